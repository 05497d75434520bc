/*
 * Builds levels through a headless editor and looks at what the checks say of them. One test
 * places a whole level from the palette, saves it and hands its name to the console check, which
 * must end with an autoplay win. The other plants mistakes in a copy of a level and reads the
 * problem list, the selection it leads to and the refused save.
 */
using Fenwold.LevelText;

// The checks: what LevelGen reports, the level's own mistakes, and whether the autoplay wins it.
public class EditorCheckTests
{
    /// <summary>
    /// Console.Out is shared by the whole process, so the old writer goes back in a finally, even
    /// when the run throws.
    /// </summary>
    static string Capture(Func<int> run, out int exit)
    {
        var was = Console.Out;
        var sw = new StringWriter();
        Console.SetOut(sw);
        try { exit = run(); }
        finally { Console.SetOut(was); }
        return sw.ToString();
    }

    [Fact]
    public void A_level_made_only_with_the_editor_from_an_empty_one_is_won_by_the_autoplay()
    {
        using var k = new EditorKit(null);
        var ed = k.Editor;
        var doc = k.Doc;
        PaletteEntry E(string label) => ed.palette.First(e => e.label == label);
        void Place(string label, double x, double z) { ed.Arm(E(label)); Assert.True(ed.PlaceArmed(x, z) >= 0, label); }

        for (int i = 0; i < 4; i++) Place("grass", 0, 8 + i * 1.5);
        Place("+10", -1.75, 22);
        Place("-5", 1.75, 22);
        Place("apple", 0, 32);
        // The last apple placed is still the lead, so copying it and pasting at 34 and 36 gives a
        // row of three.
        doc.Select(doc.lead);
        doc.Copy();
        doc.Paste(0, 34);
        doc.Paste(0, 36);
        Place("X2", -1.75, 48);
        Place("÷2", 1.75, 48);
        Place("boss duel", 0, 80);
        ed.Arm(null);
        Assert.Equal("boss", doc.doc.Draft.ResultValue);
        // A new level already has a goal, so the boss duel must take its place at z 80, not add a
        // second.
        Assert.Single(doc.placements, p => p.Template == EditorPalette.GoalTemplate);
        Assert.Equal(80, doc.placements.Single(p => p.Template == EditorPalette.GoalTemplate).Z);
        Assert.DoesNotContain(EditorChecks.Static(doc), p => p.isError);
        Assert.True(ed.Save());
        string name = doc.name;
        k.CloseGame();

        string output = Capture(() => EditorCheckRun.Run(k.Assets, name), out int exit);
        Assert.True(exit == 0, output);
        Assert.Matches(@"autoplay: win in \d+\.\d s", output);
    }

    [Fact]
    public void Mistakes_are_listed_with_their_lines_pick_their_placement_and_stop_a_save()
    {
        using var k = new EditorKit("Level_3_a");
        var ed = k.Editor;
        var doc = k.Doc;
        string saved = k.Read(LevelProject.SourcePath("Level_3_a"));
        // Another level's asset out of date, as LevelGen --check would find it.
        string other = k.Project.Full(LevelProject.OutputPath("Level_2_a"));
        // One extra newline is enough to make the file differ from what the generator builds.
        File.AppendAllText(other, "\n");

        // The goal line goes and two bad lines are added at the end, the gate being the last.
        doc.doc.SetText(saved.Replace("goal 0 172\n", "") + "wolf 0 50\ngate 1.75 60 {\"type\": 3, \"value\": 0}\n");
        ed.checks.Run(false);
        var problems = ed.checks.problems;
        var unknown = Assert.Single(problems, p => p.message.StartsWith("unknown kind 'wolf'", StringComparison.Ordinal));
        Assert.True(unknown.isError);
        // Problem lines count from 1, the split array from 0.
        Assert.Equal(doc.doc.Text.Split('\n').ToList().IndexOf("wolf 0 50") + 1, unknown.line);
        Assert.Contains(problems, p => p.isError && p.message.Contains("no goal"));
        Assert.Contains(problems, p => p.kind == EditorProblem.Kind.Warning && p.file == LevelProject.OutputPath("Level_2_a") && p.message.Contains("out of date"));
        var zero = Assert.Single(problems, p => p.message.Contains("÷ gate of value 0"));

        ed.PickProblem(zero);
        // The unknown line makes no placement after it, so the gate holds the last index.
        Assert.Equal(new[] { doc.placements.Count - 1 }, doc.selection);

        Assert.False(ed.Save());
        Assert.Equal(saved, k.Read(LevelProject.SourcePath("Level_3_a")));
    }
}
