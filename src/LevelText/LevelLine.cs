using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fenwold.LevelText;

/// <summary>
/// Writes single lines of the level text (docs/levels.md) in the form people write them:
/// <c>gate -1.75 20 face=180 {"type": 1, "value": 5}  # comment</c>.
/// </summary>
public static class LevelLine
{
    static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The line placing <paramref name="p"/> as <paramref name="what"/> (a kind or a template
    /// path), its z counted from <paramref name="baseZ"/>. Data keys that only repeat the kind's
    /// are left out; <paramref name="id"/> adds <c>id=</c>; <paramref name="comment"/> (with its
    /// "#") ends the line.
    /// </summary>
    public static string Placement(string what, Placement p, double baseZ, JsonObject kindData, int? id = null, string comment = null)
    {
        var sb = new StringBuilder(what);
        sb.Append(' ').Append(Num(p.X));
        if (Num(p.Y) != "0") sb.Append(' ').Append(Num(p.Y));
        sb.Append(' ').Append(Num(p.Z - baseZ));
        double face = NormalFace(p.Face);
        if (Num(face) != "0") sb.Append(" face=").Append(Num(face));
        if (!p.ScaleIsOne)
        {
            sb.Append(" scale=");
            if (p.ScaleX == p.ScaleY && p.ScaleY == p.ScaleZ) sb.Append(Num(p.ScaleX));
            else sb.Append(Num(p.ScaleX)).Append(',').Append(Num(p.ScaleY)).Append(',').Append(Num(p.ScaleZ));
        }
        if (id.HasValue) sb.Append(" id=").Append(id.Value.ToString(CultureInfo.InvariantCulture));
        var data = Difference(p.Data, kindData);
        if (data != null) sb.Append(' ').Append(Json(data));
        if (!string.IsNullOrEmpty(comment)) sb.Append("  ").Append(comment);
        return sb.ToString();
    }

    /// <summary>A directive line ("result boss"), keeping <paramref name="comment"/>.</summary>
    public static string Directive(string word, string value, string comment = null) =>
        word + " " + value + (string.IsNullOrEmpty(comment) ? "" : "  " + comment);

    /// <summary>The keys of <paramref name="data"/> whose values the kind does not already give; null when none.</summary>
    public static JsonObject Difference(JsonObject data, JsonObject kindData)
    {
        if (data == null || data.Count == 0) return null;
        var diff = new JsonObject();
        foreach (var (key, value) in data)
        {
            if (kindData != null && kindData.TryGetPropertyValue(key, out var k) && JsonNode.DeepEquals(k, value)) continue;
            diff[key] = value?.DeepClone();
        }
        return diff.Count > 0 ? diff : null;
    }

    /// <summary>JSON on one line with a space after each colon and comma, as the level files write it.</summary>
    public static string Json(JsonNode node)
    {
        var sb = new StringBuilder();
        WriteJson(sb, node);
        return sb.ToString();
    }

    static void WriteJson(StringBuilder sb, JsonNode node)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                sb.Append('{');
                bool first = true;
                foreach (var (key, value) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(JsonSerializer.Serialize(key, Plain)).Append(": ");
                    WriteJson(sb, value);
                }
                sb.Append('}');
                break;
            case JsonArray a:
                sb.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    WriteJson(sb, a[i]);
                }
                sb.Append(']');
                break;
            default:
                sb.Append(node.ToJsonString(Plain));
                break;
        }
    }

    /// <summary>
    /// The comment that ends a line ("# …"), or null: after the data when the line has data
    /// (a "#" inside the JSON is text), else from the first "#".
    /// </summary>
    public static string Comment(string line)
    {
        int hash = line.IndexOf('#'), brace = line.IndexOf('{');
        if (brace < 0 || hash >= 0 && hash < brace) return hash >= 0 ? line[hash..].TrimEnd() : null;
        var bytes = Encoding.UTF8.GetBytes(line[brace..]);
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            JsonNode.Parse(ref reader);
            string rest = Encoding.UTF8.GetString(bytes, (int)reader.BytesConsumed, bytes.Length - (int)reader.BytesConsumed).Trim();
            return rest.StartsWith('#') ? rest : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A turn in (-180, 180].</summary>
    public static double NormalFace(double face)
    {
        double f = face % 360;
        if (f > 180) f -= 360;
        if (f <= -180) f += 360;
        return f;
    }

    /// <summary>At most four decimals, no trailing zeros, never "-0".</summary>
    public static string Num(double v)
    {
        v = Math.Round(v, 4);
        if (v == 0) v = 0;
        return v.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
