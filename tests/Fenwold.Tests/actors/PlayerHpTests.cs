using static ActorKit;

// The player's HP rules and the HP-state table: rows, evolution, size, clamping and death.
public class PlayerHpTests
{
    /// <summary>
    /// Builds one row per bound, with attack 1, 2, 3 and so on. Bounds must be given in rising
    /// order, because the lookup takes the first row that reaches the HP.
    /// </summary>
    static ActorHpStateList Table(params int[] bounds)
    {
        var t = new ActorHpStateList();
        for (int i = 0; i < bounds.Length; i++)
            t.list.Add(new ActorHpState
            {
                hp = bounds[i], atk = i + 1,
                curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0.4f)) { },
                effGo = Resources.Load<GameObject>("Prefabs/Effects/Evolve"),
            });
        return t;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(10.5f, 1)]
    [InlineData(30, 1)]
    [InlineData(60, 2)]
    [InlineData(1000, 2)]
    public void The_row_of_an_hp_is_the_first_whose_bound_reaches_it_else_the_last(float hp, int row)
    {
        using var e = new SessionFixture(gameAssets: true);
        var t = Table(10, 30, 60);
        Assert.Equal(row, t.GetIdx(hp));
        Assert.Equal(60, t.maxHp);
        Assert.Equal(-1, new ActorHpStateList().GetIdx(5));
    }

    /// <summary>The booted first level with the table (10, 30, 60) (linear curves 0 → 0.4) and HP set to <paramref name="hp"/>.</summary>
    static XPlayer Player(GameFixture g, float hp)
    {
        // The table goes in before the level boots, so the player is set up with these rows from
        // the start.
        DBStyle.Inst.hpStates = Table(10, 30, 60);
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, hp);
        // Applies the row that belongs to the HP just set. The forty steps afterwards let the
        // scale reach its target before a test measures it.
        p.OnHpValueChange(false);
        g.Step(40);
        return p;
    }

    static string ModelName(XPlayer p) => p.ctr.gameObject.name;

    [Fact]
    public void Hp_inside_a_row_sets_its_attack_and_a_size_along_its_curve()
    {
        using var g = new GameFixture();
        var p = Player(g, 20);
        // Row 1 spans 10..30: 20 is halfway, so the curve gives 0.2 over the base size.
        Assert.Equal(2, p.atk);
        Assert.Equal(1.2f, p.toScale, 3);
        Assert.Equal("Deer_1", ModelName(p));
        Assert.Equal(1.2f, p.transform.localScale.X, 2);

        // 20 + 10 = 30 is exactly the upper bound of row 1, so the model stays and the curve
        // reaches its end: 1 + 0.4 = 1.4.
        p.OnChangeHp(10, 1, "+");
        Assert.Equal("Deer_1", ModelName(p));
        Assert.Equal(1.4f, p.toScale, 3);
    }

    [Fact]
    public void Growing_into_a_row_keeps_the_old_model_a_second_under_the_effect_and_shrinking_swaps_at_once()
    {
        using var g = new GameFixture();
        // 30 is the top of row 1, so a gain of a single point crosses into row 2.
        var p = Player(g, 30);
        var old = p.ctr;
        // Counts the effects already active, or 0 if the pool doesn't exist yet, so that the later
        // checks measure only what this test adds.
        int effects = CTPool.Inst.effPools.TryGetValue("Evolve", out var pool) ? pool.countActive : 0;

        p.OnChangeHp(1, 5, "+");
        // `ctr` points to the new model at once, although the old one stays in view for another
        // second. Code that needs the visible model can't rely on `ctr` during that time.
        var grown = p.ctr;
        Assert.Equal("Deer_2", grown.gameObject.name);
        Assert.Equal(1, CTPool.Inst.effPools["Evolve"].countActive - effects);
        // Half a second in: the old model still shows, the new one waits out of sight.
        g.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, old.transform.localPosition);
        // The waiting model is parked far below the ground, so its position and not only its
        // active flag tells which model is in view.
        Assert.True(grown.transform.localPosition.Y < -100);
        Assert.Same(old.head, p.head); // the label stays over the model in view
        // Past the second: they have traded places; the scale overshot and settles.
        g.Host.RunSeconds(0.6f);
        Assert.True(old.transform.localPosition.Y < -100);
        Assert.False(old.gameObject.activeSelf, "the model out of sight is switched off");
        Assert.Equal(Vector3.Zero, grown.transform.localPosition);
        Assert.Same(grown.head, p.head);

        // Shrinking back: the cached old model returns at once and the grown one is switched off.
        p.OnChangeHp(-10, 6, "_");
        // 31 - 10 = 21 falls back into row 1, whose model was kept and is now used again: the same
        // object, not a new copy.
        Assert.Same(old, p.ctr);
        Assert.True(old.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, old.transform.localPosition);
        Assert.False(grown.gameObject.activeSelf);
        // Shrinking plays the effect as well, and the one from the growth is still active, which
        // makes two.
        Assert.Equal(2, CTPool.Inst.effPools["Evolve"].countActive - effects);
    }

    [Fact]
    public void Shrinking_back_within_the_second_of_a_growth_keeps_the_returning_model_in_view()
    {
        using var g = new GameFixture();
        var p = Player(g, 30);
        var old = p.ctr;
        // 30 + 5 = 35 starts a growth into row 2; the loss of 10 then gives 25, back in row 1,
        // before the models have traded places.
        p.OnChangeHp(5, 5, "+");
        g.Host.RunSeconds(0.3f);
        p.OnChangeHp(-10, 6, "_");
        // Runs past the moment when the growth would have swapped the models. That pending swap
        // must not move the returned model out of view.
        g.Host.RunSeconds(1.5f);
        Assert.Same(old, p.ctr);
        Assert.Equal(Vector3.Zero, old.transform.localPosition);
    }

    /// <summary>The player's models in view: switched on and not parked out of sight.</summary>
    static List<ActorControl> InView(XPlayer p) =>
        p.GetComponentsInChildren<ActorControl>(true).Where(c => c.gameObject.activeInHierarchy && c.transform.localPosition.Y > -100).ToList();

    [Fact]
    public void Two_growths_within_a_second_always_leave_one_model_in_view_under_the_label()
    {
        using var g = new GameFixture();
        var p = Player(g, 10);
        var first = p.ctr;
        p.OnChangeHp(5, 5, "+");   // row 1
        g.Host.RunSeconds(0.5f);
        p.OnChangeHp(25, 6, "+");  // row 2, while row 1's model still waits to come into place
        Assert.Equal("Deer_2", ModelName(p));
        for (int i = 0; i < 100; i++)
        {
            g.Step();
            var seen = InView(p);
            Assert.True(seen.Count == 1, $"step {i}: {seen.Count} models in view");
            Assert.Same(seen[0].head, p.head);
        }
        // The first model stayed until the newest arrived; the middle one never showed.
        Assert.Same(p.ctr, InView(p)[0]);
        Assert.False(first.gameObject.activeSelf);
    }

    [Fact]
    public void A_shrink_during_a_growth_ends_at_the_size_of_the_new_hp()
    {
        using var g = new GameFixture();
        var p = Player(g, 12);
        p.OnChangeHp(16, 5, "+");  // 28: row 1, the grow tween runs 0.8 s
        g.Host.RunSeconds(0.1f);
        p.OnChangeHp(-14, 6, "_"); // 14: still row 1, smaller
        Assert.Equal("Deer_1", ModelName(p));
        g.Host.RunSeconds(1.5f);
        // Row 1 spans 10..30: 14 is a fifth of it.
        Assert.Equal(1 + DBStyle.Inst.hpStates.list[1].curve.Evaluate(0.2f), p.toScale, 3);
        Assert.Equal(p.toScale, p.transform.localScale.X, 3);
    }

    [Fact]
    public void Hp_stops_at_the_table_maximum_and_a_change_that_leaves_it_changes_nothing()
    {
        using var g = new GameFixture();
        var p = Player(g, 59);
        int notified = 0;
        p.obs.AddObserver(() => notified++, false);
        var info = SDKEventManager.LevelData.lvInfo;
        // Drops whatever was logged while the level was set up, so the text below holds only this
        // test's changes.
        info.Clear();

        p.OnChangeHp(5, 12, "+");
        Assert.Equal(60, p.hp);
        // An entry holds the resulting HP, the second argument, the third argument and the
        // requested amount. 59 + 5 is cut to 60, yet the log says +5 and not the 1 that was really
        // gained.
        Assert.Equal("60_12+5,", info.ToString());
        Assert.Equal(1, notified);

        p.OnChangeHp(5, 12, "+");
        // At the maximum a gain has no effect, and neither does a change of 0: nothing is logged
        // and no observer is called.
        p.OnChangeHp(0, 12, "+");
        Assert.Equal(60, p.hp);
        Assert.Equal("60_12+5,", info.ToString());
        Assert.Equal(1, notified);

        p.OnChangeHp(-2.5f, 3, "c");
        // The minus sign comes from the amount itself, which is written after the "c" as -2.5.
        Assert.Equal("60_12+5,57.5_3c-2.5,", info.ToString());
    }

    [Fact]
    public void Hp_falling_to_zero_applies_the_first_row_then_dies_before_the_listeners_hear_of_it()
    {
        using var g = new GameFixture();
        var p = Player(g, 12);
        Run(g, GameStart.Inst);
        Assert.Equal(eActorState.Move, p.state);
        (eActorState state, string model) heard = default;
        // Stores what an observer sees at the moment of the call, which a check after OnChangeHp
        // could not tell apart from a later change.
        p.obs.AddObserver(() => heard = (p.state, ModelName(p)), false);

        // 12 - 15 would be -3, but HP stops at 0. That lies in row 0, so the model is already
        // Deer_0 when the observers are told.
        p.OnChangeHp(-15, 4, "_");
        Assert.Equal(0, p.hp);
        Assert.Equal((eActorState.Death, "Deer_0"), heard);
        g.Step(5);
        Assert.Equal(eGameState.GameOver, GameStart.Inst.state);
    }

    [Fact]
    public void The_finale_can_force_a_row_whatever_the_hp()
    {
        using var g = new GameFixture();
        var p = Player(g, 5);
        // Passes the row directly: HP 5 belongs to row 0, yet the player takes the model and
        // attack of row 2.
        p.TriggerResult(2);
        Assert.Equal(5, SDKEventManager.LevelData.final_count);
        Assert.Equal("Deer_2", ModelName(p));
        Assert.Equal(3, p.atk);
        // Row 2 spans 30..60 and HP 5 lies below it: the curve clamps at its start.
        Assert.Equal(1f, p.toScale, 3);
    }

    [Fact]
    public void The_equipped_wing_rides_on_the_current_model_and_follows_it_through_an_evolution()
    {
        using var g = new GameFixture();
        var p = Player(g, 5);
        Assert.False(p.wingGo.activeSelf);
        var wing = ShopDataStyle.Inst.items.First(i => i.eType == eItemType.Equip1 && i.goodId == 1);
        // Use works as a toggle: this call puts the wing on, and the same call at the end takes it
        // off.
        wing.Use();
        Assert.True(p.wingGo.activeSelf);
        Assert.Same(p.pfWings[1], p.curWing);
        Assert.True(p.pfWings[1].gameObject.activeSelf);
        Assert.False(p.pfWings[0].gameObject.activeSelf);
        Assert.Same(p.wingNode, p.wingGo.transform.parent);

        // 5 + 30 = 35 jumps from row 0 to row 2. The wing must hang on the new model's node as
        // soon as the call returns, or it would stay behind on the old one.
        p.OnChangeHp(30, 1, "+");
        Assert.Same(p.ctr.Get("WingRoot"), p.wingGo.transform.parent);
        wing.Use(); // off again
        Assert.False(p.wingGo.activeSelf);
    }
}
