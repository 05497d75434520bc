/*
 * Checks that editing a level's source text through LevelDocument changes only the lines it must
 * and leaves the level's meaning intact. Tests build a document from text, clone a placement,
 * change the clone and hand it back by index, then compare the resulting text character by
 * character. One test does this to the levels in the repository, using the shared kinds read from
 * there; the others use two small kinds defined here. Placements hold absolute positions and full
 * data, while the text holds offsets and only what differs from the kind.
 */
using System.Text.Json.Nodes;
using Fenwold.LevelText;

public class LevelDocumentTests
{
    /// <summary>
    /// Set up once for the class, so a failed search for the repository fails all the tests here.
    /// </summary>
    static readonly LevelProject Project = LevelProject.FromRepo(FindRepo());

    static string FindRepo()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file, so
        // the build output may sit at any depth inside the repository.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    static readonly IReadOnlyDictionary<string, Kind> Kinds = TestKinds();

    static IReadOnlyDictionary<string, Kind> TestKinds()
    {
        var p = new LevelParser();
        // Grass brings default data and gate brings none, which lets the tests tell inherited
        // values from written ones.
        p.ReadKinds("kind gate Prefabs/Gates/gate\nkind grass Prefabs/Foods/grass {\"type\": 0, \"value\": 1}\n", "kinds.lvl");
        return p.Kinds;
    }

    static LevelDocument Doc(string text) => new("Level_9_a", text, "assets/Levels/Level_9_a.lvl", Kinds, null);

    /// <summary>
    /// The generated JSON stands for the level's meaning: two texts that give the same JSON make
    /// the same level.
    /// </summary>
    static string Json(LevelDocument d) => LevelWriter.Write(d.Draft, d.File);

    [Fact]
    public void Every_committed_level_reads_back_as_its_own_text_and_survives_rewriting_every_line_unchanged()
    {
        var errors = new List<string>();
        var shared = Project.SharedKinds(errors);
        Assert.Empty(errors);
        foreach (var name in Project.LevelNames())
        {
            string path = LevelProject.SourcePath(name);
            string text = File.ReadAllText(Project.Full(path));
            var doc = new LevelDocument(name, text, path, shared, Project.TemplateExists);
            Assert.Equal(text, doc.Text);
            Assert.Empty(doc.Errors);
            string before = Json(doc);
            // Compares with the generated file in the repository, so a source edited without
            // running the generator fails here too.
            Assert.Equal(File.ReadAllText(Project.Full(LevelProject.OutputPath(name))), before);

            // Every placement written again from its own values: rows come apart into lines, but
            // the level they make is the same to the last digit.
            var edits = doc.Placements.Select((p, i) => (i, p.Clone())).ToList();
            // All edits go in as one call, because their indexes were taken from the same list of
            // placements.
            doc.Update(edits);
            Assert.Empty(doc.Errors);
            Assert.True(before == Json(doc), name + " changed when its lines were rewritten:\n" + doc.Text);
        }
    }

    [Fact]
    public void Moving_one_placement_rewrites_its_line_only_keeping_its_comment_the_at_offset_and_the_line_ending()
    {
        // Uneven spacing, CRLF endings and a trailing comment are here on purpose, to show that
        // untouched lines keep them.
        const string text = "# Level 9\r\nresult boss\r\n\r\ngate -1.75 20 {\"type\": 1, \"value\": 5}   # the bad one\r\nat 100\r\ngrass 0  10\r\ngrass 2 12 face=90\r\n";
        var doc = Doc(text);
        var p = doc.Placements[1].Clone();
        p.X = 1.5;
        p.Z = 115.25;
        doc.Update(1, p);

        // The line stands under "at 100", so the absolute z of 115.25 is written as 15.25.
        Assert.Equal(text.Replace("grass 0  10", "grass 1.5 15.25"), doc.Text);
        Assert.Equal((1.5, 115.25), (doc.Placements[1].X, doc.Placements[1].Z));

        var gate = doc.Placements[0].Clone();
        gate.Data["value"] = 7;
        // A facing is brought back into one turn when written: 540 becomes 180.
        gate.Face = 540;
        doc.Update(0, gate);
        Assert.Contains("gate -1.75 20 face=180 {\"type\": 1, \"value\": 7}  # the bad one\r\n", doc.Text);
    }

