/*
 * Writes a temporary asset folder of JSON files with deliberate mistakes, loads the catalogue from
 * it and checks both what is built and what is logged. The constructor lays the files down before
 * the test runs and Dispose removes them afterwards. The test goes through LevelStyle to a built
 * level, then compares child names, gate data and error lines with the numbered placements. The
 * ids, the expected names and the messages therefore have to change together.
 */
using static LevelKit;

// Level files as the game reads them, with the faults authors make.
public sealed class LevelDataFormatTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so runs at the same time cannot read or delete
    /// each other's files.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "fenwold-levels-" + Guid.NewGuid().ToString("N"));

    void Write(string path, string text)
    {
        // Assets are looked up below a Resources folder, so "Player.json" here answers to the
        // resource name "Player".
        string full = Path.Combine(_assets, "Resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public LevelDataFormatTests()
    {
        Write("SDKStyle.json", """{ "asset": "SDKStyle", "level": { "key": "ab_level", "defValue": "a" } }""");
        Write("LevelStyle.json", """{ "asset": "LevelStyle", "playerGo": "Player", "levelList": ["Levels/Level_0_a", "Levels/Level_1_a"] }""");
        Write("Player.json", """{ "template": { "layer": "Player", "components": [ { "type": "XPlayer" } ] } }""");
        Write("Gate.json", """{ "template": { "components": [ { "type": "GateProbe" } ] } }""");
        Write("Odd.json", """{ "template": { "components": [ { "type": "NoSuchItem" } ] } }""");
        // Placements 1 and 2 are sound and give vectors as an array and as an object, and data as
        // an object and as a string. From 3 on each has one fault: cut-off data, a missing
        // template, an unknown component, an unknown key, then two malformed vectors.
        Write("Levels/Level_0_a.json", """
            { "asset": "LevelDataStyle", "data": { "bossName": "Bear_1" }, "infoList": [
              { "id": 1, "template": "Gate", "p": [0, 0, 10], "json": { "value": 5, "state": 8, "offset": { "x": 1, "y": 2, "z": 3 }, "steps": [1, 2] } },
              { "id": 2, "template": "Gate", "p": { "x": 0, "y": 0, "z": 20 }, "r": { "x": -1, "y": 0, "z": 0 }, "json": "{\"value\":7}" },
              { "id": 3, "template": "Gate", "json": "{\"value\":" },
              { "id": 4, "template": "Missing" },
              { "id": 5, "template": "Odd" },
              { "id": 6, "template": "Gate", "colour": 3 },
              { "id": 7, "template": "Gate", "p": "ten metres ahead" },
              { "id": 8, "template": "Gate", "p": [0, 0, 30], "s": [2, 2] },
            ] }
            """);
        // The text stops inside the list, so the whole asset is unreadable, not just one
        // placement.
        Write("Levels/Level_1_a.json", """{ "asset": "LevelDataStyle", "infoList": [ """);
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has already passed.
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_level_with_missing_templates_unknown_kinds_and_bad_data_reports_each_and_still_builds()
    {
        using var g = new GameFixture(boot: false, assetsDir: _assets);
        var levels = LevelStyle.Inst;
        levels.Init();
        // The unreadable level keeps its slot as null, so the levels after it would not shift to
        // another index.
        Assert.Equal(new[] { "Level_0_a", null }, levels.levelList.Select(l => l?.name));
        Assert.Equal("Bear_1", levels.levelList[0].data.bossName);
        Assert.Equal("", levels.levelList[0].data.resultValue);

        var mgr = levels.LoadLevel();
        mgr.OnCreat();
        Assert.Equal(new[] { "npcRoot", "items", "Odd_5", TrackBounds.NodeName, "Player(Clone)" }, Children(mgr.transform));
        // Placements 4, 7 and 8 are not built at all. Placement 5 is built, but lands beside
        // "items" because its template has no map item component.
        Assert.Equal(new[] { "Gate_1", "Gate_2", "Gate_3", "Gate_6" }, Children(mgr.transform.Find("items")));
        var gates = mgr.GetComponentsInChildren<GateProbe>();
        // Gate_3 has broken data and Gate_6 has none, and both end up with -1.
        Assert.Equal(new[] { 5, 7, -1, -1 }, gates.Select(x => x.data.value));
        Assert.Equal((eActorState.Win, new Vector3(1, 2, 3)), (gates[0].data.state, gates[0].data.offset));
        Assert.Equal(new[] { 1, 2 }, gates[0].data.steps);
        Assert.Equal(new Vector3(0, 0, 10), gates[0].transform.position);
        // The "r" vector is the direction the object faces, not a set of angles: (-1, 0, 0) faces
        // left.
        Assert.True(Vector3.Distance(Vec3.Left, gates[1].transform.forward) < 1e-5f);
        Assert.Equal(Vector3.One, gates[3].transform.localScale); // missing keys keep the record's defaults

        var errors = g.Errors;
        Assert.Contains(errors, e => e.StartsWith("resource Levels/Level_1_a could not be read"));
        Assert.Contains(errors, e => e.Contains("missing resource 'Missing'"));
        Assert.Contains(errors, e => e.Contains("unknown component type 'NoSuchItem'"));
        Assert.Contains("miss template:Level_0_a #4", errors);
        Assert.Contains("miss MapItemBase:Odd_5", errors);
        Assert.Contains("miss GoalBox:Level_0_a", errors);
        Assert.Single(errors, e => e.StartsWith("json error:Gate_3"));
        // A placement whose vector is malformed is not built at the origin.
        Assert.Contains("bad placement:Level_0_a #7 ('p' is no vector: \"ten metres ahead\")", errors);
        Assert.Contains(errors, e => e.StartsWith("bad placement:Level_0_a #8 ('s' is no vector"));
        Assert.Contains(g.Lines, l => l.Contains("has no authored field 'colour'"));

        // The damaged level is skipped: its index plays a level that loaded.
        levels.nextIndex = 1;
        var other = levels.LoadLevel();
        // The name comes from the level that stood in, while the id stays the index that was asked
        // for.
        Assert.Equal(("Level_0_a", 1), (other.name, other.id));
        Assert.Contains("No Lv:Level_1_a", g.Errors);
    }
}
