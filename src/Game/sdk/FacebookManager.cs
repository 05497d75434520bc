/// <summary>
/// Starts the social network's SDK and reports when it is ready (app events are sent only then).
/// Its ad units live beside it on the same object and are reached through its show operations,
/// which the game itself does not call.
/// </summary>
public class FacebookManager : Behaviour
{
    /// <summary>What FacebookManager keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public FacebookManager instance;
    }

    static State S => GameSession.Current.facebook;

    public static ref FacebookManager instance => ref S.instance;

    [NonSerialized] public bool IsSDKReady;
    [NonSerialized] public bool AmILoggedIn;


    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void InitSDK()
    {
        if (SocialNetwork.IsLoggedIn)
        {
            AmILoggedIn = true;
            return;
        }
        SocialNetwork.Init(OnFBSDKInit, OnHideUnity);
    }

    public void OnFBSDKInit()
    {
        if (SocialNetwork.IsInitialized)
        {
            SocialNetwork.ActivateApp();
            IsSDKReady = true;
            Log.Info("<facebook> " + "Ready!");
        }
        else
        {
            IsSDKReady = false;
            Log.Info("<facebook> " + "Failed To Initialize");
        }
    }

    void OnHideUnity(bool isGameShown) { }

    public void ShowRewardVideo(Action success, Action fail, Action click)
    {
        var unit = GetComponent<FaceBookRewardVideo>();
        if (unit != null) unit.ShowRewardedVideo(success, fail, click);
    }

    public void ShowInterstitial()
    {
        var unit = GetComponent<FacebookInterstitial>();
        if (unit != null) unit.ShowInterstitial();
    }

    public void ShowBanner()
    {
        Log.Info("facemanager showbanner");
        var unit = GetComponent<FacebookBanner>();
        if (unit != null) unit.LoadBanner();
    }

    public void HideBanner()
    {
        var unit = GetComponent<FacebookBanner>();
        if (unit != null) unit.Dispose();
    }
}
