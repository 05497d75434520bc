using System.Globalization;
using System.Text.RegularExpressions;
using Fenwold.LevelText;

/// <summary>One thing the checks found: where (a source line, or a point along the track) and what.</summary>
public sealed class EditorProblem
{
    public enum Kind { Error, Warning, Passed, Running }

    public Kind kind;
    public string message = "";
    /// <summary>Project path of the file it is in ("" when it is about the level as a whole).</summary>
    public string file = "";
    /// <summary>Source line (1-based), or 0.</summary>
    public int line;
    /// <summary>Where along the track it happened (the autoplay's loss), or NaN.</summary>
    public float z = float.NaN;

    public bool isError => kind == Kind.Error;

    /// <summary>"assets/Levels/Level_3_a.lvl:12: message", as LevelGen prints it.</summary>
    public override string ToString() =>
        (kind == Kind.Warning ? "warning: " : "") + (line > 0 ? file + ":" + line.ToString(CultureInfo.InvariantCulture) + ": " : file.Length > 0 ? file + ": " : "") + message;
}

/// <summary>
/// The level's checks: everything LevelGen's <c>--check</c> reports (mistakes in the level text
/// and the shared kinds, level files out of date with their sources, level files without one),
/// a few mistakes the text allows but a level cannot live with (no goal, placements past it,
/// a division by zero), and whether the level can be won: the autoplay plays it once, headless,
/// in a process of its own (<c>Fenwold --editor FILE --check</c>) while the editor goes on.
/// </summary>
public sealed partial class EditorChecks
{
    static readonly Regex s_located = new(@"^(?<file>[^:]+):(?<line>\d+): (?<msg>.*)$");

    readonly LevelEditor _editor;
    public readonly List<EditorProblem> problems = new();
    /// <summary>Moves whenever <see cref="problems"/> changes.</summary>
    public int version { get; private set; }

    public EditorChecks(LevelEditor editor) => _editor = editor;

    /// <summary>Runs the checks now; with <paramref name="play"/> the autoplay starts on the level too.</summary>
    public void Run(bool play)
    {
        Cancel();
        problems.Clear();
        problems.AddRange(Static(_editor.doc));
        bool errors = problems.Exists(p => p.isError);
        if (play && !errors) StartWinCheck(_editor.doc);
        else if (play) problems.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, message = "the autoplay waits until the mistakes above are mended" });
        if (problems.Count == 0) problems.Add(new EditorProblem { kind = EditorProblem.Kind.Passed, message = "no mistakes found" });
        version++;
    }

    /// <summary>Every check that needs no run of the level.</summary>
    public static List<EditorProblem> Static(EditorDoc doc)
    {
        var list = new List<EditorProblem>();
        var project = doc.project;
        var kindErrors = new List<string>();
        project.SharedKinds(kindErrors);
        foreach (var e in kindErrors) list.Add(Parse(e, EditorProblem.Kind.Error));
        foreach (var e in doc.doc.Errors) list.Add(Parse(e, EditorProblem.Kind.Error));

        // What LevelGen --check says of the files on disk; this level's text is the document's.
        var build = Generator.Build(project);
        var shared = new HashSet<string>(kindErrors);
        foreach (var e in build.Errors)
            if (!shared.Contains(e) && !e.StartsWith(doc.doc.File + ":", StringComparison.Ordinal)) list.Add(Parse(e, EditorProblem.Kind.Error));
        string ownJson = LevelProject.OutputPath(doc.name);
        foreach (var path in Generator.Stale(project, build))
        {
            string why = path == ownJson ? "is out of date with its source: saving " + doc.name + " writes it" : "is out of date: run tools/LevelGen";
            list.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, file = path, message = why });
        }
        foreach (var orphan in build.Orphans)
            list.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, file = orphan, message = "has no source and is not listed" });

        LevelRules(doc, list);
        return list;
    }

    /// <summary>Mistakes of the level itself that the text allows.</summary>
    static void LevelRules(EditorDoc doc, List<EditorProblem> list)
    {
        var ps = doc.placements;
        int goal = doc.IndexOfTemplate(EditorPalette.GoalTemplate);
        if (goal < 0) list.Add(new EditorProblem { kind = EditorProblem.Kind.Error, file = doc.doc.File, message = "the level has no goal: its run would never end (place a finale)" });
        bool track = false;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (EditorPalette.IsTrack(p.Template)) { track = true; continue; }
            if (goal >= 0 && i != goal && p.Z > ps[goal].Z + 1 && EditorPalette.GroupOf(p.Template) is not ("Props" or "Finales" or "Barbells"))
                list.Add(At(doc, p, EditorProblem.Kind.Warning, "stands past the goal (z " + Num(ps[goal].Z) + "): the run ends before it"));
            if (p.Data != null && p.Template == "Prefabs/Gates/gate" && (int?)p.Data["type"] == (int)eNumType.除 && (int?)p.Data["value"] == 0)
                list.Add(At(doc, p, EditorProblem.Kind.Error, "a ÷ gate of value 0 has no result"));
        }
        if (!track) list.Add(new EditorProblem { kind = EditorProblem.Kind.Warning, file = doc.doc.File, message = "the level has no track: place one at 0 0 (Tracks)" });
    }

    static EditorProblem At(EditorDoc doc, Placement p, EditorProblem.Kind kind, string message) =>
        new() { kind = kind, file = doc.doc.File, line = p.Line, message = p.What + " " + message };

    static string Num(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A LevelGen message ("file:line: message") as a problem.</summary>
    public static EditorProblem Parse(string text, EditorProblem.Kind kind)
    {
        var m = s_located.Match(text);
        if (!m.Success) return new EditorProblem { kind = kind, message = text };
        return new EditorProblem
        {
            kind = kind,
            file = m.Groups["file"].Value,
            line = int.Parse(m.Groups["line"].Value, CultureInfo.InvariantCulture),
            message = m.Groups["msg"].Value,
        };
    }

    /// <summary>
    /// The placement a problem is about: the one on its line, or for a point along the track the
    /// last gameplay placement at or before it (what the run met last). -1 when none.
    /// </summary>
    public static int PlacementOf(EditorDoc doc, EditorProblem p)
    {
        if (p.line > 0 && p.file == doc.doc.File) return doc.doc.IndexOfLine(p.line);
        if (float.IsNaN(p.z)) return -1;
        int best = -1;
        double bestZ = double.NegativeInfinity;
        for (int i = 0; i < doc.placements.Count; i++)
        {
            var q = doc.placements[i];
            string g = EditorPalette.GroupOf(q.Template);
            if (g is "Props" or "Tracks" or "Finales") continue;
            if (q.Z <= p.z + 2 && q.Z > bestZ) { best = i; bestZ = q.Z; }
        }
        return best;
    }
}
