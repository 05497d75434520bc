public class PlatformTests
{
    static SDK.ReviewUI Prompt(GameFixture g)
    {
        var sdk = SDKManager.Instance;
        g.Step();
        sdk.ShowReview();
        Assert.True(sdk.review.isShown);
        Assert.Equal("Enjoy Fenwold?", sdk.review.title);
        return sdk.review;
    }

    [Fact]
    public void Confirming_the_five_stars_of_a_fresh_prompt_opens_the_store_review()
    {
        using var g = new GameFixture(boot: false);
        var r = Prompt(g);
        Assert.Equal(5, r.starNums);
        r.ReView();
        Assert.False(r.isShown);
        g.StepUntil(() => g.Lines.Contains("open review over !"), 5, "the review flow");
        Assert.Single(ServiceKit.Records("review", "launchFlow"));
    }

    [Fact]
    public void Three_stars_close_the_prompt_with_a_thank_you_and_no_store_review()
    {
        using var g = new GameFixture(boot: false);
        var r = Prompt(g);
        r.OnClike(2);
        Assert.Equal(new[] { true, true, true, false, false }, r.toggles);
        r.ReView();
        g.Step(60);
        Assert.False(r.isShown);
        Assert.Empty(ServiceKit.Records("review"));
    }

    [Fact]
    public void A_review_flow_error_is_logged_and_ends_the_flow()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds().review.flowError = "no store";
        Prompt(g).ReView();
        g.StepUntil(() => g.Lines.Contains("requestFlowOperation:no store"), 5, "the flow's error");
        g.Step(60);
        Assert.DoesNotContain("open review over !", g.Lines);
    }

    [Fact]
    public void The_advertising_ids_arrive_after_start_up_and_the_platform_one_loses_its_dashes()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        SDKManager.Instance.InitSdk();
        Assert.Equal("", SDKStyle.Instance.advertising_id);
        Assert.Null(SDKStyle.Instance.google_id);
        g.Host.RunSeconds(1.5f);
        Assert.Equal(DeviceIdentity.AdvertisingId, SDKStyle.Instance.advertising_id);
        Assert.Equal(DeviceIdentity.AdvertisingId.Replace("-", ""), SDKStyle.Instance.google_id);

        new AAIDCallBack().CallBackAAID("ab-cd-12-");
        Assert.Equal("abcd12", SDKStyle.Instance.google_id);
    }

    [Fact]
    public void A_deep_link_answer_without_an_advertising_id_is_an_error_and_changes_nothing()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds().attribution.deepLinkHasAdvertisingId = false;
        SDKManager.Instance.tenjinObject.InitTenjinSdk();
        g.Host.RunSeconds(1.5f);
        Assert.Equal(new[] { "[Tenjin no advertising_id]" }, g.Errors);
        Assert.Equal("", SDKStyle.Instance.advertising_id);
    }

    [Fact]
    public void The_own_ad_button_records_the_store_page_and_the_click()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        VantorSDK.Inst.Init();
        SDKManager.Instance.OnClickAd();
        var open = ServiceKit.Records("system", "openUrl").Single();
        Assert.Equal(SDKStyle.Instance.sdkBannerUrl, open.GetProperty("url").GetString());
        Assert.Equal("1", ServiceKit.CustomEvents("click_own_ad").Single()["click_own_ad"]);
    }

    [Fact]
    public void The_social_units_load_when_made_show_only_when_loaded_and_reload_after_a_close()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        var fb = SDKManager.Instance.facebook;
        var inter = fb.GetComponent<FacebookInterstitial>();
        g.Step();
        fb.ShowInterstitial(); // still loading: nothing
        g.Step();
        Assert.False(AdOverlay.IsShowing);
        g.StepUntil(() => inter.isLoaded, 5, "the social interstitial's load");
        fb.ShowInterstitial();
        Assert.True(AdOverlay.IsShowing);
        Assert.False(inter.isLoaded);
        g.CloseAd();
        g.Step(2);
        Assert.True(inter.didClose);
        g.StepUntil(() => inter.isLoaded, 5, "the load after the close");
        Assert.Equal(3, ServiceKit.Records("social", "loadAd").Count); // interstitial twice, rewarded once
    }

    [Fact]
    public void Starting_the_social_network_with_a_user_logged_in_does_not_start_it_again()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds().social.userLoggedIn = true;
        var fb = SDKManager.Instance.facebook;
        fb.InitSDK();
        g.Step(30);
        Assert.True(fb.AmILoggedIn);
        Assert.False(fb.IsSDKReady);
        Assert.Empty(ServiceKit.Records("social", "init"));
    }
}
