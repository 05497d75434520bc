global using MapInfo = LevelDataStyle.MapInfo;
using System.Text.Json;

public partial class LevelDataStyle
{
    /// <summary>One placed object of a level.</summary>
    [Serializable]
    public class MapInfo
    {
        /// <summary>Placement number within the level; names the copy (template name + "_" + id).</summary>
        public int id;
        /// <summary>What to copy; its root carries the <see cref="MapItemBase"/>.</summary>
        public GameObject template;
        /// <summary>World position.</summary>
        public Vector3 p;
        /// <summary>Forward direction (not angles).</summary>
        public Vector3 r = Vec3.Forward;
        /// <summary>Local scale.</summary>
        public Vector3 s = Vector3.One;
        /// <summary>The object's own data as JSON text; empty when it has none.</summary>
        public string json = "";
        /// <summary>Why the placement cannot be built (a position, direction or scale that is no vector); null when sound.</summary>
        [NonSerialized] public string fault;
    }

    static readonly string[] s_vectorKeys = { "p", "r", "s" };

    // Read here rather than by the generic reader: a vector of the wrong form is this record's fault, reported with the placement.
    static readonly HashSet<string> s_ownKeys = new() { "json", "p", "r", "s" };

    // A level file may write a placement's data as a JSON object instead of a string of JSON
    // text; either way the record keeps it as text.
    static LevelDataStyle() => JsonValueReader.Register(typeof(MapInfo), ReadInfo);

    static object ReadInfo(JsonElement e, JsonValueReader reader)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var info = new MapInfo();
        reader.Populate(info, e, s_ownKeys);
        // A vector of the wrong form would leave the object at the origin, under the player's feet.
        foreach (var key in s_vectorKeys)
        {
            if (!e.TryGetProperty(key, out var v)) continue;
            if (!reader.TryRead(v, typeof(Vector3), null, out var vec))
            {
                info.fault ??= "'" + key + "' is no vector: " + v.GetRawText();
                continue;
            }
            if (key == "p") info.p = (Vector3)vec;
            else if (key == "r") info.r = (Vector3)vec;
            else info.s = (Vector3)vec;
        }
        if (e.TryGetProperty("json", out var j))
        {
            info.json = j.ValueKind switch
            {
                JsonValueKind.String => j.GetString(),
                JsonValueKind.Object => j.GetRawText(),
                _ => "",
            };
        }
        return info;
    }
}
