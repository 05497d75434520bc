using System.Diagnostics;
using Fenwold.Engine;

/// <summary>
/// The game headless, as fast as it goes: start-up to the hall's first frame (the process's
/// first boot, with its JIT), then whole levels played by the autoplay, each timed from the
/// run's start to its end (win or loss). Speed-up: game seconds (frames at 60 a second) per
/// wall second, with and without the autoplay's own time (hooks on both sides of it). The
/// baseline: the level's physics world copied into a bare Jitter2 world a second into the run
/// (<see cref="BareWorld"/>) and stepped as many fixed steps as the level took, right after
/// each level, so both see the same machine load. Every round plays the first level from a
/// fresh data folder; the first round is a warm-up (its speed-up is shown apart: the JIT is still
/// compiling, as in any process's first level). Figures are medians over the other rounds
/// (slowest_frame_ms: the level's slowest frame, where hitches show). The baseline's pair table
/// is cut as the engine cuts its own (<see cref="PairTable"/>), so that ratio compares the
/// engine's and the game's cost with physics tuned alike; it is taken on the thread's CPU time
/// (<see cref="ThreadClock"/>), which the machine's load disturbs less, and wall_ratio is the
/// same on wall time. A second copy keeps Jitter2's own table: untrimmed_ratio.
/// Options: <c>--rounds N</c> (7), <c>--each</c> (a line per round), <c>--breakdown</c> (times the loop's parts in the last round
/// and lists the costliest, <c>--parts N</c> of them (25); the timing itself slows that round).
/// </summary>
public static class HeadlessBench
{
    static bool Profile;

    /// <summary>The profiled round's parts, read before its engine stops.</summary>
    static List<(string part, double ms, long bytes)> ProfileParts;

    /// <summary>Frames into the run at which the physics world is copied for the baseline.</summary>
    const int CopyAtFrame = 60;

    public static int Run(string[] args)
    {
        int rounds = Options.Int(args, "--rounds", 7);
        var played = new List<Level>();
        double startup = 0;
        int hallFrames = 0;
        Level cold = default;
        for (int r = 0; r <= rounds; r++)
        {
            if (r == rounds && Options.Flag(args, "--breakdown")) Profile = true;
            var level = Play(out double startMs, out int frames);
            if (r == 0) { startup = startMs; hallFrames = frames; cold = level; }
            else played.Add(level);
            if (Options.Flag(args, "--each")) Console.WriteLine($"round: {r} {level.frames} frames, {level.cpuMs:0.0} ms CPU, {level.autoCpuMs:0.0} ms autoplay, {level.bareCpuMs:0.0} ms bare, {(level.won ? "won" : "lost")}");
        }
        var processMs = new double[3];
        for (int i = 0; i < processMs.Length; i++) processMs[i] = ProcessToHall(hallFrames + 1);

        if (Profile)
        {
            var parts = ProfileParts;
            for (int i = 0; i < Math.Min(Options.Int(args, "--parts", 25), parts.Count); i++) Console.WriteLine($"part: {parts[i].part} {parts[i].ms:0.0} ms, {parts[i].bytes} B");
        }
        var first = played[0];
        Console.WriteLine($"startup_ms: {startup:0}");
        Console.WriteLine($"process_to_hall_ms: {GameRun.Quantile(processMs, 0.5):0} (the executable started headless, run to the hall's first frame and closed)");
        Console.WriteLine($"level: {first.index} ({(first.won ? "won" : "lost")}, {first.frames} frames, {first.steps} fixed steps)");
        Console.WriteLine($"physics_bodies: {first.bodies} ({first.shapes} shapes)");
        Console.WriteLine($"rounds: {played.Count}");
        Console.WriteLine($"level_wall_ms: {Median(played, l => l.wallMs):0.0}");
        Console.WriteLine($"autoplay_ms: {Median(played, l => l.autoMs):0.0}");
        Console.WriteLine($"slowest_frame_ms: {Median(played, l => l.slowestMs):0.0}");
        Console.WriteLine($"baseline_ms: {Median(played, l => l.trimmedMs):0.0}");
        Console.WriteLine($"game_speedup: {Median(played, l => l.GameSeconds / ((l.wallMs - l.autoMs) / 1000)):0}");
        Console.WriteLine($"first_level_speedup: {cold.GameSeconds / (cold.wallMs / 1000):0} (the process's first level, its code still being compiled)");
        Console.WriteLine($"speedup: {Median(played, l => l.GameSeconds / (l.wallMs / 1000)):0}");
        Console.WriteLine($"level_cpu_ms: {Median(played, l => l.cpuMs):0.0} ({(ThreadClock.IsCpu ? "thread CPU time" : "wall time: no thread clock here")})");
        Console.WriteLine($"autoplay_cpu_ms: {Median(played, l => l.autoCpuMs):0.0}");
        Console.WriteLine($"baseline_untrimmed_cpu_ms: {Median(played, l => l.bareCpuMs):0.0} (the bare world with Jitter2's own pair table of 16384 slots)");
        Console.WriteLine($"untrimmed_ratio: {Median(played, l => (l.cpuMs - l.autoCpuMs) / l.bareCpuMs):0.00}");
        Console.WriteLine($"baseline_cpu_ms: {Median(played, l => l.trimmedCpuMs):0.0} (the bare world with its pair table cut as the engine cuts its own)");
        Console.WriteLine($"wall_ratio: {Median(played, l => (l.wallMs - l.autoMs) / l.trimmedMs):0.00}");
        Console.WriteLine($"ratio: {Median(played, l => (l.cpuMs - l.autoCpuMs) / l.trimmedCpuMs):0.00}");
        return 0;
    }

