/*
 * Keeps three independent sets of values, each a pair of parallel arrays plus a count: slot i of
 * the id array names slot i of the value array, and slots at or past the count are stale. Setters
 * overwrite the slot that already holds the id, so an id occurs at most once per kind, and
 * otherwise append after Grow has made room. The same id may hold a colour, a float and a texture
 * at once, because the kinds are never compared.
 */
namespace Fenwold.Engine;

/// <summary>
/// Named values by property id: colours, floats and textures in small arrays searched linearly
/// (a material holds a handful). Shared by materials and property blocks.
/// </summary>
internal sealed class PropertyTable
{
    int[] _colorIds = Array.Empty<int>();
    Color[] _colors = Array.Empty<Color>();
    int _colorCount;
    int[] _floatIds = Array.Empty<int>();
    float[] _floats = Array.Empty<float>();
    int _floatCount;
    int[] _texIds = Array.Empty<int>();
    Texture2D[] _textures = Array.Empty<Texture2D>();
    int _texCount;

    public bool IsEmpty => _colorCount == 0 && _floatCount == 0 && _texCount == 0;

    public bool TryGetColor(int id, out Color c)
    {
        for (int i = 0; i < _colorCount; i++) if (_colorIds[i] == id) { c = _colors[i]; return true; }
        c = default;
        return false;
    }

    public bool TryGetFloat(int id, out float f)
    {
        for (int i = 0; i < _floatCount; i++) if (_floatIds[i] == id) { f = _floats[i]; return true; }
        f = 0;
        return false;
    }

    public bool TryGetTexture(int id, out Texture2D t)
    {
        for (int i = 0; i < _texCount; i++) if (_texIds[i] == id) { t = _textures[i]; return true; }
        t = null;
        return false;
    }

    public void SetColor(int id, Color c)
    {
        for (int i = 0; i < _colorCount; i++) if (_colorIds[i] == id) { _colors[i] = c; return; }
        Grow(ref _colorIds, ref _colors, _colorCount);
        _colorIds[_colorCount] = id;
        _colors[_colorCount++] = c;
    }

    public void SetFloat(int id, float f)
    {
        for (int i = 0; i < _floatCount; i++) if (_floatIds[i] == id) { _floats[i] = f; return; }
        Grow(ref _floatIds, ref _floats, _floatCount);
        _floatIds[_floatCount] = id;
        _floats[_floatCount++] = f;
    }

    public void SetTexture(int id, Texture2D t)
    {
        // A null texture is stored like any other value, so TryGetTexture then returns true with
        // null and IsEmpty is false.
        for (int i = 0; i < _texCount; i++) if (_texIds[i] == id) { _textures[i] = t; return; }
        Grow(ref _texIds, ref _textures, _texCount);
        _texIds[_texCount] = id;
        _textures[_texCount++] = t;
    }

    /// <summary>
    /// Resizes both arrays together, which keeps their lengths equal; callers must run it before
    /// writing at index count. Capacity goes 0, 4, 8, 16.
    /// </summary>
    static void Grow<T>(ref int[] ids, ref T[] values, int count)
    {
        if (count < ids.Length) return;
        int n = Math.Max(4, ids.Length * 2);
        Array.Resize(ref ids, n);
        Array.Resize(ref values, n);
    }

    public void Clear()
    {
        _colorCount = _floatCount = 0;
        // Dropped textures must not stay referenced from unused slots, or the table would keep
        // them alive.
        Array.Clear(_textures);
        _texCount = 0;
    }

    /// <summary>Replaces this table's values with <paramref name="src"/>'s (no allocation once grown).</summary>
    public void CopyFrom(PropertyTable src)
    {
        // Clearing comes first, so src must be a different table: passing this one would empty it.
        Clear();
        for (int i = 0; i < src._colorCount; i++) SetColor(src._colorIds[i], src._colors[i]);
        for (int i = 0; i < src._floatCount; i++) SetFloat(src._floatIds[i], src._floats[i]);
        for (int i = 0; i < src._texCount; i++) SetTexture(src._texIds[i], src._textures[i]);
    }
}
