using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The single front for advertising and platform services, carried by the "SDKManager"
/// template with the mediation controller, the social network's wrapper and ad units, the
/// attribution object, the web-request tool and the review prompt. It starts the SDKs in a
/// fixed order, shows interstitials and rewarded videos (a show asked for in one frame is
/// carried out in the next), counts them, reports them, signs in and reports the star total.
/// Until <see cref="InitSdk"/> enables it, interstitial and banner requests are refused.
/// </summary>
public partial class SDKManager : Behaviour
{
    /// <summary>What SDKManager keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public SDKManager instance;
    }

    static State S => GameSession.Current.sdkManager;

    public const string TemplateName = "SDKManager";
    public const string AdNetwork = "admob";

    static ref SDKManager instance => ref S.instance;

    public SDKStyle style;
    public TenjinObject tenjinObject;
    public FacebookManager facebook;
    public AppLovinMaxController appLovinController;
    /// <summary>In-app purchases (the shop's store tab buys through it); no operation of the front uses it.</summary>
    public Purchaser purchaser;
    public SDK.ReviewUI review;
    /// <summary>The own-ad button (it gives way to the first banner).</summary>
    public Button btnAd;

    [NonSerialized] public bool RewardVideoReady;
    [NonSerialized] public bool InterstitialReady;
    [NonSerialized] public int RewardVideoShowTimes;
    [NonSerialized] public int InterstitialShowTimes;
    [NonSerialized] public float InitializedTime;
    [NonSerialized] public bool isGoogleLogin;
    [NonSerialized] public readonly Dictionary<string, string> eventData = new();
    [NonSerialized] public Action<bool> rewardAction;
    [NonSerialized] public string currentRewardedVideoPlacement = "";
    bool _sdkStarted;


    /// <summary>The front; made from its template on first use (bare, with an error, when the template is missing).</summary>
    public static SDKManager Instance
    {
        get
        {
            if (instance != null) return instance;
            var temp = Resources.Load<GameObject>(TemplateName);
            GameObject go;
            if (temp != null && temp.GetComponent<SDKManager>() != null) go = Instantiate(temp);
            else
            {
                Log.Error($"missing template '{TemplateName}' (assets/Resources/{TemplateName}.json carrying SDKManager); the SDK front runs without its services");
                go = new GameObject(TemplateName);
                go.AddComponent<SDKManager>();
            }
            go.name = TemplateName;
            DontDestroyOnLoad(go);
            instance ??= go.GetComponent<SDKManager>();
            return instance;
        }
    }

    /// <summary>The front exists (it is never made by asking this).</summary>
    public static bool Exists => instance != null;

    protected override void Awake()
    {
        instance = this;
        style ??= SDKStyle.Instance;
        BindController();
    }

    protected override void Start()
    {
        RewardVideoShowTimes = 0;
        InterstitialShowTimes = 0;
        // Disabled until the SDKs start (unless they already did in the frame it was made).
        if (!_sdkStarted) enabled = false;
        if (btnAd != null) btnAd.onClick.AddListener(OnClickAd);
    }

    /// <summary>Starts the SDKs (once at application start).</summary>
    public void InitSdk()
    {
        var s = style ??= SDKStyle.Instance;
        if (!s.initSDK)
        {
            Log.Info("SDKManager: initSDK is off; no SDK is started and ads stay off");
            return;
        }
        _sdkStarted = true;
        enabled = true;
        InitializedTime = SDKStyle.Timestamp;
        long ticks = Stopwatch.GetTimestamp();
        var ver = VersionStyle.Instance;
        if (ver == null || ver.Channel == eChannel.Google)
        {
            Log.Info("facebook init sdk");
            if (facebook != null) facebook.InitSDK();
            if (ver == null || !ver.IsGM)
            {
                if (appLovinController != null) appLovinController.Initialize();
            }
            Analytics.Initialize();
        }
        VantorSDK.Inst.Init();
        if (tenjinObject != null) tenjinObject.InitTenjinSdk();
        SDKEventManager.LoginEvent();
        double secs = Stopwatch.GetElapsedTime(ticks).TotalSeconds;
        Log.Info("[InitSdk] GetAdvertisingID--" + GetAdvertisingID() + ",time:" + secs.ToString("0.0", CultureInfo.InvariantCulture) + "s");
    }

    /// <summary>Every frame while enabled: carries out the show accepted in an earlier frame, then the play-time milestones.</summary>
    protected override void Update()
    {
        if (RewardVideoReady)
        {
            RewardVideoReady = false;
            if (appLovinController != null) appLovinController.ShowRewardedAd();
        }
        if (InterstitialReady)
        {
            InterstitialReady = false;
            if (appLovinController != null) appLovinController.ShowInterstitialAd();
        }
        SDKEventManager.PlayGameTime(Time.realtimeSinceStartup);
    }

    /// <summary>The device's unique identifier, the user id of analytics.</summary>
    public string GetAdvertisingID() => SystemInfoUtil.deviceUniqueIdentifier;

    public string ADID => GetAdvertisingID();

    protected override void OnDestroy()
    {
        UnbindController();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
