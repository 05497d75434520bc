/// <summary>
/// Every level played by a person's hand from many seeds, through the real loop: presses, mostly
/// forward with corrections of every size, hard sideways and backward pushes, releases, idles and
/// tap bursts. Each trial must end (won or lost) within its bound, keep the animal between the
/// walls and in the camera's view in every frame. The seeds are those the hand failed with before
/// the run view, the walls and the finale's run were mended (every one of them left the view at
/// the start or walked off the track), so each row also keeps the failures found.
/// </summary>
public class HumanPlayTests
{
    /// <summary>Seed <paramref name="n"/> (from 1) of a level's trials.</summary>
    public static int Seed(int level, string variant, int n) => variant == "a" ? n * 104729 + level : n * 7 + level;

    public static IEnumerable<object[]> Levels()
    {
        for (int i = 0; i <= 23; i++) yield return new object[] { i, "a", 6 };
        foreach (int i in new[] { 2, 3, 6, 12, 18 }) yield return new object[] { i, "b", 6 };
        // Beyond the last authored level the catalogue draws one at random while the index (and
        // what grows with it) keeps counting.
        for (int i = 24; i <= 40; i++) yield return new object[] { i, "a", 2 };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_persons_hand_plays_the_level_to_its_end_on_the_track_and_in_view(int level, string variant, int seeds)
    {
        using var g = HumanTrial.Fixture();
        var results = new List<TrialResult>();
        for (int n = 1; n <= seeds; n++) results.Add(HumanTrial.Play(g, new TrialCase(level, Seed(level, variant, n), variant)));
        Assert.All(results, r => Assert.True(r.fault == null && r.ended, r.ToString()));
        // The first levels are within a careless hand's reach: some trials get through the finale.
        if (level <= 1) Assert.Contains(results, r => r.win);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_level_eight_times_as_long_ends_too()
    {
        using var g = HumanTrial.Fixture();
        float plain = GameStart.Inst.mgr.goal.transform.position.Z;
        LongLevels.Stretch(0, 8);
        for (int n = 1; n <= 2; n++)
        {
            var r = HumanTrial.Play(g, new TrialCase(0, Seed(0, "a", n)));
            Assert.True(r.fault == null && r.ended, r.ToString());
            Assert.Equal(8 * plain, GameStart.Inst.mgr.goal.transform.position.Z, 1);
        }
        Assert.Empty(g.Errors);
    }
}

/// <summary>
/// Trials kept as recordings (tests/Fenwold.Tests/Replays/*.rec), replayed on the fixed step with
/// the same checks in every frame: the hand's input that sent the animal out of the camera's view
/// in the swing from the pre-run view and as a rebuilt level swept in, off the side of the track,
/// off its back behind the start, into the finale's run at the side of the track where it ran
/// past the barbells for ever, and out of the view's side as a boss arena's exit door opened
/// (level 9, the shake held the camera still while the animal ran aside).
/// </summary>
public class HumanReplayTests
{
    [Theory]
    [InlineData("steer-start-swing.rec", 2)]
    [InlineData("steer-off-the-side.rec", 1)]
    [InlineData("steer-off-the-back.rec", 1)]
    [InlineData("steer-behind-the-start.rec", 1)]
    [InlineData("steer-finale-at-the-side.rec", 1)]
    [InlineData("door-opens-while-running-aside.rec", 1)]
    public void A_kept_trial_replays_to_its_end_on_the_track_and_in_view(string file, int levels)
    {
        using var replay = ReplayKit.Play(file);
        var watch = new TrialWatch();
        float finaleEntry = float.NaN;
        replay.PlayOut(() =>
        {
            var gs = GameStart.Inst;
            watch.Check(gs, "replay");
            var p = gs?.mgr?.chief;
            if (p != null && float.IsNaN(finaleEntry) && p.state == eActorState.Result_Move) finaleEntry = p.pos.X;
        });
        Assert.True(watch.Fault == null, file + ": " + watch.Fault);
        Assert.Equal(levels, replay.Levels.Count);
        // Recorded in another process: the same course, not the same bits (see CourseDifferences).
        string course = replay.CourseDifferences();
        Assert.True(course == null, course);
        // The finale's run began well clear of the barbells' line and still met them.
        if (file == "steer-finale-at-the-side.rec")
        {
            Assert.True(MathF.Abs(finaleEntry) > 2.75f, "the finale's run began at x " + finaleEntry);
            Assert.Contains(": win", replay.Levels[0]);
        }
    }
}

/// <summary>The same hand in the real window, through the X server's mouse.</summary>
[Collection(WindowLane.One)]
public class HumanWindowTests
{
    static string TestsDll => Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll");

    [MouseWindowFact]
    public void A_persons_mouse_plays_the_first_level_in_the_window_on_the_track_and_in_view()
    {
        string data = GameProcess.NewDataDir();
        string shots = Path.Combine(data, "shots");
        var run = GameProcess.RunProgram(TestsDll, "540x960", data, true, 300, "--human-window", shots, HumanPlayTests.Seed(0, "a", 1).ToString(), "0");
        var line = run.Stdout.Split('\n').FirstOrDefault(l => l.StartsWith("human: ", StringComparison.Ordinal));
        Assert.True(run.ExitCode == 0, line ?? run.Stderr);
        Assert.Matches("^human: (win|lose) in [0-9.]+ s, [0-9]+ frames watched", line);
        // The start of the run, in the middle of the swing round: the animal is on screen.
        Assert.True(File.Exists(Path.Combine(shots, "1_start.png")));
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "fenwold.log")));
    }
}
