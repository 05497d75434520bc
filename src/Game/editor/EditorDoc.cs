using System.Globalization;
using Fenwold.LevelText;

/// <summary>
/// The level being edited: its source text (a <see cref="LevelDocument"/>), the placements picked,
/// undo and redo, the clipboard, and the files it is read from and saved to. Every change goes
/// through here so that it can be undone; the view redraws whenever <see cref="version"/> moves.
/// Placements are named by their index in <see cref="LevelDocument.Placements"/>.
/// </summary>
public sealed partial class EditorDoc
{
    /// <summary>Undo steps kept.</summary>
    public const int UndoDepth = 200;
    /// <summary>Where the goal of a new level stands.</summary>
    public const float NewGoalZ = 120;

    public readonly LevelProject project;
    public readonly LevelDocument doc;
    /// <summary>The placements picked, the first one leading (the inspector shows it).</summary>
    public readonly List<int> selection = new();

    /// <summary>Moves on every change of the text (edits, undo, reloads).</summary>
    public int version { get; private set; }
    /// <summary>What the last change did ("move", "undo move"…), for the status line.</summary>
    public string lastAction { get; private set; } = "";

    readonly struct State
    {
        public readonly string text, label;
        public readonly int[] selection;
        public State(string text, int[] selection, string label) { this.text = text; this.selection = selection; this.label = label; }
    }

    readonly List<State> _undo = new(), _redo = new();
    string _coalesce;
    string _diskText;

    EditorDoc(LevelProject project, LevelDocument doc, string diskText)
    {
        this.project = project;
        this.doc = doc;
        _diskText = diskText;
    }

    public string name => doc.Name;
    /// <summary>The text differs from the file (a new level is unsaved until saved).</summary>
    public bool isDirty => _diskText == null || doc.Text != _diskText;
    public bool isNew => _diskText == null && !File.Exists(sourcePath);
    public bool canUndo => _undo.Count > 0;
    public bool canRedo => _redo.Count > 0;
    public string sourcePath => project.Full(LevelProject.SourcePath(name));
    public string outputPath => project.Full(LevelProject.OutputPath(name));
    public IReadOnlyList<Placement> placements => doc.Placements;

    /// <summary>The first picked placement, or -1.</summary>
    public int lead => selection.Count > 0 ? selection[0] : -1;

    // ---- opening ----------------------------------------------------------------------------------

    /// <summary>
    /// The level <paramref name="level"/> of the project (its source file), or a new level of
    /// that name when there is none. Mistakes in the shared kinds go to <paramref name="errors"/>.
    /// </summary>
    public static EditorDoc Open(LevelProject project, string level, List<string> errors)
    {
        var kinds = project.SharedKinds(errors);
        string path = LevelProject.SourcePath(level);
        string full = project.Full(path);
        string text = File.Exists(full) ? File.ReadAllText(full) : null;
        var doc = new LevelDocument(level, text ?? NewLevelText(level), path, kinds, project.TemplateExists);
        return new EditorDoc(project, doc, text);
    }

    /// <summary>A level read from a file anywhere, named after the file (a copy being checked).</summary>
    public static EditorDoc OpenFile(LevelProject project, string file, List<string> errors)
    {
        var kinds = project.SharedKinds(errors);
        string level = Path.GetFileNameWithoutExtension(file);
        string text = File.ReadAllText(file);
        var doc = new LevelDocument(level, text, LevelProject.SourcePath(level), kinds, project.TemplateExists);
        return new EditorDoc(project, doc, text);
    }

    /// <summary>A new level after the project's last one: a track and a goal.</summary>
    public static EditorDoc New(LevelProject project, List<string> errors) => Open(project, NextLevelName(project), errors);

    /// <summary>"Level_i_a" for the first index no level source uses after the highest.</summary>
    public static string NextLevelName(LevelProject project)
    {
        int next = 0;
        foreach (var n in project.LevelNames())
            if (Catalogue.IsLevelName(n, out int i, out _)) next = Math.Max(next, i + 1);
        return "Level_" + next.ToString(CultureInfo.InvariantCulture) + "_a";
    }

    /// <summary>The text of a new level: its title, the plain track and a goal.</summary>
    public static string NewLevelText(string level)
    {
        string title = Catalogue.IsLevelName(level, out int i, out _) ? "Level " + (i + 1).ToString(CultureInfo.InvariantCulture) : level;
        return "# " + title + ": made in the level editor.\n\ntrack 0 0\ngoal 0 " + NewGoalZ.ToString(CultureInfo.InvariantCulture) + "\n";
    }

    /// <summary>The level's index from its name ("Level_3_a" is 3), 0 for another name.</summary>
    public int levelIndex => Catalogue.IsLevelName(name, out int i, out _) ? i : 0;

    // ---- changes and history --------------------------------------------------------------------

    /// <summary>
    /// Runs an edit as one undo step labelled <paramref name="label"/>. Edits with the same
    /// <paramref name="merge"/> key in a row make a single step (typing into one field).
    /// Nothing is recorded when the text stays the same.
    /// </summary>
    void Change(string label, Action edit, string merge = null)
    {
        var before = new State(doc.Text, selection.ToArray(), label);
        edit();
        if (doc.Text == before.text) return;
        if (merge == null || merge != _coalesce || _undo.Count == 0)
        {
            _undo.Add(before);
            if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        }
        _coalesce = merge;
        _redo.Clear();
        lastAction = label;
        version++;
    }

    public bool Undo() => Step(_undo, _redo, "undo ");
    public bool Redo() => Step(_redo, _undo, "redo ");

    bool Step(List<State> from, List<State> to, string verb)
    {
        if (from.Count == 0) return false;
        var s = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(new State(doc.Text, selection.ToArray(), s.label));
        doc.SetText(s.text);
        selection.Clear();
        foreach (int i in s.selection) if (i < doc.Placements.Count) selection.Add(i);
        _coalesce = null;
        lastAction = verb + s.label;
        version++;
        return true;
    }

    /// <summary>Ends the merging of edits into one step (a field lost focus).</summary>
    public void EndMerge() => _coalesce = null;

    // ---- the file -----------------------------------------------------------------------------------

    /// <summary>
    /// Takes the source file's text when it differs from the document's; the document's is kept
    /// as an undo step, so nothing typed is lost. True when the text changed.
    /// </summary>
    public bool ReloadFromDisk()
    {
        if (!File.Exists(sourcePath)) return false;
        string text;
        try { text = File.ReadAllText(sourcePath); }
        catch (IOException) { return false; }
        if (text == doc.Text)
        {
            _diskText = text;
            return false;
        }
        Change("reload from disk", () =>
        {
            doc.SetText(text);
            selection.RemoveAll(i => i >= doc.Placements.Count);
        });
        _diskText = text;
        return true;
    }
}
