// The help line along the bottom says what the keys and the mouse do now (placing, with a
// pick, with none); F1 (or "Keys") opens the whole list.
public sealed partial class EditorUI
{
    Text _help;
    GameObject _helpPanel;
    /// <summary>
    /// The state the help line was last written for, such as "none:wide"; null at first, so the
    /// first refresh always writes the text.
    /// </summary>
    string _helpShownFor;

    /// <summary>
    /// Also false before the panel is first opened, as ShowHelp builds it only then.
    /// </summary>
    public bool helpShown => _helpPanel != null && _helpPanel.activeSelf;

    /// <summary>Every key and mouse action, as the help panel lists them.</summary>
    public static readonly (string keys, string what)[] AllKeys =
    {
        ("click a tile, click the track", "place it (again and again; Esc or the tile again: stop)"),
        ("click / Shift+click", "pick / pick more (or fewer)"),
        ("drag on the track", "move what is picked (snaps to the lanes and the grid; Alt: free)"),
        ("drag on empty ground", "pick everything in the box"),
        ("right drag · middle drag", "orbit · pan (Shift+right drag pans too)"),
        ("wheel, - and =", "zoom (toward the pointer)"),
        ("W A S D · Q E · PgUp PgDn", "pan · orbit · tilt (Shift: faster)"),
        ("F · Home", "frame the pick · the whole level"),
        ("arrows (Shift: ×5)", "nudge by the grid"),
        ("R · Shift+R", "turn 15° · back"),
        ("[ · ]", "smaller · bigger"),
        ("the round handle · the square one", "turn · scale by dragging"),
        ("Delete", "delete"),
        ("Ctrl+C · Ctrl+X · Ctrl+V · Ctrl+D", "copy · cut · paste at the pointer · duplicate ahead"),
        ("Ctrl+Z · Ctrl+Y", "undo · redo"),
        ("Ctrl+A · Esc", "pick all · pick none (then the inspector shows the level)"),
        ("G", "grid: 0.5, 1, 2, 0.25 m, off"),
        ("Ctrl+S", "check and save (the source and the level asset)"),
        ("F7", "check: mistakes, and whether the autoplay can win it"),
        ("F5 · F6", "play from where the camera looks · from the start"),
        ("Tab · F5 (while playing)", "back to the editor · play again"),
    };

    /// <summary>
    /// Makes just the bottom line, left empty for RefreshHelp to fill; the panel with the whole key
    /// list is not built here.
    /// </summary>
    void MakeHelp()
    {
        var bar = Theme.Image(_root, "HelpBar", Theme.Bar).rectTransform;
        _help = Theme.Label(bar, "Help", "", Theme.Small, Theme.Muted);
        _help.Fill(10, 0, 10, 0);
    }

    void RefreshHelp()
    {
        var doc = _ed.doc;
        // An armed palette entry outranks a selection, in the same order as the text below. The
        // label is part of the state because the text names it; the number picked is not, since
        // the text is the same for one or many.
        string state = _ed.armed != null ? "armed:" + _ed.armed.label : doc.selection.Count > 0 ? "picked" : "none";
        // Wide or tall counts as part of the state because wrapping depends on it: a resize across
        // that limit has to get past the return below even when the keys stay the same.
        state += wide ? ":wide" : ":tall";
        if (state == _helpShownFor) return;
        _helpShownFor = state;
        _help.wrap = !wide;
        string keys = _ed.armed != null
            ? "Click the track: place " + _ed.armed.label + " · Esc: stop placing · Alt: no snapping · right drag: orbit · wheel: zoom"
            : doc.selection.Count > 0
                ? "Drag: move · arrows: nudge · R: turn · [ ]: size · Del: delete · Ctrl+C/V/D: copy, paste, duplicate · F: frame · F5: play here · F1: all keys"
                : "Click: pick · drag: box · right drag: orbit · middle drag or WASD: pan · wheel: zoom · Ctrl+S: save · F5: play here · F6: from the start · F1: all keys";
        _help.text = keys;
    }

    /// <summary>Opens or closes the list of every key.</summary>
    public void ShowHelp(bool shown)
    {
        if (_helpPanel == null)
        {
            // Closing a panel that was never opened has nothing to hide, so it is not built for
            // that.
            if (!shown) return;
            var panel = Theme.Panel(_root, "HelpPanel", Color.Hex("#0E121BF7"));
            _helpPanel = panel.gameObject;
            var title = Theme.Label(panel, "Title", "Keys and mouse", Theme.Title, Theme.Ink, bold: true);
            title.name = "Title";
            // Each row's two labels carry its index in their names ("Keys 0", "What 0"), and
            // LayHelpPanel finds them by those names; change both places together.
            for (int i = 0; i < AllKeys.Length; i++)
            {
                Theme.Label(panel, "Keys " + i, AllKeys[i].keys, Theme.Small, Theme.Accent, bold: true);
                var w = Theme.Label(panel, "What " + i, AllKeys[i].what, Theme.Small, Theme.Ink);
                // Rows have a fixed height, so a long description shrinks, down to size 9, instead
                // of taking a second line.
                w.bestFit = true;
                w.minSize = 9;
            }
            Theme.Button(panel, "Close", "Close (Esc)", () => ShowHelp(false));
            // Comes after every label and the Close button exist, because the layout looks each
            // one up by name and uses it without a null check.
            LayHelpPanel(Screen.width, Screen.height);
        }
        _helpPanel.SetActive(shown);
        // Later siblings are drawn over earlier ones, so each opening puts the panel in front of
        // the rest of the editor's UI.
        if (shown) _helpPanel.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Needs the panel to have been built already. It only places existing children, so it can be
    /// run again for another window size.
    /// </summary>
    void LayHelpPanel(float w, float h)
    {
        var panel = (RectTransform)_helpPanel.transform;
        float pw = Math.Min(720, w - 24), row = 22;
        // 56 for the title area, 22 for each row and 44 for the Close button: the 21 rows give 56
        // + 462 + 44 = 562, capped so that 12 stays free above and below.
        float ph = Math.Min(h - 24, 56 + AllKeys.Length * row + 44);
        Theme.Place(panel, (w - pw) / 2, (h - ph) / 2, pw, ph);
        Theme.Place((RectTransform)panel.Find("Title"), 16, 10, pw - 32, 28);
        // The keys' column takes a larger share on a tall window; at the full width of 720 the
        // wide share is about 302, and the descriptions get what remains.
        float keysW = wide ? pw * 0.42f : pw * 0.46f;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            Theme.Place((RectTransform)panel.Find("Keys " + i), 16, 46 + i * row, keysW - 8, row);
            Theme.Place((RectTransform)panel.Find("What " + i), 16 + keysW, 46 + i * row, pw - keysW - 28, row);
            ((Text)panel.Find("Keys " + i).GetComponent<Text>()).bestFit = true;
        }
        Theme.Place((RectTransform)panel.Find("Close"), pw - 126, ph - 38, 110, 28);
    }
}
