/// <summary>
/// Authored resources by path, cached for the life of the process. A missing resource is
/// logged ("load error:" and the path) and not cached, so a later call tries again.
/// </summary>
public class ResLoad : MonoResSingleton<ResLoad>
{
    /// <summary>Everything loaded so far, in load order.</summary>
    [NonSerialized] public readonly List<object> list = new();
    [NonSerialized] public readonly Dictionary<string, object> dic = new();

    /// <summary>The resource at <paramref name="name"/> as <typeparamref name="T"/>; null when missing or cached as another type.</summary>
    public T Load<T>(string name) where T : class
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("load error:(empty path)");
            return null;
        }
        if (!dic.TryGetValue(name, out var r))
        {
            r = Resources.Load<T>(name);
            if (r == null)
            {
                Log.Error("load error:" + name);
                return null;
            }
            dic[name] = r;
            list.Add(r);
        }
        return r as T;
    }

    /// <summary>The sprite at <paramref name="name"/> (<see cref="Load{T}"/>).</summary>
    public Sprite LoadSprite(string name) => Load<Sprite>(name);

    /// <summary>Reads and caches the resource at <paramref name="name"/> ahead of its first use; a missing one is passed over quietly.</summary>
    public void Preload<T>(string name) where T : class
    {
        if (string.IsNullOrEmpty(name) || dic.ContainsKey(name)) return;
        var r = Resources.Load<T>(name);
        if (r == null) return;
        dic[name] = r;
        list.Add(r);
    }

    /// <summary>
    /// The template at <paramref name="name"/>: the shared template itself (do not modify it),
    /// or with <paramref name="clone"/> a new copy under <paramref name="parent"/> (the scene
    /// root when null) named exactly <paramref name="name"/>.
    /// </summary>
    public GameObject LoadGo(string name, bool clone, Transform parent)
    {
        var temp = Load<GameObject>(name);
        if (temp == null || !clone) return temp;
        var copy = Instantiate(temp, parent);
        copy.name = name;
        return copy;
    }
}
