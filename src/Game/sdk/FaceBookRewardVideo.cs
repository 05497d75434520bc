/// <summary>The social network's rewarded unit: loads when made, shows when loaded with the caller's callbacks, loads again after a close.</summary>
public class FaceBookRewardVideo : SocialAdUnit<SocialRewardedVideoAd>
{
    public SocialRewardedVideoAd rewardedVideoAd => ad;

    protected override Words Texts => new("RewardedVideo", "Rewarded video", "Game should resume. User should not get a reward.", "RewardedVideoAdTest");

    protected override SocialRewardedVideoAd NewAd(Action loaded, Action<string> failed, Action impression, Action clicked, Action closed, Action destroyed) =>
        new(placementId)
        {
            RewardedVideoAdDidLoad = loaded,
            RewardedVideoAdDidFailWithError = failed,
            RewardedVideoAdWillLogImpression = impression,
            RewardedVideoAdDidClick = clicked,
            RewardedVideoAdDidSucceed = () => Log.Info("Rewarded video ad validated by server"),
            RewardedVideoAdDidFail = () => Log.Info("Rewarded video ad not validated, or no response from server"),
            RewardedVideoAdDidClose = closed,
            RewardedVideoAdActivityDestroyed = destroyed,
        };

    public void LoadRewardedVideo() => Load();

    /// <summary>Shows the loaded ad; its validation and click go to the caller's callbacks.</summary>
    public void ShowRewardedVideo(Action success, Action fail, Action click)
    {
        if (!isLoaded || ad == null) return;
        ad.RewardedVideoAdDidSucceed = success;
        ad.RewardedVideoAdDidFail = fail;
        ad.RewardedVideoAdDidClick = click;
        Show();
    }

    public void NextScene() => SceneManager.LoadScene("InterstitialAdScene");
}
