/*
 * Checks the path from level source text to the JSON the game loads: kinds are read first, then a
 * level is parsed against them, then LevelWriter writes it out. Most tests feed short texts to
 * LevelParser and look at the placements or the collected errors. One builds the whole repository
 * in memory and compares the result with the files on disk, writing nothing. The last covers how
 * level names are recognised and sorted.
 */
using Fenwold.LevelText;

public class LevelGenTests
{
    static readonly string Repo = FindRepo();

    /// <summary>
    /// Searches upwards from the test binaries, so it does not depend on the working directory, and
    /// throws when no parent holds the solution file.
    /// </summary>
    static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Parses one level with a single shared kind, "gate", already known. The optional check
    /// decides which template paths exist; the errors handed back cover the kinds text as well as
    /// the level.
    /// </summary>
    static LevelDraft Parse(string text, out List<string> errors, Func<string, bool> exists = null)
    {
        var parser = new LevelParser(null, exists);
        parser.ReadKinds("kind gate Prefabs/Gate {\"type\": 0, \"value\": 5, \"label\": \"+5\"}  # shared\n", "kinds.lvl");
        var level = parser.Parse("Level_3_a", text, "Level_3_a.lvl");
        errors = parser.Errors;
        return level;
    }

    [Fact]
    public void A_shared_kind_defined_again_in_another_kinds_file_is_reported_and_the_first_one_holds()
    {
        var parser = new LevelParser();
        parser.ReadKinds("kind tree Prefabs/Oak\n", "kinds.lvl");
        parser.ReadKinds("# more\nkind tree Prefabs/Birch\nkind bush Prefabs/Bush\n", "kinds_more.lvl");
        // The message gives both places. The line number is 2 because the comment above the
        // repeated kind counts as a line.
        Assert.Equal("kinds_more.lvl:2: kind 'tree' is already defined at kinds.lvl:1", Assert.Single(parser.Errors));
        Assert.Equal("Prefabs/Oak", parser.Kinds["tree"].Template);
        // The rejected line does not stop the reading: the kind after it is still taken.
        Assert.Equal("Prefabs/Bush", parser.Kinds["bush"].Template);
    }

    [Fact]
    public void The_level_text_places_kinds_and_paths_with_offsets_rows_facing_scale_and_merged_data()
    {
        var level = Parse("""
            # warm-up
            result eat
            boss Bear_2
            kind food Prefabs/Foods/grass {"num": 1}
            food 1 10
            at 100
            food -2 5 n=3 dz=2 dx=0.5          # a row
            gate 0 1 20 face=90 scale=1.5 {"value": 8}
            Prefabs/Rock 3 0 id=20 scale=1,2,3 y=0.5
            gate 0 30 face=180 {"label": "÷2", "type": 3}
            """, out var errors);

        Assert.Empty(errors);
        Assert.Equal(("eat", "Bear_2"), (level.ResultValue, level.BossName));
        var p = level.Placements;
        // Ids count up from 1, with one for each copy of the row (2 to 4). An explicit id=20
        // restarts the count, so the last gate gets 21.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 20, 21 }, p.Select(x => x.Id));
        // Everything after "at 100" is shifted by 100: the row starts at 5 + 100 and steps by 2,
        // and the rock's own z of 0 becomes 100.
        Assert.Equal(new[] { 10.0, 105, 107, 109, 120, 100, 130 }, p.Select(x => x.Z));
        Assert.Equal(new[] { 1, -2, -1.5, -1, 0, 3, 0 }, p.Select(x => x.X));
        // Three numbers are read as x, y, z and two as x, z, so this gate has y 1 and z 20 before
        // the shift. A single scale applies to all three axes.
        Assert.Equal((1.0, 90.0, 1.5), (p[4].Y, p[4].Face, p[4].ScaleY));
        Assert.Equal(("Prefabs/Rock", 0.5, 2.0, 3.0), (p[5].Template, p[5].Y, p[5].ScaleY, p[5].ScaleZ));
        Assert.Null(p[5].Data);
        Assert.Equal("{\"num\":1}", p[2].Data.ToJsonString());
        // Data on the line is merged over the kind's key by key: value 8 replaces 5, while type
        // and label stay.
        Assert.Equal((0, 8, "+5"), ((int)p[4].Data["type"], (int)p[4].Data["value"], (string)p[4].Data["label"]));

        string json = LevelWriter.Write(level, "assets/Levels/Level_3_a.lvl");
        Assert.Contains("\"data\": { \"resultValue\": \"eat\", \"bossName\": \"Bear_2\" }", json);
        // Facing is written as a direction: 90 degrees becomes exactly (1, 0, 0), with no rounding
        // residue from the sine and cosine.
        Assert.Contains("{ \"id\": 5, \"template\": \"Prefabs/Gate\", \"p\": {\"x\": 0, \"y\": 1, \"z\": 120}, \"r\": {\"x\": 1, \"y\": 0, \"z\": 0}, \"s\": {\"x\": 1.5, \"y\": 1.5, \"z\": 1.5}, \"json\": {\"type\":0,\"value\":8,\"label\":\"+5\"} }", json);
        Assert.Contains("\"r\": {\"x\": 0, \"y\": 0, \"z\": -1}", json);
        Assert.Contains("\"label\":\"÷2\"", json);
        // A placement without data gets no "json" key at all, rather than an empty one. The comma
        // in the search keeps it to id 20 alone.
        Assert.DoesNotContain("\"json\"", json.Split('\n').Single(l => l.Contains("\"id\": 20,")));
    }

