/// <summary>
/// Fixes the rules of the observer lists: handlers run from last attached to first, a handler is
/// listed once, and changes made during a notification must not disturb it. While Change runs the
/// observer is locked and removals are put off until the next Change; outside it they take effect
/// at once. The per-second observer and the named observers are static state shared between tests,
/// so the tests using them clear them before and after.
/// </summary>
public class ObserverTests
{
    // Records calls by name so that order and repeats are visible.
    sealed class Probe
    {
        public readonly List<string> calls = new();
        public void A() => calls.Add("A");
        public void B() => calls.Add("B");
        public void C() => calls.Add("C");
    }

    [Fact]
    public void Handlers_run_last_attached_first_and_are_attached_once()
    {
        using var e = new SessionFixture();
        var p = new Probe();
        var obs = new Observer();
        obs.AddObserver(p.A, false);
        obs.AddObserver(p.B, false);
        obs.AddObserver(p.C, false);
        // Delegates compare by target and method, so this p.A equals the first one. The true
        // argument calls the handler right away, even though it is already attached.
        obs.AddObserver(p.A, true); // a new delegate of the same method: called now, not attached twice
        Assert.Equal(new[] { "A" }, p.calls);
        p.calls.Clear();

        obs.Change();
        Assert.Equal(new[] { "C", "B", "A" }, p.calls);
        Assert.Equal(3, obs.mList.Count);
    }

    [Fact]
    public void A_removal_during_a_notification_waits_for_the_next_one()
    {
        using var e = new SessionFixture();
        var obs = new Observer();
        var calls = new List<string>();
        AcHandler self = null;
        // The lambda refers to its own variable, so the variable is declared as null first and
        // filled here.
        self = () => { calls.Add("self"); obs.RemoveObserver(self); };
        AcHandler late = () => calls.Add("late");
        AcHandler adder = () => { calls.Add("adder"); obs.AddObserver(late, false); };
        obs.AddObserver(self, false);
        obs.AddObserver(adder, false);

        obs.Change();
        Assert.Equal(new[] { "adder", "self" }, calls); // "late" was attached during the pass
        Assert.Contains(self, obs.mList);                // still listed until the next Change

        calls.Clear();
        obs.Change();
        // "late" now runs first as the newest handler, and "self" is dropped before the handlers
        // are called.
        Assert.Equal(new[] { "late", "adder" }, calls);
        Assert.DoesNotContain(self, obs.mList);

        obs.RemoveObserver(adder); // outside a notification: at once
        Assert.DoesNotContain(adder, obs.mList);
    }

    [Fact]
    public void Removing_and_adding_back_within_one_notification_keeps_the_handler_once()
    {
        using var e = new SessionFixture();
        var obs = new Observer<int>();
        var seen = new List<int>();
        AcHandler<int> h = v => seen.Add(v);
        // flip is attached last and so runs before h. Adding h back cancels its pending removal: h
        // still runs in this pass, is listed once, and lockList ends empty.
        AcHandler<int> flip = _ => { obs.RemoveObserver(h); obs.AddObserver(h); };
        obs.AddObserver(h);
        obs.AddObserver(flip);

        obs.Change(1);
        obs.Change(2);
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Single(obs.mList, x => x.Equals(h));
        Assert.Empty(obs.lockList);
    }

    [Fact]
    public void A_throwing_handler_does_not_leave_the_observer_locked()
    {
        using var e = new SessionFixture();
        var obs = new Observer();
        AcHandler ok = () => { };
        obs.AddObserver(ok, false);
        obs.AddObserver(() => throw new InvalidOperationException("boom"), false);
        // The exception reaches the caller of Change, yet the lock is released on the way out; a
        // lock left on would defer each later removal.
        Assert.Throws<InvalidOperationException>(() => obs.Change());
        Assert.False(obs.isLock);
        obs.RemoveObserver(ok); // at once, not deferred
        Assert.DoesNotContain(ok, obs.mList);
    }

    [Fact]
    public void Two_argument_observer_passes_both_arguments_newest_handler_first()
    {
        using var e = new SessionFixture();
        var obs = new Observer<string, int>();
        var seen = new List<string>();
        obs.AddObserver((s, n) => seen.Add("first " + s + n));
        obs.AddObserver((s, n) => seen.Add("second " + s + n));
        obs.Change("x", 3);
        Assert.Equal(new[] { "second x3", "first x3" }, seen);
    }

    [Fact]
    public void The_second_observer_ticks_at_most_once_per_update_and_carries_the_rest()
    {
        using var e = new SessionFixture();
        // Time and handlers are static and may hold something from earlier use, so both are reset
        // before counting.
        Observer.time = 0;
        Observer.SecObs.Clear();
        int ticks = 0;
        Observer.SecObs.AddObserver(() => ticks++, false);
        try
        {
            Observer.Update(0.6f);
            Observer.Update(0.6f);
            Assert.Equal(1, ticks);
            // 0.6 + 0.6 = 1.2 seconds: one tick is taken and 0.2 is carried over.
            Assert.Equal(0.2f, Observer.time, 4);

            Observer.time = 0;
            // One Update ticks at most once, however long it was: 2.5 leaves 1.5, and the next
            // Update, though only 0.01 long, ticks again from that rest.
            Observer.Update(2.5f);
            Assert.Equal(2, ticks);
            Assert.Equal(1.5f, Observer.time, 4);
            Observer.Update(0.01f);
            Assert.Equal(3, ticks);
        }
        finally
        {
            // Runs even when an assertion fails, so the counting handler does not stay attached
            // for later tests.
            Observer.SecObs.Clear();
            Observer.time = 0;
        }
    }

    [Fact]
    public void Named_observers_ignore_unknown_keys_and_release_keeps_the_key()
    {
        using var e = new SessionFixture();
        Observer.ClearAll();
        object got = null;
        AcHandler<object> h = o => got = o;
        // The three calls on an unknown key neither throw nor create an entry, as the empty map
        // shows.
        Observer.ChangeObs("none", 1);
        Observer.RemoveObs("none", h);
        Observer.ReleaseKey("none");
        Assert.Empty(Observer.obs_map);

        Observer.AddObs("gold", h);
        Observer.ChangeObs("gold", 5);
        Assert.Equal(5, got);
        // Releasing drops the key's handlers but leaves its entry, so the later value 6 reaches
        // nobody and got stays 5.
        Observer.ReleaseKey("gold");
        Assert.True(Observer.obs_map.ContainsKey("gold"));
        Observer.ChangeObs("gold", 6);
        Assert.Equal(5, got);
        Observer.ClearAll();
    }

    [Fact]
    public void Bound_handlers_run_with_their_arguments_and_do_nothing_without_a_function()
    {
        using var e = new SessionFixture();
        var seen = new List<string>();
        // These handlers are given their arguments when built and run by Exc without any; the
        // CHandler objects below take theirs at the call.
        IHandler[] hs =
        {
            new Handler(() => seen.Add("0")),
            new Handler<int>(a => seen.Add("1:" + a), 7),
            new Handler<int, string>((a, b) => seen.Add("2:" + a + b), 7, "b"),
            new Handler<int, string, bool>((a, b, c) => seen.Add("3:" + a + b + c), 7, "b", true),
            new Handler(null),
        };
        foreach (var h in hs) h.Exc();
        new CHandler<int>(a => seen.Add("c:" + a)).Exc(9);
        new CHandler<int>().Exc(9);
        // Seven handlers ran but only five entries appear: the two without a function add nothing
        // and do not throw.
        Assert.Equal(new[] { "0", "1:7", "2:7b", "3:7bTrue", "c:9" }, seen);
    }
}
