namespace Fenwold.Engine;

/// <summary>
/// An authored data asset: a plain object of fields loaded from a JSON resource
/// (<c>{"asset": "TypeName", "field": value, …}</c>) and shared by everyone who loads it.
/// Copies of templates that reference it share it too.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>A new asset of a kind, made in code (tests, tools).</summary>
    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type t)
    {
        if (!typeof(DataAsset).IsAssignableFrom(t) || t.IsAbstract) throw new ArgumentException($"{t.FullName} is not a concrete data asset type");
        var a = (DataAsset)SerializedType.New(t);
        a.name = t.Name;
        a.OnCreated();
        return a;
    }

    /// <summary>Called once after the asset was made or loaded and its fields filled.</summary>
    protected internal virtual void OnCreated() { }
}
