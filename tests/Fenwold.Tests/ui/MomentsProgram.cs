/*
 * Plays the game in a real window under an autoplayer and saves a PNG at chosen moments. Run reads
 * the arguments, stores the starting level and variant, boots the game and steps it frame by
 * frame. Before each frame, Watcher.Next looks at the game's state and returns a picture's path or
 * null, which Run leaves in s_shot for Draw to act on once the scene is rendered. Name builds the
 * path from s_dir and s_level, so both must be set before Next is called.
 */
using System.Globalization;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --moments DIR --level N [--variant V] [--size WxH] [--levels K] [--bonus]</c>:
/// the real game in a window, played by the autoplay from level N, saving a picture of each
/// moment a player looks at: the hall, the run, pick-ups and hits, duels, the boss's flight,
/// the finale, a death, the result, the flight of claimed coins and the free-gift offer. The
/// pictures are named after the level and the moment. The test runner never calls this.
/// </summary>
public static class MomentsProgram
{
    static readonly ScriptedInput Script = new();
    static string s_dir = "";
    static string s_shot;
    static int s_level;
    /// <summary>
    /// How often each level-and-moment key has been asked for, counting requests that were refused
    /// a picture. It lasts for the whole run, so a replayed level goes on with the same numbering.
    /// </summary>
    static readonly Dictionary<string, int> Taken = new();

