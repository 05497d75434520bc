using Xunit.Abstractions;

// The later levels (13 to 24 on screen), each played through the real session by the autoplay:
// a careful run wins it, a reckless one that runs for the hazards and the worst gates loses it.
public class LateLevelPlayTests(ITestOutputHelper output)
{
    /// <summary>Levels with a second variant for the level test's other value.</summary>
    static readonly int[] Variants = { 12, 18 };

    public static TheoryData<int, string> Levels()
    {
        var d = new TheoryData<int, string>();
        for (int i = 12; i <= 23; i++) d.Add(i, "a");
        foreach (int i in Variants) d.Add(i, "b");
        return d;
    }

    /// <summary>How a run ended; <c>stagesLeft</c>: evolution stages above the highest the animal reached.</summary>
    readonly record struct Outcome(bool win, float peakHp, int stagesLeft, float time, List<string> errors);

    /// <summary>
    /// Plays level <paramref name="index"/> in <paramref name="variant"/> from a fresh install with
    /// the autoplay until its result screen opens.
    /// </summary>
    static Outcome Play(int index, string variant, bool reckless)
    {
        using var g = new GameFixture(boot: false);
        var auto = g.AutoPlayLevel(index, variant, reckless);

        float peak = 0;
        XPlayer chief = null;
        bool ended = g.Host.RunUntil(() =>
        {
            var gs = GameStart.Inst;
            chief = gs?.mgr?.chief ?? chief;
            if (chief != null) peak = MathF.Max(peak, chief.hp);
            return gs != null && gs.ui != null && gs.ui.resultOpen;
        }, 240);
        Assert.True(ended, $"level {index}{variant} did not end: session {GameStart.Inst?.state}, animal {chief?.state} at {chief?.pos} " +
                           $"with {chief?.hp} HP; autoplay: {auto.Failure}; errors: {string.Join(" | ", g.Errors)}");
        Assert.Contains("LoadLevel:Level_" + index + "_" + variant, g.Lines);
        var stages = DBStyle.Inst.hpStates;
        return new Outcome(GameStart.Inst.ui.resultWin, peak, stages.list.Count - 1 - stages.GetIdx(peak), GameStart.Inst.mgr.playTime, g.Errors.ToList());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_the_level_and_a_reckless_one_loses_it(int index, string variant)
    {
        var won = Play(index, variant, reckless: false);
        Assert.True(won.win, $"careful: lost after {won.time:0.0} s with a peak of {won.peakHp} HP");
        Assert.True(won.errors.Count == 0, string.Join("\n", won.errors));
        // Late in the game a careful animal grows into one of the two last stages of its evolution.
        Assert.True(won.stagesLeft <= 1, $"careful: a peak of only {won.peakHp} HP");

        var lost = Play(index, variant, reckless: true);
        output.WriteLine($"level {index}{variant}: careful win in {won.time:0.0} s, peak {won.peakHp} HP; reckless loss after {lost.time:0.0} s");
        Assert.False(lost.win, $"reckless: won after {lost.time:0.0} s with a peak of {lost.peakHp} HP");
        Assert.True(lost.errors.Count == 0, string.Join("\n", lost.errors));
    }

    [Fact]
    public void The_later_levels_end_in_every_finale_and_hold_herds_buildings_barbells_cannons_and_great_trees()
    {
        using var g = new GameFixture(boot: false);
        var finales = new HashSet<string>();
        var templates = new HashSet<string>();
        for (int i = 12; i <= 23; i++)
        {
            var level = Resources.Load<LevelDataStyle>("Levels/Level_" + i + "_a");
            Assert.True(level != null, "no level " + i);
            var names = level.infoList.Select(p => p.template != null ? p.template.name : "").ToList();
            // A barbell row ends the run before the goal is reached; otherwise the goal's finale does.
            finales.Add(names.Contains("barbells") ? "barbells" : level.data.resultValue is { Length: > 0 } kind ? kind : SDKStyle.Instance.result.defValue);
            templates.UnionWith(names);
        }
        Assert.Superset(new HashSet<string> { "a", "boss", "eat", "head", "tree", "barbells" }, finales);
        Assert.Superset(new HashSet<string> { "Herd", "Npc", "house", "crates", "tree_big", "launcher", "water", "bossgate", "foodgate",
                                              "flow_left", "flow_right", "flow_ahead", "hammer", "spikes", "firepit" }, templates);
        Assert.Empty(g.Errors);
    }
}
