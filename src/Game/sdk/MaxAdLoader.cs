using System.Collections;

/// <summary>
/// One full-screen format of the mediation SDK as <see cref="AppLovinMaxController"/> drives it
/// (the interstitial or the rewarded video): loads its unit, reloads after every show or failure
/// (after a failed load with the controller's back-off), times the loads for analytics and hands
/// the SDK's callbacks on as its own events. Log texts are the format's own.
/// </summary>
public sealed class MaxAdLoader
{
    /// <summary>The format's texts: the name in its load and show lines, in its loaded and dismissed lines, and its two failure lines' prefixes.</summary>
    public readonly record struct Texts(string Load, string Name, string LoadFailed, string DisplayFailed, string Displayed = null, string Clicked = null);

    readonly AppLovinMaxController _owner;
    readonly AdMediation.FullScreenFormat _sdk;
    readonly Func<string> _unitId;
    readonly Texts _texts;
    readonly Action<float> _reportLoadTime;

    /// <summary>Failed loads since the last one that succeeded.</summary>
    public int retryAttempt;
    /// <summary>Game seconds since the controller started or the last load succeeded.</summary>
    public float loadTime;

    /// <summary>Raised after a failed load, before the next one is scheduled.</summary>
    public event Action LoadFailed;
    /// <summary>Raised when an ad could not be shown, then when one was closed (the controller's close events).</summary>
    public event Action DisplayFailed, Hidden, Clicked, Rewarded;

    public MaxAdLoader(AppLovinMaxController owner, AdMediation.FullScreenFormat sdk, Func<string> unitId, Texts texts, Action<float> reportLoadTime)
    {
        _owner = owner;
        _sdk = sdk;
        _unitId = unitId;
        _texts = texts;
        _reportLoadTime = reportLoadTime;
    }

    public string UnitId => _unitId();

    public bool Ready => _sdk.IsReady(UnitId);

    public void Bind(bool on)
    {
        if (on)
        {
            _sdk.OnAdLoaded += OnLoaded;
            _sdk.OnAdLoadFailed += OnLoadFailed;
            _sdk.OnAdDisplayFailed += OnDisplayFailed;
            _sdk.OnAdDisplayed += OnDisplayed;
            _sdk.OnAdHidden += OnHidden;
            _sdk.OnAdClicked += OnClicked;
            _sdk.OnAdReceivedReward += OnReward;
        }
        else
        {
            _sdk.OnAdLoaded -= OnLoaded;
            _sdk.OnAdLoadFailed -= OnLoadFailed;
            _sdk.OnAdDisplayFailed -= OnDisplayFailed;
            _sdk.OnAdDisplayed -= OnDisplayed;
            _sdk.OnAdHidden -= OnHidden;
            _sdk.OnAdClicked -= OnClicked;
            _sdk.OnAdReceivedReward -= OnReward;
        }
    }

    public void Load()
    {
        Log.Info(_texts.Load + " Loading...");
        _sdk.Load(UnitId);
    }

    /// <summary>Shows the loaded ad; logs and does nothing when none is loaded.</summary>
    public void Show(bool ready)
    {
        if (!ready)
        {
            Log.Info(_texts.Load + " Ad not ready...");
            return;
        }
        Log.Info(_texts.Load + " Showing...");
        _sdk.Show(UnitId);
    }

    void OnLoaded(string unit, AdInfo info)
    {
        Log.Info(_texts.Name + " loaded");
        _reportLoadTime(loadTime);
        retryAttempt = 0;
        loadTime = 0;
    }

    void OnLoadFailed(string unit, AdErrorInfo e)
    {
        AppLovinMaxController.LogFailure(_texts.LoadFailed, e);
        retryAttempt++;
        LoadFailed?.Invoke();
        if (_owner != null) _owner.StartCoroutine(LoadAfter(AppLovinMaxController.BackoffDelay(retryAttempt)));
    }

    IEnumerator LoadAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Load();
    }

    void OnDisplayFailed(string unit, AdErrorInfo e, AdInfo info)
    {
        AppLovinMaxController.LogFailure(_texts.DisplayFailed, e);
        DisplayFailed?.Invoke();
        Load();
    }

    void OnDisplayed(string unit, AdInfo info)
    {
        if (_texts.Displayed != null) Log.Info(_texts.Displayed);
    }

    void OnHidden(string unit, AdInfo info)
    {
        Hidden?.Invoke();
        Log.Info(_texts.Name + " dismissed");
        Load();
    }

    void OnClicked(string unit, AdInfo info)
    {
        if (_texts.Clicked != null) Log.Info(_texts.Clicked);
        Clicked?.Invoke();
    }

    void OnReward(string unit, AdInfo info)
    {
        Log.Info("Rewarded ad received reward");
        Rewarded?.Invoke();
    }
}
