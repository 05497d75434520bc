/// <summary>The game's screens as a player meets them: booted to the first level, pressed by taps at screen points.</summary>
public static class ScreenKit
{
    /// <summary>A booted game with quick ads, waiting for the first drag.</summary>
    public static GameStart Ready(this GameFixture g)
    {
        ServiceKit.QuickAds();
        return g.StepToPreFight();
    }

    /// <summary>Taps the middle of a UI element (a button, a card, a tab) as a player would.</summary>
    public static void Tap(this GameFixture g, Component c)
    {
        Assert.True(c != null && c.gameObject.activeInHierarchy, $"{c?.name ?? "(none)"} is not on screen to be tapped");
        g.TapAt(ServiceKit.CentreOf(c));
    }

    /// <summary>A drag on the lower screen: the run starts.</summary>
    public static void DragToStart(this GameFixture g)
    {
        g.Host.Input.Down(270, 200);
        g.Host.Input.Move(330, 200);
        g.Step(3);
        g.Host.Input.Up();
        g.Step();
    }

    /// <summary>Plays the level to its end (won or lost by the level's end check) and waits for the result, closing the interstitial on the way.</summary>
    public static UIResult Finish(this GameFixture g, bool win, Action onTheWay = null)
    {
        var gs = GameStart.Inst;
        g.DragToStart();
        Assert.Equal(eGameState.Fighting, gs.state);
        if (onTheWay != null)
        {
            onTheWay();
            g.Step(2);
        }
        gs.GameOver(win, win ? 3 : 0);
        g.StepUntil(() => gs.ui.resultOpen || AdOverlay.IsShowing, 10, "the interstitial or the result");
        if (AdOverlay.IsShowing) g.CloseAd();
        g.StepUntil(() => gs.ui.resultOpen, 10, "the result");
        g.Step(30); // its opening animation
        return gs.ui.UIResult;
    }

    /// <summary>Watches the rewarded video to the end and closes it.</summary>
    public static void WatchAd(this GameFixture g)
    {
        g.StepUntil(() => AdOverlay.IsShowing, 5, "the rewarded video");
        Assert.Equal(AdFormat.Rewarded, AdOverlay.Current.format);
        g.CloseAd();
    }

    /// <summary>Closes the rewarded video before its end.</summary>
    public static void SkipAd(this GameFixture g)
    {
        g.StepUntil(() => AdOverlay.IsShowing, 5, "the rewarded video");
        g.Step(3);
        g.TapAt(AdOverlay.CloseButtonCenter);
        Assert.False(AdOverlay.IsShowing);
    }

    /// <summary>Waits for a screen's closing animation to end.</summary>
    public static void Settle(this GameFixture g) => g.Step(20);

    /// <summary>The text of a UI text, for messages.</summary>
    public static string Shown(this Text t) => t != null ? t.text : "(none)";
}
