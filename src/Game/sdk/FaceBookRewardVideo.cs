/// <summary>The social network's rewarded unit: loads when made, shows when loaded with the caller's callbacks, loads again after a close.</summary>
public class FaceBookRewardVideo : Behaviour
{
    /// <summary>Placement id of the social network's ad service (a setting).</summary>
    public string placementId = "";

    [NonSerialized] public SocialRewardedVideoAd rewardedVideoAd;
    /// <summary>
    /// True from a finished load until the ad is shown, so one load allows one showing.
    /// </summary>
    [NonSerialized] public bool isLoaded;
    /// <summary>
    /// Lets the activity-destroyed callback tell a normal close from an activity that vanished
    /// without one.
    /// </summary>
    [NonSerialized] public bool didClose;

    protected override void Start()
    {
        // Automatic loading depends on the initSDK setting; with it off, nothing loads until
        // LoadRewardedVideo is called.
        if (SDKStyle.Instance.initSDK) LoadRewardedVideo();
    }

    public void LoadRewardedVideo()
    {
        // The callbacks capture this local rather than the field, so a close disposes the ad it
        // belongs to even if the field already holds a newer one.
        var ad = new SocialRewardedVideoAd(placementId);
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            Log.Info("RewardedVideo ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        ad.RewardedVideoAdDidFailWithError = e => Log.Info("RewardedVideo ad failed to load with error: " + e);
        ad.RewardedVideoAdWillLogImpression = () => Log.Info("RewardedVideo ad logged impression.");
        ad.RewardedVideoAdDidClick = () => Log.Info("RewardedVideo ad clicked.");
        ad.RewardedVideoAdDidSucceed = () => Log.Info("Rewarded video ad validated by server");
        ad.RewardedVideoAdDidFail = () => Log.Info("Rewarded video ad not validated, or no response from server");
        ad.RewardedVideoAdDidClose = () =>
        {
            Log.Info("Rewarded video ad did close.");
            // Set before the disposal, so an activity-destroyed callback that follows is not taken
            // for an unclosed ad.
            didClose = true;
            ad.Dispose();
            // A destroyed behaviour compares equal to null, and then no replacement is loaded.
            if (this != null) LoadRewardedVideo();
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (!didClose)
            {
                Log.Info("Rewarded video activity destroyed without being closed first.");
                Log.Info("Game should resume. User should not get a reward.");
            }
        };
        ad.LoadAd();
    }

    /// <summary>Shows the loaded ad; its validation and click go to the caller's callbacks.</summary>
    public void ShowRewardedVideo(Action success, Action fail, Action click)
    {
        // Returns without calling any of the callbacks, so the caller gets no answer when no ad is
        // loaded.
        if (!isLoaded || rewardedVideoAd == null) return;
        // Replaces the logging handlers set at load time, and does so before Show so that no
        // result of this showing goes to them. The reload after a close creates a new ad with the
        // logging handlers again.
        rewardedVideoAd.RewardedVideoAdDidSucceed = success;
        rewardedVideoAd.RewardedVideoAdDidFail = fail;
        rewardedVideoAd.RewardedVideoAdDidClick = click;
        rewardedVideoAd.Show();
        isLoaded = false;
    }

    public void NextScene() => SceneManager.LoadScene("InterstitialAdScene");

    protected override void OnDestroy()
    {
        rewardedVideoAd?.Dispose();
        Log.Info("RewardedVideoAdTest was destroyed!");
    }
}
