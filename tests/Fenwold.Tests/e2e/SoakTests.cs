using System.Diagnostics;
using Xunit.Abstractions;

/// <summary>
/// Many levels in a row by the autoplay on the headless host: the scene's objects and the
/// process's memory stay level, and nothing goes wrong. The first measure is taken once every
/// authored level has been played (pools and caches have grown to what the levels need); CI
/// plays <see cref="CiMeasured"/> levels after that; FENWOLD_SOAK_LEVELS sets the whole count
/// instead (200 for the full soak).
/// </summary>
public class SoakTests
{
    public const int CiMeasured = 30;

    readonly ITestOutputHelper _out;
    public SoakTests(ITestOutputHelper output) => _out = output;

    /// <summary>Levels before the first measure: each authored level once, and at least six.</summary>
    static int WarmUp => Math.Max(6, LevelStyle.Inst.maxLevel + 2);

    static int Levels(int warmUp) =>
        int.TryParse(Environment.GetEnvironmentVariable("FENWOLD_SOAK_LEVELS"), out int n) && n > warmUp ? n : warmUp + CiMeasured;

    readonly record struct Measure(int level, int objects, int outside, long managed, long workingSet);

    static Measure Take(int level)
    {
        int all = SceneManager.ActiveScene.CountObjects();
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        int inLevel = mgr != null ? Count(mgr.transform) : 0;
        long managed = GC.GetTotalMemory(true);
        using var self = Process.GetCurrentProcess();
        return new Measure(level, all, all - inLevel, managed, self.WorkingSet64);
    }

    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    [Fact]
    public void Levels_in_a_row_keep_the_scene_and_memory_level_and_log_no_error()
    {
        using var g = new GameFixture();
        int warmUp = WarmUp, levels = Levels(warmUp);
        var auto = g.AutoPlay(levels);
        var measures = new List<Measure>();
        // Measured as each level ends, with its result on the screen.
        auto.LevelDone += l => { if (auto.Played.Count >= warmUp) measures.Add(Take(auto.Played.Count)); };
        g.PlayOut(auto, levels * 150);

        var first = measures[0];
        var last = measures[^1];
        int wins = auto.Played.Count(l => l.win);
        _out.WriteLine($"{levels} levels, {wins} won; after level {first.level}: {first}; after level {last.level}: {last}");
        Assert.Equal(levels, auto.Played.Count);
        Assert.Empty(g.Errors);
        Assert.True(wins * 10 >= levels * 8, $"only {wins} of {levels} levels won");
        // Outside the level being played (screens, pools, effects), the scene holds the same objects
        // (389 after every one of 30 measured levels here): a pool may grow by an instance or two,
        // but one object left behind by every third level (10 over the 30) shows.
        int most = measures.Max(m => m.outside);
        Assert.True(most - first.outside <= 3 && last.outside >= first.outside - 3,
            $"objects outside the level: {first.outside} after level {first.level}, up to {most}, {last.outside} after level {last.level}");
        Assert.True(last.managed - first.managed < 16 << 20, $"the managed heap grew by {(last.managed - first.managed) >> 10} KB");
        Assert.True(last.workingSet - first.workingSet < 96 << 20, $"the process grew by {(last.workingSet - first.workingSet) >> 20} MB");
    }
}
