using Fenwold.LevelText;

/// <summary>
/// The palette's pictures: each template drawn off screen, as the player comes upon it (a
/// gate with its label and colour, a boss gate with its boss), a few each frame so the editor
/// opens at once. Without a window (headless) the tiles keep a painted picture of their group.
/// </summary>
public sealed class EditorIcons
{
    public const int Size = 96;
    /// <summary>Pictures drawn per frame.</summary>
    public const int PerFrame = 3;
    const int IconLayer = 30;
    const float FieldOfView = 30;
    /// <summary>Where the model stands while it is drawn, far from the level.</summary>
    static readonly Vector3 Stage = new(0, -600, 0);

    readonly Dictionary<PaletteEntry, Sprite> _done = new();
    readonly HashSet<PaletteEntry> _failed = new();
    GameObject _camera;

    public Sprite Get(PaletteEntry e) => _done.TryGetValue(e, out var s) ? s : null;

    /// <summary>The painted picture of an entry's group.</summary>
    public static Sprite Fallback(PaletteEntry e) => e.group switch
    {
        "Coins" => UISprites.Coin(),
        "Food" => UISprites.Icon("heart"),
        "Formations" => UISprites.Icon("plus"),
        "Gates" or "Bosses" => UISprites.Icon("arrowUp"),
        "Finales" => UISprites.Star(),
        "NPCs" or "Herds" => UISprites.Icon("bolt"),
        "Tracks" => UISprites.Icon("home"),
        "Props" => UISprites.Icon("gift"),
        _ => UISprites.Icon("close"),
    };

    /// <summary>Draws the next few missing pictures; true when any was drawn.</summary>
    public bool Step(List<PaletteEntry> entries)
    {
        if (!WindowHost.IsWindowOpen) return false;
        int drawn = 0;
        foreach (var e in entries)
        {
            if (drawn >= PerFrame) break;
            if (_done.ContainsKey(e) || _failed.Contains(e)) continue;
            var s = Draw(e);
            if (s != null) _done[e] = s;
            else _failed.Add(e);
            drawn++;
        }
        return drawn > 0;
    }

    Sprite Draw(PaletteEntry e)
    {
        var temp = Resources.Load<GameObject>(e.picture ?? e.template);
        if (temp == null) return null;
        var model = EngineObject.Instantiate(temp);
        try
        {
            var item = model.GetComponent<MapItemBase>();
            if (item != null && e.picture == null)
            {
                var data = e.data ?? e.kindData;
                item.info = new MapInfo { p = Stage, r = Vec3.Forward, s = Vector3.One, json = data != null ? LevelLine.Json(data) : "" };
                item.OnCreat();
                item.PrePlay();
            }
            model.transform.position = Stage;
            SetLayer(model.transform);
            var b = Frame(model, EditorPalette.IsTrack(e.template));
            return b.HasValue ? Shoot(b.Value) : null;
        }
        catch (Exception ex) when (ex is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // A template that needs a running level to show itself keeps its painted picture.
            Log.Warning("editor: no picture of " + e.template + ": " + ex.Message);
            return null;
        }
        finally
        {
            EngineObject.DestroyImmediate(model);
        }
    }

    static readonly List<Renderer> s_renderers = new();

    /// <summary>The box to frame: everything drawn, or for a track its first stretch.</summary>
    static Bounds? Frame(GameObject model, bool track)
    {
        if (track) return new Bounds(Stage + new Vector3(0, 1, 10), new Vector3(10, 3, 20));
        model.GetComponentsInChildren(false, s_renderers);
        Bounds? b = null;
        foreach (var r in s_renderers)
        {
            if (!r.enabled) continue;
            var rb = r.bounds;
            if (b == null) b = rb;
            else { var x = b.Value; x.Encapsulate(rb); b = x; }
        }
        s_renderers.Clear();
        // A long row (barbells) is shown by its first stretch, big enough to make out.
        if (b is { } box && box.size.Z > 12)
            b = new Bounds(new Vector3(box.center.X, box.center.Y, box.min.Z + 5), new Vector3(Math.Min(box.size.X, 12), box.size.Y, 10));
        return b;
    }

    Sprite Shoot(Bounds b)
    {
        if (_camera == null)
        {
            _camera = new GameObject("Editor Icon Camera");
            EngineObject.DontDestroyOnLoad(_camera);
            var c = _camera.AddComponent<Camera>();
            c.enabled = false;
            c.targetTexture = new RenderTarget(Size, Size);
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = Color.clear;
            c.cullingMask = 1 << IconLayer;
            c.fieldOfView = FieldOfView;
            c.farClipPlane = 400;
        }
        var cam = _camera.GetComponent<Camera>();
        float radius = Math.Max(0.3f, b.extents.Length());
        float distance = radius / MathF.Sin(FieldOfView * 0.5f * Mathf.Deg2Rad) * 1.02f;
        // As the player comes upon it: from in front (the -z side), a little to the side and above.
        var dir = Vector3.Normalize(new Vector3(0.5f, 0.55f, -1));
        _camera.transform.position = b.center + dir * distance;
        _camera.transform.LookAt(b.center);
        var pixels = cam.Render() ? cam.targetTexture.ReadPixels() : null;
        return pixels != null ? Sprite.Create(pixels) : null;
    }

    static void SetLayer(Transform t)
    {
        t.gameObject.layer = IconLayer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }
}
