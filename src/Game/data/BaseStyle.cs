/// <summary>
/// An authored data asset used as a singleton: <see cref="Inst"/> loads the resource named after
/// the class on first use and keeps it. A missing resource (or one of another type) gives null,
/// reported once. The loaded asset belongs to the running game session.
/// </summary>
public abstract class BaseStyle<T> : DataAsset where T : BaseStyle<T>
{
    /// <summary>The session's loaded <typeparamref name="T"/>, and whether its absence was reported.</summary>
    internal sealed class Loaded { public T instance; public bool reported; }

    static Loaded Own => GameSession.Current.Of<Loaded>();

    public static ref T _Instance => ref Own.instance;
    static ref bool s_reported => ref Own.reported;

    public static T Inst
    {
        get
        {
            if (_Instance is null)
            {
                _Instance = Resources.Load<T>(typeof(T).Name);
                if (_Instance is null && !s_reported)
                {
                    s_reported = true;
                    Log.Error($"missing data asset '{typeof(T).Name}' (assets/Resources/{typeof(T).Name}.json with \"asset\": \"{typeof(T).Name}\")");
                }
            }
            return _Instance;
        }
    }

    public virtual void Save() { }
}
