namespace Fenwold.Engine;

/// <summary>
/// Removal by reference from lists of engine objects. <see cref="List{T}.Remove"/> goes through the
/// type's default equality comparer, which is made (allocated) the first time a type is compared:
/// a component kind first switched off in play would allocate in that frame.
/// </summary>
internal static class RefList
{
    /// <summary>Removes the last occurrence of <paramref name="item"/>; false when it is not there.</summary>
    public static bool RemoveRef<T>(this List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
