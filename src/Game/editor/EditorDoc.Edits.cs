using System.Text.Json.Nodes;
using Fenwold.LevelText;

// The editing operations: each is one undo step and keeps the selection on what it touched.
public sealed partial class EditorDoc
{
    /// <summary>Scale limits of one placement.</summary>
    public const double MinScale = 0.1, MaxScale = 20;

    /// <summary>One placement copied: what it places and its values, offset from the first copied.</summary>
    readonly List<(string what, Placement value)> _clipboard = new();

    public bool hasClipboard => _clipboard.Count > 0;

    // ---- selection --------------------------------------------------------------------------------

    /// <summary>Picks one placement; with <paramref name="add"/> it joins (or leaves) the selection.</summary>
    public void Select(int index, bool add = false)
    {
        if (!add) selection.Clear();
        if (index < 0 || index >= placements.Count) return;
        if (add && selection.Remove(index)) return;
        selection.Add(index);
    }

    public void SelectNone() => selection.Clear();

    public void SelectAll()
    {
        selection.Clear();
        for (int i = 0; i < placements.Count; i++) selection.Add(i);
    }

    public bool IsSelected(int index) => selection.Contains(index);

    // ---- placing, moving, turning, scaling -----------------------------------------------------

    /// <summary>
    /// Places <paramref name="what"/> (a kind or template path) with its data at a point; it
    /// becomes the selection. Returns its index, or -1 when it could not be placed.
    /// </summary>
    public int Place(string what, double x, double z, JsonObject data = null, double face = 0, double y = 0)
    {
        int index = -1;
        Change("place " + what, () =>
        {
            index = doc.Add(what, new Placement { X = x, Y = y, Z = z, Face = face, Data = (JsonObject)data?.DeepClone() });
            selection.Clear();
            if (index >= 0) selection.Add(index);
        });
        return index;
    }

    /// <summary>Moves every selected placement by the same step along the ground.</summary>
    public void MoveBy(double dx, double dz)
    {
        if (selection.Count == 0 || dx == 0 && dz == 0) return;
        Edit("move", p => { p.X += dx; p.Z += dz; });
    }

    /// <summary>Puts placements at new ground points (a drag let go).</summary>
    public void MoveTo(IReadOnlyList<(int index, double x, double z)> moves)
    {
        var edits = new List<(int, Placement)>();
        foreach (var (i, x, z) in moves)
        {
            var p = placements[i].Clone();
            p.X = x;
            p.Z = z;
            edits.Add((i, p));
        }
        Change("move", () => doc.Update(edits));
    }

    /// <summary>Turns every selected placement about its own up axis.</summary>
    public void Rotate(double degrees) => Edit("turn", p => p.Face = LevelLine.NormalFace(p.Face + degrees));

    /// <summary>Scales every selected placement evenly by <paramref name="factor"/>.</summary>
    public void ScaleBy(double factor)
    {
        Edit("scale", p =>
        {
            p.ScaleX = Scale(p.ScaleX * factor);
            p.ScaleY = Scale(p.ScaleY * factor);
            p.ScaleZ = Scale(p.ScaleZ * factor);
        });
    }

    static double Scale(double s) => Math.Round(Math.Clamp(s, MinScale, MaxScale), 3);

    /// <summary>Sets the lead placement's position, height, facing and scale (the inspector's fields).</summary>
    public void SetTransform(double x, double y, double z, double face, double scale, string merge = null)
    {
        int i = lead;
        if (i < 0) return;
        var p = placements[i].Clone();
        (p.X, p.Y, p.Z, p.Face) = (x, y, z, LevelLine.NormalFace(face));
        p.ScaleX = p.ScaleY = p.ScaleZ = Scale(scale);
        Change("place", () => doc.Update(i, p), merge);
    }

