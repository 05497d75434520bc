using Fenwold.Engine;
using Raylib_cs;
using Texture2D = Fenwold.Engine.Texture2D;

namespace IconGen;

/// <summary>
/// Writes the shop's pictures into assets/Resources/UI: the heroes and wings under Icons/ and
/// the two tab icons. The files are committed; the game never needs this tool.
/// <c>dotnet run --project tools/IconGen -c Release [-- --out DIR]</c>
/// </summary>
static class Program
{
    const int ItemSize = 256, TabSize = 128;

    static int Main(string[] args)
    {
        string root = args.Length >= 2 && args[0] == "--out" ? args[1] : Path.Combine(FindRepo(), "assets", "Resources", "UI");
        var jobs = new (string file, Func<int, Texture2D> paint, int size)[]
        {
            ("Icons/hero_Deer.png", Pictures.Deer, ItemSize),
            ("Icons/hero_Goat.png", Pictures.Goat, ItemSize),
            ("Icons/hero_Wolf.png", Pictures.Wolf, ItemSize),
            ("Icons/wing_0.png", Pictures.LeafWings, ItemSize),
            ("Icons/wing_1.png", Pictures.FeatherWings, ItemSize),
            ("Icons/wing_2.png", Pictures.DragonWings, ItemSize),
            ("icon_hero.png", Pictures.HeroTab, TabSize),
            ("hand.png", Pictures.Hand, TabSize),
            ("icon_wings.png", Pictures.WingsTab, TabSize),
        };
        foreach (var (file, paint, size) in jobs)
        {
            string path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!Save(paint(size), path)) { Console.Error.WriteLine("could not write " + path); return 1; }
            Console.WriteLine("wrote " + path);
        }
        return 0;
    }

    static unsafe bool Save(Texture2D t, string path)
    {
        fixed (byte* p = t.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(img, path);
        }
    }

    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
