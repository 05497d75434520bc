using System.Text.Json.Nodes;
using Fenwold.LevelText;

/// <summary>One thing the palette places: a kind (or template) with the data it starts with.</summary>
public sealed class PaletteEntry
{
    public string label = "";
    public string group = "";
    /// <summary>What the placement's line names: a kind or a template path.</summary>
    public string what = "";
    public string template = "";
    /// <summary>The template its picture is drawn from (null: <see cref="template"/>).</summary>
    public string picture;
    /// <summary>The placement's data (null: the kind's own).</summary>
    public JsonObject data;
    /// <summary>The data its kind gives every placement (null: none).</summary>
    public JsonObject kindData;
    /// <summary>For a finale: the result kind it sets ("" leaves it to the remote test); null for everything else.</summary>
    public string finale;

    public bool isFinale => finale != null;
}

/// <summary>
/// Every template a level can place, grouped as a designer looks for them: made from the kinds
/// of the level text (so a new kind shows up by itself) plus the variants worth a button of
/// their own (each gate operation, each boss, each finale).
/// </summary>
public static class EditorPalette
{
    public static readonly string[] Groups =
    {
        "Food", "Formations", "Coins", "Gates", "Bosses", "Traps", "Hammers", "Water", "Flow",
        "Launchers", "Buildings", "Barbells", "Herds", "NPCs", "Finales", "Tracks", "Props",
    };

    /// <summary>The models that stand in boss gates, in the palette.</summary>
    public static readonly string[] BossModels = { "Deer_3", "Wolf_2", "Goat_3", "Bull" };

    /// <summary>The finales: result kind and its name.</summary>
    public static readonly (string kind, string label)[] Finales =
    {
        ("boss", "boss duel"), ("head", "head-butt"), ("eat", "feast"), ("tree", "great trees"),
    };

    public const string GoalTemplate = "Prefabs/Goal";
    public const string ModelFolder = "Prefabs/Deer2/";

    /// <summary>The palette for a level whose kinds are <paramref name="kinds"/>.</summary>
    public static List<PaletteEntry> Build(IReadOnlyDictionary<string, Kind> kinds)
    {
        var list = new List<PaletteEntry>();
        string goal = null;
        foreach (var (name, kind) in kinds)
        {
            string group = GroupOf(kind.Template);
            if (kind.Template == GoalTemplate) { goal ??= name; continue; }
            switch (kind.Template)
            {
                case "Prefabs/Gates/gate":
                    Add(list, group, name, kind, "+10", Gate(0, 10));
                    Add(list, group, name, kind, "-5", Gate(1, 5));
                    Add(list, group, name, kind, "X2", Gate(2, 2));
                    Add(list, group, name, kind, "÷2", Gate(3, 2));
                    continue;
                case "Prefabs/Gates/bossgate":
                    Add(list, group, name, kind, "boss gate", null);
                    foreach (var m in BossModels)
                        if (Resources.Exists(ModelFolder + m))
                        {
                            Add(list, "Bosses", name, kind, m, new JsonObject { ["bossName"] = m, ["foodName"] = "grass" });
                            list[^1].picture = ModelFolder + m;
                        }
                    continue;
                case "Prefabs/Gates/foodgate":
                    Add(list, group, name, kind, "feast gate", null);
                    continue;
            }
            Add(list, group, name, kind, name, null);
        }
        goal ??= GoalTemplate;
        list.Add(new PaletteEntry { label = "goal", group = "Finales", what = goal, template = GoalTemplate, finale = "" });
        foreach (var (k, label) in Finales)
            if (Resources.Exists("Prefabs/result_" + k))
                list.Add(new PaletteEntry { label = label, group = "Finales", what = goal, template = GoalTemplate, finale = k, picture = "Prefabs/result_" + k });
        // Stable by group, keeping the kinds' own order inside each.
        return list.OrderBy(e => Array.IndexOf(Groups, e.group)).ToList();
    }

    static JsonObject Gate(int type, int value) => new() { ["type"] = type, ["value"] = value };

    static void Add(List<PaletteEntry> list, string group, string what, Kind kind, string label, JsonObject data) =>
        list.Add(new PaletteEntry { label = label, group = group, what = what, template = kind.Template, data = data, kindData = kind.Data });

    /// <summary>The palette group of a template path.</summary>
    public static string GroupOf(string template)
    {
        string t = template ?? "";
        if (t.StartsWith("Prefabs/Foods/", StringComparison.Ordinal)) return "Food";
        if (t == "Prefabs/Items/coin") return "Coins";
        if (t.StartsWith("Prefabs/Items/grass_", StringComparison.Ordinal)) return "Formations";
        if (t == "Prefabs/Items/barbells") return "Barbells";
        if (t.StartsWith("Prefabs/Gates/", StringComparison.Ordinal)) return "Gates";
        if (t == "Prefabs/Traps/hammer") return "Hammers";
        if (t == "Prefabs/Traps/launcher") return "Launchers";
        if (t == "Prefabs/Traps/water") return "Water";
        if (t.StartsWith("Prefabs/Traps/flow_", StringComparison.Ordinal)) return "Flow";
        if (t.StartsWith("Prefabs/Traps/", StringComparison.Ordinal)) return "Traps";
        if (t.StartsWith("Prefabs/Buildings/", StringComparison.Ordinal)) return "Buildings";
        if (t == "Prefabs/Herd") return "Herds";
        if (t == "Prefabs/Npc") return "NPCs";
        if (t == "Prefabs/Boss") return "Bosses";
        if (t == GoalTemplate) return "Finales";
        if (IsTrack(t)) return "Tracks";
        return "Props";
    }

    /// <summary>Whether a template is a stretch of track with its scenery.</summary>
    public static bool IsTrack(string template)
    {
        string file = template == null ? "" : template[(template.LastIndexOf('/') + 1)..];
        return template != null && template.StartsWith("Prefabs/Scenery/", StringComparison.Ordinal) && (file == "track" || file.StartsWith("track_", StringComparison.Ordinal));
    }

    /// <summary>Every animal model a boss can be ("Deer_3", "Bull"…), in name order.</summary>
    public static List<string> AllModels()
    {
        var list = new List<string>();
        foreach (var p in Resources.AllPaths)
            if (p.StartsWith(ModelFolder, StringComparison.Ordinal) && p.IndexOf('/', ModelFolder.Length) < 0) list.Add(p[ModelFolder.Length..]);
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
