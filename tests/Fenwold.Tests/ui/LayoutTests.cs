/// <summary>
/// The screens laid out on windows from 480×640 to 1920×1080, portrait and landscape: every
/// panel, button and label whole on the window, clear of the banner and of each other.
/// </summary>
public class LayoutTests
{
    /// <summary>
    /// Each pair is a window's width, then its height, in pixels. The theory below runs once per
    /// pair, in a fixture of its own.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 480, 640 }, { 540, 960 }, { 720, 1000 }, { 900, 700 }, { 1280, 720 }, { 1920, 1080 }, { 600, 1400 }, { 1080, 1920 },
    };

    /// <summary>Brings up every screen in turn and lists what is wrong with each.</summary>
    public static List<string> Walk(GameFixture g, int w, int h)
    {
        // GameStart.Inst must exist, so callers run g.Ready() first. The w and h given do not
        // resize anything: they are the bounds Faults measures against, and must match the
        // window's present size.
        var gs = GameStart.Inst;
        var faults = new List<string>();
        foreach (var screen in LayoutProbe.Screens)
        {
            screen.Open(gs);
            g.Step(40); // opening animations
            var shown = screen.Look(gs);
            foreach (var f in LayoutProbe.Faults(shown, w, h, LayoutProbe.Banner())) faults.Add($"{w}x{h} {screen.Name}: {f}");
            // The 20 steps let the closing screen fade out before the next one opens, since a
            // closed screen stays visible while it fades.
            LayoutProbe.Close(gs, screen.Name);
            g.Step(20);
        }
        return faults;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_fits_the_window_without_overlaps(int w, int h)
    {
        using var g = new GameFixture(width: w, height: h);
        g.Ready();
        var faults = Walk(g, w, h);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_window_resized_while_the_hall_waits_lays_the_screens_out_again()
    {
        using var g = new GameFixture();
        g.Ready();
        // The resize comes after Ready, so the hall has already been laid out at the fixture's own
        // size and must adapt to the new one.
        g.Host.Resize(900, 700);
        g.Step(2);
        var faults = Walk(g, 900, 700);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(480, 640)]
    [InlineData(1920, 1080)]
    public void Settings_with_more_rows_than_the_window_holds_shrink_to_stay_whole(int w, int h)
    {
        using var g = new GameFixture(width: w, height: h);
        var gs = g.Ready();
        var settings = gs.ui.hall.setting;
        var panel = (RectTransform)settings.transform.Find("Panel");
        // Four more rows under the last, the panel grown to hold them.
        var row = (RectTransform)panel.Find("Vibrate");
        // Starting at float.MaxValue lets the first row found become the lowest. With a row 90
        // high the step is 120: the panel grows by 480 and the copies sit 120, 240, 360 and 480
        // below the last row.
        float step = row.rect.height + 30, lowest = float.MaxValue;
        for (int i = 0; i < panel.childCount; i++)
            if (panel.GetChild(i) is RectTransform c && c.name != "Header" && c.name != "Close") lowest = MathF.Min(lowest, c.anchoredPosition.Y);
        panel.sizeDelta += new Vector2(0, 4 * step);
        for (int i = 1; i <= 4; i++)
        {
            var copy = (RectTransform)EngineObject.Instantiate(row.gameObject, panel).transform;
            copy.name = "Extra" + i;
            copy.anchoredPosition = new Vector2(copy.anchoredPosition.X, lowest - i * step);
        }
        settings.Show(null);
        g.Step(40);
        var shown = LayoutProbe.Screens.Single(s => s.Name == "settings").Look(gs);
        var faults = LayoutProbe.Faults(shown, w, h, LayoutProbe.Banner());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Shows that the panel fitted because it was scaled down, and not because the extra rows
        // happened to have room.
        Assert.True(settings.GetComponent<ScaleToFit>().scale < 1);
    }
}
