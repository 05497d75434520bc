using System.Diagnostics;

/// <summary>The game's window under a person's mouse and keyboard: presses as short as a machine makes them, a key held to run.</summary>
[Collection(WindowLane.One)]
public class QuickInputWindowTests
{
    // Mean brightness of the screen's side strips, which a screen over the hall dims and leaves uncovered.
    static double Brightness(Png p)
    {
        double sum = 0;
        int n = 0, strip = p.Width / 16;
        for (int y = p.Height / 5; y < p.Height * 4 / 5; y += 4)
            for (int x = 0; x < p.Width; x += 2)
            {
                if (x >= strip && x < p.Width - strip) continue;
                var (r, g, b) = p.At(x, y);
                sum += (0.3 * r + 0.59 * g + 0.11 * b) / 255;
                n++;
            }
        return sum / n;
    }

    static void Wait(Func<bool> done, int seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException(what + " did not happen within " + seconds + " s");
            Thread.Sleep(100);
        }
    }

    static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    [XScreenFact]
    public void Instant_clicks_and_key_presses_work_in_the_window_a_held_key_runs_and_the_recording_replays_the_same()
    {
        // Where the gear sits on a 540×960 screen, laid out by the same game headless.
        Vector2 gear;
        using (var g = new GameFixture()) gear = ServiceKit.CentreOf(g.StepToPreFight().ui.hall.btnSetting);

        string data = GameProcess.NewDataDir();
        string shots = Path.Combine(data, "shots"), rec = Path.Combine(data, "run.rec");
        Directory.CreateDirectory(shots);
        string log = Path.Combine(data, "fenwold.log"), events = Path.Combine(data, EventLog.FileName);
        using var screen = XScreen.Start(540, 960);
        using var game = Process.Start(screen.StartInfo(GameProcess.GameDll, data, "--record", rec))!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Wait(() => Read(log).Contains("LoadLevel:"), 60, "the first level's load");
            string window = "";
            Wait(() => (window = screen.Xdo("search", "--name", "^Fenwold$").Split('\n')[0]) != "", 10, "the game's window");
            Thread.Sleep(2000); // the hall's camera settles
            double hall = Brightness(screen.Shot(Path.Combine(shots, "hall.png")));

            // A click with no time between press and release, on the gear.
            screen.Xdo("mousemove", "--window", window, ((int)gear.X).ToString(), ((int)(960 - gear.Y)).ToString(), "click", "1");
            Wait(() => Read(events).Contains("\"button_type\":\"BtnSetting\""), 10, "the settings' opening on an instant click");
            Thread.Sleep(1000);
            double open = Brightness(screen.Shot(Path.Combine(shots, "settings.png")));
            Assert.True(open < hall * 0.8, $"the settings dim the hall beside them: {hall:0.00} -> {open:0.00}");

            // Escape pressed and released at once closes them.
            screen.Xdo("key", "--delay", "0", "Escape");
            Thread.Sleep(1500);
            double closed = Brightness(screen.Shot(Path.Combine(shots, "closed.png")));
            Assert.True(closed > hall * 0.95, $"an instant Escape closes the settings: {hall:0.00} -> {closed:0.00}");

            // The up arrow held starts the run and runs.
            screen.Xdo("keydown", "Up");
            Thread.Sleep(1500);
            screen.Shot(Path.Combine(shots, "run.png"));
            screen.Xdo("keyup", "Up");
            Wait(() => Read(events).Contains("start_level"), 10, "the run's start on the up arrow");
            Thread.Sleep(500);
        }
        finally
        {
            if (!game.HasExited) Process.Start("kill", "-TERM " + game.Id)!.WaitForExit();
            if (!game.WaitForExit(30_000)) game.Kill(true);
        }
        Assert.Equal(0, game.ExitCode);

        // The press and release each came within one frame, and the recording plays back the same.
        var recording = InputRecording.Load(rec);
        Assert.True(recording.Complete, "the game ended its recording on the way out");
        bool Both(InputEventKind a, InputEventKind b, int code) =>
            recording.Frames.Any(f => f.Events.Any(e => e.Kind == a && e.Code == code) && f.Events.Any(e => e.Kind == b && e.Code == code));
        Assert.True(Both(InputEventKind.PointerDown, InputEventKind.PointerUp, 0), "the click's press and release fell into one frame");
        Assert.True(Both(InputEventKind.KeyDown, InputEventKind.KeyUp, (int)Key.Escape), "Escape's press and release fell into one frame");
        using var replay = ReplayKit.Play(recording);
        replay.PlayOut();
        Assert.True(replay.Same, replay.Differences());
        Assert.Contains("state=Fighting", replay.Summary);
        Directory.Delete(data, true);
    }
}