    public static int Run(string[] args)
    {
        int level = 0, levels = 1, w = 540, h = 960;
        string variant = "a";
        bool bonus = false;
        for (int i = 0; i < args.Length; i++)
        {
            // A flag that ends the line gets an empty value here, so nothing reads past the array.
            // Flags that take a value step i once more to skip it.
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--moments": s_dir = next; i++; break;
                case "--level": level = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                case "--levels": levels = int.Parse(next, CultureInfo.InvariantCulture); i++; break;
                case "--variant": variant = next; i++; break;
                case "--bonus": bonus = true; break;
                case "--size":
                    var p = next.Split('x');
                    w = int.Parse(p[0], CultureInfo.InvariantCulture);
                    h = int.Parse(p[1], CultureInfo.InvariantCulture);
                    i++;
                    break;
            }
        }
        Directory.CreateDirectory(s_dir);
        var host = new WindowHost(w, h);
        Runtime.Start(host);
        try
        {
            // Both settings are written before Boot, so that the game starts up with them in
            // place.
            Prefs.SetInt("LevelStyle_nextIndex", level);
            Prefs.SetString(SDKStyle.Instance.level.key, variant);
            GameBoot.Boot();
            ServiceKit.QuickAds();
            var auto = new AutoPlayer(Script, levels) { BonusEvery = bonus ? 1 : 0 };
            auto.Attach();
            var watch = new Watcher();
            // The cap is 21,600 frames, six minutes of game time at 60 frames a second, so a run
            // that gets stuck still ends.
            for (int f = 0; f < 60 * 60 * 6 && !auto.Done && !Application.QuitRequested && !Raylib.WindowShouldClose(); f++)
            {
                s_level = DBStyle.Inst.index;
                s_shot = watch.Next();
                Runtime.Loop.Frame(1f / 60f, Script, Draw);
            }
            if (auto.Failure != null) Console.Error.WriteLine(auto.Failure);
            foreach (var l in auto.Played) Console.WriteLine(l.ToString());
            // Only a failure reported by the autoplayer gives 1. Reaching the frame cap or closing
            // the window with no failure gives 0.
            return auto.Failure == null ? 0 : 1;
        }
        finally { Runtime.Shutdown(); }
    }

    /// <summary>Decides, from what the game shows, whether this frame is worth a picture.</summary>
    sealed class Watcher
    {
        float _run, _duel, _fly, _finale, _death, _result, _afterAd, _offer, _hall;
        /// <summary>
        /// Starts outside the 0 to 1 second span in which pops are pictured, so none is taken until
        /// an HP change sets it to 0.
        /// </summary>
        float _pop = 2;
        /// <summary>
        /// A negative value means no HP has been read yet, which keeps the first reading from
        /// counting as a change.
        /// </summary>
        float _lastHp = -1;
        int _pops;
        bool _adSeen;

        /// <summary>
        /// The order of the checks is their priority: the first to return ends the frame's work, so
        /// the clocks further down stand still for that frame.
        /// </summary>
        public string Next()
        {
            var gs = GameStart.Inst;
            if (gs == null || gs.ui == null) return null;
            float dt = 1f / 60f;
            var mgr = gs.mgr;
            var p = mgr != null ? mgr.chief : null;

            if (AdOverlay.IsShowing) { _adSeen = true; _afterAd = 0; return Once("ad", 0.5f, ref _afterAd, dt); }
            // Counts on from the ad's last frame for two seconds. Frames with no picture due fall
            // through to the checks below.
            if (_adSeen && _afterAd < 2f)
            {
                _afterAd += dt;
                foreach (float t in new[] { 0.15f, 0.4f, 0.8f })
                    if (Crossed(_afterAd, t, dt)) return Name("after_ad_" + t.ToString("0.00", CultureInfo.InvariantCulture));
            }
            else _adSeen = false;

            if (gs.ui.UIRewardAD != null && gs.ui.UIRewardAD.Visible)
            {
                _offer += dt;
                if (Crossed(_offer, 0.8f, dt)) return Name("offer");
                return null;
            }
            _offer = 0;
            if (gs.ui.resultOpen)
            {
                _result += dt;
                if (Crossed(_result, 0.7f, dt)) return Name(gs.ui.resultWin ? "result_win" : "result_fail");
                return null;
            }
            _result = 0;
            // Waiting in the hall zeroes the run clock, so the next level's run pictures are timed
            // from its own start.
            if (gs.state == eGameState.PreFight)
            {
                _run = 0;
                _hall += dt;
                if (Crossed(_hall, 1f, dt)) return Name("hall");
                return null;
            }
            _hall = 0;
            // && binds tighter than ||: this leaves when there is no chief, or when the state is
            // neither Fighting nor GameOver.
            if (p == null || gs.state != eGameState.Fighting && gs.state != eGameState.GameOver) return null;

            _run += dt;
            foreach (float t in new[] { 0.5f, 3f, 8f })
                if (Crossed(_run, t, dt)) return Name("run_" + t.ToString("0.0", CultureInfo.InvariantCulture));

            // A pick-up or a hit: the moment after the HP changed.
            if (_lastHp >= 0 && p.hp != _lastHp && _pops < 6) { _pop = 0; _pops++; }
            _lastHp = p.hp;
            if (_pop >= 0 && _pop < 1)
            {
                _pop += dt;
                if (Crossed(_pop, 0.12f, dt)) return Name("pop");
                if (Crossed(_pop, 0.45f, dt)) return Name("pop_late");
            }

            // A boar just ahead, as the player sees it coming.
            foreach (var n in mgr.npcs)
            {
                float ahead = n.pos.Z - p.pos.Z;
                // A boar can stay in this narrow band for several frames. Name then numbers the
                // pictures and stops after the third.
                if (n.isLive && ahead > 6 && ahead < 6.3f) return Name("boar");
            }

            var st = p.state;
            if (st == eActorState.Fight || st == eActorState.Pre_Fight || st == eActorState.Fight_End)
            {
                _duel += dt;
                foreach (float t in new[] { 0.6f, 1.8f, 3.5f })
                    if (Crossed(_duel, t, dt)) return Name((mgr.goal.isTrigger ? "duel_end_" : "duel_gate_") + t.ToString("0.0", CultureInfo.InvariantCulture));
            }
            else _duel = 0;

            // Non-null only while the goal's current result is a Result_Boss; other results are
            // pictured by the finale block below.
            var boss = mgr.goal != null && mgr.goal.cur is Result_Boss rb ? rb.boss : null;
            if (boss != null && (boss.state == eActorState.Boss_Die_Fly || boss.state == eActorState.Boss_Die_Fly_End))
            {
                _fly += dt;
                foreach (float t in new[] { 0.3f, 1.2f, 2.5f, 4f })
                    if (Crossed(_fly, t, dt)) return Name("fly_" + t.ToString("0.0", CultureInfo.InvariantCulture));
            }
            if (mgr.goal != null && mgr.goal.isTrigger && mgr.goal.cur is not Result_Boss)
            {
                _finale += dt;
                foreach (float t in new[] { 0.3f, 1f, 2f, 4f, 7f })
                    if (Crossed(_finale, t, dt)) return Name("finale_" + t.ToString("0.0", CultureInfo.InvariantCulture));
            }
            if (st == eActorState.Death)
            {
                _death += dt;
                foreach (float t in new[] { 0.05f, 0.5f, 1.5f })
                    if (Crossed(_death, t, dt)) return Name("death_" + t.ToString("0.00", CultureInfo.InvariantCulture));
            }
            return null;
        }

        /// <summary>
        /// True only in the frame where the clock passes the mark, provided dt has just been added
        /// to it. For 0.12 at 60 frames a second, 7/60 is 0.117 and 8/60 is 0.133, so the eighth
        /// frame answers.
        /// </summary>
        static bool Crossed(float clock, float at, float dt) => clock >= at && clock - dt < at;

        static string Once(string name, float at, ref float clock, float dt)
        {
            clock += dt;
            return Crossed(clock, at, dt) ? Name(name) : null;
        }
    }

    static string Name(string moment)
    {
        string key = "L" + s_level.ToString(CultureInfo.InvariantCulture) + "_" + moment;
        // A missing key leaves n at 0. On level 3, "pop" gives L3_pop.png, then L3_pop_1.png and
        // L3_pop_2.png, then null.
        Taken.TryGetValue(key, out int n);
        Taken[key] = n + 1;
        if (n > 2) return null;
        return Path.Combine(s_dir, key + (n > 0 ? "_" + n.ToString(CultureInfo.InvariantCulture) : "") + ".png");
    }

    static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 230, 255));
        Runtime.Loop.RenderSystems();
        // The screen is read after the systems have rendered and before EndDrawing presents the
        // frame. The image lives in native memory, so it is unloaded by hand.
        if (s_shot != null)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, s_shot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
    }
}
