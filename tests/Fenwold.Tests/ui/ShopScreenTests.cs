/// <summary>
/// Opens the shop from the hall and checks its tabs, cards, purchases and gold button, then the
/// tab's pointer states and the wings' pictures. Open taps the way in, Cards reads the list as
/// displayed, Card finds one entry by item id and Shows tells whether a named part of it is on.
/// Purchase tests compare three places after a tap: the item data, the card and the saved data.
/// Items and gold belong to shared singletons, so a test sets them up before the tap that depends
/// on them.
/// </summary>
public class ShopScreenTests
{
    /// <summary>
    /// Stands in as the game's chief to count refreshes. The override does not call the base, so a
    /// refresh here has no effect but the count.
    /// </summary>
    sealed class CountingPlayer : XPlayer
    {
        public int refreshed;
        public override void OnHpValueChange(bool show) => refreshed++;
    }

    static UIShop Open(GameFixture g)
    {
        var ui = GameStart.Inst.ui;
        g.Tap(ui.hall.btnShop);
        // Lets the opening animation run before cards are tapped.
        g.Step(30);
        var shop = ui.UIShop;
        Assert.True(shop.IsOpen);
        return shop;
    }

    /// <summary>
    /// Inactive entries of the list are left out, and the rest are sorted by Index, so the result
    /// follows the displayed order and not the order the list holds them in.
    /// </summary>
    static List<UIItem> Cards(UIShop shop) =>
        shop.loopList.TempList.listItem.Where(i => i.gameObject.activeSelf).OrderBy(i => i.Index).Cast<UIItem>().ToList();

    /// <summary>
    /// Throws unless exactly one card has the id, so the tab that lists the item must be chosen
    /// first.
    /// </summary>
    static UIItem Card(UIShop shop, int id) => Cards(shop).Single(c => ((ShopItemData)c.param).id == id);

    /// <summary>
    /// A part that the card does not have counts as not shown, the same as one switched off.
    /// </summary>
    static bool Shows(UIItem card, string part) => card.Nodes.TryGetValue(part, out var b) && b.gameObject.activeSelf;

    static void SetGold(int gold)
    {
        // The amount is set before the change is announced, so listeners read the new balance.
        DBStyle.Inst.Gold = gold;
        DBStyle.Inst.obs.Change();
    }

    [Fact]
    public void The_shop_opens_on_the_hero_tab_over_the_hidden_hall_and_the_wing_tab_lists_both_wing_slots()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        // A second-slot wing, to see it listed after the first slot's.
        var extra = new ShopItemData { id = 21, eType = eItemType.Equip2, name = "Tail Wings", price = 50 };
        // Added before the shop opens, so the list is filled with it included.
        ShopDataStyle.Inst.items.Add(extra);
        var shop = Open(g);
        Assert.False(gs.ui.hall.Visible);

