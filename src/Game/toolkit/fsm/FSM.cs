/// <summary>
/// A finite-state machine over keys <typeparamref name="T"/> (actor states, animation hashes).
/// It keeps no clock of its own: the owner steps it with absolute times (<see cref="Process"/>)
/// or step lengths (<see cref="ProcessIncremental"/>). A state's clock starts at the first step
/// after it was entered; when its duration is reached its selector names the next state, whose
/// clock then starts at that same step. Stepping before a state is set, <see cref="Next"/> without
/// a selector, and setting a state that was never added are programming errors and throw.
/// </summary>
public class FSM<T>
{
    readonly Dictionary<T, FsmStateBehaviour<T>> m_StateBehaviours = new();
    T m_CurrentState;
    FsmStateBehaviour<T> m_CurrentStateBehaviour;
    float m_StateAge = -1;
    readonly string m_FsmName;
    float m_TimeBaseForIncremental;

    /// <summary>Receives a line on every state change; null by default.</summary>
    public Action<string> DebugLogHandler { get; set; }

    /// <summary>The last step given to <see cref="ProcessIncremental"/>.</summary>
    public float DeltaTime;

    public FSM(string name) { m_FsmName = name; }

    public int Count => m_StateBehaviours.Count;

    /// <summary>The behaviour of <paramref name="state"/>, created on first use.</summary>
    public FsmStateBehaviour<T> Add(T state)
    {
        if (!m_StateBehaviours.TryGetValue(state, out var b))
        {
            b = new FsmStateBehaviour<T>(state);
            m_StateBehaviours.Add(state, b);
        }
        return b;
    }

    public bool Contains(T state) => m_StateBehaviours.ContainsKey(state);

    public FsmStateBehaviour<T> GetBehaviour(T state) => m_StateBehaviours[state];

    /// <summary>Setting runs the old state's leave and the new state's enter, also for the same state.</summary>
    public T CurrentState
    {
        get => m_CurrentState;
        set => ChangeState(value, true);
    }

    /// <summary>Changes state unless it is current already (or <paramref name="force"/>); true when it changed.</summary>
    public bool Switch(T v, bool force)
    {
        if (!force && m_CurrentStateBehaviour != null && EqualityComparer<T>.Default.Equals(v, m_CurrentState)) return false;
        CurrentState = v;
        return true;
    }

    void ChangeState(T next, bool executeSideEffects)
    {
        DebugLogHandler?.Invoke(string.Format("[FSM {0}] : Changing state from {1} to {2}", m_FsmName, m_CurrentState, next));
        if (m_CurrentStateBehaviour != null && executeSideEffects) m_CurrentStateBehaviour.TriggerLeave();
        m_StateAge = -1;
        if (!m_StateBehaviours.TryGetValue(next, out var b))
            throw new KeyNotFoundException($"[FSM {m_FsmName}] : state {next} was never added; call Add({next}) when building the machine");
        m_CurrentStateBehaviour = b;
        m_CurrentState = next;
        if (executeSideEffects) b.TriggerEnter();
    }

    /// <summary>One step at absolute time <paramref name="time"/>.</summary>
    public void Process(float time)
    {
        if (m_StateAge < 0) m_StateAge = time;
        var cur = m_CurrentStateBehaviour ??
                  throw new InvalidOperationException(string.Format("[FSM {0}] : Can't call 'Process' before setting the starting state.", m_FsmName));
        float progress = 0;
        if (cur.Duration is float d) progress = Math.Max(0, Math.Min(1, (time - m_StateAge) / d));
        cur.Trigger(new FsmStateData<T>
        {
            Machine = this,
            Behaviour = cur,
            State = m_CurrentState,
            StateTime = time - m_StateAge,
            AbsoluteTime = time,
            StateProgress = progress,
        });
        var now = m_CurrentStateBehaviour;
        if (progress >= 1 && now.NextStateSelector != null)
        {
            ChangeState(now.NextStateSelector(), true);
            m_StateAge = time;
        }
    }

    /// <summary>One step of <paramref name="dtime"/> on the machine's running time base.</summary>
    public void ProcessIncremental(float dtime)
    {
        DeltaTime = dtime;
        m_TimeBaseForIncremental += dtime;
        Process(m_TimeBaseForIncremental);
    }

    /// <summary>Leaves the current state for the one its selector names; its clock starts at the next step.</summary>
    public void Next()
    {
        var sel = m_CurrentStateBehaviour?.NextStateSelector ??
                  throw new InvalidOperationException(string.Format("[FSM {0}] : Can't call 'Next' on current behaviour.", m_FsmName));
        CurrentState = sel();
    }

    public FsmSnapshot<T> SaveSnapshot() => new(m_StateAge, m_CurrentState);

    public void RestoreSnapshot(FsmSnapshot<T> snap, bool executeSideEffects)
    {
        ChangeState(snap.CurrentState, executeSideEffects);
        m_StateAge = snap.StateAge;
    }
}
