// The authored assets hold what the game relies on.
public class AuthoredDataTests
{
    [Fact]
    public void The_hp_table_has_five_or_more_rising_rows_with_curves()
    {
        // Both style singletons are read only after the fixture exists; with boot: false the test
        // looks at the authored data without starting the game.
        using var g = new GameFixture(boot: false);
        var db = DBStyle.Inst;
        var rows = db.hpStates.list;
        Assert.True(rows.Count >= 5);
        // The loop starts at 1 because each row is compared with the one before it. The rise must
        // be strict, so two rows with equal HP fail.
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].hp > rows[i - 1].hp, $"row {i} must hold more HP than row {i - 1}");
            Assert.NotNull(rows[i].effGo);
        }
        Assert.All(rows, r => Assert.True(r.curve.length >= 2));
        Assert.Equal(rows[^1].hp, db.maxHp);
        // These three lookups fix the boundary rule: a row's hp is its inclusive upper limit. If
        // the first row held 10, then 10 gives index 0 and 11 gives index 1, while a value far
        // beyond the table stays at the last index.
        Assert.Equal(0, db.hpStates.GetIdx(rows[0].hp));
        Assert.Equal(1, db.hpStates.GetIdx(rows[0].hp + 1));
        Assert.Equal(rows.Count - 1, db.hpStates.GetIdx(1e9f));

        // The slow motion must never stop time, or its own period (on the level clock) never ends.
        for (float p = 0; p <= 1; p += 0.05f) Assert.True(db.timeCurve.Evaluate(p) > 0.05f);
        // The end is checked apart from the loop, whose repeated float additions of 0.05 may not
        // land exactly on 1. Comparison is to three decimals.
        Assert.Equal(1f, db.timeCurve.Evaluate(1), 3);
        Assert.True(db.timeScaleTime > 0 && db.playerSpeed > 0 && db.npcFightRangZ.X > 0);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_catalogue_has_heroes_wings_purchases_gold_packs_and_valid_lists()
    {
        using var g = new GameFixture(boot: false);
        var shop = ShopDataStyle.Inst;
        var heroes = shop.items.Where(i => i.eType == eItemType.Hero).ToList();
        Assert.True(heroes.Count >= 3);
        Assert.Equal("Deer", heroes[0].res);
        Assert.All(heroes, h => Assert.False(string.IsNullOrEmpty(h.res)));
        Assert.Contains(heroes, h => h.food == eFoodType.meat);
        // Sequence equality also checks order and count, so exactly three wings must stand in the
        // catalogue with goodId 0, 1, 2.
        Assert.Equal(new[] { 0, 1, 2 }, shop.items.Where(i => i.eType == eItemType.Equip1).Select(i => i.goodId));
        foreach (int id in new[] { 1001, 1002, 1003 })
            Assert.Single(shop.items, i => i.id == id && !string.IsNullOrEmpty(i.productId));
        Assert.Contains(shop.items, i => i.eType == eItemType.Gold && i.price > 0 && i.productId.Length > 0);
        Assert.Equal(shop.items.Count, shop.items.Select(i => i.id).Distinct().Count());

        // The reward list, the starting items and the default hero refer to the catalogue by id
        // alone, so each of those ids is looked up in this set.
        var ids = shop.items.Select(i => i.id).ToHashSet();
        Assert.All(shop.rewardShopIdList, id => Assert.Contains(id, ids));
        Assert.All(shop.initItems, s => Assert.Contains(s.id, ids));
        Assert.Contains(shop.initCurIds.curHeroId, ids);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_build_settings_name_the_product_and_version()
    {
        using var g = new GameFixture(boot: false);
        var v = VersionStyle.Instance;
        Assert.Equal("0.1", v.version);
        Assert.Equal("Fenwold", v.productName);
        Assert.Equal("0.1." + v.build, v.FullVersion);
        Assert.Equal(eChannel.Google, v.Channel);
        Assert.False(v.IsGM);
        // The identifier needs at least two dot-separated segments in lower case, the first of
        // letters only; a single word without a dot fails.
        Assert.Matches(@"^[a-z]+(\.[a-z0-9]+)+$", v.bundleIdentifier);
    }
}
