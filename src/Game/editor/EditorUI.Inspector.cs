/*
 * Fills the inspector panel with rows for the picked placement, or for the level when nothing is
 * picked, and writes edits back to the document. RefreshInspector compares a short key, the shape,
 * with the one the rows were built for; a new key makes BuildInspector tear the rows down and
 * build them again. The row builders stack downwards through the shared cursor _y and width _w,
 * and leave closures in _inspRefresh that copy document values into their widgets. Those closures
 * run only while _inspectorDirty is set, so a change that keeps the shape updates values without
 * replacing the field being typed in.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Fenwold.LevelText;

// The inspector: the picked placement's place, facing and size, and its own data (a gate's
// operation and value, food's amount, a trap's hit and period, a boss gate's boss and reward, a
// herd's size, a launcher's shots); with nothing picked, the level's settings. Every keystroke
// goes into the level at once (the gate's label and colour follow as you type); a field that
// loses focus ends the undo step.
public sealed partial class EditorUI
{
    /// <summary>
    /// Width of the label column; in rows that have a label, the fields and buttons start at this
    /// x.
    /// </summary>
    const float LabelW = 84;

    RectTransform _inspectorPanel, _inspContent;
    ScrollRect _inspScroll;
    /// <summary>
    /// Key of the rows now standing. Layout sets it to "", which InspectorShape never returns, so
    /// the next refresh rebuilds at the new size.
    /// </summary>
    string _inspectorShape = "";
    /// <summary>
    /// Set when shown values may differ from the document: after a document change, the end of a
    /// field edit or a rebuild.
    /// </summary>
    bool _inspectorDirty = true;
    /// <summary>
    /// One closure per widget that shows a live value. They hold on to the widgets, so the list has
    /// to be cleared whenever the rows are destroyed.
    /// </summary>
    readonly List<Action> _inspRefresh = new();
    /// <summary>
    /// Layout cursor: _y is the top of the next row and _w the usable row width. Each row builder
    /// places itself at _y and then moves it on by its own height.
    /// </summary>
    float _y, _w;

    void MakeInspector()
    {
        _inspectorPanel = Theme.Panel(_root, "Inspector", Theme.PanelBg);
        _inspScroll = UIBuilder.ScrollView(_inspectorPanel, "Rows");
        _inspScroll.horizontal = false;
        _inspScroll.movementType = ScrollRect.MovementType.Clamped;
        _inspContent = _inspScroll.content;
    }

    /// <summary>
    /// Holds just what decides which rows exist and how wide they are. With placement 3 of template
    /// t picked alone in a panel 292 wide, the key is "3:t:1:292"; typing a new position leaves it
    /// as it was, so the focused field survives.
    /// </summary>
    string InspectorShape()
    {
        var doc = _ed.doc;
        string size = _inspectorPanel.sizeDelta.X.ToString(CultureInfo.InvariantCulture);
        if (doc.lead < 0) return "level:" + size + ":" + doc.name;
        var p = doc.placements[doc.lead];
        return doc.lead + ":" + p.Template + ":" + doc.selection.Count + ":" + size;
    }

    /// <summary>
    /// Runs once a frame through Refresh, and does little beyond building the key when neither the
    /// shape nor the dirty flag has changed.
    /// </summary>
    void RefreshInspector()
    {
        string shape = InspectorShape();
        if (shape != _inspectorShape)
        {
            // Picking something brings the inspector up on a tall window.
            if (!wide && _ed.doc.lead >= 0 && !_inspectorShape.StartsWith(_ed.doc.lead + ":", StringComparison.Ordinal)) ShowTab(Tab.Inspector);
            // Stored after the test above, which needs the old key: "3:" still matches when the
            // selection count goes from 1 to 2, so the tab is brought up for a new lead and not
            // for a larger selection.
            _inspectorShape = shape;
            BuildInspector();
            _inspectorDirty = true;
        }
        if (!_inspectorDirty) return;
        // Cleared before the closures run, so a change raised while they run marks the rows for
        // another pass.
        _inspectorDirty = false;
        foreach (var r in _inspRefresh) r();
    }

    void BuildInspector()
    {
        // Goes backwards because destroying at once shrinks the child list. Removal has to be
        // immediate too: InspectorField searches the children straight after a rebuild and must
        // not find old fields.
        for (int i = _inspContent.childCount - 1; i >= 0; i--) LevelEditor.DestroyImmediate(_inspContent.GetChild(i).gameObject);
        _inspRefresh.Clear();
        var size = _inspectorPanel.sizeDelta;
        Theme.Place(_inspScroll, 8, 6, size.X - 16, size.Y - 12);
        // Leaves out the 8 pixel margin on both sides: a panel 292 wide gives rows of 276.
        _w = size.X - 16;
        _y = 0;
        var doc = _ed.doc;
        if (doc.lead < 0) LevelRows();
        else PlacementRows(doc);
        // The cursor has now passed the last row, so it gives the height to scroll through.
        _inspContent.sizeDelta = new Vector2(0, _y + 6);
    }

    // ---- the level ------------------------------------------------------------------------------

    void LevelRows()
    {
        var doc = _ed.doc;
        Heading("Level " + (doc.levelIndex + 1).ToString(CultureInfo.InvariantCulture), doc.name + " · " + LevelProject.SourcePath(doc.name));
        FinaleChoice();
        var models = EditorPalette.AllModels();
        Cycle("Boss", models, () => doc.doc.Draft.BossName, m => doc.SetBoss(m));
        // Both numbers are worked out anew each time the closure runs, so they follow added,
        // removed and moved placements without a rebuild.
        Info(() => doc.placements.Count.ToString(CultureInfo.InvariantCulture) + " placements, goal at z " + GoalZ(doc));
        Note("Pick a placement on the track to edit it; pick a tile in the palette to place one. The finale “auto” lets the remote test choose.");
    }

    /// <summary>The finale: "auto" (the remote test's) or a result kind.</summary>
    void FinaleChoice()
    {
        // The empty string stands for "auto" and comes first. Kinds without a result prefab are
        // left out, so the list can be shorter than the palette's.
        var kinds = new List<string> { "" };
        foreach (var f in EditorPalette.Finales) if (Resources.Exists("Prefabs/result_" + f.kind)) kinds.Add(f.kind);
        // Labels and kinds share their indexes, which lets the clicked index pick the kind. A
        // stored value outside the list gives -1, and then no button lights up.
        Choice("Finale", kinds.ConvertAll(k => k.Length == 0 ? "auto" : k),
            () => kinds.IndexOf(_ed.doc.doc.Draft.ResultValue),
            i => _ed.doc.SetResult(kinds[i]));
    }

    static string GoalZ(EditorDoc doc)
    {
        // A negative index means the level has no goal placement, and the text says so instead of
        // giving a number.
        int g = doc.IndexOfTemplate(EditorPalette.GoalTemplate);
        return g < 0 ? "— (none)" : LevelLine.Num(doc.placements[g].Z);
    }

    // ---- a placement ----------------------------------------------------------------------------------

    void PlacementRows(EditorDoc doc)
    {
        // Used to choose the rows and fill the heading. The closures below call Lead() when they
        // run, so they read the placement as it is then.
        var p = doc.placements[doc.lead];
        string group = EditorPalette.GroupOf(p.Template);
        Heading(p.What + (p.What != p.Template ? "  ·  " + group : ""), p.Template + " · id " + p.Id.ToString(CultureInfo.InvariantCulture) + " · line " + p.Line.ToString(CultureInfo.InvariantCulture));
        // The lead is not counted among the others: with three picked the note says 2 more.
        if (doc.selection.Count > 1)
            Note((doc.selection.Count - 1).ToString(CultureInfo.InvariantCulture) + " more picked: data edits go to every " + p.What + " picked; drag, keys and buttons move them all.");

        // Each setter names one argument and leaves the rest null, which SetTransform reads as
        // "keep".
        Numbers("Position",
            ("x", () => Lead().X, v => SetTransform(x: v)),
            ("z", () => Lead().Z, v => SetTransform(z: v)),
            ("y", () => Lead().Y, v => SetTransform(y: v)));
        // The size setter ignores zero and below. Typing 0.5 passes through "0" and "0.", which
        // both parse as 0, and the placement keeps its old size until the 5 arrives.
        Numbers("Turn, size",
            ("°", () => Lead().Face, v => SetTransform(face: v)),
            ("×", () => Lead().ScaleX, v => { if (v > 0) SetTransform(scale: v); }));

        // The tests from here on are independent of each other, so a template that carries several
        // kinds of data gets the rows of each.
        if (EditorItemData.Of<ItemObj>(p.Template) != null)
        {
            if (group == "Gates")
            {
                // The button's index is the number stored as "type": + is 0, - is 1, X is 2 and ÷
                // is 3. Reordering the list would change the meaning of saved gates. A missing
                // type shows as +.
                Choice("Operation", new List<string> { "+", "-", "X", "÷" },
                    () => (int?)EditorItemData.Item(Lead())["type"] ?? 0,
                    i => Data(q => EditorItemData.With(EditorItemData.Item(q), "type", i), "operation", null));
                // The field accepts decimals but the data takes a whole number. Math.Round sends
                // halves to the even neighbour, so 2.5 is stored as 2 and 3.5 as 4.
                Numbers("Value", ("", () => (int?)EditorItemData.Item(Lead())["value"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Item(q), "value", (int)Math.Round(v)), "value", "value")));
            }
            else Numbers("Amount (HP)", ("", () => (int?)EditorItemData.Item(Lead())["value"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Item(q), "value", (int)Math.Round(v)), "amount", "amount")));
        }
        if (EditorItemData.Of<OriginBox>(p.Template) != null)
        {
            // The name ending lets a boss gate have this row while its boss name is still empty.
            // The test is made when the rows are built, not at each refresh.
            if (!string.IsNullOrEmpty((string)EditorItemData.Gate(p)["bossName"]) || p.Template.EndsWith("bossgate", StringComparison.Ordinal))
                Cycle("Boss", EditorPalette.AllModels(), () => (string)EditorItemData.Gate(Lead())["bossName"], m => Data(q => EditorItemData.With(EditorItemData.Gate(q), "bossName", m), "boss", "boss"));
            var foods = new List<string> { "grass", "apple", "meat", "fish" };
            // The food is stored by name, so the order here matters only for display. A name not
            // in the list lights no button.
            Choice("Reward food", foods, () => foods.IndexOf((string)EditorItemData.Gate(Lead())["foodName"]),
                i => Data(q => EditorItemData.With(EditorItemData.Gate(q), "foodName", foods[i]), "reward food", null));
        }
        if (EditorItemData.Of<TrapBaseObj>(p.Template) != null)
        {
            Numbers("Hit (HP)", ("", () => (int?)EditorItemData.Trap(Lead())["value"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Trap(q), "value", (int)Math.Round(v)), "hit", "hit")));
            // Zero and negative input never reaches the data; the stored interval stays until a
            // positive number is typed.
            Numbers("Every (ms)", ("", () => (int?)EditorItemData.Trap(Lead())["interval"] ?? 0, v => { if (v > 0) Data(q => EditorItemData.With(EditorItemData.Trap(q), "interval", (int)Math.Round(v)), "period", "period"); }));
        }
        if (EditorItemData.Of<LauncherObj>(p.Template) != null)
        {
            Numbers("Every (ms)", ("", () => (int?)EditorItemData.Launcher(Lead())["interval"] ?? 0, v => { if (v > 0) Data(q => EditorItemData.With(EditorItemData.Launcher(q), "interval", (int)Math.Round(v)), "period", "period"); }));
            // These three are stored with their fractions, unlike the interval above, which is
            // rounded to a whole number.
            Numbers("Shot",
                ("speed", () => (double?)EditorItemData.Launcher(Lead())["speed"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Launcher(q), "speed", v), "speed", "speed")),
                ("hit", () => (double?)EditorItemData.Launcher(Lead())["damage"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Launcher(q), "damage", v), "damage", "damage")),
                ("s", () => (double?)EditorItemData.Launcher(Lead())["maxTime"] ?? 0, v => Data(q => EditorItemData.With(EditorItemData.Launcher(q), "maxTime", v), "range", "range")));
        }
        if (EditorItemData.Of<SmallNpcObj>(p.Template) != null)
            Stepper("Herd size", () => EditorItemData.HerdSize(Lead()), 1, 9, n => Data(q => EditorItemData.Herd(q, n), "herd size", null));
        // The same choice as in the level's rows; it sets the level's result, not data on the goal
        // placement.
        if (p.Template == EditorPalette.GoalTemplate)
        {
            Note("The goal: the level's finale starts here.");
            FinaleChoice();
        }
        Buttons(("Duplicate", () => _ed.doc.Duplicate(LevelEditor.DuplicateAhead)), ("Frame", _ed.FrameSelection), ("Delete", _ed.doc.Delete));
    }

    /// <summary>
    /// Needs a picked placement, since a lead of -1 would throw here. RefreshInspector checks the
    /// shape first, so after a delete or unpick the closures that call this are gone before the
    /// refresh loop runs.
    /// </summary>
    Placement Lead() => _ed.doc.placements[_ed.doc.lead];

    /// <summary>The inspector's first field on the row labelled <paramref name="label"/> (tests type into it).</summary>
    public InputField InspectorField(string label)
    {
        // Brings the rows up to date first, so a pick made since the last frame can be searched at
        // once.
        RefreshInspector();
        // Matches by prefix and returns the first hit, hidden fields included: "Position" finds
        // "Field Position x", and "Position z" finds the second field of that row.
        foreach (var f in _inspContent.GetComponentsInChildren<InputField>(true))
            if (f.name.StartsWith("Field " + label, StringComparison.Ordinal)) return f;
        return null;
    }

    /// <summary>
    /// Null means "keep the lead's value". Giving only z: 12 passes the lead's own x, y, facing and
    /// size back along with the new z.
    /// </summary>
    void SetTransform(double? x = null, double? y = null, double? z = null, double? face = null, double? scale = null)
    {
        var p = Lead();
        _ed.doc.SetTransform(x ?? p.X, y ?? p.Y, z ?? p.Z, face ?? p.Face, scale ?? p.ScaleX, "transform");
    }

    /// <summary>
    /// The function makes the new data for a given placement, so it must read from its argument and
    /// not from Lead(). The label becomes the edit's name, such as "set value".
    /// </summary>
    void Data(Func<Placement, JsonObject> data, string label, string merge) => _ed.doc.SetData(data, "set " + label, merge);

    // ---- rows --------------------------------------------------------------------------------------

    void Heading(string title, string sub)
    {
        var t = Theme.Label(_inspContent, "Heading", title, Theme.Title, Theme.Ink, bold: true);
        Theme.Place(t, 0, _y, _w, 24);
        t.bestFit = true;
        t.minSize = 11;
        var s = Theme.Label(_inspContent, "Sub", sub, Theme.Small - 1, Theme.Muted);
        Theme.Place(s, 0, _y + 24, _w, 18);
        s.bestFit = true;
        s.minSize = 8;
        // The title takes 24 and the line under it 18, which leaves a gap of 6.
        _y += 48;
    }

    void Note(string text)
    {
        var t = UIBuilder.Text(_inspContent, "Note", text, Theme.Small, Theme.Muted, TextAnchor.UpperLeft);
        t.wrap = true;
        // Estimates the wrapped height from the unwrapped width: 600 pixels of text in a 276 row
        // is 600 / 272, rounded up to 3 lines, and 3 * 13 * 1.25 + 4 = 52.75 high. The floor of 40
        // keeps the divisor positive in a very narrow panel.
        float lines = MathF.Max(1, MathF.Ceiling(t.preferredWidth / MathF.Max(40, _w - 4)));
        float high = lines * Theme.Small * 1.25f + 4;
        Theme.Place(t, 0, _y, _w, high);
        _y += high + 6;
    }

    void Info(Func<string> text)
    {
        var t = Theme.Label(_inspContent, "Info", "", Theme.Small, Theme.Ink);
        Theme.Place(t, 0, _y, _w, Theme.RowHigh);
        // The label starts empty and gets its text on the refresh that follows the build.
        _inspRefresh.Add(() => t.text = text());
        _y += Theme.RowHigh + 4;
    }

    /// <summary>
    /// Leaves _y alone so that the caller can put its controls on the same line; the caller moves
    /// the cursor on.
    /// </summary>
    Text RowLabel(string label)
    {
        var t = Theme.Label(_inspContent, "Label " + label, label, Theme.Small, Theme.Muted);
        Theme.Place(t, 0, _y, LabelW - 4, Theme.RowHigh);
        t.bestFit = true;
        t.minSize = 9;
        return t;
    }

    /// <summary>A row of number fields; each writes on every keystroke that makes a number.</summary>
    void Numbers(string label, params (string unit, Func<double> get, Action<double> set)[] fields)
    {
        RowLabel(label);
        // Shares what the label leaves, less 4 between neighbours: three fields in a 276 row get
        // (276 - 84 - 8) / 3 = 61.33 each, unit text included.
        float x = LabelW, each = (_w - LabelW - 4 * (fields.Length - 1)) / fields.Length;
        foreach (var (unit, get, set) in fields)
        {
            // An approximate width by character count: "x" takes 15, "speed" takes 43, and an
            // empty unit takes nothing.
            float unitW = unit.Length > 0 ? 8 + unit.Length * 7 : 0;
            if (unitW > 0)
            {
                var u = Theme.Label(_inspContent, "Unit " + unit, unit, Theme.Small, Theme.Muted, TextAnchor.MiddleRight);
                Theme.Place(u, x, _y, unitW - 2, Theme.RowHigh);
            }
            var f = Theme.Field(_inspContent, "Field " + label + " " + unit, InputField.ContentType.DecimalNumber);
            Theme.Place(f, x + unitW, _y, each - unitW, Theme.RowHigh);
            f.onValueChanged.AddListener(text =>
            {
                // Half-typed text such as "-" or an empty field does not parse and leaves the
                // level untouched. The decimal sign is a point on any system, and infinities and
                // NaN are refused.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) set(v);
            });
            // Closes the undo step, then asks for a refresh so the field shows what was stored,
            // for example after rounding or a refused entry.
            f.onEndEdit.AddListener(_ => { _ed.doc.EndMerge(); _inspectorDirty = true; });
            // A focused field is skipped; otherwise the formatted number would replace the text
            // under the user's cursor.
            _inspRefresh.Add(() => { if (!f.isFocused) f.text = LevelLine.Num(get()); });
            x += each + 4;
        }
        _y += Theme.RowHigh + 6;
    }

    /// <summary>Buttons of which one is on (the accent colour).</summary>
    void Choice(string label, List<string> options, Func<int> get, Action<int> set)
    {
        RowLabel(label);
        float avail = _w - LabelW, widest = 0;
        foreach (var o in options) widest = MathF.Max(widest, Font.Bold != null ? Font.Bold.MeasureWidth(o, Theme.Small) : o.Length * 8);
        // The 4 is added because n buttons have only n - 1 gaps. With 192 available and a widest
        // label of 40, 196 / 58 gives 3 per row. At least 1 is kept, so a very wide label or an
        // empty list cannot cause a division by zero.
        int perRow = Math.Max(1, Math.Min(options.Count, (int)((avail + 4) / (widest + 18))));
        float each = (avail - 4 * (perRow - 1)) / perRow;
        var buttons = new List<Button>();
        for (int i = 0; i < options.Count; i++)
        {
            // A copy for the closure: the loop variable is shared, and every button would
            // otherwise pass the final count.
            int k = i;
            var b = Theme.Button(_inspContent, "Choice " + options[i], options[i], () => { set(k); _ed.doc.EndMerge(); });
            // Fills row by row: with 3 per row, option 4 lands in the second column of the second
            // row.
            Theme.Place(b, LabelW + (i % perRow) * (each + 4), _y + (i / perRow) * (Theme.RowHigh + 4), each, Theme.RowHigh);
            buttons.Add(b);
        }
        _inspRefresh.Add(() =>
        {
            int on = get();
            for (int i = 0; i < buttons.Count; i++) ((Image)buttons[i].targetGraphic).color = i == on ? Theme.Accent : Theme.ButtonBg;
        });
        // Rounds the row count up: 5 options at 3 per row is (5 + 2) / 3 = 2 rows, so the cursor
        // moves 2 * 30 + 2 = 62.
        _y += ((options.Count + perRow - 1) / perRow) * (Theme.RowHigh + 4) + 2;
    }

    /// <summary>◀ a name ▶: steps through <paramref name="options"/>; the name can be typed too.</summary>
    void Cycle(string label, List<string> options, Func<string> get, Action<string> set)
    {
        RowLabel(label);
        var f = Theme.Field(_inspContent, "Field " + label, InputField.ContentType.Standard);
        void Step(int d)
        {
            if (options.Count == 0) return;
            // The double remainder wraps both ways, as % keeps the sign in C#: with 3 options,
            // stepping back from 0 gives (-1 + 3) % 3 = 2. A current name that is not listed goes
            // to the first option in either direction.
            int i = options.IndexOf(get());
            set(options[((i < 0 ? 0 : i + d) % options.Count + options.Count) % options.Count]);
            _ed.doc.EndMerge();
        }
        var prev = Theme.Button(_inspContent, "Prev " + label, "←", () => Step(-1));
        var next = Theme.Button(_inspContent, "Next " + label, "→", () => Step(1));
        Theme.Place(prev, LabelW, _y, 28, Theme.RowHigh);
        Theme.Place(f, LabelW + 32, _y, _w - LabelW - 64, Theme.RowHigh);
        Theme.Place(next, _w - 28, _y, 28, Theme.RowHigh);
        // Only a complete, exactly matching name is written. Anything else stays in the field, and
        // the refresh after the edit ends puts the stored name back.
        f.onValueChanged.AddListener(text => { if (options.Contains(text)) set(text); });
        f.onEndEdit.AddListener(_ => { _ed.doc.EndMerge(); _inspectorDirty = true; });
        _inspRefresh.Add(() => { if (!f.isFocused) f.text = get() ?? ""; });
        _y += Theme.RowHigh + 6;
    }

    /// <summary>− n +, between <paramref name="min"/> and <paramref name="max"/>.</summary>
    void Stepper(string label, Func<int> get, int min, int max, Action<int> set)
    {
        RowLabel(label);
        // Reads the count at the moment of the click, so quick clicks add up before the label is
        // repainted. At the limit nothing is set.
        var less = Theme.Button(_inspContent, "Less " + label, "−", () => { int n = get(); if (n > min) set(n - 1); _ed.doc.EndMerge(); });
        var more = Theme.Button(_inspContent, "More " + label, "+", () => { int n = get(); if (n < max) set(n + 1); _ed.doc.EndMerge(); });
        var shown = Theme.Label(_inspContent, "Count " + label, "", Theme.Body, Theme.Ink, TextAnchor.MiddleCenter, bold: true);
        Theme.Place(less, LabelW, _y, 32, Theme.RowHigh);
        Theme.Place(shown, LabelW + 34, _y, 40, Theme.RowHigh);
        Theme.Place(more, LabelW + 76, _y, 32, Theme.RowHigh);
        _inspRefresh.Add(() => shown.text = get().ToString(CultureInfo.InvariantCulture));
        _y += Theme.RowHigh + 6;
    }

    void Buttons(params (string label, Action onClick)[] buttons)
    {
        _y += 4;
        float each = (_w - 4 * (buttons.Length - 1)) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, onClick) = buttons[i];
            // The red face depends on the label being exactly "Delete", so renaming that button
            // also changes its colour.
            var b = Theme.Button(_inspContent, "Action " + label, label, onClick, label == "Delete" ? Theme.Red : null);
            Theme.Place(b, i * (each + 4), _y, each, Theme.RowHigh);
        }
        _y += Theme.RowHigh + 6;
    }
}
