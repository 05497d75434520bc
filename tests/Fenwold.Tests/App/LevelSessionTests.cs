using static LevelKit;

// The authored first level played through the real session.
public class LevelSessionTests
{
    static int Count(GameFixture g, string prefix) => g.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(eActorState.Win, true)]
    [InlineData(eActorState.Death, false)]
    public void The_first_level_builds_runs_wakes_its_npcs_and_ends_once_when_the_player_wins_or_dies(eActorState end, bool win)
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        var mgr = gs.mgr;
        var root = mgr.transform;
        Assert.Equal("Level_0_a", mgr.name);
        Assert.Equal(new[] { "npcRoot", "items", "Goal_5", "Player(Clone)" }, Children(root));
        Assert.Equal(new[] { "Npc_1", "Npc_2", "Npc_3", "Npc_4" }, Children(root.Find("npcRoot")));
        Assert.Equal(new Vector3(2, 0, 30), mgr.npcs[1].pos);
        Assert.True(Vector3.Distance(-Vec3.Forward, mgr.npcs[1].transform.forward) < 1e-4f);
        Assert.Equal(new Vector3(1.5f, 0, 60), mgr.npcs[3].pos);
        Assert.Same(root.Find("Goal_5").GetComponent<GoalBox>(), mgr.goal);
        Assert.All(mgr.npcs, n => Assert.Equal(eActorState.Wait, n.state));

        SessionTests.Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);
        g.Step(5);
        Assert.Empty(mgr.targets);

        // The run reaches the first pack: both wake and fight; the next pack still waits.
        mgr.chief.pos = new Vector3(0, 0, 20);
        g.Step(2);
        Assert.Equal(new[] { eActorState.Move, eActorState.Move, eActorState.Wait, eActorState.Wait }, mgr.npcs.Select(n => n.state));
        Assert.Equal(2, mgr.targets.Count);
        Assert.Equal(mgr.chief.pos, gs.CameraCtr.target.position);

        mgr.chief.SetState(end);
        g.Step(20);
        Assert.Equal(eGameState.GameOver, gs.state);
        Assert.Equal(1, Count(g, "GameOver:"));
        Assert.Equal(1, Count(g, "GameOver:" + (win ? "True" : "False")));

        g.StepUntil(() => gs.ui.resultOpen, 10, "the result");
        Assert.Equal(win ? 3 : -1, LevelStyle.Inst.GetLvData(0).star);
        gs.ui.CloseResult();
        Assert.True(mgr == null);
        Assert.Equal(win ? "Level_1_a" : "Level_0_a", gs.mgr.name);
        Assert.Equal(eGameState.PreFight, gs.state);
        Assert.Empty(g.Errors);
    }
}
