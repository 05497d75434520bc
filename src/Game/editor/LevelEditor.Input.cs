// The editor's mouse and keys: clicks on the track pick, place and drag; keys edit, undo, save
// and play. Keys are read only while no text field takes them.
public sealed partial class LevelEditor
{
    /// <summary>Pixels the pointer moves before a press becomes a drag.</summary>
    public const float DragPixels = 6;
    /// <summary>Degrees R turns by.</summary>
    public const double TurnStep = 15;
    /// <summary>Scale factor ] grows by ([ shrinks by its inverse).</summary>
    public const double ScaleStep = 1.1;
    /// <summary>How far a duplicate lands ahead of its original.</summary>
    public const double DuplicateAhead = 3;
    /// <summary>Within this of a lane on the track, snapping puts x on the lane.</summary>
    public const double LaneReach = 0.45;
    public static readonly double[] Lanes = { -1.75, 0, 1.75 };
    public const double TrackHalfWidth = 3.5;

    enum Press { None, Pending, Move, Box }

    Press _press;
    Vector2 _pressAt;
    Vector3 _groundAt;
    int _dragLead = -1;
    readonly List<(int index, double x, double z)> _dragFrom = new();
    readonly List<(int index, double x, double z)> _dragTo = new();
    bool _pressAdd;

    public static bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    public static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
    public static bool Alt => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    /// <summary>The pointer is over the 3D view, not over a panel.</summary>
    public bool PointerOnView()
    {
        var es = EventSystem.current;
        return es == null || !es.IsPointerOverGameObject();
    }

    /// <summary>A text field has the keyboard.</summary>
    public static bool Typing()
    {
        var es = EventSystem.current;
        var go = es != null ? es.currentSelectedGameObject : null;
        var field = go != null ? go.GetComponent<InputField>() : null;
        return field != null && field.isFocused;
    }

    public Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    /// <summary>The ground point under a screen point.</summary>
    public bool Ground(Vector2 screen, out Vector3 point) => cam.GroundPoint(screen, out point);

    /// <summary>A ground point snapped to the lanes and the grid (Alt: not at all).</summary>
    public (double x, double z) Snap(double x, double z)
    {
        if (grid <= 0 || Alt) return (Math.Round(x, 2), Math.Round(z, 2));
        if (Math.Abs(x) <= TrackHalfWidth)
            foreach (double lane in Lanes)
                if (Math.Abs(x - lane) <= LaneReach) return (lane, Math.Round(z / grid) * grid);
        return (Math.Round(x / grid) * grid, Math.Round(z / grid) * grid);
    }

    // ---- keys -------------------------------------------------------------------------------------

