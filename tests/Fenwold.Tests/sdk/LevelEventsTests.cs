/// <summary>The level's analytics through the real session, end to end, headless.</summary>
public class LevelEventsTests
{
    /// <summary>
    /// Presses, slides 60 pixels to the right over three steps and lets go. From the waiting state
    /// before a fight, this is the gesture that starts the level.
    /// </summary>
    static void Drag(GameFixture g)
    {
        g.Host.Input.Down(270, 200);
        g.Host.Input.Move(330, 200);
        g.Step(3);
        g.Host.Input.Up();
        g.Step();
    }

    [Fact]
    public void A_won_level_is_logged_from_start_to_end_and_followed_by_an_interstitial_before_the_result()
    {
        using var g = new GameFixture();
        ServiceKit.QuickAds();
        var gs = g.StepToPreFight();
        // Without this wait no interstitial might be ready when the level ends.
        g.Step(60); // the mediation SDK loads its first interstitial meanwhile
        Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);
        // Stands in for play: the gate log and the final count are written directly, and the end
        // event must carry them unchanged.
        SDKEventManager.LevelData.lvInfo.Append("12_3+5,");
        SDKEventManager.LevelData.final_count = 12;
        // The duration is reported in whole seconds, so 2.2 seconds of play plus a few steps must
        // give 2 or 3.
        g.Host.RunSeconds(2.2f);
        gs.GameOver(true, 3);

        g.StepUntil(() => AdOverlay.IsShowing, 5, "the interstitial after the level");
        Assert.False(gs.ui.resultOpen);
        // The result opens while the ad is still up, so the ad is closed only after this wait.
        g.StepUntil(() => gs.ui.resultOpen, 5, "the result behind the ad");
        g.CloseAd();

        var start = Assert.Single(ServiceKit.CustomEvents("start_level"));
        Assert.Equal("0", start["level_index"]);
        var first = Assert.Single(ServiceKit.CustomEvents("level_first_action"));
        Assert.Equal(("0", "start"), (first["level_index"], first["action"]));
        var end = Assert.Single(ServiceKit.CustomEvents("enter_level"));
        // Only the first five keys are compared, which fixes the order of the level's own members
        // and leaves any that follow unchecked.
        Assert.Equal(new[] { "level_index", "level_duration", "level_result", "serialize_props", "final_count" }, end.Keys.Take(5));
        Assert.Equal(("0", "1", "12_3+5,", "12"), (end["level_index"], end["level_result"], end["serialize_props"], end["final_count"]));
        Assert.InRange(int.Parse(end["level_duration"]), 2, 3);
        var prog = ServiceKit.Records("analytics", "progression").Select(r => r.GetProperty("status").GetString() + " " + r.GetProperty("progression01").GetString());
        // Progression events must come as one start and one completion, in that order, both for
        // level 0.
        Assert.Equal(new[] { "Start 0", "Complete 0" }, prog);
        var ad = Assert.Single(ServiceKit.CustomEvents("click_to_ad"));
        Assert.Equal("GameResult", ad["ad_position"]);
        Assert.Single(ServiceKit.Records("social", "appEvent"), r => r.GetProperty("name").GetString() == "fb_mobile_level_achieved");
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_lost_level_still_reports_its_end_and_a_later_start_is_not_a_first_action()
    {
        using var g = new GameFixture();
        // With a fill rate of 0 no interstitial loads, so the result can open without an ad to
        // close.
        ServiceKit.QuickAds().ads.fillRate = 0; // no ads in the way
        var gs = g.StepToPreFight();
        Drag(g);
        gs.GameOver(false, 0);
        g.StepUntil(() => gs.ui.resultOpen, 10, "the result");
        gs.ui.CloseResult();
        // The same gesture starts the level a second time, which is why two start_level events but
        // a single level_first_action are expected below.
        Drag(g);
        Assert.Equal(eGameState.Fighting, gs.state);

        Assert.Equal("0", ServiceKit.CustomEvents("enter_level").Single()["level_result"]);
        Assert.Equal(2, ServiceKit.CustomEvents("start_level").Count);
        Assert.Single(ServiceKit.CustomEvents("level_first_action"));
        // A lost level also gives a "Complete" progression record; the loss itself shows in
        // level_result being "0".
        Assert.Contains("Complete 0", ServiceKit.Records("analytics", "progression").Select(r => r.GetProperty("status").GetString() + " " + r.GetProperty("progression01").GetString()));
        Assert.False(DBStyle.Inst.FirstEnterLevel);
    }
}
