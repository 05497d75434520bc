namespace Fenwold.Engine;

/// <summary>
/// A list of callbacks a control calls (a click, a new value). A callback is registered once per
/// equal delegate (same target and method); removing one that is not there does nothing.
/// Callbacks added or removed while the event is being raised take effect from the next raise.
/// Raising allocates nothing; an exception in one callback is logged and the rest still run.
/// </summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> _list = new(2);
    TDelegate[] _snapshot = Array.Empty<TDelegate>();
    bool _dirty;

    public int Count => _list.Count;

    public void AddListener(TDelegate a)
    {
        if (a == null || _list.Contains(a)) return;
        _list.Add(a);
        _dirty = true;
    }

    public void RemoveListener(TDelegate a)
    {
        if (a != null && _list.Remove(a)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_list.Count == 0) return;
        _list.Clear();
        _dirty = true;
    }

    protected TDelegate[] Snapshot()
    {
        if (_dirty) { _snapshot = _list.ToArray(); _dirty = false; }
        return _snapshot;
    }

    protected static void Report(Exception e) => Log.Exception(e, "UI callback");
}

/// <summary>Callbacks without arguments (a click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>Callbacks that take the new value.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) { Report(e); }
        }
    }
}
