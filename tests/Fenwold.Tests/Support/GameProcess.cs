using System.Diagnostics;

/// <summary>Runs the built game executable as a separate process, as a player would start it.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The exit code the README gives for a game that cannot go on (no display, its data folder in use, broken assets).</summary>
    public const int FaultExit = 3;

    /// <summary>Path of the game's assembly next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.dll");

    /// <summary>True when a window can be opened: a display exists or Xvfb can make one.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbRun != null;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                              !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static string XvfbRun => FindOnPath("xvfb-run");

    static string FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="window"/> runs it under Xvfb when there is no display.</summary>
    public static Result Run(string dataDir, bool window, int timeoutSeconds, params string[] args) =>
        RunProgram(GameDll, "1280x1024", dataDir, window, timeoutSeconds, args);

    /// <summary>Runs another program built next to the tests (a tool), on an Xvfb screen of <paramref name="xvfbScreen"/> pixels when there is no display.</summary>
    public static Result RunProgram(string dll, string xvfbScreen, string dataDir, bool window, int timeoutSeconds, params string[] args) =>
        Run(StartInfo(dll, xvfbScreen, dataDir, window, args), timeoutSeconds);

    /// <summary>Runs a program started as <paramref name="psi"/> says (a test that changes its environment or folder).</summary>
    public static Result Run(ProcessStartInfo psi, int timeoutSeconds)
    {
        var args = psi.ArgumentList;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How <see cref="RunProgram"/> starts a program, for a test that talks to it while it runs.</summary>
    public static ProcessStartInfo StartInfo(string dll, string xvfbScreen, string dataDir, bool window, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in XvfbDisplays.Arguments()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add($"-screen 0 {xvfbScreen}x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["FENWOLD_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    public static string NewDataDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

/// <summary>A test that needs a window: skipped, saying why, when neither a display nor Xvfb exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = "needs a display or Xvfb (install the xvfb package); window test skipped";
    }
}

/// <summary>A window test with cases: skipped, saying why, when neither a display nor Xvfb exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = "needs a display or Xvfb (install the xvfb package); window test skipped";
    }
}
