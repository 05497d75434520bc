/// <summary>The social network's banner view: made and loaded on request, docked at the bottom once loaded.</summary>
public class FacebookBanner : Behaviour
{
    public const float BannerHeight = 50;
    /// <summary>
    /// Being a double, it selects the Show overload that takes an offset instead of a
    /// SocialAdPosition.
    /// </summary>
    public const double CustomOffset = 100;

    public enum AdPosition { CUSTOM = 0, TOP = 1, BOTTOM = 2 }

    /// <summary>Placement id of the social network's ad service (a setting).</summary>
    public string placementId = "";

    [NonSerialized] public SocialAdView adView;
    [NonSerialized] public AdPosition currentAdViewPosition = AdPosition.BOTTOM;
    /// <summary>
    /// True for portrait; holds the orientation at the last load or turn, for comparison with the
    /// current one.
    /// </summary>
    [NonSerialized] public bool currentScreenOrientation;

    /// <summary>
    /// A square screen counts as portrait; 1920 wide by 1080 high gives false.
    /// </summary>
    static bool Portrait => Screen.height >= Screen.width;

    public void LoadBanner()
    {
        Log.Info("facebook LoadBanner");
        // Drops the previous view first, so repeated requests do not leave two banners alive.
        adView?.Dispose();
        var view = new SocialAdView(placementId, BannerHeight);
        adView = view;
        view.Register(gameObject);
        view.AdViewDidLoad = () =>
        {
            Log.Info("facebook showBanner");
            // Recorded as the banner is docked, so that only a later turn of the screen triggers a
            // new placement.
            currentScreenOrientation = Portrait;
            SetAdViewPosition(AdPosition.BOTTOM);
            Log.Info("Banner loaded");
        };
        view.AdViewDidFailWithError = e => Log.Info("Banner failed to load with error: " + e);
        view.AdViewWillLogImpression = () => Log.Info("Banner logged impression.");
        view.AdViewDidClick = () => Log.Info("Banner clicked.");
        view.LoadAd();
    }

    /// <summary>
    /// Without a view nothing is shown but the position is still remembered; a value outside the
    /// enum returns before it is stored.
    /// </summary>
    public void SetAdViewPosition(AdPosition p)
    {
        switch (p)
        {
            case AdPosition.CUSTOM: adView?.Show(CustomOffset); break;
            case AdPosition.TOP: adView?.Show(SocialAdPosition.Top); break;
            case AdPosition.BOTTOM: adView?.Show(SocialAdPosition.Bottom); break;
            default: return;
        }
        currentAdViewPosition = p;
    }

    /// <summary>
    /// Cycles from the default BOTTOM to CUSTOM, then TOP, then BOTTOM again.
    /// </summary>
    public void ChangePosition() => SetAdViewPosition(currentAdViewPosition switch
    {
        AdPosition.CUSTOM => AdPosition.TOP,
        AdPosition.TOP => AdPosition.BOTTOM,
        _ => AdPosition.CUSTOM,
    });

    /// <summary>The banner's area changed size: show it again where it was if the screen turned.</summary>
    public void OnRectTransformDimensionsChange()
    {
        // Size changes that keep the orientation are ignored, so resizing 1920x1080 to 1280x720
        // does not place the banner again.
        if (adView == null || currentScreenOrientation == Portrait) return;
        SetAdViewPosition(currentAdViewPosition);
        // Stored after the placement, so further size changes in the same orientation stop at the
        // check above.
        currentScreenOrientation = Portrait;
    }

    public void Dispose()
    {
        adView?.Dispose();
    }

    protected override void OnDestroy() => Dispose();
}
