// The barbell run against the level's strength budget.
public class BarbellTests
{
    [Theory]
    //         level  lifted  failed
    [InlineData(0, 1, true)]     // budget 300: 300 lifted, 600 (900 in all) too heavy
    [InlineData(9, 4, true)]     // budget 3000: 300 to 1200 make 3000 exactly, 1500 fails
    [InlineData(19, 5, true)]    // budget capped at 6000: 300 to 1500 make 4500, 1800 fails
    public void The_player_lifts_what_the_level_budget_allows_and_wins_after_straining_at_the_first_bar_too_heavy(int level, int lifted, bool failed)
    {
        using var k = new ObjectKit { LevelIndex = level };
        k.Build(("Prefabs/Items/barbells", new Vector3(0, 0, 10), ""));
        var row = k.Find<BarbellObj>();
        Assert.Equal(new[] { 300, 600, 900, 1200, 1500, 1800, 2100, 2400, 2700, 3000 }, row.goList.Select(b => b.value));
        Assert.Equal("300LB", row.goList[0].tm.text);
        Assert.Equal(new Vector3(0, 0, 15), row.goList[0].transform.position);
        Assert.Equal(new Vector3(0, 0, 105), row.goList[9].transform.position);

        k.PutPlayer(new Vector3(0, 0, 9.5f));
        Assert.Equal(eActorState.Result_Move, k.Player.state);
        Assert.Equal(BarbellObj.Budget(level), row.totalValue);
        Assert.True(k.Mgr.goal.isTrigger);
        Assert.Equal(BarbellObj.ResultRow, k.Player.resultV);

        // The badge over the smaller lifting form tells the strength left, not the HP.
        var badges = new List<string> { k.Player.GetShowTitle() };
        if (k.Player._hud != null) Assert.Equal(badges[0], k.Player._hud.tfHp.shownText.ToString());
        float loseStart = -1;
        k.G.StepUntil(() =>
        {
            var p = k.Player;
            if (p.GetShowTitle() != badges[^1]) badges.Add(p.GetShowTitle());
            if (p.state == eActorState.Result_Move) p.pos += new Vector3(0, 0, 6 * Time.fixedDeltaTime);
            if (p.state == eActorState.BarbellLose && loseStart < 0) loseStart = Time.time;
            return p.state == eActorState.Win;
        }, 60, "the end of the run");

        var bars = k.All<Barbell>();
        Assert.Equal(lifted, bars.Count(b => b.isFly));
        var left = Enumerable.Range(0, lifted + 1).Select(n => (int)row.totalValue - 300 * n * (n + 1) / 2);
        Assert.Equal(left.Select(v => v + "LB"), badges);
        Assert.Equal(failed, loseStart >= 0);
        Assert.Equal(BarbellObj.LoseTime, Time.time - loseStart, 1);
        Assert.Equal(10 - lifted - 1, row.goList.Count);
        Assert.True(k.G.Errors.Count == 0, string.Join("\n", k.G.Errors));
    }

