/*
 * Checks how the level catalogue chooses what to load and how progress is stored: next index, star
 * records, and gold at the limits of its range. Catalogue sets up the levels that exist for a test
 * and reads the stored progress, so stored values are written before it is called. A test then
 * repeats the cycle of LoadLevel, which makes the next index current, and Win, which records the
 * stars and moves the index on. Restarts are played by opening a second fixture on the same data
 * folder.
 */
using static LevelKit;

public class LevelStyleTests
{
    static int Count(GameFixture g, string prefix) => g.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(null, "Level_0_a")]   // first start: index 0, the default variant
    [InlineData("b", "Level_0_b")]    // the remote test's variant
    [InlineData("c", "Level_0_a")]    // a variant the catalogue lacks falls back to the default, quietly
    public void The_first_start_loads_level_zero_in_the_variant_the_remote_test_picks(string remote, string expected)
    {
        using var g = new GameFixture(boot: false);
        if (remote != null) Prefs.SetString(SDKStyle.Instance.level.key, remote);
        var levels = Catalogue(Level("Level_0_a"), Level("Level_0_b"), Level("Level_1_a"));
        Assert.Equal(0, levels.nextIndex);
        Assert.Equal(0, levels.curMaxIndex);
        Assert.Empty(levels.datas);

        var mgr = levels.LoadLevel();
        Assert.Equal(expected, mgr.name);
        Assert.Equal(0, mgr.id);
        Assert.Equal(0, levels.curIndex);
        // The log names the variant asked for, not the one loaded: for "c" it says Level_0_c
        // although Level_0_a is used.
        Assert.Equal(1, Count(g, "LoadLevel:Level_0_" + (remote ?? "a")));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void An_unknown_level_is_reported_and_replaced_by_a_random_one_that_loaded()
    {
        using var g = new GameFixture(boot: false);
        // The null entry takes the place of a level that failed to load; the random choice must
        // pass over it.
        var levels = Catalogue(Level("Level_0_a"), null, Level("Level_1_a"));
        levels.nextIndex = 7;
        var seen = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var mgr = levels.LoadLevel();
            seen.Add(mgr.name);
            // The substitute keeps the id that was asked for, so it counts as level 7 whichever
            // level is shown.
            Assert.Equal(7, mgr.id);
            EngineObject.DestroyImmediate(mgr.gameObject);
        }
        Assert.Equal(new HashSet<string> { "Level_0_a", "Level_1_a" }, seen);
        Assert.Equal(30, g.Errors.Count(e => e == "No Lv:Level_7_a"));

        // With nothing left to substitute, LoadLevel returns null.
        levels.levelList.Clear();
        Assert.Null(levels.LoadLevel());
    }

    [Fact]
    public void After_max_level_random_levels_play_while_the_index_keeps_counting()
    {
        using var g = new GameFixture(boot: false);
        var all = new List<LevelDataStyle>();
        for (int i = 0; i <= 100; i++) all.Add(Level("Level_" + i + "_a"));
        var levels = Catalogue(all.ToArray());
        Assert.Equal(100, levels.maxLevel);
        // The upper bound is exclusive: random levels run from 11 to 19, which are the nine
        // different ids expected below.
        Assert.Equal(new Vector2Int(11, 20), levels.randomClamp);

        levels.nextIndex = 100;
        Assert.Equal("Level_100_a", levels.LoadLevel().name);
        levels.Win(3);
        Assert.Equal(101, Prefs.GetInt("LevelStyle_nextIndex"));

        var drawn = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var mgr = levels.LoadLevel();
            // The current index stays at 101 while the id is that of the drawn level, unlike the
            // substitute for an unknown level, which keeps the asked id.
            Assert.Equal(101, levels.curIndex);
            Assert.InRange(mgr.id, 11, 19);
            Assert.Equal("Level_" + mgr.id + "_a", mgr.name);
            drawn.Add(mgr.id);
            EngineObject.DestroyImmediate(mgr.gameObject);
        }
        Assert.Equal(9, drawn.Count);
        // The label counts from one, so index 101 shows as 102.
        Assert.Equal("Level:102", DBStyle.Inst.showLevel);
        levels.Win(3);
        Assert.Equal(102, levels.nextIndex);
        // Stars are recorded under the running index and not under the level that was drawn.
        Assert.Equal(3, levels.GetLvData(101).star);
    }

    [Fact]
    public void Winning_a_level_again_keeps_one_record_with_the_last_stars_at_the_end_and_survives_a_restart()
    {
        string dir = GameProcess.NewDataDir();
        // Block-scoped so that the first fixture is gone before the second opens the same folder,
        // and both before the folder is deleted.
        using (var g = new GameFixture(boot: false, dataDir: dir))
        {
            var levels = Catalogue(Level("Level_0_a"), Level("Level_1_a"));
            levels.LoadLevel();
            levels.Win(3);
            levels.LoadLevel();
            levels.Win(1);
            // Level 0 is played again after level 1. Its old record with 3 stars is replaced, not
            // kept as the best, and the new one goes to the end of the list.
            levels.nextIndex = 0;
            levels.LoadLevel();
            levels.Win(2);
            Assert.Equal("[{\"id\":1,\"star\":1},{\"id\":0,\"star\":2}]", Prefs.GetString("LevelStyle_dbs"));
            // The next index is one past the level just won, not past the highest one won.
            Assert.Equal(1, levels.nextIndex);
            Assert.Equal(-1, levels.GetLvData(5).star);
            Assert.Equal(2, levels.GetLvData(1).last.star);
        }
        using (var g = new GameFixture(boot: false, dataDir: dir))
        {
            var levels = Catalogue(Level("Level_0_a"), Level("Level_1_a"));
            Assert.Equal(1, levels.nextIndex);
            Assert.Equal(1, levels.curIndex);
            Assert.Equal(new[] { new DBLevelData(1, 1), new DBLevelData(0, 2) }, levels.datas);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Text cut off in the middle loses the whole list, even its complete first entry, so 0 records
    /// are read. Text that parses but has one bad entry loses only that entry, so 1 record is left.
    /// </summary>
    public static TheoryData<string, bool, string, int, int, string> DamagedProgress => new()
    {
        // key, stored as text, value, next index read, records read, logged
        { "LevelStyle_nextIndex", true, "3", 0, 0, "is not stored as a number" },
        { "LevelStyle_nextIndex", false, "-4", 0, 0, "below 0; 0 is used" },
        { "LevelStyle_dbs", true, "[{\"id\":1,\"star\":3},{\"id\":", 0, 0, "level records could not be read" },
        { "LevelStyle_dbs", true, "[{\"id\":1,\"star\":3},{\"id\":\"x\",\"star\":2}]", 0, 1, "1 unreadable entries are left out" },
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public void Stored_progress_that_cannot_be_right_is_reported_kept_aside_and_replaced_by_a_safe_value(string key, bool text, string value, int next, int records, string logged)
    {
        using var g = new GameFixture(boot: false);
        if (text) Prefs.SetString(key, value);
        else Prefs.SetInt(key, int.Parse(value));
        var levels = Catalogue(Level("Level_0_a"));
        Assert.Equal(next, levels.nextIndex);
        Assert.Equal(records, levels.datas.Count);
        Assert.Contains(g.Errors, e => e.Contains(logged));
        // What could not be read is kept as it was, not dropped with the next win.
        if (text) Assert.Equal(value, Prefs.GetString(key + Prefs.SideKeySuffix));
        // A win writes new records under the normal key; the copy under the side key must come
        // through it unchanged.
        levels.LoadLevel();
        levels.Win(2);
        if (text) Assert.Equal(value, Prefs.GetString(key + Prefs.SideKeySuffix));
    }

    [Fact]
    public void Gold_and_the_next_level_stop_at_the_end_of_their_range_instead_of_wrapping()
    {
        using var g = new GameFixture(boot: false);
        var levels = Catalogue(Level("Level_0_a"));
        var db = DBStyle.Inst;
        db.Init();
        // Adding 100 here would wrap to a large negative number in plain int arithmetic; the sum
        // has to stop at the limit. The lower end is tried the same way below.
        db.Gold = int.MaxValue - 10;
        db.AddGold(100, "win", false, null);
        Assert.Equal(int.MaxValue, db.Gold);
        db.Gold = int.MinValue + 10;
        db.AddGold(-100, "buy", false, null);
        Assert.Equal(int.MinValue, db.Gold);

        levels.nextIndex = int.MaxValue;
        levels.LoadLevel();
        levels.Win(3);
        Assert.Equal(int.MaxValue, levels.nextIndex);
        // The label is the index plus one and must be worked out in a wider type, as int.MaxValue
        // + 1 does not fit an int.
        Assert.Equal("Level:2147483648", db.showLevel);
    }

    [Fact]
    public void Every_load_of_a_level_from_index_five_asks_for_rewarded_videos_and_none_before()
    {
        using var g = new GameFixture(boot: false);
        var levels = Catalogue(Level("Level_0_a"));
        var sdk = g.StartedFront();
        var asked = new List<bool>();
        // Indices on both sides of five alternate, so an answer left over from the load before
        // would show.
        foreach (int index in new[] { 5, 4, 6, 0, 12, 3 })
        {
            // The controller loads once and then ignores repeats: forget each ask to see the next.
            sdk.appLovinController.isInitLoadRewardAd = false;
            // Only level 0 exists, so the other indices load it as a substitute: the request
            // depends on the index, not on the level that appears.
            levels.nextIndex = index;
            levels.LoadLevel();
            g.Step(3);
            asked.Add(sdk.appLovinController.isInitLoadRewardAd);
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, asked);
    }
}
