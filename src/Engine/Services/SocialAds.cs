/*
 * Simulates the social network's ads without any network: a load decides at once whether it fills,
 * then reports through ServiceQueue after the configured delay. The abstract base holds the load,
 * show and dispose states and calls protected hooks, which the interstitial and rewarded classes
 * turn into their public callback fields. Showing goes through AdOverlay, whose events are posted
 * back to the queue, so handlers run in a pump and not inside the overlay's own code. The banner
 * view has its own simpler path and only writes an event when shown. Callers must wait for a
 * successful load before Show.
 */
namespace Fenwold.Engine;

/// <summary>
/// The social network's full-screen ad units on the desktop: load (filled as
/// <see cref="ServiceSettings.social"/> says), show as an <see cref="AdOverlay"/>, dispose.
/// Callbacks are fields, as the SDK has them, called on the main thread.
/// </summary>
public abstract class SocialFullScreenAd : IDisposable
{
    /// <summary>What SocialFullScreenAd keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        /// <summary>
        /// Shared by the full-screen ads of one engine, so the order of their loads decides which
        /// draw each one gets.
        /// </summary>
        public Random random;
    }

    static State S => Runtime.Running.socialAds;

    public const string NetworkName = "Social Ads";

    public readonly string placementId;
    /// <summary>
    /// Reflects the last Register call alone; loading and showing do not consult it.
    /// </summary>
    public bool IsValid { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsDisposed { get; private set; }
    static ref Random s_random => ref S.random;

    protected SocialFullScreenAd(string placementId) => this.placementId = placementId ?? "";

    protected abstract AdFormat Format { get; }
    protected abstract void Loaded();
    protected abstract void Failed(string error);
    protected abstract void Impression();
    protected abstract void Clicked();
    protected abstract void Closed(bool rewarded);
    protected virtual void Rewarded() { }

    /// <summary>Ties the ad to a scene object (the SDK keeps it alive with the object).</summary>
    public void Register(GameObject owner) => IsValid = owner != null;

    public void LoadAd()
    {
        if (IsDisposed) return;
        EventLog.Write("social", "loadAd", placementId);
        var s = ServiceSettings.Current.social;
        // Created at the first load and then kept, so a later change of the seed has no effect on
        // this engine. The default seed 7 gives 8 here.
        s_random ??= new Random(ServiceSettings.Current.seed + 1);
        // NextDouble lies in 0 (included) to 1 (excluded), so a rate of 1 fills every load and 0
        // none; at 0.25 a draw of 0.2 fills and 0.25 does not. Drawing here, not in the callback,
        // ties results to call order.
        bool fill = s_random.NextDouble() < s.adFillRate;
        ServiceQueue.After(s.adLoadSeconds, () =>
        {
            // Dispose does not take the waiting call out of the queue, so a load that outlives its
            // ad ends silently here.
            if (IsDisposed) return;
            // Set before the hook runs, so a load handler may call Show straight away. A load
            // without fill also clears an ad loaded earlier.
            IsLoaded = fill;
            if (fill) Loaded();
            else Failed("No fill");
        });
    }

    /// <summary>Shows the loaded ad; false when none is loaded or another ad is on screen.</summary>
    public bool Show()
    {
        if (IsDisposed || !IsLoaded) return false;
        var ads = ServiceSettings.Current.ads;
        float seconds = Format == AdFormat.Rewarded ? ads.rewardedSeconds : ads.interstitialSeconds;
        // Interstitials pass null for the reward. The disposal check on closing runs at delivery,
        // so an ad disposed after the close was posted still stays quiet.
        var o = AdOverlay.Open(Format, NetworkName, placementId, seconds, null,
            Format == AdFormat.Rewarded ? () => ServiceQueue.Post(Rewarded) : null,
            () => ServiceQueue.Post(Clicked),
            earned => ServiceQueue.Post(() => { if (!IsDisposed) Closed(earned); }));
        // The ad stays loaded when the overlay refuses it, so Show can be tried again later.
        if (o == null) return false;
        // One load pays for one showing; the next needs a new LoadAd.
        IsLoaded = false;
        EventLog.Write("social", "show", placementId);
        // Posted, so the impression handler runs after Show has returned true.
        ServiceQueue.Post(Impression);
        return true;
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsLoaded = false;
    }
}