    [Theory]
    [InlineData("wolf 0 10", "Level_3_a.lvl:1: unknown kind 'wolf'")]
    [InlineData("gate 0 ten", "Level_3_a.lvl:1: 'ten' is not a number")]
    [InlineData("gate 10", "Level_3_a.lvl:1: a placement needs its position")]
    [InlineData("gate 0 1 2 3", "Level_3_a.lvl:1: a placement needs its position")]
    [InlineData("gate 0 10 spin=3", "Level_3_a.lvl:1: unknown option 'spin'")]
    [InlineData("gate 0 10 n=0", "Level_3_a.lvl:1: n is a count from 1 to 1000")]
    [InlineData("gate 0 10 scale=1,2", "Level_3_a.lvl:1: scale is one number or x,y,z")]
    [InlineData("gate 0 10 {\"value\": }", "Level_3_a.lvl:1: the data is not a JSON object")]
    [InlineData("gate 0 10 {\"value\": 1} 7", "Level_3_a.lvl:1: unexpected text after the data")]
    [InlineData("gate 0 10 id=4\ngate 0 12 id=4", "Level_3_a.lvl:2: placement id 4 is used twice")]
    [InlineData("at", "Level_3_a.lvl:1: expected \"at Z\"")]
    [InlineData("kind at Prefabs/Gate", "Level_3_a.lvl:1: 'at' cannot name a kind")]
    [InlineData("Prefabs/Missing 0 10", "Level_3_a.lvl:1: no template 'Prefabs/Missing'")]
    public void Mistakes_in_the_level_text_are_reported_with_their_line_and_the_line_is_left_out(string text, string error)
    {
        // The extra first line proves that comments count towards the reported line number.
        var level = Parse("# header\n" + text, out var errors, t => t != "Prefabs/Missing");
        var shifted = error.Replace(".lvl:1:", ".lvl:2:").Replace(".lvl:2: placement id 4", ".lvl:3: placement id 4");
        Assert.Single(errors);
        // Only the start is compared, so a message may add further detail after it.
        Assert.StartsWith(shifted, errors[0]);
        // In the repeated id case the first gate is sound and stays; in the other cases the only
        // placement line is the faulty one.
        Assert.True(level.Placements.Count <= 1);
    }

    [Fact]
    public void The_committed_levels_and_the_catalogue_list_are_what_the_level_sources_make()
    {
        var project = LevelProject.FromRepo(Repo);
        var build = Generator.Build(project);
        Assert.Empty(build.Errors);
        Assert.Empty(build.Orphans);
        // Without a minimum, a build that found no levels could pass the comparison below with
        // nothing to compare.
        Assert.True(build.Levels >= 2);
        foreach (var (path, text) in build.Files)
            Assert.True(File.ReadAllText(project.Full(path)) == text, $"{path} is out of date: run dotnet run --project tools/LevelGen");
    }

    [Fact]
    public void Levels_are_listed_by_index_then_variant()
    {
        // The index is compared as a number: as plain text, Level_10_a would come before
        // Level_2_a.
        Assert.Equal(new[] { "Level_2_a", "Level_2_b", "Level_10_a" }, Catalogue.Order(new[] { "Level_10_a", "Level_2_b", "Level_2_a" }));
        Assert.False(Catalogue.IsLevelName("kinds", out _, out _));
        Assert.False(Catalogue.IsLevelName("Level_x_a", out _, out _));
    }
}
