using System.Globalization;

public partial class DBStyle
{
    public const string EventCostCoins = "cost_coins";
    public const string EventProductCoins = "product_coins";

    /// <summary>The parameters of the last gold event (reused for every one).</summary>
    [NonSerialized] public readonly EventData goldEvent = new();

    /// <summary>
    /// Changes the gold by <paramref name="num"/> (saturating at the ends of the range, never wrapping), notifies, flies gained gold from
    /// <paramref name="t"/> when <paramref name="fly"/>, and reports the movement under the label
    /// <paramref name="sdk"/>. Does not save: callers do.
    /// </summary>
    public void AddGold(int num, string sdk, bool fly, Transform t)
    {
        int last = data.GoldNum;
        long sum = (long)last + num;
        // Gold stops at the ends of its range instead of wrapping round to the other end.
        data.GoldNum = sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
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

    /// <summary>
    /// Rewrites the record's owned items from the catalogue (counts above 0, catalogue order) and
    /// saves. Entries of ids the catalogue does not hold stay in the record after them, and a
    /// catalogue that never merged with the record (missing or empty) leaves the list as it is:
    /// an asset fault never takes away what the player owns.
    /// </summary>
    public void SaveShop()
    {
        var shop = ShopDataStyle.Inst;
        if (shop != null && shop.dic.Count > 0)
        {
            var kept = new List<DBShopData>();
            foreach (var s in data.items)
                if (s != null && !shop.dic.ContainsKey(s.id)) kept.Add(s);
            data.items.Clear();
            foreach (var item in shop.items)
                if (item.num > 0) data.items.Add(new DBShopData(item.id, item.num));
            data.items.AddRange(kept);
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
