using System.Globalization;

/// <summary>
/// The shop: a "Hero" and a "Wing" tab, each listing the catalogue's entries of its kind, a
/// "Store" tab of the in-app purchases, and a button that gives gold for a rewarded video (on
/// the store tab: one that restores earlier purchases). Choosing an entry equips it when owned
/// (a wing comes off when chosen again), buys it when the player can pay its price, plays a
/// video for a video item, or opens the store's purchase sheet. Every change is saved at once.
/// </summary>
public class UIShop : IUIObject
{
    public const string ItemPlacement = "ShopItem";
    public const string RewardPlacement = "Shop";
    public const string BuyLabel = "buy";
    public const string RewardLabel = "buy_reward";
    public const string FreeText = "Free";
    static readonly Color PriceColor = Color.Hex("#8A5A00");
    static readonly Color PriceTooHighColor = Color.Hex("#E0453A");

    public Button btnReward;
    public Text tfReward;
    /// <summary>Restores earlier purchases; shown on the store tab in the reward button's place.</summary>
    public Button btnRestore;
    public LoopList loopList;
    public MList tabList;
    public GameObject shop3D;
    /// <summary>A picture for each tab, in tab order.</summary>
    public List<Sprite> tabIcons = new();

    [NonSerialized] public readonly List<string> tabArr = new() { "Hero", "Wing", "Store" };
    /// <summary>The kind each tab lists; the store tab (<see cref="eItemType.Gold"/>) lists every entry sold by the store.</summary>
    [NonSerialized] public readonly List<eItemType> typeArr = new() { eItemType.Hero, eItemType.Equip1, eItemType.Gold };
    static readonly Color OwnedColor = Color.Hex("#2E9E55");
    [NonSerialized] public readonly List<ShopItemData> dataList = new();
    /// <summary>The entry waiting for its rewarded video.</summary>
    [NonSerialized] public ShopItemData curItemData;

    protected override void Awake()
    {
        eType = eUIType.Panel;
        base.Awake();
    }

    public override void OnShow()
    {
        var hall = GameStart.Inst?.ui?.hall;
        if (hall != null) hall.Visible = false;
        DBStyle.Inst.obs.AddObserver(updateUI, true);
        SDKManager.Instance.InitLoadRewardAd();
        if (shop3D != null) shop3D.SetActive(false);
        if (tabList != null)
        {
            tabList.Visible = false;
            tabList.Init(tabArr, onUpdateTable);
            tabList.SetSelect(0, true);
        }
    }

    public override void OnClose()
    {
        var hall = GameStart.Inst?.ui?.hall;
        if (hall != null) hall.Visible = true;
    }

    public void updateUI()
    {
        var shop = ShopDataStyle.Inst;
        if (tfReward != null && shop != null) tfReward.text = "+" + shop.RewardGold.ToString(CultureInfo.InvariantCulture);
        // Gold changed while the shop is open: prices the player can now pay (or no longer) show it.
        if (IsOpen && loopList != null && loopList.TempList != null && loopList.TempList.ListNums > 0) loopList.TempList.Refresh();
    }

    /// <summary>A tab shows its label.</summary>
    public void onUpdateTable(MList list, IUIItem item, object param)
    {
        if (item is UITabItem tab && tab.tfInfo != null) tab.tfInfo.text = param as string ?? "";
        else item.SetText("tfInfo", param as string ?? "");
        var icon = item.transform.FindDeep("tabIcon");
        var pic = icon != null ? icon.gameObject.GetComponent<Image>() : null;
        if (pic != null && item.Index >= 0 && item.Index < tabIcons.Count) pic.sprite = tabIcons[item.Index];
    }

    /// <summary>An entry shows its catalogue entry: icon, name, price or video mark, owned and equipped marks.</summary>
    public void onUpdateEvent(MList list, IUIItem item, object param)
    {
        if (param is not ShopItemData data) return;
        if (!string.IsNullOrEmpty(data.productId))
        {
            ShowStoreEntry(item, data);
            return;
        }
        var icon = item.SetImage("icon", data.icon);
        if (icon != null) icon.preserveAspect = true;
        item.IsSelected = data.IsUseing();
        item.SetVisible("Checkmark", item.IsSelected);
        bool have = data.isHave;
        item.SetVisible("mask", !have);
        item.SetVisible("adIcon", !have && data.price < 0);
        item.SetVisible("tfPrice", !have && data.price != 0);
        item.SetText("tfPrice", data.price <= 0 ? FreeText : data.price.ToString(CultureInfo.InvariantCulture));
        var price = item.Get<Text>("tfPrice");
        if (price != null && data.price > 0) price.color = data.canBuy ? PriceColor : PriceTooHighColor;
        item.SetText("tfName", data.name);
        if (item is UIItem ui)
        {
            // Owned entries say whether they are on; entries for sale show what they cost.
            ui.SetVisible("tfState", have);
            ui.SetText("tfState", data.IsUseing() ? (data.eType == eItemType.Hero ? "Chosen" : "Worn") : "Owned");
            var state = ui.Get<Text>("tfState");
            if (state != null) state.color = OwnedColor;
            ui.SetVisible("coin", !have && data.price > 0);
            ui.SetVisible("free", !have && data.price == 0);
        }
    }

