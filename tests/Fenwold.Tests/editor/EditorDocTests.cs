/*
 * Drives the editor's document through placing, moving, data edits, copying and undo, then
 * compares the results with the level source, the generated asset and the catalogue. Edits act on
 * the current selection, which placing and pasting set to the new items. Saving writes the source
 * and its asset together, and the generator's stale list confirms that they agree. Other tests
 * follow an edit into the editor's view or load the saved asset as the game does.
 */
using System.Text.Json.Nodes;
using Fenwold.LevelText;

// The editor's operations on the headless host, and what they leave in the files the game reads.
public class EditorDocTests
{
    static PaletteEntry Entry(LevelEditor ed, string label) => ed.palette.First(e => e.label == label);

    [Fact]
    public void A_level_saved_untouched_or_edited_and_undone_is_its_own_files_byte_for_byte()
    {
        using var k = new EditorKit("Level_3_a");
        var doc = k.Doc;
        string lvl = LevelProject.SourcePath("Level_3_a"), json = LevelProject.OutputPath("Level_3_a");
        string source = k.Read(lvl), asset = k.Read(json), catalogue = k.Read(LevelProject.CataloguePath);
        Assert.False(doc.isDirty);

        Assert.True(k.Editor.Save());
        // The source, asset and catalogue are compared as one tuple, so a save that reformats any
        // of them fails here.
        Assert.Equal((source, asset, catalogue), (k.Read(lvl), k.Read(json), k.Read(LevelProject.CataloguePath)));

        // A round through the history: every kind of change, then all of it undone.
        doc.Select(doc.doc.IndexOfLine(10));
        doc.MoveBy(1.75, 3);
        doc.Rotate(90);
        doc.ScaleBy(1.5);
        doc.SetData("value", 9);
        doc.Duplicate(4);
        doc.Delete();
        doc.SetResult("eat");
        Assert.True(doc.isDirty);
        // Undo returns false once the history is empty, which ends the loop.
        while (doc.Undo()) { }
        // Being dirty is not a one-way flag: undoing back to the saved state clears it.
        Assert.False(doc.isDirty);
        Assert.Equal(source, doc.doc.Text);
        Assert.True(k.Editor.Save());
        Assert.Equal((source, asset, catalogue), (k.Read(lvl), k.Read(json), k.Read(LevelProject.CataloguePath)));
        Assert.Empty(k.Game.Errors);
    }

