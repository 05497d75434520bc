/*
 * Initialize starts the mediation SDK, and everything else waits for its callback, which sets
 * isInitialize, attaches the handlers of the three formats and issues the first loads. From then
 * on the callbacks drive the class: a load result, a close or a failed display leads to the next
 * load, while Update runs the timers and the banner retry. Rewarded loading is the exception,
 * since its first load also needs a call to InitLoadRewardAd. The SDK's events are static, so
 * OnDestroy has to detach whatever the initialisers attached.
 */
using System.Collections;

/// <summary>
/// Drives the ad-mediation SDK for the interstitial, the rewarded video and the bottom banner:
/// loads, reloads after every use or failure (after a failure with an exponential back-off of
/// 2, 4, 8, 16 s of game time, then 16 s for good), keeps the banner up, times the loads for
/// analytics, and turns the SDK's callbacks into the events the SDK front is bound to.
/// </summary>
public class AppLovinMaxController : Behaviour
{
    /// <summary>Seconds after which a banner that is not showing is asked for again.</summary>
    public const float BannerRetrySeconds = 60f;
    /// <summary>
    /// Caps the exponent used by BackoffDelay: attempt 3 waits 2^3 = 8 s, while attempt 9 is cut to
    /// 4 and waits 2^4 = 16 s.
    /// </summary>
    public const int MaxBackoffExponent = 4;

    /// <summary>The mediation SDK key (a setting; never logged).</summary>
    public string MaxSdkKey = "";
    /// <summary>Show the mediation debugger after start.</summary>
    public bool Test;

    /// <summary>
    /// Set once by the SDK's callback; until then the ready checks answer false, Update does
    /// nothing and rewarded loading is only noted.
    /// </summary>
    [NonSerialized] public bool isInitialize;
    /// <summary>
    /// The class's own record of its last Show or Hide request, not a state read from the SDK; a
    /// failed banner load clears it too.
    /// </summary>
    [NonSerialized] public bool isBannerShowing;
    [NonSerialized] public bool isMRecShowing;
    /// <summary>
    /// Consecutive failures since the last successful load; a success sets it back to 0, so the
    /// next failure waits 2 s again.
    /// </summary>
    [NonSerialized] public int interstitialRetryAttempt;
    [NonSerialized] public int rewardedRetryAttempt;
    [NonSerialized] public int rewardedInterstitialRetryAttempt;
    /// <summary>
    /// Seconds counted by Update since the SDK came up or since the last successful load; failures
    /// and new load requests do not restart it.
    /// </summary>
    [NonSerialized] public float interstitialLoadTime;
    [NonSerialized] public float rewardedLoadTime;
    /// <summary>
    /// Unlike the other two timers, it restarts after a failed load and after each retry period as
    /// well as after a success.
    /// </summary>
    [NonSerialized] public float bannerLoadTime;
    [NonSerialized] public readonly Dictionary<string, string> eventData = new();
    /// <summary>
    /// Latch that keeps InitLoadRewardAd to one load; later loads come from the rewarded callbacks.
    /// </summary>
    [NonSerialized] public bool isInitLoadRewardAd;
    bool _rewardAskedEarly;

    public event Action OnAdLoadedEvent, OnAdFailedToLoadEvent, OnAdOpeningEvent, OnAdFailedToShowEvent, OnAdClosedEvent,
        OnAdClickEvent, OnUserEarnedRewardEvent, OnInterstitialClickEvent, OnInterstitialCloseEvent;

    /// <summary>
    /// Looked up on each use, so the unit ids below follow whatever settings instance is current.
    /// </summary>
    static SDKStyle Style => SDKStyle.Instance;
    public string InterstitialAdUnitId => Style.max_inter;
    public string RewardedAdUnitId => Style.max_reward;
    public string BannerAdUnitId => Style.max_banner;
    public string IOSInterstitialAdUnitId => Style.ios_max_inter;
    public string IOSRewardedAdUnitId => Style.ios_max_reward;
    public string IOSBannerAdUnitId => Style.ios_max_banner;