    [Fact]
    public void Changing_one_copy_of_a_row_writes_the_row_out_copy_by_copy_and_keeps_every_id()
    {
        var doc = Doc("grass 0 10 n=3 dz=2 id=20  # a row\ngate 0 30\n");
        // The row takes ids 20 to 22 for z 10, 12 and 14, and the gate numbers on from it with 23.
        Assert.Equal(new[] { 20, 21, 22, 23 }, doc.Placements.Select(p => p.Id));
        var p = doc.Placements[1].Clone();
        p.X = -2;
        p.Data["value"] = 3;
        doc.Update(1, p);

        // Only the first copy needs id=20, since the following lines count up from it. The changed
        // copy writes its value but not its type, which still equals the kind's default.
        Assert.Equal("grass 0 10 id=20  # a row\ngrass -2 12 {\"value\": 3}\ngrass 0 14\ngate 0 30\n", doc.Text);
        Assert.Equal(new[] { 20, 21, 22, 23 }, doc.Placements.Select(p => p.Id));

        // Both indexes refer to the list before the call. Removing 0 first and then counting to 2
        // again would take the gate instead of the last grass.
        doc.Remove(new[] { 0, 2 });
        Assert.Equal("grass -2 12 {\"value\": 3}\ngate 0 30\n", doc.Text);
    }

    /// <summary>
    /// The cases cover text without a final line break, text with one, and text ending in a blank
    /// line below an "at". In the last, z 1 under "at 50" is written as -49. A facing of 270 is
    /// written as -90, and three equal scales as one number.
    /// </summary>
    [Theory]
    [InlineData("gate 0 10", "gate 0 10\ngate -1.75 2 1 face=-90 scale=1.5 {\"type\": 3, \"value\": 2}")]
    [InlineData("gate 0 10\n", "gate 0 10\ngate -1.75 2 1 face=-90 scale=1.5 {\"type\": 3, \"value\": 2}\n")]
    [InlineData("at 50\ngate 0 10\n\n", "at 50\ngate 0 10\n\ngate -1.75 2 -49 face=-90 scale=1.5 {\"type\": 3, \"value\": 2}\n")]
    public void A_new_placement_goes_at_the_end_counted_from_the_last_at(string text, string expected)
    {
        var doc = Doc(text);
        int i = doc.Add("gate", new Placement { X = -1.75, Y = 2, Z = 1, Face = 270, ScaleX = 1.5, ScaleY = 1.5, ScaleZ = 1.5, Data = new JsonObject { ["type"] = 3, ["value"] = 2 } });
        Assert.Equal(expected, doc.Text);
        Assert.Equal(doc.Placements.Count - 1, i);
        // Reading the placement back gives the absolute z again, whatever offset was written.
        Assert.Equal(1.0, doc.Placements[i].Z);
    }

    [Fact]
    public void Data_the_kind_already_gives_is_not_written_again()
    {
        var doc = Doc("");
        doc.Add("grass", new Placement { Z = 5, Data = new JsonObject { ["type"] = 0, ["value"] = 1 } });
        doc.Add("grass", new Placement { Z = 6, Data = new JsonObject { ["type"] = 0, ["value"] = 4 } });
        // The first line carries no data because both values match the kind; the second writes
        // only the value that differs.
        Assert.Equal("grass 0 5\ngrass 0 6 {\"value\": 4}\n", doc.Text);
    }

    [Fact]
    public void The_finale_and_its_boss_go_under_the_opening_comment_and_change_in_place()
    {
        var doc = Doc("# Level 9\n# two lines\ngate 0 10\n");
        doc.SetBoss("Wolf_2");
        doc.SetResult("eat");
        // The result line comes before the boss line even though the boss was set first.
        Assert.Equal("# Level 9\n# two lines\nresult eat\nboss Wolf_2\ngate 0 10\n", doc.Text);
        Assert.Equal(("eat", "Wolf_2"), (doc.Draft.ResultValue, doc.Draft.BossName));

        doc.SetText("result boss   # the wolf\ngate 0 10\n");
        doc.SetResult("tree");
        Assert.Equal("result tree  # the wolf\ngate 0 10\n", doc.Text);
        doc.SetResult("");
        doc.SetBoss(LevelDraft.DefaultBoss);
        // An empty result and the default boss are expressed by having no line, so the result line
        // goes, together with its comment.
        Assert.Equal("gate 0 10\n", doc.Text);
        Assert.Equal(("", LevelDraft.DefaultBoss), (doc.Draft.ResultValue, doc.Draft.BossName));
    }
}
