/// <summary>The social network's interstitial unit: loads when made, shows when loaded, loads again after a close.</summary>
public class FacebookInterstitial : Behaviour
{
    /// <summary>Placement id of the social network's ad service (a setting).</summary>
    public string placementId = "";

    [NonSerialized] public SocialInterstitialAd interstitialAd;
    /// <summary>
    /// Raised by a finished load and lowered by ShowInterstitial, so each loaded ad is shown at
    /// most once.
    /// </summary>
    [NonSerialized] public bool isLoaded;
    [NonSerialized] public bool didClose;

    protected override void Start()
    {
        // With initSDK off, nothing loads until LoadInterstitial is called from elsewhere.
        if (SDKStyle.Instance.initSDK) LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        // Kept in a local so that the callbacks stay tied to this ad while the field moves on to
        // its successor.
        var ad = new SocialInterstitialAd(placementId);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            Log.Info("Interstitial ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        ad.InterstitialAdDidFailWithError = e => Log.Info("Interstitial ad failed to load with error: " + e);
        ad.InterstitialAdWillLogImpression = () => Log.Info("Interstitial ad logged impression.");
        ad.InterstitialAdDidClick = () => Log.Info("Interstitial ad clicked.");
        ad.InterstitialAdDidClose = () =>
        {
            Log.Info("Interstitial ad did close.");
            // Marks the close before disposing, so the activity-destroyed callback below does not
            // log an unclosed ad.
            didClose = true;
            ad.Dispose();
            // Each close starts the next load with a fresh ad object, unless this behaviour has
            // been destroyed and so compares equal to null.
            if (this != null) LoadInterstitial();
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (!didClose)
            {
                Log.Info("Interstitial activity destroyed without being closed first.");
                Log.Info("Game should resume.");
            }
        };
        ad.LoadAd();
    }

    public void ShowInterstitial()
    {
        // Does nothing when no ad is loaded, and the caller is not told.
        if (!isLoaded || interstitialAd == null) return;
        interstitialAd.Show();
        // Cleared at once, so a second call does nothing until the ad loaded after the close
        // reports in.
        isLoaded = false;
    }

    public void NextScene() => SceneManager.LoadScene("AdViewScene");

    protected override void OnDestroy()
    {
        interstitialAd?.Dispose();
        Log.Info("InterstitialAdTest was destroyed!");
    }
}