    [Fact]
    public void Placing_moving_and_editing_reach_the_source_and_the_level_asset_and_load_back_as_saved()
    {
        using var k = new EditorKit("Level_3_a");
        var ed = k.Editor;
        var doc = k.Doc;
        int before = doc.placements.Count;

        ed.Arm(Entry(ed, "X2"));
        int gate = ed.PlaceArmed(1.6, 60.2);                // snaps to the lane at 1.75 and the 0.5 m grid
        Assert.Equal((1.75, 60.0), (doc.placements[gate].X, doc.placements[gate].Z));
        // Takes the placement's index with its new x and z, so the gate goes from (1.75, 60) to
        // (0, 64).
        doc.MoveTo(new[] { (gate, 0.0, 64.0) });
        // The last argument is a merge key: two edits in a row under "value" become one undo step,
        // while the trap's "hit" below stays a step of its own.
        doc.SetData(p => EditorItemData.With(EditorItemData.Item(p), "value", 3), "set value", "value");
        doc.SetData(p => EditorItemData.With(EditorItemData.Item(p), "value", 4), "set value", "value");   // one step with the one before
        // Read from the prefab, so the expected source line follows its default interval.
        int interval = EditorItemData.Of<TrapBaseObj>("Prefabs/Traps/spikes").interval;
        ed.Arm(Entry(ed, "spikes"));
        int spikes = ed.PlaceArmed(-1.75, 70);
        doc.SetData(p => EditorItemData.With(EditorItemData.Trap(p), "value", 7), "set hit", "hit");
        Assert.Equal(before + 2, doc.placements.Count);

        Assert.True(doc.Undo());                             // the trap's hit
        Assert.True(doc.Redo());
        Assert.True(doc.Undo());
        Assert.True(doc.Undo());                             // the trap itself
        Assert.True(doc.Undo());                             // both value edits at once
        // The history holds the gate, its move, the merged value edit, the trap and the trap's
        // hit. Three net undos drop the last three, which brings back the 2 the X2 tile came with;
        // three redos restore them.
        Assert.Equal(2, (int)doc.placements[gate].Data["value"]);
        Assert.True(doc.Redo());
        Assert.True(doc.Redo());
        Assert.True(doc.Redo());
        Assert.Equal(4, (int)doc.placements[gate].Data["value"]);

        Assert.True(ed.Save());
        string text = k.Read(LevelProject.SourcePath("Level_3_a"));
        // New placements are written at the end in the order they were placed, the gate with its
        // moved position.
        Assert.EndsWith("gate 0 64 {\"type\": 2, \"value\": 4}\nspikes -1.75 70 {\"interval\": " + interval + ", \"value\": 7}\n", text);
        // Rebuilding from the saved sources must give the assets already on disk.
        Assert.Empty(Generator.Stale(k.Project, Generator.Build(k.Project)));

        // The game reads what was saved: the gate multiplies by 4, the trap hits for 7.
        var level = Resources.FromText<LevelDataStyle>("Levels/Level_3_a", k.Read(LevelProject.OutputPath("Level_3_a")));
        var mgr = level.Instantiate(3);
        mgr.OnCreat();
        var items = mgr.GetComponentsInChildren<MapItemBase>(true);
        // Single also proves that one gate stands there. The exact comparison holds because 64 and
        // -1.75 have exact float values.
        var gateObj = items.OfType<ItemObj>().Single(i => i.transform.position == new Vector3(0, 0, 64));
        Assert.Equal((eNumType.乘, 4, "X4"), (gateObj.data.type, gateObj.data.value, gateObj.tm.text));
        var trap = items.OfType<TrapBaseObj>().Single(t => t.transform.position == new Vector3(-1.75f, 0, 70));
        Assert.Equal((7, interval), (trap.value, trap.interval));
        mgr.Clear();
        EngineObject.DestroyImmediate(mgr.gameObject);

        // A second document opened from disk shows that the saved text reads back unchanged and
        // starts clean.
        var again = EditorDoc.Open(k.Project, "Level_3_a", new List<string>());
        Assert.Equal(text, again.doc.Text);
        Assert.False(again.isDirty);
        Assert.Empty(k.Game.Errors);
    }

    [Fact]
    public void An_edit_shows_in_the_view_at_once_and_a_gate_takes_the_label_and_colour_of_its_data()
    {
        using var k = new EditorKit("Level_3_a");
        var doc = k.Doc;
        int gate = doc.doc.IndexOfLine(10);                   // gate -1.75 20 {"type": 1, "value": 5}
        doc.Select(gate);
        // Looks the object up anew at each call, so the test does not depend on the view keeping
        // the same object after an edit.
        ItemObj Shown() => k.Editor.view.ObjectOf(doc, gate).GetComponent<ItemObj>();
        Assert.Equal("-5", Shown().tm.text);
        // Kept for its colour rule, which is given the data to colour; the outline itself is read
        // from the object shown now.
        var look = Shown().GetComponent<GateLook>();

        foreach (var (type, value, label) in new[] { (1, 51, "-51"), (0, 51, "+51"), (3, 2, "÷2") })
        {
            // The shared key "typing" merges the three edits, which is why a single undo below
            // goes from ÷2 straight back to -5.
            doc.SetData(p => new JsonObject { ["type"] = type, ["value"] = value }, "set", "typing");
            k.Game.Step(1);
            Assert.Equal(label, Shown().tm.text);
            var c = look.ColorFor(new ItemData { type = (eNumType)type, value = value });
            // The outline is the gate's colour at 35 percent, so a channel of 0.8 becomes 0.28,
            // with alpha 0.95.
            Assert.Equal(new Color(c.r * 0.35f, c.g * 0.35f, c.b * 0.35f, 0.95f), Shown().GetComponent<GateLook>().label.outlineColor);
        }
        Assert.True(doc.Undo());
        k.Game.Step(1);
        Assert.Equal("-5", Shown().tm.text);
    }

