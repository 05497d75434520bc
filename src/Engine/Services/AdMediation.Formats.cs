/*
 * Gives callers their handles on ad units: two full-screen objects that differ only in their
 * format, and one static banner. They all keep their unit state in the table behind
 * AdMediation.Load and IsReady, keyed by unit id. A full-screen ad goes from Load, which marks the
 * unit loaded, to Show, which uses that mark up and opens an AdOverlay whose actions come back as
 * queued events. The banner opens no overlay; its visibility is worked out from its own fields and
 * the unit's loaded mark.
 */
namespace Fenwold.Engine;

public static partial class AdMediation
{
    /// <summary>Interstitial units: load, check, show; callbacks on the main thread.</summary>
    public static FullScreenFormat Interstitial { get; } = new(Format.Interstitial);

    /// <summary>Rewarded units: as interstitials, plus the reward when the ad was watched to the end.</summary>
    public static FullScreenFormat Rewarded { get; } = new(Format.Rewarded);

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

        /// <summary>
        /// The lambdas read the events when the result arrives, so a handler added after this call
        /// but before the result is still called.
        /// </summary>
        public void Load(string unitId) =>
            AdMediation.Load(unitId, _format, (u, i) => OnAdLoaded?.Invoke(u, i), (u, e) => OnAdLoadFailed?.Invoke(u, e));

        public bool IsReady(string unitId) => AdMediation.IsReady(unitId);

        public void Show(string unitId) =>
            ShowFullScreen(unitId, _format,
                (u, i) => OnAdDisplayed?.Invoke(u, i), (u, e, i) => OnAdDisplayFailed?.Invoke(u, e, i),
                (u, i) => OnAdClicked?.Invoke(u, i), (u, i) => OnAdHidden?.Invoke(u, i),
                _format == Format.Rewarded ? (u, i) => OnAdReceivedReward?.Invoke(u, i) : null);

        /// <summary>
        /// Drops all subscribers; an event can be set to null only inside the type that declares
        /// it, so AdMediation.Reset has to call in here.
        /// </summary>
        internal void Reset()
        {
            OnAdLoaded = OnAdDisplayed = OnAdClicked = OnAdHidden = OnAdReceivedReward = null;
            OnAdLoadFailed = null;
            OnAdDisplayFailed = null;
        }
    }

    /// <summary>The banner: made once per unit, loaded by the SDK, drawn at the bottom while shown and loaded.</summary>
    public static class Banner
    {
        public static event Action<string, AdInfo> OnAdLoaded, OnAdClicked;
        public static event Action<string, AdErrorInfo> OnAdLoadFailed;

        /// <summary>
        /// Null until Create has run, which is how the other members tell that there is no banner
        /// yet.
        /// </summary>
        static string s_unit;
        /// <summary>
        /// The caller's wish, not the visible state: it may be set before the banner is made or
        /// loaded, and IsVisible combines the three.
        /// </summary>
        static bool s_shown;

        /// <summary>The banner is on screen (made, loaded and shown).</summary>
        public static bool IsVisible => s_unit != null && s_shown && AdMediation.IsReady(s_unit);

        public static Color BackgroundColor { get; private set; } = Color.black;
        public static BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

        /// <summary>The banner strip in screen pixels (origin bottom-left).</summary>
        public static Rect ScreenRect
        {
            get
            {
                float h = ServiceSettings.Current.ads.bannerHeight;
                // With y pointing up, a top strip starts one banner height below the upper edge: a
                // 1000 pixel screen and a height of 100 give y = 900.
                return Position == BannerPosition.TopCenter ? new Rect(0, Screen.height - h, Screen.width, h) : new Rect(0, 0, Screen.width, h);
            }
        }

        public static void Create(string unitId, BannerPosition position)
        {
            s_unit = unitId ?? "";
            Position = position;
            // Before the SDK has started this reports a failure and leaves the unit idle, so a
            // later Show asks again. A unit already loading or loaded is not requested twice.
            AdMediation.Load(s_unit, Format.Banner, (u, i) => OnAdLoaded?.Invoke(u, i), (u, e) => OnAdLoadFailed?.Invoke(u, e));
        }

        /// <summary>
        /// The colour belongs to the single banner, so the unit id plays no part.
        /// </summary>
        public static void SetBackgroundColor(string unitId, Color c) => BackgroundColor = c;

        /// <summary>Shows the banner once loaded; a banner whose load failed is asked for again.</summary>
        public static void Show(string unitId)
        {
            Record("showBanner", unitId);
            s_shown = true;
            // Before Create there is no unit to find, and only the wish to show is kept.
            if (s_unit != null && s_units.TryGetValue(s_unit, out var u) && !u.loaded && !u.loading)
                AdMediation.Load(s_unit, Format.Banner, (x, i) => OnAdLoaded?.Invoke(x, i), (x, e) => OnAdLoadFailed?.Invoke(x, e));
        }

        public static void Hide(string unitId)
        {
            Record("hideBanner", unitId);
            // The unit stays loaded, so the next Show brings the banner back without a new load.
            s_shown = false;
        }

        internal static void Click()
        {
            // Copied because the event runs later, when s_unit may already name another banner or
            // be null.
            string u = s_unit;
            Record("clicked", u);
            ServiceQueue.Post(() => OnAdClicked?.Invoke(u, Info(u)));
        }

        internal static void Reset()
        {
            OnAdLoaded = OnAdClicked = null;
            OnAdLoadFailed = null;
            s_unit = null;
            s_shown = false;
            BackgroundColor = Color.black;
            Position = BannerPosition.BottomCenter;
        }
    }

    static void ShowFullScreen(string unitId, Format f, Action<string, AdInfo> displayed, Action<string, AdErrorInfo, AdInfo> displayFailed,
        Action<string, AdInfo> clicked, Action<string, AdInfo> hidden, Action<string, AdInfo> reward)
    {
        // Recorded before the readiness check, so refused shows appear in the log too.
        Record("show", unitId);
        var info = Info(unitId);
        if (!IsReady(unitId))
        {
            ServiceQueue.Post(() => displayFailed?.Invoke(unitId, new AdErrorInfo { code = AdErrorInfo.DisplayFailed, message = "ad not ready" }, info));
            return;
        }
        // An attempt uses the ad up even if displaying it then fails. Load ignores a unit still
        // marked loaded, so without this the caller could not fetch the next ad.
        s_units[unitId].loaded = false;
        var s = ServiceSettings.Current.ads;
        AdOverlay overlay = null;
        if (!s.displayFails)
        {
            var format = f == Format.Rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
            float seconds = f == Format.Rewarded ? s.rewardedSeconds : s.interstitialSeconds;
            // The reward action runs when the countdown ends, while the ad is still open, so it is
            // queued before hidden. A rewarded ad of 5 seconds closed after 3 gives hidden alone.
            overlay = AdOverlay.Open(format, NetworkName, unitId, seconds, NextCreative(),
                reward == null ? null : () => { Record("reward", unitId); ServiceQueue.Post(() => reward(unitId, info)); },
                () => { Record("clicked", unitId); ServiceQueue.Post(() => clicked?.Invoke(unitId, info)); },
                earned => { Record("hidden", unitId); ServiceQueue.Post(() => hidden?.Invoke(unitId, info)); });
        }
        // Null either because the settings make displaying fail or because Open refused while
        // another ad was showing; the message below tells which.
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
