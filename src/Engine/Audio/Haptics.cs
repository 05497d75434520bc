using System.Numerics;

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
/// Haptic feedback on a desktop: a pulse rumbles the gamepad where the window library can
/// (<see cref="Motor"/>); otherwise the player feels it as a short, subtle shake of the 3D view
/// (<see cref="ViewShake"/>, a few pixels that die away with the pulse). A count for tests.
/// Main thread only.
/// </summary>
public static class Haptics
{
    /// <summary>True between <see cref="Init"/> and <see cref="Release"/>.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Pulses played since start.</summary>
    public static int PlayCount { get; private set; }

    public static HapticType LastType { get; private set; }

    /// <summary>Real time of the last pulse, in seconds since start-up.</summary>
    public static float LastTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Raised for every pulse.</summary>
    public static event Action<HapticType> Played;

    /// <summary>
    /// The window host's gamepad motors: (left, right, seconds) → true when a pad rumbled. None
    /// headless, or when no motor is known: every pulse then shakes the view.
    /// </summary>
    internal static Func<float, float, float, bool> Motor;

    /// <summary>The last pulse rumbled a gamepad (the view stays still).</summary>
    public static bool LastRumbled { get; private set; }

    /// <summary>Largest shake of the view, in pixels of a 960-pixel-high window.</summary>
    public const float ShakePixels = 5f;

    /// <summary>Prepares the haptics engine (phones that need it).</summary>
    public static void Init() => IsInitialized = true;

    public static void Release() => IsInitialized = false;

    public static void Play(HapticType type)
    {
        PlayCount++;
        LastType = type;
        LastTime = Time.realtimeSinceStartup;
        float peak = Peak(type);
        LastRumbled = false;
        try { LastRumbled = Motor != null && Motor(peak * 0.8f, peak, Duration(type)); }
        catch (Exception e) { Log.Exception(e, "Haptics motor"); }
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
            return Peak(LastType) * (1f - age / len);
        }
    }

    static float Peak(HapticType t) => t == HapticType.LightImpact ? 0.4f : t == HapticType.Warning ? 0.7f : 1f;

    /// <summary>
    /// How far the 3D view is shaken now, in screen pixels: a jitter of at most
    /// <see cref="ShakePixels"/> (scaled to the window's height) times <see cref="Pulse"/>; zero
    /// when the pulse rumbled a gamepad instead, or none is being felt.
    /// </summary>
    public static Vector2 ViewShake
    {
        get
        {
            if (LastRumbled) return Vector2.Zero;
            float p = Pulse;
            if (p <= 0) return Vector2.Zero;
            float a = p * ShakePixels * MathF.Max(0.5f, Screen.height / 960f);
            float t = Time.realtimeSinceStartup - LastTime;
            // Two fast, unrelated wobbles: it reads as a buzz, not as a drift.
            return new Vector2(a * MathF.Sin(t * 97f), a * MathF.Sin(t * 131f + 1.7f));
        }
    }

    internal static void Reset()
    {
        IsInitialized = false;
        PlayCount = 0;
        LastType = HapticType.LightImpact;
        LastTime = float.NegativeInfinity;
        LastRumbled = false;
        Motor = null;
        Played = null;
    }
}
