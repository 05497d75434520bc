/// <summary>
/// In-app purchases through the store: buying a catalogue entry by its store product id opens
/// the store's purchase sheet, and a completed purchase is credited by <see cref="DBStyle.OnBuy"/>
/// (a gold pack's gold, or the entry itself). Removing ads takes the banner down at once.
/// Restoring asks the store for everything the account owns for good and credits what the
/// player's record lacks. One purchase at a time.
/// </summary>
public class Purchaser : Behaviour
{
    /// <summary>The entry whose purchase sheet is open, or none.</summary>
    [NonSerialized] public ShopItemData pending;
    [NonSerialized] Action<PurchaseStatus> _done;

    /// <summary>The price the store asks for <paramref name="item"/>, or "" when it does not sell it.</summary>
    public static string PriceOf(ShopItemData item)
    {
        var p = item != null ? Store.GetProduct(item.productId) : null;
        return p != null ? p.price : "";
    }

    /// <summary>Whether <paramref name="item"/> is sold once and kept (not used up like gold).</summary>
    public static bool IsKept(ShopItemData item) => item != null && item.eType != eItemType.Gold;

    /// <summary>The player has <paramref name="item"/> for good: bought, or part of "Everything" once that is bought.</summary>
    public static bool Owned(ShopItemData item)
    {
        if (!IsKept(item)) return false;
        if (item.isHave) return true;
        var db = DBStyle.Inst;
        return db != null && db.data != null && db.AllItem && (item.id == DBStyle.RemoveAdsId || item.id == DBStyle.Speed3Id);
    }

    /// <summary>
    /// Opens the store's sheet for <paramref name="item"/>; <paramref name="done"/> hears how it
    /// ended after the entry was credited. False (and nothing happens) for an entry without a
    /// store product, an entry kept for good that the player has, or while a purchase is open.
    /// </summary>
    public bool Buy(ShopItemData item, Action<PurchaseStatus> done = null)
    {
        if (item == null || string.IsNullOrEmpty(item.productId)) return false;
        if (pending != null) return false;
        if (Owned(item)) return false;
        pending = item;
        _done = done;
        Store.Purchase(item.productId, OnPurchase);
        return true;
    }

    void OnPurchase(PurchaseResult r)
    {
        var item = pending;
        var done = _done;
        pending = null;
        _done = null;
        switch (r.status)
        {
            case PurchaseStatus.Purchased:
                Credit(r.productId);
                break;
            case PurchaseStatus.AlreadyOwned:
                // Bought before on this account: the record lost it, the store has it.
                if (item != null && !item.isHave) Credit(r.productId);
                break;
            case PurchaseStatus.Failed:
            case PurchaseStatus.Unavailable:
                Log.Info("purchase of " + r.productId + " did not go through: " + r.message);
                break;
        }
        done?.Invoke(r.status);
    }

    /// <summary>Asks the store for the player's kept purchases; <paramref name="done"/> hears how many entries came back.</summary>
    public void Restore(Action<int> done = null)
    {
        Store.Restore(ids =>
        {
            int n = 0;
            var shop = ShopDataStyle.Inst;
            for (int i = 0; i < ids.Count; i++)
            {
                bool lacking = false;
                if (shop != null)
                    foreach (var item in shop.items)
                        if (item.productId == ids[i] && IsKept(item) && !item.isHave) lacking = true;
                if (!lacking) continue;
                Credit(ids[i]);
                n++;
            }
            done?.Invoke(n);
        });
    }

    static void Credit(string productId)
    {
        var db = DBStyle.Inst;
        if (db == null) return;
        db.OnBuy(productId);
        // The shop's screens listen for changes of gold and of what is owned.
        db.obs.Change();
        if (db.RemoveAds && SDKManager.Exists) SDKManager.Instance.HideBanner();
    }
}
