namespace Fenwold.Engine;

/// <summary>What kind of value a material property holds.</summary>
public enum ShaderPropertyType { Color, Float, Texture }

/// <summary>
/// A surface program of the drawing layer, known by name: "Toon" (lit: one sun, ambient, banded
/// diffuse, emission, rim light, fog) and "Unlit" (colour, texture and fog only). A shader
/// declares the properties its materials have, with their defaults. Property names map to ids
/// with <see cref="PropertyToID"/>; ids are fixed for the life of the process.
/// </summary>
public sealed class Shader : EngineObject
{
    static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    static readonly List<string> s_names = new();
    static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.OrdinalIgnoreCase);

    public static readonly int ColorId = PropertyToID("_Color");
    public static readonly int EmissionColorId = PropertyToID("_EmissionColor");
    public static readonly int RimColorId = PropertyToID("_RimColor");
    public static readonly int RimThresholdId = PropertyToID("_RimThreshold");
    public static readonly int RimSmoothId = PropertyToID("_RimSmooth");
    public static readonly int MainTexId = PropertyToID("_MainTex");

    /// <summary>The lit toon shader every material uses unless told otherwise.</summary>
    public static readonly Shader Toon = new("Toon", lit: true, new[]
    {
        new Property(ColorId, ShaderPropertyType.Color, Color.white, 0),
        new Property(EmissionColorId, ShaderPropertyType.Color, Color.clear, 0),
        new Property(RimColorId, ShaderPropertyType.Color, new Color(1, 1, 1, 0.35f), 0),
        new Property(RimThresholdId, ShaderPropertyType.Float, default, 0.68f),
        new Property(RimSmoothId, ShaderPropertyType.Float, default, 0.06f),
        new Property(MainTexId, ShaderPropertyType.Texture, default, 0),
    });

    /// <summary>Colour and texture without lighting (effects, labels, sky props).</summary>
    public static readonly Shader Unlit = new("Unlit", lit: false, new[]
    {
        new Property(ColorId, ShaderPropertyType.Color, Color.white, 0),
        new Property(EmissionColorId, ShaderPropertyType.Color, Color.clear, 0),
        new Property(MainTexId, ShaderPropertyType.Texture, default, 0),
    });

    /// <summary>One declared property with its default.</summary>
    public readonly struct Property
    {
        public readonly int id;
        public readonly ShaderPropertyType type;
        public readonly Color defaultColor;
        public readonly float defaultFloat;

        public Property(int id, ShaderPropertyType type, Color defaultColor, float defaultFloat)
        {
            this.id = id;
            this.type = type;
            this.defaultColor = defaultColor;
            this.defaultFloat = defaultFloat;
        }

        public string name => NameOf(id);
    }

    readonly Property[] _properties;

    /// <summary>True for shaders lit by the sun and ambient light.</summary>
    public readonly bool lit;

    Shader(string name, bool lit, Property[] properties)
    {
        this.name = name;
        this.lit = lit;
        _properties = properties;
        lock (s_shaders) s_shaders[name] = this;
    }

    public IReadOnlyList<Property> properties => _properties;

    /// <summary>The id of a property name (the same name always gives the same id).</summary>
    public static int PropertyToID(string name)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "a material property needs a name such as \"_Color\"");
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind a property id ("" for an unknown id).</summary>
    public static string NameOf(int id)
    {
        lock (s_ids) return (uint)id < (uint)s_names.Count ? s_names[id] : "";
    }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_shaders) return s_shaders.TryGetValue(name, out var s) ? s : null;
    }

    public bool HasProperty(int id) => IndexOf(id) >= 0;

    internal int IndexOf(int id)
    {
        var p = _properties;
        for (int i = 0; i < p.Length; i++) if (p[i].id == id) return i;
        return -1;
    }

    internal bool TryDefaultColor(int id, out Color c)
    {
        int i = IndexOf(id);
        c = i >= 0 ? _properties[i].defaultColor : default;
        return i >= 0 && _properties[i].type == ShaderPropertyType.Color;
    }

    internal bool TryDefaultFloat(int id, out float f)
    {
        int i = IndexOf(id);
        f = i >= 0 ? _properties[i].defaultFloat : 0;
        return i >= 0 && _properties[i].type == ShaderPropertyType.Float;
    }
}
