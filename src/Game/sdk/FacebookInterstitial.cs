/// <summary>The social network's interstitial unit: loads when made, shows when loaded, loads again after a close.</summary>
public class FacebookInterstitial : SocialAdUnit<SocialInterstitialAd>
{
    /// <summary>
    /// Read from the base class on each access, so a copy kept by a caller can go stale.
    /// </summary>
    public SocialInterstitialAd interstitialAd => ad;

    protected override Words Texts => new("Interstitial", "Interstitial", "Game should resume.", "InterstitialAdTest");

    /// <summary>
    /// Only builds the ad and attaches the base class's handlers; no load starts here. A handler
    /// left unassigned would never hear its event.
    /// </summary>
    protected override SocialInterstitialAd NewAd(Action loaded, Action<string> failed, Action impression, Action clicked, Action closed, Action destroyed) =>
        new(placementId)
        {
            InterstitialAdDidLoad = loaded,
            InterstitialAdDidFailWithError = failed,
            InterstitialAdWillLogImpression = impression,
            InterstitialAdDidClick = clicked,
            InterstitialAdDidClose = closed,
            InterstitialAdActivityDestroyed = destroyed,
        };

    public void LoadInterstitial() => Load();

    /// <summary>
    /// Reached through FacebookManager.ShowInterstitial. It sets no callbacks on the ad, so unlike
    /// ShowRewardedVideo it touches nothing before Show.
    /// </summary>
    public void ShowInterstitial() => Show();

    public void NextScene() => SceneManager.LoadScene("AdViewScene");
}
