/*
 * Checks the geometry that images, shadows and text produce, without rendering it. The image tests
 * draw an image centred on its canvas into a Recorder and compare the recorded quads or triangle
 * count. The Recorder accumulates, so a test that draws again resets what it is about to check.
 * The text test reads the computed layout instead, whose glyph quads and bounds are measured from
 * the centre of the text's box.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class GraphicTests
{
    /// <summary>Collects what graphics draw, in local units (the mapping is the identity).</summary>
    sealed class Recorder : UIPainter
    {
        public readonly List<(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color c)> quads = new();
        public int triangles;
        /// <summary>
        /// Storing p0 and p2 as min and max holds only for upright quads whose p0 is the lower left
        /// corner. The texture corners are sorted, because v runs against y.
        /// </summary>
        public override void Quad(Texture2D tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c) =>
            quads.Add((p0, p2, Vector2.Min(t0, t2), Vector2.Max(t0, t2), c));
        public override void Triangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color col) => triangles++;
        public override void SetClip(bool on, Rect r) { }
    }

    static Image MakeImage(Sprite sprite, Vector2 size)
    {
        var canvas = UIBuilder.Canvas();
        var img = UIBuilder.Image(canvas.transform, "Img", sprite, Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return img;
    }

    static Sprite Sprite64(Vector4 border) => Sprite.Create(new Texture2D(64, 64), border);

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var e = UIFixture.Start();
        var img = MakeImage(Sprite64(new Vector4(16, 8, 16, 24)), new Vector2(300, 100));
        img.type = Image.ImageType.Sliced;
        var r = new Recorder();
        img.Draw(r);
        Assert.Equal(9, r.quads.Count);
        var xs = r.quads.ConvertAll(q => q.max.X - q.min.X);
        var ys = r.quads.ConvertAll(q => q.max.Y - q.min.Y);
        // The border reads left, bottom, right, top, and quads come row by row from the bottom
        // left. The middle is therefore 300 - 16 - 16 = 268 wide and 100 - 8 - 24 = 68 high.
        Assert.Equal(new[] { 16f, 268f, 16f }, xs.GetRange(0, 3));
        Assert.Equal(new[] { 8f, 68f, 24f }, new[] { ys[0], ys[3], ys[6] });
        // The middle cell samples the sprite between its borders (v runs from the top).
        var mid = r.quads[4];
        // Counted from the top, the 24 texel border ends at v = 24/64 and the bottom one of 8
        // begins at (64 - 8)/64 = 56/64.
        Assert.Equal(new Vector2(16 / 64f, 24 / 64f), mid.uvMin);
        Assert.Equal(new Vector2(48 / 64f, 56 / 64f), mid.uvMax);

        img.fillCenter = false;
        r.quads.Clear();
        img.Draw(r);
        Assert.Equal(8, r.quads.Count);
    }

    [Fact]
    public void A_filled_image_draws_the_fill_amount_from_its_origin_and_a_radial_fill_as_a_fan()
    {
        using var e = UIFixture.Start();
        var img = MakeImage(Sprite64(default), new Vector2(200, 50));
        img.type = Image.ImageType.Filled;
        img.fillAmount = 0.25f;
        var r = new Recorder();
        img.Draw(r);
        // A quarter of 200 is 50 units, so the fill runs from the left edge at -100 to -50. The u
        // range stops at 0.25 too, so the sprite is cut off rather than squeezed.
        Assert.Equal((new Vector2(-100, -25), new Vector2(-50, 25)), (r.quads[0].min, r.quads[0].max));
        Assert.Equal(0.25f, r.quads[0].uvMax.X, 4);

        img.fillOrigin = 1;
        img.fillAmount = 1.7f; // clamped to full
        r.quads.Clear();
        img.Draw(r);
        Assert.Equal((new Vector2(-100, -25), new Vector2(100, 25)), (r.quads[0].min, r.quads[0].max));

        img.fillMethod = Image.FillMethod.Radial360;
        img.fillAmount = 0.5f;
        r.quads.Clear();
        img.Draw(r);
        Assert.Empty(r.quads);
        Assert.Equal(24, r.triangles);
        img.fillAmount = 0;
        // The fan arrives through Triangle, and clearing the quad list would leave its counter at
        // 24.
        r.triangles = 0;
        img.Draw(r);
        Assert.Equal(0, r.triangles);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var e = UIFixture.Start();
        var img = MakeImage(Sprite.Create(new Texture2D(100, 50)), new Vector2(300, 300));
        img.preserveAspect = true;
        var r = new Recorder();
        img.Draw(r);
        // The sprite can grow by 300/100 = 3 in width but 300/50 = 6 in height. The smaller factor
        // wins, giving 300 by 150 around the centre.
        Assert.Equal((new Vector2(-150, -75), new Vector2(150, 75)), (r.quads[0].min, r.quads[0].max));
    }

    [Fact]
    public void A_shadow_draws_the_graphic_again_first_moved_and_in_its_colour()
    {
        using var e = UIFixture.Start();
        var img = MakeImage(null, new Vector2(100, 100));
        img.color = Color.red;
        var sh = img.gameObject.AddComponent<Shadow>();
        sh.effectColor = new Color(0, 0, 0, 0.5f);
        sh.effectDistance = new Vector2(4, -6);
        var r = new Recorder();
        img.Draw(r);
        Assert.Equal(2, r.quads.Count);
        // The image's own lower left corner is (-50, -50), and the distance (4, -6) moves it here.
        // The copy has to come first so that the image covers it.
        Assert.Equal(new Vector2(-46, -56), r.quads[0].min);
        Assert.Equal(new Color(0, 0, 0, 0.5f), r.quads[0].c);
        Assert.Equal(Color.red, r.quads[1].c);
        img.gameObject.AddComponent<Outline>();
        r.quads.Clear();
        img.Draw(r);
        // One shadow copy, eight outline copies and the graphic itself: the two effects add up and
        // do not copy each other's output.
        Assert.Equal(1 + 8 + 1, r.quads.Count);
    }

    [Fact]
    public void Text_wraps_at_spaces_aligns_in_its_box_and_best_fit_shrinks_it_to_fit()
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var t = UIBuilder.Text(canvas.transform, "T", "Eat food ÷ 3 gates", 40, Color.white, TextAnchor.UpperLeft).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 400));
        var layout = t.layout;
        Assert.True(layout.lineCount >= 2, "a 200-unit box wraps the line");
        foreach (var q in layout.quads) Assert.True(q.x1 <= 100.5f && q.x0 >= -100.5f, "glyphs stay inside the box");
        Assert.Equal(200f, layout.bounds.yMax, 2); // top aligned
        // Every visible character but the spaces becomes a glyph quad, "÷" included.
        Assert.Equal("Eatfood÷3gates".Length, layout.quads.Count);

        t.wrap = false;
        t.alignment = TextAnchor.MiddleRight;
        // The layout is read again because it depends on the wrap and alignment just changed. The
        // box is 200 wide around its centre, so right-aligned text ends at x = 100.
        layout = t.layout;
        Assert.Equal(1, layout.lineCount);
        Assert.Equal(100f, layout.bounds.xMax, 2);

        t.text = "+12345678";
        t.bestFit = true;
        t.minSize = 10;
        Assert.True(t.fittedSize < 40, $"fitted {t.fittedSize}");
        Assert.True(t.layout.size.X <= 200.01f);
    }
}
