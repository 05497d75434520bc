using System.Diagnostics;
using System.Numerics;
using Fenwold.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// One physics step of a level-sized world: a floor, 300 static triggers along a 300 m track,
/// 30 dynamic boxes and balls dropped beside it, and a kinematic runner crossing the triggers at
/// 6 m/s. The same bodies are stepped through the engine's physics layer (scene sync, trigger
/// and contact tracking, callbacks) and in bare Jitter2 worlds, in alternating rounds of the
/// same run, block by block, so that all see the same machine load. The baseline's pair table
/// is cut as the engine cuts its own (<see cref="PairTable"/>); a second bare world keeps
/// Jitter2's own table of 16384 slots (untrimmed_ratio). Step times are medians over the
/// blocks; the ratios are medians of the blocks' layer / bare times (the ratio of the totals is
/// printed too). Options: --steps N (per round, default 600), --rounds N (default 9).
/// </summary>
public static class PhysicsBench
{
    const float Dt = 0.02f;
    const int Triggers = 300, Dynamics = 30;
    const float RunnerSpeed = 6f;

    public static int Run(string[] args)
    {
        int steps = Options.Int(args, "--steps", 600);
        int rounds = Options.Int(args, "--rounds", 9);

        var warm = new Samples();
        Round(steps / 4, warm); // both paths jitted before timing
        var all = new Samples();
        for (int r = 0; r < rounds; r++) Round(steps, all);

        Console.WriteLine($"steps_per_round: {steps}");
        Console.WriteLine($"rounds: {rounds}");
        Console.WriteLine($"static_triggers: {Triggers}");
        Console.WriteLine($"dynamic_bodies: {Dynamics}");
        Console.WriteLine($"trigger_events_per_round: {all.events / rounds}");
        Console.WriteLine($"layer_alloc_bytes_second_half: {all.allocated}");
        Console.WriteLine($"layer_step_us: {Median(all.layer):F1}");
        Console.WriteLine($"bare_untrimmed_step_us: {Median(all.untrimmed):F1}");
        Console.WriteLine($"untrimmed_ratio: {Median(all.untrimmedRatios):F2}");
        Console.WriteLine($"bare_step_us: {Median(all.bare):F1}");
        Console.WriteLine($"ratio_of_totals: {all.layerTotal / all.bareTotal:F2}");
        Console.WriteLine($"ratio: {Median(all.ratios):F2}");
        return 0;
    }

    /// <summary>Per block of steps: the mean step time of each world and their ratio.</summary>
    sealed class Samples
    {
        public readonly List<double> layer = new(), bare = new(), ratios = new(), untrimmed = new(), untrimmedRatios = new();
        public double layerTotal, bareTotal;
        public long events, allocated;
    }

