namespace Fenwold.Engine;

/// <summary>Kinds of haptic feedback a phone offers.</summary>
public enum HapticType
{
    /// <summary>A short, light tap.</summary>
    LightImpact,
    /// <summary>A double buzz that warns.</summary>
    Warning,
    /// <summary>A heavier pattern that tells of a failure or a hard hit.</summary>
    Failure,
    /// <summary>The plain vibration motor.</summary>
    Vibrate,
}

/// <summary>
/// Haptic feedback. A desktop has no motor, so a pulse becomes a short-lived strength that the
/// view may use to nudge itself (<see cref="Pulse"/>), and a count for tests. Main thread only.
/// </summary>
public static class Haptics
{
    /// <summary>True between <see cref="Init"/> and <see cref="Release"/>.</summary>
    public static bool IsInitialised { get; private set; }

    /// <summary>Pulses played since start.</summary>
    public static int PlayCount { get; private set; }

    public static HapticType LastType { get; private set; }

    /// <summary>Real time of the last pulse, in seconds since start-up.</summary>
    public static float LastTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Raised for every pulse.</summary>
    public static event Action<HapticType> Played;

    /// <summary>Prepares the haptics engine (phones that need it).</summary>
    public static void Init() => IsInitialised = true;

    public static void Release() => IsInitialised = false;

    public static void Play(HapticType type)
    {
        PlayCount++;
        LastType = type;
        LastTime = Time.realtimeSinceStartup;
        try { Played?.Invoke(type); }
        catch (Exception e) { Log.Exception(e, "Haptics.Played"); }
    }

    /// <summary>How long each kind of pulse is felt, in seconds.</summary>
    public static float Duration(HapticType type) => type switch
    {
        HapticType.LightImpact => 0.06f,
        HapticType.Warning => 0.12f,
        HapticType.Failure => 0.18f,
        _ => 0.25f,
    };

    /// <summary>
    /// Strength 0..1 of the pulse being felt now: full at its start, fading out over its
    /// duration. A view can shake by a few pixels times this.
    /// </summary>
    public static float Pulse
    {
        get
        {
            float age = Time.realtimeSinceStartup - LastTime;
            float len = Duration(LastType);
            if (!(age >= 0f) || age >= len) return 0f;
            float peak = LastType == HapticType.LightImpact ? 0.4f : LastType == HapticType.Warning ? 0.7f : 1f;
            return peak * (1f - age / len);
        }
    }

    internal static void Reset()
    {
        IsInitialised = false;
        PlayCount = 0;
        LastType = HapticType.LightImpact;
        LastTime = float.NegativeInfinity;
        Played = null;
    }
}
