namespace Fenwold.Engine;

/// <summary>What an ad callback says about the ad.</summary>
public sealed class AdInfo
{
    public string adUnitIdentifier = "";
    public string networkName = AdMediation.NetworkName;
    public string placement = "";
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdErrorInfo
{
    public const int NoFill = 204, DisplayFailed = -23, NotInitialized = -5;

    public int code;
    public string message = "";
    /// <summary>The load failure's details.</summary>
    public string adLoadFailureInfo = "";
}

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>
/// The ad-mediation SDK's desktop stand-in: start with a key, then load, check and show
/// interstitial and rewarded units and keep a banner at the bottom. Ads fill, take time to
/// load and fail as <see cref="ServiceSettings.ads"/> says; a shown ad is an
/// <see cref="AdOverlay"/>. Every callback arrives later on the main thread (through
/// <see cref="ServiceQueue"/>), never inside the call that caused it. Every request is recorded
/// in the <see cref="EventLog"/> (service "ads"); the key is never recorded.
/// </summary>
public static partial class AdMediation
{
    public const string NetworkName = "Fenwold Ads";
    const float StartSeconds = 0.2f;

    internal enum Format { Interstitial, Rewarded, Banner }

    sealed class Unit
    {
        public Format format;
        public bool loading, loaded;
    }

    static readonly Dictionary<string, Unit> s_units = new();
    static readonly int[] s_loads = new int[3];
    static Random s_random;
    static string s_key = "";
    static bool s_starting;
    static int s_creative;

    public static bool IsInitialized { get; private set; }

    /// <summary>Raised once when the SDK has started.</summary>
    public static event Action SdkInitialized;

    /// <summary>Sets the SDK key (kept in memory only, never logged).</summary>
    public static void SetSdkKey(string key) => s_key = key ?? "";

    /// <summary>True once a key was set.</summary>
    public static bool HasSdkKey => s_key.Length > 0;

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows shortly.</summary>
    public static void InitializeSdk()
    {
        if (IsInitialized || s_starting) return;
        s_starting = true;
        var w = EventLog.Begin("ads", "initialize");
        w.WriteBoolean("hasKey", HasSdkKey);
        EventLog.End();
        ServiceQueue.After(StartSeconds, () =>
        {
            s_starting = false;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    /// <summary>Shows the mediation debugger: on the desktop a record of the units' states.</summary>
    public static void ShowMediationDebugger()
    {
        var w = EventLog.Begin("ads", "mediationDebugger");
        w.WriteStartObject("units");
        foreach (var (id, u) in s_units) w.WriteString(id, u.loaded ? "loaded" : u.loading ? "loading" : "idle");
        w.WriteEndObject();
        EventLog.End();
    }

    static Random Rng => s_random ??= new Random(ServiceSettings.Current.seed);

    static Unit GetUnit(string id, Format f)
    {
        id ??= "";
        if (!s_units.TryGetValue(id, out var u)) s_units[id] = u = new Unit { format = f };
        return u;
    }

    static void Record(string call, string unitId)
    {
        var w = EventLog.Begin("ads", call);
        w.WriteString("unit", unitId ?? "");
        EventLog.End();
    }

    /// <summary>Starts loading a unit; the result comes to <paramref name="loaded"/> or <paramref name="failed"/>.</summary>
    static void Load(string unitId, Format f, Action<string, AdInfo> loaded, Action<string, AdErrorInfo> failed)
    {
        var u = GetUnit(unitId, f);
        Record("load", unitId);
        if (!IsInitialized)
        {
            ServiceQueue.After(0, () => failed?.Invoke(unitId, new AdErrorInfo { code = AdErrorInfo.NotInitialized, message = "SDK not initialized", adLoadFailureInfo = "the SDK was not started" }));
            return;
        }
        if (u.loading || u.loaded) return;
        u.loading = true;
        var s = ServiceSettings.Current.ads;
        int n = ++s_loads[(int)f];
        bool fill = f == Format.Banner ? !s.bannerFails : n > s.failFirstLoads && Rng.NextDouble() < s.fillRate;
        ServiceQueue.After(s.loadSeconds, () =>
        {
            if (!u.loading) return; // reset meanwhile
            u.loading = false;
            if (fill)
            {
                u.loaded = true;
                Record("loaded", unitId);
                loaded?.Invoke(unitId, Info(unitId));
            }
            else
            {
                Record("loadFailed", unitId);
                failed?.Invoke(unitId, new AdErrorInfo { code = AdErrorInfo.NoFill, message = "No Fill", adLoadFailureInfo = NetworkName + ": no ad to show" });
            }
        });
    }

    static AdInfo Info(string unitId) => new() { adUnitIdentifier = unitId ?? "" };

    static bool IsReady(string unitId) =>
        IsInitialized && unitId != null && s_units.TryGetValue(unitId, out var u) && u.loaded;

    static AdCreative NextCreative()
    {
        var list = ServiceSettings.Current.ads.creatives;
        if (list == null || list.Count == 0) return new AdCreative();
        return list[s_creative++ % list.Count];
    }

    internal static void Reset()
    {
        s_units.Clear();
        Array.Clear(s_loads);
        s_random = null;
        s_key = "";
        s_starting = false;
        s_creative = 0;
        IsInitialized = false;
        SdkInitialized = null;
        Interstitial.Reset();
        Rewarded.Reset();
        Banner.Reset();
    }
}
