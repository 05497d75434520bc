using Fenwold.LevelText;

/// <summary>
/// The level editor: a mode of its own over the running game. Once the game has started (its
/// session waits in the hall), the editor takes the screen: the session's level goes, the game's
/// screens, music and camera rest, and the level being edited stands in the scene under a free
/// camera, with the palette, the inspector and the checks around it. Playing hands the level to
/// the session as its next level and gives the screen back to the game until the designer
/// returns. The game itself is not changed by any of this: only the editor's own objects are
/// added, and the session is driven through its ordinary operations.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    /// <summary>Seconds a status message stays.</summary>
    public const float StatusSeconds = 4;
    /// <summary>Grid steps G goes through (0: no grid, free placing).</summary>
    public static readonly float[] GridSteps = { 0.5f, 1, 2, 0.25f, 0 };

    [NonSerialized] public LevelProject project;
    [NonSerialized] string _openLevel;

    public EditorDoc doc { get; private set; }
    public readonly EditorView view = new();
    [NonSerialized] public EditorUI ui;
    [NonSerialized] public FreeCamera cam;
    [NonSerialized] public EditorChecks checks;
    [NonSerialized] public readonly EditorIcons icons = new();
    [NonSerialized] public List<PaletteEntry> palette = new();
    /// <summary>The palette entry the next click on the track places (null: clicks pick).</summary>
    [NonSerialized] public PaletteEntry armed;
    [NonSerialized] public int gridIndex;
    [NonSerialized] GizmoLines _lines, _marks;

    /// <summary>The editor has taken over the screen (the game had started).</summary>
    public bool ready { get; private set; }
    public bool playing { get; private set; }
    public string status { get; private set; } = "";
    [NonSerialized] float _statusUntil;
    [NonSerialized] int _builtVersion = -1;

    /// <summary>The editor's current grid in metres (0: off).</summary>
    public float grid => GridSteps[gridIndex];
    public GameStart session => GameStart.Inst;

    /// <summary>
    /// Starts the editor on <paramref name="level"/> (a level name or a level file; null makes a
    /// new level) in the running engine, after <see cref="GameBoot.Boot"/>.
    /// </summary>
    public static LevelEditor Create(LevelProject project, string level)
    {
        var go = new GameObject("LevelEditor");
        DontDestroyOnLoad(go);
        var ed = go.AddComponent<LevelEditor>();
        ed.project = project;
        ed._openLevel = level;
        return ed;
    }

    protected override void Update()
    {
        if (!ready)
        {
            var gs = session;
            if (gs != null && gs.ui != null && gs.state == eGameState.PreFight) Enter();
            return;
        }
        PollDisk();
        if (playing)
        {
            UpdatePlay();
            return;
        }
        if (doc.version != _builtVersion) Rebuild();
        KeepBannerAway();
        HandleKeys();
        if (playing) return;
        HandlePointer();
        cam.HandleInput(Time.unscaledDeltaTime, PointerOnView(), !Typing());
        FollowCamera();
        ui.Refresh();
        DrawGuides();
        checks.Poll();
        if (status.Length > 0 && Time.realtimeSinceStartup > _statusUntil) status = "";
    }

    // ---- taking over ------------------------------------------------------------------------------

    void Enter()
    {
        var errors = new List<string>();
        doc = OpenDoc(_openLevel, errors);
        ready = true;
        DropSessionLevel();
        GameShown(false);
        MakeCamera();
        palette = EditorPalette.Build(doc.doc.Kinds);
        checks = new EditorChecks(this);
        ui = EditorUI.Build(this);
        _lines = new GameObject("Editor guides").AddComponent<GizmoLines>();
        _marks = new GameObject("Editor marks").AddComponent<GizmoLines>();
        _marks.onTop = true;
        _marks.width = 2;
        DontDestroyOnLoad(_lines.gameObject);
        DontDestroyOnLoad(_marks.gameObject);
        WatchDisk();
        Rebuild();
        ViewStart();
        foreach (var e in errors) Log.Error(e);
        Say(doc.isNew ? "new level " + doc.name + ": pick something in the palette and click on the track" : "opened " + doc.name);
        Log.Info("【Level editor】" + doc.name);
    }

    EditorDoc OpenDoc(string level, List<string> errors)
    {
        if (string.IsNullOrEmpty(level)) return EditorDoc.New(project, errors);
        if (level.EndsWith(".lvl", StringComparison.OrdinalIgnoreCase) || level.Contains('/') || level.Contains('\\'))
        {
            if (File.Exists(level)) return EditorDoc.OpenFile(project, level, errors);
            level = Path.GetFileNameWithoutExtension(level);
        }
        return EditorDoc.Open(project, level, errors);
    }

    /// <summary>The session forgets its level and waits (no ad, no result, no progress from it).</summary>
    void DropSessionLevel()
    {
        var gs = session;
        gs.StopAllCoroutines();
        if (gs.mgr != null)
        {
            gs.mgr.Clear();
            DestroyImmediate(gs.mgr.gameObject);
            gs.mgr = null;
        }
        gs.state = eGameState.MoveCvm;
        gs.timeScaleCD.Set(-1, 0);
        Time.timeScale = 1;
        CTPool.Inst?.Clear();
        HUDPool.Inst?.Clear();
        if (LevelStyle.Inst != null) LevelStyle.Inst.playLevel = null;
    }

    readonly List<Canvas> _gameCanvases = new();

    /// <summary>Shows or hides the game's own screens, music, banner and camera.</summary>
    void GameShown(bool shown)
    {
        var gs = session;
        _gameCanvases.Clear();
        if (gs.ui != null) gs.ui.GetComponentsInChildren(true, _gameCanvases);
        if (HUDPool.Inst != null) _gameCanvases.AddRange(HUDPool.Inst.GetComponentsInChildren<Canvas>(true));
        foreach (var c in _gameCanvases) c.enabled = shown;
        // Escape belongs to the editor while it shows (the hall would ask to quit).
        if (gs.ui != null) gs.ui.enabled = shown;
        AudioMixer.SetMute(AudioMixer.Music, !shown);
        if (shown) SDKManager.Instance?.ShowBanner();
        else KeepBannerAway();
        var main = gs.cam3D;
        if (main != null) main.enabled = shown;
        if (cam != null) cam.GetComponent<Camera>().enabled = !shown;
    }

    /// <summary>The simulated ad banner comes back whenever an ad loads; in the editor it stays away.</summary>
    static void KeepBannerAway()
    {
        var c = SDKManager.Exists ? SDKManager.Instance.appLovinController : null;
        if (c != null && c.isBannerShowing) SDKManager.Instance.HideBanner();
    }

    void MakeCamera()
    {
        var go = new GameObject("Editor Camera") { tag = "Untagged" };
        DontDestroyOnLoad(go);
        var c = go.AddComponent<Camera>();
        c.fieldOfView = 50;
        c.farClipPlane = 1200;
        c.depth = 10;
        cam = go.AddComponent<FreeCamera>();
    }

    /// <summary>The opening view: from behind the start, looking down the track.</summary>
    public void ViewStart()
    {
        cam.pivot = new Vector3(0, 0, 22);
        cam.yaw = 0;
        cam.pitch = 38;
        cam.distance = 34;
        cam.Apply();
    }

    /// <summary>Looks down on the whole level: on a wide window with the track running left to right.</summary>
    public void ViewWholeLevel()
    {
        float length = EditorView.Length(doc);
        cam.yaw = ui != null && ui.wide ? -90 : 0;
        cam.pitch = 55;
        FrameInView(new Bounds(new Vector3(0, 0, length / 2), new Vector3(12, 2, length + 10)));
    }

    /// <summary>Frames a box in the part of the window the panels leave to the view.</summary>
    void FrameInView(Bounds b)
    {
        if (ui == null) { cam.Frame(b); return; }
        var (x, y, w, h) = ui.viewRect;
        float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
        cam.Frame(b, x / sw, 1 - (y + h) / sh, (x + w) / sw, 1 - y / sh);
    }

    /// <summary>Looks at the selection (the whole level when nothing is picked).</summary>
    public void FrameSelection()
    {
        if (doc.selection.Count == 0) { ViewWholeLevel(); return; }
        var b = view.BoundsOf(doc, doc.selection[0]);
        foreach (int i in doc.selection) b.Encapsulate(view.BoundsOf(doc, i));
        b.Expand(4);
        FrameInView(b);
    }

    // ---- the picture --------------------------------------------------------------------------------

    void Rebuild()
    {
        view.Rebuild(doc);
        _builtVersion = doc.version;
        ui.OnDocChanged();
    }

    /// <summary>The view is built again at the next frame (objects moved by a preview go back).</summary>
    public void ForceRebuild() => _builtVersion = -1;

    /// <summary>Picks the placement a problem is about and brings it into view.</summary>
    public void PickProblem(EditorProblem p)
    {
        int i = EditorChecks.PlacementOf(doc, p);
        if (i < 0) { Say(p.ToString()); return; }
        doc.Select(i);
        FrameSelection();
        Say(p.message);
    }

    /// <summary>The track shows around the point looked at, and the fog holds off as the camera backs away.</summary>
    void FollowCamera()
    {
        view.ShowTrackAt(cam.pivot.Z);
        RenderSettings.fogStartDistance = view.fogStart + cam.distance;
        RenderSettings.fogEndDistance = view.fogEnd + cam.distance * 2;
    }

    /// <summary>Shows a message on the status line for a few seconds.</summary>
    public void Say(string message)
    {
        status = message ?? "";
        _statusUntil = Time.realtimeSinceStartup + StatusSeconds;
        if (status.Length > 0) Log.Info("editor: " + status);
    }

    protected override void OnDestroy()
    {
        checks?.Cancel();
    }
}
