/// <summary>
/// The editor's panels over the 3D view, one pixel per canvas unit so text keeps its size on any
/// window: the bar on top (level, status, buttons), the palette, the inspector, the checks and
/// the help line. Wide windows put the palette on the left and the inspector and checks on the
/// right; tall ones (the game's 540×960) keep the view's whole width and put the three in a
/// sheet along the bottom with a tab each (picking something opens the inspector, checking
/// opens the checks). Laid out again whenever the window's size changes.
/// </summary>
public sealed partial class EditorUI
{
    public const int SortingOrder = 900;

    readonly LevelEditor _ed;
    Canvas _canvas;
    RectTransform _root;
    int _laidW = -1, _laidH = -1;

    /// <summary>The window is wide enough for side panels.</summary>
    public bool wide { get; private set; }

    EditorUI(LevelEditor editor) => _ed = editor;

    public static EditorUI Build(LevelEditor editor)
    {
        var ui = new EditorUI(editor);
        ui.Make();
        return ui;
    }

    void Make()
    {
        _canvas = UIBuilder.Canvas("Editor UI", SortingOrder);
        _canvas.scaleWithScreenSize = false;
        LevelEditor.DontDestroyOnLoad(_canvas.gameObject);
        _root = (RectTransform)_canvas.transform;
        MakeTopBar();
        MakePalette();
        MakeInspector();
        MakeChecks();
        MakeHelp();
        MakeTabs();
        MakeHandles();
        _box = Theme.Image(_root, "Box", new Color(0.35f, 0.65f, 1f, 0.18f));
        _box.raycastTarget = false;
        _box.gameObject.SetActive(false);
        Layout();
    }

    /// <summary>Once a frame in the editor.</summary>
    public void Refresh()
    {
        if (Screen.width != _laidW || Screen.height != _laidH) Layout();
        RefreshTopBar();
        RefreshPalette();
        RefreshInspector();
        RefreshChecks();
        RefreshHelp();
        RefreshHandles();
    }

    /// <summary>The document changed (an edit, undo, a reload).</summary>
    public void OnDocChanged()
    {
        _topDirty = true;
        _inspectorDirty = true;
    }

    /// <summary>A palette entry was armed or put down.</summary>
    public void OnArmed() => MarkArmed();

    /// <summary>Only the bar shows while the level is played.</summary>
    public void OnPlaying(bool playing)
    {
        _help.transform.parent.gameObject.SetActive(!playing);
        _handles.SetActive(false);
        _box.gameObject.SetActive(false);
        if (_helpPanel != null) _helpPanel.SetActive(false);
        foreach (var b in _editButtons) b.gameObject.SetActive(!playing);
        _backButton.gameObject.SetActive(playing);
        _topDirty = true;
        Layout();
        ShowPanels();
    }

    public void RefreshPlaying()
    {
        if (Screen.width != _laidW || Screen.height != _laidH) Layout();
        RefreshTopBar();
    }

    /// <summary>The rubber band of a box pick, between two screen points (equal points hide it).</summary>
    public void ShowBox(Vector2 a, Vector2 b)
    {
        bool show = Vector2.Distance(a, b) >= LevelEditor.DragPixels;
        _box.gameObject.SetActive(show);
        if (!show) return;
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        Theme.Place(_box.rectTransform, min.X, Screen.height - min.Y - size.Y, size.X, size.Y);
    }

    Image _box;

    // ---- the tall window's sheet ------------------------------------------------------------------

    public enum Tab { Palette, Inspector, Checks }

    Tab _tab;
    Button[] _tabs;
    GameObject _tabStrip;

    void MakeTabs()
    {
        _tabStrip = UIBuilder.Element(_root, "Tabs").gameObject;
        ((RectTransform)_tabStrip.transform).Fill();
        _tabs = new[]
        {
            Theme.Button(_tabStrip.transform, "Tab Palette", "Palette", () => ShowTab(Tab.Palette)),
            Theme.Button(_tabStrip.transform, "Tab Inspector", "Inspector", () => ShowTab(Tab.Inspector)),
            Theme.Button(_tabStrip.transform, "Tab Checks", "Checks", () => ShowTab(Tab.Checks)),
        };
        foreach (var t in _tabs) t.GetComponentInChildren<Text>().fontSize = Theme.Body;
    }

    /// <summary>Brings a panel up (on a wide window every panel shows anyway).</summary>
    public void ShowTab(Tab t)
    {
        _tab = t;
        ShowPanels();
    }

    void ShowPanels()
    {
        bool playing = _ed.playing;
        _palettePanel.gameObject.SetActive(!playing && (wide || _tab == Tab.Palette));
        _inspectorPanel.gameObject.SetActive(!playing && (wide || _tab == Tab.Inspector));
        _checksPanel.gameObject.SetActive(!playing && (wide || _tab == Tab.Checks));
        for (int i = 0; i < _tabs.Length; i++) ((Image)_tabs[i].targetGraphic).color = (int)_tab == i ? Theme.Accent : Theme.ButtonBg;
    }

    // ---- layout -------------------------------------------------------------------------------------

    /// <summary>Heights and widths of the panels, in pixels.</summary>
    const float TopHigh = 44, TopHighTall = 80, HelpHigh = 26, HelpHighTall = 44;
    const float PaletteWide = 236, InspectorWide = 292, SheetTall = 290, TabHigh = 30;

    /// <summary>The part of the window the 3D view shows through: (x, y from the top, width, height).</summary>
    public (float x, float y, float w, float h) viewRect { get; private set; }

    void Layout()
    {
        float w = Screen.width, h = Screen.height;
        _laidW = Screen.width;
        _laidH = Screen.height;
        wide = w >= 900 && w >= h;
        bool playing = _ed.playing;
        float top = wide ? TopHigh : TopHighTall;
        float help = playing ? 0 : wide ? HelpHigh : HelpHighTall;
        LayTopBar(w, top);
        Theme.Place((RectTransform)_help.transform.parent, 0, h - help, w, help);
        if (wide)
        {
            Theme.Place(_palettePanel, 0, top, PaletteWide, h - top - help);
            float right = w - InspectorWide;
            float inspH = MathF.Round((h - top - help) * 0.58f);
            Theme.Place(_inspectorPanel, right, top, InspectorWide, inspH);
            Theme.Place(_checksPanel, right, top + inspH, InspectorWide, h - top - help - inspH);
            viewRect = (PaletteWide, top, right - PaletteWide, h - top - help);
        }
        else
        {
            // One sheet along the bottom, its tabs on top of it.
            float sheetTop = h - help - SheetTall;
            float tw = (w - 16) / _tabs.Length;
            for (int i = 0; i < _tabs.Length; i++) Theme.Place(_tabs[i], 6 + i * (tw + 2), sheetTop, tw, TabHigh - 4);
            float y = sheetTop + TabHigh;
            Theme.Place(_palettePanel, 0, y, w, SheetTall - TabHigh);
            Theme.Place(_inspectorPanel, 0, y, w, SheetTall - TabHigh);
            Theme.Place(_checksPanel, 0, y, w, SheetTall - TabHigh);
            viewRect = (0, top, w, sheetTop - top);
        }
        _tabStrip.SetActive(!wide && !playing);
        ShowPanels();
        if (_helpPanel != null) LayHelpPanel(w, h);
        LayPalette();
        _inspectorShape = "";
    }
}
