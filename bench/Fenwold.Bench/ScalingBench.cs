using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Fenwold.Engine;
using MapInfo = LevelDataStyle.MapInfo;

/// <summary>
/// How the cost of a frame grows with the level. Headless, the first level is played by the
/// autoplay at 1×, 2×, 4× and 8× its length (its placements repeated along the track, the goal
/// moved to the end of the last copy), and the CPU time of each run's frames is taken as the
/// headless suite takes it (thread CPU time, the autoplay's own left out), in interleaved
/// rounds. length_ratio: the 8× level's cost a frame over the 1× level's. Then the same level
/// with a herd of 20, 80 and 200 piglets across the track after its first gates (made
/// multiplying gates, so that the animal can take the whole herd): the cost a frame while the
/// herd charges, headless, and in the 540×960 window (run under xvfb-run without a display),
/// whole frames at p50 and p99 with the frame rate uncapped.
/// Options: <c>--rounds N</c> (5), <c>--no-window</c> (headless figures only), <c>--shots DIR</c>
/// (a frame of each herd's charge saved there), <c>--breakdown</c>
/// (one more round of the 1× and 8× levels timing the loop's parts, the costliest listed, <c>--parts N</c> of them (20);
/// in the window, the parts of the herds' frames).
/// </summary>
public static class ScalingBench
{
    static readonly int[] Lengths = { 1, 2, 4, 8 };
    static readonly int[] Herds = { 20, 80, 200 };

    /// <summary>Where the herd stands and how far apart its piglets are, across and along the track.</summary>
    const float HerdZ = 36, HerdSpacingX = 0.65f, HerdSpacingZ = 0.8f;
    const int HerdAbreast = 10;

    /// <summary>What the first gates multiply by in the herd levels.</summary>
    const int HerdGateValue = 40;

    public static int Run(string[] args)
    {
        if (Options.Flag(args, "--window-herd")) return WindowHerd(Options.Int(args, "--window-herd", 0), Options.Text(args, "--shots"), Options.Flag(args, "--breakdown"));
        int rounds = Options.Int(args, "--rounds", 5);
        var perLength = new Dictionary<int, List<double>>();
        var perHerd = new Dictionary<int, List<double>>();
        var herdFrames = new Dictionary<int, int>();
        foreach (int k in Lengths) perLength[k] = new List<double>();
        foreach (int n in Herds) perHerd[n] = new List<double>();
        for (int r = 0; r <= rounds; r++)
        {
            foreach (int k in Lengths)
            {
                var m = PlayHeadless(level => Lengthen(level, k), null);
                if (r > 0) perLength[k].Add(m.usPerFrame);
                if (r == rounds) Console.WriteLine($"length_{k}x: {m.frames} frames, {(m.won ? "won" : "lost")}");
            }
            foreach (int n in Herds)
            {
                var m = PlayHeadless(level => AddHerd(level, n), HerdCharging);
                if (r > 0) perHerd[n].Add(m.usPerFrame);
                herdFrames[n] = m.frames;
            }
        }
        foreach (int k in Lengths)
            Console.WriteLine($"length_{k}x_us_per_frame: {Median(perLength[k]):0.0} ({Range(perLength[k])})");
        foreach (int n in Herds)
            Console.WriteLine($"herd_{n}_us_per_frame: {Median(perHerd[n]):0.0} ({Range(perHerd[n])}, {herdFrames[n]} frames of charging)");
        if (!Options.Flag(args, "--no-window"))
            foreach (int n in Herds)
                if (RunWindowHerd(n, Options.Text(args, "--shots"), Options.Flag(args, "--breakdown")) != 0) Console.WriteLine($"herd_{n}_window: could not be measured");
        if (Options.Flag(args, "--breakdown"))
            foreach (int k in new[] { 1, 8 })
            {
                var m = PlayHeadless(level => Lengthen(level, k), null, profile: true);
                var parts = m.parts;
                for (int i = 0; i < Math.Min(Options.Int(args, "--parts", 20), parts.Count); i++)
                    Console.WriteLine($"part_{k}x: {parts[i].part} {parts[i].ms * 1000 / m.frames:0.00} us a frame");
            }
        var ratios = new List<double>();
        for (int i = 0; i < rounds; i++) ratios.Add(perLength[8][i] / perLength[1][i]);
        Console.WriteLine($"length_ratio: {Median(ratios):0.00} ({Range(ratios, "0.00")})");
        return 0;
    }

    // ---- headless ------------------------------------------------------------------------------

    struct Measured
    {
        public int frames;
        public bool won;
        public double usPerFrame;
        public List<(string part, double ms, long bytes)> parts;
    }

