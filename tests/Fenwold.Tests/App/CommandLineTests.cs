public class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], true, false, null, null)]
    [InlineData(new[] { "--headless", "--frames", "300" }, true, true, 300, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, true, false, 5, "a.png")]
    [InlineData(new[] { "--screenshot", "a.png" }, true, false, 60, "a.png")]
    [InlineData(new[] { "--frames" }, false, false, null, null)]
    [InlineData(new[] { "--frames", "-3" }, false, false, null, null)]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, false, true, null, null)]
    [InlineData(new[] { "--whatever" }, false, false, null, null)]
    [InlineData(new[] { "--headless", "--autoplay", "--record", "r.rec" }, true, true, null, null)]
    [InlineData(new[] { "--replay", "r.rec", "--screenshot", "a.png" }, true, false, null, "a.png")]
    [InlineData(new[] { "--record" }, false, false, null, null)]
    [InlineData(new[] { "--replay", "r.rec", "--autoplay" }, false, false, null, null)]
    [InlineData(new[] { "--replay", "r.rec", "--record", "s.rec" }, false, false, null, null)]
    public void Parses_the_documented_arguments_and_refuses_the_rest(string[] args, bool ok, bool headless, int? frames, string shot)
    {
        Assert.Equal(ok, CommandLine.TryParse(args, out var cmd, out string error));
        if (!ok) { Assert.False(string.IsNullOrEmpty(error)); return; }
        Assert.Equal(headless, cmd.Headless);
        Assert.Equal(frames, cmd.Frames);
        Assert.Equal(shot, cmd.Screenshot);
    }
}
