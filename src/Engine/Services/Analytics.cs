namespace Fenwold.Engine;

public enum ProgressionStatus { Undefined, Start, Complete, Fail }
public enum AdAction { Undefined, Clicked, Show, FailedShow, RewardReceived, Request, Loaded }
public enum AdType { Undefined, Video, RewardedVideo, Playable, Interstitial, OfferWall, Banner }
public enum AdErrorKind { Undefined, Unknown, Offline, NoFill, InternalError, InvalidRequest, UnableToPrecache }

/// <summary>
/// The analytics SDK's desktop stand-in: design, progression and ad events, a custom dimension,
/// named timers and the remote configuration, whose values (from
/// <see cref="ServiceSettings.analytics"/>) arrive a set delay after <see cref="Initialize"/>
/// with the <see cref="OnRemoteConfigsUpdated"/> notification, or never when they are set not to
/// arrive. Events are recorded in the <see cref="EventLog"/> (service "analytics"), also before
/// the start, as the real SDK queues them.
/// </summary>
public static class Analytics
{
    /// <summary>What Analytics keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, string> remote = new();
        public readonly Dictionary<string, Timer> timers = new();
        public bool remoteReady;
        public bool IsInitialized;
        public string CustomDimension01 = "";
        public Action OnRemoteConfigsUpdated;
    }

    static State S => Runtime.Running.analytics;

    static Dictionary<string, string> s_remote => S.remote;
    internal sealed class Timer
    {
        public double started = -1, total;
        public void Stop() { if (started >= 0) { total += Time.Clock.Now - started; started = -1; } }
        public void Start() { if (started < 0) started = Time.Clock.Now; }
    }

    static Dictionary<string, Timer> s_timers => S.timers;
    static ref bool s_remoteReady => ref S.remoteReady;

    public static bool IsInitialized { get => S.IsInitialized; private set => S.IsInitialized = value; }

    /// <summary>The first custom dimension, or empty.</summary>
    public static string CustomDimension01 { get => S.CustomDimension01; private set => S.CustomDimension01 = value; }

    /// <summary>Raised when the remote configuration was received.</summary>
    public static event Action OnRemoteConfigsUpdated { add => S.OnRemoteConfigsUpdated += value; remove => S.OnRemoteConfigsUpdated -= value; }

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        EventLog.Write("analytics", "initialize");
        var s = ServiceSettings.Current.analytics;
        if (!s.remoteConfigArrives) return;
        ServiceQueue.After(s.remoteConfigDelay, () =>
        {
            s_remote.Clear();
            if (s.remoteConfigs != null)
                foreach (var v in s.remoteConfigs)
                    if (!string.IsNullOrEmpty(v.key)) s_remote[v.key] = v.value ?? "";
            s_remoteReady = true;
            EventLog.Write("analytics", "remoteConfigsUpdated", null, s_remote);
            S.OnRemoteConfigsUpdated?.Invoke();
        });
    }

    public static bool IsRemoteConfigsReady() => s_remoteReady;

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> before it arrived or when it has none.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue = "") =>
        s_remoteReady && key != null && s_remote.TryGetValue(key, out var v) ? v : defaultValue;

    public static void NewDesignEvent(string eventName) => EventLog.Write("analytics", "design", eventName);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01)
    {
        var w = EventLog.Begin("analytics", "progression");
        w.WriteString("status", status.ToString());
        w.WriteString("progression01", progression01 ?? "");
        EventLog.End();
    }

    public static void NewAdEvent(AdAction action, AdType type, string network, string placement) =>
        AdEvent(action, type, network, placement, null, -1);

    public static void NewAdEvent(AdAction action, AdType type, string network, string placement, AdErrorKind error) =>
        AdEvent(action, type, network, placement, error.ToString(), -1);

    public static void NewAdEvent(AdAction action, AdType type, string network, string placement, long duration) =>
        AdEvent(action, type, network, placement, null, duration);

    static void AdEvent(AdAction action, AdType type, string network, string placement, string error, long duration)
    {
        var w = EventLog.Begin("analytics", "ad");
        w.WriteString("action", action.ToString());
        w.WriteString("type", type.ToString());
        w.WriteString("network", network ?? "");
        w.WriteString("placement", placement ?? "");
        if (error != null) w.WriteString("error", error);
        if (duration >= 0) w.WriteNumber("duration", duration);
        EventLog.End();
    }

    public static void SetCustomDimension01(string value)
    {
        CustomDimension01 = value ?? "";
        EventLog.Write("analytics", "customDimension01", CustomDimension01);
    }

    /// <summary>Starts (or restarts) the timer <paramref name="key"/>; it runs in real time (the virtual clock under the headless host).</summary>
    public static void StartTimer(string key)
    {
        if (key == null) return;
        var t = new Timer();
        t.Start();
        s_timers[key] = t;
    }

    public static void PauseTimer(string key)
    {
        if (key != null && s_timers.TryGetValue(key, out var t)) t.Stop();
    }

    public static void ResumeTimer(string key)
    {
        if (key != null && s_timers.TryGetValue(key, out var t)) t.Start();
    }

    /// <summary>Stops and forgets the timer; its running time in milliseconds (0 for an unknown key).</summary>
    public static long StopTimer(string key)
    {
        if (key == null || !s_timers.Remove(key, out var t)) return 0;
        t.Stop();
        return (long)(t.total * 1000);
    }
}