    /// <summary>
    /// The three worlds from the same start, stepped in alternating blocks so that all see the
    /// same machine load. The ratios reported are medians over blocks of layer time / bare time.
    /// </summary>
    static void Round(int steps, Samples into)
    {
        const int Block = 10;
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "assets", "Resources"));
        Log.ToConsole = false;
        Runtime.Start(new HeadlessHost(), new RuntimeOptions { DataDir = dir, AssetsDir = Path.Combine(dir, "assets"), LogFile = false });
        try
        {
            var layer = new LayerLevel();
            var bare = new BareLevel(trimPairs: true);
            var untrimmed = new BareLevel(trimPairs: false);
            for (int s = 0; s < steps; s += Block)
            {
                int n = Math.Min(Block, steps - s);
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < n; k++) layer.Step(s + k);
                long t1 = Stopwatch.GetTimestamp();
                if (s >= steps / 2) into.allocated += GC.GetAllocatedBytesForCurrentThread() - alloc;
                long t2 = Stopwatch.GetTimestamp();
                for (int k = 0; k < n; k++) bare.Step();
                long t3 = Stopwatch.GetTimestamp();
                for (int k = 0; k < n; k++) untrimmed.Step();
                long t4 = Stopwatch.GetTimestamp();
                double l = (t1 - t0) * 1e6 / Stopwatch.Frequency / n, b = (t3 - t2) * 1e6 / Stopwatch.Frequency / n;
                double u = (t4 - t3) * 1e6 / Stopwatch.Frequency / n;
                into.untrimmed.Add(u);
                into.untrimmedRatios.Add(l / u);
                into.layer.Add(l);
                into.bare.Add(b);
                into.ratios.Add(l / b);
                into.layerTotal += l * n;
                into.bareTotal += b * n;
            }
            bare.Dispose();
            untrimmed.Dispose();
            into.events += GateCounter.Events;
        }
        finally
        {
            Runtime.Shutdown();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // ---- the level, in the engine ---------------------------------------------------------

    sealed class GateCounter : Behaviour
    {
        public static long Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    sealed class LayerLevel
    {
        readonly PhysicsWorld _world;
        readonly Fenwold.Engine.Rigidbody _runner;

        public LayerLevel()
        {
            GateCounter.Events = 0;
            var floor = new GameObject("floor").AddComponent<BoxCollider>();
            floor.transform.position = FloorCenter;
            floor.size = FloorSize;
            for (int i = 0; i < Triggers; i++)
            {
                var g = new GameObject("gate").AddComponent<BoxCollider>();
                g.transform.position = TriggerPosition(i);
                g.size = TriggerSize;
                g.isTrigger = true;
                g.gameObject.AddComponent<GateCounter>();
            }
            for (int i = 0; i < Dynamics; i++)
            {
                var go = new GameObject("prop");
                go.transform.position = DynamicPosition(i);
                if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(BoxSize);
                else go.AddComponent<SphereCollider>().radius = BallRadius;
                go.AddComponent<Fenwold.Engine.Rigidbody>();
            }
            var runnerGo = new GameObject("runner");
            runnerGo.transform.position = RunnerStart;
            runnerGo.AddComponent<BoxCollider>().size = new Vector3(RunnerSize);
            _runner = runnerGo.AddComponent<Fenwold.Engine.Rigidbody>();
            _runner.isKinematic = true;
            _world = PhysicsWorld.Current;
            _world.Flush();
        }

        public void Step(int s)
        {
            _runner.MovePosition(RunnerStart + new Vector3(0, 0, RunnerSpeed * Dt * (s + 1)));
            _world.Step(Dt);
        }
    }

    // ---- the same bodies in a bare world -------------------------------------------------------

    sealed class BareLevel : IDisposable
    {
        readonly World _world = new() { Gravity = new JVector(0, -9.81f, 0) };
        readonly JBody _runner;

        public BareLevel(bool trimPairs)
        {
            if (trimPairs) PairTable.Shrink(_world);
            Static(new BoxShape(FloorSize), FloorCenter);
            for (int i = 0; i < Triggers; i++) Static(new BoxShape(TriggerSize), TriggerPosition(i));
            for (int i = 0; i < Dynamics; i++)
            {
                var b = _world.CreateRigidBody();
                b.AddShape(i % 2 == 0 ? new BoxShape(BoxSize) : new SphereShape(BallRadius));
                b.SetMassInertia(1f);
                b.Damping = (0f, 0.001f); // what the layer's default drag gives
                b.Position = DynamicPosition(i);
            }
            _runner = _world.CreateRigidBody();
            _runner.AddShape(new BoxShape(RunnerSize));
            _runner.MotionType = MotionType.Kinematic;
            _runner.Position = RunnerStart;
        }

        void Static(RigidBodyShape shape, Vector3 pos)
        {
            var b = _world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = pos;
        }

        public void Step()
        {
            _runner.Velocity = new JVector(0, 0, RunnerSpeed);
            _world.Step(Dt, multiThread: false);
        }

        public void Dispose() => _world.Dispose();
    }

    // ---- the level's layout ----------------------------------------------------------------

    static readonly Vector3 FloorCenter = new(0, -0.5f, 150);
    static readonly Vector3 FloorSize = new(20, 1, 320);
    static readonly Vector3 TriggerSize = new(1, 1, 0.5f);
    static readonly Vector3 RunnerStart = new(0, 0.5f, -2);
    const float RunnerSize = 0.6f, BoxSize = 0.5f, BallRadius = 0.25f;

    static Vector3 TriggerPosition(int i) => new((i % 3 - 1) * 1.5f, 0.5f, i);

    /// <summary>Props dropped in small heaps beside the track, every 10 m.</summary>
    static Vector3 DynamicPosition(int i) => new((i % 2 == 0 ? 1 : -1) * (4f + 0.3f * (i % 3)), 0.5f + 0.6f * (i % 4), 10f * (i / 2) + 0.2f * (i % 3));

    static double Median(List<double> v)
    {
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
