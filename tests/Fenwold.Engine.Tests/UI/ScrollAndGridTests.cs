/*
 * Checks scrolling by drag, glide and spring, the placing of grid cells, and the shrinking of a
 * screen that is too tall. The scroll tests share two helpers: View builds and lays out a scroll
 * view, then Drag plays a pointer gesture on it and steps the frames it needs. Pointer positions
 * are window pixels and content offsets are canvas units, two to a pixel at the default window
 * size. The grid and scale tests build their own elements and compare the laid out result with
 * worked numbers.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class ScrollAndGridTests
{
    /// <summary>
    /// Builds a 600×800 unit view in the middle of the canvas, so in pixels it covers x 120 to 420
    /// and y 280 to 680. The content takes its width from its parent, as its sizeDelta.X is 0, and
    /// scrolls over contentHeight - 800 units. The event system is needed for the pointer to reach
    /// the view, and the step lays everything out before a drag.
    /// </summary>
    static (ScrollRect view, RectTransform content) View(EngineFixture e, float contentHeight)
    {
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var view = UIBuilder.ScrollView(canvas.transform, "View").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        var content = (RectTransform)view.content;
        content.sizeDelta = new Vector2(0, contentHeight);
        e.Host.Step(1);
        return (view, content);
    }

    /// <summary>
    /// Queues a vertical drag through the view's middle column and then runs it. Down, the moves
    /// and Up are steps + 2 events played over the frames, so steps + 3 frames leave one after the
    /// release. steps must be above zero for the pointer to move, and a larger value makes the same
    /// distance slower.
    /// </summary>
    static void Drag(EngineFixture e, float fromY, float dy, int steps)
    {
        e.Host.Input.Down(270, fromY);
        for (int i = 1; i <= steps; i++) e.Host.Input.Move(270, fromY + dy * i / steps);
        e.Host.Input.Up();
        e.Host.Step(steps + 3);
    }

    [Fact]
    public void A_flick_glides_on_with_inertia_slowing_down_and_stops_at_the_content_end()
    {
        using var e = UIFixture.Start();
        var (view, content) = View(e, 3000);
        Drag(e, 400, 200, 4); // 50 px a frame upwards: a fast flick
        float afterRelease = content.anchoredPosition.Y;
        Assert.True(view.velocity.Y > 100, $"velocity {view.velocity.Y}");
        e.Host.Step(10);
        float later = content.anchoredPosition.Y;
        Assert.True(later > afterRelease, "the content kept moving after the release");
        float v1 = view.velocity.Y;
        e.Host.Step(10);
        Assert.True(view.velocity.Y < v1, "the glide slows down");

        e.Host.RunSeconds(5);
        // Exactly zero, so the glide must come to a full stop and not just fade towards one.
        Assert.Equal(Vector2.Zero, view.velocity);
        // The content ends at 3000 - 800 = 2200 units; the half unit is tolerance.
        Assert.InRange(content.anchoredPosition.Y, 0, 2200 + 0.5f);
    }

    [Fact]
    public void Content_pulled_past_its_start_springs_back_elastically_or_stays_at_the_edge_when_clamped()
    {
        using var e = UIFixture.Start();
        var (view, content) = View(e, 3000);
        // Without inertia only the elastic spring can move the content after the release.
        view.inertia = false;
        Drag(e, 500, -150, 6); // pull down past the top
        // Offset 0 is the start of the content and scrolling on makes it grow, so a negative value
        // lies past the start. The spring may already have pulled some of it back by now.
        Assert.True(content.anchoredPosition.Y < -10, $"elastic overshoot {content.anchoredPosition.Y}");
        e.Host.RunSeconds(1);
        Assert.Equal(0, content.anchoredPosition.Y, 1);

        view.movementType = ScrollRect.MovementType.Clamped;
        Drag(e, 500, -150, 6);
        Assert.Equal(0, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_rests_at_its_pivot_side_and_normalised_position_maps_the_range()
    {
        using var e = UIFixture.Start();
        var (view, content) = View(e, 300);
        Drag(e, 480, 100, 4);
        e.Host.RunSeconds(1);
        Assert.Equal(0, content.anchoredPosition.Y, 1);

        content.sizeDelta = new Vector2(0, 1800);
        // The new height has to be laid out before a normalised position can be mapped onto it.
        e.Host.Step(1);
        view.verticalNormalizedPosition = 0; // bottom end
        // 1800 - 800 = 1000 units of range. The offset is read without a step, so setting the
        // normalised position must move the content at once.
        Assert.Equal(1000, content.anchoredPosition.Y, 1);
        view.verticalNormalizedPosition = 1;
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    /// <summary>
    /// Cells are 100 wide with gaps of 10, so centres lie at 50, 160 and 270 along an axis. Child 4
    /// in 3 columns is in the second row and column, at (160, -160). The flexible row gets 3
    /// columns because they take 320 of the 350 units and a fourth would need 430.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, 4, 160f, -160f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, 2, 270f, -50f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, 3, 50f, -160f)]    // 2 rows of 3, filled row by row
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerRight, 0, 270f, -160f)] // first child at the block's bottom right
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, 4, 160f, -160f)] // 350 wide fits 3 columns
    public void A_grid_places_children_by_cell_spacing_padding_corner_and_constraint(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner, int child, float x, float y)
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var box = UIBuilder.Element(canvas.transform, "Grid").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(350, 350));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(0, 0, 0, 0);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.startCorner = corner;
        var kids = new RectTransform[6];
        for (int i = 0; i < 6; i++) kids[i] = UIBuilder.Element(box, "C" + i);
        e.Host.Step(1);
        // Centre of the cell relative to the grid's top-left corner.
        var p = box.InverseTransformPoint(kids[child].position) - new Vector3(-175, 175, 0);
        // Points in the box are measured from its centre, so taking off (-175, 175), half its
        // size, makes them relative to the top-left corner, with y negative downwards.
        Assert.Equal(new Vector2(x, y), new Vector2(p.X, p.Y));
        Assert.Equal(new Vector2(100, 100), kids[child].rect.size);
    }

    // A screen on a 1080x1920 canvas whose panel grows: whole at its own size while it fits, shrunk alike to fit once it does not.
    [Theory]
    [InlineData(1400f, 1f)]
    [InlineData(2400f, 1920f / 2520f)]   // 2400 tall and 60 each side must fit in 1920
    public void Scale_to_fit_shrinks_a_screen_whose_panel_outgrows_its_parent_and_its_backdrop_still_covers(float panelHeight, float scale)
    {
        using var e = UIFixture.Start();
        var canvas = UIBuilder.Canvas();
        var screen = UIBuilder.Element(canvas.transform, "Screen").Fill(0, 0, 0, 0);
        var backdrop = UIBuilder.Element(screen, "Dim").Fill(0, 0, 0, 0);
        var panel = UIBuilder.Element(screen, "Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, panelHeight));
        var fit = screen.gameObject.AddComponent<ScaleToFit>();
        fit.content = panel;
        // The margin counts on both sides: 900 + 60 fits the 1080 width, so the height decides,
        // and 2400 + 120 = 2520 has to go into 1920.
        fit.margin = new Vector2(30, 60);
        e.Host.Step(2);
        Assert.Equal(scale, fit.scale, 3);
        Span<Vector3> c = stackalloc Vector3[4];
        panel.GetWorldCorners(c);
        // Whole on the 540x960 screen, with the margin.
        Assert.True(c[0].Y >= 30 * 0.5f * scale - 0.5f && c[2].Y <= 960 - 30 * 0.5f * scale + 0.5f, $"panel from {c[0].Y} to {c[2].Y}");
        Assert.Equal(900 * 0.5f * scale, c[2].X - c[0].X, 1);
        backdrop.GetWorldCorners(c);
        // The backdrop hangs under the scaled screen. Shrunk by 0.762 with it, a plain 540×960
        // fill would cover only about 411×731 pixels, so its rect must grow to make up for the
        // scale. Rounding absorbs float error.
        Assert.Equal((0f, 0f, 540f, 960f), (MathF.Round(c[0].X), MathF.Round(c[0].Y), MathF.Round(c[2].X), MathF.Round(c[2].Y)));
    }
}
