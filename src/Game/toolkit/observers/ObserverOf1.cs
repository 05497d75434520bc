/*
 * Hands one value to its handlers through Change, while HandlerList does the bookkeeping on both
 * lists. RemoveObserver passes isLock along so that a removal made by a running handler is held
 * over.
 */
namespace tessel;

/// <summary>An observable event with one argument; the same rules as <see cref="Observer"/>.</summary>
public class Observer<T> : IObserver
{
    public readonly List<AcHandler<T>> mList = new();
    public bool isLock;
    public readonly List<AcHandler<T>> lockList = new();

    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }

    public virtual void AddObserver(AcHandler<T> func) => HandlerList.Add(mList, lockList, func);

    public virtual void RemoveObserver(AcHandler<T> func) => HandlerList.Remove(mList, lockList, isLock, func);

    public void Change(T t)
    {
        isLock = true;
        // A throwing handler skips the remaining ones, but the finally still lowers isLock.
        try
        {
            HandlerList.ApplyPending(mList, lockList);
            for (int i = mList.Count - 1; i >= 0; i--) mList[i](t);
        }
        finally { isLock = false; }
    }
}
