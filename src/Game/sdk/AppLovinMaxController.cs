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

    [NonSerialized] public bool isInitialize;
    [NonSerialized] public bool isBannerShowing;
    [NonSerialized] public bool isMRecShowing;
    [NonSerialized] public int rewardedInterstitialRetryAttempt;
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

    readonly MaxAdLoader _interstitial, _rewarded;

    public AppLovinMaxController()
    {
        _interstitial = new MaxAdLoader(this, AdMediation.Interstitial, () => InterstitialAdUnitId,
            new MaxAdLoader.Texts("LoadInterstitial", "Interstitial", "OnInterstitialFailedEvent: ", "InterstitialFailedToDisplayEvent: "),
            SDKEventManager.InterstitialLoadedTime);
        _interstitial.DisplayFailed += () => OnInterstitialCloseEvent?.Invoke();
        _interstitial.Hidden += () => OnInterstitialCloseEvent?.Invoke();
        _interstitial.Clicked += () => OnInterstitialClickEvent?.Invoke();

        _rewarded = new MaxAdLoader(this, AdMediation.Rewarded, () => RewardedAdUnitId,
            new MaxAdLoader.Texts("RewardedAd", "Rewarded ad", "OnRewardedAdFailedEvent: ", "OnRewardedAdFailedToDisplayEvent: ",
                "Rewarded ad displayed", "Rewarded ad clicked"),
            SDKEventManager.RewardLoadedTime);
        _rewarded.LoadFailed += () => OnAdFailedToLoadEvent?.Invoke();
        _rewarded.DisplayFailed += () => OnAdFailedToShowEvent?.Invoke();
        _rewarded.Clicked += () => OnAdClickEvent?.Invoke();
        _rewarded.Rewarded += () => OnUserEarnedRewardEvent?.Invoke();
    }

    /// <summary>Failed interstitial loads since the last that succeeded.</summary>
    public int interstitialRetryAttempt => _interstitial.retryAttempt;
    public int rewardedRetryAttempt => _rewarded.retryAttempt;
    /// <summary>Game seconds since the start or the format's last successful load.</summary>
    public float interstitialLoadTime => _interstitial.loadTime;
    public float rewardedLoadTime => _rewarded.loadTime;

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
        if (this == null) return;
        isInitialize = true;
        Log.Info("MAX SDK Initialized");
        // Interstitials load at once; rewarded ads wait for the first request (InitLoadRewardAd).
        _interstitial.Bind(true);
        _interstitial.Load();
        _rewarded.Bind(true);
        InitializeBannerAds();
        if (Test) AdMediation.ShowMediationDebugger();
        if (_rewardAskedEarly) InitLoadRewardAd();
    }

    public bool InterstitialAdReady => isInitialize && _interstitial.Ready;
    public bool RewardAdReady => isInitialize && _rewarded.Ready;

    public void ShowInterstitialAd() => _interstitial.Show(InterstitialAdReady);

    public void ShowRewardedAd() => _rewarded.Show(RewardAdReady);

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
        _rewarded.Load();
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
        _interstitial.loadTime += dt;
        _rewarded.loadTime += dt;
        bannerLoadTime += dt;
        if (bannerLoadTime > BannerRetrySeconds)
        {
            bannerLoadTime = 0;
            if (!isBannerShowing) ShowBanner();
        }
    }

    protected override void OnDestroy()
    {
        AdMediation.SdkInitialized -= OnSdkInitialized;
        _interstitial.Bind(false);
        _rewarded.Bind(false);
        AdMediation.Banner.OnAdLoaded -= OnBannerAdLoaded;
        AdMediation.Banner.OnAdLoadFailed -= OnBannerAdLoadFailed;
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

    internal static void LogFailure(string what, AdErrorInfo e)
    {
        Log.Info(what + e.code + "   Error Msg:" + e.message);
        Log.Info("AdLoadFailureInfo Msg:" + e.adLoadFailureInfo);
    }
}
