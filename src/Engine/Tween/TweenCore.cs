using System.Numerics;

namespace Fenwold.Engine;

internal enum TweenKind { Position, LocalPosition, Scale, Rotation, LocalRotation, LocalEuler, Float, Vector, Color, Fade, Shake, Sequence, Callback, Interval }

/// <summary>
/// The state of one tween, owned and recycled by the <see cref="TweenRunner"/>. Callers hold a
/// <see cref="Tween"/> handle whose version must match, so a handle kept after its tween ended
/// never touches the recycled object. A tween's time line is its delay, then its loops; it reads
/// its start value when its delay has passed (a tween in a sequence: when the sequence reaches it).
/// </summary>
internal sealed partial class TweenCore
{
    internal int version;
    internal bool alive;
    internal bool inRunner;
    internal TweenCore parent;

    internal TweenKind kind;
    internal EngineObject target;
    internal Transform tr;
    internal int axes;                 // position tweens: bit 0 x, 1 y, 2 z
    internal Vector4 from, to;
    internal Quaternion qFrom, qTo;
    internal bool captured;

    internal float duration, delay;
    internal int loops;                // -1: for ever
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve easeCurve;
    internal bool unscaled, paused, autoKill;
    internal float total;              // seconds since the tween began, delay included
    internal bool fresh;               // not advanced yet: the first advance counts from the stamps below
    internal float bornScaled, bornUnscaled;
    internal bool completeFired;

    internal Action onComplete, onKill, onUpdate, callback;
    internal Func<float> getF;
    internal Action<float> setF;
    internal Func<Vector3> getV;
    internal Action<Vector3> setV;
    internal Func<Color> getC;
    internal Action<Color> setC;

    internal float strength, randomness;
    internal int vibrato;
    internal bool fadeOut;
    Vector3[] _shake = Array.Empty<Vector3>();
    int _shakeCount;

    /// <summary>Prepares a recycled or new core for a tween of <paramref name="k"/>.</summary>
    internal void Init(TweenKind k, float seconds)
    {
        alive = true;
        kind = k;
        duration = MathF.Max(0, seconds);
        axes = 7;
        loops = 1;
        loopType = LoopType.Restart;
        ease = k is TweenKind.Shake or TweenKind.Sequence ? Ease.Linear : Tweens.defaultEase;
        autoKill = true;
        fresh = true;
        bornScaled = Time.time;
        bornUnscaled = Time.unscaledTime;
    }

    /// <summary>Forgets everything but the version and the reusable buffers.</summary>
    internal void Clear()
    {
        alive = inRunner = captured = paused = unscaled = completeFired = fresh = false;
        parent = null;
        target = null;
        tr = null;
        from = to = default;
        qFrom = qTo = Quaternion.Identity;
        delay = total = 0;
        easeCurve = null;
        onComplete = onKill = onUpdate = callback = null;
        getF = null; setF = null; getV = null; setV = null; getC = null; setC = null;
        entries.Clear();
        lastStart = 0;
        _seqLoop = -1;
        _shakeCount = 0;
    }

    internal float LoopDuration => kind == TweenKind.Sequence ? SequenceLength() : duration;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal float FullDuration => loops < 0 ? float.PositiveInfinity : delay + LoopDuration * loops;

    /// <summary>True when the object the tween moves is gone (the tween then stops without completing).</summary>
    internal bool TargetGone => (target is not null && target.IsDestroyed) || (tr is not null && tr.IsDestroyed);

    /// <summary>Shows the tween <paramref name="time"/> seconds after it began; true once it has reached its end.</summary>
    internal bool Render(float time)
    {
        total = time;
        if (time < delay)
        {
            if (captured) ApplyAt(0, 0);
            return false;
        }
        if (!captured)
        {
            Capture();
            captured = true;
        }
        float t = time - delay, d = LoopDuration;
        int loop;
        float local;
        bool done = false;
        if (d <= 0)
        {
            loop = Math.Max(0, loops - 1);
            local = 0;
            done = true;
        }
        else
        {
            loop = (int)MathF.Floor(t / d);
            local = t - loop * d;
            // Frame times add up a hair short of round numbers; treat that as the end.
            if (loops >= 0 && t >= d * loops - 1e-5f)
            {
                loop = loops - 1;
                local = d;
                done = true;
            }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) local = d - local;
        ApplyAt(local, loop);
        return done;
    }

