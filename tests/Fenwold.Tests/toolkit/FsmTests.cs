/// <summary>
/// Pins down how FSM&lt;T&gt; steps, expires, switches and restores its states. A test builds its
/// own machine with chained Add calls, sets CurrentState to start it, and feeds it time either as
/// an absolute clock through Process or as a delta through ProcessIncremental. Callbacks write to
/// lists and counters, so the assertions cover the order of side effects as well as the final
/// state.
/// </summary>
public class FsmTests
{
    enum S { Idle, Run, Jump, Land }

    [Fact]
    public void An_expiring_state_steps_with_full_progress_then_moves_on_with_the_new_age()
    {
        var fsm = new FSM<S>("deer");
        var steps = new List<(S s, float t, float p)>();
        fsm.Add(S.Idle).Calls(d => steps.Add((d.State, d.StateTime, d.StateProgress)));
        fsm.Add(S.Run).Expires(0.5f).GoesTo(S.Jump).Calls(d => steps.Add((d.State, d.StateTime, d.StateProgress)));
        fsm.Add(S.Jump).Calls(d => steps.Add((d.State, d.StateTime, d.StateProgress)));
        fsm.CurrentState = S.Run;

        // The first Process call fixes the time base: at 3.0 Run is 0 s old, at 3.25 it is halfway
        // through its 0.5 s, and at 3.5 it is full.
        fsm.Process(3.0f);
        fsm.Process(3.25f);
        fsm.Process(3.5f);
        Assert.Equal(S.Jump, fsm.CurrentState);
        // StateAge is the clock time at which the state was entered, not how long it has lasted.
        // Jump was entered at 3.5, so the step at 3.75 reports a StateTime of 0.25.
        Assert.Equal(3.5f, fsm.SaveSnapshot().StateAge);
        fsm.Process(3.75f);

        // The step at 3.5 calls back for Run only, and Jump is first called at 3.75. Jump has no
        // duration, so its progress is 0.
        Assert.Equal(new[] { (S.Run, 0f, 0f), (S.Run, 0.25f, 0.5f), (S.Run, 0.5f, 1f), (S.Jump, 0.25f, 0f) }, steps);
    }

    [Fact]
    public void A_state_without_a_duration_never_leaves_on_its_own()
    {
        var fsm = new FSM<S>("deer");
        fsm.Add(S.Idle).GoesTo(S.Run);
        fsm.Add(S.Run);
        fsm.CurrentState = S.Idle;
        // GoesTo gives Idle a successor but no expiry, so 100 s pass without a change.
        for (int i = 0; i < 100; i++) fsm.ProcessIncremental(1f);
        Assert.Equal(S.Idle, fsm.CurrentState);
        Assert.Equal(1f, fsm.DeltaTime);
    }

    [Fact]
    public void A_callback_that_changes_state_at_expiry_lets_the_new_state_select_in_the_same_step()
    {
        var fsm = new FSM<S>("deer");
        var entered = new List<S>();
        // At time 1 this callback moves to Jump before Run's own transition is made. The selector
        // is then taken from Jump, not from Run, so the machine goes on to Land and Idle is not
        // entered.
        fsm.Add(S.Run).Expires(1).GoesTo(S.Idle).Calls(d => { if (d.StateProgress >= 1) fsm.CurrentState = S.Jump; });
        fsm.Add(S.Jump).OnEnter(() => entered.Add(S.Jump)).GoesTo(S.Land);
        fsm.Add(S.Land).OnEnter(() => entered.Add(S.Land));
        fsm.Add(S.Idle).OnEnter(() => entered.Add(S.Idle));
        fsm.CurrentState = S.Run;
        fsm.Process(0);
        fsm.Process(1);
        Assert.Equal(new[] { S.Jump, S.Land }, entered);
    }

