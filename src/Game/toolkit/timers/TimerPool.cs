using System.Collections;
using tessel;

/// <summary>
/// The toolkit's routine host: runs delayed calls on scaled game time and announces a
/// per-frame observer. Other systems may run their own routines on <see cref="MonoSingleton{T}.Instance"/>.
/// There is no cancel: a delayed call runs unless the host object is destroyed.
/// </summary>
public class TimerPool : MonoSingleton<TimerPool>
{
    /// <summary>Fired every frame.</summary>
    public static readonly Observer obs_update = new();

    static TimerPool() => Runtime.Resetting += obs_update.Clear;

    /// <summary>Calls <paramref name="ac"/> once after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Invok(float t, Action ac) => Instance.Later(new Call { due = Time.time + t, action = ac });

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> once after <paramref name="t"/>
    /// seconds of scaled time: with a delegate made once, asking makes nothing.
    /// </summary>
    public static void Invok(float t, Action<object> call, object arg) => Instance.Later(new Call { due = Time.time + t, withObject = call, arg = arg });

    /// <summary>The same with a whole number for the call.</summary>
    public static void Invok(float t, Action<int> call, int arg) => Instance.Later(new Call { due = Time.time + t, withInt = call, number = arg });

    /// <summary>Runs <paramref name="handler"/> once after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Invok(float t, IHandler handler) => Instance.StartCoroutine(delayFun(t, handler));

    /// <summary>A delayed call: when it falls due (scaled time) and what to call.</summary>
    struct Call
    {
        public float due;
        public Action action;
        public Action<object> withObject;
        public object arg;
        public Action<int> withInt;
        public int number;
    }

    // The delayed calls in the order they were asked for, run by one routine as they fall due
    // (in the loop's routine phase, where routines waiting for seconds resume): a call makes no garbage.
    readonly List<Call> _calls = new(32);
    Coroutine _runner;

    void Later(in Call c)
    {
        _calls.Add(c);
        if (_runner == null || _runner.isDone) _runner = StartCoroutine(RunCalls());
    }

    // Kept running once started: starting a routine makes its record.
    IEnumerator RunCalls()
    {
        while (true)
        {
            yield return null;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (Time.time < c.due) continue;
                _calls.RemoveAt(i--);
                try
                {
                    if (c.action != null) c.action();
                    else if (c.withObject != null) c.withObject(c.arg);
                    else c.withInt?.Invoke(c.number);
                }
                catch (Exception e) { Log.Exception(e, "delayed call"); }
            }
        }
    }

    static IEnumerator delayFun(float t, IHandler handler)
    {
        yield return new WaitForSeconds(t);
        handler?.Exc();
    }

    protected override void Update() => obs_update.Change();
}
