using System.Diagnostics;
using System.Globalization;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --human-window DIR SEED LEVEL</c>: the real game in its window,
/// played by a <see cref="HumanHand"/> through the X server's real mouse: every frame the hand's
/// state goes to an <c>xdotool</c> process as moves, presses and releases, which reach the game
/// as a person's would. A <see cref="TrialWatch"/> checks every drawn frame; pictures of the
/// moments worth seeing (the start of the run, a hard push, the animal at a wall, a gate's arena)
/// are saved in DIR. It prints one line, "human: …", and exits 0 when the level ended (won or
/// lost) with no fault. The test runner never calls this.
/// </summary>
public static class HumanWindowProgram
{
    /// <summary>Real seconds the level may take, beyond its own bound, before the run is given up.</summary>
    const float SlackSeconds = 60;

    public static int Run(string[] args)
    {
        string dir = args[1];
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        int level = int.Parse(args[3], CultureInfo.InvariantCulture);
        Directory.CreateDirectory(dir);
        var host = new WindowHost();
        Runtime.Start(host);
        Process xdo = null;
        try
        {
            Prefs.SetInt("LevelStyle_nextIndex", level);
            GameBoot.Boot();
            string window = FindWindow();
            xdo = Process.Start(new ProcessStartInfo("xdotool", "-") { RedirectStandardInput = true, UseShellExecute = false })
                  ?? throw new InvalidOperationException("xdotool did not start");
            var play = new WindowPlay(host, xdo.StandardInput, window, seed, dir);
            Runtime.Loop.PreRenderHooks += play.Frame;
            host.Run();
            Console.WriteLine("human: " + play.Summary);
            return play.Passed ? 0 : 1;
        }
        finally
        {
            if (xdo != null)
            {
                try { xdo.StandardInput.WriteLine("mouseup 1"); xdo.StandardInput.Close(); xdo.WaitForExit(2000); }
                catch (IOException) { }
                catch (InvalidOperationException) { }
                if (!xdo.HasExited) xdo.Kill();
            }
            Runtime.Shutdown();
        }
    }

    /// <summary>The game window's X id: the hand's points are given in its own pixels.</summary>
    static string FindWindow()
    {
        var psi = new ProcessStartInfo("xdotool", "search --sync --name ^Fenwold$") { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        if (!p.WaitForExit(10000)) { p.Kill(); throw new InvalidOperationException("no window called Fenwold"); }
        string id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return id ?? throw new InvalidOperationException("no window called Fenwold");
    }

    sealed class WindowPlay
    {
        readonly WindowHost _host;
        readonly TextWriter _xdo;
        readonly string _window;
        readonly HumanHand _hand;
        readonly TrialWatch _watch = new();
        readonly string _dir;
        bool _down, _started, _done;
        Vector2 _sent = new(-1, -1);
        float _clock, _pushed;
        readonly HashSet<string> _shot = new();

        public string Summary { get; private set; } = "the level did not end";
        public bool Passed { get; private set; }

        public WindowPlay(WindowHost host, TextWriter xdo, string window, int seed, string dir)
        {
            _host = host;
            _xdo = xdo;
            _window = window;
            _dir = dir;
            _hand = new HumanHand(seed, Screen.width, Screen.height);
        }

        public void Frame()
        {
            var gs = GameStart.Inst;
            if (_done || gs == null || gs.ui == null) return;
            if (gs.state == eGameState.GameOver && _started) { End(gs.mgr.chief.state == eActorState.Win, null); return; }
            if (gs.state == eGameState.PreFight || gs.state == eGameState.Fighting) Hand(gs);
            if (gs.state != eGameState.Fighting) return;
            _started = true;
            _clock += Time.unscaledDeltaTime;
            _watch.Check(gs, _hand.Doing);
            Moments(gs);
            var mgr = gs.mgr;
            if (_watch.Fault != null) End(false, _watch.Fault);
            else if (mgr.playTime > HumanTrial.Bound(mgr) || _clock > HumanTrial.Bound(mgr) + SlackSeconds)
                End(false, "did not end within " + HumanTrial.Bound(mgr).ToString("0", CultureInfo.InvariantCulture) + " s");
        }

        void Hand(GameStart gs)
        {
            var p = _hand.Next(Time.unscaledDeltaTime, HumanTrial.TapsAsked(gs), HumanTrial.Wish(gs));
            // X counts rows from the top; the game's screen points from the bottom.
            var at = new Vector2(MathF.Round(p.pos.X), MathF.Round(Screen.height - p.pos.Y));
            if (at != _sent) { _xdo.WriteLine("mousemove --window " + _window + " " + at.X.ToString(CultureInfo.InvariantCulture) + " " + at.Y.ToString(CultureInfo.InvariantCulture)); _sent = at; }
            if (p.down != _down) _xdo.WriteLine(p.down ? "mousedown 1" : "mouseup 1");
            _xdo.Flush();
            _down = p.down;
            if (_hand.Doing == "hold Sideways") _pushed += Time.unscaledDeltaTime; else _pushed = 0;
        }

        void Moments(GameStart gs)
        {
            var mgr = gs.mgr;
            var p = mgr.chief;
            if (mgr.playTime > 0.4f) Shoot("1_start");
            if (_pushed > 0.6f) Shoot("2_hard_push");
            if (MathF.Abs(p.pos.X) > TrackBounds.HalfWidth - 0.05f) Shoot("3_at_the_wall");
            if (!gs.isJoystick && p.driver != null && p.state == eActorState.Move && Vec3.Angle(Vec3.Forward, p.driver.dir) is > 20 and < 70) Shoot("4_turned");
            foreach (var item in mgr.triggerItems)
                if (item is OriginBox gate && gate.enabled) Shoot("5_gate_arena");
            if (mgr.goal != null && mgr.goal.isTrigger) Shoot("6_finale");
        }

        void Shoot(string moment)
        {
            if (_shot.Add(moment)) _host.ScreenshotNextFrame(Path.Combine(_dir, moment + ".png"));
        }

        void End(bool win, string fault)
        {
            _done = true;
            Passed = fault == null && _started;
            Summary = fault ?? ((win ? "win" : "lose") + " in " + GameStart.Inst.mgr.playTime.ToString("0.0", CultureInfo.InvariantCulture) + " s, " +
                                _watch.Frames.ToString(CultureInfo.InvariantCulture) + " frames watched");
            _xdo.WriteLine("mouseup 1");
            _xdo.Flush();
            Application.Quit();
        }
    }
}
