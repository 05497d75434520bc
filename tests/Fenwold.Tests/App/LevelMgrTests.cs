/*
 * Drives a level manager by hand, without booting the game. A test builds a small level from a few
 * item records with Build, which also runs the creation step, then calls the lifecycle methods it
 * needs and reads back states, clocks and call logs. Steps have no effect until Play has been
 * called, so tests that step the level call Play first. The probe classes write into static lists
 * that outlive a test, so a test clears the list it is about to read. The game fixture has to
 * exist before templates and levels are made.
 */
using static LevelKit;

public class LevelMgrTests
{
    /// <summary>A trigger item that writes down the calls it gets.</summary>
    sealed class Probe : MapItemTrigger
    {
        /// <summary>
        /// Static because the level makes its own instances from the template: one shared list
        /// catches the calls of them all and keeps their order across items.
        /// </summary>
        public static readonly List<string> Calls = new();
        public int steps;
        public float lastDtv;

        /// <summary>
        /// By the time this runs the instance already carries its numbered name, so the log reads
        /// Probe_1 and not the template's Probe.
        /// </summary>
        public override void OnCreat() { base.OnCreat(); Calls.Add(name + ":creat"); }
        public override void PrePlay() => Calls.Add(name + ":prePlay");
        public override void Play() => Calls.Add(name + ":play");
        public override void OnClear() => Calls.Add(name + ":clear");

        public override void UpdateLogic(float dtv)
        {
            steps++;
            lastDtv = dtv;
        }
    }

    /// <summary>A probe whose step acts only within 10 m of the player; it writes down each step in the shared list.</summary>
    sealed class NearProbe : MapItemTrigger
    {
        /// <summary>
        /// Shared by NearProbe and FarProbe, so that one list shows the order in which the two
        /// kinds are stepped.
        /// </summary>
        public static readonly List<string> Steps = new();
        public override float StepReach => 10;
        public override void UpdateLogic(float dtv) => Steps.Add(name);
    }

    /// <summary>A probe stepped wherever the player is; it writes down each step in the same list.</summary>
    sealed class FarProbe : MapItemTrigger
    {
        public override void UpdateLogic(float dtv) => NearProbe.Steps.Add(name);
    }

    /// <summary>
    /// The returned level is created but not playing. OnCreat is called here because no session is
    /// booted to do it.
    /// </summary>
    static LevelMgr Build(params MapInfo[] infos)
    {
        var level = Level("Level_0_a", infos);
        Catalogue(level);
        var mgr = level.Instantiate(0);
        mgr.OnCreat();
        return mgr;
    }

    [Fact]
    public void The_lifecycle_reaches_every_item_in_tree_order_and_the_step_waits_for_play()
    {
        using var g = new GameFixture(boot: false);
        Probe.Calls.Clear();
        var probe = Template<Probe>("Probe");
        var mgr = Build(Info(1, probe, 5), Info(2, probe, 6));
        mgr.PrePlay();
        mgr.UpdateLogic(0.02f);
        Assert.Equal(0, CDData.time); // created disabled
        mgr.Play();
        mgr.UpdateLogic(0.02f);
        mgr.Clear();
        Assert.Equal(new[]
        {
            "Probe_1:creat", "Probe_2:creat", "Probe_1:prePlay", "Probe_2:prePlay",
            "Probe_1:play", "Probe_2:play", "Probe_1:clear", "Probe_2:clear",
        }, Probe.Calls);
        // One step of 0.02 s counts as 20 ms; the call made before Play added nothing.
        Assert.Equal(20, CDData.time);
    }

    /// <summary>
    /// The clock rounds each step, not the sum: 0.0166 s is 16.6 ms and counts as 17, so two steps
    /// give 34 where the rounded total would be 33.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 20)]
    [InlineData(1f, 0.0166f, 17)]
    [InlineData(0.5f, 0.02f, 10)]
    public void Each_step_scales_its_length_and_advances_the_level_clock_in_rounded_milliseconds(float scale, float dtv, int ms)
    {
        using var g = new GameFixture(boot: false);
        var probe = Template<Probe>("Probe");
        var mgr = Build(Info(1, probe));
        mgr.Play();
        LevelMgr.DeltaTimeScale = scale;
        mgr.UpdateLogic(dtv);
        mgr.UpdateLogic(dtv);
        Assert.Equal(2 * ms, CDData.time);
        // playTime adds up the scaled seconds without rounding: 0.0332 in the second case, while
        // the clock shows 34 ms.
        Assert.Equal(2 * scale * dtv, mgr.playTime, 5);
        Assert.Equal(scale * dtv, mgr.triggerItems.OfType<Probe>().Single().lastDtv, 6);
    }

