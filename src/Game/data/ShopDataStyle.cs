/// <summary>
/// The authored shop catalogue (asset "ShopDataStyle"): heroes, wings, skins, scenes and store
/// products, with the starting items of a new player, the default selections and the items the
/// reward screen offers. <see cref="Init"/> merges it with the player record.
/// </summary>
public class ShopDataStyle : BaseStyle<ShopDataStyle>
{
    /// <summary>Gold of the shop's rewarded-video button.</summary>
    public int RewardGold = 100;
    /// <summary>The catalogue in display order.</summary>
    public List<ShopItemData> items = new();
    /// <summary>What a new player starts with.</summary>
    public List<DBShopData> initItems = new();
    [NonSerialized] public readonly Dictionary<int, ShopItemData> dic = new();
    /// <summary>Selection of every slot the record leaves unset.</summary>
    public DBCurIds initCurIds = new();
    /// <summary>Ids the reward screen offers, by preference.</summary>
    public List<int> rewardShopIdList = new();

    /// <summary>
    /// Merges with the player record: counts reset, unset selections filled with the defaults,
    /// a new player's starting items given (once), then owned counts copied from the record.
    /// Record entries with unknown ids stay in the record and are ignored.
    /// </summary>
    public void Init(DBData data)
    {
        dic.Clear();
        if (items == null || items.Count == 0)
        {
            Log.Error("shop items.count == 0");
            return;
        }
        foreach (var item in items)
        {
            item.Init();
            dic[item.id] = item; // a later duplicate id wins
        }
        data.curIds.Init(initCurIds);
        RepairSelections(data.curIds);
        if (data.isNovice)
        {
            if (initItems != null)
                foreach (var s in initItems) data.items.Add(new DBShopData(s.id, s.num));
            data.isNovice = false;
        }
        foreach (var s in data.items)
            if (dic.TryGetValue(s.id, out var item)) item.num = s.num;
    }

    // A stored selection the catalogue does not hold (or holds as another kind) cannot be shown:
    // the slot takes its default, and the record's owned entry, if any, stays.
    void RepairSelections(DBCurIds ids)
    {
        ids.curHeroId = Checked(ids.curHeroId, initCurIds?.curHeroId ?? -1, eItemType.Hero, "hero");
        ids.curEquipId1 = Checked(ids.curEquipId1, initCurIds?.curEquipId1 ?? -1, eItemType.Equip1, "first equipment");
        ids.curEquipId2 = Checked(ids.curEquipId2, initCurIds?.curEquipId2 ?? -1, eItemType.Equip2, "second equipment");
        ids.curWheelSkinId = Checked(ids.curWheelSkinId, initCurIds?.curWheelSkinId ?? -1, eItemType.WheelSkin, "skin");
        ids.curSceneId = Checked(ids.curSceneId, initCurIds?.curSceneId ?? -1, eItemType.Scene, "scene");
    }

    int Checked(int id, int fallback, eItemType type, string slot)
    {
        if (id < 0 || dic.TryGetValue(id, out var item) && item.eType == type) return id;
        if (fallback >= 0 && !(dic.TryGetValue(fallback, out var f) && f.eType == type)) fallback = -1;
        Log.Error("the selected " + slot + " " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                  " is not in the shop catalogue; " + (fallback >= 0 ? fallback.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", the default," : "none") + " is used");
        return fallback;
    }

    public ShopItemData Get(int id) => dic.TryGetValue(id, out var item) ? item : null;

    public DBCurIds curIds => DBStyle.Inst.data.curIds;

    /// <summary>The current hero.</summary>
    public ShopItemData curData => Get(curIds.curHeroId);
    public ShopItemData curWheelSkinData => Get(curIds.curWheelSkinId);
    public ShopItemData curSceneData => Get(curIds.curSceneId);
    public ShopItemData curEquip1 => Get(curIds.curEquipId1);
    public ShopItemData curEquip2 => Get(curIds.curEquipId2);

    /// <summary>The first listed reward the player does not own yet, or null.</summary>
    public ShopItemData getRewardShopData()
    {
        foreach (int id in rewardShopIdList)
        {
            var item = Get(id);
            if (item == null)
            {
                Log.Error("no shopId:" + id + " (in the reward list)");
                continue;
            }
            if (item.num <= 0) return item;
        }
        return null;
    }

    public void GetListByType(List<ShopItemData> list, eItemType type)
    {
        foreach (var item in items)
            if (item.eType == type) list.Add(item);
    }

    /// <summary>Gives one of <paramref name="id"/> (always one, whatever <paramref name="num"/>); false and a logged error for an unknown id.</summary>
    public bool AddItem(int id, int num)
    {
        var item = Get(id);
        if (item == null)
        {
            Log.Error("no shopId:" + id);
            return false;
        }
        item.num += 1;
        return true;
    }
}
