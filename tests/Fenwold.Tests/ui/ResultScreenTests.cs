/// <summary>
/// Plays a booted game to the end of a level and checks what the result screen, the multiplier
/// pointer, the free-item offer and the gift box show, pay and save. The screen tests share one
/// path: Ready brings the game to PreFight, Finish drags the run into Fighting, ends it and returns
/// the opened result, then taps and stepped frames lead to the checks. Balances, level index and
/// item ownership live in the game's singletons, so expected amounts are read before the step that
/// may change them. The pointer's own tests skip the boot and work on a bare component.
/// </summary>
public class ResultScreenTests
{
    /// <summary>
    /// The live balance, read anew at each use. DBData.Creat().GoldNum is checked beside it where
    /// the saved copy matters, since the two are written at different moments.
    /// </summary>
    static int Gold => DBStyle.Inst.Gold;

    [Fact]
    public void A_win_shows_the_level_and_its_gold_flies_to_the_counter_and_is_paid_once()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        int levelGold = LevelStyle.Inst.GoldNum;
        var result = g.Finish(win: true);

        Assert.True(result.win.activeSelf);
        Assert.False(result.fail.activeSelf);
        Assert.Equal("Level:1", result.tfTitle.text); // the level just played
        Assert.Equal(levelGold.ToString(), result.tfGold.text);
        // Paid by the time the result is open, before any button is pressed. The balance equals
        // the level's gold because the game starts with none, while the counter still has to catch
        // up.
        Assert.Equal(levelGold, Gold);
        // The counter counts up as the coins land, and ends on the new total.
        g.StepUntil(() => gs.ui.shownGold == levelGold, 5, "the coins' arrival");