    [Fact]
    public void A_disabled_trigger_item_misses_its_steps_but_stays_in_the_list()
    {
        using var g = new GameFixture(boot: false);
        var probe = Template<Probe>("Probe");
        var mgr = Build(Info(1, probe), Info(2, probe));
        var (a, b) = ((Probe)mgr.triggerItems[0], (Probe)mgr.triggerItems[1]);
        mgr.Play();
        a.enabled = false;
        mgr.UpdateLogic(0.02f);
        Assert.Equal((0, 1), (a.steps, b.steps));
        a.enabled = true;
        mgr.UpdateLogic(0.02f);
        Assert.Equal((1, 2), (a.steps, b.steps));
        // One more than the two probes placed; the extra item comes behind them, so indices 0 and
        // 1 are the probes.
        Assert.Equal(3, mgr.triggerItems.Count);

        mgr.enabled = false; // the session's pause
        mgr.UpdateLogic(0.02f);
        Assert.Equal((1, 2), (a.steps, b.steps));
        // Disabling an item does not hold the level clock, so the first two steps count 20 ms
        // each. Disabling the manager does, so the third adds nothing.
        Assert.Equal(40, CDData.time);
    }

    [Fact]
    public void Items_acting_only_near_the_player_are_stepped_within_their_reach_in_the_lists_order()
    {
        using var g = new GameFixture(boot: false);
        var near = Template<NearProbe>("Near");
        var far = Template<FarProbe>("Far");
        // List order 1..5; by z: 3 (0 m), 5 (15), 1 (30), 2 (30), 4 (60).
        var mgr = Build(Info(1, near, 30), Info(2, near, 30), Info(3, near, 0), Info(4, far, 60), Info(5, near, 15));
        mgr.Play();
        // Moves the player and takes exactly one step on a cleared list, so the result holds that
        // step alone.
        List<string> StepAt(float z)
        {
            NearProbe.Steps.Clear();
            mgr.chief.pos = new Vector3(0, 0, z);
            mgr.UpdateLogic(0.02f);
            return NearProbe.Steps.ToList();
        }

        Assert.Equal(new[] { "Near_3", "Far_4" }, StepAt(0));
        // The item at 15 is now 6 m away and joins in. It comes after Far_4 although it is nearer,
        // because order follows the list and not the distance.
        Assert.Equal(new[] { "Near_3", "Far_4", "Near_5" }, StepAt(9));
        // The items at 30 are exactly 10 m away, so the reach includes its limit.
        Assert.Equal(new[] { "Near_1", "Near_2", "Far_4", "Near_5" }, StepAt(20)); // 3 is left behind
        Assert.Equal(new[] { "Near_1", "Near_2", "Far_4" }, StepAt(39));
        Assert.Equal(new[] { "Far_4" }, StepAt(45));
        Assert.Equal(new[] { "Near_1", "Near_2", "Far_4" }, StepAt(38)); // and taken in again when the run comes back
    }

