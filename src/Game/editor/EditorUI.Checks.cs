// The checks' list: each problem a row that picks the placement it is about and brings it into
// view. On a tall window the list comes up in the sheet when checks run.
public sealed partial class EditorUI
{
    RectTransform _checksPanel, _checksContent;
    ScrollRect _checksScroll;
    Text _checksTitle;
    /// <summary>
    /// Stays -1 until the first refresh, which is how RefreshChecks tells its first draw from a
    /// later run of the checks.
    /// </summary>
    int _checksVersion = -1;
    /// <summary>
    /// The panel width the rows were last laid for; messages wrap by width, so another width means
    /// new row heights.
    /// </summary>
    float _checksWidth = -1;

    /// <summary>The rows shown, with what each picks (tests press them).</summary>
    public readonly List<(EditorProblem problem, Button row)> checkRows = new();

    /// <summary>
    /// Builds only the lasting parts of the panel. Positions and rows come from RefreshChecks,
    /// which needs the panel's size.
    /// </summary>
    void MakeChecks()
    {
        _checksPanel = Theme.Panel(_root, "Checks", Theme.PanelBg);
        _checksTitle = Theme.Label(_checksPanel, "Title", "Checks", Theme.Title, Theme.Ink, bold: true);
        var run = Theme.Button(_checksPanel, "Run", "Check (F7)", () => _ed.checks.Run(true));
        // RefreshChecks finds the button by this name to place it; if the two differ, the button
        // is skipped without an error.
        run.name = "RunChecks";
        _checksScroll = UIBuilder.ScrollView(_checksPanel, "Rows");
        _checksScroll.horizontal = false;
        _checksScroll.movementType = ScrollRect.MovementType.Clamped;
        _checksContent = _checksScroll.content;
    }

    /// <summary>Brings the list up (on a wide window it always shows).</summary>
    public void ShowChecks() => ShowTab(Tab.Checks);

    void RefreshChecks()
    {
        var checks = _ed.checks;
        var size = _checksPanel.sizeDelta;
        if (checks.version == _checksVersion && size.X == _checksWidth) return;
        // Has to come before the version is stored below, as it compares the old one with the new.
        // A narrow layout opens the list only for a later run that found something.
        if (checks.version != _checksVersion && _checksVersion >= 0 && !wide && checks.problems.Count > 0) ShowChecks();
        _checksVersion = checks.version;
        _checksWidth = size.X;

        Theme.Place(_checksTitle, 10, 4, 120, 26);
        var run = _checksPanel.Find("RunChecks");
        if (run != null) Theme.Place((RectTransform)run, size.X - 110, 5, 100, 24);
        Theme.Place(_checksScroll, 6, 34, size.X - 12, size.Y - 40);

        // Goes from the last child down, so that removing one does not shift the indexes still to
        // be visited.
        for (int i = _checksContent.childCount - 1; i >= 0; i--) LevelEditor.DestroyImmediate(_checksContent.GetChild(i).gameObject);
        checkRows.Clear();
        float w = size.X - 12, y = 0;
        if (checks.problems.Count == 0)
        {
            var hint = Theme.Label(_checksContent, "Hint", "F7 or Save checks the level; the autoplay then plays it.", Theme.Small, Theme.Muted);
            hint.wrap = true;
            Theme.Place(hint, 4, 0, w - 8, 36);
            y = 40;
        }
        foreach (var p in checks.problems)
        {
            var (mark, color) = p.kind switch
            {
                EditorProblem.Kind.Error => ("×", Theme.Red),
                EditorProblem.Kind.Warning => ("!", Theme.Yellow),
                EditorProblem.Kind.Passed => ("✓", Theme.Green),
                _ => ("…", Theme.Blue),
            };
            string where = p.line > 0 ? "line " + p.line + ": " : p.file.Length > 0 && p.file != _ed.doc.doc.File ? System.IO.Path.GetFileName(p.file) + ": " : "";
            // Made under the content first because its measured width decides the height of the
            // tile, which becomes its parent further down.
            var text = UIBuilder.Text(_checksContent, "Message", where + p.message, Theme.Small, Theme.Ink, TextAnchor.MiddleLeft);
            text.wrap = true;
            // Estimates the wrapped lines from the unwrapped width: with w = 300 a text 600 wide
            // gives 600 / 266, so 3 lines. The floor of 40 keeps the divisor positive on a very
            // narrow panel, and the result stays within 1 to 4.
            float lines = Math.Clamp(MathF.Ceiling(text.preferredWidth / MathF.Max(40, w - 34)), 1, 4);
            float high = MathF.Max(Theme.RowHigh, lines * Theme.Small * 1.3f + 8);
            var face = Theme.Image(_checksContent, "Problem", Theme.Tile, 6);
            Theme.Place(face, 0, y, w, high);
            var b = face.gameObject.AddComponent<Button>();
            b.targetGraphic = face;
            b.colors = Theme.Tints();
            var problem = p;
            b.onClick.AddListener(() => _ed.PickProblem(problem));
            var m = Theme.Label(face.transform, "Mark", mark, Theme.Body, color, TextAnchor.MiddleCenter, bold: true);
            Theme.Place(m, 4, 0, 20, high);
            text.transform.SetParent(face.transform, false);
            Theme.Place(text, 28, 0, w - 34, high);
            checkRows.Add((p, b));
            y += high + 4;
        }
        // The scroll range follows this height: the rows with their gaps of 4, or 40 for the hint
        // alone.
        _checksContent.sizeDelta = new Vector2(0, y);
    }
}
