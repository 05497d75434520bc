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
    public static void Invok(float t, Action ac) => Instance.StartCoroutine(delayFun(t, ac));

    /// <summary>Runs <paramref name="handler"/> once after <paramref name="t"/> seconds of scaled time.</summary>
    public static void Invok(float t, IHandler handler) => Instance.StartCoroutine(delayFun(t, handler));

    static IEnumerator delayFun(float t, Action ac)
    {
        yield return new WaitForSeconds(t);
        ac?.Invoke();
    }

    static IEnumerator delayFun(float t, IHandler handler)
    {
        yield return new WaitForSeconds(t);
        handler?.Exc();
    }

    protected override void Update() => obs_update.Change();
}
