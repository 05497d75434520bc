/// <summary>
/// Checks when the mediation controller asks for interstitial, banner and rewarded loads, and when
/// the banner may be visible. Each test sets the simulated ad service before calling Initialize,
/// then advances the fixture's clock and reads the event log or the controller's flags. Ad units
/// are told apart by the ids in SDKStyle, since loads of different formats land in the same log.
/// </summary>
public class MediationTests
{
    [Fact]
    public void Failed_loads_are_retried_after_two_four_eight_sixteen_and_sixteen_seconds()
    {
        using var g = new GameFixture(boot: false);
        var s = ServiceKit.QuickAds();
        s.ads.failFirstLoads = 5;
        s.ads.loadSeconds = 0.5f;
        var loads = new List<double>();
        // Subscribed before Initialize so that the very first load is timed too.
        EventLog.Recorded += line => { if (line.Contains("\"call\":\"load\"") && line.Contains(SDKStyle.Instance.max_inter)) loads.Add(g.Host.Now); };
        var c = SDKManager.Instance.appLovinController;
        Assert.False(c.InterstitialAdReady || c.RewardAdReady); // before the start
        c.Initialize();
        g.StepUntil(() => c.InterstitialAdReady, 60, "the sixth load");
        Assert.Equal(6, loads.Count);
        // Taking off the 0.5 s each load lasts leaves the pure wait: requests at 0 and 2.5 s give
        // a gap of 2.
        var gaps = loads.Zip(loads.Skip(1), (a, b) => b - a - s.ads.loadSeconds).ToArray();
        var want = new[] { 2.0, 4, 8, 16, 16 };
        for (int i = 0; i < want.Length; i++) Assert.InRange(gaps[i], want[i] - 0.05, want[i] + 0.05);
        Assert.Equal(0, c.interstitialRetryAttempt);
        // Waits of 46 s plus six loads of 0.5 s make about 49 s, far more than the last load
        // alone.
        Assert.Contains("INTERSTITIAL_LOADEDTIME50", ServiceKit.DesignEvents()); // the wait counts the failures
    }

    [Fact]
    public void A_banner_that_keeps_failing_is_asked_for_again_only_after_more_than_a_minute()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds().ads.bannerFails = true;
        var c = SDKManager.Instance.appLovinController;
        c.Initialize();
        g.Host.RunSeconds(2);
        int Loads() => ServiceKit.Records("ads", "load").Count(r => r.GetProperty("unit").GetString() == SDKStyle.Instance.max_banner);
        Assert.Equal(1, Loads());
        Assert.False(c.isBannerShowing);
        // This reaches 59 s, still without a second request; the next run passes the minute at 62
        // s.
        g.Host.RunSeconds(57);
        Assert.Equal(1, Loads());
        g.Host.RunSeconds(3);
        Assert.Equal(2, Loads());
    }

    [Fact]
    public void A_loaded_banner_shows_at_the_bottom_unless_the_player_removed_ads()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        DBStyle.Inst.Init();
        var c = SDKManager.Instance.appLovinController;
        c.Initialize();
        g.Host.RunSeconds(1);
        Assert.True(c.isBannerShowing && AdMediation.Banner.IsVisible);
        Assert.Equal(0, AdMediation.Banner.ScreenRect.y);

        // The purchase arrives while the banner is already up, so ShowBanner has to take it down.
        DBStyle.Inst.data.items.Add(new DBShopData(DBStyle.RemoveAdsId, 1));
        c.ShowBanner();
        Assert.False(c.isBannerShowing || AdMediation.Banner.IsVisible);
        // Long enough for a repeat request after a minute to bring the banner back, if one could.
        g.Host.RunSeconds(61);
        Assert.False(AdMediation.Banner.IsVisible);
    }

    [Fact]
    public void Rewarded_loading_asked_for_before_the_sdk_is_up_starts_once_it_is()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        var c = SDKManager.Instance.appLovinController;
        c.Initialize();
        c.InitLoadRewardAd(); // a level from index 5 loads while the SDK is starting
        g.StepUntil(() => c.RewardAdReady, 5, "the rewarded load");
        // The early request must be neither lost nor doubled.
        Assert.Single(ServiceKit.Records("ads", "load"), r => r.GetProperty("unit").GetString() == SDKStyle.Instance.max_reward);
    }
}
