/// <summary>
/// Follows a gold gain from the amount to the coins that fly and the counter that climbs, then
/// covers the debug gold button and the star row. AddGold leaves the shown total at its old value,
/// and each coin that lands from resEffect raises it by a share. The tests step the game frame by
/// frame and read the shown value or the coin objects after each step.
/// </summary>
public class GoldEffectTests
{
    /// <summary>
    /// The cases sit on the borders: 9 gold still flies 9 coins, 10 jumps to 15, 100 stays at 15
    /// and 101 goes to 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    [InlineData(10, 15)]
    [InlineData(50, 15)]
    [InlineData(100, 15)]
    [InlineData(101, 20)]
    public void Gains_fly_one_coin_per_gold_below_ten_then_fifteen_then_twenty(int gold, int coins) =>
        Assert.Equal(coins, UIRoot.CoinCount(gold));

    [Fact]
    public void The_counter_starts_from_the_old_gold_and_counts_up_with_each_landing_coin()
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        DBStyle.Inst.Gold = 100;
        // Gold was set directly, so the change is announced by hand to give the counter 100 as its
        // starting value.
        DBStyle.Inst.obs.Change();
        var shown = new List<int>();
        int before = ui.resEffect.transform.childCount;
        DBStyle.Inst.AddGold(50, "test", true, null);
        Assert.Equal(100, ui.shownGold);
        // The limit of 240 steps makes a counter that never arrives fail the checks below and not
        // hang the run.
        for (int i = 0; i < 240 && shown.LastOrDefault() != 150; i++)
        {
            g.Step();
            // Only changes are recorded, so shown[0] is the old total and shown[1] the value after
            // the first landing. Two coins landing in one step would merge into one entry and
            // break the count of 16.
            if (shown.Count == 0 || shown[^1] != ui.shownGold) shown.Add(ui.shownGold);
        }
        Assert.Equal(103, shown[1]); // 100 + 50 / 15, cut to a whole number
        Assert.Equal(150, shown[^1]);
        Assert.Equal(16, shown.Count); // 100, then one value per coin
        Assert.Equal("150", ui.tfGold.shownText.ToString());
        // The coins went back to the pool, hidden, and a second gain reuses them.
        int pooled = ui.resEffect.transform.childCount;
        Assert.Equal(15, pooled - before);
        DBStyle.Inst.AddGold(5, "test", true, null);
        g.Host.RunSeconds(3);
        // childCount includes hidden children, so an unchanged number means the 5 new coins came
        // out of the 15 already there.
        Assert.Equal(pooled, ui.resEffect.transform.childCount);
        Assert.Equal(155, ui.shownGold);
    }

    [Fact]
    public void All_coins_leave_within_the_spawn_time_are_half_to_full_size_and_the_effect_ends_with_the_last_arrival()
    {
        using var g = new GameFixture();
        var fx = g.Ready().ui.resEffect;
        fx.generateTime = 1;
        var arrivals = new List<(int idx, int all, double at)>();
        double start = g.Host.Now;
        fx.Play(0, new Vector3(100, 100, 0), new Vector3(400, 800, 0), 20, (i, n) => arrivals.Add((i, n, g.Host.Now - start)));
        g.Step();
        int maxOut = 0;
        double allOutAt = -1;
        for (int i = 0; i < 600 && arrivals.Count < 20; i++)
        {
            int outNow = 0;
            foreach (Transform c in fx.transform.children)
            {
                // Hidden children are coins not in flight, and the prefab is skipped so that it is
                // not counted as a coin.
                if (!c.gameObject.activeSelf || c.gameObject == fx.ResPrefab[0]) continue;
                outNow++;
                Assert.InRange(c.localScale.X, 0.5f, 1f);
            }
            maxOut = Math.Max(maxOut, outNow);
            // Landed coins are hidden again, so coins in flight plus arrivals reach 20 only once
            // the last one has left; that moment must fall close to generateTime.
            if (allOutAt < 0 && outNow + arrivals.Count == 20) allOutAt = g.Host.Now - start;
            g.Step();
        }
        Assert.Equal(Enumerable.Range(1, 20), arrivals.Select(a => a.idx));
        Assert.All(arrivals, a => Assert.Equal(20, a.all));
        Assert.InRange(allOutAt, 0.9, 1.1);
        Assert.True(maxOut > 1);
        g.Step(3);
        Assert.DoesNotContain(fx.transform.children, c => c.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, UIRoot.DebugGold)]
    public void The_gold_counter_is_a_thousand_gold_button_only_in_debug_builds(bool debug, int gained)
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        VersionStyle.Instance.IsGM = debug;
        g.Tap(ui.GoldBox);
        // Comparing the whole total with the gain relies on a new game starting with no gold.
        Assert.Equal(gained, DBStyle.Inst.Gold);
        if (debug) Assert.Contains(g.Lines, l => l.Contains("\"source\":\"gm\""));
    }

    [Fact]
    public void Half_stars_fill_full_half_and_empty()
    {
        using var g = new GameFixture(boot: false);
        var row = new GameObject("stars").AddComponent<StarCountUI>();
        for (int i = 0; i < 3; i++)
        {
            var img = new GameObject("s" + i).AddComponent<Image>();
            img.type = Image.ImageType.Filled;
            row.list.Add(img);
        }
        // The argument counts halves: 3 is one full star, one half and one empty.
        row.ShowHalf(3);
        Assert.Equal(new[] { 1f, 0.5f, 0f }, row.list.Select(i => i.fillAmount));
        // Show is read through enabled, where ShowHalf is read through fillAmount.
        row.Show(1);
        Assert.Equal(new[] { false, false, true }, row.list.Select(i => i.enabled));
    }
}
