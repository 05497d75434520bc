using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A text in the element's rectangle, in a TrueType <see cref="font"/> (default: the game's
/// regular or, with <see cref="bold"/>, bold face). <see cref="fontSize"/> is in ems of canvas
/// units. Lines break at '\n' and, with <see cref="wrap"/>, at spaces; <see cref="bestFit"/>
/// shrinks the size (down to <see cref="minSize"/>) until the text fits. A <see cref="Shadow"/>
/// or <see cref="Outline"/> on the same object draws under the glyphs. The layout is rebuilt
/// only when the text, its settings, its rectangle or its pixel scale changes.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public Font font;
    public bool bold;
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public float lineSpacing = 1f;
    public bool bestFit;
    public float minSize = 10f;

    static readonly TextLayout s_measure = new();
    readonly TextLayout _layout = new();
    string _builtText;
    Font _builtFont;
    float _builtSize, _builtSpacing, _builtPpu;
    TextAnchor _builtAlign;
    bool _builtWrap, _builtBestFit;
    Rect _builtRect;
    float _fittedSize;

    public Text() { raycastTarget = false; }

    /// <summary>The font used: <see cref="font"/>, else the default regular or bold face.</summary>
    public Font activeFont => font ?? (bold ? Font.Bold : Font.Default);

    /// <summary>The size drawn (smaller than <see cref="fontSize"/> when best fit shrank it).</summary>
    public float fittedSize { get { Rebuild(_builtPpu > 0 ? _builtPpu : 1f); return _fittedSize; } }

    /// <summary>Width the text needs on one line per paragraph.</summary>
    public float preferredWidth => activeFont?.MeasureWidth(text ?? "", fontSize) ?? 0;

    /// <summary>Height the text needs at the element's width (wrapped when <see cref="wrap"/>).</summary>
    public float preferredHeight
    {
        get
        {
            var f = activeFont;
            if (f == null || rectTransform == null) return 0;
            return s_measure.Measure(f, text ?? "", fontSize, wrap ? rectTransform.rect.width : float.PositiveInfinity, lineSpacing).Y;
        }
    }

    /// <summary>The current layout (built for the last drawn pixel scale; scale 1 before the first draw).</summary>
    public TextLayout layout { get { Rebuild(_builtPpu > 0 ? _builtPpu : 1f); return _layout; } }

    void Rebuild(float ppu)
    {
        var f = activeFont;
        Rect r = rectTransform != null ? rectTransform.rect : default;
        string s = text ?? "";
        // Pixel scale matters only through the atlas it picks; small wobbles (a bouncing button) do not rebuild.
        bool ppuSame = _builtPpu > 0 && f != null && f.GetAtlas(_fittedSize * ppu) == _layout.atlas;
        if (ReferenceEquals(s, _builtText) || s == _builtText)
        {
            if (f == _builtFont && fontSize == _builtSize && alignment == _builtAlign && wrap == _builtWrap && lineSpacing == _builtSpacing &&
                bestFit == _builtBestFit && r == _builtRect && ppuSame) return;
        }
        _builtText = s; _builtFont = f; _builtSize = fontSize; _builtAlign = alignment; _builtWrap = wrap;
        _builtSpacing = lineSpacing; _builtBestFit = bestFit; _builtRect = r; _builtPpu = ppu;
        _fittedSize = FitSize(f, s, r);
        _layout.Build(f, s, new TextSettings { size = _fittedSize, rect = r, alignment = alignment, wrap = wrap, lineSpacing = lineSpacing, pixelsPerUnit = ppu });
    }

    float FitSize(Font f, string s, Rect r)
    {
        if (!bestFit || f == null) return fontSize;
        float size = fontSize, floor = MathF.Min(minSize, fontSize);
        while (size > floor)
        {
            var need = _layout.Measure(f, s, size, wrap ? r.width : float.PositiveInfinity, lineSpacing);
            if (need.X <= r.width + 0.01f && need.Y <= r.height + 0.01f) break;
            size = MathF.Max(floor, size - MathF.Max(1f, size * 0.05f));
        }
        return size;
    }

    internal override bool PrepareDraw(UIPainter p)
    {
        if (drawColor.a <= 0 || string.IsNullOrEmpty(text)) return false;
        Rebuild(p.PixelsPerUnit);
        return _layout.atlas != null && _layout.quads.Count > 0;
    }

    internal override void DrawBody(UIPainter p)
    {
        var tex = _layout.atlas.texture;
        var fc = p.Final(drawColor);
        bool snap = p.IsAxisAligned;
        var quads = _layout.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            Vector2 a = p.ToScreen(new Vector2(q.x0, q.y0));
            Vector2 b = p.ToScreen(new Vector2(q.x1, q.y1));
            if (snap)
            {
                // Whole pixels keep glyphs at their baked size sharp.
                Vector2 size = b - a;
                a = new Vector2(MathF.Round(a.X), MathF.Round(a.Y));
                b = a + size;
                p.Quad(tex, a, new Vector2(a.X, b.Y), b, new Vector2(b.X, a.Y),
                    new Vector2(q.u0, q.v1), new Vector2(q.u0, q.v0), new Vector2(q.u1, q.v0), new Vector2(q.u1, q.v1), fc);
            }
            else
            {
                p.Quad(tex, a, p.ToScreen(new Vector2(q.x0, q.y1)), b, p.ToScreen(new Vector2(q.x1, q.y0)),
                    new Vector2(q.u0, q.v1), new Vector2(q.u0, q.v0), new Vector2(q.u1, q.v0), new Vector2(q.u1, q.v1), fc);
            }
        }
    }
}
