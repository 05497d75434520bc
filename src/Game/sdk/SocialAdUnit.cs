/// <summary>
/// A unit of the social network's full-screen ads on a scene object (<see cref="FacebookInterstitial"/>,
/// <see cref="FaceBookRewardVideo"/>): loads when made (when the SDK is on), shows only when
/// loaded, and after a close disposes the ad and loads a new one. Each unit logs in its own words.
/// </summary>
public abstract class SocialAdUnit<TAd> : Behaviour where TAd : SocialFullScreenAd
{
    /// <summary>Placement id of the social network's ad service (a setting).</summary>
    public string placementId = "";

    [NonSerialized] public bool isLoaded;
    [NonSerialized] public bool didClose;

    /// <summary>The ad being loaded or shown.</summary>
    protected TAd ad;

    /// <summary>The unit's name in its load lines, in its close lines, what the game does after an ad gone unclosed, and its name when destroyed.</summary>
    protected readonly record struct Words(string Load, string Close, string Resume, string Destroyed);

    protected abstract Words Texts { get; }

    /// <summary>A new ad for <see cref="placementId"/> with these callbacks in the SDK's fields.</summary>
    protected abstract TAd NewAd(Action loaded, Action<string> failed, Action impression, Action clicked, Action closed, Action destroyed);

    protected override void Start()
    {
        if (SDKStyle.Instance.initSDK) Load();
    }

    protected void Load()
    {
        var w = Texts;
        TAd made = null;
        made = NewAd(
            () =>
            {
                Log.Info(w.Load + " ad loaded.");
                isLoaded = true;
                didClose = false;
            },
            e => Log.Info(w.Load + " ad failed to load with error: " + e),
            () => Log.Info(w.Load + " ad logged impression."),
            () => Log.Info(w.Load + " ad clicked."),
            () =>
            {
                Log.Info(w.Close + " ad did close.");
                didClose = true;
                made.Dispose();
                if (this != null) Load();
            },
            () =>
            {
                if (didClose) return;
                Log.Info(w.Close + " activity destroyed without being closed first.");
                Log.Info(w.Resume);
            });
        ad = made;
        made.Register(gameObject);
        made.LoadAd();
    }

    /// <summary>Shows the loaded ad; nothing while none is loaded.</summary>
    protected void Show()
    {
        if (!isLoaded || ad == null) return;
        ad.Show();
        isLoaded = false;
    }

    protected override void OnDestroy()
    {
        ad?.Dispose();
        Log.Info(Texts.Destroyed + " was destroyed!");
    }
}
