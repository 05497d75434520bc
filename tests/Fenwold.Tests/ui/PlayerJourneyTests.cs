/// <summary>A new player's first minutes, with the mouse alone: taps and drags at screen points.</summary>
public class PlayerJourneyTests
{
    [Fact]
    public void A_new_player_starts_wins_shops_for_a_wing_and_plays_the_next_level_with_the_mouse_alone()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var ui = gs.ui;
        Assert.Equal("Level:1", ui.hall.tfLevel.text);
        Assert.True(ui.uiFinger.activeSelf); // the hint invites the first drag

        var result = g.Finish(win: true); // the level's end is the level's own; here it is won at once
        g.Tap(result.Close_btn);
        g.Settle();
        Assert.Equal(eGameState.PreFight, gs.state);
        Assert.Equal("Level:2", ui.hall.tfLevel.text);
        Assert.Equal(LevelStyle.Inst.GoldNum, DBStyle.Inst.Gold);

        g.Tap(ui.hall.btnShop);
        g.Step(30);
        var shop = ui.UIShop;
        g.Tap(shop.tabList.GetItemByIndex(1));
        // Gold for videos until the leaf wings are affordable.
        var leaf = ShopDataStyle.Inst.Get(11);
        while (!leaf.canBuy)
        {
            g.StepUntil(() => SDKManager.Instance.appLovinController.RewardAdReady, 5, "a rewarded load");
            g.Tap(shop.btnReward);
            g.WatchAd();
        }
        var card = shop.loopList.TempList.listItem.First(i => i.param == leaf);
        g.Tap(card);
        Assert.True(leaf.IsUseing());
        g.Tap(shop.Close_btn);
        g.Settle();
        Assert.True(ui.hall.Visible);

        g.DragToStart();
        Assert.Equal(eGameState.Fighting, gs.state);
        Assert.Equal(1, gs.mgr.id);
        var saved = DBData.Creat();
        Assert.Equal(11, saved.curIds.curEquipId1);
        Assert.Equal(DBStyle.Inst.Gold, saved.GoldNum);
        Assert.Empty(g.Errors);
    }
}
