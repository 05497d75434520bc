using Fenwold.Engine;

/// <summary>
/// Allocation in steady play: the real game headless, the first level played by the autoplay,
/// and after a warm-up, bytes allocated per fixed step and per frame over frames without HP or
/// gold events (those rebuild texts and may grow or swap the model, as they may), and the
/// number of garbage collections over 10 s of play (all frames). The autoplay's own bytes (hooks
/// on both sides of it) are left out and shown apart. The hall before the run is measured the
/// same way, without the autoplay. Then whole levels, every frame from the first drag to the
/// end of the run, event frames included (bytes_per_frame_all, bytes_per_step_all), and the
/// collections over 50 more levels played one after another: gc_count_50 in their runs (first
/// drag to the end of the run, the frames a collection would hitch), gc_count_50_all with the
/// screens, ads and level loads between them.
/// Options: <c>--frames N</c> (600: 10 s at 60 frames a second), <c>--warmup N</c> (120),
/// <c>--levels N</c> (whole levels measured, 3), <c>--gc-levels N</c> (50), <c>--list-events</c>
/// (the same for the event frames),
/// <c>--list</c> (prints every quiet frame that allocated, with its fixed steps' share and the
/// loop's parts that allocated in it, through <see cref="LoopProfile"/>).
/// </summary>
public static class AllocBench
{
    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 600), warmup = Options.Int(args, "--warmup", 120);
        using var game = new GameRun();
        game.StepUntil(() => GameRun.AtPreFight, 600, "the hall");
        game.Step(warmup);
        List = Options.Flag(args, "--list");
        ListEvents = Options.Flag(args, "--list-events");
        List |= ListEvents;
        // With --list the profile fills its tables during the warm-ups, so that they are not counted.
        LoopProfile.Enabled = List;
        game.Step(10);
        LoopProfile.Enabled = false;
        var hall = Measure(game, 120);

        var auto = new AutoPlayer(game.Headless.Input, 0);
        var loop = Runtime.Loop;
        long autoFrom = 0;
        loop.PreRenderHooks += () => autoFrom = GC.GetAllocatedBytesForCurrentThread();
        auto.Attach();
        loop.PreRenderHooks += () => AutoBytes += GC.GetAllocatedBytesForCurrentThread() - autoFrom;
        game.StepUntil(() => GameRun.Fighting, 600, "the autoplay's run");
        game.Watch();
        LoopProfile.Enabled = List;
        game.Step(warmup);
        LoopProfile.Enabled = false;
        int gc0 = Collections();
        var run = Measure(game, frames);
        int gcs = Collections() - gc0;
        bool stillFighting = GameRun.Fighting;

        var all = new Figures();
        int levels = Options.Int(args, "--levels", 3);
        for (int i = 0; i < levels; i++) WholeLevel(game, ref all);
        int gcLevels = Options.Int(args, "--gc-levels", 50);
        int played = auto.Played.Count;
        game.StepUntil(() => auto.Played.Count > played, 60 * 600, "the level after the measured ones");
        played = auto.Played.Count;
        gc0 = Collections();
        long allocated0 = GC.GetTotalAllocatedBytes(true);
        int gcRuns = 0;
        for (long n = 0; auto.Played.Count < played + gcLevels && auto.Failure == null; frames++)
        {
            if (n > 60L * 600 * gcLevels) throw new InvalidOperationException($"{gcLevels} levels did not end within 10 minutes of play each");
            bool running = GameRun.Fighting;
            int before = Collections();
            game.Step();
            if (running) gcRuns += Collections() - before;
        }
        int gcAll = Collections() - gc0;
        double mbPerLevel = (GC.GetTotalAllocatedBytes(true) - allocated0) / 1e6 / gcLevels;
        auto.Detach();
        if (auto.Failure != null) throw new InvalidOperationException(auto.Failure);

        Console.WriteLine($"hall_frames: {hall.frames}");
        Console.WriteLine($"hall_bytes_per_frame: {hall.PerFrame:0.0}");
        Console.WriteLine($"run_frames: {run.frames} ({run.eventFrames} with HP or gold events left out, {run.steps} steps)");
        Console.WriteLine($"event_bytes_per_frame: {run.EventPerFrame:0.0}");
        Console.WriteLine($"autoplay_bytes_per_frame: {run.autoBytes / (double)frames:0.0}");
        Console.WriteLine($"still_fighting: {(stillFighting ? "yes" : "no")}");
        Console.WriteLine($"bytes_per_step: {run.PerStep:0.0}");
        Console.WriteLine($"bytes_per_frame: {run.PerFrame:0.0}");
        Console.WriteLine($"gc_count: {gcs}");
        Console.WriteLine($"whole_levels: {levels} ({all.frames} frames, {all.steps} steps, {all.eventFrames} with HP or gold events)");
        Console.WriteLine($"bytes_per_step_all: {all.PerStep:0.0}");
        Console.WriteLine($"bytes_per_frame_all: {all.PerFrame:0.0}");
        Console.WriteLine($"allocated_mb_per_level: {mbPerLevel:0.00} (over the {gcLevels} levels, everything included)");
        Console.WriteLine($"gc_count_{gcLevels}_all: {gcAll} (over {gcLevels} levels, everything between their runs included)");
        Console.WriteLine($"gc_count_{gcLevels}: {gcRuns} (in the runs of {gcLevels} levels)");
        return 0;
    }

    static long AutoBytes;
    static bool List, ListEvents;

    static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    struct Figures
    {
        public int frames, eventFrames, steps;
        public long frameBytes, stepBytes, eventBytes, autoBytes;
        public double EventPerFrame => eventFrames == 0 ? 0 : eventBytes / (double)eventFrames;
        public double PerFrame => frames == 0 ? 0 : frameBytes / (double)frames;
        public double PerStep => steps == 0 ? 0 : stepBytes / (double)steps;
    }

    /// <summary>
    /// One whole run, from the first drag of the next level to the end of its run: every frame
    /// and every fixed step in it, event frames included (the autoplay's own bytes left out).
    /// </summary>
    static void WholeLevel(GameRun game, ref Figures f)
    {
        var loop = Runtime.Loop;
        game.StepUntil(() => !GameRun.Fighting, 60 * 600, "the end of the run");
        game.StepUntil(() => GameRun.Fighting, 60 * 600, "the next run");
        game.Watch();
        while (GameRun.Fighting)
        {
            int events = game.Events;
            long steps = Time.fixedStepCount;
            long stepBytes = loop.FixedStepAllocatedBytes;
            long auto = AutoBytes;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes - (AutoBytes - auto);
            if (ListEvents && frameBytes != 0)
                Console.WriteLine($"whole_frame: {f.frames} {frameBytes} B ({loop.FixedStepAllocatedBytes - stepBytes} B in fixed steps, {(game.Events != events ? "event" : "quiet")}, hp {GameStart.Inst.mgr?.chief?.hp}, {GameStart.Inst.mgr?.chief?.state})");
            f.frames++;
            f.frameBytes += frameBytes;
            if (game.Events != events) f.eventFrames++;
            f.steps += (int)(Time.fixedStepCount - steps);
            f.stepBytes += loop.FixedStepAllocatedBytes - stepBytes;
        }
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames; frames with an HP or gold event, and the one after
    /// (texts redraw a frame late), are left out of the figures.
    /// </summary>
    static Figures Measure(GameRun game, int frames)
    {
        var loop = Runtime.Loop;
        var f = new Figures();
        int quietSince = 2;
        for (int i = 0; i < frames; i++)
        {
            int events = game.Events;
            long steps = Time.fixedStepCount;
            long stepBytes = loop.FixedStepAllocatedBytes;
            if (List) { LoopProfile.Clear(); LoopProfile.Enabled = true; }
            long auto = AutoBytes;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long autoBytes = AutoBytes - auto;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes - autoBytes;
            f.autoBytes += autoBytes;
            quietSince = game.Events != events ? 0 : quietSince + 1;
            if (quietSince < 2)
            {
                f.eventFrames++;
                f.eventBytes += frameBytes;
                LoopProfile.Enabled = false;
                if (ListEvents && frameBytes != 0)
                {
                    Console.WriteLine($"event_frame: {i} {frameBytes} B ({loop.FixedStepAllocatedBytes - stepBytes} B in fixed steps)");
                    foreach (var part in LoopProfile.Report())
                        if (part.bytes != 0) Console.WriteLine($"  in: {part.part} {part.bytes} B");
                }
                continue;
            }
            f.frames++;
            f.frameBytes += frameBytes;
            LoopProfile.Enabled = false;
            if (List && frameBytes != 0)
            {
                Console.WriteLine($"alloc_frame: {i} {frameBytes} B ({loop.FixedStepAllocatedBytes - stepBytes} B in fixed steps)");
                foreach (var part in LoopProfile.Report())
                    if (part.bytes != 0) Console.WriteLine($"  in: {part.part} {part.bytes} B");
            }
            f.steps += (int)(Time.fixedStepCount - steps);
            f.stepBytes += loop.FixedStepAllocatedBytes - stepBytes;
        }
        return f;
    }
}
