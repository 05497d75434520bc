/*
 * Starts this program a second time on a temporary copy of the level and turns the last
 * "autoplay:" line it prints into an entry of the problem list. StartWinCheck launches the process
 * and adds a Running entry; Poll returns at once while the process runs, then hands its answer or
 * a failure text to Finish. Finish swaps the Running entry for the result and calls Cancel, which
 * releases the process and the folder. A null _process means that no check is in progress. Output
 * arrives on another thread, so _output is used under its lock once the process has started.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Can the level be won? The autoplay plays the document's text once in a headless game of its
// own process (its own data folder, the same assets), so the editor's game is not disturbed and
// the editor stays responsive; the answer lands in the list when the process ends.
public sealed partial class EditorChecks
{
    /// <summary>Real seconds the autoplay's process may take.</summary>
    public const int WinCheckSeconds = 180;

    /// <summary>
    /// The position is optional because only a loss reports one: "autoplay: lose at z 84.0 (hp 0.0)
    /// after 30.5 s" gives what = lose and z = 84.0. A failure text such as "autoplay: the level
    /// could not be read" does not match and ends as a warning.
    /// </summary>
    static readonly Regex s_result = new(@"^autoplay: (?<what>win|lose)(?: at z (?<z>-?[\d.]+))?.*$");

    Process _process;
    string _folder;
    EditorProblem _running;
    readonly List<string> _output = new();
    DateTime _started;

    /// <summary>
    /// Overwrites _process and _folder, so an earlier check must have been finished or cancelled
    /// first.
    /// </summary>
    void StartWinCheck(EditorDoc doc)
    {
        _folder = Path.Combine(Path.GetTempPath(), "fenwold-editor-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(_folder, "data"));
            string file = Path.Combine(_folder, doc.name + ".lvl");
            File.WriteAllText(file, doc.doc.Text);
            var psi = SelfStart("--editor", file, "--check");
            psi.Environment["FENWOLD_DATA_DIR"] = Path.Combine(_folder, "data");
            psi.Environment[Runtime.AssetsEnvVar] = doc.project.Assets;
            _output.Clear();
            _process = new Process { StartInfo = psi };
            // A null Data marks the end of the stream, not a line.
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
            _process.Start();
            _process.BeginOutputReadLine();
            // Nothing handles this text, but the redirected pipe must be drained: a full one would
            // block the child.
            _process.BeginErrorReadLine();
            _started = DateTime.UtcNow;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Poll now does nothing, while _folder stays set so that Cancel can still delete it.
            _process = null;
            problems.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, message = "the autoplay could not be started: " + e.Message });
            return;
        }
        _running = new EditorProblem { kind = EditorProblem.Kind.Running, message = "the autoplay is playing the level…" };
        problems.Add(_running);
    }

    /// <summary>How to start this program again: the executable itself, or the runtime with the game's assembly.</summary>
    static ProcessStartInfo SelfStart(params string[] args)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        string exe = Environment.ProcessPath ?? "";
        string dll = typeof(EditorChecks).Assembly.Location;
        // Equal names mean the program's own executable is running; otherwise the dotnet host is,
        // and it needs the assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == Path.GetFileNameWithoutExtension(dll)) psi.FileName = exe;
        else
        {
            psi.FileName = Path.GetFileNameWithoutExtension(exe) == "dotnet" ? exe : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            psi.ArgumentList.Add(dll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    /// <summary>Once a frame: takes the autoplay's answer when its process has ended.</summary>
    public void Poll()
    {
        if (_process == null) return;
        if (!_process.HasExited)
        {
            if ((DateTime.UtcNow - _started).TotalSeconds < WinCheckSeconds) return;
            Finish(null, "the autoplay took longer than " + WinCheckSeconds.ToString(CultureInfo.InvariantCulture) + " s; stopped");
            return;
        }
        // HasExited can be true before the last lines have been delivered; this call also waits
        // for the end of the redirected output.
        _process.WaitForExit();
        string line;
        lock (_output) line = _output.FindLast(l => l.StartsWith("autoplay:", StringComparison.Ordinal));
        // The exit code is read here because Finish disposes the process.
        Finish(line, line == null ? "the autoplay ended without an answer (exit " + _process.ExitCode.ToString(CultureInfo.InvariantCulture) + ")" : null);
    }

    void Finish(string line, string failure)
    {
        problems.Remove(_running);
        var m = line != null ? s_result.Match(line) : Match.Empty;
        if (failure != null || !m.Success)
            problems.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, message = failure ?? line });
        else if (m.Groups["what"].Value == "win")
            problems.Add(new EditorProblem { kind = EditorProblem.Kind.Passed, message = "the autoplay won it " + line["autoplay: win ".Length..] });
        else
        {
            var p = new EditorProblem { kind = EditorProblem.Kind.Error, message = "the autoplay lost it " + line["autoplay: lose ".Length..] };
            if (m.Groups["z"].Success && float.TryParse(m.Groups["z"].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float z)) p.z = z;
            problems.Add(p);
        }
        problems.RemoveAll(q => q.kind == EditorProblem.Kind.Passed && q.message == "no mistakes found");
        Cancel();
        version++;
    }

    /// <summary>Stops an autoplay still playing and removes its files.</summary>
    public void Cancel()
    {
        if (_process != null)
        {
            // The process can end between the test and Kill, hence the ignored exception.
            try { if (!_process.HasExited) _process.Kill(true); }
            catch (InvalidOperationException) { }
            _process.Dispose();
            _process = null;
        }
        if (_folder != null)
        {
            try { Directory.Delete(_folder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            _folder = null;
        }
    }
}