        g.Tap(result.Close_btn);
        result.Close(); // closing again, while it fades, starts no second attempt
        g.Settle();
        Assert.False(result.Visible);
        Assert.Equal(levelGold, Gold);
        Assert.Equal(levelGold, DBData.Creat().GoldNum); // closing saved it
        Assert.Equal(eGameState.PreFight, gs.state);
        // The index counts from zero, so index 1 goes with the title "Level:2".
        Assert.Equal(1, DBStyle.Inst.index);
        Assert.Equal("Level:2", gs.ui.hall.tfLevel.text);
        // A level built twice would leave the same state and title, so the load lines in the log
        // are counted instead.
        Assert.Equal(1, g.Lines.Count(l => l.StartsWith("LoadLevel:Level_1")));
    }

    [Fact]
    public void The_multiplier_under_the_pointer_when_pressed_is_the_one_paid_after_the_video()
    {
        using var g = new GameFixture();
        g.Ready();
        int levelGold = LevelStyle.Inst.GoldNum;
        var result = g.Finish(win: true);
        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded load");

        // The pointer swings: the label follows it until the press.
        var seen = new HashSet<string>();
        // One frame per sample, so a label shown briefly between two samples is not missed.
        for (int i = 0; i < 100; i++) { g.Step(); seen.Add(result.tf_reward.text); }
        Assert.True(seen.Count >= 3, "the multiplier should change as the pointer swings: " + string.Join(",", seen));

        g.Tap(result.btn_reward);
        // Read after the tap and kept: the pointer has to stand still from the press on, and this
        // number also sets the payment expected below.
        int times = result.slider.GetValue();
        string label = result.tf_reward.text;
        Assert.Equal("X" + times, label);
        g.StepUntil(() => AdOverlay.IsShowing, 5, "the rewarded video");
        var ui = GameStart.Inst.ui;
        // Taken while the video covers the game, to prove later that the counter has not moved
        // behind it.
        int before = ui.shownGold;
        g.StepUntil(() => AdOverlay.Current.rewardEarned || AdOverlay.Current.countdownDone, 40, "the reward");
        // The bonus comes on top of the gold already paid for the win: a level worth 50 with the
        // pointer on 3 leaves 50 + 150 = 200.
        g.Step(3);
        // Paid at once, but no coin flies behind the ad and the counter waits for them.
        Assert.Equal(levelGold + levelGold * times, Gold);
        Assert.Equal(before, ui.shownGold);
        Assert.DoesNotContain(ui.resEffect.transform.children, c => c.gameObject.activeSelf);
        g.CloseAd();
        g.Step(3);
        // Once it has closed the coins fly from the result, still open, to the counter.
        Assert.True(result.Visible);
        Assert.Contains(ui.resEffect.transform.children, c => c.gameObject.activeSelf);
        // Nothing is tapped here: the result closes by itself, and by then the counter must have
        // reached the balance.
        g.StepUntil(() => !result.Visible, 5, "the result closing after the coins");
        Assert.Equal(Gold, ui.shownGold);

        Assert.Equal(label, result.tf_reward.text); // frozen at the press
        // The event reports the bonus alone, without the level's own gold.
        Assert.Contains(g.Lines, l => l.StartsWith("VantorSDK setCustomEvent product_coins") && l.Contains("\"source\":\"win_reward\"") && l.Contains($"\"gaincoin\":\"{levelGold * times}\""));
        Assert.False(result.Visible);
        Assert.Equal(eGameState.PreFight, GameStart.Inst.state);
    }

    [Fact]
    public void A_video_that_does_not_play_closes_the_result_without_a_bonus()
    {
        using var g = new GameFixture();
        g.Ready();
        int levelGold = LevelStyle.Inst.GoldNum;
        var result = g.Finish(win: true);
        // Calls the answer handler directly with a failed video, so no ad has to load or show. The
        // gold for the win stays paid.
        result.onReward(false);
        g.Settle();
        Assert.False(result.Visible);
        Assert.Equal(levelGold, Gold);
        result.onReward(true); // a late answer for a closed screen pays nothing and starts nothing
        Assert.Equal(levelGold, Gold);
        Assert.Equal(1, g.Lines.Count(l => l.StartsWith("LoadLevel:Level_1")));
    }

    [Fact]
    public void A_loss_shows_how_far_the_player_got_and_retry_builds_the_level_again_without_gold()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        // Beaten a little past half way: the ring is drawn round as far as the label says, not full,
        // and the label is in the "p0" format.
        var result = g.Finish(win: false, () =>
        {
            // Finish runs this once the fight has started and steps two frames before ending it,
            // so the new position is what the result measures, as a share of the goal's Z.
            var p = gs.mgr.chief;
            p.pos = new Vector3(p.pos.X, p.pos.Y, gs.mgr.goal.transform.position.Z * 0.51f);
        });
        Assert.False(result.win.activeSelf);
        Assert.True(result.fail.activeSelf);
        Assert.Equal("51 %", result.tfLoseProgress.text);
        Assert.Equal(0.51f, result.loseRing.fillAmount, 2);
        // The fill amount alone would not prove a round ring: the method decides that it is drawn
        // as an arc.
        Assert.Equal(Image.FillMethod.Radial360, result.loseRing.fillMethod);
        g.Tap(result.btnRetry);
        g.Settle();
        Assert.False(result.Visible);
        Assert.Equal(0, Gold);
        // A loss leaves the index alone, so retry meets the same level again.
        Assert.Equal(0, DBStyle.Inst.index);
        Assert.Equal(eGameState.PreFight, gs.state);
    }

    [Theory]
    [InlineData(0.07f, "7 %")]
    [InlineData(1f, "100 %")] // beaten by the finale's boss: the widest label
    public void The_share_reached_stays_on_one_line_inside_the_ring(float share, string label)
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var result = g.Finish(win: false, () =>
        {
            var p = gs.mgr.chief;
            p.pos = new Vector3(p.pos.X, p.pos.Y, gs.mgr.goal.transform.position.Z * share);
        });
        var text = result.tfLoseProgress;
        Assert.Equal(label, text.text);
        // Measured as a single line at the size the text was fitted to, in the units of the rect
        // it is compared with.
        float width = text.activeFont.MeasureWidth(text.text, text.fittedSize);
        float room = ((RectTransform)text.transform).rect.width;
        Assert.True(width <= room + 0.5f, $"'{label}' needs {width:0} units on one line, the ring gives {room:0}");
        // Without this floor the text could pass the width check by shrinking until it is hard to
        // read.
        Assert.True(text.fittedSize >= 56, "still large: " + text.fittedSize);
    }

    /// <summary>
    /// Keys and values pair up by position, and the key must be strictly above the angle. For 10,
    /// the keys -20 and 0 are passed over, 20 is the first above it, and the third value, 5, is the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(-25f, 2)]
    [InlineData(-5f, 3)]
    [InlineData(10f, 5)]
    [InlineData(33f, 3)]
    [InlineData(34f, 3)] // at or above the last key: the last value
    [InlineData(80f, 3)]
    public void The_pointer_reads_the_first_zone_whose_key_is_above_its_angle(float angle, int expected)
    {
        using var g = new GameFixture(boot: false);
        var s = new GameObject("pointer").AddComponent<UISliderRotate>();
        s.keys = new List<float> { -20, 0, 20, 34 };
        s.values = new List<int> { 2, 3, 5, 3 };
        // Set by hand and read with no frame in between, so the swing cannot move it first.
        s.lastAngle = angle;
        Assert.Equal(expected, s.GetValue());
    }

    [Fact]
    public void The_pointer_keeps_swinging_across_its_range_pass_after_pass()
    {
        using var g = new GameFixture(boot: false);
        var s = new GameObject("pointer").AddComponent<UISliderRotate>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 5; i++)
        {
            g.Step();
            // Of the 300 frames the first 180 are dropped, so a pointer that stopped after one
            // pass would fail on the remaining 120.
            if (i < 60 * 3) continue; // well past the first pass
            min = MathF.Min(min, s.lastAngle);
            max = MathF.Max(max, s.lastAngle);
        }
        // Both ends must be reached: the swing goes beyond 30 on either side and stays within 33,
        // with 0.01 for rounding.
        Assert.InRange(min, -33.01f, -30f);
        Assert.InRange(max, 30f, 33.01f);
        // The angle that is read for the multiplier and the one drawn on screen must agree.
        Assert.Equal(s.lastAngle, Rotation.ToEuler(s.transform.localRotation).Z, 2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Closing_the_result_offers_a_free_item_only_from_the_third_level(int index, bool offered)
    {
        using var g = new GameFixture(boot: false);
        // Written before the boot, so the game starts at this level. Index 2 is the third level.
        Prefs.SetInt("LevelStyle_nextIndex", index);
        GameBoot.Boot();
        var gs = g.Ready();
        // Lost on purpose: a win would move the index on, and the offer would be judged for
        // another level.
        var result = g.Finish(win: false);
        g.Tap(result.btnRetry);
        g.Settle();
        var offer = gs.ui.UIRewardAD;
        Assert.Equal(offered, offer.IsOpen);
        if (!offered) return;
        Assert.Same(ShopDataStyle.Inst.getRewardShopData(), offer.item);
        Assert.Same(offer.item.icon, offer.Icon.sprite);
        // The offer leaves the lower screen free: a drag there starts the run and puts the offer away.
        g.DragToStart();
        Assert.Equal(eGameState.Fighting, gs.state);
        g.Settle();
        Assert.False(offer.Visible);
    }

    [Fact]
    public void The_free_item_is_the_players_and_worn_after_its_video_and_unchanged_after_a_skip()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var item = ShopDataStyle.Inst.getRewardShopData();
        var offer = gs.ui.UIRewardAD;

        offer.Show(item);
        g.Step(30);
        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded load");
        g.Tap(offer.btnAD);
        g.SkipAd();
        Assert.Equal(0, item.num); // skipped: nothing given
        // A skipped video leaves the offer open, so it is closed by hand before being shown again.
        g.Tap(offer.Close_btn);
        g.Settle();
        Assert.False(offer.Visible);

        offer.Show(item);
        g.Step(30);
        // The skipped video has been used up, so another must load before the button can play one.
        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded reload");
        g.Tap(offer.btnAD);
        g.WatchAd();
        g.Settle();
        Assert.Equal(1, item.num);
        Assert.True(item.IsUseing());
        Assert.False(offer.Visible);
        Assert.Contains(DBData.Creat().items, i => i.id == item.id && i.num == 1); // saved
    }

    [Fact]
    public void The_gift_box_credits_its_gold_once_when_closed_and_calls_back_once()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var go = ResLoad.Inst.LoadGo("UIs/GiftBoxUI", true, gs.ui.root);
        var box = go.GetComponent<GiftBoxUI>();
        int calls = 0;
        box.CallBack = () => calls++;
        box.Show(50);
        g.Step(30);
        Assert.Equal("+50", box.tfNum.text);
        g.Tap(box.Close_btn);
        // A second close during the fade: paying twice would give 100, and the callback would
        // count 2.
        box.Close();
        g.Settle();
        Assert.Equal(50, Gold);
        Assert.Equal(1, calls);
        Assert.Equal(50, DBData.Creat().GoldNum);
        Assert.Contains(g.Lines, l => l.Contains("\"source\":\"dailygift\""));
    }
}
