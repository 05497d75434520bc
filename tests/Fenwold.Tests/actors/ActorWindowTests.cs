// The animals in a real window: the deer's growth stages side by side, and the demo run (drag,
// joystick, every evolution, a wing, a boss duel) played by the real game on a demo track.
[Collection(WindowLane.Two)]
public class ActorWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    /// <summary>Fur, hooves, antlers and gold: warm colours that neither the sky nor the grass have.</summary>
    static bool Warm(byte r, byte g, byte b) => r >= g * 0.9f && r - b > 50;

    /// <summary>The deer's coat, from tan to gold, but not the sand of the track, the hearts or the wings.</summary>
    static bool Fur(byte r, byte g, byte b) => r > 60 && g > r * 0.42f && g < r * 0.78f && b < r * 0.6f;

    static bool Red(byte r, byte g, byte b) => r > 170 && g < 90 && b < 90;

    /// <summary>The additive sparks of the effects: near white, brighter than the sunniest sand.</summary>
    static bool Sparkle(byte r, byte g, byte b) => r >= 250 && g >= 235 && b >= 175;

    /// <summary>Topmost row and count of warm pixels in the columns [x0, x1).</summary>
    static (int top, int count) Figure(Png png, int x0, int x1)
    {
        int top = png.Height, count = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (!Warm(r, g, b)) continue;
                count++;
                if (y < top) top = y;
            }
        return (top, count);
    }

    [WindowFact]
    public void The_deers_five_stages_side_by_side_each_stand_taller_and_bigger_than_the_last()
    {
        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, "deer_stages.png");
        var run = GameProcess.RunProgram(TestsDll, "1400x1024", data, true, 120, "--lineup", shot, "--frames", "30", "Deer");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = Png.Load(shot);
        Assert.Equal((1200, 600), (png.Width, png.Height));
        // Where the camera puts each model, from the same scene built headless at the same size;
        // each is measured in the middle of its slot (antler tips may reach past its edges).
        var centres = new float[5];
        Runtime.Start(new HeadlessHost(png.Width, png.Height), new RuntimeOptions { DataDir = data });
        try
        {
            GameLayers.Register();
            var cam = ActorLineup.Build(ActorLineup.Stages("Deer"));
            for (int i = 0; i < 5; i++) centres[i] = cam.WorldToScreenPoint(new Vector3(ActorLineup.X(i, 5), 0.8f, 0)).X;
        }
        finally { Runtime.Shutdown(); }
        int half = (int)((centres[1] - centres[0]) * 0.35f);
        var figures = centres.Select(c => Figure(png, (int)c - half, (int)c + half)).ToList();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(figures[i].count > 400, $"stage {i} is hardly there ({figures[i].count} pixels)");
            if (i == 0) continue;
            Assert.True(figures[i].top < figures[i - 1].top - 10, $"stage {i} (top {figures[i].top}) does not stand taller than stage {i - 1} (top {figures[i - 1].top})");
            Assert.True(figures[i].count > figures[i - 1].count * 1.1, $"stage {i} ({figures[i].count} px) is not clearly bigger than stage {i - 1} ({figures[i - 1].count} px)");
        }
    }

    [WindowFact]
    public void The_demo_run_shows_the_player_growing_with_its_effect_wearing_a_wing_and_winning_a_duel()
    {
        string dir = Path.Combine(GameProcess.NewDataDir(), "demo");
        var run = GameProcess.RunProgram(TestsDll, "1280x1024", Path.GetDirectoryName(dir)!, true, 240, "--actors-demo", dir);
        Assert.True(run.ExitCode == 0, run.Stderr + run.Stdout);
        Png Shot(string name) => Png.Load(Path.Combine(dir, name + ".png"));

        var hall = Shot("01_hall");
        Assert.True(hall.Share(Warm, 0.25f, 0.4f, 0.75f, 0.8f) > 0.05, "no animal in the hall view");

        // Every evolution bursts into sparkles, and the animal settles bigger each time.
        var sizes = new List<double>();
        for (int i = 1; i <= 4; i++)
        {
            var burst = Shot("04_evolve_" + i);
            var after = Shot("05_stage_" + i);
            // Around the animal, between its label and the joystick.
            double s0 = burst.Share(Sparkle, 0.3f, 0.58f, 0.7f, 0.72f, 1), s1 = after.Share(Sparkle, 0.3f, 0.58f, 0.7f, 0.72f, 1);
            Assert.True(s0 > s1 * 1.5 && s0 > 0.002, $"no evolution burst at stage {i} ({s0:0.0000} vs {s1:0.0000} after)");
            sizes.Add(after.Share(Fur, 0.1f, 0.1f, 0.9f, 0.85f, 1));
        }
        for (int i = 1; i < 4; i++) Assert.True(sizes[i] > sizes[i - 1], $"stage {i + 1} does not look bigger than stage {i}: {string.Join(", ", sizes.Select(s => s.ToString("0.000")))}");

        var wing = Shot("06_wing");
        Assert.True(wing.Share(Red, 0.2f, 0.3f, 0.8f, 0.8f, 1) > 0.005, "no wing on the player");

        // The boss's red HP bar (its flat red, not the lit red of a wing or a bull), full when the duel begins and empty once it is beaten.
        static bool BarRed(byte r, byte g, byte b) => r > 240 && g > 40 && g < 80 && b > 40 && b < 80;
        double barStart = Shot("07_duel").Share(BarRed, 0.1f, 0.1f, 0.95f, 0.45f, 1);
        double barEnd = Shot("09_duel_won").Share(BarRed, 0.1f, 0.1f, 0.95f, 0.45f, 1);
        Assert.True(barStart > 0.004, "no boss bar in the duel");
        Assert.True(barEnd < barStart * 0.3, $"the boss bar did not empty ({barStart:0.0000} → {barEnd:0.0000})");
    }
}
