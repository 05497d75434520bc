using System.Runtime.CompilerServices;

/// <summary>
/// Keeps the view on what matters clear: whatever of the level stands nearer the camera than
/// the points looked at (the fighters of a duel, the animal in a finale), above the ground
/// and in view, is put out of sight, and back once it no longer stands there or the moment is
/// over. Renderers and 3D labels alike (a door's banner and its "BOSS", an arch, a wall, a
/// tree's crown). The level's renderers are gathered once per moment; each frame allocates nothing.
/// </summary>
public sealed class ClearSight
{
    /// <summary>Metres above the lowest point looked at below which things are ground (floors, tiles, a dais) and stay.</summary>
    public float groundClearance = 0.35f;

    // Room for a level's renderers from the start: the lists filled at a duel's start would grow in play.
    readonly List<Renderer> _scenery = new(2048);
    readonly List<Renderer> _hidden = new(64);
    readonly List<Renderer> _kept = new(256);
    readonly List<TextMesh3D> _labels = new(64);
    readonly List<TextMesh3D> _hiddenLabels = new(16);
    // Indices into the scenery of the renderers on or hidden at the last look over all of them.
    readonly List<int> _on = new(2048);
    int _switchedOn;
    bool _onKnown;

    /// <summary>Renderers put out of sight now.</summary>
    public IReadOnlyList<Renderer> hidden => _hidden;

    public bool gathered { get; private set; }

    /// <summary>The renderers and labels under <paramref name="level"/>, but none under the <paramref name="keep"/> objects.</summary>
    public void Gather(Component level, Component keep1, Component keep2 = null)
    {
        _scenery.Clear();
        _labels.Clear();
        _onKnown = false;
        gathered = true;
        if (level == null) return;
        // Hidden parts too: a building's pieces come out when it bursts.
        level.GetComponentsInChildren(true, _scenery);
        _kept.Clear();
        if (keep1 != null) keep1.GetComponentsInChildren(true, _kept);
        if (keep2 != null) keep2.GetComponentsInChildren(true, _kept);
        for (int i = _scenery.Count - 1; i >= 0; i--)
            if (_kept.Contains(_scenery[i])) _scenery.RemoveAt(i);
        level.GetComponentsInChildren(true, _labels);
    }

    Vector3[] _wantPoints;
    int _wantCount;
    Camera _wantCam;
    bool _hooked;

    /// <summary>
    /// Asks to hide, this frame, what <paramref name="cam"/> shows in front of the points
    /// <paramref name="points"/>[0..n) (any part of it nearer than the nearest of them where it
    /// overlaps them on the screen) and above their feet, and to show again what no longer is.
    /// It is done once the camera has been placed for the frame (a pre-render hook): in a swing
    /// from one view to another the pose of the frame before let things at the edge through.
    /// </summary>
    public void Update(Camera cam, Vector3[] points, int n)
    {
        _wantCam = cam;
        _wantPoints = points;
        _wantCount = n;
        if (!_hooked && Runtime.Loop != null)
        {
            Runtime.Loop.PreRenderHooks += AfterCamera;
            _hooked = true;
        }
    }