    /// <summary>Seconds before the next load after the <paramref name="attempt"/>-th consecutive failure (from 1).</summary>
    public static float BackoffDelay(int attempt) => MathF.Pow(2, Math.Min(Math.Max(attempt, 0), MaxBackoffExponent));

    public void Initialize()
    {
        // Removing first leaves exactly one subscription however often Initialize is called;
        // removing a handler that is not attached does nothing.
        AdMediation.SdkInitialized -= OnSdkInitialized;
        AdMediation.SdkInitialized += OnSdkInitialized;
        AdMediation.SetSdkKey(MaxSdkKey);
        AdMediation.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        // A destroyed behaviour compares equal to null although its managed object still exists,
        // so a late callback ends here.
        if (this == null) return;
        isInitialize = true;
        Log.Info("MAX SDK Initialized");
        InitializeInterstitialAds();
        // Only attaches the rewarded handlers; the interstitial call above and the banner call
        // below also start their ads.
        InitializeRewardedAds();
        InitializeBannerAds();
        if (Test) AdMediation.ShowMediationDebugger();
        // Replays an early request last, when isInitialize lets it through and the rewarded
        // handlers are attached to receive its result.
        if (_rewardAskedEarly) InitLoadRewardAd();
    }

    /// <summary>
    /// The flag is tested first, so the SDK is not asked about an ad before it has started.
    /// </summary>
    public bool InterstitialAdReady => isInitialize && AdMediation.Interstitial.IsReady(InterstitialAdUnitId);
    public bool RewardAdReady => isInitialize && AdMediation.Rewarded.IsReady(RewardedAdUnitId);

