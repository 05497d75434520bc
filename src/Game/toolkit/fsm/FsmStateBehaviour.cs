/// <summary>
/// One state of an <see cref="FSM{T}"/>: enter, leave and per-step callbacks, an optional
/// duration and the rule that picks the next state. Configured fluently; setting a callback
/// replaces the previous one.
/// </summary>
public class FsmStateBehaviour<T>
{
    public Action<FsmStateData<T>> m_ProcessCallbacks;
    public Action m_EnterCallbacks;
    public Action m_LeaveCallbacks;

    public T State { get; }

    /// <summary>The duration in the machine's time units; null never expires.</summary>
    public float? Duration { get; private set; }

    public Func<T> NextStateSelector { get; private set; }

    public FsmStateBehaviour(T state) { State = state; }

    public FsmStateBehaviour<T> OnEnter(Action callback) { m_EnterCallbacks = callback; return this; }

    public FsmStateBehaviour<T> OnLeave(Action callback) { m_LeaveCallbacks = callback; return this; }

    public FsmStateBehaviour<T> Calls(Action<FsmStateData<T>> callback) { m_ProcessCallbacks = callback; return this; }

    public FsmStateBehaviour<T> Expires(float duration) { Duration = duration; return this; }

    public FsmStateBehaviour<T> GoesTo(T state) { NextStateSelector = () => state; return this; }

    public FsmStateBehaviour<T> GoesTo(Func<T> selector) { NextStateSelector = selector; return this; }

    public void Trigger(FsmStateData<T> data) => m_ProcessCallbacks?.Invoke(data);

    public void TriggerEnter() => m_EnterCallbacks?.Invoke();

    public void TriggerLeave() => m_LeaveCallbacks?.Invoke();
}
