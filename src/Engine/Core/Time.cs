namespace Fenwold.Engine;

/// <summary>
/// Clocks of the loop. Scaled time follows <see cref="timeScale"/>; unscaled and real time do
/// not. Inside a fixed step <see cref="deltaTime"/> reads the fixed step length, as game code
/// that runs in both phases expects. The headless host drives "real" time from its virtual clock,
/// so runs are repeatable.
/// </summary>
public static class Time
{
    /// <summary>What Time keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public float fixedDeltaTime = 0.02f;
        public float maximumDeltaTime = 1f / 3f;
        public int maxFixedStepsPerFrame = 8;
        public float timeScale = 1f;
        public float frameDeltaTime;
        public float unscaledDeltaTime;
        public float time;
        public float fixedTime;
        public float unscaledTime;
        public int frameCount;
        public long fixedStepCount;
        public bool inFixedTimeStep;
        public float fixedStepAlpha;
        public IClock clock = new WallClock();
    }

    static State S => Runtime.Running.time;

    /// <summary>Length of one fixed (physics) step in scaled seconds.</summary>
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }

    /// <summary>Longest frame the loop accepts; longer frames are clamped (no spiral of death).</summary>
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

    /// <summary>Most fixed steps run in one frame.</summary>
    public static int maxFixedStepsPerFrame { get => S.maxFixedStepsPerFrame; set => S.maxFixedStepsPerFrame = value; }

    /// <summary>Multiplier of scaled time, fixed steps, routines and animation. 0 pauses them.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled length of the current frame (of the fixed step while one runs).</summary>
    public static float deltaTime
    {
        get
        {
            var s = S;
            return s.inFixedTimeStep ? s.fixedDeltaTime : s.frameDeltaTime;
        }
    }

    /// <summary>Scaled length of the current frame, also inside a fixed step.</summary>
    public static float frameDeltaTime { get => S.frameDeltaTime; internal set => S.frameDeltaTime = value; }

    /// <summary>Unscaled length of the current frame.</summary>
    public static float unscaledDeltaTime { get => S.unscaledDeltaTime; internal set => S.unscaledDeltaTime = value; }

    /// <summary>Scaled seconds since start.</summary>
    public static float time { get => S.time; internal set => S.time = value; }

    /// <summary>Scaled seconds of fixed steps since start.</summary>
    public static float fixedTime { get => S.fixedTime; internal set => S.fixedTime = value; }

    /// <summary>Unscaled seconds since start, advanced per frame.</summary>
    public static float unscaledTime { get => S.unscaledTime; internal set => S.unscaledTime = value; }

    /// <summary>Real seconds since start-up (virtual in the headless host).</summary>
    public static float realtimeSinceStartup => (float)Clock.Now;

    /// <summary>Frames completed since start.</summary>
    public static int frameCount { get => S.frameCount; internal set => S.frameCount = value; }

    /// <summary>Fixed steps run since start.</summary>
    public static long fixedStepCount { get => S.fixedStepCount; internal set => S.fixedStepCount = value; }

    /// <summary>True while fixed-step behaviours and physics run.</summary>
    public static bool inFixedTimeStep { get => S.inFixedTimeStep; internal set => S.inFixedTimeStep = value; }

    /// <summary>Interpolation factor (0..1) of the render pose between the last two fixed steps.</summary>
    public static float fixedStepAlpha { get => S.fixedStepAlpha; internal set => S.fixedStepAlpha = value; }

    /// <summary>The real-time source, swapped by the host (wall clock or virtual clock).</summary>
    public static IClock Clock { get => S.clock; internal set => S.clock = value; }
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
