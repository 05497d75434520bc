/// <summary>What a state's per-step callback is given.</summary>
public readonly struct FsmStateData<T>
{
    public FSM<T> Machine { get; init; }
    public FsmStateBehaviour<T> Behaviour { get; init; }
    public T State { get; init; }

    /// <summary>Time since the state began (0 on its first step).</summary>
    public float StateTime { get; init; }

    /// <summary>The time passed to <see cref="FSM{T}.Process"/>.</summary>
    public float AbsoluteTime { get; init; }

    /// <summary>StateTime / Duration clamped to 0..1; 0 without a duration.</summary>
    public float StateProgress { get; init; }

    public void Next() => Machine.Next();
}

/// <summary>A saved state and age of a machine.</summary>
public readonly struct FsmSnapshot<T>
{
    public T CurrentState { get; }
    public float StateAge { get; }

    public FsmSnapshot(float age, T currentState)
    {
        StateAge = age;
        CurrentState = currentState;
    }
}
