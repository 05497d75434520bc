using System.Globalization;

/// <summary>
/// One level and variant (asset "Level_" + index + "_" + variant): its settings and the objects
/// it places, in authoring order. <see cref="Instantiate"/> builds it into the scene; the asset
/// itself is never changed by that.
/// </summary>
public partial class LevelDataStyle : DataAsset
{
    public const string NpcGroup = "npcRoot";
    public const string ItemGroup = "items";

    public SLevelData data = new();
    public List<MapInfo> infoList = new();

    /// <summary>
    /// Builds the level under a new root named as this asset and returns its manager. The root's
    /// children are, in order: "npcRoot" (the NPCs), "items" (the other trigger items), the
    /// remaining copies in record order, and the player last. Placement from the records happens
    /// later, in the items' <see cref="MapItemBase.OnCreat"/>.
    /// </summary>
    public LevelMgr Instantiate(int id)
    {
        var root = new GameObject(name);
        var mgr = root.AddComponent<LevelMgr>();
        var npcRoot = Group(NpcGroup, root.transform);
        var itemRoot = Group(ItemGroup, root.transform);

        for (int i = 0; i < infoList.Count; i++)
        {
            var info = infoList[i];
            if (info == null || info.template == null)
            {
                Log.Error("miss template:" + name + " #" + (info != null ? info.id : i).ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (info.fault != null)
            {
                Log.Error("bad placement:" + name + " #" + info.id.ToString(CultureInfo.InvariantCulture) + " (" + info.fault + ")");
                continue;
            }
            var go = EngineObject.Instantiate(info.template);
            go.name = info.template.name + "_" + info.id.ToString(CultureInfo.InvariantCulture);
            go.transform.SetParent(root.transform, true);

            var item = go.GetComponent<MapItemBase>();
            if (item == null)
            {
                Log.Error("miss MapItemBase:" + go.name);
                continue;
            }
            item.info = info;
            if (item is not MapItemTrigger) continue;
            if (item is Npc npc)
            {
                mgr.npcs.Add(npc);
                go.transform.SetParent(npcRoot, true);
            }
            else go.transform.SetParent(itemRoot, true);
        }

        mgr.chief = MakePlayer(root.transform);
        mgr.id = id;
        mgr.data = data;
        return mgr;
    }

    static Transform Group(string groupName, Transform root)
    {
        var t = new GameObject(groupName).transform;
        t.SetParent(root, false);
        return t;
    }

    static XPlayer MakePlayer(Transform root)
    {
        var levels = LevelStyle.Inst;
        var temp = levels != null ? levels.playerGo : null;
        if (temp == null)
        {
            Log.Error("miss playerGo: LevelStyle names no player template");
            return null;
        }
        var go = EngineObject.Instantiate(temp);
        var player = go.GetComponent<XPlayer>();
        if (player == null)
        {
            Log.Error("miss XPlayer:" + temp.name);
            DestroyImmediate(go);
            return null;
        }
        go.transform.SetParent(root, true);
        return player;
    }
}
