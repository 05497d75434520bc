using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Fenwold.LevelText;

/// <summary>The level list of the catalogue asset "LevelStyle": every generated level, in play order.</summary>
public static partial class Catalogue
{
    [GeneratedRegex(@"^Level_(\d+)_([A-Za-z0-9]+)$")]
    private static partial Regex LevelName();

    /// <summary>Whether a source file's name (without extension) names a level, and its index and variant.</summary>
    public static bool IsLevelName(string name, out int index, out string variant)
    {
        var m = LevelName().Match(name);
        index = m.Success && int.TryParse(m.Groups[1].Value, out int i) ? i : -1;
        variant = m.Success ? m.Groups[2].Value : "";
        return index >= 0;
    }

    /// <summary>Level names by index, then variant.</summary>
    public static List<string> Order(IEnumerable<string> names)
    {
        var list = new List<string>(names);
        list.Sort((a, b) =>
        {
            IsLevelName(a, out int ia, out string va);
            IsLevelName(b, out int ib, out string vb);
            return ia != ib ? ia.CompareTo(ib) : string.CompareOrdinal(va, vb);
        });
        return list;
    }

    /// <summary>
    /// The catalogue's text with its "levelList" set to <paramref name="resourcePaths"/>; the other
    /// keys, their order and the comment lines above the asset stay as they were.
    /// </summary>
    public static string WithLevels(string text, IReadOnlyList<string> resourcePaths)
    {
        int start = text.IndexOf('{');
        string header = start > 0 ? text[..start] : "";
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        var list = new JsonArray();
        foreach (var p in resourcePaths) list.Add(p);
        root["levelList"] = list;
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        return header + root.ToJsonString(options) + "\n";
    }
}
