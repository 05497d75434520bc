using System.Text.Json.Nodes;

namespace Fenwold.LevelGen;

/// <summary>One level as its source describes it: settings and placements in source order.</summary>
public sealed class LevelDraft
{
    public string Name = "";
    public string ResultValue = "";
    public string BossName = "Deer_3";
    public readonly List<Placement> Placements = new();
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
