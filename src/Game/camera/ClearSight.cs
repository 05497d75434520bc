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

    readonly List<Renderer> _scenery = new();
    readonly List<Renderer> _hidden = new();
    readonly List<Renderer> _kept = new();
    readonly List<TextMesh3D> _labels = new();
    readonly List<TextMesh3D> _hiddenLabels = new();

    /// <summary>Renderers put out of sight now.</summary>
    public IReadOnlyList<Renderer> hidden => _hidden;

    public bool gathered { get; private set; }

    /// <summary>The renderers and labels under <paramref name="level"/>, but none under the <paramref name="keep"/> objects.</summary>
    public void Gather(Component level, Component keep1, Component keep2 = null)
    {
        _scenery.Clear();
        _labels.Clear();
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

    /// <summary>Hides what <paramref name="cam"/> shows nearer than every one of <paramref name="points"/>[0..n) and above their feet; shows again what no longer is.</summary>
    public void Update(Camera cam, Vector3[] points, int n)
    {
        if (cam == null || n <= 0) return;
        var t = cam.transform;
        Vector3 at = t.position, fwd = t.forward;
        float nearest = float.MaxValue, feet = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            nearest = MathF.Min(nearest, Vector3.Dot(points[i] - at, fwd));
            feet = MathF.Min(feet, points[i].Y);
        }
        var frustum = Frustum.Of(cam);
        for (int i = 0; i < _scenery.Count; i++)
        {
            var r = _scenery[i];
            if (r == null) continue;
            bool wasHidden = _hidden.Contains(r);
            if (!wasHidden && (!r.enabled || !r.gameObject.activeInHierarchy)) continue;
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

    bool InFront(in Bounds b, in Frustum frustum, Vector3 at, Vector3 fwd, float nearest, float feet) =>
        b.max.Y > feet + groundClearance && frustum.Intersects(b) && FarthestDepth(b, at, fwd) < nearest;

    static float FarthestDepth(in Bounds b, Vector3 at, Vector3 fwd)
    {
        // The box's corner farthest along the view.
        var c = new Vector3(fwd.X >= 0 ? b.max.X : b.min.X, fwd.Y >= 0 ? b.max.Y : b.min.Y, fwd.Z >= 0 ? b.max.Z : b.min.Z);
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
        gathered = false;
    }
}
