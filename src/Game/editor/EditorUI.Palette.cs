// The palette: every placeable template as a tile with its picture, under its group's name.
// A click arms the tile (the next click on the track places it); a second click puts it down.
public sealed partial class EditorUI
{
    const float TileW = 66, TileH = 82, TileGap = 5, HeaderHigh = 22, IconSize = 50;

    RectTransform _palettePanel;
    ScrollRect _paletteScroll;
    /// <summary>
    /// In palette order, which is also the order LayPalette walks; the parts are kept so tiles can
    /// be moved and recoloured without a rebuild.
    /// </summary>
    readonly List<(PaletteEntry entry, Image face, Image icon, RectTransform rt)> _tiles = new();
    /// <summary>
    /// One header for each run of entries with the same group, in the order the runs occur.
    /// </summary>
    readonly List<(string group, Text header)> _headers = new();
    Text _paletteTitle;

    void MakePalette()
    {
        _palettePanel = Theme.Panel(_root, "Palette", Theme.PanelBg);
        _paletteTitle = Theme.Label(_palettePanel, "Title", "Palette", Theme.Title, Theme.Ink, bold: true);
        _paletteScroll = UIBuilder.ScrollView(_palettePanel, "Tiles");
        _paletteScroll.horizontal = false;
        _paletteScroll.movementType = ScrollRect.MovementType.Clamped;
        _paletteScroll.scrollSensitivity = 60;
        // Comes last because filling needs the scroll view, and the layout at its end needs the
        // title and the panel.
        FillPalette();
    }

    void FillPalette()
    {
        var content = _paletteScroll.content;
        for (int i = content.childCount - 1; i >= 0; i--) LevelEditor.DestroyImmediate(content.GetChild(i).gameObject);
        _tiles.Clear();
        _headers.Clear();
        string group = null;
        foreach (var e in _ed.palette)
        {
            // A header starts whenever the group differs from the previous entry's, so a group's
            // entries must be adjacent to share one. LayPalette repeats this test, and the two
            // must agree for its header index to fit.
            if (e.group != group)
            {
                group = e.group;
                _headers.Add((group, Theme.Label(content, "Group " + group, group, Theme.Small, Theme.Muted, bold: true)));
            }
            var face = Theme.Image(content, "Tile " + e.group + " " + e.label, Theme.Tile, 7);
            var b = face.gameObject.AddComponent<Button>();
            b.targetGraphic = face;
            b.colors = Theme.Tints();
            var entry = e;
            // Compares when clicked, so the armed tile passes null and is put down, while another
            // tile replaces it.
            b.onClick.AddListener(() => _ed.Arm(_ed.armed == entry ? null : entry));
            // A fallback picture, until RefreshPalette finds a drawn icon for the entry.
            var icon = UIBuilder.Image(face.transform, "Icon", EditorIcons.Fallback(e), Color.white);
            // Lets the press reach the tile's face, which carries the button.
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            Theme.Place(icon.rectTransform, (TileW - IconSize) / 2, 5, IconSize, IconSize);
            var label = Theme.Label(face.transform, "Label", e.label, Theme.Small - 1, Theme.Ink, TextAnchor.MiddleCenter);
            Theme.Place(label.rectTransform, 2, IconSize + 7, TileW - 4, TileH - IconSize - 9);
            label.bestFit = true;
            label.minSize = 9;
            _tiles.Add((e, face, icon, face.rectTransform));
        }
        LayPalette();
    }

    void LayPalette()
    {
        if (_palettePanel == null) return;
        var size = _palettePanel.sizeDelta;
        // On a tall window the sheet's tab names the panel.
        _paletteTitle.gameObject.SetActive(wide);
        float top = wide ? 30 : 6;
        Theme.Place(_paletteTitle, 10, 4, size.X - 20, 24);
        Theme.Place(_paletteScroll, 6, top, size.X - 12, size.Y - top - 6);
        float width = size.X - 12;
        // The last column needs no gap, hence the added TileGap. In a panel 236 wide, 224 is left:
        // 229 / 71 gives 3 columns, which take 208, so x0 is 8 to centre them.
        int columns = Math.Max(1, (int)((width + TileGap) / (TileW + TileGap)));
        float x0 = MathF.Max(0, (width - (columns * (TileW + TileGap) - TileGap)) / 2);
        float y = 0;
        int col = 0, h = 0;
        string group = null;
        foreach (var t in _tiles)
        {
            if (t.entry.group != group)
            {
                // Closes a part-filled row before the next header. After a full row col is already
                // 0, so the height is not added twice.
                if (col > 0) y += TileH + TileGap;
                col = 0;
                group = t.entry.group;
                Theme.Place(_headers[h++].header, x0 + 2, y, width - x0, HeaderHigh);
                y += HeaderHigh;
            }
            Theme.Place(t.rt, x0 + col * (TileW + TileGap), y, TileW, TileH);
            if (++col == columns) { col = 0; y += TileH + TileGap; }
        }
        // The last row counts towards the scroll height even when it is not full.
        if (col > 0) y += TileH + TileGap;
        var content = _paletteScroll.content;
        content.sizeDelta = new Vector2(0, y + 4);
        MarkArmed();
    }

    void MarkArmed()
    {
        foreach (var t in _tiles) t.face.color = t.entry == _ed.armed ? Theme.Accent : Theme.Tile;
    }

    /// <summary>Icons drawn since the last frame take their tiles.</summary>
    void RefreshPalette()
    {
        // Called every frame; a false result skips the walk over the tiles.
        if (!_ed.icons.Step(_ed.palette)) return;
        foreach (var t in _tiles)
        {
            var s = _ed.icons.Get(t.entry);
            if (s != null && t.icon.sprite != s) t.icon.sprite = s;
        }
    }

    /// <summary>The palette tile of an entry, scrolled into view (tests press it).</summary>
    public Button TileOf(PaletteEntry e)
    {
        foreach (var t in _tiles)
        {
            if (t.entry != e) continue;
            // Positions run negative downwards, so the sign is turned. Stopping a header's height
            // short keeps the group name visible above a tile in its first row.
            float top = -t.rt.anchoredPosition.Y - HeaderHigh;
            // The furthest the content can scroll. It is held at 0 when everything fits, because
            // Math.Clamp throws if its upper limit is below the lower.
            float most = MathF.Max(0, _paletteScroll.content.sizeDelta.Y - ((RectTransform)_paletteScroll.transform).sizeDelta.Y);
            _paletteScroll.SetContentAnchoredPosition(new Vector2(0, Math.Clamp(top, 0, most)));
            return t.face.GetComponent<Button>();
        }
        return null;
    }
}
