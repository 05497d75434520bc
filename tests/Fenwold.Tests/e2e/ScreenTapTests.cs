/// <summary>The shop, the settings and the restart button, pressed at screen points between and during autoplayed levels.</summary>
[Collection(WindowLane.Three)]
public class ScreenTapTests
{
    const int LeafWings = 11, LeafWingsPrice = 300;

    [Fact]
    public void Gold_won_buys_wings_in_the_shop_settings_switch_off_and_a_restarted_level_is_won_with_all_of_it_kept()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            using (var g = new GameFixture(dataDir: dir))
            {
                var auto = g.AutoPlay(3);
                g.PlayOut(auto, 3 * 120);
                auto.Detach();
                var gs = g.StepToPreFight();
                var ui = gs.ui;
                int gold = DBStyle.Inst.Gold;
                Assert.True(gold > LeafWingsPrice, "three wins pay for the leaf wings");

                // The shop: the wing tab, the leaf wings' card, close.
                g.Tap(ui.hall.btnShop);
                g.Step(30);
                var shop = ui.UIShop;
                g.Tap(shop.tabList.GetItemByIndex(1));
                var leaf = ShopDataStyle.Inst.Get(LeafWings);
                g.Tap(shop.loopList.TempList.listItem.First(i => i.param == leaf));
                Assert.True(leaf.IsUseing());
                Assert.Equal(gold - LeafWingsPrice, DBStyle.Inst.Gold);
                g.Tap(shop.Close_btn);
                g.Settle();

                // The settings: sound and vibration off, tapped over the offer of a free item that
                // is up after the level (the settings draw above it).
                Assert.True(ui.UIRewardAD.IsOpen);
                g.Tap(ui.hall.btnSetting);
                g.Step(30);
                var settings = ui.hall.setting;
                g.Tap(settings.btnSound);
                g.Tap(settings.btnVibrate);
                g.Tap(settings.Close_btn);
                g.Settle();
                Assert.False(DBStyle.Inst.isSound);
                Assert.False(DBStyle.Inst.Vibrate);

                // A debug build shows the restart button during the run: it builds the level afresh.
                VersionStyle.Instance.IsGM = true;
                auto = g.AutoPlay(1);
                g.StepUntil(() => gs.state == eGameState.Fighting && gs.mgr.chief.pos.Z > 5, 10, "a run under way");
                auto.Detach();
                g.Step();
                var oldLevel = gs.mgr;
                g.Tap(ui.hall.btnReStart);
                if (AdOverlay.IsShowing) g.CloseAd();
                Assert.Equal(eGameState.PreFight, gs.state);
                Assert.True(oldLevel == null, "the old level is gone");
                Assert.Equal(3, DBStyle.Inst.index);
                Assert.Equal(0, gs.mgr.chief.wingIndex);

                auto = g.AutoPlay(1);
                g.PlayOut(auto, 120);
                Assert.Equal((3, true), (auto.Played[0].index, auto.Played[0].win));
                Assert.Empty(g.Errors);
            }

            var run = GameProcess.Run(dir, false, 240, "--headless", "--autoplay", "--levels", "1");
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.StartsWith("level 4: win", Assert.Single(run.LevelLines()));
            using (var g = new GameFixture(dataDir: dir))
            {
                g.StepToPreFight();
                Assert.True(ShopDataStyle.Inst.Get(LeafWings).IsUseing());
                Assert.False(DBStyle.Inst.isSound);
                Assert.False(DBStyle.Inst.Vibrate);
                Assert.True(DBStyle.Inst.isMusic);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
