/*
 * Takes ad requests from the game, hands them to the mediation controller and reports what became
 * of them. ShowInterstitial and ShowRewardVideo only check readiness, fill eventData and raise a
 * flag; Update lowers the flag and makes the controller show the ad. The controller's events then
 * come back through the handlers hooked up by BindController, which count the ad, complete
 * eventData and send it. Both kinds of ad share that one eventData map, so an accepted request
 * clears it before writing its own entries.
 */
using System.Globalization;

// Interstitials, rewarded videos and the banner, and the mediation controller's events.
public partial class SDKManager
{
    const string ErrorInternal = "internal";

    static string Stamp() => SDKStyle.Timestamp.ToString(CultureInfo.InvariantCulture);

    void AdEvent(AdAction action, AdType type) => Analytics.NewAdEvent(action, type, AdNetwork, GetAdvertisingID());
    void AdEvent(AdAction action, AdType type, AdErrorKind error) => Analytics.NewAdEvent(action, type, AdNetwork, GetAdvertisingID(), error);

    bool InterstitialAdLoaded => appLovinController != null && appLovinController.InterstitialAdReady;
    bool RewardAdLoaded => appLovinController != null && appLovinController.RewardAdReady;

    /// <summary>Accepts an interstitial for placement <paramref name="type"/>; it is shown in the next frame. False when refused.</summary>
    public bool ShowInterstitial(string type)
    {
        // The component is disabled until InitSdk runs, and Update carries out nothing while it
        // is. ShowRewardVideo has no RemoveAds check, so rewarded videos stay on offer to players
        // who have it.
        if (!enabled || RemoveAds) return false;
        // A raised flag means Update has not yet reached the earlier request; refusing here keeps
        // that request's eventData intact.
        if (InterstitialReady)
        {
            Log.Info("InterstitialReady == true");
            return false;
        }
        if (!InterstitialAdLoaded)
        {
            Log.Info("InterstitialAdLoad == false");
            AdEvent(AdAction.FailedShow, AdType.Interstitial, AdErrorKind.InternalError);
            return false;
        }
        InterstitialReady = true;
        Log.Info("SDKManager ShowInterstitial:" + type);
        SDKEventManager.InterstitialShow(InterstitialAdLoaded);
        // Clearing drops entries such as ad_isclick and ad_stop_time that the previous ad left
        // behind.
        eventData.Clear();
        // The result is written at acceptance because OnInterstitialClose adds only the stop time;
        // rewarded videos get theirs in RewardVideoResult.
        eventData["ad_result"] = "1";
        eventData["ad_position"] = type ?? "";
        eventData["ad_type"] = "Interstitial";
        eventData["ad_start_time"] = Stamp();
        AdEvent(AdAction.Request, AdType.Interstitial);
        return true;
    }

    /// <summary>
    /// False while the save data is absent, so ads are not held back then.
    /// </summary>
    static bool RemoveAds
    {
        get
        {
            var db = DBStyle._Instance;
            return db is not null && db.data != null && db.RemoveAds;
        }
    }

    /// <summary>
    /// Shows a rewarded video for placement <paramref name="type"/>; <paramref name="action"/>
    /// gets true when it was watched to the end, false when none was available or it failed to
    /// show. A video closed early calls nothing. Ignored while an earlier request waits to be shown.
    /// </summary>
    public void ShowRewardVideo(Action<bool> action, string type)
    {
        // Comes before the checks so that even a request that ends in false gets loading started
        // for a later one.
        InitLoadRewardAd();
        if (RewardVideoReady) return;
        if (RewardAdLoaded)
        {
            Log.Info("[ShowRewardVideo]\uFFFD\uFFFD" + type);
            RewardVideoReady = true;
            rewardAction = action;
            eventData.Clear();
            eventData["ad_position"] = type ?? "";
            eventData["ad_type"] = "RewardVideo";
            eventData["ad_start_time"] = Stamp();
            AdEvent(AdAction.Show, AdType.RewardedVideo);
            return;
        }
        Log.Info("[ShowRewardVideo] RewardAdReady == false");
        // The refusal reaches the caller before this method returns, whereas an accepted request
        // is answered later from RewardVideoResult.
        action?.Invoke(false);
        SDKEventManager.LevelVideo(false);
        AdEvent(AdAction.FailedShow, AdType.RewardedVideo, AdErrorKind.InternalError);
    }

    /// <summary>Asks the mediation controller to start loading rewarded ads (it does so once).</summary>
    public void InitLoadRewardAd()
    {
        if (appLovinController != null) appLovinController.InitLoadRewardAd();
    }

    public void ShowBanner()
    {
        if (!enabled || RemoveAds) return;
        if (appLovinController != null) appLovinController.ShowBanner();
    }

    /// <summary>
    /// Has no enabled or RemoveAds check, so a banner already up can still be taken down after
    /// RemoveAds turns true.
    /// </summary>
    public void HideBanner()
    {
        if (appLovinController != null) appLovinController.HideBanner();
    }

    /// <summary>A full-screen ad is up: it covers the game and takes every touch.</summary>
    public static bool AdCoversScreen => AdOverlay.IsShowing;

    /// <summary>The banner's strip on the screen, in pixels from the bottom-left corner, while it shows; else empty.</summary>
    public static Rect BannerScreenRect => AdMediation.Banner.IsVisible ? AdMediation.Banner.ScreenRect : default;

