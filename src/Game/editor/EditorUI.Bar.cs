using System.Globalization;

// The bar along the top: the level's name (a dot while it has unsaved changes), the status
// line, and the buttons for what the keys also do.
public sealed partial class EditorUI
{
    RectTransform _top;
    Text _title, _status;
    readonly List<Button> _editButtons = new();
    Button _backButton, _gridButton, _saveButton, _undoButton, _redoButton;
    bool _topDirty = true;
    string _shownStatus;

    void MakeTopBar()
    {
        _top = Theme.Image(_root, "TopBar", Theme.Bar).rectTransform;
        _title = Theme.Label(_top, "Title", "", Theme.Title, Theme.Ink, bold: true);
        _status = Theme.Label(_top, "Status", "", Theme.Small, Theme.Muted);
        _saveButton = EditButton("Save", "Save", () => _ed.Save());
        EditButton("Check", "Check", () => _ed.checks.Run(true));
        EditButton("PlayHere", "Play here", () => _ed.Play(true), Theme.Blue);
        EditButton("PlayStart", "Play start", () => _ed.Play(false), Theme.Blue);
        _undoButton = EditButton("Undo", "Undo", _ed.DoUndo);
        _redoButton = EditButton("Redo", "Redo", _ed.DoRedo);
        _gridButton = EditButton("Grid", "Snap", _ed.CycleGrid);
        EditButton("Help", "Keys", () => ShowHelp(!helpShown));
        _backButton = Theme.Button(_top, "Back", "← Editor (Tab)", _ed.ReturnToEditor, Theme.Accent);
        _status.wrap = true;
        _backButton.gameObject.SetActive(false);
    }

    Button EditButton(string name, string label, Action onClick, Color? color = null)
    {
        var b = Theme.Button(_top, name, label, onClick, color);
        _editButtons.Add(b);
        return b;
    }

    /// <summary>While the level is played, the bar is a small strip low on the left, clear of the game's own top bar.</summary>
    const float PlayStripHigh = 38, PlayStripLift = 54;

    void LayTopBar(float w, float high)
    {
        if (_ed.playing)
        {
            float sw = Math.Min(w - 16, 470);
            Theme.Place(_top, 8, _laidH - PlayStripLift - PlayStripHigh, sw, PlayStripHigh);
            _title.gameObject.SetActive(false);
            Theme.Place(_backButton, 5, 5, 142, PlayStripHigh - 10);
            Theme.Place(_status, 156, 0, sw - 162, PlayStripHigh);
            ((Image)_top.GetComponent<Image>()).color = new Color(0.07f, 0.08f, 0.12f, 0.8f);
            return;
        }
        _title.gameObject.SetActive(true);
        ((Image)_top.GetComponent<Image>()).color = Theme.Bar;
        Theme.Place(_top, 0, 0, w, high);
        // A tall window has room for short names only.
        Theme.SetLabel(_editButtons[2], wide ? "Play here" : "Play");
        Theme.SetLabel(_editButtons[3], wide ? "Play start" : "Start");
        const float pad = 8, gap = 5, bh = 28;
        if (wide)
        {
            // One row: the name, the status, the buttons to the right.
            float x = w - pad;
            for (int i = _editButtons.Count - 1; i >= 0; i--)
            {
                float bw = ButtonWidth(_editButtons[i]);
                x -= bw;
                Theme.Place(_editButtons[i], x, (high - bh) / 2, bw, bh);
                x -= gap;
            }
            Theme.Place(_title, 12, 0, 230, high);
            Theme.Place(_status, 250, 0, Math.Max(40, x - 258), high);

        }
        else
        {
            // Two rows: the name and status, then the buttons spread over the width.
            Theme.Place(_title, 10, 2, w * 0.45f, 34);
            Theme.Place(_status, w * 0.45f + 10, 2, w * 0.55f - 18, 34);
            float bw = (w - 2 * pad - gap * (_editButtons.Count - 1)) / _editButtons.Count;
            for (int i = 0; i < _editButtons.Count; i++) Theme.Place(_editButtons[i], pad + i * (bw + gap), 40, bw, bh + 6);
        }
    }

    static float ButtonWidth(Button b)
    {
        var t = b.GetComponentInChildren<Text>(true);
        return MathF.Ceiling((t != null ? t.preferredWidth : 40) + 22);
    }

    void RefreshTopBar()
    {
        var doc = _ed.doc;
        string title = doc.name + (doc.isDirty ? "  •" : "");
        if (_title.text != title) _title.text = title;
        _title.color = doc.isDirty ? Theme.Accent : Theme.Ink;
        string status = _ed.status.Length > 0 ? _ed.status : _ed.playing ? (_ed.playResult.Length > 0 ? _ed.playResult + " · F5: again" : "playing " + doc.name + " · F5: again") : doc.placements.Count.ToString(CultureInfo.InvariantCulture) + " placements";
        if (status != _shownStatus)
        {
            _shownStatus = status;
            _status.text = status;
        }
        if (!_topDirty) return;
        _topDirty = false;
        Theme.SetLabel(_gridButton, _ed.grid > 0 ? (wide ? "Snap " : "") + _ed.grid.ToString("0.##", CultureInfo.InvariantCulture) + " m" : wide ? "Snap off" : "Free");
        LayTopBar(_laidW, wide ? TopHigh : TopHighTall);
        _undoButton.interactable = doc.canUndo;
        _redoButton.interactable = doc.canRedo;
    }

    /// <summary>The bar's buttons change with the grid and the history.</summary>
    public void MarkTopDirty() => _topDirty = true;
}
