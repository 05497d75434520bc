using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>How a purchase ended.</summary>
public enum PurchaseStatus
{
    /// <summary>Paid: the product is the player's.</summary>
    Purchased,
    /// <summary>The player cancelled the sheet.</summary>
    Cancelled,
    /// <summary>The payment was declined; nothing was charged.</summary>
    Failed,
    /// <summary>A product owned for good that the account already has.</summary>
    AlreadyOwned,
    /// <summary>The store does not sell this product, or another sheet is open.</summary>
    Unavailable,
}

/// <summary>The outcome of one purchase.</summary>
public readonly record struct PurchaseResult(string productId, PurchaseStatus status, string message);

/// <summary>
/// The app store's in-app purchases on the desktop: products with prices from
/// <see cref="ServiceSettings.store"/>, a purchase sheet the player confirms or cancels
/// (<see cref="StoreSheet"/>), payments that the settings' failure rate declines, and a restore
/// of everything the account owns for good. What the account owns is kept in "purchases.json" in
/// the data folder (a store remembers its buyers' purchases apart from the game's own save). No
/// money moves. Outcomes arrive on the main thread, never inside the call that caused them.
/// Recorded in the <see cref="EventLog"/> (service "store"). Main thread only.
/// </summary>
public static class Store
{
    public const string FileName = "purchases.json";

    static HashSet<string> s_owned;
    static Random s_random;

    static StoreSettings Settings => ServiceSettings.Current.store;
    static Random Rng => s_random ??= new Random(ServiceSettings.Current.seed * 31 + 5);
    static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>The product the store sells under <paramref name="id"/>, or null.</summary>
    public static StoreProduct GetProduct(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var list = Settings.products;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].id == id) return list[i];
        return null;
    }

    /// <summary>True when the account owns the product for good.</summary>
    public static bool Owns(string id) => id != null && Owned().Contains(id);

    /// <summary>
    /// Opens the purchase sheet for <paramref name="id"/>; <paramref name="done"/> hears the
    /// outcome once: as soon as the payment went through or was declined, or when the sheet was
    /// cancelled. A product the store does not sell, one owned for good already, or a sheet
    /// already open end at once (in the next pump) without a sheet.
    /// </summary>
    public static void Purchase(string id, Action<PurchaseResult> done)
    {
        EventLog.Write("store", "purchase", id);
        var product = GetProduct(id);
        if (product == null) { Answer(done, new PurchaseResult(id, PurchaseStatus.Unavailable, "item unavailable")); return; }
        if (!product.consumable && Owns(id)) { Answer(done, new PurchaseResult(id, PurchaseStatus.AlreadyOwned, "item already owned")); return; }
        var sheet = StoreSheet.OpenPurchase(Settings.storeName, product, Settings.resultSeconds);
        if (sheet == null) { Answer(done, new PurchaseResult(id, PurchaseStatus.Unavailable, "another sheet is open")); return; }
        sheet.confirmed = () =>
        {
            EventLog.Write("store", "confirm", id);
            ServiceQueue.After(Settings.purchaseSeconds, () =>
            {
                bool ok = Rng.NextDouble() >= Settings.failRate;
                if (ok && !product.consumable) Keep(id);
                var result = ok ? new PurchaseResult(id, PurchaseStatus.Purchased, "")
                                : new PurchaseResult(id, PurchaseStatus.Failed, "payment declined");
                EventLog.Write("store", ok ? "purchased" : "declined", id);
                sheet.Finish(ok);
                done?.Invoke(result);
            });
        };
        sheet.cancelled = () =>
        {
            EventLog.Write("store", "cancel", id);
            done?.Invoke(new PurchaseResult(id, PurchaseStatus.Cancelled, ""));
        };
    }

    /// <summary>Gives, a moment later, every product the account owns for good (for a player whose game lost them).</summary>
    public static void Restore(Action<IReadOnlyList<string>> done)
    {
        EventLog.Write("store", "restore");
        ServiceQueue.After(Settings.restoreSeconds, () =>
        {
            var list = new List<string>(Owned());
            list.Sort(StringComparer.Ordinal);
            done?.Invoke(list);
        });
    }

    static void Answer(Action<PurchaseResult> done, PurchaseResult r)
    {
        if (done != null) ServiceQueue.Post(() => done(r));
    }

    static HashSet<string> Owned()
    {
        if (s_owned != null) return s_owned;
        s_owned = new HashSet<string>(StringComparer.Ordinal);
        string path = FilePath;
        try
        {
            if (Application.persistentDataPath.Length > 0 && File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                if (doc.RootElement.TryGetProperty("owned", out var a) && a.ValueKind == JsonValueKind.Array)
                    foreach (var e in a.EnumerateArray())
                        if (e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString())) s_owned.Add(e.GetString());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The store's own records (they stand for the store's servers): the game's save is untouched.
            Log.Error($"the store's purchase records in {path} could not be read ({e.Message}); restore finds nothing this run, and the file is not written over");
            s_unreadable = true;
        }
        return s_owned;
    }

    // The records on disk could not be read: writing the ones of this run over them would lose the others.
    static bool s_unreadable;

    static void Keep(string id)
    {
        var owned = Owned();
        if (!owned.Add(id) || s_unreadable || Application.persistentDataPath.Length == 0) return;
        string path = FilePath, tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(fs))
            {
                w.WriteStartObject();
                w.WriteStartArray("owned");
                var sorted = new List<string>(owned);
                sorted.Sort(StringComparer.Ordinal);
                foreach (var o in sorted) w.WriteStringValue(o);
                w.WriteEndArray();
                w.WriteEndObject();
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the store could not keep its purchase records in {path} ({e.Message}); this purchase cannot be restored later");
        }
    }

    internal static void Reset()
    {
        s_owned = null;
        s_unreadable = false;
        s_random = null;
    }
}