    [Theory]
    [InlineData(0.5f, -1f, 0f)]   // at a slant: straight down the row
    [InlineData(3f, 0f, 0f)]      // at the side of the track, clear of the barbells: drifts onto their line
    [InlineData(-3f, 0f, 0f)]
    [InlineData(2.5f, 0f, 2.5f)]  // a row off the running line: its own line, not the track's middle
    public void An_animal_that_runs_into_the_row_at_a_slant_or_at_its_side_goes_on_straight_down_it_and_the_run_ends(float x, float slant, float rowX)
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Items/barbells", new Vector3(rowX, 0, 10), ""));
        k.Player.driver.LookDir(Vector3.Normalize(new Vector3(slant, 0, 1)));
        k.PutPlayer(new Vector3(x, 0, 9.5f));
        Assert.Equal(eActorState.Result_Move, k.Player.state);
        // Moved by its own run: budget 300 lifts the first barbell, strains at the second and wins.
        k.G.StepUntil(() => k.Player.state == eActorState.Win, 30, "the end of the run");
        Assert.InRange(k.Player.pos.X, rowX - 1, rowX + 1);
        Assert.Equal(1, k.All<Barbell>().Count(b => b.isFly));
    }

    [Fact]
    public void Lifting_the_last_barbell_wins_the_moment_it_is_flung()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Items/barbells", new Vector3(0, 0, 10), ""));
        var row = k.Find<BarbellObj>();
        // Runs backwards so that RemoveAt shifts no index still to be visited; only the 300 and
        // 600 bars stay.
        for (int i = row.goList.Count - 1; i >= 2; i--)
        {
            row.goList[i].gameObject.SetActive(false);
            row.goList.RemoveAt(i);
        }
        k.PutPlayer(new Vector3(0, 0, 9.5f));
        // Set after the entry, because by then totalValue holds the level's budget, which this
        // replaces.
        row.totalValue = 900;                        // covers 300 + 600
        var second = row.goList[1];
        bool strained = false, flungBeforeWin = false;
        k.G.StepUntil(() =>
        {
            var p = k.Player;
            if (p.state == eActorState.Result_Move) p.pos += new Vector3(0, 0, 6 * Time.fixedDeltaTime);
            strained |= p.state == eActorState.BarbellLose;
            // Samples the steps before the win only. A fling seen on an earlier step than the win
            // would set the flag, so false here and isFly true afterwards put both in the same
            // step.
            if (p.state != eActorState.Win) flungBeforeWin |= second.isFly;
            return p.state == eActorState.Win;
        }, 20, "the win");
        Assert.True(second.isFly);
        Assert.False(strained);
        Assert.False(flungBeforeWin);                // the win came with the fling
        Assert.Empty(row.goList);
    }

    [Fact]
    public void A_barbell_reached_while_the_player_still_lifts_the_previous_one_is_ignored()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Items/barbells", new Vector3(0, 0, 10), ""));
        var row = k.Find<BarbellObj>();
        k.PutPlayer(new Vector3(0, 0, 9.5f));
        k.PutPlayer(new Vector3(0, 0, 15), 1);
        Assert.Equal(eActorState.Barbell, k.Player.state);
        // The bar being lifted has already left goList, so index 0 is the second bar.
        var next = row.goList[0];
        k.PutPlayer(next.transform.position, 3);     // still lifting: the next bar does not count
        Assert.Equal(eActorState.Barbell, k.Player.state);
        Assert.Contains(next, row.goList);
        // A bar gets its target when it is picked up, so null shows that this contact started
        // nothing.
        Assert.Null(next.target);
    }

    [Fact]
    public void A_lifted_barbell_rides_up_with_the_left_hand_then_flies_off_and_is_gone_below_the_ground()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Items/barbells", new Vector3(0, 0, 10), ""));
        // Taken before the contact, since a lifted bar leaves goList and could not be found there
        // later.
        var first = k.Find<BarbellObj>().goList[0];
        k.PutPlayer(new Vector3(0, 0, 9.5f));
        k.PutPlayer(new Vector3(0, 0, 15), 1);
        Assert.Same(k.Player, first.target);
        var hand = k.Player.ctr.lHand;
        k.Step(10);                                   // 200 ms: glued to the hand
        Assert.Equal(hand.position.Z, first.center.position.Z, 2);
        // One-sided on purpose: keeping the bar above the ground may hold its centre higher than a
        // low hand, but it must not hang below the hand.
        Assert.True(first.center.position.Y >= hand.position.Y - 0.01f && first.transform.position.Y >= 0);   // at the hand, never below the ground
        Assert.Equal(0, first.transform.position.X);
        k.Step(20);
        Assert.True(first.isFly);
        k.G.StepUntil(() => !first.gameObject.activeSelf, 10, "the flung barbell falling out of sight");
    }
}
