/*
 * Checks hostile NPCs and herds against the real game logic: each test boots its own GameFixture,
 * builds the first level, puts real templates into it through ActorKit, then steps time and
 * asserts on states, HP and visuals. Templates go in before Run starts the level. Level leaves the
 * stick at rest, so the player stands still unless a test turns the joystick off, as the herd
 * tests do. Lasts times one NPC state, and Herd brings a test to the moment the player has met a
 * herd.
 */
using static ActorKit;

// The hostile NPC (wake-up, the deadly reach) and the herd (charge, cost, release).
public class NpcTests
{
    [Fact]
    public void A_waiting_npc_that_is_hit_wakes_runs_and_joins_the_fight_without_losing_hp()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var npc = Place<Npc>(gs, "Prefabs/Npc", new Vector3(0, 0, 12));
        Assert.Equal(eActorState.Wait, npc.state);
        // Read before the hit because the first blow on a waiting NPC must only wake it: the -1
        // may not reach its HP.
        float hp = npc.hp;
        npc.OnHit(-1, 999, "_", true);
        Assert.True(npc.EnterFight);
        Assert.Equal(eActorState.Move, npc.state);
        Assert.Contains(npc, gs.mgr.targets);
        Assert.Equal(AniName.RUN, npc.ctr.state);
        Assert.Equal(hp, npc.hp);
        // A second hit must not list the NPC again; Assert.Single fails on zero matches as well as
        // on two.
        npc.OnHit(-1, 999, "_", true);
        Assert.Single(gs.mgr.targets, (Npc n) => n == npc);
    }

    /// <summary>Level seconds from now until <paramref name="npc"/> leaves state <paramref name="s"/>.</summary>
    static float Lasts(GameFixture g, Npc npc, eActorState s)
    {
        // The NPC must already be in the state, or the result is about zero. The clock advances in
        // fixed steps, so callers compare with a range and not an exact time.
        float t0 = Time.fixedTime;
        g.StepUntil(() => npc.state != s, 5, "the end of " + s);
        return Time.fixedTime - t0;
    }

    [Fact]
    public void A_fight_lasts_a_second_and_a_half_and_a_death_two_and_a_half_then_the_npc_is_gone()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var npc = Place<Npc>(gs, "Prefabs/Npc", new Vector3(0, 0, 30));
        Run(g, gs);
        npc.Attack();
        // Fight is set by hand with the NPC 30 units ahead, so its length is timed without needing
        // a contact.
        npc.SetState(eActorState.Fight);
        Assert.InRange(Lasts(g, npc, eActorState.Fight), 1.48f, 1.54f);
        Assert.Equal(eActorState.Move, npc.state);

        // Death takes the NPC off the target list at once, but it stays visible until the timer
        // moves it on to Destroy.
        npc.SetState(eActorState.Death);
        Assert.DoesNotContain(npc, gs.mgr.targets);
        Assert.True(npc.Visible);
        Assert.InRange(Lasts(g, npc, eActorState.Death), 2.48f, 2.54f);
        Assert.Equal(eActorState.Destroy, npc.state);
        Assert.False(npc.Visible);
    }

    [Fact]
    public void A_hit_without_its_effect_still_sounds_and_costs_hp_and_one_with_it_shows_the_effect_once()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        SetHp(p, 20);
        // Counts the hit effects in use. The pool may not exist before the first one is shown,
        // which counts as 0, so the asserts compare with the count taken beforehand.
        int Shown() => CTPool.Inst.effPools.TryGetValue(p.hitEff.name, out var pool) ? pool.countActive : 0;
        int before = Shown();
        p.OnHit(-2, 5, "_", false);
        Assert.Equal(18, p.hp);
        Assert.True(FoodTests.Played(Actor.HitSound));
        Assert.Equal(before, Shown());
        p.OnHit(-2, 5, "_", true);
        Assert.Equal(16, p.hp);
        Assert.Equal(before + 1, Shown());
    }

    [Fact]
    public void Only_a_woken_npc_beats_a_player_within_its_reach_and_it_does_so_in_the_same_step()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var p = gs.mgr.chief;
        // 0.6 ahead is inside the deadly reach, so the 30 steps that follow prove that nearness
        // alone does not kill while the NPC waits.
        var npc = Place<Npc>(gs, "Prefabs/Npc", new Vector3(0, 0, 0.6f));
        Run(g, gs);
        g.Step(30);
        Assert.True(p.isLive);
        Assert.Equal(eActorState.Wait, npc.state);

        npc.Attack();
        // Calling the logic directly for one 0.02 s step shows that the player's death and the
        // NPC's switch to Fight happen in the same call.
        npc.UpdateLogic(0.02f);
        Assert.Equal(eActorState.Death, p.state);
        Assert.Equal(eActorState.Fight, npc.state);
        // Beaten with its HP untouched: the badge over it says 0, not the HP it had.
        Assert.True(p.hp > 0);
        Assert.Equal(XPlayer.DeadBadge, p._hud.tfHp.shownText.ToString());
    }

    [Fact]
    public void A_boar_shows_its_reach_and_a_warning_before_any_contact_glows_once_woken_and_loses_its_mark_when_beaten()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var npc = Place<Npc>(gs, "Prefabs/Npc", new Vector3(2, 0, 12));
        g.Step(2);
        // The search includes inactive objects, so finding the mark does not prove it is showing;
        // that is asserted separately.
        var mark = npc.GetComponentInChildren<DangerMark>(true);
        Assert.NotNull(mark);
        // A red zone on the ground at least as far as the deadly reach, and a sign over the head.
        Assert.True(mark.zone.gameObject.activeInHierarchy && mark.sign.gameObject.activeInHierarchy);
        // Extents are half the size of the bounds, so they compare directly with a radius.
        var zone = mark.zone.GetComponent<Renderer>().bounds;
        Assert.True(zone.extents.X >= Npc.KillRadius && zone.extents.Z >= Npc.KillRadius, $"zone {zone.extents} inside the reach {Npc.KillRadius}");
        Assert.True(zone.max.Y < 0.2f, "the zone lies on the ground");
        Assert.True(mark.sign.position.Y > npc.head.position.Y + 0.3f, "the warning sits over the head");
        Assert.True(mark.zone.GetComponent<Renderer>().GetDrawnColor(Shader.PropertyToID("_Color")).r > 0.8f, "the zone is red");
        Assert.False(mark.angry);

        npc.Attack();
        g.Step();
        Assert.True(mark.angry);
        var block = new MaterialPropertyBlock();
        // The glow is read from the renderer's own property block, where the override for this one
        // animal sits.
        npc.ctr.GetComponentInChildren<Renderer>().GetPropertyBlock(block);
        Assert.True(block.GetColor("_RimColor").r > 0.8f && block.GetColor("_RimColor").g < 0.3f, "a woken boar glows red");

        npc.SetState(eActorState.Death);
        g.Step();
        Assert.False(mark.zone.gameObject.activeSelf || mark.sign.gameObject.activeSelf);
    }

    [Fact]
    public void A_woken_npc_out_of_reach_leaves_the_player_alone()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        // Starts beyond the reach, unlike the 0.6 that is deadly once the NPC is awake.
        var npc = Place<Npc>(gs, "Prefabs/Npc", new Vector3(0, 0, 1.6f));
        Run(g, gs);
        npc.Attack();
        g.Step(20);
        Assert.True(gs.mgr.chief.isLive);
    }

    /// <summary>
    /// Each posList entry makes one herd member, so this gives three.
    /// </summary>
    const string ThreePiglets = "{\"posList\":[{\"x\":-1.2,\"y\":0,\"z\":1.5},{\"x\":0,\"y\":0,\"z\":2},{\"x\":1.2,\"y\":0,\"z\":1.5}]}";

    /// <summary>The player runs straight into a herd of three a few metres ahead.</summary>
    static (XPlayer p, SmallNpcObj herd) Herd(GameFixture g, float hp)
    {
        var gs = Level(g);
        // Turns off the resting stick that Level sets; otherwise the player would stand still and
        // not meet the herd.
        gs.isJoystick = false;
        var p = gs.mgr.chief;
        SetHp(p, hp);
        var herd = Place<SmallNpcObj>(gs, "Prefabs/Herd", new Vector3(0, 0, 3), json: ThreePiglets);
        Assert.Equal(3, herd.anis.Count);
        Run(g, gs);
        // The herd holds the player in this field from contact until release, so tests can wait on
        // it both ways.
        g.StepUntil(() => herd.player != null, 3, "running into the herd");
        Assert.Equal(eActorState.Fight, p.state);
        return (p, herd);
    }

    [Fact]
    public void A_herd_of_three_that_all_reach_the_player_costs_it_three_hp_and_then_lets_it_run_from_a_near_stop()
    {
        using var g = new GameFixture();
        var (p, herd) = Herd(g, 10);
        var stood = p.pos;
        // -1 means not yet read; the condition below keeps only the first speed seen once the
        // player is back in Move.
        float speedOnRelease = -1;
        g.StepUntil(() =>
        {
            if (p.state == eActorState.Move && speedOnRelease < 0) speedOnRelease = p.driver.speedScale;
            return herd.player == null;
        }, 6, "the herd letting go");
        // One HP for each member that reaches the player: 10 - 3 = 7.
        Assert.Equal(7, p.hp);
        Assert.Equal(eActorState.Move, p.state);
        Assert.InRange(speedOnRelease, 0.009f, 0.05f);
        Assert.True(Vector3.Distance(stood, p.pos) < 0.2f, "stood while charged");
        // Knocked up and away, then gone.
        Assert.All(herd.anis, m => Assert.True(m.isDead));
        // One member still in the air or rising is enough, since the others may have landed by
        // now.
        Assert.Contains(herd.anis, m => m.transform.position.Y > 0.1f || m.rigid.velocity.Y > 0.1f);
        g.Host.RunSeconds(2.2f);
        Assert.All(herd.anis, m => Assert.False(m.gameObject.activeSelf));
    }

    [Fact]
    public void The_knock_away_points_from_the_player_and_up()
    {
        // The offset from player to member is (0, 0, 1); with one unit up it becomes (0, 1, 1),
        // which is not normalised.
        var d = NpcObj.KnockDirection(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.Equal(new Vector3(0, 1, 1), d);
    }

    [Fact]
    public void When_the_player_falls_to_the_herd_the_rest_stop_charging_and_idle()
    {
        using var g = new GameFixture();
        // With 1 HP the first member to arrive fells the player, which leaves others standing to
        // check.
        var (p, herd) = Herd(g, 1);
        g.StepUntil(() => p.hp <= 0, 5, "the player's fall");
        // Gives the survivors time to stop before their positions are taken; after that they must
        // match exactly.
        g.Step(10);
        var standing = herd.anis.Where(m => !m.isDead).ToList();
        Assert.NotEmpty(standing);
        var at = standing.Select(m => m.transform.position).ToList();
        g.Step(20);
        for (int i = 0; i < standing.Count; i++)
        {
            Assert.Equal(at[i], standing[i].transform.position);
            Assert.Equal(AniName.IDLE, standing[i].ctr.ani.mAnimator.GetCurrentAnimatorStateInfo(0).shortNameHash);
        }
        // A fallen player is not let go: the field stays set, whereas a survived charge clears it.
        Assert.Same(p, herd.player);
    }

    [Fact]
    public void A_herd_placed_without_data_has_no_members_and_lets_the_player_go_at_once()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        gs.isJoystick = false;
        var p = gs.mgr.chief;
        var herd = Place<SmallNpcObj>(gs, "Prefabs/Herd", new Vector3(0, 0, 3));
        Assert.Empty(herd.anis);
        Run(g, gs);
        // The herd stands at z 3, so passing 5 shows that the player ran through without being
        // held.
        g.StepUntil(() => p.pos.Z > 5, 3, "running through");
        Assert.Equal(eActorState.Move, p.state);
    }
}
