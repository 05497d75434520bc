using System.Globalization;
using Fenwold.Engine;

/// <summary>
/// Opens the UI sample screen (or, with --gallery, every painted picture):
/// <c>[--size WxH] [--frames N] [--screenshot FILE] [--headless] [--gallery]</c>.
/// Without --frames it runs until the window is closed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int w = 540, h = 960, frames = -1;
        string shot = null;
        bool headless = false, gallery = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out w, out h): i++; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames): i++; break;
                case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
                case "--headless": headless = true; break;
                case "--gallery": gallery = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Fenwold.UISample [--size WxH] [--frames N] [--screenshot FILE] [--headless] [--gallery]");
                    return 2;
            }
        }
        if (shot != null && frames < 0) frames = 30;
        if (headless)
        {
            var hh = new HeadlessHost(w, h);
            Runtime.Start(hh);
            try { Build(gallery); hh.Step(Math.Max(1, frames)); return 0; }
            finally { Runtime.Shutdown(); }
        }
        var host = new WindowHost(w, h, "Fenwold UI sample");
        Runtime.Start(host);
        try
        {
            Build(gallery);
            host.Run(frames, shot);
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    static void Build(bool gallery)
    {
        if (gallery) UIGallery.Build();
        else UISampleScreen.Build();
    }

    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
    }
}
