namespace Fenwold.Engine;

public static partial class AdMediation
{
    /// <summary>What AdMediation keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly FullScreenFormat Interstitial = new(Format.Interstitial);
        public readonly FullScreenFormat Rewarded = new(Format.Rewarded);
        public readonly Dictionary<string, Unit> units = new();
        public readonly int[] loads = new int[3];
        public Random random;
        public string key = "";
        public bool starting;
        public int creative;
        public bool IsInitialized;
        public Action SdkInitialized;
        // the banner
        public Action<string, AdInfo> bannerLoaded, bannerClicked;
        public Action<string, AdErrorInfo> bannerLoadFailed;
        public string bannerUnit;
        public bool bannerShown;
        public Color bannerBackground = Color.black;
        public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    }

    static State S => Runtime.Running.adMediation;

    /// <summary>Interstitial units: load, check, show; callbacks on the main thread.</summary>
    public static FullScreenFormat Interstitial => S.Interstitial;

    /// <summary>Rewarded units: as interstitials, plus the reward when the ad was watched to the end.</summary>
    public static FullScreenFormat Rewarded => S.Rewarded;

    /// <summary>One full-screen format's units (<see cref="Interstitial"/>, <see cref="Rewarded"/>): load, check, show.</summary>
    public sealed class FullScreenFormat
    {
        readonly Format _format;

        public event Action<string, AdInfo> OnAdLoaded, OnAdDisplayed, OnAdClicked, OnAdHidden;
        /// <summary>The ad was watched to the end (rewarded units only).</summary>
        public event Action<string, AdInfo> OnAdReceivedReward;
        public event Action<string, AdErrorInfo> OnAdLoadFailed;
        public event Action<string, AdErrorInfo, AdInfo> OnAdDisplayFailed;

        internal FullScreenFormat(Format format) => _format = format;

        public void Load(string unitId) =>
            AdMediation.Load(unitId, _format, (u, i) => OnAdLoaded?.Invoke(u, i), (u, e) => OnAdLoadFailed?.Invoke(u, e));

        public bool IsReady(string unitId) => AdMediation.IsReady(unitId);

        public void Show(string unitId) =>
            ShowFullScreen(unitId, _format,
                (u, i) => OnAdDisplayed?.Invoke(u, i), (u, e, i) => OnAdDisplayFailed?.Invoke(u, e, i),
                (u, i) => OnAdClicked?.Invoke(u, i), (u, i) => OnAdHidden?.Invoke(u, i),
                _format == Format.Rewarded ? (u, i) => OnAdReceivedReward?.Invoke(u, i) : null);

    }

    /// <summary>The banner: made once per unit, loaded by the SDK, drawn at the bottom while shown and loaded.</summary>
    public static class Banner
    {
        public static event Action<string, AdInfo> OnAdLoaded { add => S.bannerLoaded += value; remove => S.bannerLoaded -= value; }
        public static event Action<string, AdInfo> OnAdClicked { add => S.bannerClicked += value; remove => S.bannerClicked -= value; }
        public static event Action<string, AdErrorInfo> OnAdLoadFailed { add => S.bannerLoadFailed += value; remove => S.bannerLoadFailed -= value; }

        static ref string s_unit => ref S.bannerUnit;
        static ref bool s_shown => ref S.bannerShown;

        /// <summary>The banner is on screen (made, loaded and shown).</summary>
        public static bool IsVisible => s_unit != null && s_shown && AdMediation.IsReady(s_unit);

        public static Color BackgroundColor { get => S.bannerBackground; private set => S.bannerBackground = value; }
        public static BannerPosition Position { get => S.bannerPosition; private set => S.bannerPosition = value; }

        /// <summary>The banner strip in screen pixels (origin bottom-left).</summary>
        public static Rect ScreenRect
        {
            get
            {
                float h = ServiceSettings.Current.ads.bannerHeight;
                return Position == BannerPosition.TopCenter ? new Rect(0, Screen.height - h, Screen.width, h) : new Rect(0, 0, Screen.width, h);
            }
        }

        public static void Create(string unitId, BannerPosition position)
        {
            s_unit = unitId ?? "";
            Position = position;
            AdMediation.Load(s_unit, Format.Banner, (u, i) => S.bannerLoaded?.Invoke(u, i), (u, e) => S.bannerLoadFailed?.Invoke(u, e));
        }

        public static void SetBackgroundColor(string unitId, Color c) => BackgroundColor = c;

        /// <summary>Shows the banner once loaded; a banner whose load failed is asked for again.</summary>
        public static void Show(string unitId)
        {
            Record("showBanner", unitId);
            s_shown = true;
            if (s_unit != null && s_units.TryGetValue(s_unit, out var u) && !u.loaded && !u.loading)
                AdMediation.Load(s_unit, Format.Banner, (x, i) => S.bannerLoaded?.Invoke(x, i), (x, e) => S.bannerLoadFailed?.Invoke(x, e));
        }

        public static void Hide(string unitId)
        {
            Record("hideBanner", unitId);
            s_shown = false;
        }

        internal static void Click()
        {
            string u = s_unit;
            Record("clicked", u);
            ServiceQueue.Post(() => S.bannerClicked?.Invoke(u, Info(u)));
        }

    }

    static void ShowFullScreen(string unitId, Format f, Action<string, AdInfo> displayed, Action<string, AdErrorInfo, AdInfo> displayFailed,
        Action<string, AdInfo> clicked, Action<string, AdInfo> hidden, Action<string, AdInfo> reward)
    {
        Record("show", unitId);
        var info = Info(unitId);
        if (!IsReady(unitId))
        {
            ServiceQueue.Post(() => displayFailed?.Invoke(unitId, new AdErrorInfo { code = AdErrorInfo.DisplayFailed, message = "ad not ready" }, info));
            return;
        }
        s_units[unitId].loaded = false;
        var s = ServiceSettings.Current.ads;
        AdOverlay overlay = null;
        if (!s.displayFails)
        {
            var format = f == Format.Rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
            float seconds = f == Format.Rewarded ? s.rewardedSeconds : s.interstitialSeconds;
            overlay = AdOverlay.Open(format, NetworkName, unitId, seconds, NextCreative(),
                reward == null ? null : () => { Record("reward", unitId); ServiceQueue.Post(() => reward(unitId, info)); },
                () => { Record("clicked", unitId); ServiceQueue.Post(() => clicked?.Invoke(unitId, info)); },
                earned => { Record("hidden", unitId); ServiceQueue.Post(() => hidden?.Invoke(unitId, info)); });
        }
        if (overlay == null)
        {
            Record("displayFailed", unitId);
            string why = s.displayFails ? "the ad could not be displayed" : "another ad is on screen";
            ServiceQueue.Post(() => displayFailed?.Invoke(unitId, new AdErrorInfo { code = AdErrorInfo.DisplayFailed, message = why }, info));
            return;
        }
        Record("displayed", unitId);
        ServiceQueue.Post(() => displayed?.Invoke(unitId, info));
    }
}
