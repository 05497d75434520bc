/*
 * Checks how anchors, pivot, offsets and the canvas scale turn into positions and sizes. Each test
 * opens a UIFixture, builds a canvas and elements through UIBuilder, sets their rect values and
 * steps the host so that layout runs before the results are read. Rect values are in canvas units
 * with y upwards, while position and world corners are in window pixels, so the two differ by
 * scaleFactor. The fixture's default window is 540×960, which gives a factor of 0.5.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class RectTransformTests
{
    // A 1080×1920 reference canvas on a 540×960 window: one canvas unit is half a pixel.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 270f, 480f)]     // centre
    [InlineData(0f, 1f, 0f, 1f, 100f, -100f, 50f, 910f)]         // top-left corner, pivot at its own top-left
    [InlineData(1f, 0f, 1f, 0f, -20f, 40f, 530f, 20f)]           // bottom-right corner, pivot at its own bottom-right
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, -300f, 270f, 810f)]      // top centre, pivot at its own bottom
    public void Anchors_and_pivot_place_an_element_on_the_screen(float ax, float ay, float px, float py, float x, float y, float screenX, float screenY)
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var rt = UIBuilder.Element(canvas.transform, "E");
        // Equal anchors make a single point, so sizeDelta is the size itself and anchoredPosition
        // runs from that point to the pivot.
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(200, 100);
        e.Host.Step(1);
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        // position is where the pivot lies, so the size does not enter. In the last row the anchor
        // is at (540, 1920) units, the offset leads to (540, 1620), and half of that is (270,
        // 810).
        Assert.Equal(screenX, rt.position.X, 2);
        Assert.Equal(screenY, rt.position.Y, 2);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 960, 0.7071f)] // wider than portrait: width and height matched half and half (log scale)
    public void A_root_canvas_scales_from_the_reference_resolution(int w, int h, float scale)
    {
        using var e = UIFixture.Start(w, h);
        var canvas = UIBuilder.Canvas();
        e.Host.Step(1);
        // For 1080×960 the width ratio is 1 and the height ratio 0.5; an even mix on a log scale
        // is their geometric mean, sqrt(1 × 0.5) = 0.7071.
        Assert.Equal(scale, canvas.scaleFactor, 3);
        // Units times scale must give back the window: at 0.7071 a width of 1080 pixels is about
        // 1527 units.
        Assert.Equal(w, canvas.rectTransform.rect.width * canvas.scaleFactor, 1);
        Assert.Equal(h, canvas.rectTransform.rect.height * canvas.scaleFactor, 1);
    }

    // The whole 1080×1920 reference stays on screen whatever the window's shape; the longer side gets the extra.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(900, 700, 0.3646f, 2469, 1920)]
    [InlineData(720, 1000, 0.5208f, 1382, 1920)]
    [InlineData(480, 1000, 0.4444f, 1080, 2250)]
    [InlineData(1920, 1080, 0.5625f, 3413, 1920)]
    public void An_expanding_canvas_keeps_the_whole_reference_on_a_window_of_any_shape(int w, int h, float scale, float units_w, float units_h)
    {
        using var e = UIFixture.Start(w, h);
        var canvas = UIBuilder.Canvas();
        // Set before the step, which works out the scale. Expand takes the smaller of w / 1080 and
        // h / 1920: for 900×700 that is 0.3646 rather than 0.8333, so the height spans 1920 units
        // and the width 900 / 0.3646 = 2469.
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        e.Host.Step(1);
        Assert.Equal(scale, canvas.scaleFactor, 3);
        // Zero decimals compare whole units, since a width such as 720 / 0.5208 is about 1382.4.
        Assert.Equal(units_w, canvas.rectTransform.rect.width, 0);
        Assert.Equal(units_h, canvas.rectTransform.rect.height, 0);
    }

    [Fact]
    public void A_stretched_element_follows_its_parent_and_a_corner_anchored_child_keeps_its_margin()
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var panel = UIBuilder.Element(canvas.transform, "Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var fill = UIBuilder.Element(panel, "Fill").Fill(10, 20, 30, 40);
        var corner = UIBuilder.Element(panel, "Corner").Place(new Vector2(1, 1), new Vector2(-25, -25), new Vector2(50, 50));
        e.Host.Step(1);
        // The first and third insets come off the width, 400 - 10 - 30, and the second and fourth
        // off the height, 300 - 20 - 40.
        Assert.Equal(new Vector2(360, 240), fill.rect.size);
        panel.sizeDelta = new Vector2(600, 500);
        e.Host.Step(1);
        Assert.Equal(new Vector2(560, 440), fill.rect.size);
        // The corner child stays 25 units in from the parent's top-right corner.
        var inPanel = panel.InverseTransformPoint(corner.position);
        // Points in the panel are measured from its centre, so its corner is now at (300, 250) and
        // 25 less on each axis gives this.
        Assert.Equal(new Vector2(275, 225), new Vector2(inPanel.X, inPanel.Y));
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_and_a_later_anchored_write_wins()
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var rt = UIBuilder.Element(canvas.transform, "E").Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(50, 50));
        e.Host.Step(1);
        var lp = rt.localPosition;
        rt.localPosition = lp + new Vector3(30, 0, 0); // as a tween would
        // Carries the directly written local position over into anchoredPosition without a frame:
        // 100 + 30 = 130.
        rt.ForceUpdateRect();
        Assert.Equal(new Vector2(130, -100), rt.anchoredPosition);

        rt.localPosition = Vector3.Zero;
        // Both writes come before the next layout, so the zero above must leave no trace in the
        // result.
        rt.anchoredPosition = new Vector2(5, -5);
        e.Host.Step(1);
        Assert.Equal(new Vector2(5, -5), rt.anchoredPosition);
        // lp belonged to the offset (100, -100), and going from there to (5, -5) is a move of
        // (-95, 95).
        Assert.Equal(lp + new Vector3(-95, 95, 0), rt.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_anchored_position_as_asked()
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var a = UIBuilder.Element(canvas.transform, "A").Place(new Vector2(0, 0), new Vector2(200, 200), new Vector2(100, 100));
        var b = UIBuilder.Element(canvas.transform, "B").Place(new Vector2(1, 1), new Vector2(-200, -200), new Vector2(100, 100));
        var child = UIBuilder.Element(a, "Child").Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(20, 20));
        e.Host.Step(1);
        var world = child.position;
        // With true the world position is kept, so the anchored offset has to be worked out afresh
        // against B.
        child.SetParent(b, true);
        e.Host.Step(1);
        Assert.Equal(world, child.position);

        child.SetParent(a, false);
        e.Host.Step(1);
        // With false the anchored offset is kept, so the child moves by the distance between its
        // parents. B is at (440, 860) and A at (100, 100) pixels, a move of (-340, -760).
        Assert.Equal(new Vector2(world.X - b.position.X + a.position.X, world.Y - b.position.Y + a.position.Y), new Vector2(child.position.X, child.position.Y));
    }

    [Fact]
    public void A_template_copy_placed_under_a_canvas_keeps_its_anchors_pivot_and_size()
    {
        using var e = UIFixture.Start();
        // The file must exist before Resources.Load asks for it, by its path without the
        // extension.
        e.WriteResource("UI/Badge.json", """
        { "template": { "name": "Badge", "components": [
            { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [40, -60], "sizeDelta": [120, 80] },
            { "type": "Image", "color": "#FF0000", "imageType": "Filled", "fillAmount": 0.5 } ] } }
        """);
        var canvas = UIBuilder.Canvas();
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("UI/Badge"), canvas.transform);
        e.Host.Step(1);
        var rt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(0, 1), rt.anchorMin);
        Assert.Equal(new Vector2(120, 80), rt.sizeDelta);
        Assert.Equal(Image.ImageType.Filled, copy.GetComponent<Image>().type);
        // Top-left corner of the element sits 40 right and 60 down from the screen's top-left (in canvas units, half pixels).
        Span<Vector3> c = stackalloc Vector3[4];
        // The corners start at the bottom left and go clockwise, so c[1] is the top left, which is
        // also this element's pivot: 40 × 0.5 = 20 across and 960 - 60 × 0.5 = 930 up.
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector3(20, 930, 0), c[1]);
    }
}
