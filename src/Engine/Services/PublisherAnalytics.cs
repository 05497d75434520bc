namespace Fenwold.Engine;

/// <summary>
/// The publisher's analytics library on the desktop: its SDK calls (start, debug, upload mode,
/// pause and resume) and its event calls, each recorded in the <see cref="EventLog"/> (service
/// "publisher") with its arguments. The application id is never recorded.
/// </summary>
public static class PublisherAnalytics
{
    public static bool IsStarted { get; private set; }
    public static bool Debug { get; private set; }
    public static bool SynchronousSend { get; private set; }
    public static bool Paused { get; private set; }

    public static void SetDebug(bool on) => Debug = on;

    public static void Init(string appId, string version, string fullVersion)
    {
        IsStarted = true;
        var w = EventLog.Begin("publisher", "init");
        w.WriteBoolean("hasAppId", !string.IsNullOrEmpty(appId));
        w.WriteString("version", version ?? "");
        w.WriteString("fullVersion", fullVersion ?? "");
        EventLog.End();
    }

    public static void SynchronizationSend(bool on) => SynchronousSend = on;

    public static void OnPause() { Paused = true; EventLog.Write("publisher", "onPause"); }
    public static void OnResume() { Paused = false; EventLog.Write("publisher", "onResume"); }

    /// <summary>One of the library's event calls (log-in, items, currency, purchase, buttons, levels, tasks) with its arguments in order.</summary>
    public static void Call(string call, params string[] args)
    {
        var w = EventLog.Begin("publisher", call);
        w.WriteStartArray("args");
        foreach (var a in args) w.WriteStringValue(a ?? "");
        w.WriteEndArray();
        EventLog.End();
    }

    /// <summary>
    /// Starts a custom event with the user id: write its data members (strings) with the writer,
    /// then call <see cref="EndCustomEvent"/>. A caller whose values change (numbers, clocks)
    /// writes them straight into the record so that no strings are made.
    /// </summary>
    public static System.Text.Json.Utf8JsonWriter BeginCustomEvent(string name, string userId)
    {
        var w = EventLog.Begin("publisher", "setCustomEvent");
        w.WriteString("name", name ?? "");
        w.WriteString("userid", userId ?? "");
        w.WriteStartObject("data");
        return w;
    }

    /// <summary>Finishes the custom event started with <see cref="BeginCustomEvent"/>.</summary>
    public static void EndCustomEvent()
    {
        var w = EventLog.Current ?? throw new InvalidOperationException("no custom event is open; call PublisherAnalytics.BeginCustomEvent first");
        w.WriteEndObject();
        EventLog.End();
    }

    /// <summary>A custom event with the user id and its map (copied as it is now).</summary>
    public static void SetCustomEvent(string name, string userId, IEnumerable<KeyValuePair<string, string>> map)
    {
        var w = EventLog.Begin("publisher", "setCustomEvent");
        w.WriteString("name", name ?? "");
        w.WriteString("userid", userId ?? "");
        EventLog.WriteMap(w, "data", map ?? Array.Empty<KeyValuePair<string, string>>());
        EventLog.End();
    }

    internal static void Reset()
    {
        IsStarted = Debug = SynchronousSend = Paused = false;
    }
}