    void ApplyAt(float local, int loop)
    {
        if (kind == TweenKind.Sequence) { RenderSequence(local, loop); return; }
        if (kind is TweenKind.Callback or TweenKind.Interval) return;
        float f = duration > 0 ? local / duration : 1f;
        float e = easeCurve != null ? easeCurve.Evaluate(f) : Easing.Evaluate(ease, f);
        Apply(e, loop);
    }

    void Capture()
    {
        switch (kind)
        {
            case TweenKind.Position: from = V4(tr.position); break;
            case TweenKind.LocalPosition: from = V4(tr.localPosition); break;
            case TweenKind.Scale: from = V4(tr.localScale); break;
            case TweenKind.Rotation: qFrom = tr.rotation; break;
            case TweenKind.LocalRotation: qFrom = tr.localRotation; break;
            case TweenKind.LocalEuler: from = V4(tr.localEulerAngles); break;
            case TweenKind.Float: from = new Vector4(getF(), 0, 0, 0); break;
            case TweenKind.Vector: from = V4(getV()); break;
            case TweenKind.Color: { var c = getC(); from = new Vector4(c.r, c.g, c.b, c.a); break; }
            case TweenKind.Fade: from = new Vector4(getC().a, 0, 0, 0); break;
            case TweenKind.Shake: from = V4(tr.position); BuildShake(); break;
        }
    }

    void Apply(float e, int loop)
    {
        Vector4 delta = to - from;
        Vector4 v = from + delta * e;
        if (loopType == LoopType.Incremental) v += delta * loop;
        switch (kind)
        {
            case TweenKind.Position: tr.position = Masked(tr.position, v); break;
            case TweenKind.LocalPosition: tr.localPosition = Masked(tr.localPosition, v); break;
            case TweenKind.Scale: tr.localScale = V3(v); break;
            case TweenKind.Rotation: tr.rotation = Quaternion.Slerp(qFrom, qTo, e); break;
            case TweenKind.LocalRotation: tr.localRotation = Quaternion.Slerp(qFrom, qTo, e); break;
            case TweenKind.LocalEuler: tr.localRotation = Rotation.Euler(V3(v)); break;
            case TweenKind.Float: setF(v.X); break;
            case TweenKind.Vector: setV(V3(v)); break;
            case TweenKind.Color: setC(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Fade: { var c = getC(); c.a = v.X; setC(c); break; }
            case TweenKind.Shake: tr.position = V3(from) + ShakeOffset(e); break;
        }
    }

    Vector3 Masked(Vector3 current, Vector4 v) => new(
        (axes & 1) != 0 ? v.X : current.X,
        (axes & 2) != 0 ? v.Y : current.Y,
        (axes & 4) != 0 ? v.Z : current.Z);

    static Vector4 V4(Vector3 v) => new(v, 0);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    // ---- shake ------------------------------------------------------------------------------

    /// <summary>
    /// Picks the shake's way points: about <see cref="vibrato"/> per second, each pointing roughly
    /// away from the last one (within <see cref="randomness"/> degrees), shrinking to nothing when
    /// fading out, the last one back at the start.
    /// </summary>
    void BuildShake()
    {
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        if (_shake.Length < n) _shake = new Vector3[n];
        Vector3 dir = RandomDirection();
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) dir = Deviate(-dir, randomness);
            float size = fadeOut ? strength * (1f - (float)i / (n - 1)) : strength;
            _shake[i] = dir * size;
        }
        _shake[n - 1] = Vector3.Zero;
        _shakeCount = n;
    }

    Vector3 ShakeOffset(float f)
    {
        float x = f * _shakeCount;
        int seg = (int)x;
        if (seg >= _shakeCount) return Vector3.Zero;
        Vector3 a = seg == 0 ? Vector3.Zero : _shake[seg - 1];
        return Vector3.Lerp(a, _shake[seg], x - seg);
    }

    static Vector3 RandomDirection()
    {
        var v = Rand.InsideUnitSphere();
        return v.LengthSquared() < 1e-6f ? Vec3.Up : Vector3.Normalize(v);
    }

    static Vector3 Deviate(Vector3 dir, float maxDegrees)
    {
        Vector3 axis = Vector3.Cross(dir, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return dir;
        return Vector3.Transform(dir, Rotation.AngleAxis(Rand.Range(-maxDegrees, maxDegrees), axis));
    }
}
