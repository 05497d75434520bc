// The level's window (LevelMgr.Window.cs) passes over items whose step would do nothing and lets
// far props sleep: the same levels played without it end exactly the same.
public class LevelWindowTests
{
    static string Play(int index, bool window)
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetInt("LevelStyle_nextIndex", index);
        GameBoot.Boot();
        var gs = g.StepToPreFight();
        if (!window) gs.mgr.StepEverything();
        var auto = g.AutoPlay(1);
        string end = null;
        g.StepUntil(() =>
        {
            if (end == null && gs.state == eGameState.GameOver)
            {
                var c = gs.mgr.chief;
                end = $"clock={CDData.time} hp={c.hp} state={c.state} at={c.transform.position:R}";
            }
            return auto.Done;
        }, 300, "the level's end");
        Assert.Null(auto.Failure);
        return auto.Played[0] + " " + end;
    }

    [Theory]
    [InlineData(0)]  // meadows that show their plants as the run nears
    [InlineData(11)] // herds, boars, hammers, fire
    [InlineData(12)] // a boss gate and a house to burst
    [InlineData(15)] // two herds and the tree finale
    public void A_level_ends_exactly_the_same_with_its_window_and_without(int index)
    {
        Assert.Equal(Play(index, window: false), Play(index, window: true));
    }
}
