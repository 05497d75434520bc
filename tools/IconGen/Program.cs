/*
 * Main works through a table of jobs, getting each texture from a model render or a painter and
 * saving it as a PNG, then builds the program's .ico. The engine and its window start only if a
 * job's model file exists, and must be up before Resources.Load and ModelIcons.Render are used;
 * they are shut down before the .ico is written, which is painted only. Main returns 1 as soon as
 * a picture cannot be saved, leaving the files written so far in place, and 0 at the end.
 */
using Fenwold.Engine;
using Raylib_cs;
using Texture2D = Fenwold.Engine.Texture2D;

namespace IconGen;

/// <summary>
/// Writes the shop's pictures into assets/Resources/UI: the heroes and wings under Icons/ and
/// the tab icons and the hint's hand. A hero whose model template exists ("Prefabs/Deer2/" + its
/// name + "_0") is drawn from the model in a window (run under xvfb-run without a display); the
/// others, and the wings until their models exist ("Prefabs/Wings/Wing_" + index), are painted.
/// The files are committed; the game never needs this tool.
/// <c>dotnet run --project tools/IconGen -c Release [-- --out DIR]</c>
/// </summary>
static class Program
{
    const int ItemSize = 256, TabSize = 128;

    /// <summary>
    /// File is relative to the output folder. A null Model means the picture is painted even when
    /// the window is open.
    /// </summary>
    record Job(string File, Func<int, Texture2D> Paint, int Size, string Model = null);

    static int Main(string[] args)
    {
        // --out counts only as the first argument and moves only the PNG files; the .ico still
        // goes to src/Game.
        string root = args.Length >= 2 && args[0] == "--out" ? args[1] : Path.Combine(FindRepo(), "assets", "Resources", "UI");
        var jobs = new[]
        {
            new Job("Icons/hero_Deer.png", Pictures.Deer, ItemSize, "Prefabs/Deer2/Deer_0"),
            new Job("Icons/hero_Goat.png", Pictures.Goat, ItemSize, "Prefabs/Deer2/Goat_0"),
            new Job("Icons/hero_Wolf.png", Pictures.Wolf, ItemSize, "Prefabs/Deer2/Wolf_0"),
            new Job("Icons/wing_0.png", Pictures.LeafWings, ItemSize, "Prefabs/Wings/Wing_0"),
            new Job("Icons/wing_1.png", Pictures.FeatherWings, ItemSize, "Prefabs/Wings/Wing_1"),
            new Job("Icons/wing_2.png", Pictures.DragonWings, ItemSize, "Prefabs/Wings/Wing_2"),
            new Job("icon_hero.png", Pictures.HeroTab, TabSize),
            new Job("hand.png", Pictures.Hand, TabSize),
            new Job("icon_wings.png", Pictures.WingsTab, TabSize),
            new Job("app_icon.png", Pictures.AppIcon, ItemSize),
        };
        string assets = Environment.GetEnvironmentVariable("FENWOLD_ASSETS_DIR") ?? Path.Combine(FindRepo(), "assets");
        // Looks on disk before starting anything, so that with no models present the tool runs
        // without a display.
        bool anyModel = jobs.Any(j => j.Model != null && File.Exists(Path.Combine(assets, "Resources", j.Model + ".json")));
        WindowHost host = null;
        if (anyModel)
        {
            host = new WindowHost(ItemSize, ItemSize, "IconGen");
            Runtime.Start(host, new RuntimeOptions { DataDir = Path.Combine(Path.GetTempPath(), "fenwold-icongen"), AssetsDir = assets, LogFile = false });
            GameLayers.Register();
            host.Run(1);
        }
        // The finally block shuts the runtime down also when a failed save returns from inside the
        // loop.
        try
        {
            foreach (var job in jobs)
            {
                Texture2D pic = null;
                string how = "painted";
                if (host != null && job.Model != null && Resources.Load<GameObject>(job.Model) is { } model)
                {
                    pic = ModelIcons.Render(model, job.Size);
                    how = pic != null ? "drawn from " + job.Model : "painted (" + job.Model + " drew nothing)";
                }
                // Reached with null when there is no model, it did not load, or its render gave
                // nothing; the painter then fills in.
                pic ??= job.Paint(job.Size);
                string path = Path.Combine(root, job.File);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!Save(pic, path)) { Console.Error.WriteLine("could not write " + path); return 1; }
                Console.WriteLine($"wrote {path} ({how})");
            }
        }
        finally { if (host != null) Runtime.Shutdown(); }
        return WriteIco(Path.Combine(FindRepo(), "src", "Game", "fenwold.ico"), Pictures.AppIcon, 256, 64, 48, 32, 16);
    }

    /// <summary>The Windows program icon: one PNG picture for each size, painted at that size.</summary>
    static int WriteIco(string path, Func<int, Texture2D> paint, params int[] sizes)
    {
        var pngs = new List<byte[]>();
        // The process id keeps two runs at the same time from sharing one temporary file.
        string tmp = Path.Combine(Path.GetTempPath(), "fenwold-icongen-" + Environment.ProcessId + ".png");
        // The pictures are gathered first because the directory at the head of the file needs
        // their byte lengths.
        foreach (int size in sizes)
        {
            if (!Save(paint(size), tmp)) { Console.Error.WriteLine("could not write " + tmp); return 1; }
            pngs.Add(File.ReadAllBytes(tmp));
        }
        File.Delete(tmp);
        using var w = new BinaryWriter(File.Create(path));
        // The ICO header, three 16-bit fields: reserved 0, type 1 for an icon, and the number of
        // pictures.
        w.Write((short)0); w.Write((short)1); w.Write((short)sizes.Length);
        // The first picture follows the 6-byte header and one 16-byte entry per size: with five
        // sizes, at 6 + 80 = 86.
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // A side has one byte in the entry, so 256 does not fit and the format writes it as 0.
            byte side = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            w.Write(side); w.Write(side); w.Write((byte)0); w.Write((byte)0);
            w.Write((short)1); w.Write((short)32);
            w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        // Must keep the order of the entries, whose offsets were summed in that order.
        foreach (var png in pngs) w.Write(png);
        Console.WriteLine($"wrote {path} ({string.Join(", ", sizes)} px)");
        return 0;
    }

    static unsafe bool Save(Texture2D t, string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Pins the pixel array for the length of the export, since the image holds only a raw
        // pointer to it. The pixels must be four bytes each, RGBA, to match the format given.
        fixed (byte* p = t.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(img, path);
        }
    }

    static string FindRepo()
    {
        // Climbs from the program's own folder, not the working directory, to the first folder
        // holding the solution file; the working directory is used only if none is found.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
