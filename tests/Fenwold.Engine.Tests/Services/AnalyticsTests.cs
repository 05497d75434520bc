/*
 * Checks the remote configuration and the named timers of Analytics by running an EngineFixture's
 * host for set spans and reading the state in between. The configuration tests put the result of
 * Settings into ServiceSettings.Current before they call Analytics.Initialize, since the delay and
 * arrival flag come from there.
 */
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class AnalyticsTests
{
    static ServiceSettings Settings(bool arrives, float delay)
    {
        var s = DataAsset.CreateInstance<ServiceSettings>();
        s.analytics.remoteConfigArrives = arrives;
        s.analytics.remoteConfigDelay = delay;
        s.analytics.remoteConfigs.Add(new ConfigValue { key = "ab", value = "b" });
        return s;
    }

    [Fact]
    public void The_remote_configuration_arrives_after_its_delay_with_one_notification()
    {
        using var e = new EngineFixture();
        ServiceSettings.Current = Settings(true, 1f);
        int updates = 0;
        Analytics.OnRemoteConfigsUpdated += () => updates++;
        Analytics.Initialize();
        // The repeated call must not schedule a second arrival; the extra 2 s at the end would let
        // a duplicate raise updates to 2.
        Analytics.Initialize();
        Assert.Equal("def", Analytics.GetRemoteConfigsValueAsString("ab", "def"));
        e.Host.RunSeconds(0.9f);
        Assert.False(Analytics.IsRemoteConfigsReady());
        // 0.9 s falls short of the 1 s delay, and this step brings the total to 1.1 s.
        e.Host.RunSeconds(0.2f);
        Assert.True(Analytics.IsRemoteConfigsReady());
        Assert.Equal("b", Analytics.GetRemoteConfigsValueAsString("ab", "def"));
        Assert.Equal("def", Analytics.GetRemoteConfigsValueAsString("other", "def"));
        e.Host.RunSeconds(2f);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Offline_the_remote_configuration_never_arrives()
    {
        using var e = new EngineFixture();
        ServiceSettings.Current = Settings(false, 0.1f);
        int updates = 0;
        Analytics.OnRemoteConfigsUpdated += () => updates++;
        Analytics.Initialize();
        e.Host.RunSeconds(5f);
        Assert.Equal(0, updates);
        Assert.False(Analytics.IsRemoteConfigsReady());
    }

    [Fact]
    public void Timers_count_real_time_without_their_pauses()
    {
        using var e = new EngineFixture();
        Analytics.StartTimer("t");
        e.Host.RunSeconds(1f);
        Analytics.PauseTimer("t");
        e.Host.RunSeconds(5f);
        Analytics.ResumeTimer("t");
        e.Host.RunSeconds(0.5f);
        // 1 s before the pause plus 0.5 s after it gives about 1500, so the result is in
        // milliseconds and the 5 s pause is left out.
        Assert.InRange(Analytics.StopTimer("t"), 1450, 1550);
        // Stopping removes the timer, so a second stop reads 0.
        Assert.Equal(0, Analytics.StopTimer("t"));
    }
}
