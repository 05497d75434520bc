// Every level object in the window, as the run camera sees it: each reads as what it is.
[Collection(WindowLane.Alone)]
public class ObjectWindowTests
{
    /// <summary>
    /// The tour is a separate program, looked for beside the test assembly, so it must be built
    /// into the same folder.
    /// </summary>
    static string TourDll => Path.Combine(AppContext.BaseDirectory, "ObjectTour.dll");

    /// <summary>
    /// These tests compare channels with margins rather than exact values, so shading does not
    /// upset them. The bytes widen to int before the addition, so r + 25 cannot wrap round. For
    /// example, (100, 130, 100) is Green because 130 is over 125, while (100, 120, 100) is not.
    /// </summary>
    static bool Green(byte r, byte g, byte b) => g > r + 25 && g > b + 25;
    static bool Red(byte r, byte g, byte b) => r > 150 && r > g + 60 && r > b + 50;
    static bool Blue(byte r, byte g, byte b) => b > r + 40 && b > g + 5;
    /// <summary>
    /// The kinds may overlap: (230, 150, 60) passes both Gold and Orange. That does no harm, as a
    /// look counts pixels with its own test alone.
    /// </summary>
    static bool Gold(byte r, byte g, byte b) => r > 200 && g > 140 && b < 120 && r > b + 100;
    static bool Orange(byte r, byte g, byte b) => r > 210 && g > 90 && b < 110 && r > g + 30;
    static bool Cyan(byte r, byte g, byte b) => g > 170 && b > 170 && r < g - 50;
    static bool White(byte r, byte g, byte b) => r > 225 && g > 225 && b > 225;
    /// <summary>
    /// Near-grey pixels of medium brightness or more: neighbouring channels must lie close
    /// together, so a tinted pixel fails even when it is bright.
    /// </summary>
    static bool Steel(byte r, byte g, byte b) => r > 120 && Math.Abs(r - g) < 25 && Math.Abs(g - b) < 30;
    static bool Dark(byte r, byte g, byte b) => r < 90 && g < 90 && b < 100;
    static bool Sand(byte r, byte g, byte b) => r > 200 && g > 160 && b > 100 && r > b + 40;
    static bool Fur(byte r, byte g, byte b) => r > 130 && r > g + 50 && g > b;
    static bool Wood(byte r, byte g, byte b) => r > 120 && r > g + 25 && g > b + 15 && b < 120;

    /// <summary>A look to check: in a view, around a world point, a share of pixels of a kind.</summary>
    sealed record Look(string view, string what, Vector3 at, int half, Func<byte, byte, byte, bool> test, double share);

    /// <summary>
    /// Each view name is used twice, to find the scene in ObjectViews and to name the picture the
    /// tour writes, so it must match both. The point is in world metres, but half is in picture
    /// pixels: 8 checks a square about 16 pixels wide. Lettering and thin shapes get a wide square
    /// and a small share, since the background fills most of it; solid surfaces get a small square
    /// and a large share.
    /// </summary>
    static readonly Look[] Looks =
    {
        new("scenery", "the beige track", new(0, 0, 16), 20, Sand, 0.8),
        new("scenery", "grass beside it", new(-5.5f, 0, 30), 6, Green, 0.8),
        new("food", "the clump of grass", new(-2.4f, 0.6f, 8), 8, Green, 0.3),
        new("food", "the red apple", new(-0.8f, 0.6f, 8), 6, Red, 0.5),
        new("food", "the drumstick", new(0.8f, 0.6f, 7.9f), 5, Red, 0.4),
        new("food", "the blue fish", new(2.4f, 0.65f, 8), 5, Blue, 0.4),
        new("food", "a gold coin", new(0, 0.9f, 12), 4, Gold, 0.5),
        new("gates", "the green +5 panel", new(-2.5f, 2.3f, 10), 8, Green, 0.7),
        new("gates", "the blue X2 panel", new(2.5f, 2.3f, 10), 8, Blue, 0.7),
        new("gates", "the red -10 panel", new(-2.6f, 2.3f, 22), 4, Red, 0.6),
        new("gates", "the red ÷3 panel", new(2.6f, 2.3f, 22), 4, Red, 0.6),
        new("gates", "the white +5 label", new(-1.75f, 1.5f, 10), 30, White, 0.08),
        new("bossgate", "the red BOSS banner", new(-3, 3.55f, 8), 6, Red, 0.7),
        new("bossgate", "the BOSS sign", new(0, 3.55f, 7.6f), 25, White, 0.05),
        new("bossgate", "the boss on its dais", new(0, 2.2f, 16), 10, Fur, 0.15),
        new("foodgate", "the reward grass in the arena", new(0, 0.5f, 11), 30, Green, 0.03),
        new("traps", "the steel spikes", new(-1.6f, 0.5f, 9), 18, Steel, 0.2),
        new("traps", "the fire", new(1.7f, 0.7f, 12), 10, Orange, 0.3),
        new("traps", "the red cannon", new(-6, 0.85f, 18), 4, Red, 0.4),
        new("hammer", "the wooden frame", new(-4.1f, 3, 10), 3, Wood, 0.5),
        new("water", "the pond", new(-5.2f, 0.05f, 16), 4, Blue, 0.5),
        new("water", "the glowing arrows", new(0, 0.06f, 9), 40, Cyan, 0.04),
        new("buildings", "the red roof", new(-1.8f, 2.5f, 7.4f), 4, Red, 0.5),
        new("buildings", "the crates", new(2.0f, 0.55f, 9.4f), 6, Wood, 0.5),
        new("barbells", "the black plates", new(-1.7f, 0.9f, 10), 12, Dark, 0.2),
        new("barbells", "the weight label", new(0, 2.7f, 10), 30, White, 0.05),
        new("result_boss", "the FINISH sign", new(0, 5.05f, 3.95f), 30, Gold, 0.1),
        new("result_boss", "the lake", new(5, 0.05f, 60), 6, Blue, 0.5),
        new("result_boss", "the boss in the arena", new(0, 2.4f, 16), 10, Fur, 0.15),
        new("result_head", "the golden lane", new(-6, 0.05f, 20), 3, Gold, 0.5),
        new("result_eat", "the feast's grass", new(0, 0.5f, 12), 25, Green, 0.1),
        new("result_tree", "the great tree's crown", new(0, 5, 14), 20, Green, 0.7),
    };

