/*
 * Turns level text into a LevelDraft, and files of shared kinds into entries of a dictionary, one
 * line at a time. Split parts each line into words and trailing JSON, and the first word then
 * picks a directive, a kind definition or a placement. The helpers that check values add their own
 * message to Errors and return false, so a caller only has to drop the line. The kinds and Errors
 * live as long as the parser, while the base z, the next id and the used ids belong to one Parse
 * call. A kind must be known before a line uses it, so shared kinds come first.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fenwold.LevelText;

/// <summary>
/// Reads the compact level text (docs/levels.md): one directive or placement per line,
/// <c>#</c> starts a comment, a placement's data is a JSON object at the end of its line.
/// Problems are collected as "file:line: message" and the line is skipped.
/// </summary>
public sealed class LevelParser
{
    /// <summary>
    /// Parse tests for these words before it looks for a kind, so a kind with such a name could not
    /// be placed and AddKind refuses it. A new directive needs an entry here as well as a case in
    /// Parse.
    /// </summary>
    static readonly HashSet<string> Directives = new() { "result", "boss", "kind", "at" };

    readonly Dictionary<string, Kind> _kinds;
    readonly Func<string, bool> _templateExists;
    /// <summary>
    /// Gathers over all calls and is not cleared between them, so a parser used for several texts
    /// holds the problems of each.
    /// </summary>
    public readonly List<string> Errors = new();

    /// <param name="kinds">Kinds shared by every level; a level may add its own.</param>
    /// <param name="templateExists">Whether a template path names a resource; null accepts every path.</param>
    public LevelParser(IReadOnlyDictionary<string, Kind> kinds = null, Func<string, bool> templateExists = null)
    {
        // Copied so that kinds a level defines stay out of the caller's dictionary. The Kind
        // objects are shared, but AddKind puts in a new one instead of changing what is there.
        _kinds = kinds != null ? new Dictionary<string, Kind>(kinds) : new Dictionary<string, Kind>();
        _templateExists = templateExists;
    }

    /// <summary>The kinds known so far (shared ones and those the parsed text added).</summary>
    public IReadOnlyDictionary<string, Kind> Kinds => _kinds;

    /// <summary>Reads a file of shared kinds: only <c>kind</c> lines and comments.</summary>
    public void ReadKinds(string text, string file)
    {
        int lineNo = 0;
        foreach (var raw in Lines(text))
        {
            // Counted before any line is skipped, so blank and comment lines count too and
            // messages give the line's true number, from 1.
            lineNo++;
            if (!Split(raw, file, lineNo, out var words, out var data)) continue;
            if (words.Count == 0) continue;
            if (words[0] != "kind") { Error(file, lineNo, "a file of shared kinds holds only \"kind\" lines"); continue; }
            // Shared kinds reach every level: a second definition would silently change levels
            // written against the first.
            if (words.Count > 1 && _kinds.TryGetValue(words[1], out var have) && have.Where.Length > 0)
            {
                Error(file, lineNo, $"kind '{words[1]}' is already defined at {have.Where}");
                continue;
            }
            AddKind(words, data, file, lineNo);
            // Kinds defined inside a level keep Where empty; a filled one is what makes the check
            // above refuse a second definition.
            if (words.Count > 1 && _kinds.TryGetValue(words[1], out var added)) added.Where = $"{file}:{lineNo}";
        }
    }

    /// <summary>Reads one level's text into a draft named <paramref name="name"/>.</summary>
    public LevelDraft Parse(string name, string text, string file)
    {
        var level = new LevelDraft { Name = name };
        double baseZ = 0;
        int nextId = 1;
        var usedIds = new HashSet<int>();
        int lineNo = 0;
        foreach (var raw in Lines(text))
        {
            lineNo++;
            if (!Split(raw, file, lineNo, out var words, out var data) || words.Count == 0) continue;
            // Every directive ends in continue, even a malformed one, so it is not read again as a
            // placement.
            switch (words[0])
            {
                case "result":
                    if (Expect(words, 2, "result KIND", file, lineNo)) level.ResultValue = words[1];
                    continue;
                case "boss":
                    if (Expect(words, 2, "boss MODEL", file, lineNo)) level.BossName = words[1];
                    continue;
                case "kind":
                    AddKind(words, data, file, lineNo);
                    continue;
                case "at":
                    // The new base replaces the old one and is not added to it: "at 100" followed
                    // by "at 40" counts from 40. A bad number leaves the earlier base in force.
                    if (Expect(words, 2, "at Z", file, lineNo) && Number(words[1], file, lineNo, out double z)) baseZ = z;
                    continue;
            }
            ReadPlacement(level, words, data, baseZ, ref nextId, usedIds, file, lineNo);
        }
        level.EndBaseZ = baseZ;
        level.NextId = nextId;
        return level;
    }

    /// <summary>
    /// Fills one Placement word by word and adds it to the level only in the last loop, so a bad
    /// position or option leaves nothing half read behind.
    /// </summary>
    void ReadPlacement(LevelDraft level, List<string> words, JsonObject data, double baseZ, ref int nextId, HashSet<int> usedIds, string file, int lineNo)
    {
        string what = words[0];
        string template;
        JsonObject kindData = null;
        // A kind's template was checked when the kind was defined, so only a path written on the
        // line itself is checked here.
        if (_kinds.TryGetValue(what, out var kind))
        {
            template = kind.Template;
            kindData = kind.Data;
        }
        else if (what.Contains('/'))
        {
            template = what;
            if (!CheckTemplate(template, file, lineNo)) return;
        }
        else
        {
            Error(file, lineNo, $"unknown kind '{what}' (define it with \"kind {what} TEMPLATE\" or write a template path)");
            return;
        }

        // Position: "x z" or "x y z".
        var nums = new List<double>();
        int i = 1;
        // The position ends at the first word with "="; i stays there, and the option loop goes on
        // from it.
        for (; i < words.Count && !words[i].Contains('='); i++)
        {
            if (!Number(words[i], file, lineNo, out double v)) return;
            nums.Add(v);
        }
        if (nums.Count is not (2 or 3))
        {
            Error(file, lineNo, "a placement needs its position as \"x z\" or \"x y z\"");
            return;
        }
        // The last number is z in both forms. After "at 100", "gate -1.75 20" gives X -1.75, Y 0
        // and Z 120.
        var p = new Placement { Template = template, What = what, X = nums[0], Y = nums.Count == 3 ? nums[1] : 0, Z = baseZ + nums[^1], BaseZ = baseZ, Line = lineNo };
        int count = 1;
        double dx = 0, dy = 0, dz = 0;
        int? id = null;
        for (; i < words.Count; i++)
        {
            int eq = words[i].IndexOf('=');
            string key = words[i][..eq], value = words[i][(eq + 1)..];
            bool ok = true;
            switch (key)
            {
                // Written straight into the placement, so y= wins over a middle number in the
                // position.
                case "y": ok = Number(value, file, lineNo, out p.Y); break;
                case "face": ok = Number(value, file, lineNo, out p.Face); break;
                case "dx": ok = Number(value, file, lineNo, out dx); break;
                case "dy": ok = Number(value, file, lineNo, out dy); break;
                case "dz": ok = Number(value, file, lineNo, out dz); break;
                case "scale": ok = Scale(value, p, file, lineNo); break;
                case "n":
                    ok = Integer(value, file, lineNo, out count);
                    if (ok && count is < 1 or > 1000)
                    {
                        Error(file, lineNo, "n is a count from 1 to 1000");
                        ok = false;
                    }
                    break;
                case "id":
                    ok = Integer(value, file, lineNo, out int given);
                    id = given;
                    break;
                default:
                    Error(file, lineNo, $"unknown option '{key}' (y, face, scale, n, dx, dy, dz, id)");
                    ok = false;
                    break;
            }
            if (!ok) return;
        }

        p.Data = Merge(kindData, data);
        p.RowCount = count;
        p.ExplicitId = id.HasValue;
        // An explicit id also moves the numbering: id=50 with n=3 takes 50, 51 and 52, and the
        // next line without an id takes 53.
        if (id.HasValue) nextId = id.Value;
        for (int k = 0; k < count; k++)
        {
            if (!usedIds.Add(nextId))
            {
                Error(file, lineNo, $"placement id {nextId} is used twice");
                return;
            }
            // The first copy is p itself. Its offset is zero, so p still holds the starting
            // position when later copies are made from it: x=2 with dx=3 and n=3 gives 2, 5 and 8.
            var copy = k == 0 ? p : p.Clone();
            copy.Id = nextId++;
            copy.Row = k;
            copy.X = p.X + k * dx;
            copy.Y = p.Y + k * dy;
            copy.Z = p.Z + k * dz;
            level.Placements.Add(copy);
        }
    }

    void AddKind(List<string> words, JsonObject data, string file, int lineNo)
    {
        if (!Expect(words, 3, "kind NAME TEMPLATE [{data}]", file, lineNo)) return;
        string name = words[1];
        // A "/" marks a template path and a "=" marks an option, so neither may stand in a kind's
        // name.
        if (Directives.Contains(name) || name.Contains('/') || name.Contains('='))
        {
            Error(file, lineNo, $"'{name}' cannot name a kind");
            return;
        }
        if (!CheckTemplate(words[2], file, lineNo)) return;
        // Replaces any kind of the same name for the lines below; placements already read keep the
        // data merged for them.
        _kinds[name] = new Kind { Name = name, Template = words[2], Data = data };
    }

    bool CheckTemplate(string template, string file, int lineNo)
    {
        if (_templateExists == null || _templateExists(template)) return true;
        Error(file, lineNo, $"no template '{template}' (assets/Resources/{template}.json)");
        return false;
    }

    /// <summary>The kind's data with the placement's top-level keys written over it.</summary>
    static JsonObject Merge(JsonObject kindData, JsonObject data)
    {
        if (kindData == null) return data;
        // Cloned because many placements share the kind's data, and writing into it would change
        // them all.
        var merged = (JsonObject)kindData.DeepClone();
        if (data == null) return merged;
        // A JSON node can have only one parent, so the value is cloned before it is attached.
        // Nested objects are replaced whole: {"type": 1, "value": 5} with {"value": 7} over it
        // gives {"type": 1, "value": 7}.
        foreach (var (key, value) in data) merged[key] = value?.DeepClone();
        return merged;
    }

    bool Scale(string value, Placement p, string file, int lineNo)
    {
        var parts = value.Split(',');
        if (parts.Length == 1 && Number(parts[0], file, lineNo, out double s))
        {
            p.ScaleX = p.ScaleY = p.ScaleZ = s;
            return true;
        }
        if (parts.Length == 3 && Number(parts[0], file, lineNo, out p.ScaleX) && Number(parts[1], file, lineNo, out p.ScaleY) && Number(parts[2], file, lineNo, out p.ScaleZ))
            return true;
        // Only a wrong count of parts is reported here; a part that is not a number was already
        // reported by Number.
        if (parts.Length is not (1 or 3)) Error(file, lineNo, "scale is one number or x,y,z");
        return false;
    }

    /// <summary>Splits a line into words and the JSON object that may end it; comments dropped.</summary>
    bool Split(string line, string file, int lineNo, out List<string> words, out JsonObject data)
    {
        words = new List<string>();
        data = null;
        // Whichever comes first decides: a "#" after the brace may be text inside the JSON, and a
        // brace after the "#" is part of the comment.
        int hash = line.IndexOf('#'), brace = line.IndexOf('{');
        string head = line;
        if (brace >= 0 && (hash < 0 || brace < hash))
        {
            head = line[..brace];
            if (!ReadData(line[brace..], file, lineNo, out data)) return false;
        }
        else if (hash >= 0) head = line[..hash];
        // A null separator splits at any white space. Blank and comment lines give no words yet
        // still count as success.
        words.AddRange(head.Split((char[])null, StringSplitOptions.RemoveEmptyEntries));
        if (data != null && words.Count == 0)
        {
            Error(file, lineNo, "data without a placement");
            return false;
        }
        return true;
    }

    bool ReadData(string text, string file, int lineNo, out JsonObject data)
    {
        data = null;
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            // Reading through a reader stops at the end of the first JSON value, which lets a
            // comment follow the object.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            var node = JsonNode.Parse(ref reader);
            // BytesConsumed counts UTF-8 bytes, not characters, so the rest is cut from the byte
            // array.
            string rest = Encoding.UTF8.GetString(bytes, (int)reader.BytesConsumed, bytes.Length - (int)reader.BytesConsumed).Trim();
            if (rest.Length > 0 && !rest.StartsWith('#'))
            {
                Error(file, lineNo, $"unexpected text after the data: '{rest}'");
                return false;
            }
            data = node as JsonObject;
            return true;
        }
        catch (JsonException e)
        {
            Error(file, lineNo, "the data is not a JSON object: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The count n includes the directive word itself and must match exactly.
    /// </summary>
    bool Expect(List<string> words, int n, string form, string file, int lineNo)
    {
        if (words.Count == n) return true;
        Error(file, lineNo, $"expected \"{form}\"");
        return false;
    }

    bool Number(string s, string file, int lineNo, out double v)
    {
        // The invariant culture keeps "." as the decimal point on every machine. IsFinite turns
        // away "NaN" and "Infinity", which would otherwise parse and spoil positions.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v)) return true;
        Error(file, lineNo, $"'{s}' is not a number");
        return false;
    }

    bool Integer(string s, string file, int lineNo, out int v)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v)) return true;
        Error(file, lineNo, $"'{s}' is not a whole number");
        return false;
    }

    void Error(string file, int lineNo, string message) => Errors.Add($"{file}:{lineNo}: {message}");

    static IEnumerable<string> Lines(string text) => text.Replace("\r\n", "\n").Split('\n');
}
