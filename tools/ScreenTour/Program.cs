using System.Globalization;
using Fenwold.Engine;

/// <summary>
/// Starts the game in a window, walks it through its screens the way a player would (pressing
/// the same buttons) and saves one screenshot per screen into the output folder:
/// hall, shop_hero, shop_wing, shop_store, purchase, purchase_done, shop_store_owned, settings,
/// result_win, result_fail, review, reward.
/// <c>Fenwold.ScreenTour --out DIR [--size WxH] [--only NAME]</c>
/// </summary>
public static class Program
{
    /// <summary>The tour sits through the ads it meets; short ones keep it quick.</summary>
    static void QuickAds()
    {
        var s = Resources.Load<ServiceSettings>(ServiceSettings.ResourceName) ?? DataAsset.CreateInstance<ServiceSettings>();
        s.ads.loadSeconds = 0.2f;
        s.ads.interstitialSeconds = 1f;
        s.ads.rewardedSeconds = 1f;
        ServiceSettings.Current = s;
    }

    public static int Main(string[] args)
    {
        string outDir = null, only = null;
        int w = 540, h = 960;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out": outDir = args[i + 1]; break;
                case "--only": only = args[i + 1]; break;
                case "--size":
                    var p = args[i + 1].Split('x');
                    if (p.Length != 2 || !int.TryParse(p[0], CultureInfo.InvariantCulture, out w) || !int.TryParse(p[1], CultureInfo.InvariantCulture, out h))
                    {
                        Console.Error.WriteLine("--size needs WxH");
                        return 2;
                    }
                    break;
            }
        }
        if (outDir == null)
        {
            Console.Error.WriteLine("usage: Fenwold.ScreenTour --out DIR [--size WxH] [--only NAME]");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        var host = new WindowHost(w, h);
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            QuickAds();
            var tour = new Tour(host, outDir, only);
            return tour.Run() ? 0 : 1;
        }
        finally { Runtime.Shutdown(); }
    }
}