        var heroes = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Hero).ToList();
        // Compares order as well as content: the cards follow the catalogue.
        Assert.Equal(heroes, Cards(shop).Select(c => (ShopItemData)c.param));
        Assert.Equal("Hero", ((UITabItem)shop.tabList.mSelected).tfInfo.text);
        Assert.Equal("+" + ShopDataStyle.Inst.RewardGold, shop.tfReward.text);

        g.Tap(shop.tabList.GetItemByIndex(1));
        // Both wing slots share the tab, first slot before second, whatever their order in the
        // catalogue.
        var wings = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Equip1).Append(extra).ToList();
        Assert.Equal(wings, Cards(shop).Select(c => (ShopItemData)c.param));
        Assert.Equal(1, shop.tabList.CurIndex);

        g.Tap(shop.Close_btn);
        g.Settle();
        Assert.False(shop.Visible);
        Assert.True(gs.ui.hall.Visible);
    }

    [Fact]
    public void Cards_show_price_video_mark_ownership_and_the_equipped_check()
    {
        using var g = new GameFixture();
        g.Ready();
        var shop = Open(g);
        var deer = Card(shop, 1);    // owned from the start, chosen
        var goat = Card(shop, 2);    // 800 gold
        var wolf = Card(shop, 3);    // a video
        // The check means worn, not merely owned: an owned wing that is taken off loses it.
        Assert.True(Shows(deer, "Checkmark"));
        Assert.False(Shows(deer, "mask") || Shows(deer, "tfPrice") || Shows(deer, "adIcon"));
        Assert.True(Shows(goat, "mask") && Shows(goat, "tfPrice") && Shows(goat, "coin"));
        Assert.False(Shows(goat, "adIcon") || Shows(goat, "Checkmark"));
        Assert.Equal("800", goat.Get<Text>("tfPrice").text);
        // A video item keeps its price label switched on, but the label reads the free text in
        // place of a number.
        Assert.True(Shows(wolf, "adIcon") && Shows(wolf, "tfPrice"));
        Assert.Equal(UIShop.FreeText, wolf.Get<Text>("tfPrice").text);
        Assert.Same(ShopDataStyle.Inst.Get(2).icon, goat.Get<Image>("icon").sprite);
        Assert.Equal("Goat", goat.Get<Text>("tfName").text);
    }

    [Fact]
    public void A_wing_is_bought_with_gold_only_when_the_gold_is_above_its_price_and_is_worn_at_once()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var player = new GameObject("player").AddComponent<CountingPlayer>();
        // Replaced before the shop is used, so that purchases refresh the counting player.
        gs.mgr.chief = player;
        var leaf = ShopDataStyle.Inst.Get(11); // 300 gold
        var shop = Open(g);
        g.Tap(shop.tabList.GetItemByIndex(1));

        // The price is 300 and the gold must exceed it: 300 buys nothing, 301 buys the wing and
        // leaves 1.
        SetGold(300);
        g.Tap(Card(shop, 11));
        Assert.False(leaf.isHave); // equal to the price is not enough
        Assert.Equal(300, DBStyle.Inst.Gold);
        Assert.Equal(0, player.refreshed);

        SetGold(301);
        g.Tap(Card(shop, 11));
        Assert.True(leaf.isHave);
        Assert.True(leaf.IsUseing());
        Assert.Equal(1, DBStyle.Inst.Gold);
        Assert.Equal(1, player.refreshed); // the player shows it at once
        Assert.True(Shows(Card(shop, 11), "Checkmark"));
        Assert.False(Shows(Card(shop, 11), "tfPrice"));
        var saved = DBData.Creat();
        Assert.Equal(1, saved.GoldNum);
        Assert.Equal(11, saved.curIds.curEquipId1);
        Assert.Contains(saved.items, i => i.id == 11);
        Assert.Contains(ServiceKit.CustomEvents("cost_coins"), e => e["destination"] == UIShop.BuyLabel && e["usecoin"] == "300");

        // Chosen again, the wing comes off.
        g.Tap(Card(shop, 11));
        Assert.False(leaf.IsUseing());
        Assert.False(Shows(Card(shop, 11), "Checkmark"));
        Assert.Equal(2, player.refreshed);
        // -1 is saved for an empty slot. The wing stays owned, and taking it off neither costs nor
        // returns gold.
        Assert.Equal(-1, DBData.Creat().curIds.curEquipId1);
        Assert.Equal(1, DBStyle.Inst.Gold);
    }

    [Fact]
    public void A_video_hero_is_the_players_and_chosen_after_its_video_and_not_after_a_skip()
    {
        using var g = new GameFixture();
        g.Ready();
        var wolf = ShopDataStyle.Inst.Get(3);
        var shop = Open(g);
        // The video must be loaded before the card is tapped, or there would be nothing to skip.
        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded load");

        g.Tap(Card(shop, 3));
        g.SkipAd();
        Assert.False(wolf.isHave);

        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded reload");
        g.Tap(Card(shop, 3));
        Assert.False(wolf.isHave); // nothing until the video ends
        g.WatchAd();
        Assert.True(wolf.isHave);
        Assert.True(wolf.IsUseing());
        // Choosing the wolf takes the place of the deer, which was chosen from the start.
        Assert.False(ShopDataStyle.Inst.Get(1).IsUseing());
        Assert.True(Shows(Card(shop, 3), "Checkmark"));
        Assert.Equal(3, DBData.Creat().curIds.curHeroId);
    }

    [Fact]
    public void The_gold_button_pays_its_reward_after_a_video_with_coins_flying_from_the_button()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var shop = Open(g);
        g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "the rewarded load");
        g.Tap(shop.btnReward);
        g.WatchAd();
        int reward = ShopDataStyle.Inst.RewardGold;
        Assert.Equal(reward, DBStyle.Inst.Gold);
        Assert.Equal(reward, DBData.Creat().GoldNum);
        Assert.Contains(ServiceKit.CustomEvents("product_coins"), e => e["source"] == UIShop.RewardLabel && e["gaincoin"] == reward.ToString());
        // The first coins are still near the button as the counter starts counting.
        g.Step();
        var button = ServiceKit.CentreOf(shop.btnReward);
        // Depth is dropped to compare on the screen plane. One active coin within 120 units of the
        // button is enough, since the others may have moved on.
        Assert.Contains(gs.ui.resEffect.transform.children, c => c.gameObject.activeSelf && Vector2.Distance(new Vector2(c.position.X, c.position.Y), button) < 120);
        g.StepUntil(() => gs.ui.shownGold == reward, 5, "the coins' arrival");
    }

    [Fact]
    public void A_tab_is_hovered_after_a_release_over_it_and_while_pressed_after_the_pointer_leaves()
    {
        using var g = new GameFixture();
        g.Ready();
        var tab = (UITabItem)Open(g).tabList.GetItemByIndex(1);
        // The handlers are called directly, without input or frames, so the state is checked right
        // after each event.
        var e = new PointerEventData();
        tab.OnPointerEnter(e);
        tab.OnPointerDown(e);
        Assert.Equal(TabState.Pressed, tab.state);
        tab.OnPointerUp(e);
        Assert.Equal(TabState.Tesseled, tab.state);
        tab.OnPointerDown(e);
        // Leaving while pressed gives the hovered state, and the release outside then returns the
        // tab to Normal.
        tab.OnPointerExit(e);
        Assert.Equal(TabState.Tesseled, tab.state);
        tab.OnPointerUp(e);
        Assert.Equal(TabState.Normal, tab.state);
        tab.interactable = false;
        Assert.Equal(TabState.Disable, tab.state);
        var bg = tab.TabList[0];
        // The state must also reach the picture: the tint is the disabled colour times the
        // multiplier.
        Assert.Equal(bg.colors.disabledColor * bg.colors.colorMultiplier, bg.target.tint);
    }

    /// <summary>The hue (degrees) most of the strongly coloured samples have, in 20° bins.</summary>
    static float MainHue(IEnumerable<Color> colours)
    {
        // 18 bins of 20° cover the full circle.
        var bins = new int[18];
        foreach (var c in colours)
        {
            float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
            if (c.a < 0.5f || max < 0.5f || max - min < 0.2f * max) continue; // no dark edges, no greys
            // The filter above leaves a spread of at least 0.1, so the divisions below cannot meet
            // zero.
            float d = max - min, h;
            // Adding 6 before the remainder keeps reds that lean to blue positive: (1, 0, 0.5)
            // gives -0.5, then 5.5, so 330° and not -30°.
            if (max == c.r) h = 60 * (((c.g - c.b) / d + 6) % 6);
            else if (max == c.g) h = 60 * ((c.b - c.r) / d + 2);
            else h = 60 * ((c.r - c.g) / d + 4);
            // 330° falls in bin 16. The remainder keeps a hue rounded up to 360° inside the array.
            bins[(int)(h / 20) % 18]++;
        }
        // Answers the middle of the fullest bin, so bin 16 gives 330°. On a tie the lowest bin
        // wins, and with no sample counted the answer is 10°.
        return Array.IndexOf(bins, bins.Max()) * 20 + 10;
    }

    [Fact]
    public void Every_wing_s_shop_picture_shows_the_colour_of_the_wings_the_animal_wears()
    {
        using var g = new GameFixture();
        var player = Resources.Load<GameObject>("Prefabs/Player").GetComponent<XPlayer>();
        foreach (var item in ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Equip1))
        {
            var icon = item.icon.texture;
            var pixels = new List<Color>();
            // Every second pixel both ways, a quarter of the picture, is enough to find the main
            // hue.
            for (int y = 0; y < icon.height; y += 2)
                for (int x = 0; x < icon.width; x += 2) pixels.Add(icon.GetPixel(x, y));
            // The colours come from the mesh vertices of the prefab's wings, inactive parts
            // included, so a vertex counts once however large its faces are.
            var model = player.pfWings[item.goodId].GetComponentsInChildren<MeshFilter>(true).SelectMany(f => f.sharedMesh.colors);
            float worn = MainHue(model), shown = MainHue(pixels);
            // Hues lie on a circle: 350° and 10° are 340 apart this way, but 360 - 340 = 20 the
            // short way, which is the one judged. Both hues are bin middles, so the distance is a
            // multiple of 20 and the limit of 45 lets through two bins at most.
            float apart = MathF.Abs(worn - shown) % 360;
            // Nearly white feathers leave few strong colours (and some of the edge): 45° apart at most, where purple and red are 100° apart.
            Assert.True(MathF.Min(apart, 360 - apart) <= 45, $"{item.name}: the picture's main hue is {shown}°, the wings' {worn}°");
        }
    }
}
