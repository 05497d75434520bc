using System.Globalization;

/// <summary>
/// Running the test assembly itself opens the drawing showcase in a window:
/// <c>dotnet Fenwold.Tests.dll --showcase FILE [--frames N]</c> saves frame N as a PNG, then
/// draws an icon of the deer off screen, reads it back and saves it as FILE.icon.png. The test
/// runner never calls this.
/// </summary>
public static class ShowcaseProgram
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--lineup") return LineupProgram.Run(args);
        if (args.Length >= 2 && args[0] == "--actors-demo") return DemoProgram.Run(args[1]);
        if (args.Length >= 2 && args[0] == "--layout") return LayoutProgram.Run(args);
        if (args.Length >= 2 && args[0] == "--moments") return MomentsProgram.Run(args);
        if (args.Length >= 1 && args[0] == "--save-loop") return SaveLoopProgram.Run();
        if (args.Length >= 4 && args[0] == "--human-window") return HumanWindowProgram.Run(args);
        if (args.Length >= 2 && args[0] == "--shake") return Shake(args[1]);
        if (args.Length >= 2 && args[0] == "--parts-demo") return KnockProgram.Run(args[1]);
        if (args.Length < 2 || args[0] != "--showcase")
        {
            Console.Error.WriteLine("usage: Fenwold.Tests --showcase FILE [--frames N]");
            return 2;
        }
        int frames = args.Length >= 4 && args[2] == "--frames" ? int.Parse(args[3], CultureInfo.InvariantCulture) : 45;
        var host = new WindowHost();
        Runtime.Start(host);
        try
        {
            Showcase.Build();
            host.Run(frames, args[1]);
            var icon = Showcase.IconCamera(128);
            if (!icon.Render()) { Console.Error.WriteLine("the icon camera drew nothing"); return 1; }
            var pixels = icon.targetTexture.ReadPixels();
            if (pixels == null) { Console.Error.WriteLine("the icon could not be read back"); return 1; }
            return SavePng(pixels, args[1] + ".icon.png") ? 0 : 1;
        }
        finally { Runtime.Shutdown(); }
    }

    /// <summary>
    /// The showcase still (DIR/still.png), then the frame after a hard haptic pulse
    /// (DIR/shaken.png), then one after it has died away (DIR/after.png); prints whether a pad rumbled.
    /// </summary>
    static int Shake(string dir)
    {
        Directory.CreateDirectory(dir);
        var host = new WindowHost();
        Runtime.Start(host);
        try
        {
            Showcase.Build();
            // The confetti moves: stop the clock so only the shake can change the picture.
            host.Run(40);
            Time.timeScale = 0;
            host.Run(2, Path.Combine(dir, "still.png"));
            Haptics.Play(HapticType.Failure);
            host.Run(1, Path.Combine(dir, "shaken.png"));
            Console.WriteLine("rumbled=" + Haptics.LastRumbled);
            System.Threading.Thread.Sleep(300);
            host.Run(1, Path.Combine(dir, "after.png"));
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    static unsafe bool SavePng(Texture2D t, string path)
    {
        fixed (byte* p = t.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.ExportImage(img, path);
        }
    }
}
