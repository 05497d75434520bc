/// <summary>The real executable in its window, played by the autoplay, with pictures of the run, a duel and the result.</summary>
[Collection(WindowLane.Four)]
public class AutoPlayWindowTests
{
    static bool Sand(byte r, byte g, byte b) => r > 200 && g > 150 && r > b + 40;
    static bool Grass(byte r, byte g, byte b) => g > r + 30 && g > b + 30;
    static bool Gold(byte r, byte g, byte b) => r > 220 && g > 150 && b < 100;
    static bool BannerBlue(byte r, byte g, byte b) => b > 170 && r < 140 && b > g;
    static bool TapYellow(byte r, byte g, byte b) => r > 230 && g > 190 && b < 110;
    static bool PowerBar(byte r, byte g, byte b) => r < 120 && g < 120 && b < 130;
    static bool Panel(byte r, byte g, byte b) => r > 240 && g > 235 && b > 215;
    static bool ButtonGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;
    static bool White(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;
    static bool Heart(byte r, byte g, byte b) => r > 200 && g < 110 && b < 130;

    [WindowFact]
    public void The_autoplay_wins_a_level_in_the_window_and_its_pictures_show_the_run_the_duel_and_the_result()
    {
        string data = GameProcess.NewDataDir();
        string shots = Path.Combine(data, "shots");
        var r = GameProcess.Run(data, true, 240, "--autoplay", "--levels", "1", "--shots", shots);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var lines = r.LevelLines();
        Assert.Single(lines);
        Assert.StartsWith("level 0: win gold=", lines[0]);
        string log = File.ReadAllText(Path.Combine(data, "fenwold.log"));
        Assert.DoesNotContain("[error]", log);

        var run = Shot(shots, "run");
        // The track down the middle, grass beside it, the gold counter's coin top left and the banner along the bottom.
        Assert.True(run.Share(Sand, 0.3f, 0.4f, 0.7f, 0.9f) > 0.5, "the run shows no track below the middle");
        Assert.True(run.Share(Grass, 0, 0.2f, 0.15f, 0.6f) > 0.3, "the run shows no grass at the left edge");
        Assert.True(run.Share(Gold, 0.04f, 0.03f, 0.14f, 0.08f) > 0.3, "the run shows no coin in the gold counter");
        Assert.True(run.Share(BannerBlue, 0.25f, 0.955f, 0.75f, 0.99f) > 0.5, "the run shows no banner at the bottom");
        // The level's bar small in the gold counter's row (its orange "now" disc), no title over the
        // track ahead, and the heart of the HP label over the animal below the middle.
        Assert.True(run.Share((r, g, b) => Math.Abs(r - 0xFF) < 40 && Math.Abs(g - 0x9F) < 40 && Math.Abs(b - 0x1C) < 50, 0.46f, 0.045f, 0.51f, 0.07f) > 0.3, "the run shows no level bar in the top row");
        Assert.True(run.Share((r, g, b) => Math.Abs(r - 0x2D) < 25 && Math.Abs(g - 0x5B) < 25 && Math.Abs(b - 0x9A) < 25, 0.3f, 0.11f, 0.7f, 0.16f) < 0.02, "the level title covers the track ahead");
        Assert.True(run.Share(Heart, 0, 0.5f, 1, 0.7f, 1) > 0.0015, "the run shows no HP label over the animal");
        Assert.True(run.Share(Heart, 0, 0.3f, 1, 0.5f, 1) < 0.0015, "the HP label floats far above the animal");

        var duel = Shot(shots, "duel");
        // "TAP!" above the tap ring and the power bar low across the screen, clear of the boss.
        Assert.True(duel.Share(TapYellow, 0.35f, 0.59f, 0.65f, 0.65f) > 0.1, "the duel shows no TAP! prompt");
        Assert.True(duel.Share(PowerBar, 0.2f, 0.895f, 0.8f, 0.915f) > 0.6, "the duel shows no power bar above the banner");
        Assert.True(duel.DistinctColours() > 60, "the duel is nearly flat");

        var result = Shot(shots, "result");
        // The light panel over the dimmed level, with the green claim button on it.
        Assert.True(result.Share(Panel, 0.1f, 0.2f, 0.9f, 0.85f) > 0.4, "the result shows no panel");
        Assert.True(result.Share(ButtonGreen, 0.25f, 0.67f, 0.75f, 0.74f) > 0.5, "the result shows no claim button");
        Assert.True(result.Share(Panel, 0, 0.3f, 0.05f, 0.7f) < 0.1, "the panel covers the whole screen");
    }

    static Png Shot(string dir, string moment)
    {
        string path = Path.Combine(dir, moment + ".png");
        Assert.True(File.Exists(path), "no picture of the " + moment);
        var png = Png.Load(path);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        Assert.True(png.DistinctColours() > 40, "the " + moment + " picture is nearly a single colour");
        return png;
    }
}
