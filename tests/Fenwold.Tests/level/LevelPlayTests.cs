using Xunit.Abstractions;

/// <summary>
/// The first half of the game's levels, each played from a fresh start by the autoplay: a careful
/// run wins it, a reckless one (steering for the hazards and the worst gates, past the food)
/// loses it.
/// </summary>
public class LevelPlayTests
{
    readonly ITestOutputHelper _out;
    public LevelPlayTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i <= 11; i++) data.Add(i, "a");
        data.Add(2, "b");
        data.Add(3, "b");
        data.Add(6, "b");
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_run_wins_the_level_and_a_reckless_one_loses_it(int index, string variant)
    {
        var careful = Play(index, variant, reckless: false);
        var reckless = Play(index, variant, reckless: true);
        Assert.True(careful.win, "careful: " + careful);
        Assert.False(reckless.win, "reckless: " + reckless);
    }

    AutoLevel Play(int index, string variant, bool reckless)
    {
        using var g = new GameFixture(boot: false);
        var auto = g.AutoPlayLevel(index, variant, reckless);
        string name = "Level_" + index + "_" + variant;
        g.StepUntil(() => GameStart.Inst != null && GameStart.Inst.ui != null && GameStart.Inst.ui.resultOpen, 300, name + "'s end");
        Assert.Contains("LoadLevel:" + name, g.Lines);
        Assert.Empty(g.Errors);
        g.PlayOut(auto, 60);
        var played = Assert.Single(auto.Played);
        Assert.Equal(index, played.index);
        _out.WriteLine($"{name} {(reckless ? "reckless" : "careful")}: {played} hp at the finish {SDKEventManager.LevelData.final_count}");
        return played;
    }
}
