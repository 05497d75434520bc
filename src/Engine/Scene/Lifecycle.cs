/*
 * Turns changes of active and enabled flags, and destroy requests, into Awake, OnEnable, Start,
 * the phase calls, OnDisable and OnDestroy. Activation and deactivation first settle the flags of
 * a whole subtree, then hand its behaviours to RefreshLive, which compares what should run with
 * what does. A behaviour that has not started waits in a queue until FlushStarts moves it into the
 * phase lists walked by Run; a started one enters them directly. Destroy requests gather until
 * FlushDestroys, while DestroyNow acts at once. Queues and lists belong to the running engine, but
 * each behaviour carries its own slot numbers and progress flags.
 */
using System.Reflection;

namespace Fenwold.Engine;

/// <summary>
/// Drives behaviours through their lifecycle and keeps the per-phase call lists. Lists are walked
/// by index over the count taken at the start of a pass: behaviours added during a pass wait for
/// the next one, removed ones leave an empty slot that is compacted after the pass.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// A behaviour's slot field holds its index in Items, or a negative number when it is not
    /// listed. Removal can therefore empty the slot without a search, and Compact must rewrite the
    /// slots whenever it moves entries.
    /// </summary>
    internal sealed class PhaseList
    {
        public readonly List<Behaviour> Items = new(256);
        public bool HasHoles;
        public bool Iterating;
        /// <summary>
        /// Counts slots, so emptied ones are included until Compact has run.
        /// </summary>
        public int LiveCount => Items.Count;
    }

    /// <summary>The lifecycle lists of one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public readonly PhaseList fixedList = new(), updateList = new(), lateList = new();
        public readonly List<Behaviour> pendingStart = new(64);
        public readonly List<EngineObject> pendingDestroy = new(64);
        public readonly List<(EngineObject obj, float at)> delayedDestroy = new();
        // Lists of changed objects, reused: switching objects on and off happens all through play,
        // and an OnEnable or OnDisable may switch others in turn (so one list would not do). Room for
        // a whole model's nodes: a list that grew in play (a grown model switched off) allocated.
        public readonly Stack<List<GameObject>> changedLists = new();
        public Action<GameObject> objectDestroyed;
    }

    static State S => Runtime.Running.lifecycle;

    internal static PhaseList Fixed => S.fixedList;
    internal static PhaseList Update => S.updateList;
    internal static PhaseList Late => S.lateList;

    // Which phase methods a behaviour type overrides: facts of the types, the same for every engine.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool fix, bool upd, bool late)> s_overrides = new();

    /// <summary>Raised after a scene object is destroyed (systems drop their handles).</summary>
    internal static event Action<GameObject> ObjectDestroyed { add => S.objectDestroyed += value; remove => S.objectDestroyed -= value; }

    // ---- adding and activation --------------------------------------------------------------

    internal static void OnBehaviourAdded(Behaviour b)
    {
        var go = b.gameObject;
        // Nothing runs on a template or inactive object; Activate wakes its behaviours once the
        // object becomes active.
        if (go.IsTemplate || !go._activeInHierarchy) return;
        Awake(b);
        RefreshLive(b);
    }

    /// <summary>
    /// Ignores the enabled flag, so a disabled behaviour on an active object still gets Awake. The
    /// flag is set before the call: a nested activation cannot run Awake twice, and an Awake that
    /// throws is not retried.
    /// </summary>
    static void Awake(Behaviour b)
    {
        if (b._awoken) return;
        b._awoken = true;
        Guard(b, static x => x.CallAwake(), "Awake");
    }

    /// <summary>Applies a change of "active in hierarchy" to <paramref name="go"/> and its subtree.</summary>
    internal static void PropagateActive(GameObject go, bool active)
    {
        var changed = RentList();
        try
        {
            if (active) Activate(go, changed);
            else Deactivate(go, changed);
        }
        finally { ReturnList(changed); }
    }

    /// <summary>
    /// A nested change made by a callback rents a different list, so the list its caller is still
    /// walking is not modified.
    /// </summary>
    static List<GameObject> RentList()
    {
        var lists = S.changedLists;
        return lists.Count > 0 ? lists.Pop() : new List<GameObject>(128);
    }

    static void ReturnList(List<GameObject> list)
    {
        list.Clear();
        S.changedLists.Push(list);
    }

    /// <summary>
    /// Works in two passes: the flags of the whole subtree are set before the first callback, so an
    /// Awake already sees its children as active. Callbacks may switch objects off again, hence the
    /// repeated flag checks. The component count is read afresh each time because Awake may add
    /// components; those already handled by OnBehaviourAdded pass through unchanged.
    /// </summary>
    static void Activate(GameObject go, List<GameObject> changed)
    {
        MarkActive(go, changed);
        foreach (var o in changed)
        {
            if (!o._activeInHierarchy) continue;
            var comps = o._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!o._activeInHierarchy) break;
                if (comps[i] is Behaviour b && !b.IsDestroyed)
                {
                    Awake(b);
                    RefreshLive(b);
                }
            }
        }
    }

    static void Deactivate(GameObject go, List<GameObject> changed)
    {
        MarkInactive(go, changed);
        foreach (var o in changed)
        {
            var comps = o._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Behaviour b && !b.IsDestroyed)
                {
                    RefreshLive(b);
                    Routines.StopAll(b);
                }
            }
        }
    }

    /// <summary>
    /// Stops at a node that is switched off itself, so its subtree stays inactive. Parents are
    /// flagged before their children, which the parent check in each recursive call relies on.
    /// </summary>
    static void MarkActive(GameObject go, List<GameObject> changed)
    {
        if (!go.activeSelf || go.IsTemplate || go.IsDestroyed) return;
        var p = go.transform.parent;
        if (p != null && !p.gameObject._activeInHierarchy) return;
        if (!go._activeInHierarchy)
        {
            go._activeInHierarchy = true;
            changed.Add(go);
        }
        foreach (var c in go.transform._children) MarkActive(c.gameObject, changed);
    }

    static void MarkInactive(GameObject go, List<GameObject> changed)
    {
        if (!go._activeInHierarchy) return;
        // The caller must already have changed the activeSelf flag or the parent, or the walk ends
        // here. Below the first node the parent's flag has just been cleared, so the test fails
        // and the whole active subtree follows.
        bool stillActive = go.activeSelf && !go.IsDestroyed && !go.IsTemplate &&
                           (go.transform.parent == null || go.transform.parent.gameObject._activeInHierarchy);
        if (stillActive) return;
        go._activeInHierarchy = false;
        changed.Add(go);
        foreach (var c in go.transform._children) MarkInactive(c.gameObject, changed);
    }

    /// <summary>Brings a behaviour's running state in line with its flags (OnEnable/OnDisable).</summary>
    internal static void RefreshLive(Behaviour b)
    {
        var go = b.gameObject;
        bool want = !b.IsDestroyed && b.enabled && go != null && go._activeInHierarchy;
        // Makes repeated calls harmless: OnEnable and OnDisable run only when the wanted state
        // differs from the current one. Since _live changes before either callback, a nested call
        // compares against the new state.
        if (want == b._live) return;
        if (want)
        {
            if (!b._awoken) Awake(b);
            b._live = true;
            Guard(b, static x => x.CallOnEnable(), "OnEnable");
            // OnEnable may have disabled or destroyed the behaviour; it must not be scheduled
            // then.
            if (!b._live) return;
            if (!b._started) QueueStart(b);
            else AddToPhases(b);
        }
        else
        {
            b._live = false;
            RemoveFromPhases(b);
            Guard(b, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Switching a behaviour off and on before the next flush keeps its single entry in the queue.
    /// </summary>
    static void QueueStart(Behaviour b)
    {
        if (b._startQueued) return;
        b._startQueued = true;
        S.pendingStart.Add(b);
    }

    /// <summary>Runs Start on every behaviour waiting for it (also those queued meanwhile).</summary>
    internal static void FlushStarts()
    {
        for (int i = 0; i < S.pendingStart.Count; i++)
        {
            var b = S.pendingStart[i];
            // Cleared before the live check, so a behaviour that was disabled while waiting can
            // queue again when it is next enabled.
            b._startQueued = false;
            if (!b._live || b._started) continue;
            b._started = true;
            Guard(b, static x => x.CallStart(), "Start");
            // Start may have disabled the behaviour; as _started is now set, a later enable goes
            // straight to the phase lists. If Start switched it off and on again, it is already
            // listed and the slot checks prevent a second entry.
            if (b._live) AddToPhases(b);
        }
        S.pendingStart.Clear();
    }

    // ---- phase lists ------------------------------------------------------------------------

    static (bool fix, bool upd, bool late) Overrides(Type t)
    {
        if (s_overrides.TryGetValue(t, out var o)) return o;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // An override is declared by a type other than Behaviour, so a type that keeps the empty
        // base method is not listed for that phase and costs nothing there. The reflection result
        // is cached per type.
        bool Over(string m) => t.GetMethod(m, F, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
        o = (Over("FixedUpdate"), Over("Update"), Over("LateUpdate"));
        s_overrides.TryAdd(t, o);
        return o;
    }

    static void AddToPhases(Behaviour b)
    {
        var (fix, upd, late) = Overrides(b.GetType());
        if (fix && b._fixedSlot < 0) { b._fixedSlot = Fixed.Items.Count; Fixed.Items.Add(b); }
        if (upd && b._updateSlot < 0) { b._updateSlot = Update.Items.Count; Update.Items.Add(b); }
        if (late && b._lateSlot < 0) { b._lateSlot = Late.Items.Count; Late.Items.Add(b); }
    }

    /// <summary>
    /// Entries are emptied, not removed, because removal would shift the others, breaking their
    /// slot numbers and making a running pass skip one.
    /// </summary>
    static void RemoveFromPhases(Behaviour b)
    {
        if (b._fixedSlot >= 0) { Fixed.Items[b._fixedSlot] = null; Fixed.HasHoles = true; b._fixedSlot = -1; }
        if (b._updateSlot >= 0) { Update.Items[b._updateSlot] = null; Update.HasHoles = true; b._updateSlot = -1; }
        if (b._lateSlot >= 0) { Late.Items[b._lateSlot] = null; Late.HasHoles = true; b._lateSlot = -1; }
    }

    internal enum Phase { Fixed, Update, Late }

    /// <summary>Calls one phase method on every scheduled behaviour.</summary>
    internal static void Run(Phase phase)
    {
        var list = phase switch { Phase.Fixed => Fixed, Phase.Update => Update, _ => Late };
        list.Iterating = true;
        var items = list.Items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            // An earlier call in this pass may have emptied the slot.
            if (b is null || !b._live) continue;
            var t = LoopProfile.Begin();
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: b.CallFixedUpdate(); break;
                    case Phase.Update: b.CallUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{phase} on '{SafeName(b)}'");
            }
            if (t.on) LoopProfile.EndBehaviour(b.GetType(), (int)phase, t);
        }
        list.Iterating = false;
        if (list.HasHoles) Compact(list, phase);
    }

    /// <summary>
    /// Closes the gaps in place and keeps the call order. For A, empty, C: A stays at 0, C moves to
    /// slot 1, w ends at 2 and the one leftover entry is cut off.
    /// </summary>
    static void Compact(PhaseList list, Phase phase)
    {
        var items = list.Items;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            switch (phase)
            {
                case Phase.Fixed: b._fixedSlot = w; break;
                case Phase.Update: b._updateSlot = w; break;
                default: b._lateSlot = w; break;
            }
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        list.HasHoles = false;
    }

    // Static lambdas: a method group bound to the behaviour would allocate a delegate per call.
    internal static void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on '{SafeName(b)}'"); }
    }

    static string SafeName(Component c) => c.gameObject is null ? "?" : c.gameObject.name;

    // ---- destruction ------------------------------------------------------------------------

    internal static void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        // With Time.time at 10 and a delay of 2, the object falls due at the first flush where the
        // time has reached 12. Zero or negative delays join the next flush.
        if (delay > 0) { S.delayedDestroy.Add((obj, Time.time + delay)); return; }
        if (!S.pendingDestroy.Contains(obj)) S.pendingDestroy.Add(obj);
    }

    /// <summary>Carries out the destroys requested so far (the loop calls it between phases).</summary>
    internal static void FlushDestroys()
    {
        if (S.delayedDestroy.Count > 0)
        {
            float now = Time.time;
            // Walks backwards so that RemoveAt does not shift entries still to be checked.
            for (int i = S.delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (S.delayedDestroy[i].at > now) continue;
                var o = S.delayedDestroy[i].obj;
                S.delayedDestroy.RemoveAt(i);
                if (!S.pendingDestroy.Contains(o)) S.pendingDestroy.Add(o);
            }
        }
        // The count is read each round, so destroys requested by an OnDestroy here are carried out
        // in the same flush.
        for (int i = 0; i < S.pendingDestroy.Count; i++) DestroyNow(S.pendingDestroy[i]);
        S.pendingDestroy.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Log.Error($"cannot destroy the transform of '{t.gameObject.name}'; destroy the object instead"); break;
            case Component c: DestroyComponent(c); break;
            default: obj.IsDestroyed = true; (obj as IDisposable)?.Dispose(); break;
        }
    }

    /// <summary>
    /// The order matters: OnDisable runs over the whole subtree, then OnDestroy, and only then is
    /// the object unlinked and marked, so callbacks still find the hierarchy intact.
    /// </summary>
    static void DestroyObject(GameObject go)
    {
        if (go._activeInHierarchy)
        {
            var changed = new List<GameObject>();
            ForceInactive(go, changed);
            foreach (var o in changed)
                foreach (var c in o._components.ToArray())
                    if (c is Behaviour b && !b.IsDestroyed) { RefreshLive(b); Routines.StopAll(b); }
        }
        CallOnDestroy(go);
        var parent = go.transform.parent;
        if (parent != null) parent._children.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
        go.transform._parent = null;
        MarkDestroyed(go);
    }

    /// <summary>
    /// Unlike MarkInactive it ignores activeSelf, since an object being destroyed is usually still
    /// switched on.
    /// </summary>
    static void ForceInactive(GameObject go, List<GameObject> changed)
    {
        if (go._activeInHierarchy) { go._activeInHierarchy = false; changed.Add(go); }
        foreach (var c in go.transform._children) ForceInactive(c.gameObject, changed);
    }

    /// <summary>
    /// Runs parents before children and skips behaviours that never awoke. The copies let a
    /// callback change components or children during the walk.
    /// </summary>
    static void CallOnDestroy(GameObject go)
    {
        foreach (var c in go._components.ToArray())
            if (c is Behaviour b && b._awoken && !b.IsDestroyed) Guard(b, static x => x.CallOnDestroy(), "OnDestroy");
        foreach (var ch in go.transform._children.ToArray()) CallOnDestroy(ch.gameObject);
    }

    /// <summary>
    /// Marks children before their parent, so ObjectDestroyed is raised for the deepest objects
    /// first, each time after the object and its components are marked. Phase slots are cleared
    /// again in case a callback made a behaviour live.
    /// </summary>
    static void MarkDestroyed(GameObject go)
    {
        foreach (var ch in go.transform._children) MarkDestroyed(ch.gameObject);
        foreach (var c in go._components)
        {
            if (c is Behaviour b) { RemoveFromPhases(b); Routines.StopAll(b); b._live = false; }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        S.objectDestroyed?.Invoke(go);
    }

    /// <summary>
    /// OnDisable runs only if the behaviour was live, OnDestroy only if it awoke. The component
    /// leaves its object after both, so they can still reach it there.
    /// </summary>
    static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b._live)
            {
                b._live = false;
                RemoveFromPhases(b);
                Guard(b, static x => x.CallOnDisable(), "OnDisable");
            }
            if (b._awoken) Guard(b, static x => x.CallOnDestroy(), "OnDestroy");
            Routines.StopAll(b);
        }
        c.gameObject.RemoveComponentInternal(c);
        c.IsDestroyed = true;
    }
}
