/*
 * Starts the game in a real window on autoplay, lets it win one level, closes the window during
 * the next and checks what was kept. Progress is followed from outside the process, through its
 * printed level lines and its event log, with a polling helper that gives up after a time limit. A
 * second, headless run on the same data folder then shows that play resumes at the interrupted
 * level with the earlier gold. The attribute decides beforehand whether the machine can run the
 * test at all.
 */
using System.Diagnostics;

/// <summary>A test that closes a window through X11: skipped, saying why, without a window or libX11.</summary>
public sealed class WindowCloseFactAttribute : FactAttribute
{
    public WindowCloseFactAttribute()
    {
        // && binds tighter than ||, so this skips when the closer is unavailable, or when there is
        // a display but DISPLAY is empty, as on a Wayland-only session.
        if (!GameProcess.CanOpenWindow) Skip = "needs a display or Xvfb (install the xvfb package); window test skipped";
        else if (!WindowCloser.Available || GameProcess.HasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X11 display and libX11 to close the window; skipped";
    }
}

/// <summary>The player closes the game's window in the middle of a level.</summary>
[Collection(WindowLane.Three)]
public class WindowCloseTests
{
    [WindowCloseFact]
    public void Closing_the_window_in_the_middle_of_a_level_quits_cleanly_and_keeps_the_earlier_win_and_gold()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            var lines = new List<string>();
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "1280x1024", dir, true, "--autoplay");
            using var p = Process.Start(psi)!;
            // The handler runs on another thread, hence the lock around the list; a null Data
            // marks the end of the stream.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            // Errors are read and dropped, so that a full pipe cannot stall the game.
            p.ErrorDataReceived += (_, e) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                string won = null;
                Wait(() => { lock (lines) won = lines.Find(l => l.StartsWith("level 0:", StringComparison.Ordinal)); return won != null; }, 180, "the first level's end");
                Assert.StartsWith("level 0: win gold=", won);
                // "level 0: win gold=25" splits into four parts; the last, cut after "gold=",
                // gives 25.
                int gold = int.Parse(won.Split(' ')[3]["gold=".Length..]);
                // The second level under way: its start is recorded, and the run goes on for a while.
                string events = Path.Combine(dir, EventLog.FileName);
                Wait(() => File.Exists(events) && File.ReadAllText(events).Contains("\"level_index\":\"1\""), 60, "the second level's start");
                Thread.Sleep(3000);
                Wait(() => WindowCloser.TryClose(p.Id, "Fenwold"), 10, "a close request to the window");
                Assert.True(p.WaitForExit(30_000), "the game did not quit after its window was closed");
                // The timed wait can return before the output handlers have finished; this one
                // waits for them, so the list is complete when counted below.
                p.WaitForExit();
                Assert.Equal(0, p.ExitCode);
                // The interrupted level must print no result line, so the first win stands alone.
                lock (lines) Assert.Equal(new[] { won }, lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)));
                Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(dir, "fenwold.log")));

                var next = GameProcess.Run(dir, false, 120, "--headless", "--autoplay", "--levels", "1");
                Assert.True(next.ExitCode == 0, next.Stderr);
                string line = Assert.Single(next.LevelLines());
                Assert.StartsWith("level 1: win gold=", line);
                Assert.True(int.Parse(line.Split(' ')[3]["gold=".Length..]) > gold, line + " after " + won);
            }
            finally
            {
                if (!p.HasExited) p.Kill(true);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    static void Wait(Func<bool> done, int seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the clock, so one that holds at once never times out.
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " did not come within " + seconds + " s");
            Thread.Sleep(100);
        }
    }
}
