[Collection(WindowLane.Two)]
public class ShowcaseWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    /// <summary>Pixel (from the top-left) where the showcase camera puts a world point.</summary>
    static (int x, int y) Expected(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(cam.pixelHeight - s.Y));
    }

    static double ShareAround(Png png, (int x, int y) p, int half, Func<byte, byte, byte, bool> test) =>
        png.Share(test, (p.x - half) / (float)png.Width, (p.y - half) / (float)png.Height, (p.x + half) / (float)png.Width, (p.y + half) / (float)png.Height, step: 1);

    static int Luma((byte r, byte g, byte b) c) => (c.r * 3 + c.g * 6 + c.b) / 10;

    [WindowFact]
    public void The_showcase_shows_its_lit_model_labels_shadow_fog_and_confetti_where_the_camera_puts_them()
    {
        // Where things must appear, from the camera's maths on the same scene built headless.
        (int x, int y) deer, left, right, hill, shade, open, confetti;
        float hillDistance, vis;
        Color fog;
        var flowers = new List<(int x, int y)>();
        using (var f = new GameFixture(boot: false))
        {
            var cam = Showcase.Build();
            deer = Expected(cam, Showcase.DeerBody);
            left = Expected(cam, Showcase.LeftLabel);
            right = Expected(cam, Showcase.RightLabel);
            hill = Expected(cam, Showcase.HillPoint);
            hillDistance = Vector3.Distance(cam.transform.position, Showcase.HillPoint);
            fog = RenderSettings.fogColor;
            vis = RenderSettings.FogVisibility(hillDistance);
            shade = Expected(cam, new Vector3(0.38f, 0, 0.05f));
            open = Expected(cam, new Vector3(1.6f, 0, 0.05f));
            confetti = Expected(cam, new Vector3(-3f, 4.6f, 14f));
            // Flowers in the open grass beside the track, below the trees.
            for (int i = 0; i < Showcase.FlowerCount; i++)
            {
                var p = Expected(cam, Showcase.FlowerAt(i) + new Vector3(0, 0.04f, 0));
                if (p.x >= 4 && p.x < 536 && p.y > 470 && p.y < 640) flowers.Add(p);
            }
        }

        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, "showcase.png");
        var run = GameProcess.RunProgram(TestsDll, "1280x1024", data, true, 180, "--showcase", shot, "--frames", "45");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 80, "the picture is nearly flat");

        // Sky above, bluer at the top.
        Assert.True(png.Share(static (r, g, b) => b > r + 25 && b > 180, 0, 0, 1, 0.12f) > 0.95, "no sky at the top");

        // The deer's fur around its body's projected centre.
        static bool Fur(byte r, byte g, byte b) => r > 80 && g < r * 0.74f && b < r * 0.52f;
        Assert.True(ShareAround(png, deer, 24, Fur) > 0.35, $"no lit fur around {deer}");
        Assert.True(ShareAround(png, (deer.x + 120, deer.y), 20, Fur) < 0.05, "fur where there should be track");

        // The labels: white glyphs with a dark outline on the blue (left) and red (right) panels.
        static bool White(byte r, byte g, byte b) => r > 225 && g > 225 && b > 225;
        static bool Outline(byte r, byte g, byte b) => r < 90 && g < 90 && b < 120;
        foreach (var (p, name) in new[] { (left, "+5"), (right, "÷3") })
        {
            Assert.True(ShareAround(png, p, 30, White) > 0.08, $"no white glyphs of {name} at {p}");
            Assert.True(ShareAround(png, p, 30, Outline) > 0.03, $"no outline around {name} at {p}");
        }
        Assert.True(ShareAround(png, left, 40, static (r, g, b) => b > r + 25) > 0.2, "the blue panel is not on the left");
        Assert.True(ShareAround(png, right, 40, static (r, g, b) => r > b + 25) > 0.2, "the red panel is not on the right");

        // The blob shadow darkens the track beside the deer's legs.
        Assert.True(Luma(png.At(shade.x, shade.y)) + 18 < Luma(png.At(open.x, open.y)), $"no shadow at {shade} (open track at {open})");

        // The far hill is drawn in its own colour blended into the fog by its distance.
        Assert.InRange(vis, 0.2f, 0.8f);
        var want = Color.Lerp(fog, Showcase.HillColor, vis).ToBytes();
        var got = png.At(hill.x, hill.y);
        Assert.True(Math.Abs(got.r - want.r) < 10 && Math.Abs(got.g - want.g) < 10 && Math.Abs(got.b - want.b) < 10,
            $"hill at {hill} is {got}, expected {want} ({vis:0.00} of its colour through the fog)");

        // Confetti of several colours over the gate.
        int hues = 0;
        foreach (var hue in new Func<byte, byte, byte, bool>[]
                 {
                     static (r, g, b) => r > 200 && g < 110 && b < 120,
                     static (r, g, b) => r > 200 && g > 170 && b < 90,
                     static (r, g, b) => g > 160 && r < 130 && b < 140,
                     static (r, g, b) => b > 200 && r < 120,
                 })
            if (ShareAround(png, confetti, 50, hue) > 0.004) hues++;
        Assert.True(hues >= 3, $"only {hues} confetti colours near {confetti}");

        // The flowers (one mesh of more vertices than 16-bit indices reach, coloured per vertex)
        // stand out from the grass where the camera puts them.
        Assert.True(flowers.Count >= 10, $"only {flowers.Count} flowers in the open grass");
        int shown = 0;
        foreach (var p in flowers)
        {
            var (r, g, b) = png.At(p.x, p.y);
            if (!(g > r + 25 && g > b + 25)) shown++;
        }
        Assert.True(shown > flowers.Count * 0.6, $"{shown} of {flowers.Count} flowers show");

        // The icon drawn off screen and read back: the deer alone, upright, on a clear background.
        var icon = Png.Load(shot + ".icon.png");
        Assert.Equal((128, 128), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (1, 1), (126, 1), (1, 126), (126, 126) }) Assert.Equal(0, icon.AlphaAt(x, y));
        Assert.True(icon.Share(Fur, 0.25f, 0.3f, 0.75f, 0.8f) > 0.15, "no fur in the icon");
        // Antlers (pale) are in the top third, hooves (dark brown) near the bottom: not upside down.
        Assert.True(icon.Share(static (r, g, b) => r > 200 && g > 180 && b > 130 && b < 220, 0, 0, 1, 0.3f) > 0.004, "no antlers at the top of the icon");
        Assert.True(icon.Share(static (r, g, b) => r > 200 && g > 180 && b > 130 && b < 220, 0, 0.75f, 1, 1) < 0.002, "antlers at the bottom of the icon");
    }
}