    /// <summary>
    /// A fresh game whose first level is changed by <paramref name="edit"/>, played by the autoplay;
    /// the CPU time of the frames for which <paramref name="counted"/> holds (every frame of the
    /// run when null), the autoplay's own left out.
    /// </summary>
    static Measured PlayHeadless(Action<LevelDataStyle> edit, Func<bool> counted, bool profile = false)
    {
        using var game = new GameRun(new HeadlessHost(), null, beforeBoot: () => edit(FirstLevel()));
        game.StepUntil(() => GameRun.AtPreFight, 600, "the hall");
        var auto = new AutoPlayer(game.Headless.Input, 1);
        double autoCpu = 0, autoFrom = 0;
        var loop = Runtime.Loop;
        loop.PreRenderHooks += () => autoFrom = ThreadClock.NowMs();
        auto.Attach();
        loop.PreRenderHooks += () => autoCpu += ThreadClock.NowMs() - autoFrom;
        game.StepUntil(() => GameRun.Fighting, 600, "the autoplay's run");
        LoopProfile.Clear();
        LoopProfile.Enabled = profile;
        var m = new Measured();
        double cpu = 0;
        for (int i = 0; GameRun.Fighting; i++)
        {
            if (i > 60 * 60 * 10) throw new InvalidOperationException("the level did not end within 10 minutes of play");
            bool count = counted == null || counted();
            double a0 = autoCpu, c0 = ThreadClock.NowMs();
            game.Step();
            if (!count) continue;
            cpu += ThreadClock.NowMs() - c0 - (autoCpu - a0);
            m.frames++;
        }
        LoopProfile.Enabled = false;
        if (profile) m.parts = LoopProfile.Report();
        auto.Detach();
        m.won = GameStart.Inst.mgr != null && GameStart.Inst.mgr.chief != null && GameStart.Inst.mgr.chief.state == eActorState.Win;
        m.usPerFrame = m.frames == 0 ? double.NaN : cpu * 1000 / m.frames;
        return m;
    }

