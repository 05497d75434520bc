// Feast and boss gates, and the goal that loads a level's finale.
public class GateTests
{
    [Fact]
    public void A_feast_gate_closes_behind_the_player_and_opens_its_exit_once_every_piece_is_eaten()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Gates/foodgate", new Vector3(0, 0, 10), "{\"foodName\": \"apple\"}"));
        var gate = k.Find<OriginBox>();
        Assert.Equal(6, gate.foods.Count);
        // Instantiate adds "(Clone)" to the name of a copy, so it is removed before comparing.
        Assert.All(gate.foods, f => Assert.Equal("apple", f.name.Replace("(Clone)", "")));
        // The gate's enabled flag says whether it is watching its food; it stays off until the
        // player has come in.
        Assert.False(gate.enabled);
        Assert.False(gate.exitDoor.enabled);

        k.PutPlayer(new Vector3(0, 0, 9.8f));
        Assert.False(gate.enterDoor.isTrigger);     // closed behind the player
        Assert.True(gate.enabled);
        // The driver feels the door only once the player is clear of it: never held in the doorway,
        // and never steered back out.
        var up = new Vector3(0, 0.5f, 0);
        int mask = 1 << LayerUtil.Build;           // what the player's driver feels
        // Cast half a metre above the ground from the player's place to just past the door:
        // nothing in the way yet, though the door is already solid.
        Assert.False(Physics.Linecast(new Vector3(0, 0, 9.8f) + up, new Vector3(0, 0, 10.6f) + up, mask));
        k.Walk(12);
        // The same door seen from inside: a line from z 12 back to 9 now hits it, so the way out
        // is shut.
        Assert.True(Physics.Linecast(new Vector3(0, 0, 12) + up, new Vector3(0, 0, 9) + up, mask));
        k.Walk(26);                                 // eats its way through; the exit opens just ahead
        // The opening writes one line to the log, so counting lines proves that it happened
        // exactly once.
        Assert.Equal(1, k.G.Lines.Count(l => l == OriginBox.OpenState));
        // The watch ends with the opening, which is why food that returns later cannot change
        // anything.
        Assert.False(gate.enabled);
        Assert.True(gate.exitDoorAni.GetCurrentAnimatorStateInfo(0).IsName(OriginBox.OpenState));

        k.Walk(30);                                 // through the exit: pointed out along it
        // The exit has done its work once the player passes it and is switched off, so it turns
        // the player only this once.
        Assert.False(gate.exitDoor.enabled);
        Assert.Equal(gate.exitDoor.transform.forward, k.Player.driver.dir);

        // Food that comes back later does not close the exit again.
        gate.foods[0].gameObject.SetActive(true);
        k.Step(5);
        Assert.False(gate.enabled);
        Assert.Equal(1, k.G.Lines.Count(l => l == OriginBox.OpenState));
        Assert.True(k.G.Errors.Count == 0, string.Join(" | ", k.G.Errors));
    }

    [Fact]
    public void A_gate_without_an_entry_door_watches_its_food_from_the_start()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Gates/foodgate", new Vector3(0, 0, 10), "{\"foodName\": \"grass\"}"));
        var gate = k.Find<OriginBox>();
        // Build has already started the gate with its door in place, so the door is taken away and
        // Play called again.
        gate.enterDoor = null;
        gate.Play();
        Assert.True(gate.enabled);
        k.Step(3);
        // Three watched steps with the food still there must not open the exit.
        Assert.DoesNotContain(OriginBox.OpenState, k.G.Lines);
        // A piece counts as eaten when its object is inactive; no player has to touch it.
        foreach (var f in gate.foods) f.gameObject.SetActive(false);
        k.Step(2);
        Assert.Single(k.G.Lines, l => l == OriginBox.OpenState);
    }

    [Fact]
    public void A_gate_without_food_opens_on_its_first_watched_step()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Gates/foodgate", new Vector3(0, 0, 10), "{\"foodName\": \"\"}"));
        var gate = k.Find<OriginBox>();
        Assert.Empty(gate.foods);
        // Starts the watch directly, without a player walking in. With no piece to wait for, the
        // next step finds the gate finished and opens it.
        gate.ShowJoystick();
        k.Step(2);
        Assert.True(gate.exitDoor.enabled);
        Assert.Single(k.G.Lines, l => l == OriginBox.OpenState);
    }

    [Fact]
    public void A_boss_gate_hides_its_food_during_the_duel_and_pops_it_up_four_metres_and_back_within_a_second()
    {
        using var k = new ObjectKit();
        k.Build(("Prefabs/Gates/bossgate", new Vector3(0, 0, 10), "{\"bossName\": \"Deer_3\", \"foodName\": \"grass\"}"));
        var gate = k.Find<OriginBox>();
        var boss = gate.boss;
        Assert.False(gate.rewardGo.activeSelf);
        // The player comes from lower z, so the boss has to look along -z; the margin allows for
        // rounding in the rotation.
        Assert.True(boss.transform.forward.Z < -0.99f);    // faces the entry door

        k.PutPlayer(new Vector3(0, 0, 9.5f));
        Assert.Same(boss, k.Player.boss);                  // the duel is on
        Assert.False(gate.enabled);
        Assert.False(gate.rewardGo.activeSelf);

        // Read before endFight, which starts the rise; all heights below count from here.
        float y0 = gate.rewardGo.transform.position.Y;
        // Ends the duel without playing it out: the player runs again, the boss is let go, and
        // only now does the gate show and watch its food.
        gate.endFight(k.Player);
        Assert.Equal(eActorState.Move, k.Player.state);
        Assert.Null(gate.boss);
        Assert.True(gate.enabled);
        Assert.True(gate.rewardGo.activeSelf);
        Assert.True(FoodTests.Played(OriginBox.RiseSound));
        float top = y0;
        // 45 steps of 20 ms are 0.9 s, within which the food must be up and down again.
        for (int i = 0; i < 45; i++)
        {
            k.Step();
            top = MathF.Max(top, gate.rewardGo.transform.position.Y);
        }
        // The height is sampled once a step and can miss the very top, so a little less than 4 m
        // passes; above 4 m only rounding is allowed.
        Assert.InRange(top, y0 + 3.9f, y0 + 4.001f);
        Assert.Equal(y0, gate.rewardGo.transform.position.Y, 3);
    }

    [Fact]
    public void The_goal_loads_the_finale_the_level_names_under_itself_before_the_items_are_created()
    {
        using var k = new ObjectKit();
        k.Build("eat", ("Prefabs/Goal", new Vector3(0, 0, 30), ""));
        var goal = k.Mgr.goal;
        var eat = Assert.IsType<Result_Eat>(goal.cur);
        Assert.Same(goal.transform, eat.transform.parent);
        Assert.Equal(Vector3.Zero, eat.transform.localPosition);
        Assert.Same(goal, eat.goal);
        Assert.False(eat.ani.gameObject.activeSelf);
        // The goal is not triggered by loading its finale, only later by the run itself.
        Assert.False(goal.isTrigger);
        // The finale's own items are items of the level.
        Assert.Contains(k.Mgr.allItems, i => i is BarbellObj);
        // The finale's food sits under the goal and still has to be listed with the level's
        // trigger items, which works only if the finale is loaded before the items are collected.
        Assert.Contains(k.Mgr.triggerItems, i => i is ItemObj && i.transform.IsChildOf(eat.transform));
        Assert.Empty(k.G.Errors);
    }

    [Fact]
    public void Without_a_finale_in_the_level_the_remote_value_decides_a_joined_value_drawing_either_kind_with_equal_chance()
    {
        using var k = new ObjectKit();
        var seen = new Dictionary<string, int>();
        // 400 even draws give about 200 of each kind with a standard deviation of 10, so the
        // bounds of 150 and 250 lie five deviations out and chance hardly ever breaks them.
        for (int i = 0; i < 400; i++)
        {
            string kind = GoalBox.DrawKind("boss_head");
            seen[kind] = seen.GetValueOrDefault(kind) + 1;
        }
        Assert.Equal(new[] { "boss", "head" }, seen.Keys.OrderBy(x => x));
        Assert.InRange(seen["boss"], 150, 250);
        // Each draw logs the joined value and the kind it gave.
        Assert.Contains("result:boss_head->boss", k.G.Lines);
        Assert.Contains("result:boss_head->head", k.G.Lines);
        // A value without an underscore has nothing to draw from and comes back unchanged.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("tree", GoalBox.DrawKind("tree")));

        // Stored before Build, because the goal picks its finale while the level is being built.
        Prefs.SetString(SDKStyle.Instance.result.key, "head");
        k.Build(("Prefabs/Goal", new Vector3(0, 0, 30), ""));
        Assert.IsType<Result_MoveHead>(k.Mgr.goal.cur);
    }

    [Fact]
    public void A_finale_that_does_not_exist_is_reported_and_the_boss_finale_plays_instead()
    {
        using var k = new ObjectKit();
        k.Build("nosuch", ("Prefabs/Goal", new Vector3(0, 0, 30), ""));
        Assert.IsType<Result_Boss>(k.Mgr.goal.cur);
        // Matches the whole message: it names the missing resource and the kind played in its
        // place.
        Assert.Contains("result: no finale 'result_nosuch'; playing 'boss'", k.G.Errors);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("boss")]
    [InlineData("head")]
    [InlineData("eat")]
    [InlineData("tree")]
    public void Every_finale_kind_loads_with_its_trigger_and_without_errors(string kind)
    {
        using var k = new ObjectKit();
        k.Build(kind, ("Prefabs/Goal", new Vector3(0, 0, 30), ""));
        var cur = k.Mgr.goal.cur;
        Assert.NotNull(cur);
        var trigger = cur.GetComponent<Collider>();
        // The finale starts from its own collider, so that must sit on the same object as the
        // finale, be switched on and let the player through.
        Assert.True(trigger.isTrigger && trigger.enabled);
        Assert.Empty(k.G.Errors);
    }
}