    void HandleKeys()
    {
        if (Typing()) return;
        bool ctrl = Ctrl, shift = Shift;
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (shift) DoRedo(); else DoUndo(); }
            if (Input.GetKeyDown(Key.Y)) DoRedo();
            if (Input.GetKeyDown(Key.C)) CopySelection();
            if (Input.GetKeyDown(Key.X)) { CopySelection(); doc.Delete(); }
            if (Input.GetKeyDown(Key.V)) PasteHere();
            if (Input.GetKeyDown(Key.D)) doc.Duplicate(DuplicateAhead);
            if (Input.GetKeyDown(Key.A)) doc.SelectAll();
            if (Input.GetKeyDown(Key.S)) Save();
            return;
        }
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) doc.Delete();
        if (Input.GetKeyDown(Key.Escape))
        {
            if (ui.helpShown) ui.ShowHelp(false);
            else if (armed != null) Arm(null);
            else doc.SelectNone();
        }
        double step = (grid > 0 ? grid : 0.25) * (shift ? 5 : 1);
        if (Input.GetKeyDown(Key.Left)) doc.MoveBy(-step, 0);
        if (Input.GetKeyDown(Key.Right)) doc.MoveBy(step, 0);
        if (Input.GetKeyDown(Key.Up)) doc.MoveBy(0, step);
        if (Input.GetKeyDown(Key.Down)) doc.MoveBy(0, -step);
        if (Input.GetKeyDown(Key.R)) doc.Rotate(shift ? -TurnStep : TurnStep);
        if (Input.GetKeyDown(Key.RightBracket)) doc.ScaleBy(ScaleStep);
        if (Input.GetKeyDown(Key.LeftBracket)) doc.ScaleBy(1 / ScaleStep);
        if (Input.GetKeyDown(Key.G)) CycleGrid();
        if (Input.GetKeyDown(Key.F)) FrameSelection();
        if (Input.GetKeyDown(Key.Home)) ViewWholeLevel();
        // (P belongs to the game's debug panel, which pauses with it.)
        if (Input.GetKeyDown(Key.F5)) Play(true);
        if (Input.GetKeyDown(Key.F6)) Play(false);
        if (Input.GetKeyDown(Key.F7)) checks.Run(true);
        if (Input.GetKeyDown(Key.F1)) ui.ShowHelp(!ui.helpShown);
    }

    public void DoUndo() { if (!doc.Undo()) Say("nothing to undo"); else Say(doc.lastAction); }
    public void DoRedo() { if (!doc.Redo()) Say("nothing to redo"); else Say(doc.lastAction); }

    public void CopySelection()
    {
        if (doc.selection.Count == 0) return;
        doc.Copy();
        Say("copied " + doc.selection.Count + (doc.selection.Count == 1 ? " placement" : " placements"));
    }

    /// <summary>Pastes at the ground under the pointer, or where the camera looks.</summary>
    public void PasteHere()
    {
        if (!doc.hasClipboard) { Say("nothing copied"); return; }
        var at = cam.pivot;
        if (PointerOnView() && Ground(Pointer, out var g)) at = g;
        var (x, z) = Snap(at.X, at.Z);
        doc.Paste(x, z);
    }

    public void CycleGrid()
    {
        gridIndex = (gridIndex + 1) % GridSteps.Length;
        ui.MarkTopDirty();
        Say(grid > 0 ? "snap to lanes and a " + grid.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " m grid" : "snap off");
    }

    /// <summary>Arms a palette entry: the next click on the track places it (null: back to picking).</summary>
    public void Arm(PaletteEntry entry)
    {
        armed = entry;
        Say(entry != null ? "click on the track to place " + entry.label + " (Esc: stop placing)" : "");
        ui.OnArmed();
    }

    // ---- the pointer ------------------------------------------------------------------------------

    void HandlePointer()
    {
        var m = Pointer;
        if (Input.GetMouseButtonDown(0) && PointerOnView()) PressDown(m);
        if (_press == Press.None) return;
        if (Input.GetMouseButton(0)) PressHeld(m);
        else PressUp(m);
    }

    void PressDown(Vector2 m)
    {
        if (armed != null)
        {
            if (Ground(m, out var g)) PlaceArmed(g.X, g.Z);
            return;
        }
        _pressAt = m;
        _pressAdd = Shift || Ctrl;
        int hit = view.Pick(doc, cam.cam.ScreenPointToRay(new Vector3(m, 0)));
        if (hit < 0)
        {
            if (!_pressAdd) doc.SelectNone();
            _press = Press.Box;
            return;
        }
        if (_pressAdd) doc.Select(hit, true);
        else if (!doc.IsSelected(hit)) doc.Select(hit);
        if (!doc.IsSelected(hit) || !Ground(m, out _groundAt)) return;
        _press = Press.Pending;
        _dragLead = hit;
        _dragFrom.Clear();
        foreach (int i in doc.selection) _dragFrom.Add((i, doc.placements[i].X, doc.placements[i].Z));
    }

    void PressHeld(Vector2 m)
    {
        if (_press == Press.Pending && Vector2.Distance(m, _pressAt) >= DragPixels) _press = Press.Move;
        if (_press == Press.Box) ui.ShowBox(_pressAt, m);
        if (_press != Press.Move || !Ground(m, out var g)) return;
        DragTargets(g);
        foreach (var (i, x, z) in _dragTo) view.Preview(doc, i, x, z, doc.placements[i].Face, 1);
    }

    /// <summary>Where a drag to ground point <paramref name="g"/> puts every selected placement: the lead snaps, the rest keep their distance.</summary>
    void DragTargets(Vector3 g)
    {
        _dragTo.Clear();
        var lead = _dragFrom.Find(d => d.index == _dragLead);
        var (sx, sz) = Snap(lead.x + (g.X - _groundAt.X), lead.z + (g.Z - _groundAt.Z));
        double dx = sx - lead.x, dz = sz - lead.z;
        foreach (var (i, x, z) in _dragFrom) _dragTo.Add((i, Math.Round(x + dx, 4), Math.Round(z + dz, 4)));
    }

    void PressUp(Vector2 m)
    {
        switch (_press)
        {
            case Press.Move:
                if (Ground(m, out var g)) DragTargets(g);
                if (_dragTo.Count > 0) doc.MoveTo(_dragTo);
                _builtVersion = -1; // the previewed objects go back where the document says
                break;
            case Press.Pending:
                // A click on a picked placement among several picks just that one.
                if (!_pressAdd) doc.Select(_dragLead);
                break;
            case Press.Box:
                if (Vector2.Distance(m, _pressAt) >= DragPixels) BoxSelect(_pressAt, m, _pressAdd);
                ui.ShowBox(Vector2.Zero, Vector2.Zero);
                break;
        }
        _press = Press.None;
        _dragTo.Clear();
    }

    /// <summary>Picks every placement whose point shows inside the screen rectangle a to b.</summary>
    public void BoxSelect(Vector2 a, Vector2 b, bool add)
    {
        if (!add) doc.SelectNone();
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        for (int i = 0; i < doc.placements.Count; i++)
        {
            var p = doc.placements[i];
            if (EditorPalette.IsTrack(p.Template)) continue;
            var s = cam.cam.WorldToScreenPoint(new Vector3((float)p.X, (float)p.Y, (float)p.Z));
            if (s.Z <= 0 || s.X < min.X || s.X > max.X || s.Y < min.Y || s.Y > max.Y) continue;
            if (!doc.IsSelected(i)) doc.selection.Add(i);
        }
    }

    /// <summary>Places the armed palette entry at a ground point (snapped); a finale sets the level's end there.</summary>
    public int PlaceArmed(double gx, double gz)
    {
        if (armed == null) return -1;
        var (x, z) = Snap(gx, gz);
        if (armed.isFinale)
        {
            doc.PlaceFinale(armed.finale.Length > 0 ? armed.finale : null, armed.what, z);
            Say(armed.finale.Length > 0 ? "the level ends with the " + armed.label + " here" : "goal placed");
            return doc.lead;
        }
        int i = doc.Place(armed.what, x, z, armed.data);
        if (i < 0) Say("could not place " + armed.label + ": " + string.Join("; ", doc.doc.Errors));
        return i;
    }
}
