using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

// The store's purchase sheet, its payments and restore, and its review sheet.
public class StoreTests
{
    sealed class PointerReader : Behaviour
    {
        public int downFrames;
        protected override void Update() { if (Input.GetMouseButton(0)) downFrames++; }
    }

    static EngineFixture Started(float failRate = 0, string dataDir = null, int width = 540, int height = 960)
    {
        var e = new EngineFixture(dataDir: dataDir, width: width, height: height);
        var s = DataAsset.CreateInstance<ServiceSettings>();
        s.store.failRate = failRate;
        s.store.purchaseSeconds = 0.5f;
        s.store.restoreSeconds = 0.3f;
        s.store.resultSeconds = 1f;
        s.store.products.Add(new StoreProduct { id = "noads", title = "No Ads", price = "$2.99" });
        s.store.products.Add(new StoreProduct { id = "gold", title = "Bag of Gold", price = "$0.99", consumable = true });
        ServiceSettings.Current = s;
        return e;
    }

    static void Tap(EngineFixture e, Vector2 p)
    {
        e.Host.Input.Tap(p.X, p.Y);
        e.Host.Step(3);
    }

    [Fact]
    public void A_confirmed_purchase_pays_once_is_kept_and_the_sheet_shows_it_then_closes()
    {
        string data = Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        using (var e = Started(dataDir: data))
        {
            var reader = new GameObject("r").AddComponent<PointerReader>();
            var results = new List<PurchaseResult>();
            Store.Purchase("noads", results.Add);
            var sheet = StoreSheet.Current;
            Assert.NotNull(sheet);
            Assert.Equal(("No Ads", "$2.99"), (sheet.title, sheet.price));

            // A press outside the buttons does nothing, and the game sees none of it.
            Tap(e, new Vector2(270, 900));
            Assert.Equal(StoreSheetStage.Ask, sheet.stage);
            Tap(e, StoreSheet.ConfirmRect.center);
            Assert.Equal(StoreSheetStage.Working, sheet.stage);
            Assert.Equal(0, reader.downFrames);
            Tap(e, StoreSheet.CancelRect.center);          // too late to cancel
            e.Host.RunSeconds(0.6f);
            Assert.Equal(new[] { new PurchaseResult("noads", PurchaseStatus.Purchased, "") }, results);
            Assert.True(Store.Owns("noads"));
            Assert.Equal((StoreSheetStage.Done, true), (sheet.stage, sheet.succeeded));
            e.Host.RunSeconds(1.1f);
            Assert.False(StoreSheet.IsShowing);
            Assert.Single(results);

            // Owned for good: buying again ends at once without a sheet.
            Store.Purchase("noads", results.Add);
            Assert.False(StoreSheet.IsShowing);
            e.Host.Step(2);
            Assert.Equal(PurchaseStatus.AlreadyOwned, results[^1].status);
        }
        // Another run of the same install: restore finds it.
        using (var e = Started(dataDir: data))
        {
            IReadOnlyList<string> restored = null;
            Store.Restore(r => restored = r);
            Assert.Null(restored);
            e.Host.RunSeconds(0.4f);
            Assert.Equal(new[] { "noads" }, restored);
        }
        Directory.Delete(data, true);
    }

    [Fact]
    public void Cancel_Escape_an_unknown_product_and_a_second_sheet_buy_nothing()
    {
        using var e = Started();
        var results = new List<PurchaseStatus>();
        Store.Purchase("noads", r => results.Add(r.status));
        Tap(e, StoreSheet.CancelRect.center);
        Assert.False(StoreSheet.IsShowing);
        Store.Purchase("noads", r => results.Add(r.status));
        Store.Purchase("gold", r => results.Add(r.status));   // the first sheet is still up
        e.Host.Input.PressKey(Key.Escape);
        e.Host.Step(2);
        Store.Purchase("nothing", r => results.Add(r.status));
        Assert.False(StoreSheet.IsShowing);
        e.Host.Step(2);
        Store.Purchase("noads", r => results.Add(r.status));
        e.Host.Input.PressPad(PadButton.B);   // the pad's back button, as Escape
        e.Host.Step(2);
        Assert.False(StoreSheet.IsShowing);
        Assert.Equal(new[] { PurchaseStatus.Cancelled, PurchaseStatus.Unavailable, PurchaseStatus.Cancelled, PurchaseStatus.Unavailable, PurchaseStatus.Cancelled }, results);
        Assert.False(Store.Owns("noads"));
    }

