namespace tessel;

/// <summary>A pool of plain objects; the last released is handed out first.</summary>
public class ObjectPool<T> where T : new()
{
    public readonly Stack<T> m_Stack = new();
    public readonly Action<T> m_ActionOnGet;
    public readonly Action<T> m_ActionOnRelease;
    public int countAll { get; private set; }
    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public ObjectPool() { }

    public ObjectPool(Action<T> actionOnGet, Action<T> actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    public T Get() => Take(null);

    /// <summary>An idle object, or a new one (of <paramref name="type"/> when given).</summary>
    protected T Take(Type type)
    {
        T element;
        if (m_Stack.Count > 0) element = m_Stack.Pop();
        else
        {
            element = type == null ? new T() : (T)Activator.CreateInstance(type);
            countAll++;
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes an object back; null is ignored.</summary>
    public void Release(T element)
    {
        if (element == null) return;
        Push(element);
    }

    protected void Push(T element)
    {
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}

/// <summary>A pool of untyped objects, meant to hold objects of one type.</summary>
public class ObjectPool : ObjectPool<object>
{
    public ObjectPool() { }

    public ObjectPool(Action<object> actionOnGet, Action<object> actionOnRelease) : base(actionOnGet, actionOnRelease) { }

    /// <summary>An idle object, or a new instance of <paramref name="t"/>.</summary>
    public object Get(Type t) => Take(t);

    /// <summary>Takes back whatever it is given.</summary>
    public new void Release(object element) => Push(element);
}
