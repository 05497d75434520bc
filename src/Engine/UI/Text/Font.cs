using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>
/// A TrueType font (a ".ttf" resource). Sizes are in ems, as in every text API: a 40-unit text
/// is 40 units from em-square top to bottom; its line is <see cref="LineHeight"/> tall.
/// Metrics come from the font's tables, so measuring and laying out text works without a
/// window. Glyph bitmaps are baked on the CPU on first use at a few pixel heights
/// (<see cref="GetAtlas"/>), each holding <see cref="Codepoints"/>: printable ASCII, Latin-1
/// (with "×" and "÷"), and a handful of typographic marks, arrows, stars and a check mark.
/// Main thread only (<see cref="BakeAhead"/> rasterises on workers, and hands over on it).
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>What Font keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public Font defaultFont, bold;
        public bool defaultTried, boldTried;
    }

    static State S => Runtime.Running.fonts;

    public const string DefaultPath = "Fonts/DejaVuSans";
    public const string BoldPath = "Fonts/DejaVuSans-Bold";

    static readonly int[] s_codepoints = BuildCodepoints();

    // Pixel heights that are baked; a request takes the next bigger one and scales it down.
    static readonly int[] s_buckets = { 8, 9, 10, 11, 12, 14, 16, 18, 20, 22, 25, 28, 31, 35, 39, 44, 49, 55, 62, 69, 78, 87, 97, 109, 122, 137, 154 };

    readonly byte[] _data;
    readonly TrueTypeMetrics _metrics;
    readonly FontAtlas[] _atlases = new FontAtlas[s_buckets.Length];
    readonly Task<Baked>[] _ahead = new Task<Baked>[s_buckets.Length];
    readonly float[] _advanceEm = new float[256];
    readonly float _upem;

    static ref Font s_default => ref S.defaultFont;
    static ref Font s_bold => ref S.bold;
    static ref bool s_defaultTried => ref S.defaultTried;
    static ref bool s_boldTried => ref S.boldTried;

    Font(byte[] data, TrueTypeMetrics metrics, string name)
    {
        _data = data;
        _metrics = metrics;
        this.name = name;
        _upem = metrics.UnitsPerEm;
        for (int c = 0; c < 256; c++) _advanceEm[c] = metrics.Advance(c) / _upem;
        _advanceEm['\t'] = 4 * _advanceEm[' '];
    }

    /// <summary>The code points every atlas holds.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    /// <summary>The game's regular font ("Fonts/DejaVuSans"); logs once and gives null when it is missing.</summary>
    public static Font Default
    {
        get
        {
            if (!s_defaultTried) { s_defaultTried = true; s_default = LoadNamed(DefaultPath); }
            return s_default;
        }
    }

    /// <summary>The bold face ("Fonts/DejaVuSans-Bold"), else <see cref="Default"/>.</summary>
    public static Font Bold
    {
        get
        {
            if (!s_boldTried) { s_boldTried = true; s_bold = Resources.Load<Font>(BoldPath); }
            return s_bold ?? Default;
        }
    }

    static Font LoadNamed(string path)
    {
        var f = Resources.Load<Font>(path);
        if (f == null) Log.Error($"font {path} is missing; texts will not be drawn (put DejaVuSans.ttf under assets/Resources/Fonts)");
        return f;
    }

    /// <summary>Reads a TrueType file; null (with a logged error) when it cannot be read.</summary>
    public static Font FromFile(string path)
    {
        try { return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A font from the bytes of a TrueType file; null (with a logged error) when they are not one.</summary>
    public static Font FromBytes(byte[] ttf, string name)
    {
        try { return new Font(ttf, TrueTypeMetrics.Read(ttf), name); }
        catch (FormatException e)
        {
            Log.Error($"font {name} is not a usable TrueType font: {e.Message}");
            return null;
        }
    }

    // ---- metrics (ems × size) ---------------------------------------------------------------

    /// <summary>Height above the baseline of the font's tallest letters.</summary>
    public float Ascent(float size) => size * _metrics.Ascender / _upem;

    /// <summary>Depth below the baseline (positive).</summary>
    public float Descent(float size) => size * -_metrics.Descender / _upem;

    /// <summary>Distance between the baselines of two lines at spacing 1.</summary>
    public float LineHeight(float size) => size * (_metrics.Ascender - _metrics.Descender + Math.Max(0, _metrics.LineGap)) / _upem;

    /// <summary>Whether the font draws the code point (else it is drawn as "?").</summary>
    public bool HasGlyph(int codepoint) => _metrics.HasGlyph(codepoint);

    /// <summary>Horizontal advance of one code point; a character the font lacks advances like "?".</summary>
    public float Advance(int codepoint, float size)
    {
        if ((uint)codepoint < 256)
        {
            float a = _advanceEm[codepoint];
            if (a > 0 || codepoint == ' ' || codepoint < 32) return a * size;
        }
        else if (_metrics.HasGlyph(codepoint)) return _metrics.Advance(codepoint) / _upem * size;
        return _advanceEm['?'] * size;
    }

    /// <summary>Width of the widest line of <paramref name="text"/> (lines split at '\n').</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float widest = 0, w = 0;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, w); w = 0; continue; }
            if (c == '\r') continue;
            w += Advance(c, size);
        }
        return MathF.Max(widest, w);
    }

    /// <summary>Width and height of unwrapped text: widest line by the lines' total height.</summary>
    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size, float lineSpacing = 1f)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float h = Ascent(size) + Descent(size) + (lines - 1) * LineHeight(size) * lineSpacing;
        return new System.Numerics.Vector2(MeasureWidth(text, size), h);
    }

    // ---- baked glyphs -----------------------------------------------------------------------

    /// <summary>Pixels from ascent line to descent line of text of <paramref name="size"/> ems drawn at scale 1.</summary>
    public float PixelHeight(float size) => size * (_metrics.Ascender - _metrics.Descender) / _upem;

    /// <summary>
    /// The atlas to draw text of <paramref name="pixelsPerEm"/> screen pixels per em: the smallest
    /// baked height at least that big (the largest bake beyond it). Baked on first request.
    /// </summary>
    public FontAtlas GetAtlas(float pixelsPerEm)
    {
        float px = PixelHeight(pixelsPerEm);
        int b = 0;
        while (b < s_buckets.Length - 1 && s_buckets[b] < px - 0.01f) b++;
        return _atlases[b] ??= Finish(Take(b));
    }

    /// <summary>
    /// Bakes every height not baked yet on worker threads from now on. A label that grows as
    /// the camera nears it asks for ever bigger heights, and baking one in the frame that first
    /// needs it stopped that frame (up to 100 ms at the biggest); a height asked for while its
    /// bake is still running waits for that bake only. For a window's drawing: layout alone
    /// needs few heights.
    /// </summary>
    public void BakeAhead()
    {
        for (int b = 0; b < s_buckets.Length; b++)
        {
            if (_atlases[b] != null || _ahead[b] != null) continue;
            int h = s_buckets[b];
            _ahead[b] = Task.Run(() => Rasterise(h));
        }
    }

    Baked Take(int bucket)
    {
        var ahead = _ahead[bucket];
        _ahead[bucket] = null;
        if (ahead != null)
        {
            try { return ahead.Result; }
            catch (AggregateException e) { Log.Exception(e.InnerException ?? e, $"font {name}: bake ahead at {s_buckets[bucket]} px"); }
        }
        return Rasterise(s_buckets[bucket]);
    }

    /// <summary>A bake's result, made off the main thread: the atlas's pixels and glyphs (null glyphs: rasterising failed).</summary>
    sealed record Baked(int pixelHeight, float pxPerEm, int width, int height, byte[] pixels, FontGlyph[] glyphs);

    FontAtlas Finish(Baked baked)
    {
        if (baked.glyphs == null)
        {
            Log.Error($"font {name}: glyphs could not be rasterised at {baked.pixelHeight} px");
            return new FontAtlas(baked.pixelHeight, baked.pxPerEm, new Texture2D(1, 1), Array.Empty<FontGlyph>());
        }
        var tex = new Texture2D(baked.width, baked.height, baked.pixels) { name = $"{name}@{baked.pixelHeight}" };
        tex.Apply();
        return new FontAtlas(baked.pixelHeight, baked.pxPerEm, tex, baked.glyphs);
    }

    /// <summary>Rasterises and packs the glyphs at one height (any thread: touches only this font's bytes).</summary>
    unsafe Baked Rasterise(int pixelHeight)
    {
        int n = s_codepoints.Length;
        float pxPerEm = pixelHeight * _upem / (_metrics.Ascender - _metrics.Descender);
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cps = s_codepoints)
            glyphs = Raylib.LoadFontData(data, _data.Length, pixelHeight, cps, n, FontType.Default);
        if (glyphs == null) return new Baked(pixelHeight, pxPerEm, 0, 0, null, null);
        Rectangle* recs = null;
        var img = Raylib.GenImageFontAtlas(glyphs, &recs, n, pixelHeight, 2, 0);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var px = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, px.Length).CopyTo(px);
        // The atlas is white with coverage in alpha; keep the colour white where alpha is 0
        // so that filtering at glyph edges never darkens tinted text.
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
        int width = img.Width, height = img.Height;
        Raylib.UnloadImage(img);

        var list = new FontGlyph[n];
        for (int i = 0; i < n; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            bool blank = g.Image.Width <= 0 || g.Image.Height <= 0;
            list[i] = new FontGlyph
            {
                codepoint = s_codepoints[i],
                x = (int)r.X, y = (int)r.Y,
                width = blank ? 0 : (int)r.Width, height = blank ? 0 : (int)r.Height,
                left = g.OffsetX / pxPerEm,
                // raylib places bitmaps from the top of the line box, which is the ascent line.
                top = g.OffsetY / pxPerEm,
                sizeX = blank ? 0 : r.Width / pxPerEm,
                sizeY = blank ? 0 : r.Height / pxPerEm,
            };
        }
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(glyphs, n);
        return new Baked(pixelHeight, pxPerEm, width, height, px, list);
    }

    static int[] BuildCodepoints()
    {
        var l = new List<int>();
        for (int c = 32; c <= 126; c++) l.Add(c);
        for (int c = 160; c <= 255; c++) l.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, minus, arrows, check mark, stars, music note, heart.
        l.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
                           0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x2606, 0x266A, 0x2665 });
        return l.ToArray();
    }
}
