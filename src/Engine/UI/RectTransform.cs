using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (the
/// parent's corners it follows, 0..1 each way), a pivot (its own point that sits at the anchored
/// position, 0..1), an <see cref="anchoredPosition"/> (pivot relative to the anchors' reference
/// point) and a <see cref="sizeDelta"/> (size beyond the anchors' span). These are authored
/// fields (<c>{"type": "RectTransform", "anchorMin": [0, 1], …}</c>); the local position is
/// derived from them whenever the layout is brought up to date (every frame before input and
/// drawing, or on <see cref="ForceUpdateRect"/>). Writing the local or world position moves the
/// anchored position along with it, so tweens and scripts can move elements either way (when
/// both are written before the next update, the anchored position wins).
/// Units are canvas units; under a screen-overlay canvas the world space is screen pixels
/// (origin bottom-left, y up).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    // What the last layout wrote: a different local position since means someone moved us.
    Vector2 _appliedLocal;
    Vector2 _appliedRef;
    Vector2 _appliedAnchored;
    bool _applied;

    /// <summary>The size of the rectangle: the parent's size over the anchors' span plus <see cref="sizeDelta"/>.</summary>
    public Vector2 size
    {
        get
        {
            Vector2 ps = _parent is RectTransform p ? p.size : Vector2.Zero;
            return ps * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space: its pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot * s, s);
        }
    }

    /// <summary>Lower-left corner relative to the anchors (pivot-independent).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the anchors (pivot-independent).</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        Vector2 ps = _parent is RectTransform p ? p.size : Vector2.Zero;
        Vector2 span = ps * (anchorMax - anchorMin);
        if (axis == 0) sizeDelta.X = value - span.X;
        else sizeDelta.Y = value - span.Y;
    }

    /// <summary>Anchors both corners to the parent's corners with no offsets: the element fills its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The anchors' reference point in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        if (_parent is not RectTransform p) return Vector2.Zero;
        Rect pr = p.rect;
        return pr.PointAt(Vector2.Lerp(anchorMin, anchorMax, pivot));
    }

    /// <summary>
    /// Brings the local position up to date with the anchored position under the current parent
    /// (picking up a local position written from outside first). The UI system calls it for every
    /// element each frame; call it after changing layout fields when you need world positions at once.
    /// </summary>
    public void ForceUpdateRect()
    {
        for (var t = _parent as RectTransform; t != null; t = t._parent as RectTransform) t.SyncSelf();
        SyncSelf();
    }

    internal void SyncSelf()
    {
        Vector3 lp = localPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (!_applied) anchoredPosition += now; // a position authored on the node adds to the anchored one
        else if (now != _appliedLocal && anchoredPosition == _appliedAnchored) anchoredPosition = now - _appliedRef;
        // (When both were written since, the anchored position wins: it is the UI's own intent.)
        Vector2 r = AnchorReference();
        Vector2 want = r + anchoredPosition;
        if (want != now) localPosition = new Vector3(want, lp.Z);
        _appliedLocal = want;
        _appliedRef = r;
        _appliedAnchored = anchoredPosition;
        _applied = true;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        Vector3 lp = localPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (worldPositionStays)
        {
            // The local position was recomputed to keep the world pose: it is the truth now.
            Vector2 r = AnchorReference();
            anchoredPosition = now - r;
            _appliedRef = r;
            _appliedAnchored = anchoredPosition;
        }
        // Otherwise the anchored position is kept and the next update places us under the new parent.
        _appliedLocal = now;
        _applied = true;
    }

    internal override void CopyFrom(Transform src)
    {
        base.CopyFrom(src);
        if (src is not RectTransform s) return;
        anchorMin = s.anchorMin;
        anchorMax = s.anchorMax;
        pivot = s.pivot;
        anchoredPosition = s.anchoredPosition;
        sizeDelta = s.sizeDelta;
        _appliedLocal = s._appliedLocal;
        _appliedRef = s._appliedRef;
        _appliedAnchored = s._appliedAnchored;
        _applied = s._applied;
    }
}
