using System.Text.Json.Nodes;
using Fenwold.LevelText;

/// <summary>
/// What a placement's own data is once its template's authored values are counted in: the
/// inspector shows these and writes them back whole, because an item reads its data as a fresh
/// object (a key left out would take the type's default, not the template's).
/// </summary>
public static class EditorItemData
{
    /// <summary>The component of type T on a template's root, or null.</summary>
    public static T Of<T>(string template) where T : Component
    {
        var go = Resources.Load<GameObject>(template);
        return go != null ? go.GetComponent<T>() : null;
    }

    static JsonObject Over(JsonObject authored, Placement p)
    {
        if (p.Data != null)
            foreach (var (k, v) in p.Data) authored[k] = v?.DeepClone();
        return authored;
    }

    /// <summary>Food and gates: the operation and its operand.</summary>
    public static JsonObject Item(Placement p)
    {
        var item = Of<ItemObj>(p.Template);
        var d = item != null ? item.data : new ItemData();
        return Over(new JsonObject { ["type"] = (int)d.type, ["value"] = d.value }, p);
    }

    /// <summary>Boss and reward-food gates.</summary>
    public static JsonObject Gate(Placement p)
    {
        var box = Of<OriginBox>(p.Template);
        var d = box != null ? box.data : new OriginBoxData();
        return Over(new JsonObject { ["bossName"] = d.bossName ?? "", ["foodName"] = d.foodName ?? "" }, p);
    }

    /// <summary>Traps: the hit and its period.</summary>
    public static JsonObject Trap(Placement p)
    {
        var t = Of<TrapBaseObj>(p.Template);
        return Over(new JsonObject { ["interval"] = t != null ? t.interval : 1000, ["value"] = t != null ? t.value : 1 }, p);
    }

    /// <summary>Launchers: period, bullet speed, bullet life and damage.</summary>
    public static JsonObject Launcher(Placement p)
    {
        var l = Of<LauncherObj>(p.Template);
        var d = l != null ? l.data : new LauncherData();
        return Over(new JsonObject { ["interval"] = d.interval, ["speed"] = d.speed, ["maxTime"] = d.maxTime, ["damage"] = d.damage }, p);
    }

    /// <summary>How many piglets a herd's data places.</summary>
    public static int HerdSize(Placement p) => p.Data != null && p.Data["posList"] is JsonArray a ? a.Count : 0;

    /// <summary>
    /// A herd of <paramref name="n"/> piglets abreast, every other one a step ahead, centred on
    /// the running line (the shared kinds' herds are of this shape).
    /// </summary>
    public static JsonObject Herd(Placement p, int n)
    {
        var d = p.Data != null ? (JsonObject)p.Data.DeepClone() : new JsonObject();
        double spacing = n <= 3 ? 1.6 : 1.2;
        var list = new JsonArray();
        for (int i = 0; i < n; i++)
            list.Add(new JsonObject { ["x"] = Math.Round((i - (n - 1) / 2.0) * spacing, 2), ["y"] = 0, ["z"] = i % 2 == 1 ? 0.65 : 0 });
        d["posList"] = list;
        return d;
    }

    /// <summary>A copy of <paramref name="d"/> with one key set.</summary>
    public static JsonObject With(JsonObject d, string key, JsonNode value)
    {
        var c = (JsonObject)d.DeepClone();
        c[key] = value;
        return c;
    }
}
