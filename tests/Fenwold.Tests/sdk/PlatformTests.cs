/// <summary>
/// Exercises the SDK's platform side (review prompt, advertising ids, own-ad button, social ad
/// units, developer panel) on a GameFixture that has not booted the game. A test pokes the SDK
/// singletons or taps the screen, steps frames until the outcome arrives, then reads it back from
/// the event log through ServiceKit, from the fixture's captured Lines and Errors, or from
/// singleton state. Simulated service behaviour such as errors, logins and load times comes from
/// the settings ServiceKit.QuickAds returns, so those are changed before SDKManager.Instance is
/// first used. Disposing the fixture ends each test.
/// </summary>
public class PlatformTests
{
    /// <summary>
    /// Steps one frame between fetching the SDK singleton and opening the prompt, then checks that
    /// it is up, so callers start from a visible prompt. It may run twice in one test: the
    /// third-star test uses the second call to see that the earlier choice and tip are gone.
    /// </summary>
    static SDK.ReviewUI Prompt(GameFixture g)
    {
        var sdk = SDKManager.Instance;
        g.Step();
        sdk.ShowReview();
        Assert.True(sdk.review.isShown);
        Assert.Equal("Enjoy Fenwold?", sdk.review.tfTitle.text);
        return sdk.review;
    }

    [Fact]
    public void Confirming_the_five_stars_of_a_fresh_prompt_opens_the_store_review()
    {
        using var g = new GameFixture(boot: false);
        var r = Prompt(g);
        // Five stars are already chosen without a tap, so ReView can be called directly and this
        // test needs no event system.
        Assert.Equal(5, r.starNums);
        r.ReView();
        Assert.False(r.isShown);
        // The store's own review sheet comes up; the flow is over once the player leaves it.
        g.StepUntil(() => StoreSheet.IsShowing, 5, "the store's review sheet");
        Assert.Equal(StoreSheetKind.Review, StoreSheet.Current.kind);
        // The sheet is left open for a second to show that the flow's end waits for the player and
        // not for time.
        g.Host.RunSeconds(1);
        Assert.DoesNotContain("open review over !", g.Lines);
        // Star indexes start at zero: 4 is the fifth star, which the submit record below reports
        // as "5".
        g.TapAt(StoreSheet.StarRect(4).center);
        g.TapAt(StoreSheet.ConfirmRect.center);
        g.StepUntil(() => g.Lines.Contains("open review over !"), 5, "the review flow");
        Assert.False(StoreSheet.IsShowing);
        Assert.Single(ServiceKit.Records("review", "launchFlow"));
        // Single throws unless the sheet submitted exactly once, and the star count is logged as a
        // string, hence GetString.
        Assert.Equal("5", ServiceKit.Records("review", "submit").Single().GetProperty("data").GetProperty("stars").GetString());
    }

    [Fact]
    public void Tapping_the_third_star_and_rate_closes_the_prompt_with_a_short_thank_you_and_no_store_review()
    {
        using var g = new GameFixture(boot: false);
        // The buttons are reached by screen taps here, which need an event system to deliver them.
        UIBuilder.EventSystem();
        var r = Prompt(g);
        g.Step(2);
        g.TapAt(ServiceKit.CentreOf(r.StarBtns[2]));
        Assert.Equal(3, r.starNums);
        // Tapping a star lights it and those before it: index 2 gives three stars, toggles 0 to 2
        // on and 3 to 4 off.
        Assert.Equal(new[] { true, true, true, false, false }, r.Toggles.Select(t => t.isOn));
        g.TapAt(ServiceKit.CentreOf(r.YesBtn));
        Assert.False(r.isShown);
        Assert.True(r.TipsTxt.gameObject.activeInHierarchy);
        // The extra tenth of a second carries the clock past the tip's end, so the check does not
        // fall on the boundary frame.
        g.Host.RunSeconds(SDK.ReviewUI.TipSeconds + 0.1f);
        Assert.False(r.TipsTxt.gameObject.activeInHierarchy);
        // No call name is given, so a review record of whatever kind, launch or submit, would fail
        // this.
        Assert.Empty(ServiceKit.Records("review"));

        Prompt(g); // shown again: five stars, no tip
        Assert.Equal(5, r.starNums);
        Assert.All(r.Toggles, t => Assert.True(t.isOn));
        g.TapAt(ServiceKit.CentreOf(r.CloseBtn));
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
        // The error line alone would not show that the flow stopped; sixty more frames give it
        // time to log its normal end if it went on.
        g.Step(60);
        Assert.DoesNotContain("open review over !", g.Lines);
    }

