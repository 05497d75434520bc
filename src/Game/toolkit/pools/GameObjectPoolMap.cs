/// <summary>One <see cref="GameObjectPool{T}"/> per template, keyed by the template's name; instances carry that name.</summary>
public class GameObjectPoolMap<T> where T : Component
{
    public readonly Dictionary<string, GameObjectPool<T>> poolDic = new();

    public void Init(List<GameObject> temps, Transform parent)
    {
        if (temps == null) return;
        foreach (var t in temps)
        {
            if (t == null) continue;
            // The first template keeps the name. Running Init again with the same templates
            // therefore leaves the existing pools, and their parked instances, in place.
            if (!poolDic.TryAdd(t.name, new GameObjectPool<T>(t, null, null, parent, true)))
                Log.Error($"two pool templates are named '{t.name}'; the second is ignored");
        }
    }

    public GameObjectPool<T> getPool(string url) => url != null && poolDic.TryGetValue(url, out var p) ? p : null;

    public T Get(string url, Vector3 pos)
    {
        var pool = getPool(url) ?? throw new InvalidOperationException($"no pool named '{url}'; list its template in Init");
        var t = pool.Get(pos);
        // Release finds the pool by this name. An instance renamed while in use makes Release
        // throw, or lands in another template's pool if the new name matches one.
        t.name = url;
        return t;
    }

    public void Release(T t)
    {
        var pool = getPool(t.name) ?? throw new InvalidOperationException($"'{t.name}' belongs to no pool of this map");
        pool.Release(t);
    }
}
