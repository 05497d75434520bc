using System.Collections;

namespace Fenwold.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Routines.Wait wait;
    internal float until;
    internal Coroutine waitFor;
    internal CustomYieldInstruction custom;
    // Started without a handle given out: the record goes back to the pool when it ends.
    internal bool pooled;

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool isDone { get; internal set; }
}

/// <summary>
/// The routine scheduler. Frame waits (next frame, seconds, real seconds, custom, other routine)
/// are checked in the loop's routine phase; end-of-frame waits after drawing; fixed waits after
/// each physics step. Each pass handles the routines queued before it began.
/// </summary>
internal static class Routines
{
    /// <summary>What Routines keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public readonly List<Coroutine> frame = new(64);
        public readonly List<Coroutine> endOfFrame = new(16);
        public readonly List<Coroutine> fixedSteps = new(16);
        public readonly Stack<Coroutine> spare = new(16);
    }

    static State S => Runtime.Running.routines;

    internal enum Wait { Frame, Seconds, Realtime, Custom, Routine, EndOfFrame, Fixed }

    internal static int Count
    {
        get
        {
            var s = S;
            return s.frame.Count + s.endOfFrame.Count + s.fixedSteps.Count;
        }
    }

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"routine {routine.GetType().Name} not started: '{owner.name}' is inactive or destroyed; activate it first");
            return null;
        }
        var co = new Coroutine { owner = owner };
        Begin(co, owner, routine);
        return co;
    }

    /// <summary>
    /// A routine whose handle nobody keeps (a delayed call): its record is taken from a pool and
    /// given back when it ends, so starting one in play makes nothing but the routine itself.
    /// </summary>
    internal static void StartPooled(Behaviour owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"routine {routine.GetType().Name} not started: '{owner.name}' is inactive or destroyed; activate it first");
            return;
        }
        var co = S.spare.Count > 0 ? S.spare.Pop() : new Coroutine { pooled = true };
        co.owner = owner;
        co.isDone = false;
        co.wait = Wait.Frame;
        co.until = 0;
        co.waitFor = null;
        co.custom = null;
        Begin(co, owner, routine);
        if (co.isDone) Spare(co);
    }

    static void Begin(Coroutine co, Behaviour owner, IEnumerator routine)
    {
        co.stack.Push(routine);
        (owner._routines ??= new List<Coroutine>(2)).Add(co);
        Advance(co);
        if (!co.isDone) ListFor(co.wait).Add(co);
    }

    /// <summary>A pooled record that left the lists goes back for the next routine.</summary>
    static void Spare(Coroutine co)
    {
        if (!co.pooled) return;
        co.owner = null;
        co.stack.Clear();
        co.waitFor = null;
        co.custom = null;
        S.spare.Push(co);
    }

    static List<Coroutine> ListFor(Wait w) => w switch
    {
        Wait.EndOfFrame => S.endOfFrame,
        Wait.Fixed => S.fixedSteps,
        _ => S.frame,
    };

    internal static void Stop(Coroutine co)
    {
        if (co == null || co.isDone) return;
        Finish(co);
    }

    internal static void StopAll(Behaviour b)
    {
        var list = b._routines;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].isDone = true;
        list.Clear();
    }

    static void Finish(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
        co.owner?._routines?.Remove(co);
    }

    /// <summary>Runs the routine until its next wait.</summary>
    static void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            if (co.stack.Count == 0) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            var t = LoopProfile.Begin();
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{(co.owner is null ? "?" : co.owner.name)}'");
                Finish(co);
                return;
            }
            if (t.on) LoopProfile.EndRoutine(top.GetType(), t);
            // Finish has emptied the stack by then, so the Pop below would throw.
            if (co.isDone) return; // stopped from inside
            if (!moved) { co.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: co.wait = Wait.Frame; return;
                // At Time.time 10 a wait of 0.5 gives 10.5; the first frame pass at or past that
                // resumes it. Time.time is scaled, so a zero time scale holds the wait.
                case WaitForSeconds w: co.wait = Wait.Seconds; co.until = Time.time + w.seconds; return;
                case WaitForSecondsRealtime w: co.wait = Wait.Realtime; co.until = Time.realtimeSinceStartup + w.seconds; return;
                case WaitForEndOfFrame: co.wait = Wait.EndOfFrame; return;
                case WaitForFixedUpdate: co.wait = Wait.Fixed; return;
                case Coroutine other:
                    // Waiting on a finished routine costs no frame; the loop advances again at
                    // once.
                    if (other.isDone) continue;
                    co.wait = Wait.Routine; co.waitFor = other; return;
                case CustomYieldInstruction c:
                    if (!c.keepWaiting) continue;
                    co.wait = Wait.Custom; co.custom = c; return;
                case IEnumerator nested: co.stack.Push(nested); continue;
                default: co.wait = Wait.Frame; return;
            }
        }
    }

    /// <summary>
    /// End-of-frame and fixed waits fall to the default: reaching their list's pass is the wait
    /// itself.
    /// </summary>
    static bool Ready(Coroutine co) => co.wait switch
    {
        Wait.Frame => true,
        Wait.Seconds => Time.time >= co.until,
        Wait.Realtime => Time.realtimeSinceStartup >= co.until,
        Wait.Custom => !co.custom.keepWaiting,
        Wait.Routine => co.waitFor.isDone,
        _ => true,
    };

    internal static void RunFrame() => Run(S.frame);
    internal static void RunEndOfFrame() => Run(S.endOfFrame);
    internal static void RunFixed() => Run(S.fixedSteps);

    static void Run(List<Coroutine> list)
    {
        int n = list.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var co = list[i];
            if (co == null) { holes = true; continue; }
            if (co.isDone) { list[i] = null; holes = true; Spare(co); continue; }
            bool ready;
            try { ready = Ready(co); }
            catch (Exception e) { Log.Exception(e, "routine wait"); Finish(co); list[i] = null; holes = true; Spare(co); continue; }
            if (!ready) continue;
            Advance(co);
            if (co.isDone) { list[i] = null; holes = true; Spare(co); continue; }
            var target = ListFor(co.wait);
            if (target != list)
            {
                list[i] = null;
                holes = true;
                target.Add(co);
            }
        }
        if (holes) list.RemoveAll(c => c == null);
    }
}
