/// <summary>The UI sample screen (panel, texts with "÷", buttons, toggles, slider, lists) drawn in a real window.</summary>
[Collection(WindowLane.One)]
public class UIScreenshotTests
{
    static string SampleDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.UISample.dll");

    static bool Near(byte r, byte g, byte b, int R, int G, int B, int tol = 40) =>
        Math.Abs(r - R) <= tol && Math.Abs(g - G) <= tol && Math.Abs(b - B) <= tol;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_sample_screen_shows_its_panel_texts_gate_cards_list_and_buttons(int w, int h)
    {
        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, $"ui-{w}x{h}.png");
        var r = GameProcess.RunProgram(SampleDll, "1200x2000", data, true, 180, "--size", $"{w}x{h}", "--screenshot", shot, "--frames", "8");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = Png.Load(shot);
        Assert.Equal((w, h), (png.Width, png.Height));

        // The cream panel fills the middle of the screen.
        Assert.True(png.Share((r1, g1, b1) => Near(r1, g1, b1, 0xFF, 0xF8, 0xEC, 12), 0.08f, 0.36f, 0.92f, 0.6f) > 0.4, "panel");
        // Dark ink of the title text.
        Assert.True(png.Share((r1, g1, b1) => Near(r1, g1, b1, 0x3B, 0x2F, 0x5C), 0.28f, 0.185f, 0.72f, 0.22f) > 0.08, "title text");
        // The four gate cards, each with a white label on its colour ("+5", "X2", "÷3", "-10").
        (float x0, float x1, int R, int G, int B)[] cards = { (0.1f, 0.27f, 0x43, 0xC4, 0x67), (0.31f, 0.48f, 0x3D, 0x9B, 0xF0), (0.52f, 0.69f, 0x9B, 0x6B, 0xE8), (0.73f, 0.9f, 0xF0, 0x56, 0x4A) };
        foreach (var (x0, x1, R, G, B) in cards)
        {
            Assert.True(png.Share((r1, g1, b1) => Near(r1, g1, b1, R, G, B, 45), x0, 0.25f, x1, 0.335f) > 0.45, $"card colour #{R:X2}{G:X2}{B:X2}");
            double label = png.Share((r1, g1, b1) => r1 > 235 && g1 > 235 && b1 > 235, x0, 0.26f, x1, 0.32f, 1);
            Assert.True(label > 0.06 && label < 0.5, $"card label #{R:X2}{G:X2}{B:X2}: {label:0.00}");
        }
        // White shop cards in the scrolling list, and the orange and blue buttons.
        Assert.True(png.Share((r1, g1, b1) => r1 > 245 && g1 > 245 && b1 > 245, 0.12f, 0.63f, 0.46f, 0.69f) > 0.5, "shop card");
        Assert.True(png.Share((r1, g1, b1) => Near(r1, g1, b1, 0xF5, 0x9A, 0x1C, 50), 0.12f, 0.83f, 0.48f, 0.89f) > 0.5, "play button");
        Assert.True(png.Share((r1, g1, b1) => Near(r1, g1, b1, 0x4A, 0xA8, 0xFF, 50), 0.52f, 0.83f, 0.88f, 0.89f) > 0.5, "shop button");
        Assert.True(png.DistinctColours() > 60, "a varied picture");
    }
}
