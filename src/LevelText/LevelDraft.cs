using System.Text.Json.Nodes;

namespace Fenwold.LevelText;

/// <summary>One level as its source describes it: settings and placements in source order.</summary>
public sealed class LevelDraft
{
    public const string DefaultBoss = "Deer_3";

    public string Name = "";
    public string ResultValue = "";
    public string BossName = DefaultBoss;
    public readonly List<Placement> Placements = new();
    /// <summary>The z that placements written at the end of the text count from (the last <c>at</c>).</summary>
    public double EndBaseZ;
    /// <summary>The id the next placement written at the end of the text would take.</summary>
    public int NextId = 1;
}

/// <summary>One placed object: template path, position, facing, scale and its own data.</summary>
public sealed class Placement
{
    public int Id;
    public string Template = "";
    public double X, Y, Z;
    /// <summary>Turn about the up axis in degrees; 0 faces +z, 90 faces +x.</summary>
    public double Face;
    public double ScaleX = 1, ScaleY = 1, ScaleZ = 1;
    /// <summary>The object's data (null when it has none).</summary>
    public JsonObject Data;
    /// <summary>Source line, for messages.</summary>
    public int Line;

    // Where the placement stands in its source, so that an edit rewrites just its line.
    /// <summary>What the line places, as written: a kind's name or a template path.</summary>
    public string What = "";
    /// <summary>Copy number within its line's row (<c>n=</c>), from 0.</summary>
    public int Row;
    /// <summary>Copies its line makes (1 without <c>n=</c>).</summary>
    public int RowCount = 1;
    /// <summary>The z its line counts from (the <c>at</c> in force).</summary>
    public double BaseZ;
    /// <summary>Its line numbers itself with <c>id=</c>.</summary>
    public bool ExplicitId;

    public bool ScaleIsOne => ScaleX == 1 && ScaleY == 1 && ScaleZ == 1;

    /// <summary>A copy with its own data object.</summary>
    public Placement Clone()
    {
        var c = (Placement)MemberwiseClone();
        c.Data = (JsonObject)Data?.DeepClone();
        return c;
    }
}

/// <summary>A named template with default data, written once and used by many placements.</summary>
public sealed class Kind
{
    public string Name = "";
    public string Template = "";
    public JsonObject Data;
    /// <summary>Where a shared kind was defined ("kinds.lvl:3"); empty for a level's own.</summary>
    public string Where = "";
}
