using System.Collections.Concurrent;

namespace Fenwold.Engine;

/// <summary>
/// Delivers the phone-service stand-ins' callbacks on the main thread, in the input phase of the
/// frame (before the frame's behaviours), as a platform's message pump would. A delayed call
/// waits in real time (the virtual clock under the headless host), so the time scale does not
/// slow an ad's load. <see cref="Post(Action)"/> may be called from any thread.
/// </summary>
public static class ServiceQueue
{
    /// <summary>What ServiceQueue keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Pending> pending = new();
        public readonly List<Action> due = new();
        public readonly ConcurrentQueue<Action> fromThreads = new();
        public long order;
    }

    static State S => Runtime.Running.serviceQueue;

    internal struct Pending
    {
        public double at;
        public long order;
        public Action call;
    }

    static List<Pending> s_pending => S.pending;
    static List<Action> s_due => S.due;
    static ConcurrentQueue<Action> s_fromThreads => S.fromThreads;
    static ref long s_order => ref S.order;

    /// <summary>Calls waiting to be delivered.</summary>
    public static int Count => s_pending.Count + s_fromThreads.Count;

    /// <summary>Delivers <paramref name="call"/> in the first pump at least <paramref name="seconds"/> of real time from now.</summary>
    public static void After(float seconds, Action call)
    {
        if (call == null) return;
        s_pending.Add(new Pending { at = Time.Clock.Now + Math.Max(0, seconds), order = s_order++, call = call });
    }

    /// <summary>Delivers <paramref name="call"/> in the next pump; safe from any thread.</summary>
    public static void Post(Action call)
    {
        if (call != null) s_fromThreads.Enqueue(call);
    }

    /// <summary>Runs every call that is due, in time order (then in the order they were made).</summary>
    internal static void Pump()
    {
        while (s_fromThreads.TryDequeue(out var a)) s_due.Add(a);
        if (s_pending.Count > 0)
        {
            double now = Time.Clock.Now;
            s_pending.Sort(static (x, y) => x.at != y.at ? x.at.CompareTo(y.at) : x.order.CompareTo(y.order));
            int n = 0;
            while (n < s_pending.Count && s_pending[n].at <= now) s_due.Add(s_pending[n++].call);
            if (n > 0) s_pending.RemoveRange(0, n);
        }
        for (int i = 0; i < s_due.Count; i++)
        {
            try { s_due[i](); }
            catch (Exception e) { Log.Exception(e, "service callback"); }
        }
        s_due.Clear();
    }
}
