/*
 * Plays authored levels through the booted session, where the tests for the level manager alone
 * build small ones. One test follows a level from its build through the first waking npc to the
 * result and the level after it, for a win and for a death. The other checks that the physics pair
 * table, grown by a crowded level, is small again once the next level has replaced it.
 */
using static LevelKit;

// An authored level with a pack of boars (the sixth), played through the real session.
public class LevelSessionTests
{
    const int BoarLevel = 5;

    static int Count(GameFixture g, string prefix) => g.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(eActorState.Win, true)]
    [InlineData(eActorState.Death, false)]
    public void A_level_builds_runs_wakes_its_npcs_in_turn_and_ends_once_when_the_player_wins_or_dies(eActorState end, bool win)
    {
        using var g = new GameFixture(boot: false);
        // Has to be stored before Boot, since the session picks its first level from this index.
        Prefs.SetInt("LevelStyle_nextIndex", BoarLevel);
        GameBoot.Boot();
        var gs = g.StepToPreFight();
        var mgr = gs.mgr;
        var root = mgr.transform;
        Assert.Equal("Level_5_a", mgr.name);
        Assert.Equal(new[] { "npcRoot", "items" }, Children(root).Take(2));
        Assert.Equal("Player(Clone)", Children(root).Last());
        // The expected npcs come from the level's own data, so the checks follow the asset when it
        // is edited.
        var packs = Resources.Load<LevelDataStyle>("Levels/Level_5_a").infoList.Where(i => i.template.GetComponent<Npc>() != null).ToList();
        Assert.True(packs.Count >= 2);
        Assert.Equal(packs.Select(i => "Npc_" + i.id), Children(root.Find("npcRoot")));
        Assert.All(packs.Zip(mgr.npcs), p => Assert.Equal(p.First.p, p.Second.pos));
        Assert.Contains(mgr.npcs, n => Vector3.Distance(-Vec3.Forward, n.transform.forward) < 1e-4f);   // one faces back down the track
        Assert.Same(root.Find("Goal_2").GetComponent<GoalBox>(), mgr.goal);
        Assert.All(mgr.npcs, n => Assert.Equal(eActorState.Wait, n.state));

        SessionTests.Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);
        g.Step(5);
        Assert.Empty(mgr.targets);

        // The run reaches the first boar: it wakes and fights; the ones further on still wait.
        mgr.chief.pos = new Vector3(0, 0, packs[0].p.Z - 6);
        g.Step(2);
        Assert.Equal(new[] { eActorState.Move }.Concat(Enumerable.Repeat(eActorState.Wait, packs.Count - 1)), mgr.npcs.Select(n => n.state));
        Assert.Single(mgr.targets);
        Assert.Equal(mgr.chief.pos, gs.CameraCtr.target.position);

        mgr.chief.SetState(end);
        // The player stays in the end state for these steps, yet the end may be logged only once.
        g.Step(20);
        Assert.Equal(eGameState.GameOver, gs.state);
        Assert.Equal(1, Count(g, "GameOver:"));
        Assert.Equal(1, Count(g, "GameOver:" + (win ? "True" : "False")));

        g.StepUntil(() => gs.ui.resultOpen, 10, "the result");
        // A loss stores no record, and -1 is what a level without one reports.
        Assert.Equal(win ? 3 : -1, LevelStyle.Inst.GetLvData(BoarLevel).star);
        gs.ui.CloseResult();
        // The reference itself is still set; comparing with null is true because the object behind
        // it was destroyed.
        Assert.True(mgr == null);
        Assert.Equal(win ? "Level_6_a" : "Level_5_a", gs.mgr.name);
        Assert.Equal(eGameState.PreFight, gs.state);
        Assert.Empty(g.Errors);
    }
}

public class CrowdedLevelTests
{
    [Fact]
    public void A_crowded_level_leaves_the_next_level_a_small_pair_table_to_walk()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        int small = Physics.PairTableSlots;

        // A heap of crates in the level: several hundred overlapping pairs at once.
        for (int i = 0; i < 40; i++)
        {
            // Centres lie 0.01 apart on two axes, so even the first and last crate are only 0.39
            // apart with a side of 0.8. Each pair overlaps: 40 * 39 / 2 = 780. As children of the
            // level the crates go when it goes.
            var go = new GameObject("crate" + i);
            go.transform.SetParent(gs.mgr.transform, false);
            go.transform.position = new Vector3(0.01f * i, 20 + 0.01f * i, 30);
            go.AddComponent<BoxCollider>().size = new Vector3(0.8f);
            go.AddComponent<Rigidbody>().useGravity = false;
        }
        g.Step(2);
        Assert.True(Physics.PairTableSlots > small, "the heap grows the table");

        // Replaces the crowded level with a fresh one.
        gs.PrePlay();
        g.Step(2);
        Assert.Equal(small, Physics.PairTableSlots); // every step walks the whole table

        // The new level plays through: the table took its pairs.
        var auto = g.AutoPlay(1);
        g.PlayOut(auto, 120);
        Assert.True(auto.Played[0].win);
        Assert.Empty(g.Errors);
    }
}
