/// <summary>
/// Runs the game as a separate process that saves a screenshot, then measures shares of dark and
/// blue pixels to tell the banner at the bottom from the game above it.
/// </summary>
[Collection(WindowLane.Two)]
public class AdWindowTests
{
    [WindowFact]
    public void The_game_window_shows_the_loaded_banner_along_the_bottom_over_the_game()
    {
        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, "banner.png");
        var r = GameProcess.Run(data, true, 180, "--screenshot", shot, "--frames", "240");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = Png.Load(shot);
        // Share takes fractions of the picture counted from the top, so a strip 50 pixels high
        // begins at 1 - band.
        float band = 50f / png.Height;
        static bool Dark(byte r, byte g, byte b) => r < 25 && g < 25 && b < 25;
        static bool Blue(byte r, byte g, byte b) => b > 100 && b > r + 40;
        Assert.True(png.Share(Dark, 0, 1 - band, 0.15f, 1) > 0.9, "the banner's black edge");
        Assert.True(png.Share(Blue, 0.3f, 1 - band * 0.8f, 0.7f, 1 - band * 0.2f) > 0.5, "the banner's creative");
        Assert.True(png.Share(Dark, 0, 0.8f, 1, 0.9f) < 0.1, "the game above the banner");
        Directory.Delete(data, true);
    }
}
