/// <summary>
/// One entry of the shop catalogue: a hero, a wing, a skin, a scene or a store product. The
/// owned count is run-time state merged from the player record at start-up.
/// </summary>
[Serializable]
public class ShopItemData
{
    public const string HeroModelRoot = "Prefabs/Deer2/";
    public const string FoodRoot = "Prefabs/Foods/";

    /// <summary>Fired whenever an entry is used (selected).</summary>
    public static readonly Observer obs_use = new();

    static ShopItemData() => Runtime.Resetting += obs_use.Clear;

    public int id;
    /// <summary>Model variant index; for a wing the wing model index, -1 for none.</summary>
    public int goodId = -1;
    public eItemType eType;
    /// <summary>Store product id of an in-app purchase.</summary>
    public string productId = "";
    public int productType;
    public string name = "";
    public string flag = "";
    public string desc = "";
    /// <summary>Gold price; 0 free; below 0 obtained by watching a video; for gold packs the gold granted.</summary>
    public int price;
    /// <summary>Model resource stem of a hero ("Prefabs/Deer2/" + res + "_" + stage).</summary>
    public string res = "";
    public eFoodType food;
    /// <summary>Shop and reward-screen picture.</summary>
    public Sprite icon;

    [NonSerialized] int _num;

    public int num
    {
        get => _num;
        set => _num = value;
    }

    public bool isHave => _num > 0;

    /// <summary>The player's gold is strictly above the price (equal does not suffice).</summary>
    public bool canBuy => DBStyle.Inst.Gold > price;

    public void Init() => _num = 0;

    static DBCurIds CurIds => ShopDataStyle.Inst.curIds;

    /// <summary>Selects this entry in its slot (a wing toggles on and off), then notifies. Does not save.</summary>
    public void Use()
    {
        var ids = CurIds;
        switch (eType)
        {
            case eItemType.Hero: ids.curHeroId = id; break;
            case eItemType.Equip1: ids.curEquipId1 = ids.curEquipId1 == id ? -1 : id; break;
            case eItemType.Equip2: ids.curEquipId2 = ids.curEquipId2 == id ? -1 : id; break;
            case eItemType.WheelSkin: ids.curWheelSkinId = id; break;
            case eItemType.Scene: ids.curSceneId = id; break;
        }
        obs_use.Change();
        DBStyle.Inst.obs.Change();
    }

    /// <summary>Whether this entry is the current selection of its slot.</summary>
    public bool IsUseing()
    {
        var ids = CurIds;
        return eType switch
        {
            eItemType.Hero => ids.curHeroId == id,
            eItemType.Equip1 => ids.curEquipId1 == id,
            eItemType.Equip2 => ids.curEquipId2 == id,
            eItemType.WheelSkin => ids.curWheelSkinId == id,
            eItemType.Scene => ids.curSceneId == id,
            _ => false,
        };
    }

    public static string ModelPath(string res, int idx) => HeroModelRoot + res + "_" + idx;

    /// <summary>The shared model template of this hero for growth stage <paramref name="idx"/>, or null.</summary>
    public GameObject GetByIdx(int idx) => ResLoad.Inst?.LoadGo(StagePath(idx), false, null);

    // The stage paths, made once: every HP change asks for its stage's model.
    [NonSerialized] string[] _stagePaths = Array.Empty<string>();
    [NonSerialized] string _stagePathsFor;

    string StagePath(int idx)
    {
        if (idx < 0) return ModelPath(res, idx);
        if (!ReferenceEquals(_stagePathsFor, res)) { _stagePaths = Array.Empty<string>(); _stagePathsFor = res; }
        if (idx >= _stagePaths.Length) Array.Resize(ref _stagePaths, idx + 1);
        return _stagePaths[idx] ??= ModelPath(res, idx);
    }

    /// <summary>Reads the model templates of growth stages 0 to <paramref name="stages"/> - 1 ahead of their first use.</summary>
    public void PreloadModels(int stages)
    {
        var res = ResLoad.Inst;
        if (res == null) return;
        for (int i = 0; i < stages; i++) res.Preload<GameObject>(ModelPath(this.res, i));
    }

    /// <summary>The shared food template this hero eats, or null.</summary>
    public GameObject foodGo => ResLoad.Inst?.LoadGo(FoodRoot + food, false, null);
}
