using System.Collections;
using tessel;

/// <summary>
/// The toolkit's routine host: runs delayed calls on scaled game time and announces a
/// per-frame observer. Other systems may run their own routines on <see cref="MonoSingleton{T}.Instance"/>.
/// There is no cancel: a delayed call runs unless the host object is destroyed.
/// </summary>
public class TimerPool : MonoSingleton<TimerPool>
{
    /// <summary>What TimerPool keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Observer obs_update = new();
    }

    static State S => GameSession.Current.timerPool;

    /// <summary>Fired every frame.</summary>
    public static Observer obs_update => S.obs_update;


    /// <summary>Calls <paramref name="ac"/> once after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Invok(float t, Action ac) => Instance.Later(t, ac, null, null, null, 0);

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> once after <paramref name="t"/>
    /// seconds of scaled time: with a delegate made once, asking makes nothing.
    /// </summary>
    public static void Invok(float t, Action<object> call, object arg) => Instance.Later(t, null, call, arg, null, 0);

    /// <summary>The same with a whole number for the call.</summary>
    public static void Invok(float t, Action<int> call, int arg) => Instance.Later(t, null, null, null, call, arg);

    /// <summary>Runs <paramref name="handler"/> once after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Invok(float t, IHandler handler) => Instance.StartCoroutine(delayFun(t, handler));

    /// <summary>
    /// One delayed call as a routine of its own (each waits for its seconds and runs in its turn
    /// among the other routines, as a routine started for it would), reused once it has run. The
    /// routine's record is still made per call, as for any routine: delayed calls are few (a
    /// growth, a piglet knocked away, the end of a duel).
    /// </summary>
    sealed class Call : IEnumerator
    {
        public TimerPool pool;
        public WaitForSeconds wait;
        public Action action;
        public Action<object> withObject;
        public object arg;
        public Action<int> withInt;
        public int number;
        bool _waited;

        public object Current => _waited ? wait : null;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
            var (a, o, x, i, n) = (action, withObject, arg, withInt, number);
            action = null; withObject = null; arg = null; withInt = null;
            _waited = false;
            pool._spare.Push(this);
            if (a != null) a();
            else if (o != null) o(x);
            else i?.Invoke(n);
            return false;
        }

        public void Reset() => _waited = false;
    }

    readonly Stack<Call> _spare = new(16);
    // One wait a delay: the game asks for a handful of fixed delays.
    readonly Dictionary<float, WaitForSeconds> _waits = new();

    void Later(float t, Action action, Action<object> withObject, object arg, Action<int> withInt, int number)
    {
        var c = _spare.Count > 0 ? _spare.Pop() : new Call { pool = this };
        if (!_waits.TryGetValue(t, out var w)) _waits[t] = w = new WaitForSeconds(t);
        c.wait = w;
        c.action = action;
        c.withObject = withObject;
        c.arg = arg;
        c.withInt = withInt;
        c.number = number;
        StartCoroutine(c);
    }

    static IEnumerator delayFun(float t, IHandler handler)
    {
        yield return new WaitForSeconds(t);
        handler?.Exc();
    }

    protected override void Update() => obs_update.Change();
}
