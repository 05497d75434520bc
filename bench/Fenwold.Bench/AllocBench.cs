using Fenwold.Engine;

/// <summary>
/// Allocation in steady play: the real game headless, the first level played by the autoplay,
/// and after a warm-up, bytes allocated per fixed step and per frame over frames without HP or
/// gold events (those rebuild texts and may grow or swap the model, as they may), and the
/// number of garbage collections over 10 s of play (all frames). The autoplay's own bytes (hooks
/// on both sides of it) are left out and shown apart. The hall before the run is measured the
/// same way, without the autoplay.
/// Options: <c>--frames N</c> (600: 10 s at 60 frames a second), <c>--warmup N</c> (120),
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
        // With --list the profile fills its tables during the warm-ups, so that they are not counted.
        LoopProfile.Enabled = List;
        game.Step(10);
        LoopProfile.Enabled = false;
        var hall = Measure(game, 120);

        var auto = new AutoPlayer(game.Headless.Input, 1);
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
        auto.Detach();

        Console.WriteLine($"hall_frames: {hall.frames}");
        Console.WriteLine($"hall_bytes_per_frame: {hall.PerFrame:0.0}");
        Console.WriteLine($"run_frames: {run.frames} ({run.eventFrames} with HP or gold events left out, {run.steps} steps)");
        Console.WriteLine($"event_bytes_per_frame: {run.EventPerFrame:0.0}");
        Console.WriteLine($"autoplay_bytes_per_frame: {run.autoBytes / (double)frames:0.0}");
        Console.WriteLine($"still_fighting: {(GameRun.Fighting ? "yes" : "no")}");
        Console.WriteLine($"bytes_per_step: {run.PerStep:0.0}");
        Console.WriteLine($"bytes_per_frame: {run.PerFrame:0.0}");
        Console.WriteLine($"gc_count: {gcs}");
        return 0;
    }

    static long AutoBytes;
    static bool List;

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
