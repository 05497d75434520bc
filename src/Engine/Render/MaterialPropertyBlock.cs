namespace Fenwold.Engine;

/// <summary>
/// Property values that override a renderer's materials for that renderer only, leaving the
/// shared materials shared. <see cref="Renderer.SetPropertyBlock"/> copies the values, so one
/// block can be filled and handed to many renderers.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertyTable Table = new();

    public bool isEmpty => Table.IsEmpty;

    public void SetColor(int nameID, Color value) => Table.SetColor(nameID, value);
    public void SetColor(string name, Color value) => Table.SetColor(Shader.PropertyToID(name), value);
    public void SetFloat(int nameID, float value) => Table.SetFloat(nameID, value);
    public void SetFloat(string name, float value) => Table.SetFloat(Shader.PropertyToID(name), value);
    public void SetTexture(int nameID, Texture2D value) => Table.SetTexture(nameID, value);
    public void SetTexture(string name, Texture2D value) => Table.SetTexture(Shader.PropertyToID(name), value);

    /// <summary>The block's colour, or clear when it holds none.</summary>
    public Color GetColor(int nameID) => Table.TryGetColor(nameID, out var c) ? c : Color.clear;
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public float GetFloat(int nameID) => Table.TryGetFloat(nameID, out var f) ? f : 0f;
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public Texture2D GetTexture(int nameID) => Table.TryGetTexture(nameID, out var t) ? t : null;

    public bool HasColor(int nameID) => Table.TryGetColor(nameID, out _);
    public bool HasFloat(int nameID) => Table.TryGetFloat(nameID, out _);

    public void Clear() => Table.Clear();
}
