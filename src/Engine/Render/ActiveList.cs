namespace Fenwold.Engine;

/// <summary>Something kept in an <see cref="ActiveList{T}"/>: it remembers its slot.</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}

/// <summary>
/// The live members of one kind (renderers, particle systems, labels) in no particular order,
/// with O(1) add and remove: a member leaving swaps the last one into its slot.
/// </summary>
internal sealed class ActiveList<T> where T : class, IListed
{
    readonly List<T> _items;

    public ActiveList(int capacity) { _items = new List<T>(capacity); }

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        item.ListIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.ListIndex = i;
        _items.RemoveAt(last);
        item.ListIndex = -1;
    }

    public void Clear()
    {
        foreach (var t in _items) t.ListIndex = -1;
        _items.Clear();
    }
}
