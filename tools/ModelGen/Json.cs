/*
 * Turns numbers, strings, vectors and colours into JSON fragments that callers join into larger
 * text. Obj and Arr expect values that are JSON already and insert them unquoted, so plain text
 * has to pass through S first. Fixed rounding and the invariant culture keep the output equal on
 * each machine, which the exact text comparison in Program needs.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Fenwold.ModelGen;

/// <summary>Small helpers that write the template JSON by hand (compact numbers, stable output).</summary>
static class Json
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string N(float v)
    {
        float r = MathF.Round(v, 3);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.###", Inv);
    }

    public static string V(Vector3 v) => "[" + N(v.X) + ", " + N(v.Y) + ", " + N(v.Z) + "]";

    /// <summary>
    /// The backslash goes first; done second, it would double the backslashes just put before the
    /// quotes.
    /// </summary>
    public static string S(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public static string Hex(Fenwold.Engine.Color c, bool alpha = false)
    {
        // A channel above 1 is held at FF: 1.2 gives 306, clamped to 255.
        static int B(float f) => Math.Clamp((int)MathF.Round(f * 255), 0, 255);
        var s = "#" + B(c.r).ToString("X2") + B(c.g).ToString("X2") + B(c.b).ToString("X2");
        return alpha ? s + B(c.a).ToString("X2") : s;
    }

    /// <summary>A JSON object from key/raw-value pairs, in order.</summary>
    public static string Obj(params (string key, string raw)[] fields)
    {
        var sb = new StringBuilder("{ ");
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(S(fields[i].key)).Append(": ").Append(fields[i].raw);
        }
        return sb.Append(" }").ToString();
    }

    public static string Arr(IEnumerable<string> raws) => "[" + string.Join(", ", raws) + "]";

    public static string Node(string path) => Obj(("node", S(path)));
}
