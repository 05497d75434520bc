/// <summary>
/// Checks the SDK front from a caller's view: when an ad request is accepted, who is told the
/// result, and which records each outcome leaves. A request is only noted by the call; the ad opens
/// in a later frame, so tests step before they look at AdOverlay and step again after closing for
/// the reports to arrive. Most tests shorten the ads with QuickAds and wait through StartedFront
/// until loads are done. Show counters live in the manager, while the install markers live in Prefs
/// and outlast a run.
/// </summary>
public class SDKManagerTests
{
    [Fact]
    public void An_interstitial_is_refused_while_ads_are_removed_or_none_is_loaded_and_while_the_front_is_off()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        DBStyle.Inst.Init();
        var sdk = SDKManager.Instance;
        g.Step();
        Assert.False(sdk.ShowInterstitial("GameResult")); // not started: off, silently
        Assert.Empty(ServiceKit.AdEvents());

        sdk.InitSdk();
        // No frame has passed since InitSdk, so no load can have finished. Unlike the refusal
        // before the start, this one is logged and reported.
        Assert.False(sdk.ShowInterstitial("GameResult")); // started, nothing loaded yet
        Assert.Contains("InterstitialAdLoad == false", g.Lines);
        Assert.Equal(new[] { "FailedShow Interstitial InternalError" }, ServiceKit.AdEvents());

