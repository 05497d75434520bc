/// <summary>The game played by the autoplay on the headless host, as the executable plays it.</summary>
public static class AutoKit
{
    /// <summary>The autoplay on a booted game with quick ads, driving the host's pointer.</summary>
    public static AutoPlayer AutoPlay(this GameFixture g, int levels)
    {
        ServiceKit.QuickAds();
        var auto = new AutoPlayer(g.Host.Input, levels);
        auto.Attach();
        return auto;
    }

    /// <summary>Steps until the autoplay has played what it was asked; fails on its failure or after <paramref name="maxSeconds"/> of game time.</summary>
    public static void PlayOut(this GameFixture g, AutoPlayer auto, float maxSeconds)
    {
        g.StepUntil(() => auto.Done, maxSeconds, "the autoplay's levels");
        Assert.True(auto.Failure == null, auto.Failure);
    }

    /// <summary>Steps until the autoplay has finished <paramref name="count"/> levels in all.</summary>
    public static void PlayLevels(this GameFixture g, AutoPlayer auto, int count, float maxSeconds)
    {
        g.StepUntil(() => auto.Played.Count >= count || auto.Failure != null, maxSeconds, count + " levels of autoplay");
        Assert.True(auto.Failure == null, auto.Failure);
    }

    /// <summary>The "level …" lines a run of the executable printed.</summary>
    public static List<string> LevelLines(this GameProcess.Result run) =>
        run.Stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
}
