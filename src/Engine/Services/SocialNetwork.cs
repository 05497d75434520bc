namespace Fenwold.Engine;

/// <summary>
/// The social network's SDK on the desktop: start (which succeeds or not as
/// <see cref="ServiceSettings.social"/> says), the app activation and app events with
/// parameters, recorded in the <see cref="EventLog"/> (service "social"). There is no login
/// flow: a user counts as logged in when the settings say so.
/// </summary>
public static class SocialNetwork
{
    /// <summary>What SocialNetwork keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public bool IsInitialized;
    }

    static State S => Runtime.Running.socialNetwork;

    const float StartSeconds = 0.1f;

    public static bool IsInitialized { get => S.IsInitialized; private set => S.IsInitialized = value; }

    public static bool IsLoggedIn => ServiceSettings.Current.social.userLoggedIn;

    /// <summary>Starts the SDK; <paramref name="onInit"/> follows (check <see cref="IsInitialized"/>).
    /// <paramref name="onHideUnity"/> would be told when the SDK covers the game; it never does here.</summary>
    public static void Init(Action onInit, Action<bool> onHideUnity = null)
    {
        EventLog.Write("social", "init");
        bool ok = ServiceSettings.Current.social.initSucceeds;
        ServiceQueue.After(StartSeconds, () =>
        {
            IsInitialized = ok;
            onInit?.Invoke();
        });
    }

    public static void ActivateApp() => EventLog.Write("social", "activateApp");

    /// <summary>Logs an app event; parameter values are recorded as text.</summary>
    public static void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object> parameters = null)
    {
        var w = EventLog.Begin("social", "appEvent");
        w.WriteString("name", name ?? "");
        if (valueToSum.HasValue) w.WriteNumber("valueToSum", valueToSum.Value);
        if (parameters != null)
        {
            w.WriteStartObject("data");
            foreach (var kv in parameters)
                w.WriteString(kv.Key ?? "", Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
            w.WriteEndObject();
        }
        EventLog.End();
    }
}
