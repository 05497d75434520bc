using System.Runtime.InteropServices;

namespace Fenwold.Engine;

// Sequences: tweens, callbacks and intervals placed on one time line.
internal sealed partial class TweenCore
{
    internal struct Entry
    {
        public float start;
        public TweenCore tween;
        public bool fired;       // callbacks: already called in this pass
    }

    internal readonly List<Entry> entries = new();
    internal float lastStart;    // where the last added entry begins (Join places the next one there)
    int _seqLoop = -1;

    internal void AddEntry(float start, TweenCore child)
    {
        child.parent = this;
        // A tween inside a sequence cannot loop for ever: the sequence would never end.
        if (child.loops < 0) child.loops = 1;
        int i = entries.Count;
        while (i > 0 && entries[i - 1].start > start) i--;   // keep entries ordered by start
        entries.Insert(i, new Entry { start = start, tween = child });
        lastStart = start;
    }

    float SequenceLength()
    {
        float end = 0;
        foreach (var e in entries) end = MathF.Max(end, e.start + e.tween.FullDuration);
        return end;
    }

    internal float SequenceEnd => SequenceLength();

    void RenderSequence(float local, int loop)
    {
        var list = CollectionsMarshal.AsSpan(entries);
        if (loop != _seqLoop)
        {
            // A new pass: a restarting sequence puts every tween back to its start first.
            if (_seqLoop >= 0 && loopType != LoopType.Yoyo) RewindChildren();
            for (int i = 0; i < list.Length; i++)
            {
                list[i].fired = false;
                list[i].tween.completeFired = false;
            }
            _seqLoop = loop;
        }
        bool forward = !(loopType == LoopType.Yoyo && (loop & 1) == 1);
        if (forward) for (int i = 0; i < list.Length; i++) RenderEntry(ref list[i], local, true);
        else for (int i = list.Length - 1; i >= 0; i--) RenderEntry(ref list[i], local, false);
    }

    void RenderEntry(ref Entry e, float local, bool forward)
    {
        var c = e.tween;
        float t = local - e.start;
        if (c.kind == TweenKind.Callback)
        {
            if (!e.fired && (forward ? t >= 0 : t <= 0))
            {
                e.fired = true;
                c.callback?.Invoke();
            }
            return;
        }
        if (c.kind == TweenKind.Interval) return;
        // Going forward, a tween not reached yet stays as the rewind left it; going back, it returns to its start.
        if (forward && t < 0) return;
        if (!forward && t < 0 && !c.captured) return;
        if (c.TargetGone) return;
        bool done = c.Render(t);
        if (done && forward && !c.completeFired)
        {
            c.completeFired = true;
            c.onComplete?.Invoke();
        }
    }

    void RewindChildren()
    {
        var list = CollectionsMarshal.AsSpan(entries);
        for (int i = list.Length - 1; i >= 0; i--) list[i].tween.Rewind();
    }

    /// <summary>Back to the start values (in reverse order, so the earliest tween of a property wins).</summary>
    internal void Rewind()
    {
        if (!captured) return;
        if (kind == TweenKind.Sequence)
        {
            RewindChildren();
            _seqLoop = -1;
        }
        else if (kind is not (TweenKind.Callback or TweenKind.Interval) && !TargetGone) ApplyAt(0, 0);
    }

    /// <summary>True when this sequence (at any depth) moves <paramref name="obj"/>.</summary>
    internal bool Moves(EngineObject obj)
    {
        if (ReferenceEquals(target, obj) || ReferenceEquals(tr, obj)) return true;
        if (obj is GameObject go && tr is not null && ReferenceEquals(tr.gameObject, go)) return true;
        foreach (var e in entries) if (e.tween.Moves(obj)) return true;
        return false;
    }

    /// <summary>True when something this sequence moves is gone.</summary>
    internal bool AnyTargetGone()
    {
        if (TargetGone) return true;
        foreach (var e in entries) if (e.tween.AnyTargetGone()) return true;
        return false;
    }
}