    [Theory]
    [InlineData(0f, 40, 0)]
    [InlineData(1f, 0, 40)]
    [InlineData(0.5f, 10, 10)]   // at least this many of each
    public void The_settings_decline_their_share_of_payments_and_a_declined_one_is_not_kept(float failRate, int minPaid, int minDeclined)
    {
        using var e = Started(failRate);
        int paid = 0, declined = 0;
        void Buy(string id)
        {
            Store.Purchase(id, r =>
            {
                if (r.status == PurchaseStatus.Purchased) paid++;
                else if (r.status == PurchaseStatus.Failed) declined++;
            });
            StoreSheet.Current.Confirm();
            e.Host.RunSeconds(0.55f);
            Assert.Equal(StoreSheetStage.Done, StoreSheet.Current.stage);
            StoreSheet.Current.Confirm(); // OK
        }
        for (int i = 0; i < 40; i++) Buy("gold");
        Assert.True(paid >= minPaid && declined >= minDeclined, $"{paid} paid, {declined} declined");
        Assert.Equal(40, paid + declined);
        Buy("noads");
        if (failRate == 1) Assert.False(Store.Owns("noads"));
        if (failRate == 0) Assert.True(Store.Owns("noads"));
    }

    [Fact]
    public void Damaged_purchase_records_are_reported_and_restore_finds_nothing()
    {
        using var e = Started();
        File.WriteAllText(Path.Combine(e.DataDir, Store.FileName), "{ not json");
        Log.ResetCounts();
        IReadOnlyList<string> restored = null;
        Store.Restore(r => restored = r);
        e.Host.RunSeconds(0.4f);
        Assert.Empty(restored);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Theory]
    [InlineData(480, 640)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 480)]
    public void Both_sheets_and_their_controls_fit_inside_any_window(int w, int h)
    {
        using var e = Started(width: w, height: h);
        var screen = new Rect(0, 0, w, h);
        bool Inside(Rect r) => r.xMin >= screen.xMin && r.yMin >= screen.yMin && r.xMax <= screen.xMax && r.yMax <= screen.yMax;
        Store.Purchase("noads", null);
        Assert.True(Inside(StoreSheet.SheetRect));
        Assert.True(StoreSheet.ConfirmRect.height >= 30 && StoreSheet.ConfirmRect.width >= 100);
        Assert.False(StoreSheet.ConfirmRect.Overlaps(StoreSheet.CancelRect));
        Assert.True(Inside(StoreSheet.ConfirmRect) && Inside(StoreSheet.CancelRect));
        StoreSheet.Current.Cancel();

        new ReviewManager().LaunchReviewFlow(new ReviewInfo());
        Assert.True(Inside(StoreSheet.SheetRect));
        for (int i = 0; i < 5; i++)
        {
            var star = StoreSheet.StarRect(i);
            Assert.True(Inside(star) && star.width >= 30);
            Assert.False(star.Overlaps(StoreSheet.ConfirmRect) || star.Overlaps(StoreSheet.CancelRect));
            if (i > 0) Assert.False(star.Overlaps(StoreSheet.StarRect(i - 1)));
        }
    }

    [Fact]
    public void The_review_sheet_submits_only_with_stars_and_its_flow_ends_when_it_closes()
    {
        using var e = Started();
        var calls = new List<string>();
        EventLog.Recorded += line => { if (line.Contains("\"review\"")) calls.Add(line); };
        var op = new ReviewManager().LaunchReviewFlow(new ReviewInfo());
        var sheet = StoreSheet.Current;
        Assert.Equal(StoreSheetKind.Review, sheet.kind);
        Tap(e, StoreSheet.ConfirmRect.center);             // no star yet
        Assert.Equal(StoreSheetStage.Ask, sheet.stage);
        Tap(e, StoreSheet.StarRect(3).center);
        Assert.Equal(4, sheet.stars);
        Tap(e, StoreSheet.ConfirmRect.center);
        Assert.Equal(StoreSheetStage.Done, sheet.stage);
        Assert.False(op.IsDone);
        e.Host.RunSeconds(1.1f);
        Assert.True(op.IsDone && op.IsSuccessful);
        Assert.Contains(calls, c => c.Contains("\"submit\"") && c.Contains("\"stars\":\"4\""));

        // "Not now" ends it too, with nothing submitted.
        op = new ReviewManager().LaunchReviewFlow(new ReviewInfo());
        Tap(e, StoreSheet.CancelRect.center);
        Assert.True(op.IsDone);
        Assert.Contains(calls, c => c.Contains("\"notNow\""));
        Assert.Single(calls, c => c.Contains("\"submit\""));
    }
}