    /// <summary>The herd of the level has met the animal and charges it.</summary>
    static bool HerdCharging()
    {
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        if (mgr == null) return false;
        var items = mgr.triggerItems;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is SmallNpcObj herd && herd.player != null) return true;
        return false;
    }

    // ---- the levels ------------------------------------------------------------------------------

    static LevelDataStyle FirstLevel()
    {
        var levels = LevelStyle.Inst;
        string name = "Level_0_" + SDKStyle.Instance.level.defValue;
        foreach (var l in levels.levelList)
            if (l != null && l.name == name) return l;
        throw new InvalidOperationException("the catalogue has no " + name);
    }

    static bool IsTrack(MapInfo info) => info.template != null && info.template.GetComponent<MovePosObj>() != null;
    static bool IsGoal(MapInfo info) => info.template != null && info.template.GetComponent<GoalBox>() != null;

    /// <summary>The level's placements (all but its track and goal) <paramref name="k"/> times one after another, the goal after the last.</summary>
    static void Lengthen(LevelDataStyle level, int k)
    {
        var goal = level.infoList.Find(IsGoal) ?? throw new InvalidOperationException("the first level has no goal");
        float length = goal.p.Z;
        var copies = new List<MapInfo>();
        foreach (var info in level.infoList)
        {
            if (info == goal) continue;
            copies.Add(info);
            if (IsTrack(info)) continue;
            for (int j = 1; j < k; j++)
            {
                var c = Copy(info);
                c.id = info.id + 1000 * j;
                c.p = info.p + new Vector3(0, 0, length * j);
                copies.Add(c);
            }
        }
        goal.p = new Vector3(goal.p.X, goal.p.Y, length * k);
        copies.Add(goal);
        level.infoList.Clear();
        level.infoList.AddRange(copies);
    }

    /// <summary>
    /// A herd of <paramref name="n"/> piglets across the track at <see cref="HerdZ"/>, ten abreast,
    /// and the level's first pair of gates made to multiply, so that the animal is big enough to
    /// take the whole herd and run on.
    /// </summary>
    static void AddHerd(LevelDataStyle level, int n)
    {
        var template = Resources.Load<GameObject>("Prefabs/Herd") ?? throw new InvalidOperationException("no Prefabs/Herd");
        var json = new StringBuilder("{\"posList\": [");
        for (int i = 0; i < n; i++)
        {
            float x = (i % HerdAbreast - (HerdAbreast - 1) / 2f) * HerdSpacingX, z = i / HerdAbreast * HerdSpacingZ;
            json.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{{\"x\": {x}, \"y\": 0, \"z\": {z}}}");
        }
        json.Append("]}");
        level.infoList.Add(new MapInfo { id = 900, template = template, p = new Vector3(0, 0, HerdZ), json = json.ToString() });

        float firstGates = float.MaxValue;
        foreach (var info in level.infoList)
            if (IsGate(info)) firstGates = Math.Min(firstGates, info.p.Z);
        foreach (var info in level.infoList)
            if (IsGate(info) && info.p.Z == firstGates) info.json = "{\"type\": 2, \"value\": " + HerdGateValue.ToString(CultureInfo.InvariantCulture) + "}";
    }

    static bool IsGate(MapInfo info) => info.template != null && info.template.name == "gate";

    static MapInfo Copy(MapInfo m) => new() { id = m.id, template = m.template, p = m.p, r = m.r, s = m.s, json = m.json };

    // ---- the window ------------------------------------------------------------------------------

    /// <summary>This suite's window part for a herd of <paramref name="n"/>, in a process of its own (under xvfb-run when there is no display).</summary>
    static int RunWindowHerd(int n, string shots, bool breakdown)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false };
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { typeof(ScalingBench).Assembly.Location, "scaling", "--window-herd", n.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        if (shots != null) { psi.ArgumentList.Add("--shots"); psi.ArgumentList.Add(shots); }
        if (breakdown) psi.ArgumentList.Add("--breakdown");
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine("scaling: the window could not be started: " + e.Message);
            return 1;
        }
    }

    /// <summary>The herd level in the window: whole frames while the herd charges.</summary>
    static int WindowHerd(int n, string shots, bool profile)
    {
        var input = new ScriptedInput();
        var host = new WindowHost();
        host.InputOverride = input;
        using var game = new GameRun(host, input, beforeBoot: () => AddHerd(FirstLevel(), n));
        Action<int> step = f => host.Run(f);
        game.StepUntil(() => GameRun.AtPreFight, 1200, "the hall", step);
        Application.targetFrameRate = 0;
        var auto = new AutoPlayer(input, 1);
        auto.Attach();
        game.StepUntil(HerdCharging, 60 * 60 * 5, "the herd's charge", step);
        var frames = new List<double>();
        var cpu = new List<double>();
        LoopProfile.Clear();
        LoopProfile.Enabled = profile;
        while (HerdCharging() && GameRun.Fighting)
        {
            double c0 = ThreadClock.NowMs();
            string shot = shots != null && frames.Count == 20 ? Path.Combine(shots, $"herd_{n}.png") : null;
            long t0 = Stopwatch.GetTimestamp();
            host.Run(1, shot);
            frames.Add(GameRun.Ms(t0, Stopwatch.GetTimestamp()));
            cpu.Add(ThreadClock.NowMs() - c0);
            if (frames.Count > 60 * 60) throw new InvalidOperationException("the herd charged for more than a minute of frames");
        }
        auto.Detach();
        LoopProfile.Enabled = false;
        if (profile) foreach (var part in LoopProfile.Report().Take(20)) Console.WriteLine($"part: {part.part} {part.ms / frames.Count:0.000} ms a frame");
        var sorted = frames.ToArray();
        Console.WriteLine($"herd_{n}_window_frames: {frames.Count}");
        {
            int near = 0, farV = 0, items = 0, farItems = 0;
            var all = Renderer.Active;
            for (int k = 0; k < all.Count; k++)
            {
                var r = all[k];
                if (r.lastDrawnFrame != Time.frameCount - 1 || r.DrawnMesh is not { } mesh) continue;
                var gpu = GpuMesh.Get(mesh);
                items++;
                near += gpu.Part(0).VertexCount; farV += gpu.Far(0).VertexCount;
            }
            Console.WriteLine($"herd_{n}_window_last_frame: {items} renderers drawn, {near} vertices at full detail ({farV} with every coarse copy)");
        }
        Console.WriteLine($"herd_{n}_window_p50_ms: {GameRun.Quantile(sorted, 0.5):0.00}");
        Console.WriteLine($"herd_{n}_window_p99_ms: {GameRun.Quantile(sorted, 0.99):0.00}");
        Console.WriteLine($"herd_{n}_window_cpu_p50_ms: {GameRun.Quantile(cpu.ToArray(), 0.5):0.00} (the game thread's own time; the rest waits for the rasteriser's threads)");
        return 0;
    }

    static double Median(List<double> v) => GameRun.Quantile(v.ToArray(), 0.5);

    static string Range(List<double> v, string format = "0.0") =>
        v.Count == 0 ? "no rounds" : v.Min().ToString(format, CultureInfo.InvariantCulture) + "-" + v.Max().ToString(format, CultureInfo.InvariantCulture);
}
