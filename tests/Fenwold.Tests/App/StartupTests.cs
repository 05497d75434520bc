/// <summary>
/// Checks that the game starts up into its first level. Three of the tests run it in-process on a
/// headless engine, stepping frames by hand until GameStart reaches PreFight, then reading engine
/// state and captured log lines. The last starts the built executable and can judge it only by exit
/// code and output, and as it launches a process, the class takes turns with the rest of its lane.
/// </summary>
[Collection(WindowLane.Three)]
public class StartupTests
{
    [Fact]
    public void The_loading_screen_brings_up_the_hall_on_the_second_frame_and_the_game_reaches_its_first_level()
    {
        using var g = new GameFixture();
        g.Step();
        Assert.Null(GameObject.Find("Hall"));
        g.Step();
        Assert.NotNull(GameObject.Find("Hall"));

        var gs = g.StepToPreFight();
        int awake = g.IndexOfLine("【InitLoading Awake】"), hall = g.IndexOfLine("【Load Hall】"), done = g.IndexOfLine("【Load initComplete】:");
        // A missing line gives -1, so the chain also proves presence: awake 0 with hall -1 fails.
        Assert.True(awake >= 0 && awake < hall && hall < done, string.Join(" | ", g.Lines));

        Assert.False(InitLoading.Inst.gameObject.activeSelf);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.Equal(GameLayers.Player, LayerUtil.Player);
        Assert.Same(gs, GameApp.Inst.GameStart);
        Assert.NotNull(gs.ui);
        Assert.NotNull(gs.mgr);
        Assert.False(gs.sceneNode.activeSelf);
        Assert.True(gs.ui.uiFinger.activeSelf);
        Assert.True(gs.isJoystick);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(3999, 1, true)]
    [InlineData(4000, 2, false)]
    public void Small_devices_run_at_the_low_quality_level(int megabytes, int level, bool logged)
    {
        // Unbooted, so that the memory override is in place before start-up code runs.
        using var g = new GameFixture(boot: false);
        SystemInfo.OverrideMemorySize(megabytes);
        GameBoot.Boot();
        g.StepToPreFight();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(logged, g.IndexOfLine("【Low QualityLevel】") >= 0);
        Assert.True(g.IndexOfLine("SystemInfo.systemMemorySize:" + megabytes) >= 0);
    }

    [Fact]
    public void Preparing_a_level_announces_both_state_changes()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        var seen = new List<eGameState>();
        // Added after PreFight is reached, so only the changes made by PrePlay are collected.
        gs.play_obs.AddObserver(() => seen.Add(gs.state), false);
        var old = gs.mgr;
        gs.PrePlay();
        Assert.Equal(new[] { eGameState.MoveCvm, eGameState.PreFight }, seen);
        // The local still holds a reference, so this needs the engine's ==, which Assert.Null
        // would bypass.
        Assert.True(old == null); // destroyed at once
        Assert.NotSame(old, gs.mgr);
    }

    [Fact]
    public void The_executable_reaches_the_first_level_with_its_start_up_lines_in_order()
    {
        string data = GameProcess.NewDataDir();
        var r = GameProcess.Run(data, false, 120, "--headless", "--frames", "300");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // These are character offsets in the whole output, not line indexes.
        int awake = r.Stdout.IndexOf("【InitLoading Awake】", StringComparison.Ordinal);
        int hall = r.Stdout.IndexOf("【Load Hall】", StringComparison.Ordinal);
        int done = r.Stdout.IndexOf("【Load initComplete】:", StringComparison.Ordinal);
        Assert.True(awake >= 0 && awake < hall && hall < done, r.Stdout);
        Assert.DoesNotContain("[error]", r.Stderr);
        Directory.Delete(data, true);
    }
}
