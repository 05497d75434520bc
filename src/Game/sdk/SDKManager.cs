/// <summary>
/// The front for advertising and platform services. On the desktop there are no ad or store
/// SDKs: requests are logged ("SDKManager ShowInterstitial:" and the placement, and so on) and
/// interstitials are refused while ads are removed.
/// </summary>
public class SDKManager : Behaviour
{
    static SDKManager instance;

    public static SDKManager Instance
    {
        get
        {
            if (instance == null)
            {
                var go = new GameObject(nameof(SDKManager));
                DontDestroyOnLoad(go);
                instance = go.AddComponent<SDKManager>();
            }
            return instance;
        }
    }

    [NonSerialized] public bool rewardAdsLoading;

    public void InitSdk() => Log.Info("SDKManager InitSdk");

    /// <summary>Accepts an interstitial for <paramref name="type"/> unless ads are removed.</summary>
    public bool ShowInterstitial(string type)
    {
        var style = DBStyle.Inst;
        if (style != null && style.data != null && style.RemoveAds) return false;
        Log.Info("SDKManager ShowInterstitial:" + type);
        return true;
    }

    public void ShowReview() => Log.Info("SDKManager ShowReview");

    public void InitLoadRewardAd()
    {
        if (rewardAdsLoading) return;
        rewardAdsLoading = true;
        Log.Info("SDKManager InitLoadRewardAd");
    }
}
