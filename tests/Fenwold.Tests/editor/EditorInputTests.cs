// The editor driven as a designer drives it: the pointer on the palette, the track and the
// inspector, and the keys (the headless host's window is the game's 540×960).
public class EditorInputTests
{
    static readonly Vector3[] s_corners = new Vector3[4];

    static Vector2 Centre(Component c)
    {
        ((RectTransform)c.transform).GetWorldCorners(s_corners);
        return new Vector2((s_corners[0].X + s_corners[2].X) / 2, (s_corners[0].Y + s_corners[2].Y) / 2);
    }

    static Vector2 OnScreen(LevelEditor ed, double x, double z)
    {
        var s = ed.cam.cam.WorldToScreenPoint(new Vector3((float)x, 0, (float)z));
        return new Vector2(s.X, s.Y);
    }

    static void Tap(EditorKit k, Vector2 p)
    {
        k.Game.Host.Input.Tap(p.X, p.Y);
        k.Game.Step(3);
    }

    static void Keys(EditorKit k, params Key[] keys)
    {
        foreach (var key in keys)
        {
            k.Game.Host.Input.PressKey(key);
            k.Game.Step(2);
        }
    }

    [Fact]
    public void A_tile_and_a_click_place_a_gate_a_drag_moves_it_typing_relabels_it_and_the_keys_turn_undo_and_delete_it()
    {
        using var k = new EditorKit("Level_3_a");
        var ed = k.Editor;
        var doc = k.Doc;
        int count = doc.placements.Count;

        var tile = ed.ui.TileOf(ed.palette.First(e => e.label == "X2"));   // scrolled into view
        k.Game.Step(1);
        Tap(k, Centre(tile));
        Assert.Equal("X2", ed.armed?.label);
        Tap(k, OnScreen(ed, 0.3, 30.2));
        Assert.Equal(count + 1, doc.placements.Count);
        int gate = doc.lead;
        Assert.Equal(("gate", 0.0, 30.0), (doc.placements[gate].What, doc.placements[gate].X, doc.placements[gate].Z));
        Keys(k, Key.Escape);
        Assert.Null(ed.armed);

        // A drag from the gate to the right lane, further on: it lands on the lane and the grid.
        var from = OnScreen(ed, 0, 30.6);
        var to = OnScreen(ed, 1.6, 34.8);     // the press was 0.6 m ahead of the gate: it goes 4.2 m on
        var input = k.Game.Host.Input;
        input.Down(from.X, from.Y);
        for (int i = 1; i <= 6; i++) input.Move(from.X + (to.X - from.X) * i / 6, from.Y + (to.Y - from.Y) * i / 6);
        input.Up();
        k.Game.Step(10);
        Assert.Equal((1.75, 34.0), (doc.placements[gate].X, doc.placements[gate].Z));
        Assert.Equal(new[] { gate }, doc.selection);

        // The inspector's value field: a click, a "5" typed after the "2", and the gate reads X25 at once.
        var field = ed.ui.InspectorField("Value");
        Assert.Equal("2", field.text);
        Tap(k, Centre(field));
        input.TypeText("5");
        k.Game.Step(2);
        var shown = ed.view.ObjectOf(doc, gate).GetComponent<ItemObj>();
        Assert.Equal("X25", shown.tm.text);
        Keys(k, Key.Enter);
        Assert.False(LevelEditor.Typing());

        Keys(k, Key.R);
        Assert.Equal(15, doc.placements[gate].Face);
        input.HoldKey(Key.LeftControl);
        Keys(k, Key.Z, Key.Z);
        input.ReleaseKey(Key.LeftControl);
        Assert.Equal((0.0, 2), (doc.placements[gate].Face, (int)doc.placements[gate].Data["value"]));
        Keys(k, Key.Delete);
        Assert.Equal(count, doc.placements.Count);
        Assert.Empty(k.Game.Errors);
    }
}
