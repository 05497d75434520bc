namespace Fenwold.Engine;

/// <summary>
/// Clocks of the loop. Scaled time follows <see cref="timeScale"/>; unscaled and real time do
/// not. Inside a fixed step <see cref="deltaTime"/> reads the fixed step length, as game code
/// that runs in both phases expects. The headless host drives "real" time from its virtual clock,
/// so runs are repeatable.
/// </summary>
public static class Time
{
    /// <summary>Length of one fixed (physics) step in scaled seconds.</summary>
    public static float fixedDeltaTime = 0.02f;

    /// <summary>Longest frame the loop accepts; longer frames are clamped (no spiral of death).</summary>
    public static float maximumDeltaTime = 1f / 3f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public static int maxFixedStepsPerFrame = 8;

    static float s_timeScale = 1f;

    /// <summary>Multiplier of scaled time, fixed steps, routines and animation. 0 pauses them.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled length of the current frame (of the fixed step while one runs).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Scaled length of the current frame, also inside a fixed step.</summary>
    public static float frameDeltaTime { get; internal set; }

    /// <summary>Unscaled length of the current frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float time { get; internal set; }

    /// <summary>Scaled seconds of fixed steps since start.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>Unscaled seconds since start, advanced per frame.</summary>
    public static float unscaledTime { get; internal set; }

    /// <summary>Real seconds since start-up (virtual in the headless host).</summary>
    public static float realtimeSinceStartup => (float)Clock.Now;

    /// <summary>Frames completed since start.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>Fixed steps run since start.</summary>
    public static long fixedStepCount { get; internal set; }

    /// <summary>True while fixed-step behaviours and physics run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Interpolation factor (0..1) of the render pose between the last two fixed steps.</summary>
    public static float fixedStepAlpha { get; internal set; }

    /// <summary>The real-time source, swapped by the host (wall clock or virtual clock).</summary>
    public static IClock Clock { get; internal set; } = new WallClock();

    internal static void Reset()
    {
        s_timeScale = 1f;
        fixedDeltaTime = 0.02f;
        frameDeltaTime = unscaledDeltaTime = time = fixedTime = unscaledTime = 0;
        frameCount = 0;
        fixedStepCount = 0;
        inFixedTimeStep = false;
        fixedStepAlpha = 0;
    }
}

/// <summary>A source of real seconds since start-up.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class WallClock : IClock
{
    readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();
    public double Now => System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

/// <summary>A clock advanced by hand (headless host, tests).</summary>
public sealed class VirtualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}
