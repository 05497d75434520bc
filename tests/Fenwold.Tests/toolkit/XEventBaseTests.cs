/// <summary>
/// Ticks an XEventBase by hand through its cycle of delay, active length and interval, with
/// Recorder logging each start and end at a clock the test sets before the Tick.
/// </summary>
public class XEventBaseTests
{
    sealed class Recorder : XEventBase
    {
        public readonly List<string> log = new();
        public float clock;
        public override void OnStart() => log.Add("start@" + clock.ToString("0.0"));
        public override void OnEnd() => log.Add("end@" + clock.ToString("0.0"));
        public int updates;
        public override void OnUpdate() => updates++;
    }

    [Fact]
    public void Waits_its_delay_runs_for_its_length_then_repeats_after_the_interval()
    {
        using var g = new GameFixture(boot: false);
        var go = new GameObject("ev");
        // The object stays inactive until the three times are set, because activation starts the
        // countdown.
        go.SetActive(false);
        var ev = go.AddComponent<Recorder>();
        ev.dealy = 1; ev.length = 0.5f; ev.interval = 2;
        go.SetActive(true); // created now: the countdown starts at the delay

        // 36 steps reach 4.5 s, and 0.125 is exact in binary, so no rounding shifts the limits.
        for (int i = 1; i <= 36; i++)
        {
            ev.clock = i * 0.125f;
            ev.Tick(0.125f);
        }
        // Active from 1.0 (updates at 1.0, 1.125, 1.25, 1.375), ends at 1.5; again from 3.5 to 4.0.
        Assert.Equal(new[] { "start@1.0", "end@1.5", "start@3.5", "end@4.0" }, ev.log);
        Assert.Equal(8, ev.updates);
    }
}
