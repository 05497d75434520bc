// In-app purchases as a player makes them: the shop's store tab, the store's sheet, what a
// purchase gives, restore, and "No Ads" taking the ads away.
public class PurchaseTests
{
    /// <summary>
    /// Needs a booted game that is Ready. It goes from the hall to the shop and then to the tab at
    /// index 2, the third one, stepping frames after each tap so the shop and its cards are there
    /// before the caller looks.
    /// </summary>
    static UIShop OpenStore(GameFixture g)
    {
        var ui = GameStart.Inst.ui;
        g.Tap(ui.hall.btnShop);
        g.Step(30);
        var shop = ui.UIShop;
        g.Tap(shop.tabList.GetItemByIndex(2));
        g.Step(5);
        return shop;
    }

    /// <summary>
    /// Inactive list items are dropped and the rest sorted by Index, so the result follows the
    /// list's order and not the order in which its items are held.
    /// </summary>
    static List<UIItem> Cards(UIShop shop) =>
        shop.loopList.TempList.listItem.Where(i => i.gameObject.activeSelf).OrderBy(i => i.Index).Cast<UIItem>().ToList();

    /// <summary>
    /// Finds the card afresh by product id on each call; Single throws if the product is missing or
    /// listed twice.
    /// </summary>
    static UIItem Card(UIShop shop, int id) => Cards(shop).Single(c => ((ShopItemData)c.param).id == id);

    /// <summary>
    /// The same text field shows the price while a product is for sale and "Owned" afterwards.
    /// </summary>
    static string Price(UIItem card) => card.Get<Text>("tfState").text;

    /// <summary>Taps the card, then the sheet's "Buy", and waits for the outcome.</summary>
    static StoreSheet Buy(GameFixture g, UIShop shop, int id)
    {
        g.Tap(Card(shop, id));
        // The sheet is kept in a local because it may close after the payment, while the caller
        // still has to read its result.
        var sheet = StoreSheet.Current;
        Assert.True(sheet != null, "no purchase sheet for " + id);
        g.TapAt(StoreSheet.ConfirmRect.center);
        // Done is reached by a declined payment too, so callers must check succeeded to know the
        // outcome.
        g.StepUntil(() => sheet.stage == StoreSheetStage.Done, 5, "the payment");
        return sheet;
    }

    [Fact]
    public void No_Ads_bought_on_the_store_tab_takes_the_banner_and_the_interstitials_away_for_good()
    {
        // Both fixtures below use this directory: the first is disposed before the second starts,
        // which makes the second a restart on the same saved data.
        string data = GameProcess.NewDataDir();
        using (var g = new GameFixture(dataDir: data))
        {
            var gs = g.Ready();
            // The banner must have been seen first, or its absence after the purchase would prove
            // nothing.
            g.StepUntil(() => AdMediation.Banner.IsVisible, 10, "the banner");
            var shop = OpenStore(g);
            Assert.False(shop.btnReward.gameObject.activeInHierarchy);
            Assert.True(shop.btnRestore.gameObject.activeInHierarchy);
            // What the store sells and the game uses, at the store's prices (the unused third speed is not offered).
            Assert.Equal(new[] { 1001, 1003, 2001, 2002 }, Cards(shop).Select(c => ((ShopItemData)c.param).id));
            Assert.Equal("$2.99", Price(Card(shop, 1001)));
            Assert.Equal("1000 Gold", Card(shop, 2001).Get<Text>("tfName").text);

            var sheet = Buy(g, shop, 1001);
            Assert.True(sheet.succeeded);
            Assert.True(DBStyle.Inst.RemoveAds);
            Assert.False(AdMediation.Banner.IsVisible);
            Assert.Equal("Owned", Price(Card(shop, 1001)));
            g.StepUntil(() => !StoreSheet.IsShowing, 5, "the sheet to close");
            g.Tap(Card(shop, 1001));
            Assert.False(StoreSheet.IsShowing);              // nothing more to buy

            // The next level ends without an interstitial, and the banner stays away.
            g.Tap(shop.Close_btn);
            g.Settle();
            g.DragToStart();
            gs.GameOver(true, 3);
            bool ad = false;
            // The flag gathers the overlay's state on every check, so an interstitial that came
            // and went before the result opened is still caught.
            g.StepUntil(() => { ad |= AdOverlay.IsShowing; return gs.ui.resultOpen; }, 10, "the result");
            Assert.False(ad, "an interstitial after buying No Ads");
            g.Host.RunSeconds(65);                           // past the banner's retry
            Assert.False(AdMediation.Banner.IsVisible);
        }
        using (var g = new GameFixture(dataDir: data))
        {
            g.Ready();
            // Nothing is bought in this run; the flag can only come from what the first run saved.
            Assert.True(DBStyle.Inst.RemoveAds);
            g.Host.RunSeconds(3);
            Assert.False(AdMediation.Banner.IsVisible);
        }
    }

