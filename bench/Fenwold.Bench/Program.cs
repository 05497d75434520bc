/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Fenwold.Bench -- &lt;suite&gt;</c>. Each suite
/// prints its figures as lines "name: value"; suites compared with a baseline end with
/// "ratio: ours / baseline".
/// </summary>
public static class Program
{
    // One line a suite: ["name"] = SuiteClass.Run.
    static readonly Dictionary<string, Func<string[], int>> Suites = new()
    {
        ["physics"] = PhysicsBench.Run,
        ["motion"] = MotionBench.Run,
        ["draw"] = DrawBench.Run,
        ["ui"] = UIBench.Run,
        ["level"] = LevelBench.Run,
        ["headless"] = HeadlessBench.Run,
        ["frames"] = FramesBench.Run,
        ["alloc"] = AllocBench.Run,
        ["scaling"] = ScalingBench.Run,
        ["outcomes"] = OutcomesBench.Run,
        ["micro"] = MicroBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Fenwold.Bench <suite> [options]; suites: " +
                                    (Suites.Count == 0 ? "(none yet)" : string.Join(", ", Suites.Keys)));
            return 2;
        }
        return run(args[1..]);
    }
}