    struct Level
    {
        public int index, frames, steps, bodies, shapes;
        public bool won;
        public double wallMs, autoMs, bareMs, trimmedMs, slowestMs, cpuMs, autoCpuMs, bareCpuMs, trimmedCpuMs;
        public double GameSeconds => frames / 60.0;
    }

    static Level Play(out double startupMs, out int hallFrames)
    {
        long t0 = Stopwatch.GetTimestamp();
        using var game = new GameRun();
        hallFrames = game.StepUntil(HallUp, 600, "the hall");
        startupMs = GameRun.Ms(t0, Stopwatch.GetTimestamp());

        var auto = new AutoPlayer(game.Headless.Input, 1);
        long autoTicks = 0, autoFrom = 0;
        double autoCpu = 0, autoCpuFrom = 0;
        var loop = Runtime.Loop;
        Action before = () => { autoFrom = Stopwatch.GetTimestamp(); autoCpuFrom = ThreadClock.NowMs(); };
        Action after = () => { autoTicks += Stopwatch.GetTimestamp() - autoFrom; autoCpu += ThreadClock.NowMs() - autoCpuFrom; };
        loop.PreRenderHooks += before;
        auto.Attach();
        loop.PreRenderHooks += after;

        game.StepUntil(() => GameRun.Fighting, 600, "the autoplay's first run");
        var level = new Level { index = DBStyle.Inst.index };
        BareWorld bare = null, trimmed = null;
        long steps0 = Time.fixedStepCount, auto0 = autoTicks, wall = 0;
        LoopProfile.Clear();
        LoopProfile.Enabled = Profile;
        double autoCpu0 = autoCpu, cpu0 = ThreadClock.NowMs();
        while (GameRun.Fighting)
        {
            long f0 = Stopwatch.GetTimestamp();
            game.Step();
            long took = Stopwatch.GetTimestamp() - f0;
            wall += took;
            level.slowestMs = Math.Max(level.slowestMs, took * 1000.0 / Stopwatch.Frequency);
            if (++level.frames == CopyAtFrame)
            {
                bare = new BareWorld(PhysicsWorld.Current.world);
                trimmed = new BareWorld(PhysicsWorld.Current.world, trimPairs: true);
            }
            if (level.frames > 60 * 600) throw new InvalidOperationException("the level did not end within 10 minutes of play");
        }
        level.cpuMs = ThreadClock.NowMs() - cpu0;
        LoopProfile.Enabled = false;
        if (Profile) ProfileParts = LoopProfile.Report();
        level.autoCpuMs = autoCpu - autoCpu0;
        level.steps = (int)(Time.fixedStepCount - steps0);
        level.won = GameStart.Inst.mgr != null && GameStart.Inst.mgr.chief != null && GameStart.Inst.mgr.chief.state == eActorState.Win;
        level.wallMs = wall * 1000.0 / Stopwatch.Frequency;
        level.autoMs = (autoTicks - auto0) * 1000.0 / Stopwatch.Frequency;
        auto.Detach();
        if (bare == null) throw new InvalidOperationException("the level ended before the physics world was copied");

        level.bodies = bare.Bodies;
        level.shapes = bare.Shapes;
        float dt = Time.fixedDeltaTime;
        long b0 = Stopwatch.GetTimestamp();
        double bc0 = ThreadClock.NowMs();
        for (int i = 0; i < level.steps; i++) bare.Step(dt);
        level.bareCpuMs = ThreadClock.NowMs() - bc0;
        level.bareMs = GameRun.Ms(b0, Stopwatch.GetTimestamp());
        bare.Dispose();
        b0 = Stopwatch.GetTimestamp();
        bc0 = ThreadClock.NowMs();
        for (int i = 0; i < level.steps; i++) trimmed.Step(dt);
        level.trimmedCpuMs = ThreadClock.NowMs() - bc0;
        level.trimmedMs = GameRun.Ms(b0, Stopwatch.GetTimestamp());
        trimmed.Dispose();
        return level;
    }

    /// <summary>
    /// Wall milliseconds for the game's executable (beside this one) to start headless with a
    /// fresh data folder, run <paramref name="frames"/> frames and exit: an upper bound on its
    /// start-up to the hall, runtime start and shutdown included. NaN when it cannot be run.
    /// </summary>
    static double ProcessToHall(int frames)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Fenwold.dll");
        string data = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        psi.Environment["FENWOLD_DATA_DIR"] = data;
        try
        {
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            double ms = GameRun.Ms(t0, Stopwatch.GetTimestamp());
            return p.ExitCode == 0 ? ms : double.NaN;
        }
        catch (System.ComponentModel.Win32Exception) { return double.NaN; }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The hall's screen is up, its level built and waiting.</summary>
    static bool HallUp() => GameRun.AtPreFight && GameStart.Inst.ui != null && GameStart.Inst.ui.uiDic.ContainsKey(nameof(eUIName.UIHall));

    static double Median(List<Level> levels, Func<Level, double> f)
    {
        var v = new double[levels.Count];
        for (int i = 0; i < v.Length; i++) v[i] = f(levels[i]);
        return GameRun.Quantile(v, 0.5);
    }
}