    /// <summary>
    /// Runs in two stages: a headless pass works out the pixel at which each look should appear,
    /// then the real window draws the same views and the pictures are sampled at those pixels. A
    /// wrong colour, a missing object or a camera that differs between the two therefore shows up
    /// as a low share.
    /// </summary>
    [WindowFact]
    public void Every_object_shows_in_its_own_colours_where_the_run_camera_puts_it()
    {
        // Where each look must appear: the same views built headless, through the same cameras.
        var at = new Dictionary<Look, (int x, int y)>();
        // The headless game is needed just for the projection and is disposed before the windowed
        // program starts; plain pixel positions are what remains of it.
        using (var f = new GameFixture(boot: false))
        {
            foreach (var group in Looks.GroupBy(l => l.view))
            {
                // The view has to be shown before its camera is read, because the points are
                // projected through that camera.
                ObjectScene.Show(ObjectViews.Find(group.Key));
                var cam = ObjectScene.Camera;
                foreach (var look in group)
                {
                    // Screen y counts up from the bottom and picture rows count down from the top,
                    // hence the flip: at a height of 960, a screen y of 700 becomes row 260.
                    var s = cam.WorldToScreenPoint(look.at);
                    at[look] = ((int)MathF.Round(s.X), (int)MathF.Round(cam.pixelHeight - s.Y));
                }
                ObjectScene.Clear();
            }
        }

        string dir = GameProcess.NewDataDir();
        // The same new folder serves as the program's data folder and as the place for its
        // pictures.
        var run = GameProcess.RunProgram(TourDll, "1280x1024", dir, true, 180, "--out", dir, "--frames", "24");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var failures = new List<string>();
        foreach (var group in Looks.GroupBy(l => l.view))
        {
            var png = Png.Load(Path.Combine(dir, group.Key + ".png"));
            // The size is checked exactly because the arithmetic below divides by 540 and 960;
            // another size would move every square.
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 60, group.Key + " is nearly flat");
            foreach (var look in group)
            {
                var (x, y) = at[look];
                // The whole square must fit, not just its centre: x 535 with half 8 reaches 543
                // and is reported. Skipping the share then avoids a second, misleading failure for
                // the same look.
                if (x - look.half < 0 || y - look.half < 0 || x + look.half >= 540 || y + look.half >= 960)
                {
                    failures.Add($"{look.view}: {look.what} at ({x}, {y}) is off the picture");
                    continue;
                }
                // Share takes its rectangle as fractions of the picture, so pixel edges are
                // divided by width and height: x 270 with half 20 runs from 250/540 to 290/540.
                double share = png.Share(look.test, (x - look.half) / 540f, (y - look.half) / 960f, (x + look.half) / 540f, (y + look.half) / 960f, step: 1);
                if (share < look.share) failures.Add($"{look.view}: {look.what} at ({x}, {y}) shows {share:0.00} of its colour, wanted {look.share}");
            }
        }
        // Failures are gathered and reported together, so one slow window run tells about all the
        // looks at once.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
