namespace tessel;

/// <summary>Reused lists of one element type (each game session its own); a list is emptied when it is returned.</summary>
public static class ListPool<T>
{
    /// <summary>The session's pool of lists of <typeparamref name="T"/>.</summary>
    internal sealed class Pool : ObjectPool<List<T>>
    {
        public Pool() : base(null, static l => l.Clear()) { }
    }

    static ObjectPool<List<T>> s_ListPool => GameSession.Current.Of<Pool>();

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T> toRelease) => s_ListPool.Release(toRelease);
}
