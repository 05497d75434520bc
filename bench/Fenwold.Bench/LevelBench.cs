/*
 * Builds a synthetic level out of bare templates and times it against a plain loop over the same
 * items. Run repeats Measure three times and prints the best figures. Each Measure starts its own
 * engine on a fresh data folder, then builds the level, warms it up, times the level manager's
 * steps and finally the bare loop. The engine is static, so rounds run one after another, each
 * shutting it down before the next starts.
 */
using System.Diagnostics;
using System.Numerics;
using Fenwold.Engine;

/// <summary>
/// Cost of a level: building it (copies, groups, creation of every item) and stepping it
/// (level clock, every trigger item's step, NPC wake-up, end check) with the player running
/// forward. The baseline steps the same items from a plain array, so the ratio is what the
/// level manager adds to the items' own steps.
/// Options: <c>items N</c> (300, a fifth of them NPCs), <c>steps N</c> (50000).
/// </summary>
public static class LevelBench
{
    sealed class Busy : MapItemTrigger
    {
        public float acc;
        public override void UpdateLogic(float dtv) => acc += dtv * transform.position.Z;
    }

    public static int Run(string[] args)
    {
        int items = Options.Int(args, "--items", 300), steps = Options.Int(args, "--steps", 50000);
        double build = double.MaxValue, ours = double.MaxValue, bare = double.MaxValue, bytes = 0;
        for (int r = 0; r < 3; r++)
        {
            var m = Measure(items, steps);
            build = Math.Min(build, m.buildMs);
            // The allocation figure travels with the fastest stepping round, while the build and
            // baseline minima may come from other rounds.
            if (m.stepUs < ours) { ours = m.stepUs; bytes = m.bytes; }
            bare = Math.Min(bare, m.bareUs);
        }
        Console.WriteLine($"items: {items} ({items / 5} NPCs), steps: {steps}");
        Console.WriteLine($"build ms: {build:0.00}");
        Console.WriteLine($"ours us/step: {ours:0.00}");
        Console.WriteLine($"baseline us/step: {bare:0.00}");
        Console.WriteLine($"ours bytes/step: {bytes:0.0}");
        Console.WriteLine($"ratio: {ours / bare:0.00}");
        return 0;
    }

    static GameObject Template<T>(string name) where T : Component
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<T>();
        return go;
    }

    static (double buildMs, double stepUs, double bareUs, double bytes) Measure(int items, int steps)
    {
        var host = new HeadlessHost();
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        Runtime.Start(host, new RuntimeOptions { DataDir = dir, LogFile = false });
        try
        {
            GameLayers.Register();
            var busy = Template<Busy>("Busy");
            var npc = Template<Npc>("Npc");
            var level = DataAsset.CreateInstance<LevelDataStyle>();
            level.name = "Level_0_a";
            // Every fifth item from 0 is an NPC, so 300 items hold 60. x cycles from -3 to 3 and z
            // rises by one per item, from 10 to 309.
            for (int i = 0; i < items; i++)
                level.infoList.Add(new LevelDataStyle.MapInfo { id = i, template = i % 5 == 0 ? npc : busy, p = new Vector3(i % 7 - 3, 0, 10 + i) });
            level.infoList.Add(new LevelDataStyle.MapInfo { id = items, template = Template<GoalBox>("Goal"), p = new Vector3(0, 0, items + 20) });
            var catalogue = DataAsset.CreateInstance<LevelStyle>();
            catalogue.playerGo = Template<XPlayer>("Player");
            LevelStyle._Instance = catalogue;

            var sw = Stopwatch.StartNew();
            var mgr = level.Instantiate(0);
            mgr.OnCreat();
            mgr.PrePlay();
            sw.Stop();
            double buildMs = sw.Elapsed.TotalMilliseconds;
            mgr.Play();

            var player = mgr.chief;
            // Runs before the allocation reading, so the warm-up's allocations stay out of the
            // bytes per step.
            for (int i = 0; i < 5000; i++) mgr.UpdateLogic(0.02f); // past the JIT's warm-up
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int s = 0; s < steps; s++)
            {
                // Spreads the walk evenly over the steps: with 300 items and 50000 steps, 0.0064
                // per step, ending at 319.9936, just short of the goal's z of 320.
                player.pos = new Vector3(0, 0, s * (items + 20f) / steps);
                mgr.UpdateLogic(0.02f);
            }
            sw.Stop();
            double stepUs = sw.Elapsed.TotalMilliseconds * 1000 / steps;
            double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - alloc) / steps;

            // Snapshot taken after the timed run, so the baseline steps the same objects in the
            // state that run left them.
            var plain = mgr.triggerItems.ToArray();
            sw.Restart();
            for (int s = 0; s < steps; s++)
            {
                // Repeats the player's move so that its cost is in both timings and cancels out of
                // their difference.
                player.pos = new Vector3(0, 0, s * (items + 20f) / steps);
                for (int i = 0; i < plain.Length; i++) plain[i].UpdateLogic(0.02f);
            }
            sw.Stop();
            return (buildMs, stepUs, sw.Elapsed.TotalMilliseconds * 1000 / steps, bytes);
        }
        finally
        {
            Runtime.Shutdown();
            Log.ToConsole = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