    [Fact]
    public void A_gold_pack_pays_its_gold_each_time_and_a_declined_or_cancelled_payment_pays_nothing()
    {
        using var g = new GameFixture();
        g.Ready();
        var shop = OpenStore(g);
        int gold = DBStyle.Inst.Gold;
        Buy(g, shop, 2001);
        Assert.Equal(gold + 1000, DBStyle.Inst.Gold);
        var ev = ServiceKit.CustomEvents("product_coins").Last();
        Assert.Equal(("neigou", "1000"), (ev["source"], ev["gaincoin"]));
        // The old sheet has to be gone before the next purchase, since Buy reads
        // StoreSheet.Current right after its tap and could otherwise pick up the finished one.
        g.StepUntil(() => !StoreSheet.IsShowing, 5, "the sheet to close");
        Buy(g, shop, 2002);
        // The second pack adds 5000 to the first one's 1000, so the total is 6000 above the start.
        Assert.Equal(gold + 6000, DBStyle.Inst.Gold);
        g.StepUntil(() => !StoreSheet.IsShowing, 5, "the sheet to close");

        // A rate of 1 makes the payment fail every time. It is set only now because the two
        // purchases above must succeed.
        ServiceSettings.Current.store.failRate = 1;
        var declined = Buy(g, shop, 1003);
        Assert.False(declined.succeeded);
        Assert.False(DBStyle.Inst.AllItem);
        g.TapAt(StoreSheet.ConfirmRect.center);          // OK
        Assert.False(StoreSheet.IsShowing);
        // The cancelled case: the sheet opens and is left by its cancel button, so the gold stays
        // at 6000 above the start.
        g.Tap(Card(shop, 2001));
        g.TapAt(StoreSheet.CancelRect.center);
        g.Step(5);
        Assert.Equal(gold + 6000, DBStyle.Inst.Gold);
        // The price still shows, so the declined product can be bought again.
        Assert.Equal("$4.99", Price(Card(shop, 1003)));
    }

    [Fact]
    public void Restore_gives_back_what_the_account_bought_when_the_game_lost_it()
    {
        string data = GameProcess.NewDataDir();
        // The store's record of the account is written before the game starts, while the game's
        // own save knows nothing of it; hence RemoveAds is false until the restore.
        File.WriteAllText(Path.Combine(data, Store.FileName), "{\"owned\":[\"org.fenwold.all\"]}");
        using var g = new GameFixture(dataDir: data);
        g.Ready();
        Assert.False(DBStyle.Inst.RemoveAds);
        var shop = OpenStore(g);
        var caption = shop.btnRestore.GetComponentInChildren<Text>();
        g.Tap(shop.btnRestore);
        g.StepUntil(() => DBStyle.Inst.AllItem, 5, "the restore");
        Assert.True(DBStyle.Inst.RemoveAds);
        g.Step(2);
        Assert.Equal("1 purchase restored", caption.text);
        // "Everything" holds "No Ads": both read owned, neither can be bought again.
        Assert.Equal("Owned", Price(Card(shop, 1003)));
        Assert.Equal("Owned", Price(Card(shop, 1001)));
        // A second restore finds the product already held, so it counts nothing.
        g.Tap(shop.btnRestore);
        g.Host.RunSeconds(1);
        Assert.Equal("Nothing to restore", caption.text);
        // The outcome replaces the button's caption only for a while: it is still there after one
        // second and gone three seconds later.
        g.Host.RunSeconds(3);
        Assert.Equal(UIShop.RestoreText, caption.text);
    }
}
