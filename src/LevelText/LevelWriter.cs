using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Fenwold.LevelText;

/// <summary>
/// Writes a level draft as the game's level asset: one placement record per line, so that a
/// change to the source shows as a change to the lines it touched.
/// </summary>
public static class LevelWriter
{
    // Readable text in data files ("÷", "+" stay as they are); the files are never embedded in HTML.
    static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(LevelDraft level, string sourcePath)
    {
        var sb = new StringBuilder();
        sb.Append("// Made by tools/LevelGen from ").Append(sourcePath).Append(": edit the source and run the tool again.\n");
        sb.Append("{ \"asset\": \"LevelDataStyle\",\n");
        sb.Append("  \"data\": { \"resultValue\": ").Append(Str(level.ResultValue)).Append(", \"bossName\": ").Append(Str(level.BossName)).Append(" },\n");
        sb.Append("  \"infoList\": [");
        for (int i = 0; i < level.Placements.Count; i++)
        {
            var p = level.Placements[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append("    { \"id\": ").Append(p.Id.ToString(CultureInfo.InvariantCulture));
            sb.Append(", \"template\": ").Append(Str(p.Template));
            sb.Append(", \"p\": ").Append(Vec(p.X, p.Y, p.Z));
            double yaw = p.Face * Math.PI / 180;
            sb.Append(", \"r\": ").Append(Vec(Math.Sin(yaw), 0, Math.Cos(yaw)));
            sb.Append(", \"s\": ").Append(Vec(p.ScaleX, p.ScaleY, p.ScaleZ));
            if (p.Data != null && p.Data.Count > 0) sb.Append(", \"json\": ").Append(p.Data.ToJsonString(Plain));
            sb.Append(" }");
        }
        sb.Append(level.Placements.Count > 0 ? "\n  ] }\n" : "] }\n");
        return sb.ToString();
    }

    static string Str(string s) => JsonSerializer.Serialize(s, Plain);

    static string Vec(double x, double y, double z) => "{\"x\": " + Num(x) + ", \"y\": " + Num(y) + ", \"z\": " + Num(z) + "}";

    /// <summary>At most six decimals, no trailing zeros, never "-0".</summary>
    static string Num(double v)
    {
        v = Math.Round(v, 6);
        if (v == 0) v = 0;
        return v.ToString("0.######", CultureInfo.InvariantCulture);
    }
}
