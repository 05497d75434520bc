namespace Fenwold.Engine;

/// <summary>
/// A handle to a running tween (made by <see cref="Tweens"/> or the <see cref="TransformTweens"/>
/// extensions). Settings chain: <c>t.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>;
/// set them in the frame the tween is made, before it starts. Tweens are pooled: once a tween has
/// ended or been killed its handle goes quiet (every call does nothing, <see cref="isAlive"/> is
/// false), so keeping a handle around is always safe. <c>default(Tween)</c> is such a quiet handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore core;
    internal readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    /// <summary>True until the tween completes (and is not kept), is killed, or its object is destroyed.</summary>
    public bool isAlive => core != null && core.version == version && core.alive;

    /// <summary>Alive and not paused.</summary>
    public bool isPlaying => isAlive && !core.paused;

    /// <summary>Seconds since it began, delay included.</summary>
    public float elapsed => isAlive ? core.total : 0;

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float duration => isAlive ? core.LoopDuration : 0;

    /// <summary>True when this tween is part of a sequence, which then drives it.</summary>
    public bool isNested => isAlive && core.parent != null;

    TweenCore Live => isAlive ? core : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) { c.ease = ease; c.easeCurve = null; }
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a named ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Live is { } c) c.easeCurve = curve;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read then).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) c.delay = MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = count < 0 ? (c.parent != null ? 1 : -1) : Math.Max(1, count);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (pause screens, camera moves).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } c) c.unscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: it stops when the object is destroyed and <see cref="Tweens.Kill"/> finds it.</summary>
    public Tween SetTarget(EngineObject target)
    {
        if (Live is { } c) c.target = target;
        return this;
    }

    /// <summary>With false the tween stays alive at its end (for <see cref="Restart"/>) until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.autoKill = autoKill;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed or when its object is destroyed).</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c) c.onComplete = action;
        return this;
    }

    /// <summary>Called after every update of the tween.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } c) c.onUpdate = action;
        return this;
    }

    /// <summary>Called when the tween ends for any reason.</summary>
    public Tween OnKill(Action action)
    {
        if (Live is { } c) c.onKill = action;
        return this;
    }

    public void Pause() { if (Live is { } c) c.paused = true; }
    public void Play() { if (Live is { } c) c.paused = false; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) TweenRunner.Require().Kill(c, complete);
    }

    /// <summary>Jumps to the end and completes (endless loops: to the end of the current loop).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Back to the start values and plays again.</summary>
    public void Restart()
    {
        if (Live is not { } c || c.parent != null) return;
        c.Rewind();
        c.total = 0;
        c.paused = false;
        c.completeFired = false;
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