    [Fact]
    public void Switch_skips_the_current_state_unless_forced_and_setting_reenters()
    {
        var fsm = new FSM<S>("deer");
        var log = new List<string>();
        fsm.Add(S.Idle).OnEnter(() => log.Add("enter")).OnLeave(() => log.Add("leave"));
        Assert.True(fsm.Switch(S.Idle, false)); // nothing was current yet
        log.Clear();

        Assert.False(fsm.Switch(S.Idle, false));
        Assert.Empty(log);
        Assert.True(fsm.Switch(S.Idle, true));
        Assert.Equal(new[] { "leave", "enter" }, log);
        // Assigning CurrentState acts like a forced switch: leave and enter run even for the state
        // that is already current.
        fsm.CurrentState = S.Idle;
        Assert.Equal(new[] { "leave", "enter", "leave", "enter" }, log);
    }

    [Fact]
    public void Adding_twice_gives_the_same_behaviour_and_a_second_callback_replaces_the_first()
    {
        var fsm = new FSM<S>("deer");
        int first = 0, second = 0;
        var b = fsm.Add(S.Idle).OnEnter(() => first++);
        Assert.Same(b, fsm.Add(S.Idle).OnEnter(() => second++));
        fsm.CurrentState = S.Idle;
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1, fsm.Count);
    }

    [Fact]
    public void Programming_errors_fail_loudly_with_the_machine_name()
    {
        var fsm = new FSM<S>("boss");
        var e = Assert.Throws<InvalidOperationException>(() => fsm.Process(0));
        Assert.Equal("[FSM boss] : Can't call 'Process' before setting the starting state.", e.Message);
        // A state must be added before it can be set; the assignment itself throws.
        Assert.Throws<KeyNotFoundException>(() => fsm.CurrentState = S.Jump);
        fsm.Add(S.Idle);
        fsm.CurrentState = S.Idle;
        // Idle was added without GoesTo, so there is no next state to select.
        e = Assert.Throws<InvalidOperationException>(() => fsm.Next());
        Assert.Equal("[FSM boss] : Can't call 'Next' on current behaviour.", e.Message);
    }

    [Fact]
    public void Snapshots_restore_state_and_age_with_or_without_side_effects()
    {
        var fsm = new FSM<S>("deer");
        int enters = 0;
        var lines = new List<string>();
        fsm.DebugLogHandler = lines.Add;
        fsm.Add(S.Idle);
        fsm.Add(S.Run).OnEnter(() => enters++).Expires(2).GoesTo(S.Idle);
        fsm.CurrentState = S.Run;
        fsm.Process(10);
        var snap = fsm.SaveSnapshot();
        fsm.CurrentState = S.Idle;

        // With false, OnEnter is not called and enters stays at 1. The entry time of 10 comes back
        // with the state, so Run expires at 10 + 2 = 12, however late the restore happens.
        fsm.RestoreSnapshot(snap, false);
        Assert.Equal(1, enters);
        fsm.Process(11.5f);
        Assert.Equal(S.Run, fsm.CurrentState); // age 10 kept: 1.5 of 2 s
        fsm.Process(12);
        Assert.Equal(S.Idle, fsm.CurrentState);
        // Nothing was current at the first assignment, yet the log names Idle, which is the
        // default value of the enum.
        Assert.Equal("[FSM deer] : Changing state from Idle to Run", lines[0]);
    }

    [Fact]
    public void Queued_integer_states_form_a_chain()
    {
        var fsm = new FSM<int>("anim");
        fsm.Queue().Expires(1);
        fsm.Queue().Expires(1);
        fsm.Queue().Expires(1);
        fsm.Add(3);
        // Queue numbers the states 0, 1 and 2 and points each at the following number, so state 2
        // leads to 3, which has to be added separately.
        Assert.Equal(3, fsm.GetBehaviour(2).NextStateSelector());
        fsm.CurrentState = 0;
        // The zero step fixes the start time, then three steps of 1 s expire states 0, 1 and 2 in
        // turn.
        for (int i = 0; i <= 3; i++) fsm.ProcessIncremental(i == 0 ? 0 : 1);
        Assert.Equal(3, fsm.CurrentState);
    }
}
