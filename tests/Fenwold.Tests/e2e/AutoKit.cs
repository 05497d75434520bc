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

    /// <summary>
    /// A fresh install whose first level is index <paramref name="index"/> in <paramref name="variant"/>
    /// of the level test, booted and played for one level by the autoplay (reckless or careful).
    /// </summary>
    public static AutoPlayer AutoPlayLevel(this GameFixture g, int index, string variant, bool reckless)
    {
        Prefs.SetInt("LevelStyle_nextIndex", index);
        Prefs.SetString(SDKStyle.Instance.level.key, variant);
        GameBoot.Boot();
        var auto = g.AutoPlay(1);
        auto.Reckless = reckless;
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
