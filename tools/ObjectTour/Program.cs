using System.Globalization;
using Fenwold.Engine;

/// <summary>
/// Shows the level objects in a window, one view at a time, as the run camera sees them:
/// <c>[--out DIR] [--view NAME]… [--frames N] [--list] [--headless]</c>. Every view is saved as
/// DIR/NAME.png after N frames (45 by default); without --view every view is shown. With
/// --bench the views run unpaced instead and the mean frame time of each is printed.
/// </summary>
static class Program
{
    public static int Main(string[] args)
    {
        string outDir = ".";
        int frames = 45;
        bool headless = false, bench = false;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--view" when i + 1 < args.Length: names.Add(args[++i]); break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames): i++; break;
                case "--headless": headless = true; break;
                case "--bench": bench = true; break;
                case "--list":
                    foreach (var v in ObjectViews.All) Console.WriteLine(v.Name + "  " + v.What);
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: ObjectTour [--out DIR] [--view NAME]... [--frames N] [--list] [--headless] [--bench]");
                    return 2;
            }
        }
        var chosen = new List<ObjectView>();
        foreach (var n in names)
        {
            var v = ObjectViews.Find(n);
            if (v == null)
            {
                Console.Error.WriteLine($"no view named '{n}' (see --list)");
                return 2;
            }
            chosen.Add(v);
        }
        if (chosen.Count == 0) chosen.AddRange(ObjectViews.All);
        Directory.CreateDirectory(outDir);

        if (headless)
        {
            var hh = new HeadlessHost(540, 960);
            Runtime.Start(hh);
            try
            {
                foreach (var v in chosen) { ObjectScene.Show(v); hh.Step(frames); ObjectScene.Clear(); }
                return 0;
            }
            finally { Runtime.Shutdown(); }
        }
        var host = new WindowHost(540, 960, "Fenwold objects");
        Runtime.Start(host);
        try
        {
            if (bench) Application.targetFrameRate = 0;
            foreach (var v in chosen)
            {
                ObjectScene.Show(v);
                if (bench)
                {
                    host.Run(30);
                    var watch = System.Diagnostics.Stopwatch.StartNew();
                    host.Run(frames);
                    Console.WriteLine($"{v.Name}: {watch.Elapsed.TotalMilliseconds / frames:0.00} ms/frame");
                }
                else host.Run(frames, Path.Combine(outDir, v.Name + ".png"));
                ObjectScene.Clear();
            }
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }
}
