/*
 * Drives the editor's switch into play and back, and its response when a level's source text
 * changes on disk. Each test builds its own EditorKit first, because the GameStart, DBStyle and
 * LevelStyle singletons it reads belong to the engine that the kit starts. The kit works on a
 * temporary copy of the assets, so a test may rewrite the level file. The tests advance the game
 * themselves with Step or StepUntil and then compare the state with values captured beforehand.
 */
using Fenwold.LevelText;

// Playing from the editor and coming back, and the level's source changing on disk meanwhile.
public class EditorPlayTests
{
    [Fact]
    public void Play_starts_the_run_where_the_camera_looks_ends_without_touching_progress_and_Tab_returns_to_the_editor_as_it_was()
    {
        using var k = new EditorKit("Level_3_a");
        var ed = k.Editor;
        var gs = GameStart.Inst;
        // Both are captured before playing, because the win further down must leave the gold and
        // the next level index exactly as they were.
        int gold = DBStyle.Inst.Gold, next = LevelStyle.Inst.nextIndex;
        ed.cam.pivot = new Vector3(0, 0, 80);
        ed.cam.Apply();
        // Taken after Apply, which puts the pivot into the transform. The comparison after Tab is
        // exact, so a pose read earlier would not match.
        var pose = (ed.cam.transform.position, ed.cam.transform.rotation);
        k.Doc.Select(k.Doc.doc.IndexOfLine(10));
        var picked = k.Doc.selection.ToArray();

        Assert.True(ed.Play(fromCamera: true));
        k.Game.Step(2);
        Assert.True(ed.playing);
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.Equal("Level_3_a", gs.mgr.name);
        Assert.Equal(3, LevelStyle.Inst.curIndex);
        // The run starts at the camera's pivot, z 80, not at the level's own start.
        Assert.Equal(80, gs.mgr.chief.pos.Z, 1);
        Assert.Null(ed.view.mgr);
        Assert.True(gs.cam3D.enabled);
        Assert.False(ed.cam.GetComponent<Camera>().enabled);

        // Forces the win instead of running the level to its end; the 480 steps then let the game
        // reach GameOver by itself.
        gs.mgr.chief.SetState(eActorState.Win);
        k.Game.Step(60 * 8);
        Assert.Equal(eGameState.GameOver, gs.state);
        Assert.StartsWith("won in", ed.playResult);
        Assert.False(gs.ui.resultOpen);
        Assert.Equal((gold, next), (DBStyle.Inst.Gold, LevelStyle.Inst.nextIndex));

        // Tab is the way back: the run's level is dropped, the editor's view is built again, and
        // the pose and selection must equal those saved at the top.
        k.Game.Host.Input.PressKey(Key.Tab);
        k.Game.Step(2);
        Assert.False(ed.playing);
        Assert.Null(gs.mgr);
        Assert.Null(LevelStyle.Inst.playLevel);
        Assert.NotNull(ed.view.mgr);
        Assert.Equal(pose, (ed.cam.transform.position, ed.cam.transform.rotation));
        Assert.Equal(picked, k.Doc.selection);
        Assert.False(gs.cam3D.enabled);
        Assert.Empty(k.Game.Errors);
    }

    [Fact]
    public void A_change_to_the_source_on_disk_rebuilds_the_running_level_within_a_second_with_the_player_and_camera_where_they_were()
    {
        using var k = new EditorKit("Level_3_a");
        var ed = k.Editor;
        var gs = GameStart.Inst;
        Assert.True(ed.Play(fromCamera: false));
        k.Game.Step(5);
        gs.mgr.chief.pos = new Vector3(0.5f, 0, 31);
        k.Game.Step(60 * 4);                                  // the camera catches up
        var player = gs.mgr.chief.pos;
        var camera = gs.cam3D.transform.position;
        var oldLevel = gs.mgr;

        // Another editor writes the file: a coin row appears ahead of the player.
        string path = k.Project.Full(LevelProject.SourcePath("Level_3_a"));
        string text = File.ReadAllText(path) + "coin 0 45 n=4 dz=1.5\n";
        File.WriteAllText(path, text);
        // The limit is measured on the host's clock, which the test steps, so a slow machine does
        // not affect it.
        double written = k.Game.Host.Now;
        // A rebuild puts a new object in gs.mgr, so a changed reference is the sign that it has
        // happened.
        k.Game.StepUntil(() => gs.mgr != oldLevel, 1, "the level being rebuilt");
        Assert.True(k.Game.Host.Now - written <= 1.0);

        Assert.Equal(text, k.Doc.doc.Text);
        Assert.True(ed.playing);
        Assert.Equal(eGameState.Fighting, gs.state);
        // Four coins from z 45 at 1.5 apart stand at 45, 46.5, 48 and 49.5; the range leaves 0.1
        // at each end for rounding.
        Assert.Equal(4, gs.mgr.GetComponentsInChildren<AddGoldObj>(true).Count(c => c.transform.position.Z is >= 44.9f and <= 49.6f));
        Assert.Equal(player.Z, gs.mgr.chief.pos.Z, 1);
        Assert.Equal(player.X, gs.mgr.chief.pos.X, 1);
        k.Game.Step(2);
        Assert.True(Vector3.Distance(camera, gs.cam3D.transform.position) < 1.5f, "the camera jumped from " + camera + " to " + gs.cam3D.transform.position);
        Assert.Empty(k.Game.Errors);
    }

    [Fact]
    public void A_change_on_disk_while_editing_takes_the_new_text_and_leaves_the_edits_one_undo_away()
    {
        using var k = new EditorKit("Level_3_a");
        var doc = k.Doc;
        doc.Select(doc.doc.IndexOfLine(10));
        // This edit is never saved, so the file read below still holds the text from before the
        // move.
        doc.MoveBy(0, 2);
        string edited = doc.doc.Text;
        string path = k.Project.Full(LevelProject.SourcePath("Level_3_a"));
        string disk = File.ReadAllText(path).Replace("hammer 0 32", "hammer 0 33");
        File.WriteAllText(path, disk);
        var before = k.Editor.view.mgr;
        k.Game.StepUntil(() => doc.doc.Text == disk, 1, "the file being read again");
        k.Game.Step(1);
        Assert.NotSame(before, k.Editor.view.mgr);
        Assert.False(doc.isDirty);
        // Taking the disk text counts as a single undo step, so one Undo must give back the moved
        // version in full.
        Assert.True(doc.Undo());
        Assert.Equal(edited, doc.doc.Text);
    }
}
