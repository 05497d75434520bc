namespace Fenwold.Engine;

/// <summary>
/// The install-attribution SDK on the desktop: one client per key; opt-in parameters, connect,
/// the deferred deep-link answer (which carries the device's advertising id when
/// <see cref="ServiceSettings.attribution"/> says so) and named events, recorded in the
/// <see cref="EventLog"/> (service "attribution"). The key is never recorded.
/// </summary>
public sealed class AttributionClient
{
    /// <summary>What AttributionClient keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public AttributionClient instance;
    }

    static State S => Runtime.Running.attribution;

    static ref AttributionClient s_instance => ref S.instance;

    readonly bool _hasKey;
    public bool Connected { get; private set; }
    public IReadOnlyList<string> OptedIn { get; private set; } = Array.Empty<string>();

    AttributionClient(string apiKey) => _hasKey = !string.IsNullOrEmpty(apiKey);

    /// <summary>The SDK's client; made on the first call.</summary>
    public static AttributionClient GetInstance(string apiKey)
    {
        if (s_instance != null) return s_instance;
        s_instance = new AttributionClient(apiKey);
        var w = EventLog.Begin("attribution", "getInstance");
        w.WriteBoolean("hasKey", s_instance._hasKey);
        EventLog.End();
        return s_instance;
    }

    public void OptInParams(string[] names)
    {
        OptedIn = names != null ? (string[])names.Clone() : Array.Empty<string>();
        var w = EventLog.Begin("attribution", "optInParams");
        w.WriteStartArray("params");
        foreach (var n in OptedIn) w.WriteStringValue(n);
        w.WriteEndArray();
        EventLog.End();
    }

    public void Connect()
    {
        Connected = true;
        EventLog.Write("attribution", "connect");
    }

    /// <summary>Asks for the deferred deep link; the answer comes to <paramref name="callback"/> later.</summary>
    public void GetDeferredDeeplink(Action<Dictionary<string, string>> callback)
    {
        EventLog.Write("attribution", "getDeferredDeeplink");
        var s = ServiceSettings.Current.attribution;
        ServiceQueue.After(s.deepLinkDelay, () =>
        {
            var data = new Dictionary<string, string> { ["clicked_tenjin_link"] = "false", ["is_first_session"] = "true" };
            if (s.deepLinkHasAdvertisingId) data["advertising_id"] = DeviceIdentity.AdvertisingId;
            callback?.Invoke(data);
        });
    }

    public void SendEvent(string name) => EventLog.Write("attribution", "event", name);
}

/// <summary>
/// The advertising-id plug-in on the desktop: after <see cref="StartGetAAID"/> the listener gets
/// the device's advertising id (in its dashed form) a moment later.
/// </summary>
public sealed class AdvertisingIdClient
{
    Action<string> _listener;

    public void SetListenerCB(Action<string> listener) => _listener = listener;

    public void StartGetAAID()
    {
        EventLog.Write("advertisingId", "start");
        ServiceQueue.After(ServiceSettings.Current.advertisingIdDelay, () => _listener?.Invoke(DeviceIdentity.AdvertisingId));
    }
}
