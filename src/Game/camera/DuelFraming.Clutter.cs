// What stands between the duel view and the fighters (a door's frame, an arch's banner, a wall
// or a tree near the view) is put out of sight while the duel lasts, and back when it ends:
// nothing of the level may cover the fight.
public partial class DuelFraming
{
    /// <summary>Metres above the fighters' feet below which things are ground (floors, tiles, the dais) and stay.</summary>
    public float groundClearance = 0.35f;

    [NonSerialized] readonly List<Renderer> _scenery = new();
    [NonSerialized] readonly List<Renderer> _hidden = new();
    [NonSerialized] readonly List<Renderer> _fighters = new();
    [NonSerialized] readonly List<TextMesh3D> _labels = new();
    [NonSerialized] readonly List<TextMesh3D> _hiddenLabels = new();

    /// <summary>Renderers put out of sight now (tests).</summary>
    public IReadOnlyList<Renderer> hidden => _hidden;

    /// <summary>The level's renderers, once per duel, the fighters' left out.</summary>
    void GatherScenery(XPlayer p, BossObj boss)
    {
        _scenery.Clear();
        var gs = GameStart.Inst;
        if (gs == null || gs.mgr == null) return;
        gs.mgr.GetComponentsInChildren(false, _scenery);
        _fighters.Clear();
        p.GetComponentsInChildren(true, _fighters);
        boss.GetComponentsInChildren(true, _fighters);
        for (int i = _scenery.Count - 1; i >= 0; i--)
            if (_fighters.Contains(_scenery[i])) _scenery.RemoveAt(i);
        // Signs too (the door's "BOSS"): the fighters carry none.
        _labels.Clear();
        gs.mgr.GetComponentsInChildren(false, _labels);
    }

    /// <summary>Hides what is in view nearer than the fighters and above their feet; shows again what no longer is.</summary>
    void HideClutter(Camera cam, int n)
    {
        var t = cam.transform;
        Vector3 at = t.position, fwd = t.forward;
        float nearest = float.MaxValue, feet = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            nearest = MathF.Min(nearest, Vector3.Dot(_points[i] - at, fwd));
            feet = MathF.Min(feet, _points[i].Y);
        }
        var frustum = Frustum.Of(cam);
        HideLabels(frustum, at, fwd, nearest, feet);
        for (int i = 0; i < _scenery.Count; i++)
        {
            var r = _scenery[i];
            if (r == null) continue;
            bool wasHidden = _hidden.Contains(r);
            if (!wasHidden && !r.enabled) continue;
            var b = r.bounds;
            bool clutter = b.max.Y > feet + groundClearance && frustum.Intersects(b) && FarthestDepth(b, at, fwd) < nearest;
            if (clutter && !wasHidden)
            {
                r.enabled = false;
                _hidden.Add(r);
            }
            else if (!clutter && wasHidden)
            {
                r.enabled = true;
                _hidden.Remove(r);
            }
        }
    }

    void HideLabels(in Frustum frustum, Vector3 at, Vector3 fwd, float nearest, float feet)
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (l == null) continue;
            bool wasHidden = _hiddenLabels.Contains(l);
            if (!wasHidden && !l.enabled) continue;
            var t = l.transform;
            var s = t.lossyScale;
            float w = l.size.X * MathF.Abs(s.X), h = l.size.Y * MathF.Abs(s.Y);
            var b = new Bounds(t.position, new Vector3(w, h, w));
            bool clutter = b.max.Y > feet + groundClearance && frustum.Intersects(b) && FarthestDepth(b, at, fwd) < nearest;
            if (clutter != wasHidden)
            {
                l.enabled = !clutter;
                if (clutter) _hiddenLabels.Add(l);
                else _hiddenLabels.Remove(l);
            }
        }
    }

    static float FarthestDepth(in Bounds b, Vector3 at, Vector3 fwd)
    {
        // The box's corner farthest along the view.
        var c = new Vector3(fwd.X >= 0 ? b.max.X : b.min.X, fwd.Y >= 0 ? b.max.Y : b.min.Y, fwd.Z >= 0 ? b.max.Z : b.min.Z);
        return Vector3.Dot(c - at, fwd);
    }

    void ShowClutter()
    {
        foreach (var r in _hidden)
            if (r != null) r.enabled = true;
        foreach (var l in _hiddenLabels)
            if (l != null) l.enabled = true;
        _hidden.Clear();
        _hiddenLabels.Clear();
        _scenery.Clear();
        _labels.Clear();
    }
}
