using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A text in the element's rectangle, in a TrueType <see cref="font"/> (default: the game's
/// regular or, with <see cref="bold"/>, bold face). <see cref="fontSize"/> is in ems of canvas
/// units. Lines break at '\n' and, with <see cref="wrap"/>, at spaces; <see cref="bestFit"/>
/// shrinks the size (down to <see cref="minSize"/>) until the text fits. A <see cref="Shadow"/>
/// or <see cref="Outline"/> on the same object draws under the glyphs. The layout is rebuilt
/// only when the text, its settings, its rectangle or its pixel scale changes. A text that
/// changes in play (a counter) can be set from characters with <see cref="SetText"/>, which makes
/// no string.
/// </summary>
public class Text : Graphic
{
    /// <summary>The text shown; null while characters given to <see cref="SetText"/> are shown (read <see cref="shownText"/>).</summary>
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
    // The characters given to SetText (shown while text is null), and a count of their changes.
    char[] _chars = Array.Empty<char>();
    int _charCount, _charsVersion, _builtCharsVersion = -1;
    string _builtText;
    Font _builtFont;
    float _builtSize, _builtSpacing, _builtPpu;
    TextAnchor _builtAlign;
    bool _builtWrap, _builtBestFit;
    Rect _builtRect;
    float _fittedSize;

    public Text() { raycastTarget = false; }

    /// <summary>
    /// Shows <paramref name="value"/>, copied into a buffer this text keeps (grown when too
    /// small), without making a string; <see cref="text"/> becomes null until a string is set again.
    /// Nothing changes when the same characters are shown already.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(shownText)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _charsVersion++;
        text = null;
    }

    /// <summary>What is shown: <see cref="text"/>, or the characters of the last <see cref="SetText"/> while it is null.</summary>
    public ReadOnlySpan<char> shownText => text != null ? text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>The font used: <see cref="font"/>, else the default regular or bold face.</summary>
    public Font activeFont => font ?? (bold ? Font.Bold : Font.Default);

    /// <summary>The size drawn (smaller than <see cref="fontSize"/> when best fit shrank it).</summary>
    public float fittedSize { get { Rebuild(_builtPpu > 0 ? _builtPpu : 1f); return _fittedSize; } }

    /// <summary>Width the text needs on one line per paragraph.</summary>
    public float preferredWidth => activeFont?.MeasureWidth(shownText, fontSize) ?? 0;

    /// <summary>Height the text needs at the element's width (wrapped when <see cref="wrap"/>).</summary>
    public float preferredHeight
    {
        get
        {
            var f = activeFont;
            if (f == null || rectTransform == null) return 0;
            return s_measure.Measure(f, shownText, fontSize, wrap ? rectTransform.rect.width : float.PositiveInfinity, lineSpacing).Y;
        }
    }

    /// <summary>The current layout (built for the last drawn pixel scale; scale 1 before the first draw).</summary>
    public TextLayout layout { get { Rebuild(_builtPpu > 0 ? _builtPpu : 1f); return _layout; } }

    void Rebuild(float ppu)
    {
        var f = activeFont;
        Rect r = rectTransform != null ? rectTransform.rect : default;
        string s = text;
        var shown = shownText;
        // Pixel scale matters only through the atlas it picks; small wobbles (a bouncing button) do not rebuild.
        bool ppuSame = _builtPpu > 0 && f != null && f.GetAtlas(_fittedSize * ppu) == _layout.atlas;
        bool same = s != null ? ReferenceEquals(s, _builtText) || s == _builtText : _builtText == null && _builtCharsVersion == _charsVersion;
        if (same)
        {
            if (f == _builtFont && fontSize == _builtSize && alignment == _builtAlign && wrap == _builtWrap && lineSpacing == _builtSpacing &&
                bestFit == _builtBestFit && r == _builtRect && ppuSame) return;
        }
        _builtText = s; _builtCharsVersion = _charsVersion; _builtFont = f; _builtSize = fontSize; _builtAlign = alignment; _builtWrap = wrap;
        _builtSpacing = lineSpacing; _builtBestFit = bestFit; _builtRect = r; _builtPpu = ppu;
        _fittedSize = FitSize(f, shown, r);
        _layout.Build(f, shown, new TextSettings { size = _fittedSize, rect = r, alignment = alignment, wrap = wrap, lineSpacing = lineSpacing, pixelsPerUnit = ppu });
    }

    float FitSize(Font f, ReadOnlySpan<char> s, Rect r)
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
        if (drawColor.a <= 0 || shownText.IsEmpty) return false;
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
