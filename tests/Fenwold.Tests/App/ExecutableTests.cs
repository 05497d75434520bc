/// <summary>
/// Starts the game as a separate process, each test with a new data folder, and judges it by exit
/// code, error output and the files it leaves.
/// </summary>
[Collection(WindowLane.Two)]
public class ExecutableTests
{
    [Fact]
    public void Headless_run_exits_zero_and_bad_arguments_exit_two()
    {
        string data = GameProcess.NewDataDir();
        var ok = GameProcess.Run(data, false, 120, "--headless", "--frames", "300");
        Assert.True(ok.ExitCode == 0, ok.Stderr);
        var bad = GameProcess.Run(data, false, 60, "--no-such-flag");
        // Exit code 2 with the usage text tells refused arguments from a failed run.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("usage:", bad.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "fenwold.log")));
    }

    [WindowFact]
    public void Screenshot_of_the_window_shows_a_scene()
    {
        string data = GameProcess.NewDataDir();
        string shot = Path.Combine(data, "shot.png");
        var r = GameProcess.Run(data, true, 180, "--screenshot", shot, "--frames", "20");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var png = Png.Load(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        // A blank window would still have the right size, so the colours show that something was
        // drawn.
        Assert.True(png.DistinctColours() > 8, "the screenshot is nearly a single colour");
    }
}
