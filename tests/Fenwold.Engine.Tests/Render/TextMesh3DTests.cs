using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class TextMesh3DTests
{
    static Font GameFont() => Font.FromFile(Path.Combine(Runtime.FindAssets(), "Resources", "Fonts", "DejaVuSans-Bold.ttf"));

    [Fact]
    public void Labels_lay_out_their_text_around_the_anchor_and_rebuild_only_when_needed()
    {
        using var e = new EngineFixture();
        var label = new GameObject("gate").AddComponent<TextMesh3D>();
        label.font = GameFont();
        label.text = "÷3";
        label.characterSize = 2f;
        var size = label.size;
        Assert.InRange(size.X, 1.5f, 3.5f);
        Assert.InRange(size.Y, 1.8f, 3f);
        var layout = label.Layout;
        // The size comes from the font's metrics: no glyphs are laid out nor an atlas baked for it.
        Assert.Null(layout.atlas);
        label.EnsureLayout(0);
        Assert.Equal(size, layout.size);
        Assert.Equal(size, label.size);
        Assert.Equal(2, layout.quads.Count); // both glyphs, "÷" included
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var q in layout.quads) { minX = MathF.Min(minX, q.x0); maxX = MathF.Max(maxX, q.x1); }
        Assert.InRange((minX + maxX) * 0.5f, -0.2f, 0.2f); // centred on the object

        // Nearby screen sizes share one atlas; a much bigger one picks a sharper atlas.
        label.EnsureLayout(30);
        var atlas = layout.atlas;
        label.EnsureLayout(31);
        Assert.Same(atlas, layout.atlas);
        label.EnsureLayout(140);
        Assert.NotSame(atlas, layout.atlas);
        Assert.True(layout.atlas.pixelHeight > atlas.pixelHeight);

        label.text = "X2";
        label.anchor = TextAnchor.MiddleLeft;
        label.EnsureLayout(0);
        Assert.True(layout.quads[0].x0 >= -0.05f, "left-anchored text starts at the object");
    }
}
