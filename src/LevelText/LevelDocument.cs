using System.Text.Json.Nodes;

namespace Fenwold.LevelText;

/// <summary>
/// The text of one level, edited as a person would edit it: a change rewrites only the lines of
/// the placements it touches and leaves every other line (comments, kinds, <c>at</c>, spacing)
/// as it was, so a document saved without changes is the text it was read from. A row
/// (<c>n=</c>) is written out as one line per copy when one of its copies changes. New
/// placements go at the end. After every change the text is read again, so
/// <see cref="Draft"/> and <see cref="Errors"/> are always those of <see cref="Text"/>.
/// </summary>
public sealed class LevelDocument
{
    readonly List<string> _lines = new();
    readonly IReadOnlyDictionary<string, Kind> _shared;
    readonly Func<string, bool> _templateExists;
    bool _crlf;

    /// <summary>The level's name ("Level_3_a").</summary>
    public readonly string Name;
    /// <summary>The source's project path, for messages ("assets/Levels/Level_3_a.lvl").</summary>
    public readonly string File;

    public LevelDraft Draft { get; private set; }
    public IReadOnlyList<string> Errors { get; private set; }
    /// <summary>The shared kinds and the level's own.</summary>
    public IReadOnlyDictionary<string, Kind> Kinds { get; private set; }

    public IReadOnlyList<Placement> Placements => Draft.Placements;

    public LevelDocument(string name, string text, string file, IReadOnlyDictionary<string, Kind> sharedKinds, Func<string, bool> templateExists)
    {
        Name = name;
        File = file;
        _shared = sharedKinds;
        _templateExists = templateExists;
        SetText(text);
    }

    /// <summary>The document's text.</summary>
    public string Text => string.Join("\n", _lines);

    /// <summary>Replaces the whole text (undo, a reload from disk).</summary>
    public void SetText(string text)
    {
        _lines.Clear();
        _lines.AddRange((text ?? "").Split('\n'));
        _crlf = text != null && text.Contains("\r\n", StringComparison.Ordinal);
        Reparse();
    }

    void Reparse()
    {
        var parser = new LevelParser(_shared, _templateExists);
        Draft = parser.Parse(Name, Text, File);
        Errors = parser.Errors;
        Kinds = parser.Kinds;
    }

    /// <summary>The data a kind gives its placements; null for a template path or a kind without data.</summary>
    public JsonObject KindData(string what) => Kinds.TryGetValue(what, out var k) ? k.Data : null;

    /// <summary>The template a kind names (or <paramref name="what"/> itself, a template path).</summary>
    public string KindTemplate(string what) => Kinds.TryGetValue(what, out var k) ? k.Template : what;

    /// <summary>The first placement on a source line (1-based), or -1.</summary>
    public int IndexOfLine(int line)
    {
        for (int i = 0; i < Placements.Count; i++) if (Placements[i].Line == line) return i;
        return -1;
    }

    // ---- placements -------------------------------------------------------------------------------

    /// <summary>
    /// Gives placements new values: position, facing, scale and data (the rest of each value is
    /// ignored: what it places and its id stay). Indices are into <see cref="Placements"/>.
    /// </summary>
    public void Update(IReadOnlyList<(int index, Placement value)> edits)
    {
        if (edits.Count == 0) return;
        var indices = new List<int>(edits.Count);
        foreach (var (i, _) in edits) indices.Add(i);
        ExpandRows(indices);
        foreach (var (i, value) in edits)
        {
            var p = Placements[i];
            int line = p.Line - 1;
            SetLine(line, LevelLine.Placement(p.What, value, p.BaseZ, KindData(p.What), p.ExplicitId ? p.Id : null, LevelLine.Comment(Raw(line))));
        }
        Reparse();
    }

    public void Update(int index, Placement value) => Update(new[] { (index, value) });

    /// <summary>
    /// Adds a placement of <paramref name="what"/> (a kind or a template path) at the end of the
    /// text; returns its index, or -1 when its line cannot be read (see <see cref="Errors"/>).
    /// </summary>
    public int Add(string what, Placement value)
    {
        int at = _lines.Count > 0 && Raw(_lines.Count - 1).Trim().Length == 0 ? _lines.Count - 1 : _lines.Count;
        // A text that does not end with a line break gets one before the new line.
        InsertLine(at, LevelLine.Placement(what, value, Draft.EndBaseZ, KindData(what)));
        Reparse();
        int last = Placements.Count - 1;
        return last >= 0 && Placements[last].Line == at + 1 ? last : -1;
    }