    [Fact]
    public void The_advertising_ids_arrive_after_start_up_and_the_platform_one_loses_its_dashes()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        SDKManager.Instance.InitSdk();
        // Before frames run the two ids differ in their unset value: advertising_id is an empty
        // string, google_id is null.
        Assert.Equal("", SDKStyle.Instance.advertising_id);
        Assert.Null(SDKStyle.Instance.google_id);
        g.Host.RunSeconds(1.5f);
        Assert.Equal(DeviceIdentity.AdvertisingId, SDKStyle.Instance.advertising_id);
        Assert.Equal(DeviceIdentity.AdvertisingId.Replace("-", ""), SDKStyle.Instance.google_id);

        // The callback is called directly with a made-up id to show that a trailing dash goes as
        // well as the inner ones.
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
        // The whole error list is compared, so a second error of another kind would also fail the
        // test.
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
        // The event's name is also its parameter key, and the count is the string "1".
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
        // Showing uses up the loaded ad at once, before it is closed, so another show needs a new
        // load.
        Assert.False(inter.isLoaded);
        g.CloseAd();
        g.Step(2);
        Assert.True(inter.didClose);
        g.StepUntil(() => inter.isLoaded, 5, "the load after the close");
        // The early ShowInterstitial adds no load: one interstitial and one rewarded when the
        // units are made, plus one interstitial after the close, make 3.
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
        // Logged in yet not ready: InitSDK left the network alone, and the missing init record
        // confirms it.
        Assert.False(fb.IsSDKReady);
        Assert.Empty(ServiceKit.Records("social", "init"));
    }
}

/// <summary>
/// Both tests here go through real screen taps, so each makes an event system before its first
/// TapAt.
/// </summary>
public class OwnAdAndTestPanelTests
{
    [Fact]
    public void The_own_ad_button_opens_the_store_page_when_tapped_and_gives_way_to_the_first_banner()
    {
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        UIBuilder.EventSystem();
        DBStyle.Inst.Init();
        var sdk = SDKManager.Instance;
        sdk.InitSdk();
        g.Step(2);
        // The tap has to come before the first banner, because the button is switched off once the
        // banner is visible.
        g.TapAt(ServiceKit.CentreOf(sdk.btnAd));
        Assert.Single(ServiceKit.Records("system", "openUrl"));
        Assert.Equal("1", ServiceKit.CustomEvents("click_own_ad").Single()["click_own_ad"]);
        g.StepUntil(() => AdMediation.Banner.IsVisible, 5, "the banner");
        Assert.False(sdk.btnAd.gameObject.activeSelf);
    }

    [Fact]
    public void The_developer_panel_drives_the_publisher_bridge()
    {
        using var g = new GameFixture(boot: false);
        DBStyle.Inst.Init();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas("Dev", 50);
        var panel = canvas.gameObject.AddComponent<TestSDK>();
        // The three buttons sit at 80, 50 and 20 percent of the canvas height so that a tap lands
        // on one of them only, and they are assigned before the panel's first frame.
        panel.btn1 = UIBuilder.Button(canvas.transform, "b1", "1", Color.white).Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(200, 120));
        panel.btn2 = UIBuilder.Button(canvas.transform, "b2", "2", Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120));
        panel.btn3 = UIBuilder.Button(canvas.transform, "b3", "3", Color.white).Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200, 120));
        g.Step(2);
        foreach (var b in new[] { panel.btn1, panel.btn2, panel.btn3 }) g.TapAt(ServiceKit.CentreOf(b));
        // Other publisher records, such as the custom events read below, share this log, so only
        // the four bridge calls are kept for the order check.
        var calls = ServiceKit.Records("publisher").Select(r => r.GetProperty("call").GetString()).Where(c => c is "onRegister" or "gameLevel" or "gameTask" or "onBtnPress");
        Assert.Equal(new[] { "onRegister", "gameLevel", "onBtnPress", "gameTask", "onBtnPress" }, calls);
        var presses = ServiceKit.CustomEvents("click_button");
        // Only b2 and b3 leave a click_button event, one for each onBtnPress in the list above.
        Assert.Equal(new[] { ("b2", "lv3"), ("b3", "lv1") }, presses.Select(p => (p["btnName"], p["btnLocation"])));
    }
}