    /// <summary>A store entry: its picture and name (a gold pack says how much gold), the store's price, or "Owned" once kept.</summary>
    void ShowStoreEntry(IUIItem item, ShopItemData data)
    {
        var icon = item.SetImage("icon", data.icon);
        if (icon != null) icon.preserveAspect = true;
        item.IsSelected = false;
        item.SetVisible("Checkmark", false);
        item.SetVisible("mask", false);
        item.SetVisible("adIcon", false);
        item.SetVisible("tfPrice", false);
        bool kept = Purchaser.Owned(data);
        item.SetText("tfName", data.eType == eItemType.Gold ? data.price.ToString(CultureInfo.InvariantCulture) + " Gold" : data.name);
        if (item is not UIItem ui) return;
        ui.SetVisible("coin", false);
        ui.SetVisible("free", false);
        ui.SetVisible("tfState", true);
        string price = Purchaser.PriceOf(data);
        ui.SetText("tfState", kept ? "Owned" : price.Length > 0 ? price : "—");
        var state = ui.Get<Text>("tfState");
        if (state != null) state.color = kept ? OwnedColor : PriceColor;
    }

    /// <summary>The store tab's entries: every catalogue entry the store sells that does something in the game.</summary>
    public void GetStoreList(List<ShopItemData> list)
    {
        var shop = ShopDataStyle.Inst;
        if (shop == null) return;
        foreach (var item in shop.items)
        {
            // The third speed is sold by the catalogue but nothing in the game reads it: not offered.
            if (string.IsNullOrEmpty(item.productId) || item.id == DBStyle.Speed3Id) continue;
            if (Store.GetProduct(item.productId) == null) continue;
            list.Add(item);
        }
    }

    public override void OnSelected(MList list, IUIItem item, object param)
    {
        if (list == tabList)
        {
            dataList.Clear();
            var shop = ShopDataStyle.Inst;
            var type = typeArr[Math.Clamp(item.Index, 0, typeArr.Count - 1)];
            if (type == eItemType.Gold) GetStoreList(dataList);
            else if (shop != null)
            {
                shop.GetListByType(dataList, type);
                if (type == eItemType.Equip1) shop.GetListByType(dataList, eItemType.Equip2);
            }
            // The store tab offers a restore where the others offer gold for a video.
            bool store = type == eItemType.Gold;
            if (btnReward != null) btnReward.gameObject.SetActive(!store);
            if (btnRestore != null) btnRestore.gameObject.SetActive(store);
            loopList?.Init(dataList, onUpdateEvent, OnSelected, null, -1);
            return;
        }
        if (param is not ShopItemData data) return;
        if (!string.IsNullOrEmpty(data.productId))
        {
            var buyer = SDKManager.Instance.purchaser;
            if (buyer != null) buyer.Buy(data, _ => save());
            else Log.Error("UIShop: no purchaser on the SDK front; the store tab cannot buy");
            return;
        }
        if (data.isHave)
        {
            data.Use();
            save();
        }
        else if (data.price < 0)
        {
            curItemData = data;
            SDKManager.Instance.ShowRewardVideo(onItemReward, ItemPlacement);
        }
        else if (data.canBuy)
        {
            data.num += 1;
            data.Use();
            DBStyle.Inst.AddGold(-data.price, BuyLabel, true, null);
            SDKEventManager.VantoronGetItem(data.name, data.id, data.price, 1);
            save();
        }
    }

    /// <summary>The video for <see cref="curItemData"/> was answered: watched to the end makes the entry the player's.</summary>
    public void onItemReward(bool b)
    {
        var data = curItemData;
        curItemData = null;
        if (!b || data == null) return;
        SDKEventManager.VantoronGetItem(data.name, data.id, data.price, 1);
        data.num += 1;
        data.Use();
        save();
    }

    public override void OnClick(Button btn)
    {
        if (btn == null) return;
        if (btn == btnRestore)
        {
            var buyer = SDKManager.Instance.purchaser;
            if (buyer != null) buyer.Restore(ShowRestored);
            return;
        }
        if (btn != btnReward) return;
        SDKManager.Instance.ShowRewardVideo(onReward, RewardPlacement);
    }

    /// <summary>The gold video was answered: watched to the end, the reward gold flies from the button.</summary>
    public void onReward(bool b)
    {
        if (!b) return;
        var shop = ShopDataStyle.Inst;
        DBStyle.Inst.AddGold(shop != null ? shop.RewardGold : 0, RewardLabel, true, btnReward != null ? btnReward.transform : null);
        save();
    }

    public const string RestoreText = "Restore purchases";
    /// <summary>Seconds the restore button tells what it found.</summary>
    public const float RestoreNoteSeconds = 2.5f;

    /// <summary>The restore button says what came back for a moment.</summary>
    void ShowRestored(int n)
    {
        save();
        var caption = btnRestore != null ? btnRestore.GetComponentInChildren<Text>(true) : null;
        if (caption == null) return;
        caption.text = n == 0 ? "Nothing to restore" : n == 1 ? "1 purchase restored" : n.ToString(CultureInfo.InvariantCulture) + " purchases restored";
        StartCoroutine(ResetCaption(caption));
    }

    System.Collections.IEnumerator ResetCaption(Text caption)
    {
        yield return new WaitForSecondsRealtime(RestoreNoteSeconds);
        if (caption != null) caption.text = RestoreText;
    }

    /// <summary>Stores gold, owned items and selections, and refreshes the shown entries.</summary>
    public void save()
    {
        DBStyle.Inst.SaveShop();
        loopList?.TempList?.Refresh();
    }
}
