global using MapInfo = LevelDataStyle.MapInfo;

/// <summary>
/// Small levels made in code: templates with one component, placement records, level assets
/// and a catalogue holding them (with a player template) installed as <see cref="LevelStyle.Inst"/>.
/// </summary>
static class LevelKit
{
    public static GameObject Template<T>(string name, int layer = 0) where T : Component
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = layer;
        go.AddComponent<T>();
        return go;
    }

    public static GameObject Bare(string name) => GameObject.CreateTemplate(name);

    public static MapInfo Info(int id, GameObject template, float z = 0, string json = "") =>
        new() { id = id, template = template, p = new Vector3(0, 0, z), json = json };

    public static LevelDataStyle Level(string name, params MapInfo[] infos)
    {
        var l = DataAsset.CreateInstance<LevelDataStyle>();
        l.name = name;
        l.infoList.AddRange(infos);
        return l;
    }

    /// <summary>A catalogue of <paramref name="levels"/> with a player template, read from the store.</summary>
    public static LevelStyle Catalogue(params LevelDataStyle[] levels)
    {
        var c = DataAsset.CreateInstance<LevelStyle>();
        c.levelList.AddRange(levels);
        c.playerGo = Template<XPlayer>("Player", GameLayers.Player);
        LevelStyle._Instance = c;
        c.Init();
        return c;
    }

    /// <summary>The names of a transform's children, in order.</summary>
    public static string[] Children(Transform t)
    {
        var names = new string[t.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = t.GetChild(i).name;
        return names;
    }
}
