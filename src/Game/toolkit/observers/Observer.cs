using Fenwold.Engine;

namespace tessel;

/// <summary>
/// An observable event without arguments. Handlers are called last-attached first; a handler
/// removed during a notification stays attached until the start of the next one (unless it is
/// attached again first), and one attached during a notification is first called by the next.
/// The static part holds the per-second observer <see cref="SecObs"/> and a registry of named
/// observers.
/// </summary>
public class Observer : IObserver
{
    /// <summary>What Observer keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Observer SecObs = new();
        public float time;
        public readonly Dictionary<string, Observer<object>> obs_map = new();
    }

    static State S => GameSession.Current.observers;

    public readonly List<AcHandler> mList = new();
    public bool isLock;
    public readonly List<AcHandler> lockList = new();

    /// <summary>Fires once per second of the clock advanced by <see cref="Update"/>.</summary>
    public static Observer SecObs => S.SecObs;

    /// <summary>Seconds accumulated by <see cref="Update"/> towards the next tick.</summary>
    public static ref float time => ref S.time;

    public static Dictionary<string, Observer<object>> obs_map => S.obs_map;

    /// <summary>Attaches <paramref name="func"/>; with <paramref name="immediately"/> it is also called once now.</summary>
    public virtual void AddObserver(AcHandler func, bool immediately)
    {
        if (immediately) func?.Invoke();
        HandlerList.Add(mList, lockList, func);
    }

    public virtual void RemoveObserver(AcHandler func) => HandlerList.Remove(mList, lockList, isLock, func);

    /// <summary>Calls every attached handler, the most recently attached first.</summary>
    public virtual void Change()
    {
        isLock = true;
        try
        {
            HandlerList.ApplyPending(mList, lockList);
            for (int i = mList.Count - 1; i >= 0; i--) mList[i]();
        }
        finally { isLock = false; }
    }

    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }

    /// <summary>Advances the per-second clock by <paramref name="t"/> seconds: at most one tick per call.</summary>
    public static void Update(float t)
    {
        time += t;
        if (time > 1)
        {
            time -= 1;
            SecObs.Change();
        }
    }

    public static void AddObs(string key, AcHandler<object> func)
    {
        if (key == null) return;
        if (!obs_map.TryGetValue(key, out var obs)) obs_map[key] = obs = new Observer<object>();
        obs.AddObserver(func);
    }

    public static void RemoveObs(string key, AcHandler<object> func)
    {
        if (key != null && obs_map.TryGetValue(key, out var obs)) obs.RemoveObserver(func);
    }

    public static void ChangeObs(string key, object obj)
    {
        if (key != null && obs_map.TryGetValue(key, out var obs)) obs.Change(obj);
    }

    /// <summary>Drops the key's handlers but keeps the key.</summary>
    public static void ReleaseKey(string key)
    {
        if (key != null && obs_map.TryGetValue(key, out var obs)) obs.Clear();
    }

    public static void ClearAll() => obs_map.Clear();
}
