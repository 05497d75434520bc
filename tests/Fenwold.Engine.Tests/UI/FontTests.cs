/*
 * Checks font measuring and glyph atlas baking on a headless engine, with fonts present and
 * without. FontTests starts from UIFixture, which supplies the font files, and reads baked glyphs
 * back from the atlas pixels. MissingFontTests uses a bare EngineFixture, so its text finds no
 * font and the error counter shows how the loss is reported.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class FontTests
{
    [Fact]
    public void The_default_font_measures_and_bakes_digits_signs_and_latin_text_without_a_window()
    {
        using var e = UIFixture.Start();
        var f = Font.Default;
        Assert.NotNull(f);
        foreach (char c in "0123456789X×÷+-AZaz?éü")
            Assert.True(f.HasGlyph(c), $"no glyph for '{c}'");
        Assert.True(f.Advance('W', 40) > f.Advance('i', 40));
        Assert.Equal(2 * f.MeasureWidth("÷3", 20), f.MeasureWidth("÷3", 40), 3);
        // A text with line breaks is as wide as its widest line, here "ab".
        Assert.Equal(f.MeasureWidth("ab", 30), f.MeasureWidth("a\nab", 30), 3);

        var atlas = f.GetAtlas(40);
        Assert.True(atlas.texture.width >= 64);
        foreach (char c in "×÷X7")
        {
            Assert.True(atlas.TryGetGlyph(c, out var g) && g.width > 0 && g.height > 0, $"'{c}' was not baked");
            Assert.True(CoveredTexels(atlas.texture, g) > g.width * g.height / 10, $"'{c}' baked blank");
        }
        // Nearby sizes share one atlas: 39.5 is served by the one baked for 40, while 12 gets its
        // own.
        Assert.Same(atlas, f.GetAtlas(39.5f));
        Assert.NotSame(atlas, f.GetAtlas(12));
    }

    [Fact]
    public void Atlases_baked_ahead_on_workers_match_those_baked_when_asked()
    {
        using var e = UIFixture.Start();
        var bytes = File.ReadAllBytes(Path.Combine(e.AssetsDir, "Resources", Font.BoldPath + ".ttf"));
        var ahead = Font.FromBytes(bytes, "ahead");
        var asked = Font.FromBytes(bytes, "asked");
        ahead.BakeAhead();
        foreach (float em in new[] { 12f, 40f, 150f })
        {
            FontAtlas a = ahead.GetAtlas(em), b = asked.GetAtlas(em);
            Assert.Equal(b.pixelHeight, a.pixelHeight);
            Assert.Equal(b.texture.Pixels, a.texture.Pixels);
            foreach (char c in "×÷X7g")
                Assert.Equal(b.GetGlyph(c), a.GetGlyph(c));
        }
    }

    static int CoveredTexels(Texture2D t, FontGlyph g)
    {
        int n = 0;
        // Pixels holds four bytes a texel, row by row, with alpha last: in a texture 64 wide,
        // texel (2, 1) has its alpha at (64 + 2) * 4 + 3 = 267.
        for (int y = g.y; y < g.y + g.height; y++)
            for (int x = g.x; x < g.x + g.width; x++)
                if (t.Pixels[(y * t.width + x) * 4 + 3] > 128) n++;
        return n;
    }
}

public class MissingFontTests
{
    [Fact]
    public void Without_a_font_texts_draw_nothing_and_the_loss_is_logged_once()
    {
        using var e = new EngineFixture(); // no fonts in its resources
        Log.ResetCounts();
        var canvas = UIBuilder.Canvas();
        var t = UIBuilder.Text(canvas.transform, "T", "÷3", 40, Color.white);
        e.Host.Step(5);
        Assert.Null(t.activeFont);
        Assert.Equal(0, t.layout.quads.Count);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Null(Font.FromBytes(new byte[40], "junk"));
        // The count runs on from the 1 above, so the junk bytes must add exactly one error.
        Assert.Equal(2, Log.ErrorCount);
    }
}
