/*
 * Plays a boss from the real template through engine frames and checks its timing, HP and launch
 * physics from its state. Each test creates its own GameFixture, while ActorKit supplies the
 * level, the boss and the taps. Fight tests go through Duel, where the player opens the attack;
 * flight tests go through Flying, which skips the fight and puts the boss straight into its launch
 * state. Durations are differences of the level clock, so a start time has to be taken before the
 * stepping it measures.
 */
using static ActorKit;

// The boss: its attack cadence, its HP, the launch of a beaten finale boss and its flight.
public class BossTests
{
    /// <summary>A running player with <paramref name="playerHp"/> HP that has just started a duel with a boss of 150 HP.</summary>
    static (XPlayer p, BossObj boss) Duel(GameFixture g, float playerHp)
    {
        var gs = Level(g);
        var p = gs.mgr.chief;
        Run(g, gs);
        // HP is written straight into the field, so the duel starts from exactly this number and
        // no change rule touches it.
        SetHp(p, playerHp);
        var boss = Boss(gs, new Vector3(0, 0, 8), 150);
        p.AtkBoss(boss, null);
        return (p, boss);
    }

    [Fact]
    public void The_boss_first_attacks_two_seconds_into_the_fight_lands_a_quarter_second_later_and_repeats_each_second()
    {
        using var g = new GameFixture();
        var (p, boss) = Duel(g, 10);
        float start = Clock;
        var attacks = new List<float>();
        var hits = new List<float>();
        bool armed = false;
        float hp = p.hp;
        // 4.6 s takes in the attacks near 2, 3 and 4 s and the last hit near 4.25 s, but ends
        // before a fourth attack at 5 s.
        while (Clock - start < 4.6f)
        {
            g.Step();
            // A positive length means a blow is on its way. Only the change from unarmed to armed
            // counts, so an attack pending over many frames is recorded once.
            bool now = boss.atkDelayCD.length > 0;
            if (now && !armed) attacks.Add(Clock - start);
            armed = now;
            if (p.hp < hp) hits.Add(Clock - start);
            hp = p.hp;
        }
        Assert.Equal(3, attacks.Count);
        Assert.InRange(attacks[0], 1.98f, 2.04f);
        Assert.InRange(attacks[1] - attacks[0], 0.98f, 1.04f);
        Assert.InRange(attacks[2] - attacks[1], 0.98f, 1.04f);
        Assert.Equal(3, hits.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(hits[i] - attacks[i], 0.23f, 0.29f);
        // Three hits took 10 HP to 7, one HP each.
        Assert.Equal(7, p.hp);
    }

    [Fact]
    public void A_hit_that_takes_the_player_to_exactly_zero_wins_for_the_boss_and_it_attacks_no_more()
    {
        using var g = new GameFixture();
        // At one HP a hit, the second blow lands on exactly 0, about 3.25 s in and within the 5 s
        // limit.
        var (p, boss) = Duel(g, 2);
        g.StepUntil(() => boss.state == eActorState.Win, 5, "the boss's win");
        Assert.Equal(0, p.hp);
        Assert.Equal(eActorState.Death, p.state);
        float hpAfter = boss.hp;
        // Two seconds is twice the attack interval, so a boss still fighting would have armed
        // another blow.
        g.Host.RunSeconds(2);
        Assert.Equal(eActorState.Win, boss.state);
        Assert.Equal(-1, boss.atkDelayCD.length);
        Assert.Equal(hpAfter, boss.hp);
    }

    [Fact]
    public void Boss_hp_is_capped_at_200_its_bar_reads_against_its_authored_hp_and_a_change_of_zero_still_refreshes()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var boss = Boss(gs, new Vector3(0, 0, 8), 20);
        int refreshed = 0;
        boss.obs.AddObserver(() => refreshed++, false);
        boss.OnChangeHp(0, 0, "_");
        Assert.Equal(1, refreshed);
        boss.OnChangeHp(-5, 0, "_");
        // 20 - 5 leaves 15, and 15 / 20 is 0.75; measured against the cap of 200 it would be
        // 0.075.
        Assert.Equal(0.75f, boss.GetHpProgress(), 3);
        boss.OnChangeHp(500, 0, "_");
        Assert.Equal(200, boss.hp);
    }

    [Fact]
    public void A_boss_without_a_model_name_is_logged_and_stays_out_of_the_fight()
    {
        using var g = new GameFixture();
        var gs = Level(g);
        var boss = Place<BossObj>(gs, "Prefabs/Boss", new Vector3(0, 0, 8), b => b.Init(""));
        Assert.Contains(g.Errors, e => e.StartsWith("bossName == null:", StringComparison.Ordinal));
        Assert.Null(boss.ctr);
        // Without a model the state change is refused, so the boss stays in Creat.
        boss.SetState(eActorState.Boss_Attack);
        Assert.Equal(eActorState.Creat, boss.state);
    }

