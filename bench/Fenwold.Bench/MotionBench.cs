/*
 * Times the engine's animation and tween work against a hand-written equivalent. Run calls Measure
 * in alternation for the two variants and prints the best figures and their ratio. Each Measure
 * starts a runtime of its own, builds the scene, steps it and shuts it down again, so no game
 * objects carry over between runs. Fader and Bouncer drive the animated variant with the clips
 * from Controller, while Direct alone moves the nodes in the baseline.
 */
using System.Diagnostics;
using System.Numerics;
using Fenwold.Engine;

/// <summary>
/// Frame cost of motion in the headless host: animated models (rigid nodes, two looping clips,
/// a cross-fade every half second), tweens started and finished all the time, and a follow
/// camera with a brain. The baseline writes the same node rotations from plain code, so the
/// ratio is what the clip evaluation, blending and tween bookkeeping add.
/// Options: <c>models N</c> (200), <c>nodes N</c> (12), <c>frames N</c> (600).
/// </summary>
public static class MotionBench
{
    public static int Run(string[] args)
    {
        // Options.Int returns the fallback for zero or negative values, so frames is at least 1
        // and Measure can divide by it.
        int models = Options.Int(args, "--models", 200), nodes = Options.Int(args, "--nodes", 12), frames = Options.Int(args, "--frames", 600);
        // Alternate and keep the best of three runs each: the first runs pay for the JIT.
        double ours = double.MaxValue, bare = double.MaxValue, oursAlloc = 0;
        for (int r = 0; r < 3; r++)
        {
            var (o, a) = Measure(models, nodes, frames, baseline: false);
            // The allocation figure goes with the fastest run; it is not a minimum of its own.
            if (o < ours) { ours = o; oursAlloc = a; }
            bare = Math.Min(bare, Measure(models, nodes, frames, baseline: true).ms);
        }
        Console.WriteLine($"models: {models} x {nodes} nodes, {models} tweens, 1 follow camera");
        Console.WriteLine($"ours ms/frame: {ours:0.000}");
        Console.WriteLine($"baseline ms/frame: {bare:0.000}");
        Console.WriteLine($"ours bytes/frame: {oursAlloc:0.0}");
        Console.WriteLine($"ratio: {ours / bare:0.00}");
        return 0;
    }

    sealed class Direct : Behaviour
    {
        public Transform[] parts;
        protected override void Update()
        {
            float t = Time.time;
            for (int i = 0; i < parts.Length; i++) parts[i].localRotation = Rotation.Euler(30 * MathF.Sin(t * 6 + i), 0, 0);
        }
    }

    sealed class Fader : Behaviour
    {
        public Animator anim;
        /// <summary>
        /// Hashed once for all faders; both strings must match the state names added in Controller.
        /// </summary>
        static readonly int Idle = Animator.StringToHash("Idle"), Run = Animator.StringToHash("Running");
        protected override void Update()
        {
            // All models fade in the same frame: frame 30 goes to Running, frame 60 back to Idle.
            if (Time.frameCount % 30 == 0) anim.CrossFadeInFixedTime(Time.frameCount % 60 == 0 ? Idle : Run, 0.1f);
        }
    }

    sealed class Bouncer : Behaviour
    {
        /// <summary>
        /// Kept in a field because passing the method itself would allocate a new delegate for
        /// every tween and raise the bytes per frame.
        /// </summary>
        Action _next;
        protected override void Start()
        {
            _next = Next;
            Next();
        }
        /// <summary>
        /// Each completed tween starts the next, so the chain runs until shutdown. The 1.1
        /// threshold lies midway between 1 and 1.2, so a slightly inexact end scale still picks the
        /// other target.
        /// </summary>
        void Next() => transform.TweenScale(transform.localScale.X > 1.1f ? 1f : 1.2f, 0.25f).OnComplete(_next);
    }

    static (double ms, double bytes) Measure(int models, int nodes, int frames, bool baseline)
    {
        var host = new HeadlessHost();
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        Runtime.Start(host, new RuntimeOptions { DataDir = dir, LogFile = false });
        try
        {
            var ctl = Controller(nodes);
            var target = new GameObject("target").transform;
            var cam = new GameObject("cam");
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            var vc = new GameObject("run").AddComponent<VirtualCamera>();
            // The camera and its moving target exist in both variants, so their cost is in both
            // sides of the ratio.
            vc.follow = vc.lookAt = target;
            for (int m = 0; m < models; m++)
            {
                var root = new GameObject("model" + m);
                var parts = new Transform[nodes];
                for (int n = 0; n < nodes; n++)
                {
                    // These names must match the track names in Controller.
                    parts[n] = new GameObject("n" + n).transform;
                    parts[n].SetParent(root.transform, false);
                }
                if (baseline) root.AddComponent<Direct>().parts = parts;
                else
                {
                    var anim = root.AddComponent<Animator>();
                    anim.runtimeAnimatorController = ctl;
                    root.AddComponent<Fader>().anim = anim;
                    new GameObject("bouncer" + m).AddComponent<Bouncer>();
                }
            }
            // Steps before the counters are read, so that Start calls, the first fades and the
            // first tweens are not measured.
            host.Step(60);
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                target.position += new Vector3(0, 0, 0.1f);
                host.Step();
            }
            sw.Stop();
            return (sw.Elapsed.TotalMilliseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - alloc) / frames);
        }
        finally
        {
            Runtime.Shutdown();
            Log.ToConsole = true;
            // A leftover temp folder must not spoil a finished measurement, so only IOException is
            // swallowed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static AnimatorController Controller(int nodes)
    {
        var ctl = new AnimatorController("bench");
        AnimationClip Clip(string name, float amp)
        {
            var c = new AnimationClip(name) { isLooping = true };
            // First and last keys are equal, so the 0.5 s loop closes without a jump: Running goes
            // 30, -30, 30.
            for (int n = 0; n < nodes; n++)
                c.AddTrack("n" + n, ClipChannel.Rotation, TangentMode.Smooth,
                    (0, new Vector3(amp, 0, 0)), (0.25f, new Vector3(-amp, 0, 0)), (0.5f, new Vector3(amp, 0, 0)));
            return c;
        }
        ctl.AddState("Idle", Clip("Idle", 5));
        ctl.AddState("Running", Clip("Running", 30));
        ctl.Build();
        return ctl;
    }
}
