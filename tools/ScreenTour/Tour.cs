using Fenwold.Engine;

/// <summary>The walk through the screens; each stop waits for its screen's opening animation to end.</summary>
public sealed class Tour
{
    const int Settle = 40;
    readonly WindowHost _host;
    readonly string _out;
    readonly string _only;

    public Tour(WindowHost host, string outDir, string only)
    {
        _host = host;
        _out = outDir;
        _only = only;
    }

    /// <summary>Waits for the session's own pauses (the end of a level) at a multiple of game speed.</summary>
    bool WaitFast(Func<bool> done, int maxFrames, string what)
    {
        Time.timeScale = 6;
        bool ok = Wait(done, maxFrames, what);
        Time.timeScale = 1;
        return ok;
    }

    bool Wait(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            _host.Run(1);
        }
        Console.Error.WriteLine(what + " did not happen");
        return false;
    }

    void Shot(string name, int frames = Settle)
    {
        if (_only != null && _only != name) { _host.Run(2); return; }
        _host.Run(frames, Path.Combine(_out, name + ".png"));
    }

    static void Press(Button b) => b?.onClick.Invoke();

    /// <summary>Sits through the interstitial after a level, as a player does, and closes it.</summary>
    bool CloseAd()
    {
        if (!AdOverlay.IsShowing) return true;
        if (!Wait(() => AdOverlay.Current == null || AdOverlay.Current.canClose, 900, "the ad's countdown")) return false;
        AdOverlay.Current?.Close();
        return true;
    }

    public bool Run()
    {
        if (!Wait(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600, "the first level")) return false;
        var gs = GameStart.Inst;
        var ui = gs.ui;
        // Some gold, as after a few levels, so the shop shows what the player can and cannot pay.
        DBStyle.Inst.Gold = 850;
        DBStyle.Inst.obs.Change();
        Shot("hall", 60);

        Press(ui.hall.btnShop);
        Shot("shop_hero");
        var wingTab = ui.UIShop.tabList.GetItemByIndex(1);
        wingTab?.SetSelect();
        Shot("shop_wing");
        var storeTab = ui.UIShop.tabList.GetItemByIndex(2);
        storeTab?.SetSelect();
        Shot("shop_store");
        // The store's purchase sheet for "No Ads": asked, then paid.
        var noAds = ShopDataStyle.Inst.Get(DBStyle.RemoveAdsId);
        SDKManager.Instance.purchaser?.Buy(noAds);
        Shot("purchase", 30);
        StoreSheet.Current?.Confirm();
        if (!Wait(() => StoreSheet.Current == null || StoreSheet.Current.stage == StoreSheetStage.Done, 300, "the payment")) return false;
        Shot("purchase_done", 10);
        StoreSheet.Current?.Confirm();
        _host.Run(5);
        Shot("shop_store_owned", 10);
        Press(ui.UIShop.Close_btn);
        _host.Run(20);

        Press(ui.hall.btnSetting);
        Shot("settings");
        Press(ui.hall.setting.Close_btn);
        _host.Run(20);

        // A won level: the run starts, the level ends, the result opens after the session's delays.
        gs.RunPlay();
        _host.Run(5);
        gs.GameOver(true, 3);
        if (!WaitFast(() => ui.UIResult.IsOpen, 400, "the win result") || !CloseAd()) return false;
        Shot("result_win", 70);
        Press(ui.UIResult.Close_btn);
        if (!Wait(() => gs.state == eGameState.PreFight, 100, "the next level")) return false;
        _host.Run(20);

        gs.RunPlay();
        _host.Run(5);
        // Beaten a little past half way along the level.
        var p = gs.mgr.chief;
        p.pos = new System.Numerics.Vector3(p.pos.X, p.pos.Y, gs.mgr.goal.transform.position.Z * 0.51f);
        _host.Run(2);
        gs.GameOver(false, 0);
        if (!WaitFast(() => ui.UIResult.IsOpen, 400, "the loss result") || !CloseAd()) return false;
        Shot("result_fail", 50);
        Press(ui.UIResult.btnRetry);
        _host.Run(20);

        // The store's review sheet, as after a high rating in the game's own prompt.
        var rm = new ReviewManager();
        var req = rm.RequestReviewFlow();
        if (!Wait(() => req.IsDone, 200, "the review flow")) return false;
        rm.LaunchReviewFlow(req.GetResult());
        StoreSheet.Current?.ChooseStars(4);
        Shot("review", 20);
        StoreSheet.Current?.Cancel();
        _host.Run(5);

        var offer = ShopDataStyle.Inst.getRewardShopData();
        if (offer != null)
        {
            ui.UIRewardAD.Show(offer);
            Shot("reward", 50);
        }
        return true;
    }
}