    void AfterCamera()
    {
        var cam = _wantCam;
        _wantCam = null;
        if (cam != null && gathered) Apply(cam, _wantPoints, _wantCount);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    void Apply(Camera cam, Vector3[] points, int n)
    {
        if (cam == null || n <= 0) return;
        var t = cam.transform;
        Vector3 at = t.position, fwd = t.forward;
        float nearest = float.MaxValue, feet = float.MaxValue;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var screen = cam.screenMapping;
        for (int i = 0; i < n; i++)
        {
            nearest = MathF.Min(nearest, Vector3.Dot(points[i] - at, fwd));
            feet = MathF.Min(feet, points[i].Y);
            var q = screen.WorldToScreenPoint(points[i]);
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        _screen = screen;
        _looked = Rect.MinMax(x0, y0, x1, y1);
        var frustum = Frustum.Of(cam);
        // Most of a level's renderers are off (pieces waiting to burst out, items asleep). Those off
        // at the last look over all of them are still off while no renderer has come on since: then
        // only the others are looked at, in the same order. (Showing one again switches it on.)
        bool all = !_onKnown || Renderer.switchedOnCount != _switchedOn;
        _switchedOn = Renderer.switchedOnCount;
        _onKnown = true;
        if (all) _on.Clear();
        int count = all ? _scenery.Count : _on.Count;
        for (int k = 0; k < count; k++)
        {
            int i = all ? k : _on[k];
            var r = _scenery[i];
            if (r == null) continue;
            bool wasHidden = _hidden.Contains(r);
            if (!wasHidden && (!r.enabled || !r.gameObject.activeInHierarchy)) continue;
            if (all) _on.Add(i);
            bool clutter = r.gameObject.activeInHierarchy && InFront(r.bounds, frustum, at, fwd, nearest, feet);
            if (clutter == wasHidden) continue;
            r.enabled = !clutter;
            if (clutter) _hidden.Add(r);
            else _hidden.Remove(r);
        }
        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (l == null) continue;
            bool wasHidden = _hiddenLabels.Contains(l);
            if (!wasHidden && (!l.enabled || !l.gameObject.activeInHierarchy)) continue;
            var lt = l.transform;
            var s = lt.lossyScale;
            float w = l.size.X * MathF.Abs(s.X), h = l.size.Y * MathF.Abs(s.Y);
            bool clutter = l.gameObject.activeInHierarchy && InFront(new Bounds(lt.position, new Vector3(w, h, w)), frustum, at, fwd, nearest, feet);
            if (clutter == wasHidden) continue;
            l.enabled = !clutter;
            if (clutter) _hiddenLabels.Add(l);
            else _hiddenLabels.Remove(l);
        }
    }

    Camera.ScreenMapping _screen;
    Rect _looked;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // hot in every duel frame, the first duel included
    bool InFront(in Bounds b, in Frustum frustum, Vector3 at, Vector3 fwd, float nearest, float feet)
    {
        if (b.max.Y <= feet + groundClearance || !frustum.Intersects(b)) return false;
        if (Depth(b, at, fwd, nearestCorner: true) >= nearest) return false;     // wholly behind
        if (Depth(b, at, fwd, nearestCorner: false) < nearest) return true;     // wholly in front
        // Partly in front (a long banner seen at a slant): in front where it crosses the points on the screen?
        const int Steps = 6;
        for (int i = 0; i <= Steps; i++)
            for (int j = 0; j <= 2; j++)
                for (int k = 0; k <= 2; k++)
                {
                    var p = b.min + new Vector3(b.size.X * i / Steps, b.size.Y * j / 2, b.size.Z * k / 2);
                    if (Vector3.Dot(p - at, fwd) >= nearest) continue;
                    var q = _screen.WorldToScreenPoint(p);
                    if (q.Z > 0 && _looked.Contains(new Vector2(q.X, q.Y))) return true;
                }
        return false;
    }

    /// <summary>The depth along the view of the box's corner nearest to or farthest from it.</summary>
    static float Depth(in Bounds b, Vector3 at, Vector3 fwd, bool nearestCorner)
    {
        bool far = !nearestCorner;
        var c = new Vector3((fwd.X >= 0) == far ? b.max.X : b.min.X, (fwd.Y >= 0) == far ? b.max.Y : b.min.Y, (fwd.Z >= 0) == far ? b.max.Z : b.min.Z);
        return Vector3.Dot(c - at, fwd);
    }

    /// <summary>Everything hidden shows again; the gathered lists are let go.</summary>
    public void ShowAll()
    {
        foreach (var r in _hidden)
            if (r != null) r.enabled = true;
        foreach (var l in _hiddenLabels)
            if (l != null) l.enabled = true;
        _hidden.Clear();
        _hiddenLabels.Clear();
        _scenery.Clear();
        _labels.Clear();
        _onKnown = false;
        gathered = false;
        _wantCam = null;
        if (_hooked && Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= AfterCamera;
        _hooked = false;
    }
}
