/*
 * Runs the sample or the gallery in a window or without one, by the command line. Main reads all
 * arguments first, so a bad one returns 2 before anything starts. After that the order matters: a
 * host is made, Runtime starts on it, Build fills the scene, frames run, and the finally block
 * shuts the runtime down even if building fails. With --bench, Time measures the same window with
 * its canvases on and then off, and the difference is printed as the cost of the UI.
 */
using System.Globalization;
using Fenwold.Engine;

/// <summary>
/// Opens the UI sample screen (or, with --gallery, every painted picture):
/// <c>[--size WxH] [--frames N] [--screenshot FILE] [--headless] [--gallery] [--bench]</c>; with --bench
/// the frames run unpaced and the mean frame time is printed.
/// Without --frames it runs until the window is closed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int w = 540, h = 960, frames = -1;
        string shot = null;
        bool headless = false, gallery = false, bench = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard is part of the match, so a missing or malformed value falls to
                // default: "--size 540" prints the usage and returns 2. The extra i++ steps over
                // the value.
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out w, out h): i++; break;
                // NumberStyles.None takes digits only, so "-5" is refused and a negative count can
                // only be the initial -1, meaning no limit.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames): i++; break;
                case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--headless": headless = true; break;
                case "--gallery": gallery = true; break;
                case "--bench": bench = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Fenwold.UISample [--size WxH] [--frames N] [--screenshot FILE] [--headless] [--gallery] [--bench]");
                    return 2;
            }
        }
        // A picture needs a run that ends, so 30 frames stand in when no count was given.
        if (shot != null && frames < 0) frames = 30;
        if (headless)
        {
            var hh = new HeadlessHost(w, h);
            Runtime.Start(hh);
            // With no count given, Math.Max(1, -1) steps one frame.
            try { Build(gallery); hh.Step(Math.Max(1, frames)); return 0; }
            finally { Runtime.Shutdown(); }
        }
        var host = new WindowHost(w, h, "Fenwold UI sample");
        Runtime.Start(host);
        try
        {
            Build(gallery);
            if (!bench)
            {
                host.Run(frames, shot);
                return 0;
            }
            // Unpaced: the UI drawn over the window's empty scene, then the same window without it.
            Application.targetFrameRate = 0;
            frames = Math.Max(30, frames);
            // These frames are not timed, so start-up work stays out of the mean; the same is done
            // after the canvases go off.
            host.Run(30);
            double with = Time(host, frames);
            foreach (var c in EngineObject.FindObjectsOfType<Canvas>()) c.enabled = false;
            host.Run(30);
            double without = Time(host, frames);
            Console.WriteLine($"ms/frame with the UI: {with:0.00}");
            Console.WriteLine($"ms/frame without it: {without:0.00}");
            Console.WriteLine($"UI drawing ms/frame: {with - without:0.00}");
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    /// <summary>
    /// Divides by the frames that host.Run says it ran, not those asked for; Math.Max avoids
    /// dividing by zero.
    /// </summary>
    static double Time(WindowHost host, int frames)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        long ran = host.Run(frames);
        return sw.Elapsed.TotalMilliseconds / Math.Max(1, ran);
    }

    static void Build(bool gallery)
    {
        if (gallery) UIGallery.Build();
        else UISampleScreen.Build();
    }

    static bool TryParseSize(string s, out int w, out int h)
    {
        // Set first because && can skip either parse, and out values must be assigned on every
        // path.
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
    }
}