public sealed class SocialInterstitialAd : SocialFullScreenAd
{
    public Action InterstitialAdDidLoad, InterstitialAdWillLogImpression, InterstitialAdDidClick, InterstitialAdDidClose, InterstitialAdActivityDestroyed;
    public Action<string> InterstitialAdDidFailWithError;

    public SocialInterstitialAd(string placementId) : base(placementId) { }

    protected override AdFormat Format => AdFormat.Interstitial;
    protected override void Loaded() => InterstitialAdDidLoad?.Invoke();
    protected override void Failed(string error) => InterstitialAdDidFailWithError?.Invoke(error);
    protected override void Impression() => InterstitialAdWillLogImpression?.Invoke();
    protected override void Clicked() => InterstitialAdDidClick?.Invoke();
    protected override void Closed(bool rewarded) => InterstitialAdDidClose?.Invoke();
}

public sealed class SocialRewardedVideoAd : SocialFullScreenAd
{
    public Action RewardedVideoAdDidLoad, RewardedVideoAdWillLogImpression, RewardedVideoAdDidClick, RewardedVideoAdDidClose,
        RewardedVideoAdActivityDestroyed, RewardedVideoAdDidSucceed, RewardedVideoAdDidFail;
    public Action<string> RewardedVideoAdDidFailWithError;

    public SocialRewardedVideoAd(string placementId) : base(placementId) { }

    protected override AdFormat Format => AdFormat.Rewarded;
    protected override void Loaded() => RewardedVideoAdDidLoad?.Invoke();
    protected override void Failed(string error) => RewardedVideoAdDidFailWithError?.Invoke(error);
    protected override void Impression() => RewardedVideoAdWillLogImpression?.Invoke();
    protected override void Clicked() => RewardedVideoAdDidClick?.Invoke();
    /// <summary>The server's validation of a watched ad: passes when the reward was earned.</summary>
    protected override void Rewarded() => RewardedVideoAdDidSucceed?.Invoke();
    /// <summary>
    /// An unearned close reports failure first, then the close; an earned one reports only the
    /// close, as success arrives through Rewarded.
    /// </summary>
    protected override void Closed(bool rewarded)
    {
        if (!rewarded) RewardedVideoAdDidFail?.Invoke();
        RewardedVideoAdDidClose?.Invoke();
    }
}

public enum SocialAdPosition { Custom, Top, Bottom }

/// <summary>The social network's banner view: loads and records where it is shown (not drawn on the desktop).</summary>
public sealed class SocialAdView : IDisposable
{
    public readonly string placementId;
    public readonly float height;
    public Action AdViewDidLoad, AdViewWillLogImpression, AdViewDidClick;
    public Action<string> AdViewDidFailWithError;
    public bool IsLoaded { get; private set; }
    public bool IsDisposed { get; private set; }

    public SocialAdView(string placementId, float height)
    {
        this.placementId = placementId ?? "";
        this.height = height;
    }

    public void Register(GameObject owner) { }

    public void LoadAd()
    {
        EventLog.Write("social", "loadBanner", placementId);
        // Banners use a fixed switch from the ad settings instead of a random draw, while their
        // delay comes from the social settings.
        bool fill = !ServiceSettings.Current.ads.bannerFails;
        ServiceQueue.After(ServiceSettings.Current.social.adLoadSeconds, () =>
        {
            if (IsDisposed) return;
            IsLoaded = fill;
            // The impression follows the load at once, without waiting for Show.
            if (fill) { AdViewDidLoad?.Invoke(); AdViewWillLogImpression?.Invoke(); }
            else AdViewDidFailWithError?.Invoke("No fill");
        });
    }

    public bool Show(SocialAdPosition position) => Record(position.ToString());

    /// <summary>Shows the view at a vertical offset in points.</summary>
    public bool Show(double y) => Record("y=" + y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Leaves IsLoaded set, so a loaded banner can be shown repeatedly, with one event each time.
    /// End must follow Begin to complete the event.
    /// </summary>
    bool Record(string where)
    {
        if (IsDisposed || !IsLoaded) return false;
        var w = EventLog.Begin("social", "showBanner");
        w.WriteString("name", placementId);
        w.WriteString("position", where);
        EventLog.End();
        return true;
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsLoaded = false;
    }
}