    /// <summary>Removes placements (indices into <see cref="Placements"/>).</summary>
    public void Remove(IReadOnlyCollection<int> indices)
    {
        if (indices.Count == 0) return;
        var list = new List<int>(indices);
        ExpandRows(list);
        var lines = new SortedSet<int>();
        foreach (int i in list) lines.Add(Placements[i].Line - 1);
        foreach (int line in lines.Reverse()) _lines.RemoveAt(line);
        Reparse();
    }

    /// <summary>Writes the rows holding any of <paramref name="indices"/> out as one line per copy; indices stay valid.</summary>
    void ExpandRows(List<int> indices)
    {
        var rowLines = new SortedSet<int>();
        foreach (int i in indices)
        {
            var p = Placements[i];
            if (p.RowCount > 1) rowLines.Add(p.Line);
        }
        if (rowLines.Count == 0) return;
        foreach (int line in rowLines.Reverse())
        {
            var copies = new List<Placement>();
            foreach (var p in Placements) if (p.Line == line) copies.Add(p);
            string comment = LevelLine.Comment(Raw(line - 1));
            bool cr = _lines[line - 1].EndsWith('\r');
            _lines.RemoveAt(line - 1);
            for (int k = copies.Count - 1; k >= 0; k--)
            {
                var c = copies[k];
                string text = LevelLine.Placement(c.What, c, c.BaseZ, KindData(c.What), k == 0 && c.ExplicitId ? c.Id : null, k == 0 ? comment : null);
                _lines.Insert(line - 1, cr ? text + "\r" : text);
            }
        }
        Reparse();
    }

    // ---- settings -----------------------------------------------------------------------------------

    /// <summary>Sets the finale ("result" line); empty removes the line and lets the remote test choose.</summary>
    public void SetResult(string kind)
    {
        kind ??= "";
        int found = LastDirective("result");
        if (kind.Length == 0)
        {
            for (int i = _lines.Count - 1; i >= 0; i--) if (IsDirective(i, "result")) _lines.RemoveAt(i);
        }
        else if (found >= 0) SetLine(found, LevelLine.Directive("result", kind, LevelLine.Comment(Raw(found))));
        else InsertLine(HeaderEnd("result"), LevelLine.Directive("result", kind));
        Reparse();
    }

    /// <summary>Sets the finale's boss model ("boss" line; the default model needs none).</summary>
    public void SetBoss(string model)
    {
        if (string.IsNullOrEmpty(model)) model = LevelDraft.DefaultBoss;
        int found = LastDirective("boss");
        if (found >= 0) SetLine(found, LevelLine.Directive("boss", model, LevelLine.Comment(Raw(found))));
        else if (model != LevelDraft.DefaultBoss) InsertLine(HeaderEnd("boss"), LevelLine.Directive("boss", model));
        Reparse();
    }

    int LastDirective(string word)
    {
        int found = -1;
        for (int i = 0; i < _lines.Count; i++) if (IsDirective(i, word)) found = i;
        return found;
    }

    bool IsDirective(int line, string word)
    {
        string s = Raw(line).TrimStart();
        return s.StartsWith(word + " ", StringComparison.Ordinal) || s.StartsWith(word + "\t", StringComparison.Ordinal);
    }

    /// <summary>Where a new directive goes: after the opening comment (and, for "boss", after "result").</summary>
    int HeaderEnd(string word)
    {
        if (word == "boss")
            for (int i = 0; i < _lines.Count; i++) if (IsDirective(i, "result")) return i + 1;
        int at = 0;
        while (at < _lines.Count && Raw(at).TrimStart().StartsWith('#')) at++;
        return at;
    }

    // ---- lines ------------------------------------------------------------------------------------

    /// <summary>A line without its carriage return.</summary>
    string Raw(int line) => _lines[line].TrimEnd('\r');

    void SetLine(int line, string text) => _lines[line] = _lines[line].EndsWith('\r') ? text + "\r" : text;

    void InsertLine(int at, string text)
    {
        if (at == _lines.Count && _lines.Count > 0 && _lines[^1].Length > 0)
        {
            // The last line had no line break: give it one, keeping the text's style.
            if (_crlf) _lines[^1] += "\r";
        }
        _lines.Insert(at, _crlf && at < _lines.Count ? text + "\r" : text);
    }
}
