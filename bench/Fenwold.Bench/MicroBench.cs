using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Fenwold.Engine;
using tessel;

/// <summary>
/// BenchmarkDotNet micro-benchmarks of the hot paths, in this process (the engine is static and
/// the assets are found beside the executable): a running level's frame of one fixed step, the
/// observer's notify, the state machine's step, and the hall's UI pass (layout, rectangles and
/// the draw list, the part of the UI's drawing that runs on the CPU; the painting itself needs
/// a window, which the frames suite measures). Prints BenchmarkDotNet's table, then one line
/// "name_ns: mean" and "name_bytes: allocated per operation" for each.
/// Options: <c>--filter WORD</c> runs only the benchmarks whose names hold WORD.
/// </summary>
public static class MicroBench
{
    public static int Run(string[] args)
    {
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(BenchmarkDotNet.Loggers.ConsoleLogger.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        string filter = Options.Text(args, "--filter");
        if (filter != null) config = config.AddFilter(new BenchmarkDotNet.Filters.NameFilter(n => n.Contains(filter, StringComparison.OrdinalIgnoreCase)));
        var summary = BenchmarkRunner.Run<HotPaths>(config);
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics == null) continue;
            string name = Snake(report.BenchmarkCase.Descriptor.WorkloadMethod.Name);
            Console.WriteLine($"{name}_ns: {report.ResultStatistics.Mean:0.0}");
            Console.WriteLine($"{name}_bytes: {report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0}");
        }
        return summary.HasCriticalValidationErrors ? 1 : 0;
    }

    static string Snake(string name)
    {
        var b = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0 && char.IsLower(name[i - 1])) b.Append('_');
            b.Append(char.ToLowerInvariant(name[i]));
        }
        return b.ToString();
    }
}

[MemoryDiagnoser]
public class HotPaths
{
    /// <summary>Frames of the level each invocation runs (a fresh run each iteration, so the level never ends mid-measure).</summary>
    const int LevelFrames = 120;

    GameRun _game;
    Observer _observer;
    int _notified;
    FSM<int> _fsm;
    int _processed;

    // ---- a running level ------------------------------------------------------------------------

    [IterationSetup(Target = nameof(LevelFixedStep))]
    public void StartLevel()
    {
        _game?.Dispose();
        _game = new GameRun();
        // One fixed step per frame.
        _game.Headless.FrameTime = Time.fixedDeltaTime;
        _game.StepUntil(() => GameRun.AtPreFight, 600, "the hall");
        _game.Step(120);
        _game.StartRun();
        _game.Step(30);
    }

    [IterationCleanup(Target = nameof(LevelFixedStep))]
    public void StopLevel()
    {
        _game?.Dispose();
        _game = null;
    }

    /// <summary>A frame of the first level with the finger on the joystick: one fixed step (level, physics) and the frame's updates.</summary>
    [Benchmark(OperationsPerInvoke = LevelFrames)]
    public void LevelFixedStep() => _game.Step(LevelFrames);

    // ---- the observer ---------------------------------------------------------------------------

    [GlobalSetup(Target = nameof(ObserverNotify))]
    public void MakeObserver()
    {
        _observer = new Observer();
        for (int i = 0; i < 8; i++) _observer.AddObserver(OnNotify, false);
    }

    void OnNotify() => _notified++;

    /// <summary>One notify to eight handlers.</summary>
    [Benchmark]
    public int ObserverNotify()
    {
        _observer.Change();
        return _notified;
    }

    // ---- the state machine ----------------------------------------------------------------------

    [GlobalSetup(Target = nameof(StateMachineStep))]
    public void MakeMachine()
    {
        _fsm = new FSM<int>("bench");
        _fsm.Add(0).Calls(_ => _processed++).Expires(0.5f).GoesTo(1);
        _fsm.Add(1).Calls(_ => _processed++).Expires(0.25f).GoesTo(2);
        _fsm.Add(2).Calls(_ => _processed++).Expires(1f).GoesTo(0);
        _fsm.CurrentState = 0;
    }

    /// <summary>One step of a three-state machine whose states expire in turn.</summary>
    [Benchmark]
    public int StateMachineStep()
    {
        _fsm.ProcessIncremental(0.02f);
        return _processed;
    }

    // ---- the hall's UI --------------------------------------------------------------------------

    [GlobalSetup(Target = nameof(HallUIPass))]
    public void OpenHall()
    {
        _game = new GameRun();
        _game.StepUntil(() => GameRun.AtPreFight, 600, "the hall");
        _game.Step(120);
    }

    [GlobalSetup(Target = nameof(RunUIPass))]
    public void OpenRun()
    {
        OpenHall();
        _game.StartRun();
        _game.Step(60);
    }

    /// <summary>The UI of a running level (HUD, labels over the animals) brought up to date and listed for drawing.</summary>
    [Benchmark]
    public int RunUIPass()
    {
        UIScene.Build();
        return UIScene.Entries.Count;
    }

    [GlobalCleanup(Targets = new[] { nameof(HallUIPass), nameof(RunUIPass) })]
    public void CloseHall()
    {
        _game?.Dispose();
        _game = null;
    }

    /// <summary>The hall's UI brought up to date and listed for drawing, as before every drawn frame.</summary>
    [Benchmark]
    public int HallUIPass()
    {
        UIScene.Build();
        return UIScene.Entries.Count;
    }
}
