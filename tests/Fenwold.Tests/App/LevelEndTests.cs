/*
 * Checks when a run is lost, by moving the player directly and stepping the game.
 */
using static ActorKit;

// A run in which the player can get nowhere any more is lost, with the fail screen, never left waiting.
public class LevelEndTests
{
    [Theory]
    [InlineData(0f, -6f, 20f, "fell below the world")]
    [InlineData(1f, 0f, LevelMgr.PastEnd + 1, "ran past the end of the level")]   // z past the level's farthest object
    public void A_run_with_no_way_forward_is_lost_and_the_fail_screen_shows(float x, float y, float z, string why)
    {
        // Booting is held back so that QuickAds is in place before GameBoot.Boot runs.
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        GameBoot.Boot();
        var gs = Level(g);
        Run(g, gs);
        var p = gs.mgr.chief;
        // The row with y 0 counts z from the farthest object, so it lands one unit beyond the
        // PastEnd limit; the falling row uses z as given.
        if (y == 0) z += gs.mgr.lastZ;
        p.transform.position = new Vector3(x, y, z);
        g.Step(2);
        Assert.Equal(eGameState.GameOver, gs.state);
        Assert.Equal(eActorState.Death, p.state);
        Assert.Contains(g.Lines, l => l.StartsWith("level lost: " + why, StringComparison.Ordinal));
        g.StepUntil(() => gs.ui.resultOpen, 10, "the result screen");
        Assert.False(gs.ui.resultWin);
    }

    [Fact]
    public void A_finale_that_has_begun_decides_the_end_however_far_it_runs()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        Run(g, gs);
        var p = gs.mgr.chief;
        gs.mgr.goal.TriggerResult(-1);
        // Three times the limit would lose an ordinary run, but the finale was triggered first, so
        // the state must stay Fighting.
        p.transform.position = new Vector3(0, 0, gs.mgr.lastZ + 3 * LevelMgr.PastEnd);
        g.Step(30);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.Equal(eActorState.Move, p.state);
    }
}