    [Fact]
    public void Npcs_wake_in_list_order_as_the_run_reaches_them_and_one_not_waiting_is_passed_over_for_good()
    {
        using var g = new GameFixture(boot: false);
        // The first npc tested in a step is held against 5 and later ones in the same step against
        // 30. The value compared is the npc's z minus maxZ (10) minus the player's z, and it has
        // to be strictly below the range.
        DBStyle.Inst.npcFightRangZ = new Vector2(5, 30);
        var wolf = Template<Npc>("Wolf", GameLayers.Npc);
        var mgr = Build(Info(1, wolf, 5), Info(2, wolf, 12), Info(3, wolf, 40), Info(4, wolf, 41), Info(5, wolf, 90));
        var n = mgr.npcs;
        Assert.Equal(10, mgr.maxZ);
        mgr.PrePlay();
        mgr.Play();
        eActorState[] States() => n.Select(x => x.state).ToArray();
        const eActorState W = eActorState.Wait, M = eActorState.Move, H = eActorState.Fight;

        // From the start: 5 - 10 < 5 wakes, then 12 - 10 < 30; 40 - 10 is not below 30.
        mgr.UpdateLogic(0.02f);
        Assert.Equal(new[] { M, M, W, W, W }, States());
        Assert.Equal(2, mgr.curAwakeIndx);

        // Each step starts again with the first range: 40 - 10 - 20 is not below 5.
        mgr.chief.pos = new Vector3(0, 0, 20);
        mgr.UpdateLogic(0.02f);
        Assert.Equal(2, mgr.curAwakeIndx);

        // Due now, but no longer waiting: skipped; the next one is tested with the second range.
        mgr.chief.pos = new Vector3(0, 0, 26);
        // With the player at 26, the npc at 40 gives 4, below 5, so it is due. The one at 41 gives
        // exactly 5, which only the second range lets through: waking it proves that the skipped
        // npc used up the first.
        n[2].SetState(H);
        mgr.UpdateLogic(0.02f);
        Assert.Equal(new[] { M, M, H, M, W }, States());
        Assert.Equal(4, mgr.curAwakeIndx);

        // Waiting again, but the index has already passed it, so it stays asleep. Only the npc at
        // 90 wakes, with 90 - 10 - 76 = 4.
        n[2].SetState(W);
        mgr.chief.pos = new Vector3(0, 0, 76);
        mgr.UpdateLogic(0.02f);
        Assert.Equal(new[] { M, M, W, M, M }, States());
        Assert.Equal(5, mgr.curAwakeIndx);
        // The index now equals the number of npcs, so this step must not read past the end of the
        // list.
        mgr.UpdateLogic(0.02f); // all woken: nothing left to test
    }

    [Fact]
    public void The_shooting_target_is_drawn_from_the_fighting_npcs_and_the_last_one_leaving_ends_the_fight()
    {
        using var g = new GameFixture(boot: false);
        var wolf = Template<Npc>("Wolf", GameLayers.Npc);
        var mgr = Build(Info(1, wolf), Info(2, wolf));
        Assert.Null(mgr.GetShootNpc());
        // No step is run here, so the target list and the fighting flag are filled in by hand.
        mgr.targets.AddRange(mgr.npcs);
        mgr.isFighting = true;
        var drawn = new HashSet<Npc>();
        // The draw is random; forty tries make it very unlikely that one of two npcs is missed.
        for (int i = 0; i < 40; i++) drawn.Add(mgr.GetShootNpc());
        Assert.Equal(mgr.npcs.ToHashSet(), drawn);

        mgr.RemoveNpc(mgr.npcs[0]);
        Assert.True(mgr.isFighting);
        mgr.RemoveNpc(mgr.npcs[1]);
        Assert.False(mgr.isFighting);
        Assert.Null(mgr.GetShootNpc());
    }

    [Fact]
    public void Moving_props_switch_on_and_off_together()
    {
        using var g = new GameFixture(boot: false);
        var road = Template<MovePosObj>("Road");
        var mgr = Build(Info(1, road, 0), Info(2, road, 20), Info(3, road, 40));
        var props = mgr.GetComponentsInChildren<MovePosObj>();
        // Switched off after the props were collected. SetMoveObjEnabled passes over a prop on an
        // inactive object, which is why this one stays enabled.
        props[2].gameObject.SetActive(false);
        mgr.SetMoveObjEnabled(false);
        Assert.Equal(new[] { false, false, true }, props.Select(p => p.enabled));
        mgr.SetMoveObjEnabled(true);
        Assert.All(props, p => Assert.True(p.enabled));
    }

    [Fact]
    public void Stepping_a_level_allocates_nothing()
    {
        using var g = new GameFixture(boot: false);
        var probe = Template<Probe>("Probe");
        var wolf = Template<Npc>("Wolf", GameLayers.Npc);
        var infos = new List<MapInfo>();
        for (int i = 0; i < 40; i++) infos.Add(Info(i, i % 4 == 0 ? wolf : probe, 20 + i * 5));
        var mgr = Build(infos.ToArray());
        mgr.PrePlay();
        mgr.Play();
        // One step is taken before measuring, so what only the first step allocates is not
        // counted.
        mgr.UpdateLogic(0.02f);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // The player walks from 0 to 249.5, past the last item at 20 + 39 * 5 = 215, so
                // the measured steps cover items coming into and falling out of reach.
                mgr.chief.pos = new Vector3(0, 0, i * 0.5f);
                mgr.UpdateLogic(0.02f);
                mgr.GetActorsCenter(default, 0.02f);
            }
        }));
    }
}
