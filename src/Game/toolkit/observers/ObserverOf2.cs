/*
 * Hands a pair of values to its handlers through Change, which holds isLock up for the whole pass.
 * HandlerList edits both lists for the other methods.
 */
namespace tessel;

/// <summary>An observable event with two arguments; the same rules as <see cref="Observer"/>.</summary>
public class Observer<T1, T2> : IObserver
{
    public readonly List<AcHandler<T1, T2>> mList = new();
    public bool isLock;
    public readonly List<AcHandler<T1, T2>> lockList = new();

    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }

    public virtual void AddObserver(AcHandler<T1, T2> func) => HandlerList.Add(mList, lockList, func);

    public virtual void RemoveObserver(AcHandler<T1, T2> func) => HandlerList.Remove(mList, lockList, isLock, func);

    public void Change(T1 t1, T2 t2)
    {
        isLock = true;
        try
        {
            // Must come before the loop: removals held over from the previous notification take
            // effect here, so those handlers are not called again.
            HandlerList.ApplyPending(mList, lockList);
            for (int i = mList.Count - 1; i >= 0; i--) mList[i](t1, t2);
        }
        finally { isLock = false; }
    }
}
