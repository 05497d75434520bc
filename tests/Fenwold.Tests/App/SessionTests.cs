/// <summary>
/// Runs the booted game session through its states: waiting for a drag, fighting, game over,
/// result, and the wait before the next level. Drag starts a run with simulated touch input and
/// Fighting brings a session to that point, so most tests begin there and then call the session
/// directly. Much is checked through logged lines, which show how often a thing happened and in
/// which order. Two clocks matter: the host's time for real waiting, and the level clock
/// CDData.time, which advances only while a level runs.
/// </summary>
public class SessionTests
{
    /// <summary>A finger goes down on the lower screen and drags to the right.</summary>
    internal static void Drag(GameFixture g)
    {
        // Both points have the same height, so the drag is purely sideways. The finger stays down
        // for three steps to let the game see the movement before it is lifted.
        g.Host.Input.Down(270, 200);
        g.Host.Input.Move(330, 200);
        g.Step(3);
        g.Host.Input.Up();
        g.Step();
    }

    /// <summary>
    /// Needs a booted game, and returns its session with the run already started.
    /// </summary>
    static GameStart Fighting(GameFixture g)
    {
        var gs = g.StepToPreFight();
        Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);
        return gs;
    }

    static int Count(GameFixture g, string prefix) => g.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    sealed class CountingPlayer : XPlayer
    {
        /// <summary>
        /// Counts the calls instead of updating a display; the base method is not called.
        /// </summary>
        public int refreshed;
        public override void OnHpValueChange(bool show) => refreshed++;
    }

    [Fact]
    public void A_level_runs_from_the_first_drag_ends_once_and_the_result_leads_to_a_fresh_level()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        var firstLevel = gs.mgr;
        int clock = CDData.time;
        g.Step(10);
        Assert.Equal(clock, CDData.time); // the level clock waits for the run

        g.Host.Input.Down(270, 200);
        g.Host.Input.Move(330, 200);
        g.Step(2);
        Assert.Equal(eGameState.Fighting, gs.state);
        // A direction of length one, not the 60 units the finger moved.
        Assert.Equal(new Vector2(1, 0), gs.joyDir);
        Assert.False(gs.ui.uiFinger.activeSelf);
        Assert.Equal(1, Count(g, "SDKLevelData init:0"));
        g.Host.Input.Up();
        g.Step(10);
        Assert.True(CDData.time > clock);

        // The end check runs every step: only the first call ends the level.
        Time.timeScale = 0.5f;
        // Taken from the host's clock, which slow motion does not stretch, so the waits below are
        // in real seconds.
        double endedAt = g.Host.Now;
        gs.GameOver(true, 3);
        // The opposite outcome on purpose: had the second call counted, the log and the result
        // would show a loss.
        gs.GameOver(false, 0);
        Assert.Equal(eGameState.GameOver, gs.state);
        Assert.Equal(1, Count(g, "GameOver:"));
        Assert.Equal(1, Count(g, "GameOver:True"));
        Assert.Equal(1, Count(g, "SDKLevelData Send:0,1"));
        // Read again at the end of the level, to show further down that the clock stood still
        // during the waits.
        clock = CDData.time;

        // 2 s then 1 s of game time, at half speed.
        g.StepUntil(() => Count(g, "SDKManager ShowInterstitial:GameResult") == 1, 10, "the interstitial");
        // 2 s of game time at half speed last 4 s on the host's clock; the further 1 s adds 2,
        // which makes 6 for the result.
        Assert.InRange(g.Host.Now - endedAt, 3.95, 4.1);
        Assert.False(gs.ui.UIResult.IsOpen);
        g.StepUntil(() => gs.ui.UIResult.IsOpen, 10, "the result");
        Assert.InRange(g.Host.Now - endedAt, 5.95, 6.1);
        Assert.True(gs.ui.UIResult.isWin);
        Assert.Equal(clock, CDData.time);
        Time.timeScale = 1;

        Assert.Equal(LevelStyle.Inst.GoldNum, DBStyle.Inst.Gold);
        Assert.Equal(3, LevelStyle.Inst.GetLvData(0).star);
        Assert.Equal(1, LevelStyle.Inst.nextIndex);
        Assert.Equal(LevelStyle.Inst.GoldNum, DBData.Creat().GoldNum); // the win saved the gold
        Assert.Contains(g.Lines, l => l.StartsWith("VantorSDK setCustomEvent product_coins") && l.Contains("\"source\":\"win\""));

        gs.ui.UIResult.Close();
        Assert.Equal(eGameState.PreFight, gs.state);
        Assert.True(firstLevel == null);
        Assert.Equal("Level_1_a", gs.mgr.name);
        Assert.Equal(1, DBStyle.Inst.index);
        Assert.False(gs.ui.UIRewardAD.IsOpen); // no offer before level index 2
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(eGameState.MoveCvm)]
    [InlineData(eGameState.Fighting)]
    [InlineData(eGameState.GameOver)]
    public void A_drag_outside_the_wait_for_the_start_does_not_start_a_run(eGameState state)
    {
        using var g = new GameFixture();
        var gs = Fighting(g);
        var level = gs.mgr;
        // Forced by hand after a real start. A drag that started a run anyway would change the
        // state or log a second init line.
        gs.state = state;
        Drag(g);
        Assert.Equal(state, gs.state);
        Assert.Same(level, gs.mgr);
        Assert.Equal(1, Count(g, "SDKLevelData init:"));
    }

    /// <summary>
    /// The numbers are level indices: 5 gives no prompt, while 6 and 12 do. Index 6 is lost, which
    /// shows that the prompt does not depend on winning.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    [InlineData(12, true, true)]
    public void The_review_prompt_follows_the_interstitial_after_levels_six_twelve_and_eighteen(int index, bool win, bool review)
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetInt("LevelStyle_nextIndex", index);
        GameBoot.Boot();
        var gs = Fighting(g);
        gs.GameOver(win, win ? 3 : 0);
        g.StepUntil(() => gs.ui.UIResult.IsOpen, 10, "the result");

        int inter = g.IndexOfLine("SDKManager ShowInterstitial:GameResult");
        int prompt = g.IndexOfLine("SDKManager ShowReview");
        Assert.True(inter >= 0);
        // With the interstitial known to be logged, one comparison covers both whether the prompt
        // came and whether it came after it.
        Assert.Equal(review, prompt > inter);
        Assert.Equal(win, gs.ui.UIResult.isWin);
        Assert.Equal(win ? LevelStyle.Inst.GoldNum : 0, DBStyle.Inst.Gold);
        Assert.Equal(win ? 3 : -1, LevelStyle.Inst.GetLvData(index).star);
        // A loss leaves the index where it was, so the same level comes again.
        Assert.Equal(win ? index + 1 : index, LevelStyle.Inst.nextIndex);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Closing_the_result_offers_a_free_item_from_level_index_two(int index, bool offered)
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetInt("LevelStyle_nextIndex", index);
        GameBoot.Boot();
        var gs = Fighting(g);
        gs.GameOver(false, 0);
        g.StepUntil(() => gs.ui.UIResult.IsOpen, 10, "the result");
        if (AdOverlay.IsShowing) g.CloseAd(); // the interstitial after the level holds the screen
        gs.ui.UIResult.Close();
        Assert.Equal(eGameState.PreFight, gs.state);
        Assert.Equal(offered, gs.ui.UIRewardAD.IsOpen);
        // The offer is the first entry of the reward list.
        if (offered) Assert.Equal(ShopDataStyle.Inst.rewardShopIdList[0], gs.ui.UIRewardAD.item.id);

        Drag(g); // the run closes the offer
        Assert.False(gs.ui.UIRewardAD.IsOpen);
    }

    [Fact]
    public void Slow_motion_follows_the_time_curve_over_its_level_time_then_restores_full_speed()
    {
        using var g = new GameFixture();
        var gs = Fighting(g);
        var curve = DBStyle.Inst.timeCurve;
        int start = CDData.time;
        gs.PlayTimeScale();
        g.Step(30);
        // The curve is read at the countdown's progress, from 0 at the start to 1 at the end, so
        // the speed can be worked out at any step.
        Assert.Equal(curve.Evaluate(gs.timeScaleCD.progress), Time.timeScale, 4);
        Assert.True(Time.timeScale < 0.5f);

        // A length of -1 marks a countdown that has ended.
        g.StepUntil(() => gs.timeScaleCD.length == -1, 10, "the end of the slow motion");
        Assert.Equal(1f, Time.timeScale);
        // The duration is measured on the level clock and may run over by at most 40 ms.
        Assert.InRange(CDData.time - start, DBStyle.Inst.timeScaleTime, DBStyle.Inst.timeScaleTime + 40);
    }

    [Fact]
    public void Pausing_freezes_the_level_clock_until_resumed()
    {
        using var g = new GameFixture();
        var gs = Fighting(g);
        gs.Pause();
        // Read after Pause, so that only steps taken while paused are compared.
        int clock = CDData.time;
        g.Step(30);
        Assert.Equal(clock, CDData.time);
        gs.Resume();
        g.Step(30);
        Assert.True(CDData.time > clock);
    }

    [Fact]
    public void Choosing_a_hero_or_wing_refreshes_the_player_and_hiding_the_joystick_clears_its_direction()
    {
        using var g = new GameFixture();
        var gs = Fighting(g);
        var player = new GameObject("player").AddComponent<CountingPlayer>();
        // Takes the place of the level's own player, so that the refresh reaches the counter.
        gs.mgr.chief = player;
        ShopDataStyle.Inst.Get(12).Use();
        Assert.Equal(1, player.refreshed);

        // Set by hand, so that there is a direction to clear when the joystick is hidden.
        gs.joyDir = new Vector2(0, 1);
        gs.ShowJoystick(false);
        Assert.False(gs.ui.hall.Joystick.gameObject.activeSelf);
        Assert.True(gs.ui.lineEff.activeSelf);
        Assert.Equal(Vector2.Zero, gs.joyDir);
        Assert.False(gs.isJoystick);
    }

    [Fact]
    public void The_camera_anchor_follows_the_player_once_the_level_is_shown()
    {
        using var g = new GameFixture();
        var gs = g.StepToPreFight();
        var player = new GameObject("player").AddComponent<CountingPlayer>();
        // Turned by 90 degrees to face right, so an anchor that copied only the position would
        // fail the check of its direction.
        player.transform.SetPositionAndRotation(new Vector3(1, 0, 12), Rotation.Euler(0, 90, 0));
        gs.mgr.chief = player;
        g.Step(3);
        var anchor = gs.CameraCtr.target;
        Assert.Equal(new Vector3(1, 0, 12), anchor.position);
        Assert.True(Vector3.Distance(Vec3.Right, anchor.forward) < 1e-4f);
        // The anchor has the player's pose after three steps, but the camera needs longer to come
        // round.
        g.Step(60);
        var seen = gs.cam3D.WorldToViewportPoint(anchor.position);   // and the view comes round to it
        // A point is in view when its depth is positive and both its viewport coordinates lie
        // between 0 and 1.
        Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y is > 0 and < 1, $"the anchor shows at {seen}");
    }
}
