/// <summary>
/// Checks the grid, cell position and paging arithmetic of ExtensionUtil, the segment intersection
/// and transform reset of CTools, the component lookups and the Id counter. The tests share no
/// state, and Columns3 builds the padded three-column grid for the size test. Only the parent
/// lookup needs a GameFixture, because it creates game objects.
/// </summary>
public class GeometryTests
{
    static GridInfo Columns3(float cell, float spacing, int pad) => new()
    {
        cellSize = new Vector2(cell, cell), spacing = new Vector2(spacing, spacing),
        left = pad, right = pad, top = pad, bottom = pad,
        constraint = eGridConstraint.FixedColumnCount, constraintCount = 3,
    };

    [Fact]
    public void Grid_sizes_follow_rows_and_columns()
    {
        var g = Columns3(100, 10, 5);
        // Seven cells in 3 columns need 3 rows: 3 × 100 for the cells, 2 × 10 for the gaps and 2 ×
        // 5 for the padding give 330. Three columns give the same width.
        Assert.Equal(330f, ExtensionUtil.GetHeight(g, 7)); // 3 rows
        Assert.Equal(330f, ExtensionUtil.GetWidth(g, 7)); // 3 columns
        // With no cells the padding of 5 + 5 is dropped as well, and a null grid gives 0 instead
        // of throwing.
        Assert.Equal(0f, ExtensionUtil.GetHeight(g, 0));
        Assert.Equal(0f, ExtensionUtil.GetWidth(null, 4));

        var rows = new GridInfo { cellSize = new Vector2(50, 20), constraint = eGridConstraint.FixedRowCount, constraintCount = 2 };
        // Five cells in 2 rows need 3 columns, so the width is 3 × 50 and the height 2 × 20.
        // Spacing and padding are not set and add nothing.
        Assert.Equal(150f, ExtensionUtil.GetWidth(rows, 5)); // 3 columns
        Assert.Equal(40f, ExtensionUtil.GetHeight(rows, 5));
    }

    [Theory]
    [InlineData(eGridConstraint.FixedColumnCount, 4, 150, -150)]
    [InlineData(eGridConstraint.FixedColumnCount, 2, 250, -50)]
    [InlineData(eGridConstraint.FixedRowCount, 4, 150, -150)]
    [InlineData(eGridConstraint.FixedRowCount, 2, 50, -250)]
    [InlineData(eGridConstraint.Flexible, 2, 250, -250)]
    public void Cell_centres_run_along_the_constrained_axis(eGridConstraint c, int index, float x, float y)
    {
        var g = new GridInfo { cellSize = new Vector2(100, 100), constraint = c, constraintCount = 3 };
        Assert.Equal(new Vector2(x, y), ExtensionUtil.GetPosByIndex(g, index));
    }

    [Fact]
    public void Pages_are_rounded_up_and_never_fewer_than_one()
    {
        Assert.Equal(1, ExtensionUtil.GetTotalPage(null, 4));
        Assert.Equal(1, ExtensionUtil.GetTotalPage(new int[0], 4));
        // Nine items at 4 a page make two full pages and one page with a single item.
        Assert.Equal(3, ExtensionUtil.GetTotalPage(new int[9], 4));
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]       // crossing
    [InlineData(0, 0, 2, 0, 2, 0, 3, 5, true, 2, 0)]       // touching end points count
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false, 0, 0)]      // collinear and overlapping: parallel
    [InlineData(0, 0, 1, 1, 2, 0, 3, -1, false, 0, 0)]     // lines cross outside the segments
    public void Segments_intersect_only_within_both(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool hit, float ix, float iy)
    {
        bool r = CTools.LineSegmentsIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out var p);
        Assert.Equal(hit, r);
        // The point is (0, 0) when there is no hit. That can also be a real crossing, so callers
        // must go by the returned bool.
        Assert.Equal(new Vector2(ix, iy), p);
    }

    [Fact]
    public void Parent_lookup_skips_the_object_itself()
    {
        using var g = new GameFixture(boot: false);
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Camera>();
        Assert.Null(child.GetCompInParent<Camera>());
        var cam = root.AddComponent<Camera>();
        Assert.Same(cam, child.GetCompInParent<Camera>());
        // AddComp hands back the component that is already there instead of adding a second one.
        Assert.Same(child.GetComponent<Camera>(), child.AddComp<Camera>());

        child.transform.localPosition = Vector3.One;
        child.transform.localScale = new Vector3(2, 2, 2);
        CTools.ResetPosAndRotate(child.transform);
        // ResetPosAndRotate leaves the scale at 2, while Reset, called next, puts it back to 1.
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 2)), (child.transform.localPosition, child.transform.localScale));
        child.transform.Reset();
        Assert.Equal(Vector3.One, child.transform.localScale);
    }

    [Fact]
    public void Id_counters_count_from_their_start_and_clear_back()
    {
        var id = new Id(10);
        Assert.Equal(10, id.generateNewId());
        Assert.Equal(11, id.generateNewId());
        id.Clear();
        // Clear returns to the constructor's start value, 10, and not to zero.
        Assert.Equal(10, id.generateNewId());
    }
}
