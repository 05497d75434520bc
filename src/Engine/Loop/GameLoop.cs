namespace Fenwold.Engine;

/// <summary>
/// The frame, written once. Every host calls <see cref="Frame"/> with the real length of the
/// frame; the order below is the contract that behaviours and systems rely on:
/// <list type="number">
/// <item>clocks: the frame length is clamped to <see cref="Time.maximumDeltaTime"/> and scaled;</item>
/// <item>fixed steps, as many as the scaled time asks (at most <see cref="Time.maxFixedStepsPerFrame"/>):
///       pending Starts, FixedUpdate, systems' FixedStep (physics and its contact callbacks),
///       fixed-update routines, destroys;</item>
/// <item>input: the host's sample becomes <see cref="Input"/>; systems' Input (service callbacks, UI events);</item>
/// <item>frame: pending Starts, Update, destroys;</item>
/// <item>routines waiting for a frame, seconds or a condition; destroys;</item>
/// <item>animation: systems' Animate;</item>
/// <item>after-frame: LateUpdate, destroys;</item>
/// <item>pre-render: systems' PreRender, cameras' <see cref="Camera.onPreRender"/>, then <see cref="PreRenderHooks"/>;</item>
/// <item>drawing (window host only);</item>
/// <item>end of frame: end-of-frame routines, destroys, systems' EndOfFrame, preferences written.</item>
/// </list>
/// Within a phase the systems run in the order of <see cref="Schedule"/>.
/// Objects created during a phase get their Start before their first update, at the next
/// flush point; destroys requested during a phase happen after it, never mid-iteration.
/// </summary>
public sealed class GameLoop
{
    readonly List<EngineSystem> _systems = new();
    double _accumulator;

    /// <summary>Called in the pre-render phase after the systems (HUD placement and similar).</summary>
    public event Action PreRenderHooks;

    /// <summary>The pre-render hooks one by one, each timed as "Hook Type.Method" (profiling only).</summary>
    void ProfiledPreRenderHooks()
    {
        var hooks = PreRenderHooks;
        if (hooks == null) return;
        foreach (var hook in Delegate.EnumerateInvocationList(hooks))
        {
            var m = hook.Method;
            if (!_hookNames.TryGetValue(m, out var name)) _hookNames[m] = name = "Hook " + m.DeclaringType?.Name + "." + m.Name;
            var t = LoopProfile.Begin();
            try { hook(); }
            catch (Exception e) { Log.Exception(e, "pre-render hook"); }
            LoopProfile.End(name, t);
        }
    }

    readonly Dictionary<System.Reflection.MethodInfo, string> _hookNames = new();

    /// <summary>
    /// Managed bytes this thread allocated inside fixed steps since the loop started (benchmarks
    /// and tests read it to tell the steps' allocations from the rest of the frame's).
    /// </summary>
    public long FixedStepAllocatedBytes { get; private set; }

    /// <summary>The installed systems, in order.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>A loop running <paramref name="systems"/> in the order given (see <see cref="Schedule"/>).</summary>
    internal GameLoop(EngineSystem[] systems) => _systems.AddRange(systems);

    public T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta, IInputSource input, Action draw)
    {
        // 1. Clocks.
        float unscaled = Math.Clamp(realDelta, 0f, Time.maximumDeltaTime);
        float scaled = unscaled * Time.timeScale;
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        Time.frameDeltaTime = scaled;
        Time.time += scaled;

        // 2. Fixed steps.
        float step = Time.fixedDeltaTime;
        _accumulator += scaled;
        int steps = 0;
        while (_accumulator >= step - 1e-6 && steps < Time.maxFixedStepsPerFrame)
        {
            FixedStep(step);
            _accumulator -= step;
            steps++;
        }
        if (_accumulator >= step) _accumulator = 0; // too far behind: drop the backlog
        if (_accumulator < 0) _accumulator = 0;
        Time.fixedStepAlpha = (float)(_accumulator / step);

        // 3. Input.
        var t = LoopProfile.Begin();
        Fenwold.Engine.Input.BeginFrame(input, unscaled);
        LoopProfile.End("Input", t);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.Input(), 0, Part.Input);

        // 4. Frame behaviours.
        t = LoopProfile.Begin();
        Lifecycle.FlushStarts();
        LoopProfile.End("Starts", t);
        Lifecycle.Run(Lifecycle.Phase.Update);
        Lifecycle.FlushDestroys();

        // 5. Routines.
        t = LoopProfile.Begin();
        Routines.RunFrame();
        LoopProfile.End("Routines", t);
        Lifecycle.FlushDestroys();

        // 6. Animation.
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, dt) => s.Animate(dt, Time.unscaledDeltaTime), scaled, Part.Animate);

        // 7. After-frame behaviours.
        Lifecycle.Run(Lifecycle.Phase.Late);
        Lifecycle.FlushDestroys();

        // 8. Pre-render.
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.PreRender(), 0, Part.PreRender);
        Camera.RaisePreRender();
        t = LoopProfile.Begin();
        if (t.on) ProfiledPreRenderHooks();
        else
            try { PreRenderHooks?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "pre-render hook"); }
        LoopProfile.End("PreRenderHooks", t);

        // 9. Drawing.
        draw?.Invoke();

        // 10. End of frame.
        Routines.RunEndOfFrame();
        Lifecycle.FlushDestroys();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.EndOfFrame(), 0, Part.EndOfFrame);
        t = LoopProfile.Begin();
        Prefs.EndOfFrame();
        LoopProfile.End("Prefs", t);
        Time.frameCount++;
    }

    void FixedStep(float step)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Time.inFixedTimeStep = true;
        Lifecycle.FlushStarts();
        Lifecycle.Run(Lifecycle.Phase.Fixed);
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, dt) => s.FixedStep(dt), step, Part.FixedStep);
        Routines.RunFixed();
        Time.inFixedTimeStep = false;
        Time.fixedTime += step;
        Time.fixedStepCount++;
        Lifecycle.FlushDestroys();
        FixedStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>Draws every system (the window host calls it between begin and end of drawing).</summary>
    public void RenderSystems()
    {
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (s, _) => s.Render(), 0, Part.Render);
    }

    enum Part { Input, FixedStep, Animate, PreRender, Render, EndOfFrame, Shutdown }

    static void Guard(EngineSystem s, Action<EngineSystem, float> call, float arg, Part part)
    {
        var t = LoopProfile.Begin();
        try { call(s, arg); }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        if (t.on) LoopProfile.End(s.profileNames[(int)part] ??= s.GetType().Name + "." + part, t);
    }

    internal void Shutdown()
    {
        foreach (var s in _systems) Guard(s, static (x, _) => x.Shutdown(), 0, Part.Shutdown);
        _systems.Clear();
        _accumulator = 0;
        PreRenderHooks = null;
    }
}
