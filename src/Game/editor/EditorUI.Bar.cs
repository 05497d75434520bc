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
        _backButton.gameObject.SetActive(false);
    }

    Button EditButton(string name, string label, Action onClick, Color? color = null)
    {
        var b = Theme.Button(_top, name, label, onClick, color);
        _editButtons.Add(b);
        return b;
    }

    void LayTopBar(float w, float high)
    {
        Theme.Place(_top, 0, 0, w, high);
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
            Theme.Place(_backButton, w - 160 - pad, (high - bh) / 2, 160, bh);
            _status.rectTransform.sizeDelta = new Vector2(_ed.playing ? w - 430 : Math.Max(40, x - 258), high);
        }
        else
        {
            // Two rows: the name and status, then the buttons spread over the width.
            Theme.Place(_title, 10, 2, w * 0.45f, 34);
            Theme.Place(_status, w * 0.45f + 10, 2, w * 0.55f - 18, 34);
            float bw = (w - 2 * pad - gap * (_editButtons.Count - 1)) / _editButtons.Count;
            for (int i = 0; i < _editButtons.Count; i++) Theme.Place(_editButtons[i], pad + i * (bw + gap), 40, bw, bh + 6);
            Theme.Place(_backButton, pad, 40, w - 2 * pad, bh + 6);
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
        string status = _ed.status.Length > 0 ? _ed.status : _ed.playing ? "playing — Tab: back to the editor" : doc.placements.Count.ToString(CultureInfo.InvariantCulture) + " placements";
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
