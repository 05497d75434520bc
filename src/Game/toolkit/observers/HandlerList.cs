namespace tessel;

/// <summary>
/// The handler bookkeeping shared by the observers: attached handlers in order of attachment,
/// and removals asked for during a notification, which wait for the start of the next one.
/// </summary>
internal static class HandlerList
{
    /// <summary>Attaches <paramref name="func"/>: cancels a pending removal of it, else appends it unless present.</summary>
    public static void Add<D>(List<D> mList, List<D> lockList, D func) where D : Delegate
    {
        if (func == null) return;
        int pending = lockList.IndexOf(func);
        if (pending >= 0)
        {
            lockList.RemoveAt(pending);
            return;
        }
        if (mList.Contains(func)) return;
        mList.Add(func);
    }

    /// <summary>Detaches at once, or defers it to the next notification while one runs.</summary>
    public static void Remove<D>(List<D> mList, List<D> lockList, bool isLock, D func) where D : Delegate
    {
        if (func == null) return;
        if (isLock)
        {
            lockList.Add(func);
            return;
        }
        mList.Remove(func);
    }

    /// <summary>Applies the pending removals (every equal entry, scanning from the back).</summary>
    public static void ApplyPending<D>(List<D> mList, List<D> lockList) where D : Delegate
    {
        if (lockList.Count == 0) return;
        for (int k = 0; k < lockList.Count; k++)
        {
            var gone = lockList[k];
            for (int i = mList.Count - 1; i >= 0; i--)
                if (mList[i].Equals(gone)) mList.RemoveAt(i);
        }
        lockList.Clear();
    }
}