        g.StepUntil(() => sdk.appLovinController.InterstitialAdReady, 5, "the interstitial load");
        DBStyle.Inst.data.items.Add(new DBShopData(DBStyle.RemoveAdsId, 1));
        // The log already holds lines from the earlier refusal, so silence is shown by an
        // unchanged count.
        int lines = g.Lines.Count;
        Assert.False(sdk.ShowInterstitial("GameResult"));
        Assert.Equal(lines, g.Lines.Count);
        // Still the one record of the earlier refusal: a player who removed ads causes no failure
        // report.
        Assert.Single(ServiceKit.AdEvents());
        // Several frames pass in case the refused request was noted and would open late.
        g.Step(5);
        Assert.False(AdOverlay.IsShowing);
    }

    [Fact]
    public void An_accepted_interstitial_shows_in_the_next_frame_and_reports_its_record_when_closed()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        var sdk = g.StartedFront();
        Assert.True(sdk.ShowInterstitial("ReStart"));
        // The first request is still waiting for its frame, so a second one is refused instead of
        // queued.
        Assert.False(sdk.ShowInterstitial("ReStart"));
        Assert.Contains("InterstitialReady == true", g.Lines);
        Assert.False(AdOverlay.IsShowing); // never inside the caller
        g.Step();
        Assert.True(AdOverlay.IsShowing);
        Assert.Equal(AdFormat.Interstitial, AdOverlay.Current.format);

        // A tap on the card counts as a click on the ad, which the record later gives as
        // ad_isclick "true".
        g.TapAt(AdOverlay.CardRect.center);
        g.CloseAd();
        g.Step(2);
        var rec = Assert.Single(ServiceKit.CustomEvents("click_to_ad"));
        Assert.Equal(("1", "ReStart", "Interstitial", "true"), (rec["ad_result"], rec["ad_position"], rec["ad_type"], rec["ad_isclick"]));
        Assert.True(long.Parse(rec["ad_stop_time"]) >= long.Parse(rec["ad_start_time"]));
        // The click comes before the show in this list, so the show event is written after the
        // player's tap and not when the ad opens.
        Assert.Equal(new[] { "Request Interstitial", "Clicked Interstitial", "Show Interstitial" }, ServiceKit.AdEvents());
        Assert.Contains("Interstitial_Show_True", ServiceKit.DesignEvents());
        Assert.Equal(1, sdk.InterstitialShowTimes);
        g.StepUntil(() => sdk.appLovinController.InterstitialAdReady, 5, "the reload after the close");
    }

    [Fact]
    public void A_rewarded_video_pays_its_caller_once_when_watched_to_the_end_and_the_first_one_marks_the_install()
    {
        // Created outside the fixtures because two of them use it in turn; it is deleted only
        // after both are disposed.
        string data = GameProcess.NewDataDir();
        using (var g = new GameFixture(boot: false, dataDir: data))
        {
            ServiceKit.QuickAds();
            var sdk = g.StartedFront(rewarded: true);
            var results = new List<bool>();
            sdk.ShowRewardVideo(results.Add, "ShopItem");
            sdk.ShowRewardVideo(results.Add, "ShopItem"); // ignored while the first waits
            Assert.False(AdOverlay.IsShowing);
            g.Step();
            Assert.Equal(AdFormat.Rewarded, AdOverlay.Current.format);
            g.CloseAd();
            g.Step(2);
            // One answer for two requests: the ignored second call did not register its callback
            // either.
            Assert.Equal(new[] { true }, results);
            Assert.Equal(1, ServiceKit.DesignEvents().Count(n => n == "LeveL_VIDEO_REWARD_True"));
            var rec = Assert.Single(ServiceKit.CustomEvents("click_to_ad"));
            Assert.Equal(("1", "ShopItem", "RewardVideo"), (rec["ad_result"], rec["ad_position"], rec["ad_type"]));

            g.StepUntil(() => sdk.appLovinController.RewardAdReady, 5, "the reload");
            sdk.ShowRewardVideo(results.Add, "Shop");
            g.Step();
            g.CloseAd();
            g.Step(2);
            Assert.Equal(new[] { true, true }, results);
            // Two videos were paid, but only the first may send this event.
            Assert.Equal(new[] { "AD_Reward_1" }, ServiceKit.AttributionEvents().Where(n => n.StartsWith("AD_")));
            // The second paid video reaches the first milestone of the show count.
            Assert.Contains("ShowRewardVideoTime_2", ServiceKit.DesignEvents());
        }
        // A second fixture on the same data folder plays the part of the next app run, with a new
        // manager but the stored preferences.
        using (var g = new GameFixture(boot: false, dataDir: data))
        {
            var sdk = SDKManager.Instance;
            sdk.InitSdk();
            // Reports a success directly, without showing a video. The manager's own count starts
            // afresh, so only the stored marker can hold the event back.
            sdk.RewardVideoResult(true);
            Assert.DoesNotContain("AD_Reward_1", ServiceKit.AttributionEvents().Skip(2)); // the marker outlives the run
            Assert.Equal(1, Prefs.GetInt("AD_Reward_1"));
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_fails_at_once_and_one_closed_early_calls_nobody()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        var sdk = g.StartedFront();
        var results = new List<bool>();
        sdk.ShowRewardVideo(results.Add, "GameWin"); // starts the loading, none ready yet
        // Checked without stepping a frame: the refusal is answered inside the call itself.
        Assert.Equal(new[] { false }, results);
        Assert.Contains("LeveL_VIDEO_REWARD_False", ServiceKit.DesignEvents());
        Assert.Contains("FailedShow RewardedVideo InternalError", ServiceKit.AdEvents());

        g.StepUntil(() => sdk.appLovinController.RewardAdReady, 5, "the rewarded load");
        sdk.ShowRewardVideo(results.Add, "GameWin");
        // Enough frames for the ad to open, but short of the 2 s it has to be watched.
        g.Step(10);
        g.TapAt(AdOverlay.CloseButtonCenter); // closed before the end
        g.Step(30);
        Assert.False(AdOverlay.IsShowing);
        // The list still holds only the answer to the first request; closing early adds neither
        // true nor false.
        Assert.Equal(new[] { false }, results);
        Assert.Empty(ServiceKit.CustomEvents("click_to_ad"));
        g.StepUntil(() => sdk.appLovinController.RewardAdReady, 5, "the reload after an early close");
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_answers_false()
    {
        using var g = new GameFixture(boot: false);
        // Loading still succeeds with this setting, so StartedFront can finish and the failure
        // comes only at the show.
        ServiceKit.QuickAds().ads.displayFails = true;
        var sdk = g.StartedFront(rewarded: true);
        var results = new List<bool>();
        sdk.ShowRewardVideo(results.Add, "RewardAD");
        g.Step(3);
        Assert.Equal(new[] { false }, results);
        Assert.Contains("FailedShow RewardedVideo Unknown", ServiceKit.AdEvents());
        // A failed display leaves a record with result "0", whereas an early close leaves none.
        Assert.Equal("0", ServiceKit.CustomEvents("click_to_ad").Single()["ad_result"]);
    }

    [Fact]
    public void Show_counts_reach_their_milestones_and_the_sixth_interstitial_marks_the_install_once()
    {
        using var g = new GameFixture(boot: false);
        var sdk = SDKManager.Instance;
        sdk.InitSdk();
        // The closes are reported directly, with no ad shown. Fifteen of them go past the last
        // milestone, 12, and show that 15 is not one.
        for (int i = 0; i < 15; i++) sdk.OnInterstitialClose();
        for (int i = 0; i < 7; i++) sdk.RewardVideoResult(true);
        var design = ServiceKit.DesignEvents();
        Assert.Equal(new[] { "ShowInterTime_3", "ShowInterTime_6", "ShowInterTime_9", "ShowInterTime_12" }, design.Where(n => n.StartsWith("ShowInterTime_")));
        Assert.Equal(new[] { "ShowRewardVideoTime_2", "ShowRewardVideoTime_4", "ShowRewardVideoTime_6" }, design.Where(n => n.StartsWith("ShowRewardVideoTime_")));
        Assert.Equal(new[] { "AD_Inter_6", "AD_Reward_1" }, ServiceKit.AttributionEvents().Where(n => n.StartsWith("AD_")));

        // With the counter put back to five, the next close is the sixth again; the stored marker
        // has to keep the event at one.
        Prefs.SetInt("AD_Inter_6", 1);
        sdk.InterstitialShowTimes = 5;
        sdk.OnInterstitialClose();
        Assert.Single(ServiceKit.AttributionEvents(), n => n == "AD_Inter_6");
    }

    [Fact]
    public void With_the_SDKs_off_nothing_starts_and_no_ad_is_offered()
    {
        using var g = new GameFixture(boot: false);
        // Must be switched off before InitSdk, which reads it.
        SDKStyle.Instance.initSDK = false;
        var sdk = SDKManager.Instance;
        sdk.InitSdk();
        g.Step(120);
        Assert.False(sdk.enabled);
        Assert.False(AdMediation.IsInitialized);
        Assert.False(sdk.ShowInterstitial("GameResult"));
        var results = new List<bool>();
        sdk.ShowRewardVideo(results.Add, "Shop");
        // The caller still gets an answer, so a reward button is not left waiting for an ad that
        // cannot come.
        Assert.Equal(new[] { false }, results);
        // Only these four services are required to stay silent; records of others are not checked.
        Assert.DoesNotContain(ServiceKit.Records(), r => r.GetProperty("service").GetString() is "ads" or "social" or "publisher" or "attribution");
    }

    [Fact]
    public void Signing_in_reports_the_star_total_and_opens_the_leaderboard()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        DBStyle.Inst.data.totalStar = 12;
        var sdk = SDKManager.Instance;
        sdk.ShowLeaderboardUI(); // not signed in: nothing
        sdk.LoginGoogle();
        g.StepUntil(() => sdk.isGoogleLogin, 5, "the sign-in");
        g.Step(2);
        sdk.ShowLeaderboardUI();
        // The score comes from totalStar, set before the sign-in, and no separate report call is
        // made here.
        Assert.Equal(12, GameServices.BestScore(SDKStyle.Instance.leaderboardId));
        Assert.Contains("ReportScore success:" + SDKStyle.Instance.leaderboardId, g.Lines);
        // One record for two calls proves that the one made before the sign-in opened nothing.
        Assert.Single(ServiceKit.Records("gameServices", "showLeaderboard"));
    }
}
