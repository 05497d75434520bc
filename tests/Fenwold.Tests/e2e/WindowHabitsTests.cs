using System.Diagnostics;

/// <summary>A window test on a screen of its own, driven by xdotool: skipped, saying why, without xvfb-run, xdotool or libX11.</summary>
public sealed class HabitsFactAttribute : FactAttribute
{
    public HabitsFactAttribute()
    {
        if (!VirtualScreen.Available) Skip = "needs xvfb-run, xdotool and libX11 (install xvfb and xdotool); window test skipped";
    }
}

/// <summary>
/// The game's window behaving like the player's other windows: its icon, full screen on F11 and
/// Alt+Enter, its place, size and mode kept for the next run, the game held while another
/// window has the focus or the window is minimised, and a quit asked for from the hall.
/// Pictures are saved in the test output's "habits" folder.
/// </summary>
[Collection(WindowLane.Alone)]
public class WindowHabitsTests
{
    const int ScreenW = 1280, ScreenH = 1024;
    static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "habits");

    static string Log(string dir) => File.ReadAllText(Path.Combine(dir, "fenwold.log"));

    static void Wait(Func<bool> done, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " did not happen within " + seconds + " s");
            Thread.Sleep(100);
        }
    }

    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Two pictures half a second apart: how much of the screen changed between them.</summary>
    static double Motion(VirtualScreen s, string name)
    {
        var a = s.Grab();
        Thread.Sleep(500);
        var b = s.Grab();
        b.Save(Path.Combine(Shots, name + ".png"));
        return a.Differs(b);
    }

    [HabitsFact]
    public void The_window_has_its_icon_toggles_full_screen_pauses_in_the_background_and_opens_as_it_was_left()
    {
        string dir = GameProcess.NewDataDir();
        using var screen = new VirtualScreen(ScreenW, ScreenH);
        var output = new List<string>();
        Process game = null;
        try
        {
            // ---- first run: the autoplay plays, so a held game shows as a still picture ----
            game = screen.StartGame(dir, output, "--autoplay");
            ulong w = screen.WaitForWindow("Fenwold");
            Wait(() => Log(dir).Contains("LoadLevel:"), 30, "the first level");
            var icon = screen.Property(w, "_NET_WM_ICON", 2);
            Assert.Equal(new long[] { 256, 256 }, icon); // the 256-pixel picture leads the icon

            screen.XDo("windowmove", w.ToString(), "100", "60");
            screen.XDo("windowsize", w.ToString(), "600", "820");
            Thread.Sleep(1500); // the place is written once the window has kept it a moment
            Assert.Equal((100, 60, 600, 820), screen.Geometry(w));
            Assert.True(Motion(screen, "running") > 0.01, "the autoplay's level should move on screen");

            screen.FocusAway();
            Wait(() => Log(dir).Contains("window in the background: game paused"), 5, "the pause on focus loss");
            Thread.Sleep(400); // the last running frame may still be on screen when the line is written
            Assert.Equal(0, Motion(screen, "unfocused"), 3);
            screen.XDo("windowfocus", w.ToString());
            Wait(() => Count(Log(dir), "window back: game resumed") == 1, 5, "the resume on focus");
            Assert.True(Motion(screen, "refocused") > 0.01, "the game should run again once the window has the focus");

            screen.SetMinimised(w, true);
            Wait(() => Count(Log(dir), "window in the background: game paused") == 2, 5, "the pause when minimised");
            screen.SetMinimised(w, false);
            Wait(() => Count(Log(dir), "window back: game resumed") == 2, 5, "the resume when shown again");

            screen.XDo("windowfocus", w.ToString());
            screen.Press("F11");
            Wait(() => screen.Geometry(w) == (0, 0, ScreenW, ScreenH), 5, "full screen on F11");
            Thread.Sleep(500);
            screen.Grab().Save(Path.Combine(Shots, "fullscreen.png"));

            // Closed while another window has the focus (the game held): it still quits at once and saves.
            screen.FocusAway();
            Wait(() => Count(Log(dir), "window in the background: game paused") == 3, 5, "the pause before the close");
            Wait(() => WindowCloser.TryClose(game.Id, "Fenwold"), 10, "a close request to the window");
            Assert.True(game.WaitForExit(20_000), "the game did not quit when its window was closed");
            Assert.Equal(0, game.ExitCode);
            game.WaitForExit();
            string first = Log(dir);
            Assert.Contains("quit: progress saved", first);
            Assert.DoesNotContain("[error]", first);

            // ---- second run: full screen as it was left, then back to the place and size of the first ----
            output.Clear();
            game = screen.StartGame(dir, output);
            w = screen.WaitForWindow("Fenwold");
            Wait(() => screen.Geometry(w) == (0, 0, ScreenW, ScreenH), 15, "the window opening full screen as it was left");
            Wait(() => Log(dir).Contains("LoadLevel:"), 30, "the hall");
            screen.XDo("windowfocus", w.ToString());
            screen.XDo("key", "alt+Return"); // a quick tap: down and up between two frames
            Wait(() => screen.Geometry(w) == (100, 60, 600, 820), 5, "the remembered window on Alt+Enter");

            // Escape on the hall asks first; the red button quits.
            Thread.Sleep(500);
            screen.Press("Escape");
            Thread.Sleep(800); // the question's opening
            var asked = screen.Grab();
            asked.Save(Path.Combine(Shots, "quit_question.png"));
            var (qx, qy, red) = asked.Centre((r, g, b) => r > 215 && g > 60 && g < 110 && b > 55 && b < 105);
            Assert.True(red > 2000, $"the question's red quit button should be on screen ({red} red pixels)");
            screen.XDo("mousemove", qx.ToString(), qy.ToString());
            Thread.Sleep(100);
            screen.XDo("mousedown", "1");
            Thread.Sleep(80);
            screen.XDo("mouseup", "1");
            Assert.True(game.WaitForExit(20_000), "the game did not quit from the question");
            Assert.Equal(0, game.ExitCode);
            string second = Log(dir);
            Assert.Contains("quit asked from the hall", second);
            Assert.Contains("quit: progress saved", second);
            Assert.DoesNotContain("[error]", second);
        }
        catch (Exception e)
        {
            string log = File.Exists(Path.Combine(dir, "fenwold.log")) ? Log(dir) : "(no log)";
            string said;
            lock (output) said = string.Join("\n", output.TakeLast(30));
            throw new Xunit.Sdk.XunitException(e.Message + "\n--- game output ---\n" + said + "\n--- log ---\n" + log[Math.Max(0, log.Length - 3000)..]);
        }
        finally
        {
            if (game != null && !game.HasExited) game.Kill(true);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The steady frame rate the game logged at the end of a window run with the cap stored as the settings screen stores it.</summary>
    static double RunWithCap(int cap)
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            string settings = JsonRecord.ToJson(new DesktopSettings { frameCap = cap });
            File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{ \"" + DesktopSettings.KEY + "\": { \"t\": \"s\", \"v\": " +
                System.Text.Json.JsonSerializer.Serialize(settings) + " }, \"" + WindowHost.PrefWidth + "\": { \"t\": \"i\", \"v\": 480 }, \"" +
                WindowHost.PrefHeight + "\": { \"t\": \"i\", \"v\": 640 } }");
            var r = GameProcess.Run(dir, true, 120, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "150");
            Assert.True(r.ExitCode == 0, r.Stderr);
            string log = Log(dir);
            var m = System.Text.RegularExpressions.Regex.Match(log, @"window: 150 frames in [0-9.]+ s, ([0-9.]+) a second after the first 30");
            Assert.True(m.Success, "no frame rate in the log:\n" + log[Math.Max(0, log.Length - 1500)..]);
            Assert.Contains("window: 480×640", log); // the stored size was taken
            return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally { Directory.Delete(dir, true); }
    }

    [WindowFact]
    public void The_stored_frame_rate_cap_paces_the_window_and_no_limit_lets_it_run_faster()
    {
        double capped = RunWithCap(30);
        Assert.InRange(capped, 26, 31);
        double free = RunWithCap(DesktopSettings.Uncapped);
        Assert.True(free > capped * 1.3, $"no limit ran at {free:0.#} frames a second, the 30 cap at {capped:0.#}");
    }
}
