/// <summary>
/// Covers MList, which binds a data list to grid entries, and LoopList, which reuses a small set of
/// such entries for a long scrolling list. List() builds a plain list with a fixed column count,
/// while the paged test builds its own scroll view around an MList. Init binds the data and reports
/// bindings through a callback, and the tests compare those reports with the entries' Index, param
/// and position. Scrolling is done by moving the content and stepping a frame, after which the
/// recycled entries can be read.
/// </summary>
public class ListWidgetTests
{
    /// <summary>
    /// Counts its own OnUpdate calls, which makes visible which entries a selection change
    /// refreshes.
    /// </summary>
    public sealed class Cell : IUIItem
    {
        public int refreshes;
        public override void OnUpdate() => refreshes++;
    }

    /// <summary>
    /// Creates a 600 by 600 box with a 10-unit gap and 5-unit padding, and the given number of
    /// ready entries. MList is added after the entries and gets its grid and hint before Init is
    /// called.
    /// </summary>
    static MList List(Transform parent, int entries, Vector2 cell, int columns, GameObject nullTip = null)
    {
        var box = UIBuilder.Element(parent, "List").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(600, 600), new Vector2(0, 1));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        for (int i = 0; i < entries; i++) UIBuilder.Image(box, "E" + i, null, Color.white).gameObject.AddComponent<Cell>();
        var list = box.gameObject.AddComponent<MList>();
        list.grid = grid;
        list.goNullTip = nullTip;
        return list;
    }

    [Fact]
    public void A_list_shows_as_many_entries_as_elements_hides_the_rest_and_places_them_by_the_grid_arithmetic()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var list = List(canvas.transform, 5, new Vector2(100, 100), 3);
        var items = new List<string> { "a", "b", "c" };
        var bound = new List<string>();
        list.Init(items, (l, item, p) => bound.Add((string)p));
        // The two surplus entries are hidden but kept, so a later and longer list can use them.
        Assert.Equal(5, list.listItem.Count);
        Assert.Equal(new[] { true, true, true, false, false }, list.listItem.ConvertAll(i => i.gameObject.activeSelf));
        Assert.Equal(items, bound);
        Assert.All(list.listItem, i => Assert.False(i.IsDestroyed));

        // Seven elements against five existing entries: the list has to add two.
        list.Init(new List<int> { 1, 2, 3, 4, 5, 6, 7 });
        Assert.Equal(7, list.listItem.Count);
        var shape = list.GridShape;
        for (int i = 0; i < 7; i++)
            Assert.Equal(ExtensionUtil.GetPosByIndex(shape, i), ((RectTransform)list.listItem[i].transform).anchoredPosition);
        // Entry 4 in three columns is column 1, row 1. Its centre lies at 5 + 1 * (100 + 10) + 50
        // = 165 from the left, and as far below the top, hence the negative y.
        Assert.Equal(new Vector2(165, -165), list.CellPosition(4)); // column 1, row 1: spacing, cells and padding
    }

    [Fact]
    public void An_empty_list_hides_its_container_and_shows_its_hint()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var tip = UIBuilder.Text(canvas.transform, "Tip", "Nothing here yet", 40, Color.black).gameObject;
        var list = List(canvas.transform, 2, new Vector2(100, 100), 2, tip);
        list.Init(new List<string>());
        Assert.False(list.gameObject.activeSelf);
        Assert.True(tip.activeSelf);
        // The same list is filled again to show that the hiding is undone: container and hint swap
        // back.
        list.Init(new List<string> { "x" });
        Assert.True(list.gameObject.activeSelf);
        Assert.False(tip.activeSelf);
    }

    [Fact]
    public void Selecting_the_current_entry_again_needs_force_and_refreshes_the_old_and_new_entries()
    {
        using var g = new GameFixture(boot: false);
        var canvas = UIBuilder.Canvas();
        var list = List(canvas.transform, 3, new Vector2(100, 100), 3);
        var selected = new List<int>();
        list.Init(new List<string> { "a", "b", "c" }, null, (l, item, p) => selected.Add(item.Index), null);
        var cells = list.listItem.ConvertAll(i => (Cell)i);
        // Init has refreshed the entries already, so the counters are zeroed to count the
        // selection's refreshes alone.
        cells.ForEach(c => c.refreshes = 0);
        list.SetSelect(1, false);
        // Repeating the current index without force does nothing: no callback and no refresh.
        list.SetSelect(1, false);
        Assert.Equal(new[] { 1 }, selected);
        list.SetSelect(1, true);
        Assert.Equal(new[] { 1, 1 }, selected);
        list.SetSelect(2, false);
        // Entry 1: selected, forced (old and new), then left; entry 2: newly selected.
        Assert.Equal(new[] { 0, 4, 1 }, cells.ConvertAll(c => c.refreshes));
        Assert.True(list.listItem[2].IsSelected);
        Assert.False(list.listItem[1].IsSelected);
        // After moving from 1 to 2, mLastIndex holds the index that was left. The neighbours are
        // computed from 2 in a list of three: the next wraps round to 0 and the previous is 1.
        Assert.Equal(1, list.mLastIndex);
        Assert.Equal(0, list.nextIdx);
        Assert.Equal(1, list.lastIdx);
    }

    [Fact]
    public void A_paged_list_makes_a_page_and_a_line_of_entries_and_recycles_them_while_scrolling()
    {
        using var g = new GameFixture(boot: false);
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var view = UIBuilder.ScrollView(canvas.transform, "View").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 900));
        var content = view.content;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // A row takes 290 + 10 = 300 units, so the view of 900 shows three rows. The page figures
        // below follow from this.
        grid.cellSize = new Vector2(300, 290);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        // A single entry is supplied; the remaining ones of the page are made by the list from it.
        UIBuilder.Image(content, "Cell", null, Color.white).gameObject.AddComponent<Cell>();
        var mlist = content.gameObject.AddComponent<MList>();
        mlist.grid = grid;
        var loop = view.gameObject.AddComponent<LoopList>();
        loop.sRect = view;
        loop.TempList = mlist;
        var data = new List<int>();
        for (int i = 0; i < 100; i++) data.Add(i);
        var refreshed = new List<int>();
        loop.Init(data, -1, (l, item, p) => refreshed.Add((int)p));
        g.Step(1);

        Assert.Equal((2, 3), (loop.XColumn, loop.YRow));
        // Three visible rows and one spare make 4 * 2 = 8 entries for 100 elements.
        Assert.Equal(8, mlist.listItem.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, refreshed);
        // 100 elements in two columns are 50 rows, and 50 - 3 = 47 is the furthest first row.
        Assert.Equal(47, loop.maxIndex);

        // One row (300 units) down: the two top entries move to the bottom with the data of row 4.
        refreshed.Clear();
        // The entries are picked by index before scrolling, because their Index changes when they
        // are recycled.
        var top = mlist.listItem.FindAll(i => i.Index < 2);
        // 305 is just past one row of 300, so the first row becomes 305 / 300, rounded down to 1.
        content.anchoredPosition = new Vector2(0, 305);
        g.Step(1);
        Assert.Equal(1, loop.Index);
        Assert.Equal(new[] { 8, 9 }, refreshed.OrderBy(x => x));
        Assert.Equal(new[] { 8, 9 }, top.ConvertAll(i => (int)i.param).OrderBy(x => x));
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, mlist.listItem.ConvertAll(i => i.Index).OrderBy(x => x));
        var moved = (RectTransform)top[0].transform;
        // A recycled entry must sit where the grid arithmetic puts its new index, not where it was
        // before.
        Assert.Equal(ExtensionUtil.GetPosByIndex(mlist.GridShape, top[0].Index), moved.anchoredPosition);

        // Straight to the end: the last rows are bound and nothing past the data shows.
        loop.SetScrollIndex(99, 0);
        g.Step(1);
        // The content stops at 14090, and 14090 / 300 rounds down to 46, one less than maxIndex.
        // Rows 46 to 49 hold elements 92 to 99, exactly the eight entries.
        Assert.Equal(46, loop.Index);
        Assert.Equal(new[] { 92, 93, 94, 95, 96, 97, 98, 99 }, mlist.listItem.ConvertAll(i => (int)i.param).OrderBy(x => x));
        Assert.True(mlist.listItem.TrueForAll(i => i.gameObject.activeSelf));
        Assert.Equal(50 * 300 - 10 - 900, content.anchoredPosition.Y, 1); // content height less the view
    }
}

/// <summary>
/// Calls Init on a LoopList whose inner list and scroll view are unset: it logs an error naming
/// both fields and returns, leaving the element count at zero.
/// </summary>
public class LoopListSetupTests
{
    [Fact]
    public void A_paged_list_without_its_inner_list_or_scroll_view_logs_and_does_nothing()
    {
        using var g = new GameFixture(boot: false);
        var loop = new GameObject("Loop").AddComponent<LoopList>();
        loop.Init(new List<int> { 1, 2, 3 }, -1, null);
        Assert.Contains(g.Errors, e => e.StartsWith("mTempList == ") && e.Contains("|| sRect == "));
        Assert.Equal(0, loop.AllNum);
    }
}
