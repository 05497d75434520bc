using System.Globalization;
using Fenwold.LevelText;

/// <summary>
/// The level being edited, standing in the scene as play would show it before the run: the
/// level asset is made from the document's text and built by the game's own loader, so the
/// track, items, NPCs, gates, finale and scenery are the game's. Rebuilt whole after every
/// change (a level builds in a few milliseconds); nothing is stepped, so nothing moves but what
/// the editor moves. Knows which scene object each placement became, for picking and outlines.
/// </summary>
public sealed class EditorView
{
    /// <summary>Within this of its point a track is picked (its scenery covers everything).</summary>
    const float TrackPickRadius = 2.5f;
    /// <summary>The track's pieces cover this much behind the point looked at.</summary>
    const float TrackBehind = 70;
    /// <summary>A placement with nothing drawn is outlined as a box this big.</summary>
    const float BareSize = 1;

    LevelMgr _mgr;
    readonly Dictionary<int, GameObject> _byId = new();
    readonly List<MovePosObj> _tracks = new();
    readonly List<Renderer> _renderers = new();
    float _trackZ = float.NaN;

    /// <summary>The level built last (null before the first build or when it could not be read).</summary>
    public LevelDataStyle level { get; private set; }
    public LevelMgr mgr => _mgr;
    /// <summary>The fog the level's scenery asked for when it was built.</summary>
    public float fogStart { get; private set; }
    public float fogEnd { get; private set; }

    /// <summary>Builds the document's level into the scene, in place of the one built before.</summary>
    public void Rebuild(EditorDoc doc)
    {
        Clear();
        level = ReadLevel(doc);
        if (level == null) return;
        _mgr = level.Instantiate(doc.levelIndex);
        _mgr.OnCreat();
        _mgr.PrePlay();
        foreach (var a in _mgr.GetComponentsInChildren<Actor>(true)) a.HideHud();
        Index(_mgr.transform);
        _mgr.GetComponentsInChildren(true, _tracks);
        fogStart = RenderSettings.fogStartDistance;
        fogEnd = RenderSettings.fogEndDistance;
        _trackZ = float.NaN;
    }

    /// <summary>The level asset of the document's text, read as the game reads a level file.</summary>
    public static LevelDataStyle ReadLevel(EditorDoc doc) =>
        Resources.FromText<LevelDataStyle>("Levels/" + doc.name, doc.BuildJson());

    /// <summary>Takes the level out of the scene.</summary>
    public void Clear()
    {
        if (_mgr != null)
        {
            _mgr.Clear();
            EngineObject.DestroyImmediate(_mgr.gameObject);
        }
        _mgr = null;
        _byId.Clear();
        _tracks.Clear();
        CTPool.Inst?.Clear();
        HUDPool.Inst?.Clear();
    }

    void Index(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            string n = c.name;
            int cut = n.LastIndexOf('_');
            if (c.GetComponent<MapItemBase>() != null && cut > 0 && int.TryParse(n.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                _byId.TryAdd(id, c.gameObject);
            else if (n == LevelDataStyle.NpcGroup || n == LevelDataStyle.ItemGroup) Index(c);
        }
    }

    /// <summary>The scene object a placement became, or null.</summary>
    public GameObject ObjectOf(EditorDoc doc, int index) =>
        index >= 0 && index < doc.placements.Count && _byId.TryGetValue(doc.placements[index].Id, out var go) && go != null ? go : null;

    /// <summary>The box around what a placement shows (a small box at its point when it shows nothing).</summary>
    public Bounds BoundsOf(EditorDoc doc, int index)
    {
        var p = doc.placements[index];
        var point = new Vector3((float)p.X, (float)p.Y, (float)p.Z);
        var go = ObjectOf(doc, index);
        if (go == null || EditorPalette.IsTrack(p.Template)) return new Bounds(point + new Vector3(0, BareSize / 2, 0), new Vector3(BareSize));
        go.GetComponentsInChildren(false, _renderers);
        bool any = false;
        var b = new Bounds(point, Vector3.Zero);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.enabled) continue;
            if (!any) b = r.bounds;
            else b.Encapsulate(r.bounds);
            any = true;
        }
        _renderers.Clear();
        if (!any) b = new Bounds(point + new Vector3(0, BareSize / 2, 0), new Vector3(BareSize));
        return b;
    }

    /// <summary>
    /// The placement under a ray: of the boxes it meets, the smallest (a coin before the gate
    /// behind it); a track only near its own point. -1 when none.
    /// </summary>
    public int Pick(EditorDoc doc, Ray ray)
    {
        int best = -1;
        float bestSize = float.PositiveInfinity;
        for (int i = 0; i < doc.placements.Count; i++)
        {
            var b = BoundsOf(doc, i);
            if (EditorPalette.IsTrack(doc.placements[i].Template)) b.Expand(TrackPickRadius);
            if (!b.IntersectRay(ray, out _)) continue;
            float size = b.size.X * b.size.Y * b.size.Z;
            if (size < bestSize) { best = i; bestSize = size; }
        }
        return best;
    }

    /// <summary>Where a placement's object stands for a moment (a drag in progress), until the next build.</summary>
    public void Preview(EditorDoc doc, int index, double x, double z, double face, double scale)
    {
        var go = ObjectOf(doc, index);
        if (go == null) return;
        var p = doc.placements[index];
        var t = go.transform;
        t.position = new Vector3((float)x, (float)p.Y, (float)z);
        double yaw = face * Math.PI / 180;
        t.rotation = Rotation.LookRotation(new Vector3((float)Math.Sin(yaw), 0, (float)Math.Cos(yaw)), Vec3.Up);
        t.localScale = new Vector3((float)(p.ScaleX * scale), (float)(p.ScaleY * scale), (float)(p.ScaleZ * scale));
    }

    /// <summary>Lays the track's pieces out around <paramref name="z"/>, as the run would find them there.</summary>
    public void ShowTrackAt(float z)
    {
        if (!float.IsNaN(_trackZ) && MathF.Abs(z - _trackZ) < 5) return;
        _trackZ = z;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var move = _tracks[i] != null ? _tracks[i].move : null;
            if (move == null) continue;
            move.ResetPos();
            move.UpdatePos(new Vector3(0, 0, z - TrackBehind + move.zOff));
        }
    }

    /// <summary>How far the level reaches along z: its furthest placement, at least the new level's goal.</summary>
    public static float Length(EditorDoc doc)
    {
        double far = EditorDoc.NewGoalZ;
        foreach (var p in doc.placements) if (!EditorPalette.IsTrack(p.Template)) far = Math.Max(far, p.Z);
        return (float)far;
    }
}