    static BossObj Flying(GameFixture g, int level, float fill, out XPlayer p)
    {
        var gs = Level(g);
        p = gs.mgr.chief;
        Run(g, gs);
        var boss = Boss(gs, new Vector3(0, 0, 8), 10);
        // No AtkBoss call sets up this fight, so the player who is to win is assigned by hand.
        boss.target = p;
        // Level and meter must be set before the state change, because the launch speed is fixed
        // as the state is entered.
        SetLevelIndex(level);
        TapSlider(gs).fillAmount = fill;
        boss.SetState(eActorState.Boss_Die_Fly);
        s_flightStart = Clock;
        return boss;
    }

    /// <summary>
    /// Level clock at the latest launch, set by Flying and read by tests that wait out the first
    /// second.
    /// </summary>
    static float s_flightStart;

    /// <summary>
    /// Levels 9 and 10 both give 45 with an empty meter, which shows the cap. Below it both inputs
    /// count: level 2 with half a meter (29) beats level 0 with a full one (28).
    /// </summary>
    [Theory]
    [InlineData(9, 0f, 45f)]
    [InlineData(10, 0f, 45f)]
    [InlineData(0, 1f, 28f)]
    [InlineData(2, 0.5f, 29f)]
    public void The_launch_is_faster_on_later_levels_and_with_a_fuller_meter_up_to_45(int level, float fill, float speed)
    {
        using var g = new GameFixture();
        var boss = Flying(g, level, fill, out _);
        Assert.Equal(speed, boss.flyV, 3);
        // Equal parts up and forward, a 45 degree launch. No frame has run since, so gravity has
        // not yet altered the velocities.
        var want = Vector3.Normalize(new Vector3(0, 1, 1)) * speed;
        Assert.All(boss.ctr.rigids, r =>
        {
            Assert.False(r.isKinematic);
            Assert.True(r.GetComponent<Collider>().enabled);
            Assert.True(Vector3.Distance(want, r.velocity) < 1e-3f);
        });
        Assert.Contains(g.Lines, l => l.StartsWith("velo:", StringComparison.Ordinal));
        Assert.False(boss.ctr.ani.mAnimator.enabled);
    }

    [Fact]
    public void A_tap_after_the_first_second_of_flight_launches_the_boss_once_more_and_later_taps_do_nothing()
    {
        using var g = new GameFixture();
        var boss = Flying(g, 0, 0, out _);
        // Kept now because the relaunch sets flyV to 0, which also marks it as used up.
        float v = boss.flyV;
        g.Host.RunSeconds(0.3f);
        Tap(g);
        Assert.Equal(v, boss.flyV);
        g.StepUntil(() => Clock - s_flightStart > 1.05f, 2, "a second of flight");
        boss.ctr.rigids[0].position = new Vector3(0, 20, 20); // keep it in the air
        g.Host.Input.Down(270, 480);
        g.StepUntil(() => boss.flyV == 0, 0.2f, "the relaunch");
        // Two parts up to one forward, about 63 degrees. The tolerance of 1.5 leaves room for
        // physics acting before the check.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 2, 1)) * v, boss.ctr.rigids[1].velocity) < 1.5f, "relaunched steeply: " + boss.ctr.rigids[1].velocity);
        g.Host.Input.Up();
        g.Step(2);
        Tap(g);
        Assert.Equal(0, boss.flyV);
    }

    [Fact]
    public void In_slow_motion_a_one_frame_tap_between_physics_steps_still_relaunches_the_boss()
    {
        using var g = new GameFixture();
        var boss = Flying(g, 0, 0, out _);
        g.StepUntil(() => Clock - s_flightStart > 1.05f, 2, "a second of flight");
        boss.ctr.rigids[0].position = new Vector3(0, 20, 20);
        Time.timeScale = 0.05f; // a physics step every few frames
        long steps = Time.fixedStepCount;
        // Waiting for a step to finish puts both frames of the tap in the gap before the next one.
        g.StepUntil(() => Time.fixedStepCount > steps, 2, "a physics step");
        Tap(g);
        Assert.NotEqual(0, boss.flyV); // no step ran in the tap's frames
        // The finger is already up, so the relaunch can only come from a tap remembered until the
        // next physics step.
        g.StepUntil(() => boss.flyV == 0, 2, "the relaunch");
    }


    [Fact]
    public void A_rag_doll_that_lands_in_water_ends_the_flight_at_once_and_the_player_wins_a_second_later()
    {
        using var g = new GameFixture();
        var boss = Flying(g, 0, 0, out var p);
        // The flight must outlast a few frames first, so that its end can be put down to the drag.
        g.Step(5);
        Assert.Equal(eActorState.Boss_Die_Fly, boss.state);
        boss.ctr.rigids[1].drag = 10; // the head fell into water
        g.Step(2);
        Assert.Equal(eActorState.Boss_Die_Fly_End, boss.state);
        Assert.NotEqual(eActorState.Win, p.state);
        g.Host.RunSeconds(1.1f);
        Assert.Equal(eActorState.Win, p.state);
    }

    [Fact]
    public void A_launched_boss_comes_down_and_its_flight_ends()
    {
        using var g = new GameFixture();
        var boss = Flying(g, 0, 0, out var p);
        g.StepUntil(() => boss.state == eActorState.Boss_Die_Fly_End, 8, "the end of the flight");
        // The win follows the landing by about a second; 1.5 s leaves some slack.
        g.StepUntil(() => p.state == eActorState.Win, 1.5f, "the player's win");
    }
}
