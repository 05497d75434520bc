/// <summary>
/// Checks which argument lists CommandLine.TryParse accepts and what it reads from them. Each row
/// gives the arguments, whether they are valid and the values expected. A refused row must come
/// with an error text and returns there, so its remaining columns are never compared.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// A screenshot without --frames gets 60 frames, but with --replay the count stays null. A
    /// missing value, a negative count and an unknown flag are refused, and so are a headless
    /// screenshot and a replay combined with autoplay or recording.
    /// </summary>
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
        // cmd is not looked at after a refusal; only the error matters.
        if (!ok) { Assert.False(string.IsNullOrEmpty(error)); return; }
        Assert.Equal(headless, cmd.Headless);
        Assert.Equal(frames, cmd.Frames);
        Assert.Equal(shot, cmd.Screenshot);
    }

    /// <summary>
    /// --levels and --shots are refused without --autoplay, and a level count must be a whole
    /// number above zero, so 0 and "two" both fail. When they are left out, Levels and Shots are
    /// null, which differs from any count or folder given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false, null, null)]
    [InlineData(new[] { "--headless", "--autoplay", "--levels", "24" }, true, true, 24, null)]
    [InlineData(new[] { "--autoplay", "--levels", "2", "--shots", "out" }, true, false, 2, "out")]
    [InlineData(new[] { "--levels", "3" }, false, false, null, null)]               // without the autoplay
    [InlineData(new[] { "--shots", "out" }, false, false, null, null)]
    [InlineData(new[] { "--autoplay", "--levels", "0" }, false, false, null, null)]
    [InlineData(new[] { "--autoplay", "--levels", "two" }, false, false, null, null)]
    [InlineData(new[] { "--autoplay", "--levels" }, false, false, null, null)]
    [InlineData(new[] { "--autoplay", "--shots" }, false, false, null, null)]
    [InlineData(new[] { "--headless", "--autoplay", "--shots", "out" }, false, true, null, null)] // pictures need the window
    public void The_autoplay_takes_a_level_count_and_a_folder_for_pictures_and_only_they_go_with_it(string[] args, bool ok, bool headless, int? levels, string shots)
    {
        Assert.Equal(ok, CommandLine.TryParse(args, out var cmd, out string error));
        if (!ok) { Assert.False(string.IsNullOrEmpty(error)); return; }
        Assert.True(cmd.AutoPlay);
        Assert.Equal(headless, cmd.Headless);
        Assert.Equal(levels, cmd.Levels);
        Assert.Equal(shots, cmd.Shots);
    }

    /// <summary>
    /// The word after --editor is taken as the level only if it is not itself an option: in
    /// "--editor --screenshot e.png" the level stays null. A bare name and a path are both passed
    /// on as written. --check needs --editor.
    /// </summary>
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
