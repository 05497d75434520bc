using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One glyph to draw: a rectangle in the text's local space (y up) and its atlas texels (v from the top).</summary>
public struct GlyphQuad
{
    public float x0, y0, x1, y1;
    public float u0, v0, u1, v1;
}

/// <summary>How <see cref="TextLayout.Build"/> lays text out.</summary>
public struct TextSettings
{
    /// <summary>Text size in ems.</summary>
    public float size;
    /// <summary>The box the text is aligned in (local units, y up).</summary>
    public Rect rect;
    public TextAnchor alignment;
    /// <summary>Break lines that do not fit the box's width (at spaces, else anywhere).</summary>
    public bool wrap;
    /// <summary>Factor on the distance between baselines.</summary>
    public float lineSpacing;
    /// <summary>Screen pixels per local unit, to pick a crisp atlas (1 when unknown).</summary>
    public float pixelsPerUnit;
}

/// <summary>
/// Lays a text out into glyph quads with a font's CPU metrics: lines broken at '\n' and, with
/// wrapping, at spaces (a word longer than the box breaks anywhere), aligned in a box. Reuse one
/// layout per text and rebuild it only when the text or its box changes; building allocates
/// nothing once its lists have grown. Works without a window: only drawing needs the GPU.
/// </summary>
public sealed class TextLayout
{
    struct Line { public int start, end; public float width; }

    readonly List<Line> _lines = new();

    /// <summary>The glyphs to draw, in reading order (blank glyphs such as spaces are left out).</summary>
    public readonly List<GlyphQuad> quads = new();

    /// <summary>The atlas the quads' texels refer to (null when nothing was laid out).</summary>
    public FontAtlas atlas;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 size;

    /// <summary>Bounds of the laid-out block inside the box.</summary>
    public Rect bounds;

    public int lineCount => _lines.Count;

    /// <summary>Lays out <paramref name="text"/>; with no font it produces nothing.</summary>
    public void Build(Font font, ReadOnlySpan<char> text, in TextSettings s)
    {
        quads.Clear();
        _lines.Clear();
        atlas = null;
        size = Vector2.Zero;
        bounds = new Rect(s.rect.center, Vector2.Zero);
        if (font == null || s.size <= 0) return;
        float em = s.size;
        BreakLines(font, text, em, s.wrap ? s.rect.width : float.PositiveInfinity);

        float ascent = font.Ascent(em), descent = font.Descent(em);
        float lineStep = font.LineHeight(em) * (s.lineSpacing > 0 ? s.lineSpacing : 1f);
        float blockH = ascent + descent + (_lines.Count - 1) * lineStep;
        float widest = 0;
        foreach (var l in _lines) widest = MathF.Max(widest, l.width);
        size = new Vector2(widest, blockH);

        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        Rect r = s.rect;
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + blockH * 0.5f, _ => r.yMin + blockH };
        float blockX = col switch { 0 => r.xMin, 1 => r.center.X - widest * 0.5f, _ => r.xMax - widest };
        bounds = new Rect(blockX, top - blockH, widest, blockH);

        float ppu = s.pixelsPerUnit > 0 ? s.pixelsPerUnit : 1f;
        atlas = font.GetAtlas(em * ppu);
        float tw = atlas.texture.width, th = atlas.texture.height;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float lineTop = top - li * lineStep; // the ascent line
            float pen = col switch { 0 => r.xMin, 1 => r.center.X - line.width * 0.5f, _ => r.xMax - line.width };
            for (int i = line.start; i < line.end; i++)
            {
                int cp = text[i];
                if (cp == '\r') continue;
                int drawn = font.HasGlyph(cp) ? cp : '?';
                if (!char.IsWhiteSpace((char)cp) && atlas.TryGetGlyph(drawn, out var g) && g.width > 0)
                {
                    float x0 = pen + g.left * em, y1 = lineTop - g.top * em;
                    quads.Add(new GlyphQuad
                    {
                        x0 = x0, y1 = y1, x1 = x0 + g.sizeX * em, y0 = y1 - g.sizeY * em,
                        u0 = g.x / tw, v0 = g.y / th, u1 = (g.x + g.width) / tw, v1 = (g.y + g.height) / th,
                    });
                }
                pen += font.Advance(cp, em);
            }
        }
    }

    /// <summary>Width and height the text needs at <paramref name="em"/>, wrapped to <paramref name="maxWidth"/> (infinity: unwrapped).</summary>
    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float em, float maxWidth, float lineSpacing = 1f)
    {
        if (font == null || em <= 0) return Vector2.Zero;
        BreakLines(font, text, em, maxWidth);
        float widest = 0;
        foreach (var l in _lines) widest = MathF.Max(widest, l.width);
        float step = font.LineHeight(em) * (lineSpacing > 0 ? lineSpacing : 1f);
        return new Vector2(widest, font.Ascent(em) + font.Descent(em) + (_lines.Count - 1) * step);
    }

    void BreakLines(Font font, ReadOnlySpan<char> text, float em, float maxWidth)
    {
        _lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                _lines.Add(new Line { start = start, end = i, width = width });
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = font.Advance(c, em);
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            else if (width + adv > maxWidth + 0.01f && i > start)
            {
                if (lastSpace >= start)
                {
                    // Break at the last space; the space itself is dropped.
                    _lines.Add(new Line { start = start, end = lastSpace, width = widthAtSpace });
                    start = lastSpace + 1;
                    width = 0;
                    for (int k = start; k < i; k++) width += font.Advance(text[k], em);
                }
                else
                {
                    _lines.Add(new Line { start = start, end = i, width = width });
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        _lines.Add(new Line { start = start, end = text.Length, width = width });
        // Trailing spaces do not count towards a wrapped line's width.
        for (int li = 0; li < _lines.Count; li++)
        {
            var l = _lines[li];
            while (l.end > l.start && text[l.end - 1] == ' ') { l.width -= font.Advance(' ', em); l.end--; }
            _lines[li] = l;
        }
    }
}
