using System.Globalization;

public partial class DBStyle
{
    public const string EventCostCoins = "cost_coins";
    public const string EventProductCoins = "product_coins";

    /// <summary>The parameters of the last gold event (reused for every one).</summary>
    [NonSerialized] public readonly EventData goldEvent = new();

    /// <summary>
    /// Changes the gold by <paramref name="num"/> (no bounds), notifies, flies gained gold from
    /// <paramref name="t"/> when <paramref name="fly"/>, and reports the movement under the label
    /// <paramref name="sdk"/>. Does not save: callers do.
    /// </summary>
    public void AddGold(int num, string sdk, bool fly, Transform t)
    {
        int last = data.GoldNum;
        data.GoldNum = last + num;
        obs.Change();
        if (num > 0 && fly)
        {
            var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
            if (ui != null) ui.PlayGoldEff(num, t);
        }
        sendGoldEvent(sdk, last, num);
    }

    /// <summary>Reports a gold movement: "cost_coins" for spending (also 0), "product_coins" for gains. Nothing without a label.</summary>
    public void sendGoldEvent(string sdk, int last, int num)
    {
        if (string.IsNullOrEmpty(sdk)) return;
        // The counts go into the event as numbers: a coin taken in play makes no strings.
        var e = goldEvent;
        e.Clear();
        e.Add("initialcoin", last);
        e.Add("finalcoin", data.GoldNum);
        string name;
        if (num <= 0)
        {
            e.Add("destination", sdk);
            e.Add("usecoin", -(long)num);
            name = EventCostCoins;
        }
        else
        {
            e.Add("source", sdk);
            e.Add("gaincoin", num);
            name = EventProductCoins;
        }
        VantorSDK.Inst.setCustomEvent(name, e);
    }

    /// <summary>Rewrites the record's owned items from the catalogue (counts above 0, catalogue order) and saves.</summary>
    public void SaveShop()
    {
        data.items.Clear();
        var shop = ShopDataStyle.Inst;
        if (shop != null)
        {
            foreach (var item in shop.items)
                if (item.num > 0) data.items.Add(new DBShopData(item.id, item.num));
        }
        Save();
    }

    /// <summary>Credits a completed store purchase of product <paramref name="id"/>: every matching entry, then saves.</summary>
    public void OnBuy(string id)
    {
        var shop = ShopDataStyle.Inst;
        if (shop != null)
        {
            foreach (var item in shop.items)
            {
                if (item.productId != id) continue;
                if (item.eType != eItemType.Gold) item.num += 1;
                else
                {
                    AddGold(item.price, "neigou", true, null);
                    obs.Change();
                }
            }
        }
        SaveShop();
    }
}
