/*
 * Checks where sprites come from: image files, JSON resources that name a part of a texture or a
 * picture to paint, and the painters in UISprites. The tests write their resources into the
 * fixture's assets folder first, load or paint them, and then sample single texels. The colours of
 * painted pictures depend on SpriteTheme.json, so the theme tests control whether that file is
 * there.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class SpriteTests
{
    /// <summary>
    /// Writes a solid, opaque red picture of w by h pixels, making the folder if needed. The buffer
    /// holds four bytes a pixel to match the format given to raylib, and the export stays inside
    /// the fixed block because the native code reads the array through a pointer that is valid only
    /// there.
    /// </summary>
    static unsafe void WritePng(string path, int w, int h)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 3] = 255; }
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib_cs.Raylib.ExportImage(img, path));
        }
    }

    [Fact]
    public void An_image_file_loads_as_a_sprite_and_a_sprite_resource_names_a_part_with_a_border()
    {
        using var e = UIFixture.Start();
        WritePng(Path.Combine(e.AssetsDir, "Resources", "UI", "atlas.png"), 64, 32);
        e.WriteResource("UI/corner.json", """{ "sprite": { "texture": "UI/atlas", "rect": [32, 0, 32, 32], "border": [8, 8, 8, 8] } }""");
        var whole = Resources.Load<Sprite>("UI/atlas");
        Assert.NotNull(whole);
        Assert.Equal(new Vector2(64, 32), whole.size);
        // Loading the same path as a sprite and as a texture must share one texture object, and so
        // must a part cut from it below.
        Assert.Same(whole.texture, Resources.Load<Texture2D>("UI/atlas"));

        var part = Resources.Load<Sprite>("UI/corner");
        Assert.Equal(new Rect(32, 0, 32, 32), part.rect);
        Assert.Equal(new Vector4(8), part.border);
        Assert.Same(whole.texture, part.texture);
    }

    [Fact]
    public void Painted_sprites_cover_their_shape_and_bad_sprite_resources_log_and_give_nothing()
    {
        using var e = UIFixture.Start();
        e.WriteResource("UI/coin.json", """{ "sprite": { "paint": "coin", "size": 64 } }""");
        e.WriteResource("UI/button.json", """{ "sprite": { "paint": "rounded", "size": [96, 96], "radius": 24, "color": "#FF9F1C", "lip": 8 } }""");
        e.WriteResource("UI/bad.json", """{ "sprite": { "paint": "sparkles" } }""");
        e.WriteResource("UI/missing.json", """{ "sprite": { "texture": "UI/nothing" } }""");
        e.WriteResource("UI/noIcon.json", """{ "sprite": { "paint": "icon", "icon": "dragon" } }""");

        var coin = Resources.Load<Sprite>("UI/coin");
        Assert.Equal(1f, coin.texture.GetPixel(32, 32).a, 2);
        // Texel (1, 1) is about 44 from the centre, well outside a circle of radius 32, so it must
        // be clear.
        Assert.Equal(0f, coin.texture.GetPixel(1, 1).a, 2);

        var button = Resources.Load<Sprite>("UI/button");
        Assert.True(button.hasBorder);
        Assert.Equal(26 + 8, button.border.Y); // the bottom border holds the lip
        var face = button.texture.GetPixel(48, 30);
        Assert.True(face.r > 0.9f && face.b < 0.3f, $"face colour {face}");

        // Clears earlier counts, so the three below come from these loads alone: an unknown paint,
        // a texture that does not exist and an unknown icon, one error each.
        Log.ResetCounts();
        Assert.Null(Resources.Load<Sprite>("UI/bad"));
        Assert.Null(Resources.Load<Sprite>("UI/missing"));
        Assert.Null(Resources.Load<Sprite>("UI/noIcon"));
        Assert.Equal(3, Log.ErrorCount);
    }

    [Fact]
    public void Painted_pictures_take_their_colours_from_the_theme_and_come_out_plain_without_one()
    {
        using var e = UIFixture.Start();
        var warnings = new List<string>();
        // Attached before the first star is painted, because that is when the missing theme is
        // reported.
        Log.Message += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        var plain = UISprites.Star(64).texture.GetPixel(32, 34);
        Assert.True(plain.r > 0.95f && plain.g > 0.95f && plain.b > 0.95f, $"star without a theme {plain}");
        Assert.Contains(warnings, w => w.Contains("SpriteTheme.json"));

        e.WriteResource("SpriteTheme.json", """{ "asset": "SpriteTheme", "starTop": "#2040FF", "starBottom": "#2040FF", "coinFaceTop": [0, 1, 0], "coinFaceBottom": [0, 1, 0] }""");
        // Makes the painter read the new theme; otherwise the plain result from above could still
        // be used.
        UISprites.Reset();
        // Top and bottom share one colour in the test theme, so the result does not depend on
        // where in the gradient the texel lies.
        var star = UISprites.Star(64).texture.GetPixel(32, 34);
        Assert.True(star.b > 0.9f && star.r < 0.3f, $"themed star {star}");
        var face = UISprites.Coin(64).texture.GetPixel(6, 32);
        Assert.True(face.g > 0.9f && face.r < 0.2f, $"themed coin face {face}");
    }

    [Fact]
    public void The_shipped_theme_paints_a_golden_star()
    {
        // Uses the game's real assets folder, so a change of the star colours in the shipped theme
        // can fail this test.
        using var e = new EngineFixture(assetsDir: Runtime.FindAssets());
        var star = UISprites.Star(64).texture.GetPixel(32, 34);
        Assert.True(star.r > 0.9f && star.g > 0.6f && star.b < 0.4f, $"star {star}");
    }

    [Fact]
    public void Every_built_in_icon_paints_something_inside_its_box()
    {
        using var e = UIFixture.Start();
        foreach (var name in UISprites.IconNames)
        {
            var s = UISprites.Icon(name, 64);
            Assert.NotNull(s);
            int covered = 0, edge = 0;
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float a = s.texture.GetPixel(x, y).a;
                    if (a > 0.5f) covered++;
                    // Solid texels in the outermost rows and columns; a corner counts once.
                    if (a > 0.5f && (x == 0 || y == 0 || x == 63 || y == 63)) edge++;
                }
            // Integer division gives 204, so an icon needs at least 205 solid texels of its 4096,
            // about 5 %.
            Assert.True(covered > 64 * 64 / 20, $"icon '{name}' covers only {covered} texels");
            Assert.True(edge < 8, $"icon '{name}' runs into its border");
        }
        Assert.Null(UISprites.Icon("dragon"));
    }
}