    [Fact]
    public void Copy_paste_delete_and_a_box_pick_work_on_several_placements_at_once()
    {
        using var k = new EditorKit("Level_3_a");
        var doc = k.Doc;
        int a = doc.doc.IndexOfLine(10), b = doc.doc.IndexOfLine(11);   // the pair of gates at z 20
        doc.Select(a);
        doc.Select(b, add: true);
        doc.Copy();
        int count = doc.placements.Count;
        // The first gate lands on the given spot and the second keeps its distance of 3.5 to the
        // right; both are appended and become the selection.
        doc.Paste(-1.75, 230);
        Assert.Equal(count + 2, doc.placements.Count);
        Assert.Equal(new[] { count, count + 1 }, doc.selection);
        Assert.Equal(new[] { (-1.75, 230.0), (1.75, 230.0) }, doc.selection.Select(i => (doc.placements[i].X, doc.placements[i].Z)));
        Assert.Equal(doc.placements[a].Data.ToJsonString(), doc.placements[count].Data.ToJsonString());

        doc.MoveBy(0, 2);
        Assert.Equal(new[] { 232.0, 232.0 }, doc.selection.Select(i => doc.placements[i].Z));
        doc.Delete();
        Assert.Equal(count, doc.placements.Count);
        // Deleting the pair is one step, so one undo brings both back, still at z 232.
        Assert.True(doc.Undo());
        Assert.Equal(count + 2, doc.placements.Count);

        // A box drawn on the screen around the pasted pair (past the goal, alone) picks just them.
        k.Game.Step(1);
        var cam = k.Editor.cam;
        cam.pivot = new Vector3(0, 0, 230);
        // The camera must take its new pivot before the corners are projected, or the box would be
        // measured from the old view.
        cam.Apply();
        var s0 = cam.cam.WorldToScreenPoint(new Vector3(-3, 0, 229));
        var s1 = cam.cam.WorldToScreenPoint(new Vector3(3, 0, 235));
        // The corners span x -3 to 3 and z 229 to 235, which encloses the pair at z 232.
        k.Editor.BoxSelect(new Vector2(s0.X, s0.Y), new Vector2(s1.X, s1.Y), false);
        Assert.Equal(new[] { count, count + 1 }, doc.selection.OrderBy(i => i));
    }

    [Fact]
    public void A_new_level_is_named_after_the_last_one_and_saving_it_joins_the_catalogue()
    {
        using var k = new EditorKit(null);
        var doc = k.Doc;
        // Names that are not level names count as 0. With 7 as the highest number, the new level
        // would be Level_8_a.
        int last = k.Project.LevelNames().Max(n => Catalogue.IsLevelName(n, out int i, out _) ? i : 0);
        Assert.Equal("Level_" + (last + 1) + "_a", doc.name);
        Assert.True(doc.isNew && doc.isDirty);
        Assert.Equal(new[] { "Prefabs/Scenery/track", "Prefabs/Goal" }, doc.placements.Select(p => p.Template));

        Assert.True(k.Editor.Save());
        Assert.False(doc.isNew || doc.isDirty);
        // The quotes are part of the search, so a longer name that merely contains this one does
        // not match.
        Assert.Contains("\"Levels/" + doc.name + "\"", k.Read(LevelProject.CataloguePath));
        var build = Generator.Build(k.Project);
        Assert.Empty(build.Errors);
        Assert.Empty(Generator.Stale(k.Project, build));
    }
}
