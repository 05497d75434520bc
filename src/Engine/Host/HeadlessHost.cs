namespace Fenwold.Engine;

/// <summary>
/// The loop without a window, GPU or audio device: a virtual clock advanced by
/// <see cref="FrameTime"/> per frame and scripted input. Tests, benchmarks, the autoplay and
/// <c>--headless</c> run the real game through it, as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : Host
{
    readonly VirtualClock _clock = new();

    /// <summary>The pointer and keys, driven by code.</summary>
    public readonly ScriptedInput Input = new();

    /// <summary>Seconds of virtual real time per frame.</summary>
    public float FrameTime = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public override IClock Clock => _clock;

    // Images still load through raylib without a window: keep its chatter off the console.
    internal override void OnStarted() => Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    public override IInputSource InputSource => Input;
    public override bool IsHeadless => true;

    /// <summary>Seconds of virtual real time since start.</summary>
    public double Now => _clock.Now;

    /// <summary>A playback is set and has no frames left.</summary>
    public bool PlayedOut => Playback != null && Playback.Done;

    /// <summary>The screen takes a new size from the next frame on, as a window resized by its player.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Screen.width = Width;
        Screen.height = Height;
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer when a playback runs out).</summary>
    public void Step(int frames = 1)
    {
        var loop = Runtime.Loop ?? throw new InvalidOperationException("start the engine with Runtime.Start(host) before stepping it");
        for (int i = 0; i < frames; i++)
        {
            float dt = FrameTime;
            IInputSource input = Input;
            if (Playback != null)
            {
                if (!NextPlayback(out var f)) return;
                dt = f.Delta;
                input = Playback;
            }
            _clock.Advance(dt);
            RunFrame(loop, dt, input, null);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of virtual real time.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until <paramref name="done"/> holds (checked after each frame) or the time is up; true if it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            Step();
            if (done()) return true;
            if (Application.QuitRequested || PlayedOut) return done();
        }
        return false;
    }
}