    /// <summary>
    /// Called from Awake; each handler added here needs its counterpart in UnbindController, or the
    /// controller would keep calling a destroyed front.
    /// </summary>
    void BindController()
    {
        var c = appLovinController;
        if (c == null) return;
        c.OnInterstitialClickEvent += OnInterstitialClick;
        c.OnInterstitialCloseEvent += OnInterstitialClose;
        c.OnAdLoadedEvent += OnAdLoaded;
        c.OnAdFailedToLoadEvent += OnAdFailedToLoad;
        c.OnAdOpeningEvent += OnAdOpening;
        c.OnAdClosedEvent += OnAdClosed;
        c.OnAdClickEvent += OnAdClick;
        c.OnAdFailedToShowEvent += OnAdFailedToShow;
        c.OnUserEarnedRewardEvent += OnUserEarnedReward;
    }

    void UnbindController()
    {
        var c = appLovinController;
        // "is null" tests the bare reference and bypasses any overloaded ==, so the handlers come
        // off whenever a reference is held.
        if (c is null) return;
        c.OnInterstitialClickEvent -= OnInterstitialClick;
        c.OnInterstitialCloseEvent -= OnInterstitialClose;
        c.OnAdLoadedEvent -= OnAdLoaded;
        c.OnAdFailedToLoadEvent -= OnAdFailedToLoad;
        c.OnAdOpeningEvent -= OnAdOpening;
        c.OnAdClosedEvent -= OnAdClosed;
        c.OnAdClickEvent -= OnAdClick;
        c.OnAdFailedToShowEvent -= OnAdFailedToShow;
        c.OnUserEarnedRewardEvent -= OnUserEarnedReward;
    }

    public void OnInterstitialClick()
    {
        eventData["ad_isclick"] = "true";
        AdEvent(AdAction.Clicked, AdType.Interstitial);
    }

    public void OnInterstitialClose()
    {
        // Counts closed interstitials from the zero set in Start, so the third close gives n = 3
        // and reports the first milestone.
        int n = ++InterstitialShowTimes;
        if (n == 3 || n == 6 || n == 9 || n == 12) SDKEventManager.ShowInterTime(n);
        eventData["ad_stop_time"] = Stamp();
        SDKEventManager.VantorADSEvent(eventData);
        AdEvent(AdAction.Show, AdType.Interstitial);
        // The Prefs flag keeps this event from being sent again when a later run also reaches six
        // closes.
        if (n == 6 && Prefs.GetInt("AD_Inter_6", 0) == 0)
        {
            Prefs.SetInt("AD_Inter_6", 1);
            SDKEventManager.LogTenjinEvent("AD_Inter_6");
        }
    }

    public void OnUserEarnedReward() => RewardVideoResult(true);

    public void OnAdFailedToShow() => RewardVideoResult(false);

    /// <summary>
    /// Both rewarded outcomes end here: the counters and reward events move only on success, while
    /// the report and the callback follow either way.
    /// </summary>
    public void RewardVideoResult(bool b)
    {
        if (b)
        {
            int n = ++RewardVideoShowTimes;
            if (n == 2 || n == 4 || n == 6) SDKEventManager.ShowRewardVideoTime(n);
            // Depends on the stored flag and not on n, so it marks the first reward recorded in
            // Prefs, whichever run that falls in.
            if (Prefs.GetInt("AD_Reward_1", 0) == 0)
            {
                Prefs.SetInt("AD_Reward_1", 1);
                SDKEventManager.LogTenjinEvent("AD_Reward_1");
            }
            AdEvent(AdAction.RewardReceived, AdType.RewardedVideo);
        }
        else AdEvent(AdAction.FailedShow, AdType.RewardedVideo, AdErrorKind.Unknown);
        eventData["ad_result"] = b ? "1" : "0";
        eventData["ad_stop_time"] = Stamp();
        SDKEventManager.VantorADSEvent(eventData);
        SDKEventManager.LevelVideo(b);
        // The callback runs last and is cleared first. It may call ShowRewardVideo, which clears
        // eventData and stores a new rewardAction; clearing afterwards would lose that one. A
        // second result event also finds nothing left to call.
        var act = rewardAction;
        if (act != null)
        {
            rewardAction = null;
            act(b);
        }
    }

    /// <summary>
    /// The click mark goes out with the report RewardVideoResult sends, provided the click comes
    /// before the result.
    /// </summary>
    public void OnAdClick()
    {
        eventData["ad_isclick"] = "true";
        AdEvent(AdAction.Clicked, AdType.RewardedVideo);
    }

    public void OnAdLoaded() => AdEvent(AdAction.Loaded, AdType.RewardedVideo);

    public void OnAdOpening()
    {
        currentRewardedVideoPlacement = "";
        Analytics.StartTimer(currentRewardedVideoPlacement);
    }

    public void OnAdClosed()
    {
        if (string.IsNullOrEmpty(currentRewardedVideoPlacement)) return;
        long ms = Analytics.StopTimer(currentRewardedVideoPlacement);
        Analytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, AdNetwork, GetAdvertisingID(), ms);
        currentRewardedVideoPlacement = "";
    }

    /// <summary>The application was paused or resumed: the rewarded video's analytics timer follows.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (string.IsNullOrEmpty(currentRewardedVideoPlacement)) return;
        if (paused) Analytics.PauseTimer(currentRewardedVideoPlacement);
        else Analytics.ResumeTimer(currentRewardedVideoPlacement);
    }

    /// <summary>
    /// A failed load leaves the flags, eventData and rewardAction untouched; the next request meets
    /// it through the readiness checks.
    /// </summary>
    public void OnAdFailedToLoad() { }

    public void OnAdLeavingApplication() { }
}
