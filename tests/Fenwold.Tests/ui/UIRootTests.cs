/// <summary>
/// Checks two parts of the menus: that UIRoot makes each screen once under its root, and that a
/// level flag picks its look from the stored star records and the level indexes. The first test
/// uses a fully started game. The second starts without one, writes records into Prefs, has
/// LevelStyle read them again and then updates a flag built by hand.
/// </summary>
public class UIRootTests
{
    [Fact]
    public void Screens_are_made_once_under_the_screen_root_filling_it_and_a_missing_one_is_reported()
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        var shop = ui.UIShop;
        Assert.Same(shop, ui.GetUI<UIShop>(eUIName.UIShop));
        Assert.Same(ui.root, shop.transform.parent);
        Assert.Equal(ui.root.GetComponent<RectTransform>().rect.size, shop.Size);
        Assert.False(shop.Visible); // made, not shown

        // The screen is asked for by name, so a missing one gives null and an error holding its
        // path, not an exception.
        Assert.Null(ui.GetUI<IUIView>(eUIName.UIWheel));
        Assert.Contains(g.Errors, e => e.Contains("UIs/UIWheel"));
    }

    [Theory]
    // level, its stars, the stars of the level before, current index, newest index -> playable, waving marker
    [InlineData(0, -1, -1, 0, 0, true, true)]    // the first level, current and newest
    [InlineData(1, 3, 3, 2, 2, true, false)]     // won before
    [InlineData(2, -1, 3, 2, 2, true, true)]     // the next to play
    [InlineData(3, -1, -1, 2, 2, false, false)]  // locked
    [InlineData(2, 0, 3, 5, 5, true, true)]      // played without a star after a won level
    public void A_level_flag_is_playable_after_a_record_and_waves_on_the_newest_level(int id, int star, int last, int cur, int newest, bool playable, bool waving)
    {
        using var g = new GameFixture(boot: false);
        var levels = LevelStyle.Inst;
        levels.Init();
        levels.curMaxIndex = newest;
        levels.nextIndex = cur;
        levels.LoadLevel(); // makes cur the current level
        var recs = new List<DBLevelData>();
        // A star of -1 means no record is written, which differs from a record with 0 stars: the
        // last case has one and is playable.
        if (star >= 0) recs.Add(new DBLevelData(id, star));
        if (last >= 0 && id > 0) recs.Add(new DBLevelData(id - 1, last));
        Prefs.SetString("LevelStyle_dbs", JsonRecord.ToJson(recs));
        // Init runs again because the records were stored after the first call.
        levels.Init();
        levels.LoadLevel();

        var go = new GameObject("flag");
        go.AddComponent<RectTransform>();
        var flag = go.AddComponent<CTLevelItem>();
        flag.tfInfo = new GameObject("num").AddComponent<Text>();
        flag.tfStarV = new GameObject("stars").AddComponent<Text>();
        flag.icon = new GameObject("icon").AddComponent<Image>();
        flag.icon_anim = new GameObject("anim");
        // The tuple is index, x and y: index 2 gives (2, 20, -10), the text "3" and the position
        // (20, -10).
        flag.param = (id, 10 * id, -5 * id);
        flag.OnUpdate();

        Assert.Equal(playable, flag.interactable);
        Assert.Equal(waving, flag.icon_anim.activeSelf);
        Assert.Equal(!waving, flag.icon.gameObject.activeSelf);
        // The sprite is checked only when the plain icon is the one on show.
        if (!waving) Assert.Equal(playable ? "flagPass" : "flagLock", flag.icon.sprite.name);
        Assert.Equal((id + 1).ToString(), flag.tfInfo.text);
        Assert.Equal(star.ToString(), flag.tfStarV.text);
        Assert.Equal(new Vector2(10 * id, -5 * id), ((RectTransform)flag.transform).anchoredPosition);
    }
}
