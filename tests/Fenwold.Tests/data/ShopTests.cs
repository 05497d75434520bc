/// <summary>
/// Checks how the shop catalogue and the player record are merged, and what buying, using and
/// rewarding items then do. The Shop helper gives DBStyle.Inst a fresh record and has
/// ShopDataStyle.Inst.Init merge it, after which the catalogue entries carry the owned counts and
/// the record's curIds the selections. Both objects are reached through shared instances, so the
/// tests that swap the catalogue list or insert a reward id put it back before they end.
/// </summary>
public class ShopTests
{
    /// <summary>
    /// The order matters: the record is put in place first, before then edits it, and only then
    /// does Init merge it. Edits made after Init would not be in the counts that the shop shows.
    /// </summary>
    static ShopDataStyle Shop(GameFixture g, Action<DBData> before = null)
    {
        var db = DBStyle.Inst;
        db.data = new DBData();
        before?.Invoke(db.data);
        ShopDataStyle.Inst.Init(db.data);
        return ShopDataStyle.Inst;
    }

    [Fact]
    public void A_new_player_receives_the_starting_items_once_and_the_default_selection()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g);
        var data = DBStyle.Inst.data;
        Assert.Equal(1, shop.Get(1).num);
        Assert.Equal(1, data.curIds.curHeroId);
        Assert.False(data.isNovice);
        Assert.Equal("Deer", shop.curData.name);

        // The first merge cleared isNovice, and that flag is what keeps the starting items from
        // being given again.
        shop.Init(data); // a second merge gives nothing more
        Assert.Single(data.items);
        Assert.Equal(1, shop.Get(1).num);
    }

    /// <summary>
    /// Item 12 is listed with counts 1 and 2, and the shop shows 2. This differs from
    /// DBData.getItemNum, which answers with the first entry.
    /// </summary>
    [Fact]
    public void A_loaded_record_keeps_its_unknown_ids_and_its_last_duplicate_and_an_unknown_hero_falls_back_to_the_default()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g, d =>
        {
            d.isNovice = false;
            d.curIds.curHeroId = 4;
            d.items.Add(new DBShopData(12, 1));
            d.items.Add(new DBShopData(777, 3));
            d.items.Add(new DBShopData(12, 2));
        });
        var data = DBStyle.Inst.data;
        // 4 is not in the catalogue: the default hero is shown, and the record no longer names 4.
        Assert.Equal(shop.initCurIds.curHeroId, data.curIds.curHeroId);
        Assert.NotNull(shop.curData);
        Assert.Contains(g.Errors, e => e.StartsWith("the selected hero 4 is not in the shop catalogue"));
        Assert.Equal(2, shop.Get(12).num);
        Assert.Equal(0, shop.Get(1).num); // not a novice: no starting items
        Assert.Contains(data.items, i => i.id == 777);
    }

    /// <summary>
    /// The record holds one item the catalogue knows and one it does not, and both must survive a
    /// save made while the catalogue is empty.
    /// </summary>
    [Fact]
    public void Saving_the_shop_with_a_catalogue_that_did_not_load_keeps_the_owned_items()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g, d =>
        {
            d.isNovice = false;
            d.items.Add(new DBShopData(2, 1));
            d.items.Add(new DBShopData(777, 3));
        });
        var db = DBStyle.Inst;
        // A catalogue that did not load merges nothing, so saving must not empty the record.
        var items = shop.items;
        // An empty list stands for the failed load. The real list is held in items and returned
        // after the save, as the shop object is shared.
        shop.items = new List<ShopItemData>();
        shop.Init(db.data);
        db.SaveShop();
        shop.items = items;
        Assert.Equal(new[] { (2, 1), (777, 3) }, DBData.Creat().items.Select(i => (i.id, i.num)));
    }

    /// <summary>
    /// The record must stay untouched: with isNovice still true, a later merge with a loaded
    /// catalogue can still give the starting items.
    /// </summary>
    [Fact]
    public void An_empty_catalogue_is_reported_and_merges_nothing()
    {
        using var g = new GameFixture(boot: false);
        var shop = ShopDataStyle.Inst;
        var items = shop.items;
        shop.items = new List<ShopItemData>();
        var data = new DBData();
        shop.Init(data);
        shop.items = items;
        Assert.Contains("shop items.count == 0", g.Errors);
        Assert.True(data.isNovice);
        Assert.Equal(-1, data.curIds.curHeroId);
    }

    /// <summary>
    /// The comparison is strict, so gold equal to the price is refused: 100 against 100 fails and
    /// 100 against 99 passes. For the same reason a price of 0 cannot be met with 0 gold.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(100, 99, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, -1, true)]
    public void Buying_needs_more_gold_than_the_price(int gold, int price, bool can)
    {
        using var g = new GameFixture(boot: false);
        Shop(g);
        DBStyle.Inst.Gold = gold;
        Assert.Equal(can, new ShopItemData { price = price }.canBuy);
    }

    /// <summary>
    /// Use works as a toggle for a wing: the first call stores 12 in curEquipId1, the second sets
    /// it back to -1. Each call notifies the item observers before the record's observers, which
    /// the shared list records.
    /// </summary>
    [Fact]
    public void Using_a_wing_twice_puts_it_on_and_takes_it_off_and_notifies_in_order()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g);
        var order = new List<string>();
        ShopItemData.obs_use.AddObserver(() => order.Add("use"), false);
        DBStyle.Inst.obs.AddObserver(() => order.Add("db"), false);

        var wing = shop.Get(12);
        wing.Use();
        Assert.Equal(12, shop.curIds.curEquipId1);
        Assert.True(wing.IsUseing());
        Assert.Same(wing, shop.curEquip1);
        wing.Use();
        Assert.Equal(-1, shop.curIds.curEquipId1);
        Assert.False(wing.IsUseing());
        Assert.Equal(new[] { "use", "db", "use", "db" }, order);

        shop.Get(2).Use();
        Assert.Equal(2, shop.curIds.curHeroId);
        shop.Get(2001).Use(); // a gold pack selects nothing
        Assert.Equal(2, shop.curIds.curHeroId);
        Assert.False(shop.Get(2001).IsUseing());
    }

    /// <summary>
    /// The offer is the first entry of rewardShopIdList whose count is 0, so owning 11 moves it on
    /// to 2, and owning them all gives null.
    /// </summary>
    [Fact]
    public void The_reward_offer_skips_owned_entries_and_ends_when_all_are_owned()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g);
        Assert.Equal(11, shop.getRewardShopData().id);
        shop.AddItem(11, 5);
        Assert.Equal(1, shop.Get(11).num); // always one
        Assert.Equal(2, shop.getRewardShopData().id);
        foreach (int id in shop.rewardShopIdList) shop.Get(id).num = 1;
        Assert.Null(shop.getRewardShopData());

        shop.rewardShopIdList.Insert(0, 9999); // an id the catalogue lacks is reported and passed over
        // All the listed items are owned at this point, so clearing 13 makes it the only possible
        // offer after the unknown id is skipped.
        shop.Get(13).num = 0;
        Assert.Equal(13, shop.getRewardShopData().id);
        Assert.Contains(g.Errors, e => e.StartsWith("no shopId:9999"));
        // The inserted id is taken out again because the list belongs to the shared shop object.
        shop.rewardShopIdList.RemoveAt(0);

        Assert.False(shop.AddItem(4242, 1));
        Assert.Contains("no shopId:4242", g.Errors);
    }

    [Fact]
    public void Hero_models_and_food_come_from_their_fixed_paths()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g);
        Assert.Equal("Prefabs/Deer2/Deer_2", ShopItemData.ModelPath(shop.Get(1).res, 2));
        var model = shop.Get(1).GetByIdx(2);
        // Both outcomes are allowed, since the model may not be among the assets: a missing one
        // must be reported under its exact path, and a loaded one must be a template.
        if (model == null) Assert.Contains("load error:Prefabs/Deer2/Deer_2", g.Errors);
        else Assert.True(model.IsTemplate);

        var food = shop.Get(3).foodGo;
        if (food == null) Assert.Contains("load error:Prefabs/Foods/meat", g.Errors);
        else Assert.True(food.IsTemplate);
    }

    /// <summary>
    /// The result fills the caller's list, and the ids 0, 1, 2 must come in this order, without
    /// sorting by the caller.
    /// </summary>
    [Fact]
    public void Listing_by_kind_keeps_catalogue_order()
    {
        using var g = new GameFixture(boot: false);
        var shop = Shop(g);
        var wings = new List<ShopItemData>();
        shop.GetListByType(wings, eItemType.Equip1);
        Assert.Equal(new[] { 0, 1, 2 }, wings.Select(w => w.goodId));
    }
}
