/// <summary>
/// An authored data asset used as a singleton: <see cref="Inst"/> loads the resource named after
/// the class on first use and keeps it. A missing resource (or one of another type) gives null,
/// reported once.
/// </summary>
public abstract class BaseStyle<T> : DataAsset where T : BaseStyle<T>
{
    public static T _Instance;
    static bool s_reported;

    static BaseStyle() => Runtime.Resetting += () => { _Instance = null; s_reported = false; };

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
