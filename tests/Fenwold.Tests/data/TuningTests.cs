/// <summary>
/// Covers DBStyle as the front of the player record: gold, switches, purchases, the shown level and
/// what each of them saves or reports. Fresh loads the record and starts the event bridge, a test
/// then changes something through DBStyle.Inst, and the effect is read from the observers, the log
/// lines or the store. Calling DBData.Creat afterwards reads the stored record again, which
/// separates what was saved from what only changed in memory.
/// </summary>
public class TuningTests
{
    /// <summary>
    /// Preferences that Init is to read must be set before this call. Starting the bridge logs a
    /// login event of its own, so the log holds an event before the test does anything.
    /// </summary>
    static DBStyle Fresh(GameFixture g)
    {
        var db = DBStyle.Inst;
        db.Init();
        VantorSDK.Inst.Init(); // custom events flow once the publisher bridge is started
        return db;
    }

    /// <summary>
    /// Gives only the latest event, or null when there is none, so it has to be read straight after
    /// the action under test.
    /// </summary>
    static string EventLine(GameFixture g) => g.Lines.LastOrDefault(l => l.StartsWith("VantorSDK setCustomEvent"));

    [Fact]
    public void A_new_player_has_every_switch_on_no_gold_and_no_purchases()
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        Assert.True(db.isSound && db.isMusic && db.Vibrate && db.FirstEnterLevel);
        Assert.Equal(0, db.Gold);
        Assert.False(db.AllItem || db.RemoveAds || db.Speed3);
    }

    /// <summary>
    /// The entries are added directly to the record, so the three answers are worked out from the
    /// owned ids when asked. Item 1003 turns on all of them, while 1001 and 1002 each turn on one.
    /// </summary>
    [Theory]
    [InlineData(1003, true, true, true)]
    [InlineData(1001, false, true, false)]
    [InlineData(1002, false, false, true)]
    public void Owning_everything_implies_the_other_purchases(int id, bool all, bool noAds, bool speed3)
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        db.data.items.Add(new DBShopData(id, 1));
        Assert.Equal((all, noAds, speed3), (db.AllItem, db.RemoveAds, db.Speed3));
    }

    /// <summary>
    /// The sign of the change picks the event: above 0 it is product_coins, while 0 and below is
    /// cost_coins with the amount written without its sign. Gold has no floor here: 10 minus 50
    /// gives -40.
    /// </summary>
    [Theory]
    [InlineData(100, -30, "buy", "cost_coins {\"initialcoin\":\"100\",\"finalcoin\":\"70\",\"destination\":\"buy\",\"usecoin\":\"30\"}")]
    [InlineData(5, 0, "x", "cost_coins {\"initialcoin\":\"5\",\"finalcoin\":\"5\",\"destination\":\"x\",\"usecoin\":\"0\"}")]
    [InlineData(0, 100, "win", "product_coins {\"initialcoin\":\"0\",\"finalcoin\":\"100\",\"source\":\"win\",\"gaincoin\":\"100\"}")]
    [InlineData(10, -50, "buy", "cost_coins {\"initialcoin\":\"10\",\"finalcoin\":\"-40\",\"destination\":\"buy\",\"usecoin\":\"50\"}")]
    public void Gold_movements_are_reported_with_their_parameters_in_order(int start, int num, string label, string evt)
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        db.Gold = start;
        int fired = 0;
        db.obs.AddObserver(() => fired++, false);
        db.AddGold(num, label, true, null);
        Assert.Equal(start + num, db.Gold);
        Assert.Equal(1, fired);
        Assert.Equal("VantorSDK setCustomEvent " + evt, EventLine(g));
    }

    [Fact]
    public void Gold_without_a_label_is_not_reported_and_is_not_saved_by_itself()
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        // Saving first gives a stored text to compare with, so an unwanted save of the 50 gold
        // would show as a difference.
        db.Save();
        string stored = Prefs.GetString(DBData.DB_KEY);
        db.AddGold(50, "", true, null);
        Assert.Equal(50, db.Gold);
        Assert.StartsWith("VantorSDK setCustomEvent login ", EventLine(g)); // nothing after the bridge's own start
        Assert.Equal(stored, Prefs.GetString(DBData.DB_KEY));
    }

    /// <summary>
    /// No Save is called here: each setter must write the record itself, and Creat reads it back
    /// from the store to prove it.
    /// </summary>
    [Fact]
    public void Switches_save_at_once_and_reach_the_audio_front()
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        db.isMusic = false;
        Assert.False(PublicAudioPlayer.isPlayMusic);
        db.isSound = false;
        Assert.False(PublicAudioPlayer.isPlaySound);
        db.Vibrate = false;
        var stored = DBData.Creat();
        Assert.Equal((false, false, false), (stored.isMusic, stored.isSound, stored.vibrate));

        db.isMusic = true;
        Assert.True(PublicAudioPlayer.isPlayMusic);
        Assert.True(DBData.Creat().isMusic);
    }

    /// <summary>
    /// The stored index counts from 0, so 4 is shown as "Level:5". It is set before Fresh because
    /// Init reads it.
    /// </summary>
    [Fact]
    public void The_shown_level_counts_from_one()
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetInt("LevelStyle_nextIndex", 4);
        var db = Fresh(g);
        Assert.Equal(4, db.index);
        Assert.Equal("Level:5", db.showLevel);
    }

    [Fact]
    public void Saving_the_shop_stores_owned_items_in_catalogue_order_and_keeps_those_it_does_not_know()
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        var shop = ShopDataStyle.Inst;
        db.data.items.Add(new DBShopData(999, 4)); // unknown to the catalogue: still owned, kept after its entries
        shop.AddItem(12, 1);
        shop.AddItem(3, 1);
        // A count of 0 means not owned, so item 1 must be left out of the saved list. Items 12 and
        // 3 were added in that order but are stored as 3, 12.
        shop.Get(1).num = 0;
        db.SaveShop();
        Assert.Equal(new[] { (3, 1), (12, 1), (999, 4) }, DBData.Creat().items.Select(i => (i.id, i.num)));
    }

    /// <summary>
    /// A product id leads either to an owned item, as noads gives 1001, or to gold, as gold1 gives
    /// 1000.
    /// </summary>
    [Fact]
    public void A_store_purchase_credits_items_or_gold_and_saves()
    {
        using var g = new GameFixture(boot: false);
        var db = Fresh(g);
        int fired = 0;
        db.obs.AddObserver(() => fired++, false);

        db.OnBuy("org.fenwold.noads");
        Assert.True(db.RemoveAds);
        db.OnBuy("org.fenwold.gold1");
        Assert.Equal(1000, db.Gold);
        Assert.Equal(2, fired); // the gold change and once more
        Assert.Contains("source\":\"neigou\"", EventLine(g));
        // An unknown product must neither throw nor credit anything: the stored gold is still 1000
        // below.
        db.OnBuy("no.such.product");

        var stored = DBData.Creat();
        Assert.Equal(1000, stored.GoldNum);
        Assert.Equal(1, stored.getItemNum(1001));
        Assert.Equal(0, stored.getItemNum(2001)); // gold packs are not owned items
    }
}
