using System.Diagnostics;

/// <summary>
/// An Xvfb screen of a test's own, driven as a person drives a desktop: xdotool moves and clicks
/// the mouse and types (XTEST, as real devices do) and ImageMagick's import grabs the screen.
/// Programs started with <see cref="StartInfo"/> open their windows on it. Dispose stops Xvfb.
/// </summary>
public sealed class XScreen : IDisposable
{
    /// <summary>Whether this machine has what it takes (Linux with Xvfb, xdotool and import).</summary>
    public static bool Available => OperatingSystem.IsLinux() && OnPath("Xvfb") && OnPath("xdotool") && OnPath("import");

    public readonly string Display;
    readonly Process _xvfb;

    XScreen(string display, Process xvfb) { Display = display; _xvfb = xvfb; }

    static bool OnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, exe)));

    /// <summary>Starts Xvfb on a free display number with one screen of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public static XScreen Start(int width, int height)
    {
        var r = new Random();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = r.Next(200, 900);
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists("/tmp/.X11-unix/X" + n) && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
            if (!p.HasExited && File.Exists("/tmp/.X11-unix/X" + n)) return new XScreen(":" + n, p);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any free display");
    }

    /// <summary>How to start <c>dotnet <paramref name="dll"/> <paramref name="args"/></c> with its window on this screen.</summary>
    public ProcessStartInfo StartInfo(string dll, string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["FENWOLD_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    /// <summary>Runs xdotool with <paramref name="args"/> on this screen; returns what it printed.</summary>
    public string Xdo(params string[] args) => Run("xdotool", args);

    /// <summary>Grabs the whole screen into <paramref name="path"/> and reads it.</summary>
    public Png Shot(string path)
    {
        Run("import", "-window", "root", path);
        return Png.Load(path);
    }

    string Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException(exe + " did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} failed: {err.Result}");
        return output.Trim();
    }

    public void Dispose()
    {
        try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}

/// <summary>A test that drives a window on its own Xvfb screen: skipped, saying why, without Xvfb, xdotool or import.</summary>
public sealed class XScreenFactAttribute : FactAttribute
{
    public XScreenFactAttribute()
    {
        if (!XScreen.Available) Skip = "needs Linux with Xvfb, xdotool and ImageMagick's import; window test skipped";
    }
}
