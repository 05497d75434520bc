namespace Fenwold.Engine;

/// <summary>
/// Runs every tween in the loop's animation phase, after the animators (so a tween on a node
/// wins over a clip that keys it). A tween made during a frame counts its time from that moment:
/// one made in an update starts moving in the next frame and one made between frames moves in
/// the first. Tweens whose object is destroyed stop without completing. Ended tweens go back to a
/// pool, so steady play makes no garbage.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    static TweenRunner s_current;

    readonly List<TweenCore> _active = new(128);
    readonly Stack<TweenCore> _pool = new(128);
    bool _dirty;

    public TweenRunner() { s_current = this; }

    internal static TweenRunner Require() =>
        s_current ?? throw new InvalidOperationException("tweens run inside the engine: start it with Runtime.Start(host) before making tweens");

    /// <summary>Tweens playing or waiting (not counting those inside sequences).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            if (s_current != null) foreach (var c in s_current._active) if (c.alive && c.inRunner) n++;
            return n;
        }
    }

    internal TweenCore Make(TweenKind kind, float duration)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Init(kind, duration);
        return c;
    }

    internal TweenCore Start(TweenKind kind, float duration)
    {
        var c = Make(kind, duration);
        c.inRunner = true;
        _active.Add(c);
        return c;
    }

    /// <summary>A tween joins a sequence: from now on the sequence drives it.</summary>
    internal void Adopt(TweenCore c)
    {
        if (!c.inRunner) return;
        c.inRunner = false;
        _dirty = true;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.alive) return;
        if (c.parent != null)
        {
            Log.Warning("Tween.Kill: this tween belongs to a sequence; kill the sequence instead");
            return;
        }
        if (complete)
        {
            try
            {
                float end = c.loops >= 0 ? c.FullDuration
                    : c.delay + (MathF.Floor(MathF.Max(0, c.total - c.delay) / MathF.Max(c.LoopDuration, 1e-6f)) + 1) * c.LoopDuration;
                c.Render(end);
                if (!c.completeFired) { c.completeFired = true; c.onComplete?.Invoke(); }
            }
            catch (Exception e) { Log.Exception(e, "tween completion"); }
        }
        End(c);
    }

    /// <summary>Kills the tweens that move <paramref name="target"/> (also inside sequences); returns how many.</summary>
    internal int Kill(EngineObject target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.alive || !c.inRunner || !c.Moves(target)) continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    internal void KillAll(bool complete)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].alive && _active[i].inRunner) Kill(_active[i], complete);
    }

    internal bool IsTweening(EngineObject target)
    {
        foreach (var c in _active)
            if (c.alive && c.inRunner && c.Moves(target)) return true;
        return false;
    }

    void End(TweenCore c)
    {
        MarkDead(c);
        _dirty = true;
        var k = c.onKill;
        c.onKill = null;
        try { k?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "tween OnKill"); }
    }

    static void MarkDead(TweenCore c)
    {
        c.alive = false;
        c.version++;
        foreach (var e in c.entries) MarkDead(e.tween);
    }

    public override void Animate(float dt, float unscaledDt)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (!c.alive || !c.inRunner || c.paused) continue;
            if (c.kind == TweenKind.Sequence ? c.AnyTargetGone() : c.TargetGone) { End(c); continue; }
            float step;
            if (c.fresh)
            {
                c.fresh = false;
                step = MathF.Max(0, c.unscaled ? Time.unscaledTime - c.bornUnscaled : Time.time - c.bornScaled);
            }
            else step = c.unscaled ? unscaledDt : dt;
            try
            {
                bool done = c.Render(c.total + step);
                c.onUpdate?.Invoke();
                if (done && c.alive)
                {
                    if (!c.completeFired)
                    {
                        c.completeFired = true;
                        c.onComplete?.Invoke();
                    }
                    if (c.autoKill && c.alive) End(c);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween");
                if (c.alive) End(c);
            }
        }
        if (_dirty) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c.alive && c.inRunner) _active[w++] = c;
            // A tween adopted by a sequence goes back to the pool with its sequence, not on its
            // own: one killed with its sequence before this pass dropped it would go twice.
            else if (!c.alive && c.inRunner) Recycle(c);
        }
        _active.RemoveRange(w, _active.Count - w);
        _dirty = false;
    }

    void Recycle(TweenCore c)
    {
        foreach (var e in c.entries) Recycle(e.tween);
        c.Clear();
        _pool.Push(c);
    }

    public override void Shutdown()
    {
        _active.Clear();
        _pool.Clear();
        if (s_current == this) s_current = null;
    }
}
