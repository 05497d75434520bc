/// <summary>
/// Checks how an A/B value is chosen between the stored preference, the remote config and the
/// built-in default, and when SDKStyle.Init lets the game start. Each test opens its own headless
/// GameFixture, then sets preferences or the simulated analytics service before the code under test
/// reads them. Time passes only as the fixture steps or runs its host, so delays are measured on
/// the host's clock.
/// </summary>
public class ABTestTests
{
    [Fact]
    public void The_text_of_a_test_shows_when_the_default_is_in_use()
    {
        using var g = new GameFixture(boot: false);
        var t = new ABTestData { key = "lv", defValue = "a" };
        // The suffix _-1 marks a default in use. Once a value is stored, the same object shows it
        // without the suffix, so it reads the preference afresh.
        Assert.Equal("lv_a_-1", t.ToString());
        Assert.True(t.isNull);
        Prefs.SetString("lv", "b");
        Assert.Equal("lv_b", t.ToString());
        Assert.Equal("b", t.value);
    }

    [Fact]
    public void A_value_stored_in_an_earlier_run_is_never_replaced_by_a_later_remote_value()
    {
        using var g = new GameFixture(boot: false);
        var s = ServiceKit.QuickAds();
        s.analytics.remoteConfigDelay = 0.1f;
        s.analytics.remoteConfigs.Clear();
        s.analytics.remoteConfigs.Add(new ConfigValue { key = "ab_level", value = "c" });
        Prefs.SetString("ab_level", "b");
        var t = SDKStyle.Instance.level;
        Analytics.Initialize();
        g.Step(30);
        t.initRemoteConfigsValueAsString();
        Assert.Equal("b", t.value);
        // This proves that the remote value did arrive, so the stored one won by precedence and
        // not because nothing came.
        Assert.Equal("c", Analytics.GetRemoteConfigsValueAsString("ab_level"));
    }

    /// <summary>
    /// The update at 1 second enters with "b"; one due at 5 seconds, or never, leaves entry to the
    /// time-out near 3 seconds with the default "a".
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, 0.9, 1.2, false)]
    [InlineData(true, 5.0f, 2.9, 3.3, true)]
    [InlineData(false, 0.1f, 2.9, 3.3, true)]
    public void The_game_is_entered_exactly_once_by_the_update_or_by_the_time_out(bool arrives, float delay, double from, double to, bool defaults)
    {
        using var g = new GameFixture(boot: false);
        var s = ServiceKit.QuickAds();
        s.analytics.remoteConfigArrives = arrives;
        s.analytics.remoteConfigDelay = delay;
        s.analytics.remoteConfigs.Clear();
        s.analytics.remoteConfigs.Add(new ConfigValue { key = "ab_level", value = "b" });
        s.analytics.remoteConfigs.Add(new ConfigValue { key = "ab_result", value = "c" });
        Analytics.Initialize();
        double start = g.Host.Now;
        var entered = new List<(double at, string level)>();
        SDKStyle.Init(() => entered.Add((g.Host.Now - start, SDKStyle.Instance.level.value)));
        // Eight seconds reach past the 5-second update, so a second entry would be caught and the
        // late value has time to be stored.
        g.Host.RunSeconds(8);
        var e = Assert.Single(entered);
        Assert.InRange(e.at, from, to);
        Assert.Equal(defaults ? "a" : "b", e.level);
        Assert.Equal(arrives ? "b" : "a", SDKStyle.Instance.level.value); // a late update still keeps the value for later runs
        Assert.Equal(arrives ? "ab_result_c" : "ab_result_a_-1", SDKStyle.Instance.result.ToString());
    }

    [Fact]
    public void With_both_values_stored_the_game_is_entered_at_once()
    {
        using var g = new GameFixture(boot: false);
        Prefs.SetString("ab_level", "a");
        Prefs.SetString("ab_result", "a");
        int entered = 0;
        // No step follows, so the callback must run inside Init itself.
        SDKStyle.Init(() => entered++);
        Assert.Equal(1, entered);
        Assert.Contains("ABTest Init OK:a,a", g.Lines);
    }
}
