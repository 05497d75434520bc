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
    public void Parses_the_documented_arguments_and_refuses_the_rest(string[] args, bool ok, bool headless, int? frames, string shot)
    {
        Assert.Equal(ok, CommandLine.TryParse(args, out var cmd, out string error));
        if (!ok) { Assert.False(string.IsNullOrEmpty(error)); return; }
        Assert.Equal(headless, cmd.Headless);
        Assert.Equal(frames, cmd.Frames);
        Assert.Equal(shot, cmd.Screenshot);
    }

    [Theory]
    [InlineData(new[] { "--editor" }, true, null, false)]
    [InlineData(new[] { "--editor", "Level_3_a" }, true, "Level_3_a", false)]
    [InlineData(new[] { "--editor", "levels/Level_9_a.lvl", "--check" }, true, "levels/Level_9_a.lvl", true)]
    [InlineData(new[] { "--editor", "--screenshot", "e.png" }, true, null, false)]
    [InlineData(new[] { "--check" }, false, null, false)]
    [InlineData(new[] { "--editor", "Level_3_a", "--autoplay" }, false, null, false)]
    public void The_editor_takes_an_optional_level_and_a_check_and_no_autoplay(string[] args, bool ok, string level, bool check)
    {
        Assert.Equal(ok, CommandLine.TryParse(args, out var cmd, out string error));
        if (!ok) { Assert.False(string.IsNullOrEmpty(error)); return; }
        Assert.True(cmd.Editor);
        Assert.Equal((level, check), (cmd.EditorLevel, cmd.Check));
    }
}