    /// <summary>
    /// Without a ready ad this only logs and raises no event, so a caller that waits for
    /// OnInterstitialCloseEvent has to check InterstitialAdReady first.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (!InterstitialAdReady)
        {
            Log.Info("LoadInterstitial Ad not ready...");
            return;
        }
        Log.Info("LoadInterstitial Showing...");
        AdMediation.Interstitial.Show(InterstitialAdUnitId);
    }

    public void ShowRewardedAd()
    {
        if (!RewardAdReady)
        {
            Log.Info("RewardedAd Ad not ready...");
            return;
        }
        Log.Info("RewardedAd Showing...");
        AdMediation.Rewarded.Show(RewardedAdUnitId);
    }

    /// <summary>Starts rewarded loading once (a request made before the SDK is up waits for it); later calls do nothing.</summary>
    public void InitLoadRewardAd()
    {
        if (!isInitialize)
        {
            _rewardAskedEarly = true;
            return;
        }
        if (isInitLoadRewardAd) return;
        isInitLoadRewardAd = true;
        LoadRewardedAd();
    }

    /// <summary>
    /// Shows the banner unless one is showing. The own-ad button gives way to it. A player who
    /// bought the removal of ads sees no banner.
    /// </summary>
    public void ShowBanner()
    {
        if (SDKManager.Exists) SDKManager.Instance.CloseBtnAd();
        var db = DBStyle._Instance;
        // The purchase counts only once the store object and its data exist; before that the
        // banner is allowed.
        if (db is not null && db.data != null && db.RemoveAds)
        {
            // Takes down a banner that was up when the purchase was made. Update skips this method
            // while a banner shows, so the check is reached through the next banner load or a
            // direct call.
            if (isBannerShowing) HideBanner();
            return;
        }
        if (isBannerShowing) return;
        AdMediation.Banner.Show(BannerAdUnitId);
        isBannerShowing = true;
    }

    /// <summary>
    /// The hide is temporary: with the flag down, the next retry period in Update calls ShowBanner
    /// again.
    /// </summary>
    public void HideBanner()
    {
        isBannerShowing = false;
        AdMediation.Banner.Hide(BannerAdUnitId);
    }

    public void ADSTimeEvent(string type, float time) { }

    protected override void Update()
    {
        if (!isInitialize) return;
        float dt = Time.deltaTime;
        interstitialLoadTime += dt;
        rewardedLoadTime += dt;
        bannerLoadTime += dt;
        // The timer restarts whether or not the banner is up, so a banner hidden in mid-period
        // comes back after the rest of that period, at most about 60 s.
        if (bannerLoadTime > BannerRetrySeconds)
        {
            bannerLoadTime = 0;
            if (!isBannerShowing) ShowBanner();
        }
    }

    /// <summary>
    /// WaitForSeconds follows the time scale, so a game paused at scale 0 also holds the retry
    /// back.
    /// </summary>
    IEnumerator LoadAfter(float seconds, Action load)
    {
        yield return new WaitForSeconds(seconds);
        load();
    }

    /// <summary>
    /// Mirrors the subscriptions in Initialize and the three initialisers; a handler added there
    /// needs its removal here, or the static event keeps this object reachable and goes on calling
    /// it.
    /// </summary>
    protected override void OnDestroy()
    {
        AdMediation.SdkInitialized -= OnSdkInitialized;
        AdMediation.Interstitial.OnAdLoaded -= OnInterstitialLoaded;
        AdMediation.Interstitial.OnAdLoadFailed -= OnInterstitialFailed;
        AdMediation.Interstitial.OnAdDisplayFailed -= OnInterstitialFailedToDisplay;
        AdMediation.Interstitial.OnAdHidden -= OnInterstitialDismissed;
        AdMediation.Interstitial.OnAdClicked -= OnInterstitialClicked;
        AdMediation.Rewarded.OnAdLoaded -= OnRewardedAdLoaded;
        AdMediation.Rewarded.OnAdLoadFailed -= OnRewardedAdFailed;
        AdMediation.Rewarded.OnAdDisplayFailed -= OnRewardedAdFailedToDisplay;
        AdMediation.Rewarded.OnAdDisplayed -= OnRewardedAdDisplayed;
        AdMediation.Rewarded.OnAdClicked -= OnRewardedAdClicked;
        AdMediation.Rewarded.OnAdHidden -= OnRewardedAdDismissed;
        AdMediation.Rewarded.OnAdReceivedReward -= OnRewardedAdReceivedReward;
        AdMediation.Banner.OnAdLoaded -= OnBannerAdLoaded;
        AdMediation.Banner.OnAdLoadFailed -= OnBannerAdLoadFailed;
    }

    // ---- Interstitial ----

    void InitializeInterstitialAds()
    {
        AdMediation.Interstitial.OnAdLoaded += OnInterstitialLoaded;
        AdMediation.Interstitial.OnAdLoadFailed += OnInterstitialFailed;
        AdMediation.Interstitial.OnAdDisplayFailed += OnInterstitialFailedToDisplay;
        AdMediation.Interstitial.OnAdHidden += OnInterstitialDismissed;
        AdMediation.Interstitial.OnAdClicked += OnInterstitialClicked;
        // Loading comes after the subscriptions so that its result cannot arrive unheard.
        LoadInterstitial();
    }

    void LoadInterstitial()
    {
        Log.Info("LoadInterstitial Loading...");
        AdMediation.Interstitial.Load(InterstitialAdUnitId);
    }

    void OnInterstitialLoaded(string unit, AdInfo info)
    {
        Log.Info("Interstitial loaded");
        // The time is reported before it is zeroed below; swapping the two would send 0 to
        // analytics.
        SDKEventManager.InterstitialLoadedTime(interstitialLoadTime);
        interstitialRetryAttempt = 0;
        interstitialLoadTime = 0;
    }

    void OnInterstitialFailed(string unit, AdErrorInfo e)
    {
        LogFailure("OnInterstitialFailedEvent: ", e);
        // Counted before the delay is computed, so the first failure passes 1 and waits 2 s, and
        // the second passes 2 and waits 4 s.
        interstitialRetryAttempt++;
        StartCoroutine(LoadAfter(BackoffDelay(interstitialRetryAttempt), LoadInterstitial));
    }

    void OnInterstitialFailedToDisplay(string unit, AdErrorInfo e, AdInfo info)
    {
        LogFailure("InterstitialFailedToDisplayEvent: ", e);
        // A failed display is reported as a close, so game code waiting for the interstitial to
        // end carries on in this case too.
        OnInterstitialCloseEvent?.Invoke();
        LoadInterstitial();
    }

    void OnInterstitialDismissed(string unit, AdInfo info)
    {
        OnInterstitialCloseEvent?.Invoke();
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    void OnInterstitialClicked(string unit, AdInfo info) => OnInterstitialClickEvent?.Invoke();

    // ---- Rewarded ----

    void InitializeRewardedAds()
    {
        AdMediation.Rewarded.OnAdLoaded += OnRewardedAdLoaded;
        AdMediation.Rewarded.OnAdLoadFailed += OnRewardedAdFailed;
        AdMediation.Rewarded.OnAdDisplayFailed += OnRewardedAdFailedToDisplay;
        AdMediation.Rewarded.OnAdDisplayed += OnRewardedAdDisplayed;
        AdMediation.Rewarded.OnAdClicked += OnRewardedAdClicked;
        AdMediation.Rewarded.OnAdHidden += OnRewardedAdDismissed;
        AdMediation.Rewarded.OnAdReceivedReward += OnRewardedAdReceivedReward;
    }

    /// <summary>
    /// Reached from InitLoadRewardAd, from the back-off after a failed load, and directly after a
    /// dismissal or a failed display.
    /// </summary>
    void LoadRewardedAd()
    {
        Log.Info("RewardedAd Loading...");
        AdMediation.Rewarded.Load(RewardedAdUnitId);
    }

    void OnRewardedAdLoaded(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad loaded");
        SDKEventManager.RewardLoadedTime(rewardedLoadTime);
        rewardedRetryAttempt = 0;
        rewardedLoadTime = 0;
    }

    void OnRewardedAdFailed(string unit, AdErrorInfo e)
    {
        LogFailure("OnRewardedAdFailedEvent: ", e);
        rewardedRetryAttempt++;
        // Raised on each failed attempt, retries included, so listeners may hear it several times
        // before an ad loads.
        OnAdFailedToLoadEvent?.Invoke();
        StartCoroutine(LoadAfter(BackoffDelay(rewardedRetryAttempt), LoadRewardedAd));
    }

    void OnRewardedAdFailedToDisplay(string unit, AdErrorInfo e, AdInfo info)
    {
        LogFailure("OnRewardedAdFailedToDisplayEvent: ", e);
        // The replacement is requested before listeners hear of the failure; no back-off applies,
        // because the display failed and not the load.
        LoadRewardedAd();
        OnAdFailedToShowEvent?.Invoke();
    }

    void OnRewardedAdDisplayed(string unit, AdInfo info) => Log.Info("Rewarded ad displayed");

    void OnRewardedAdClicked(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad clicked");
        OnAdClickEvent?.Invoke();
    }

    /// <summary>
    /// Reloads whether or not a reward was earned, since the reward arrives through its own
    /// callback.
    /// </summary>
    void OnRewardedAdDismissed(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedReward(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad received reward");
        OnUserEarnedRewardEvent?.Invoke();
    }

    // ---- Banner ----

    void InitializeBannerAds()
    {
        AdMediation.Banner.OnAdLoaded += OnBannerAdLoaded;
        AdMediation.Banner.OnAdLoadFailed += OnBannerAdLoadFailed;
        // Creates the banner without showing it; the first showing comes from OnBannerAdLoaded or
        // from the retry in Update.
        AdMediation.Banner.Create(BannerAdUnitId, BannerPosition.BottomCenter);
        AdMediation.Banner.SetBackgroundColor(BannerAdUnitId, Color.black);
    }

    void OnBannerAdLoaded(string unit, AdInfo info)
    {
        bannerLoadTime = 0;
        // Harmless to repeat on later loads, because ShowBanner returns early while the flag says
        // a banner is up.
        ShowBanner();
    }

    void OnBannerAdLoadFailed(string unit, AdErrorInfo e)
    {
        LogFailure("OnBannerAdLoadFailedEvent: ", e);
        // Clearing the flag is what lets Update ask for the banner again, a full
        // BannerRetrySeconds from now.
        isBannerShowing = false;
        bannerLoadTime = 0;
    }

    static void LogFailure(string what, AdErrorInfo e)
    {
        Log.Info(what + e.code + "   Error Msg:" + e.message);
        Log.Info("AdLoadFailureInfo Msg:" + e.adLoadFailureInfo);
    }
}
