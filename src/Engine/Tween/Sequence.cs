namespace Fenwold.Engine;

/// <summary>
/// A handle to a sequence: tweens, callbacks and pauses on one time line, played as one tween
/// (<see cref="Tweens.Sequence"/>). <see cref="Append"/> puts an item after everything so far,
/// <see cref="Join"/> alongside the last item added, <see cref="Insert"/> at a given time. A tween
/// added to a sequence is driven by it alone and reads its start value when the sequence reaches
/// it, so <c>Append(scale to 1.2).Append(scale to 1)</c> bounces from wherever the first one ended.
/// Build a sequence in the frame it is made; once it has started it cannot grow.
/// </summary>
public readonly struct Sequence
{
    public readonly Tween tween;

    internal Sequence(Tween tween) { this.tween = tween; }

    public static implicit operator Tween(Sequence s) => s.tween;

    public bool isAlive => tween.isAlive;

    /// <summary>Seconds of one pass.</summary>
    public float duration => tween.duration;

    public Sequence Append(Tween t) => Add(t, End, "Append");
    public Sequence Join(Tween t) => Add(t, Core?.lastStart ?? 0, "Join");
    public Sequence Insert(float atSeconds, Tween t) => Add(t, MathF.Max(0, atSeconds), "Insert");

    public Sequence AppendInterval(float seconds) => AddOwn(TweenKind.Interval, End, seconds, null);
    public Sequence AppendCallback(Action callback) => AddOwn(TweenKind.Callback, End, 0, callback);
    public Sequence InsertCallback(float atSeconds, Action callback) => AddOwn(TweenKind.Callback, MathF.Max(0, atSeconds), 0, callback);

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { tween.SetLoops(count, type); return this; }
    public Sequence SetDelay(float seconds) { tween.SetDelay(seconds); return this; }
    public Sequence SetUnscaledTime(bool unscaled = true) { tween.SetUnscaledTime(unscaled); return this; }
    public Sequence SetTarget(EngineObject target) { tween.SetTarget(target); return this; }
    public Sequence SetAutoKill(bool autoKill) { tween.SetAutoKill(autoKill); return this; }
    public Sequence OnComplete(Action action) { tween.OnComplete(action); return this; }
    public Sequence OnUpdate(Action action) { tween.OnUpdate(action); return this; }
    public Sequence OnKill(Action action) { tween.OnKill(action); return this; }
    public void Kill(bool complete = false) => tween.Kill(complete);
    public void Pause() => tween.Pause();
    public void Play() => tween.Play();

    TweenCore Core => tween.isAlive ? tween.core : null;

    float End => Core?.SequenceEnd ?? 0;

    Sequence Add(Tween t, float at, string what)
    {
        var seq = Core;
        if (seq == null) return this;
        if (!CanGrow(seq, what)) return this;
        if (!t.isAlive)
        {
            Log.Warning($"Sequence.{what}: the tween has already ended or was killed; nothing added");
            return this;
        }
        var c = t.core;
        if (c.parent != null || ReferenceEquals(c, seq) || c.captured || !c.fresh)
        {
            Log.Error($"Sequence.{what}: a tween can join one sequence, before it has started; make a new tween for this one");
            return this;
        }
        TweenRunner.Require().Adopt(c);
        seq.AddEntry(at, c);
        return this;
    }

    Sequence AddOwn(TweenKind kind, float at, float seconds, Action callback)
    {
        var seq = Core;
        if (seq == null || !CanGrow(seq, kind == TweenKind.Callback ? "callback" : "interval")) return this;
        var c = TweenRunner.Require().Make(kind, seconds);
        c.callback = callback;
        seq.AddEntry(at, c);
        return this;
    }

    static bool CanGrow(TweenCore seq, string what)
    {
        if (!seq.captured && seq.fresh) return true;
        Log.Error($"Sequence: cannot add a {what} to a sequence that has already started");
        return false;
    }
}
