using static ActorKit;

// The player's side of a boss duel: the walk up, the attack cadence, taps, the killing blow, the end.
public class DuelTests
{
    sealed class Duel
    {
        public GameStart gs;
        public XPlayer p;
        public BossObj boss;
        public readonly List<XPlayer> ended = new();
    }

    static Duel Start(GameFixture g, float bossHp, float atk)
    {
        var d = new Duel { gs = Level(g) };
        d.p = d.gs.mgr.chief;
        Run(g, d.gs);
        d.boss = Boss(d.gs, new Vector3(0, 0, 8), bossHp);
        d.boss.Play();
        SetHp(d.p, 50); // outlasts the boss's own attacks
        d.p.AtkBoss(d.boss, x => d.ended.Add(x));
        d.p.atk = atk;
        return d;
    }

    [Fact]
    public void The_player_walks_up_to_three_units_before_the_boss_in_a_second_and_then_fights()
    {
        using var g = new GameFixture();
        var d = Start(g, 50, 1);
        Assert.Equal(eActorState.Pre_Fight, d.p.state);
        Assert.Equal(eActorState.Boss_PreAttack, d.boss.state);
        Assert.Same(d.p, d.boss.target);
        Assert.True(d.gs.ui.tapGo.activeSelf);
        g.StepUntil(() => d.p.state == eActorState.Fight, 1.2f, "the fight");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), d.p.pos) < 0.05f, "stands 3 in front of the boss: " + d.p.pos);
    }

    [Fact]
    public void Taps_before_the_first_attack_add_to_it_and_a_blow_that_can_kill_is_the_knock_out()
    {
        // Boss HP 5, attack 2, three taps: 5 <= 2 + 3, so the first attack is the knock-out.
        using var g = new GameFixture();
        var d = Start(g, 5, 2);
        g.StepUntil(() => d.p.state == eActorState.Fight, 1.2f, "the fight");
        float fightAt = Clock;
        for (int i = 0; i < 3; i++) Tap(g);
        g.Step(2); // the next physics step takes the last release
        Assert.Equal(3, d.p.addAtk);
        g.StepUntil(() => d.p.atkDelayCD.length > 0, 1, "the first attack");
        Assert.InRange(Clock - fightAt, 0.48f, 0.54f);
        Assert.Equal(AniName.AttackKO, d.p.ctr.state);

        g.StepUntil(() => d.p.state == eActorState.Fight_End, 0.4f, "the hit");
        Assert.Equal(0, d.boss.hp);
        Assert.Equal(eActorState.Death, d.boss.state);
        Assert.False(d.gs.ui.tapGo.activeSelf);
        Assert.Empty(d.ended);

        g.Host.RunSeconds(0.9f);
        Assert.Empty(d.ended);
        g.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { d.p }, d.ended);
        Assert.Equal(eActorState.Wait, d.p.state);
        Assert.Equal(0, d.p.addAtk);
        Assert.Null(d.p.boss);
        // The gate boss is gone two seconds after its death.
        g.Host.RunSeconds(1.2f);
        Assert.False(d.boss.gameObject.activeSelf);
    }

    [Fact]
    public void Without_taps_the_player_strikes_again_a_full_interval_after_each_hit_lands()
    {
        using var g = new GameFixture();
        var d = Start(g, 3, 1);
        d.boss.atk = 0; // the boss's hits would re-apply the player's row and its attack
        g.StepUntil(() => d.p.state == eActorState.Fight, 1.2f, "the fight");
        float fightAt = Clock;
        var hits = new List<float>();
        d.boss.obs.AddObserver(() => hits.Add(Clock), false);
        g.StepUntil(() => d.p.state == eActorState.Fight_End, 4, "the end of the duel");
        Assert.Equal(3, hits.Count);
        // The interval restarts when a hit lands: 1 s, then the 0.25 s until the next hit.
        Assert.InRange(hits[0] - fightAt, 0.73f, 0.79f);
        Assert.InRange(hits[1] - hits[0], 1.23f, 1.29f);
        Assert.InRange(hits[2] - hits[1], 1.23f, 1.29f);
    }

    [Fact]
    public void In_the_finale_taps_fill_the_power_bar_instead_and_the_killing_blow_slows_time_and_launches_the_boss()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        gs.ui.tapSliderBox.SetActive(true);
        TapSlider(gs).fillAmount = 0;
        var d = Start(g, 1, 1);
        g.StepUntil(() => d.p.state == eActorState.Fight, 1.2f, "the fight");
        for (int i = 0; i < 3; i++) Tap(g);
        g.Step(2);
        Assert.Equal(0.15f, gs.ui.tapSlider.fillAmount, 3);
        Assert.Equal(0, d.p.addAtk);

        g.StepUntil(() => d.p.atkDelayCD.length > 0, 1, "the attack");
        Assert.Equal(AniName.AttackKO, d.p.ctr.state);
        Assert.Equal(DBStyle.Inst.timeScaleTime, gs.timeScaleCD.length);
        g.StepUntil(() => d.p.state == eActorState.Fight_End, 1, "the hit");
        Assert.Equal(eActorState.Boss_PreDie, d.boss.state);
        // 0.8 s of game time, slowed down.
        g.StepUntil(() => d.ended.Count == 1, 4f, "the end call");
        Assert.Equal(eActorState.Wait, d.p.state);
    }
}
