// The editor in a real window, at the designer's size and at the game's: what a screenshot shows.
[Collection(WindowLane.Three)]
public class EditorWindowTests
{
    /// <summary>
    /// These tests sort pixels by rough colour ranges, so that shading and smoothed edges do not
    /// matter. A dark bluish (40, 44, 55) counts as Dark.
    /// </summary>
    static bool Dark(byte r, byte g, byte b) => r < 48 && g < 52 && b < 62;
    static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
    static bool Grass(byte r, byte g, byte b) => g > r + 25 && g > b + 25;
    /// <summary>
    /// Red must lead green by more than 8, which keeps white and neutral grey out: (255, 255, 255)
    /// is Light but not Track.
    /// </summary>
    static bool Track(byte r, byte g, byte b) => r > 205 && g > 150 && b > 140 && r > g + 8;
    static bool Accent(byte r, byte g, byte b) => r > 225 && g is > 140 and < 210 && b < 90;
    /// <summary>
    /// The gap between the strongest and weakest channel: any grey gives 0, while (200, 120, 90)
    /// gives 110 and passes.
    /// </summary>
    static bool Colourful(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 70;

    /// <summary>
    /// Runs the game as a separate process that opens the level in the editor and saves a
    /// screenshot. The exit code is checked first, so a failed start shows the process's output
    /// instead of a missing file. The log must then name the level and hold no error before the
    /// picture is loaded.
    /// </summary>
    static Png Shoot(string screen, string name)
    {
        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, name + ".png");
        var r = GameProcess.RunProgram(GameProcess.GameDll, screen, data, true, 180, "--editor", "Level_3_a", "--screenshot", shot, "--frames", "300");
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        string log = File.ReadAllText(Path.Combine(data, EditorProgram.DataSubfolder, "fenwold.log"));
        Assert.Contains("【Level editor】Level_3_a", log);
        Assert.DoesNotContain("[error]", log);
        return Png.Load(shot);
    }

    [WindowFact]
    public void At_the_designers_size_the_palette_and_the_inspector_frame_the_level_drawn_as_in_play()
    {
        var png = Shoot("1280x800", "editor_wide");
        Assert.True(png.Width >= 900, "the window is " + png.Width + " wide");
        // The side panels have fixed pixel widths while Share takes fractions of the picture, so
        // their edges depend on the real width. At 1280 wide, left is about 0.18 and right about
        // 0.77.
        float left = 236f / png.Width, right = 1 - 292f / png.Width;
        Assert.True(png.Share(Dark, 0.3f, 0, 0.7f, 0.05f) > 0.6, "no dark bar along the top");
        Assert.True(png.Share(Light, 0, 0, 0.12f, 0.05f) > 0.03, "no level name in the bar");
        Assert.True(png.Share(Dark, 0.005f, 0.1f, left - 0.01f, 0.9f) > 0.4, "no palette on the left");
        Assert.True(png.Share(Colourful, 0.005f, 0.1f, left - 0.01f, 0.9f) > 0.01, "the palette's tiles show no pictures");
        Assert.True(png.Share(Dark, right + 0.01f, 0.1f, 0.995f, 0.9f) > 0.6, "no inspector on the right");
        // The marker is small, so a very low share of the inspector's upper part is enough.
        Assert.True(png.Share(Accent, right, 0.1f, 1, 0.3f) > 0.002, "the inspector marks no finale");
        // The level between them: grass beside the track, gates with their colours.
        Assert.True(png.Share(Grass, left, 0.1f, right, 0.9f) > 0.15, "the view shows no grass");
        Assert.True(png.Share(Track, left, 0.1f, right, 0.9f) > 0.08, "the view shows no track");
        Assert.True(png.DistinctColours() > 150, "the picture is flat");
    }

    [WindowFact]
    public void At_the_games_size_the_view_keeps_the_width_and_the_panels_share_a_sheet_below_it()
    {
        var png = Shoot("540x960", "editor_tall");
        Assert.True(png.Height > png.Width, "the window is " + png.Width + "×" + png.Height);
        Assert.True(png.Share(Dark, 0, 0, 1, 0.07f) > 0.6, "no dark bar along the top");
        // Grass in the leftmost quarter shows that no panel stands beside the view here, unlike in
        // the wide layout.
        Assert.True(png.Share(Grass, 0, 0.12f, 0.25f, 0.55f) > 0.2, "the view is not as wide as the window");
        Assert.True(png.Share(Track, 0.3f, 0.12f, 0.7f, 0.6f) > 0.2, "the view shows no track down its middle");
        // The sheet's top edge, counted up from the bottom in pixels: at 960 high, 1 - 334 / 960
        // is about 0.65.
        float sheet = 1 - (290f + 44f) / png.Height;
        Assert.True(png.Share(Dark, 0.02f, sheet + 0.06f, 0.98f, 0.95f) > 0.4, "no panel sheet along the bottom");
        // Looks only at a thin strip around the sheet's top edge; the checks for the sheet's body
        // start lower, at sheet + 0.06, to stay clear of it.
        Assert.True(png.Share(Accent, 0, sheet - 0.005f, 1, sheet + 0.035f) > 0.05, "no tab marked as open");
        Assert.True(png.Share(Colourful, 0.02f, sheet + 0.06f, 0.98f, 0.95f) > 0.01, "the palette's tiles show no pictures");
    }
}
