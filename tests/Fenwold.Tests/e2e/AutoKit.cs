/// <summary>The game played by the autoplay on the headless host, as the executable plays it.</summary>
public static class AutoKit
{
    /// <summary>A booted game with quick ads and the autoplay attached to the host's pointer.</summary>
    public static AutoPlayer AutoPlay(this GameFixture g, int levels)
    {
        ServiceKit.QuickAds();
        var auto = new AutoPlayer(g.Host.Input, levels);
        auto.Attach();
        return auto;
    }

    /// <summary>Steps until the autoplay has played every level asked of it; fails on its failure or after <paramref name="maxSeconds"/>.</summary>
    public static void PlayOut(this GameFixture g, AutoPlayer auto, float maxSeconds)
    {
        g.StepUntil(() => auto.Done, maxSeconds, "the autoplay's levels");
        Assert.True(auto.Failure == null, auto.Failure);
    }
}
