/// <summary>
/// A process-wide manager made from an authored template: <see cref="Inst"/> instantiates the
/// resource named after the class (with its authored references) on first use. The copy
/// survives scene changes; the rest is as for <see cref="SingletonBehaviour{T}"/>.
/// </summary>
public abstract class MonoResSingleton<T> : SingletonBehaviour<T> where T : MonoResSingleton<T>
{
    /// <summary>The instance, made from the template on first use; null when the template is missing.</summary>
    public static T Inst
    {
        get
        {
            if (m_instance == null)
            {
                var t = GetPoolGo(null);
                if (m_instance == null) m_instance = t;
            }
            return m_instance;
        }
    }

    /// <summary>Instantiates the template at <paramref name="name"/> (the class name when empty) and returns its <typeparamref name="T"/>.</summary>
    public static T GetPoolGo(string name)
    {
        string path = string.IsNullOrEmpty(name) ? typeof(T).Name : name;
        var temp = Resources.Load<GameObject>(path);
        if (temp == null)
        {
            Log.Error($"no template '{path}' for {typeof(T).Name}; add assets/Resources/{path}.json carrying a {typeof(T).Name}");
            return null;
        }
        var go = Instantiate(temp);
        go.name = typeof(T).Name;
        DontDestroyOnLoad(go);
        var t = go.GetComponent<T>();
        if (t == null) Log.Error($"template '{path}' carries no {typeof(T).Name}");
        return t;
    }
}
