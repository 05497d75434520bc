namespace Fenwold.Engine;

/// <summary>
/// A shader with property values: colours ("_Color", "_EmissionColor", "_RimColor"), floats
/// ("_RimThreshold", "_RimSmooth") and a main texture, read and written by name or by
/// <see cref="Shader.PropertyToID"/> id. Properties never set read the shader's defaults.
/// Materials are shared by every renderer that names them; <see cref="Renderer.material"/>
/// gives a renderer its own copy, and a <see cref="MaterialPropertyBlock"/> overrides values
/// for one renderer without copying.
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>What Material keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public Material defaultMaterial;
    }

    static State S => Runtime.Running.materials;

    static ref Material s_default => ref S.defaultMaterial;

    readonly PropertyTable _values = new();
    Shader _shader;

    /// <summary>Drawn after the opaque objects, blended by alpha, sorted back to front, without writing depth.</summary>
    public bool transparent;

    /// <summary>Both sides of each face are drawn (quads, leaves, flags).</summary>
    public bool doubleSided;

    /// <summary>The renderer this material was copied for (see <see cref="Renderer.material"/>).</summary>
    internal Renderer owner;

    /// <summary>A white toon material shared by renderers that name none.</summary>
    public static Material Default => s_default ??= new Material(Shader.Toon) { name = "Default" };

    public Material(Shader shader)
    {
        _shader = shader ?? Shader.Toon;
        name = _shader.name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, values and flags.</summary>
    public Material(Material source)
    {
        if (source is null) throw new ArgumentNullException(nameof(source), "cannot copy a missing material");
        _shader = source._shader;
        _values.CopyFrom(source._values);
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        name = source.name;
    }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? Shader.Toon;
    }

    /// <summary>"_Color".</summary>
    public Color color
    {
        get => GetColor(Shader.ColorId);
        set => SetColor(Shader.ColorId, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture2D mainTexture
    {
        get => GetTexture(Shader.MainTexId);
        set => SetTexture(Shader.MainTexId, value);
    }

    /// <summary>True when the shader declares the property or a value was set on this material.</summary>
    public bool HasProperty(int nameID) =>
        _shader.HasProperty(nameID) || _values.TryGetColor(nameID, out _) || _values.TryGetFloat(nameID, out _) || _values.TryGetTexture(nameID, out _);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public Color GetColor(int nameID)
    {
        if (_values.TryGetColor(nameID, out var c)) return c;
        _shader.TryDefaultColor(nameID, out c);
        return c;
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public void SetColor(int nameID, Color value) => _values.SetColor(nameID, value);
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public float GetFloat(int nameID)
    {
        if (_values.TryGetFloat(nameID, out var f)) return f;
        _shader.TryDefaultFloat(nameID, out f);
        return f;
    }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public void SetFloat(int nameID, float value) => _values.SetFloat(nameID, value);
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public Texture2D GetTexture(int nameID) => _values.TryGetTexture(nameID, out var t) ? t : null;
    public Texture2D GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public void SetTexture(int nameID, Texture2D value) => _values.SetTexture(nameID, value);
    public void SetTexture(string name, Texture2D value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>The value drawn: the block's when it has one, else this material's.</summary>
    internal Color ResolveColor(MaterialPropertyBlock block, int id) =>
        block != null && block.Table.TryGetColor(id, out var c) ? c : GetColor(id);

    internal float ResolveFloat(MaterialPropertyBlock block, int id) =>
        block != null && block.Table.TryGetFloat(id, out var f) ? f : GetFloat(id);

    internal Texture2D ResolveTexture(MaterialPropertyBlock block, int id) =>
        block != null && block.Table.TryGetTexture(id, out var t) ? t : GetTexture(id);
}
