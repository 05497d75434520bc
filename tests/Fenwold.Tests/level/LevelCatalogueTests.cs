using System.Text.RegularExpressions;

/// <summary>
/// Every level of the catalogue, as the game ships it: each asset loads, names only templates that
/// exist, and builds into a level without a logged error; the catalogue plays only levels it has.
/// </summary>
public class LevelCatalogueTests
{
    static readonly Regex LevelName = new(@"^Level_(\d+)_([A-Za-z0-9]+)$");

    /// <summary>The game's tuning and catalogue read as at start-up, without the rest of the game.</summary>
    static LevelStyle LoadCatalogue(GameFixture g)
    {
        LayerUtil.Init();
        DBStyle.Inst.Init();
        var catalogue = LevelStyle.Inst;
        Assert.NotNull(catalogue);
        catalogue.Init();
        return catalogue;
    }

    [Fact]
    public void Every_listed_level_loads_and_every_template_it_names_exists()
    {
        using var g = new GameFixture(boot: false);
        var catalogue = LoadCatalogue(g);
        Assert.True(g.Errors.Count == 0, string.Join("\n", g.Errors));
        Assert.NotEmpty(catalogue.levelList);
        Assert.All(catalogue.levelList, l => Assert.NotNull(l));
        foreach (var level in catalogue.levelList)
        {
            Assert.Matches(LevelName, level.name);
            Assert.NotEmpty(level.infoList);
            foreach (var info in level.infoList)
                Assert.True(info.template != null, $"{level.name} #{info.id} names no template that exists");
            Assert.Contains(level.infoList, i => i.template.GetComponent<GoalBox>() != null);
            string result = level.data.resultValue;
            if (result != "")
                Assert.True(Resources.Load<GameObject>("Prefabs/result_" + result) != null, $"{level.name}: no finale '{result}'");
            if (result is "" or "boss" or "a")
                Assert.True(Resources.Load<GameObject>(BossObj.ModelRoot + level.data.bossName) != null, $"{level.name}: no boss model '{level.data.bossName}'");
        }
    }

    [Fact]
    public void Every_listed_level_builds_with_its_goal_finale_and_gate_food_and_logs_no_error()
    {
        using var g = new GameFixture(boot: false);
        var catalogue = LoadCatalogue(g);
        foreach (var level in catalogue.levelList)
        {
            int before = g.Errors.Count;
            int index = int.Parse(LevelName.Match(level.name).Groups[1].Value);
            var mgr = level.Instantiate(index);
            mgr.OnCreat();
            mgr.PrePlay();
            mgr.Play();
            g.Step(3);

            var errors = g.Errors.Skip(before).ToList();
            Assert.True(errors.Count == 0, level.name + ":\n" + string.Join("\n", errors));
            Assert.True(mgr.goal != null && mgr.goal.cur != null, level.name + ": no goal with a finale");
            Assert.Equal(level.infoList.Count, level.infoList.Count(i => mgr.allItems.Any(item => item.info == i)));
            foreach (var gate in mgr.GetComponentsInChildren<OriginBox>(true))
                if (gate.rewardGo != null)
                    Assert.True(gate.foods.Count == gate.rewardGo.transform.childCount, $"{level.name}: {gate.name} lacks its reward food");

            EngineObject.Destroy(mgr.gameObject);
            g.Step(1);
        }
    }

    [Fact]
    public void The_catalogue_has_a_default_cut_of_every_level_from_the_first_and_draws_only_among_them()
    {
        using var g = new GameFixture(boot: false);
        var catalogue = LoadCatalogue(g);
        string def = SDKStyle.Instance.level.defValue;
        var defaults = new SortedSet<int>();
        foreach (var level in catalogue.levelList)
        {
            var m = LevelName.Match(level.name);
            if (m.Groups[2].Value == def) defaults.Add(int.Parse(m.Groups[1].Value));
        }
        // No gaps from level 0 on, and every other cut belongs to a level that has its default.
        Assert.Equal(Enumerable.Range(0, defaults.Count), defaults);
        Assert.All(catalogue.levelList, l => Assert.Contains(int.Parse(LevelName.Match(l.name).Groups[1].Value), defaults));
        // Every authored level is played as itself, and none past the last is asked for.
        Assert.Equal(defaults.Max, catalogue.maxLevel);
        // The draw after the last level (x inclusive, y exclusive) stays within the authored levels.
        var clamp = catalogue.randomClamp;
        Assert.InRange(clamp.x, 0, clamp.y - 1);
        Assert.True(clamp.y <= catalogue.maxLevel + 1, $"the draw reaches level {clamp.y - 1}, past the last level {catalogue.maxLevel}");
    }
}