    /// <summary>
    /// Sets a data key on the selected placements of the lead's template (gates edited
    /// together); a null value removes the key. <paramref name="merge"/> joins a run of edits.
    /// </summary>
    public void SetData(string key, JsonNode value, string merge = null) =>
        SetData(p =>
        {
            var d = p.Data != null ? (JsonObject)p.Data.DeepClone() : new JsonObject();
            if (value == null) d.Remove(key);
            else d[key] = value.DeepClone();
            return d;
        }, "set " + key, merge ?? "data:" + key);

    /// <summary>
    /// Gives each selected placement of the lead's template the data <paramref name="data"/>
    /// makes from it (each keeps what the edit does not touch).
    /// </summary>
    public void SetData(Func<Placement, JsonObject> data, string label, string merge)
    {
        if (lead < 0) return;
        string template = placements[lead].Template;
        var edits = new List<(int, Placement)>();
        foreach (int i in selection)
        {
            if (placements[i].Template != template) continue;
            var p = placements[i].Clone();
            p.Data = data(placements[i]);
            edits.Add((i, p));
        }
        Change(label, () => doc.Update(edits), merge);
    }

    void Edit(string label, Action<Placement> change)
    {
        if (selection.Count == 0) return;
        var edits = new List<(int, Placement)>();
        foreach (int i in selection)
        {
            var p = placements[i].Clone();
            change(p);
            edits.Add((i, p));
        }
        Change(label, () => doc.Update(edits));
    }

    /// <summary>Removes the selected placements.</summary>
    public void Delete()
    {
        if (selection.Count == 0) return;
        Change("delete", () =>
        {
            doc.Remove(selection.ToArray());
            selection.Clear();
        });
    }

    // ---- copy and paste ---------------------------------------------------------------------------

    /// <summary>Copies the selected placements, keeping how they stand to each other.</summary>
    public void Copy()
    {
        if (selection.Count == 0) return;
        _clipboard.Clear();
        var first = placements[lead];
        foreach (int i in selection)
        {
            var p = placements[i].Clone();
            p.X -= first.X;
            p.Z -= first.Z;
            _clipboard.Add((p.What, p));
        }
    }

    /// <summary>Places the copied placements with the first one at a ground point; they become the selection.</summary>
    public void Paste(double x, double z)
    {
        if (_clipboard.Count == 0) return;
        Change("paste", () =>
        {
            selection.Clear();
            foreach (var (what, value) in _clipboard)
            {
                var p = value.Clone();
                p.X += x;
                p.Z += z;
                int i = doc.Add(what, p);
                if (i >= 0) selection.Add(i);
            }
        });
    }

    /// <summary>Copies the selection and pastes it <paramref name="dz"/> metres further along.</summary>
    public void Duplicate(double dz)
    {
        if (selection.Count == 0) return;
        var first = placements[lead];
        Copy();
        Paste(first.X, first.Z + dz);
    }

    // ---- the level's settings -------------------------------------------------------------------

    /// <summary>Sets the finale ("" lets the remote test choose).</summary>
    public void SetResult(string kind) => Change("finale", () => doc.SetResult(kind));

    /// <summary>Sets the model of the finale's boss.</summary>
    public void SetBoss(string model, string merge = null) => Change("boss", () => doc.SetBoss(model), merge ?? "boss");

    /// <summary>
    /// Makes the level end with <paramref name="kind"/> at <paramref name="z"/>: the finale is
    /// set and the goal placed there (moved when the level has one, added when not).
    /// </summary>
    public void PlaceFinale(string kind, string goalWhat, double z)
    {
        Change("finale " + kind, () =>
        {
            if (kind != null) doc.SetResult(kind);
            int goal = IndexOfTemplate(doc.KindTemplate(goalWhat));
            if (goal >= 0)
            {
                var p = placements[goal].Clone();
                p.X = 0;
                p.Z = z;
                doc.Update(goal, p);
            }
            else goal = doc.Add(goalWhat, new Placement { Z = z });
            selection.Clear();
            if (goal >= 0) selection.Add(goal);
        });
    }

    /// <summary>The first placement of a template, or -1.</summary>
    public int IndexOfTemplate(string template)
    {
        for (int i = 0; i < placements.Count; i++) if (placements[i].Template == template) return i;
        return -1;
    }
}
