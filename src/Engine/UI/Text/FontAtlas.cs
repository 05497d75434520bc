namespace Fenwold.Engine;

/// <summary>
/// Where one glyph sits in a <see cref="FontAtlas"/> and how it is placed. Atlas coordinates
/// are texels from the top-left corner; the placement values are in ems (multiply by the text
/// size): <see cref="left"/> from the pen, <see cref="top"/> down from the line's ascent line.
/// </summary>
public struct FontGlyph
{
    public int codepoint;
    /// <summary>Texel rectangle in the atlas (top-left origin); width or height 0 for blank glyphs.</summary>
    public int x, y, width, height;
    /// <summary>Bitmap offset from the pen, in ems: right of the pen and down from the ascent line.</summary>
    public float left, top;
    /// <summary>Bitmap size in ems.</summary>
    public float sizeX, sizeY;
}

/// <summary>
/// The baked glyphs of a <see cref="Font"/> at one pixel height, packed into one RGBA texture
/// (white, coverage in alpha, rows from the top). Baked on the CPU; a drawing layer uploads
/// <see cref="texture"/> when it first draws it. Atlases live as long as their font.
/// </summary>
public sealed class FontAtlas
{
    readonly Dictionary<int, int> _index = new();
    readonly FontGlyph[] _glyphs;
    readonly int _fallback;

    /// <summary>Pixel height (ascent to descent) the glyphs were rasterised at.</summary>
    public readonly int pixelHeight;

    /// <summary>Pixels per em at this bake.</summary>
    public readonly float pixelsPerEm;

    /// <summary>The packed glyphs.</summary>
    public readonly Texture2D texture;

    internal FontAtlas(int pixelHeight, float pixelsPerEm, Texture2D texture, FontGlyph[] glyphs)
    {
        this.pixelHeight = pixelHeight;
        this.pixelsPerEm = pixelsPerEm;
        this.texture = texture;
        _glyphs = glyphs;
        for (int i = 0; i < glyphs.Length; i++) _index[glyphs[i].codepoint] = i;
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>Number of baked glyphs.</summary>
    public int GlyphCount => _glyphs.Length;

    public bool TryGetGlyph(int codepoint, out FontGlyph glyph)
    {
        if (_index.TryGetValue(codepoint, out int i)) { glyph = _glyphs[i]; return true; }
        glyph = default;
        return false;
    }

    /// <summary>The glyph of a code point, or the '?' glyph when it was not baked.</summary>
    public FontGlyph GetGlyph(int codepoint) =>
        _index.TryGetValue(codepoint, out int i) ? _glyphs[i] : _glyphs.Length > 0 ? _glyphs[_fallback] : default;
}
