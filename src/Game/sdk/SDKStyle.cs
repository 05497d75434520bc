using System.Collections;
using System.Globalization;

/// <summary>
/// The SDK settings (asset "SDKStyle"): ad units, the publisher and collection settings, the
/// advertising ids as they arrive, the A/B tests <see cref="level"/> and <see cref="result"/>,
/// and the clock helpers. <see cref="Init"/> waits, at most about three seconds, for the remote
/// A/B values before the game is entered.
/// </summary>
public class SDKStyle : DataAsset
{
    /// <summary>Seconds the start-up waits for the remote A/B values.</summary>
    public const float RemoteConfigWait = 3f;

    public bool initSDK = true;
    /// <summary>Application id of the publisher analytics library.</summary>
    public string VantorId = "";
    /// <summary>Game name sent with every custom event.</summary>
    public string korvelName = "";
    /// <summary>Base address of the custom-event collection endpoint (https); empty: events are not uploaded.</summary>
    public string korvelHost = "";
    public string max_banner = "", max_inter = "", max_reward = "";
    public string ios_max_banner = "", ios_max_inter = "", ios_max_reward = "";
    /// <summary>Page opened by the own-ad button.</summary>
    public string sdkBannerUrl = "";
    public string provisionDis = "", provisionDev = "";
    /// <summary>Leaderboard of the star total on the game-services platform.</summary>
    public string leaderboardId = "";
    /// <summary>Host of the IP-location service (https) and its access token; empty: no look-up.</summary>
    public string ipInfoHost = "";
    public string ipInfoToken = "";

    [NonSerialized] public string advertising_id = "";
    [NonSerialized] public string google_id;
    public ABTestData level = new();
    public ABTestData result = new();
    [NonSerialized] public Action CallBack;
    [NonSerialized] public bool RemoteConfigsUpdated;

    public static SDKStyle _Instance;
    static bool s_reported;

    static SDKStyle() => Runtime.Resetting += () => { _Instance = null; s_reported = false; };

    /// <summary>The asset; when it is missing, defaults (reported once) so that callers keep working.</summary>
    public static SDKStyle Instance
    {
        get
        {
            if (_Instance is not null) return _Instance;
            _Instance = Resources.Load<SDKStyle>("SDKStyle");
            if (_Instance is null)
            {
                if (!s_reported) Log.Error("missing data asset 'SDKStyle' (assets/Resources/SDKStyle.json); the SDKs run with defaults");
                s_reported = true;
                _Instance = CreateInstance<SDKStyle>();
            }
            return _Instance;
        }
    }

    /// <summary>Calls <paramref name="call"/> once the A/B values are known, or when the wait has timed out.</summary>
    public static void Init(Action call)
    {
        var s = Instance;
        s.RemoteConfigsUpdated = false;
        Log.Info("ABTest level.isNull == " + (s.level.isNull ? "True" : "False"));
        if (!s.level.isNull && !s.result.isNull)
        {
            call?.Invoke();
            Log.Info("ABTest Init OK:" + s.level.value + "," + s.result.value);
            return;
        }
        s.CallBack = call;
        TimerPool.Instance.StartCoroutine(s.WaitForRemoteConfig());
        Analytics.OnRemoteConfigsUpdated -= s.OnRemoteConfigsUpdated;
        Analytics.OnRemoteConfigsUpdated += s.OnRemoteConfigsUpdated;
    }

    IEnumerator WaitForRemoteConfig()
    {
        float waited = 0;
        while (true)
        {
            if (RemoteConfigsUpdated)
            {
                Log.Info("ABTest Used Time " + waited.ToString("0.###", CultureInfo.InvariantCulture));
                yield break;
            }
            waited += Time.deltaTime;
            if (waited > RemoteConfigWait && CallBack != null)
            {
                Log.Info("ABTest WaitForRemoteConfig Time Out:" + level.value + "," + result.value);
                RunCallBack();
            }
            yield return null;
        }
    }

    public void OnRemoteConfigsUpdated()
    {
        RemoteConfigsUpdated = true;
        Analytics.OnRemoteConfigsUpdated -= OnRemoteConfigsUpdated;
        if (Analytics.IsRemoteConfigsReady())
        {
            level.initRemoteConfigsValueAsString();
            result.initRemoteConfigsValueAsString();
        }
        RunCallBack();
        Log.Info("ABTest OnRemoteConfigsUpdated:" + level.value + "," + result.value);
    }

    /// <summary>Runs the pending callback once: it is cleared before it runs.</summary>
    void RunCallBack()
    {
        var cb = CallBack;
        CallBack = null;
        cb?.Invoke();
    }

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long Timestamp => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The current UTC time as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string TimeStr => DateTime.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);

    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary><see cref="TimeStr"/>'s form of <paramref name="t"/> written into <paramref name="dest"/> (at least 19 characters).</summary>
    public static bool FormatTime(DateTime t, Span<char> dest, out int written) => t.TryFormat(dest, out written, TimeFormat, CultureInfo.InvariantCulture);
}
