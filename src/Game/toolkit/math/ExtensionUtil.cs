namespace tessel;

/// <summary>Small helpers on scene objects and the grid arithmetic of the list widgets.</summary>
public static class ExtensionUtil
{
    /// <summary>Local position zero, rotation identity, scale one.</summary>
    public static void Reset(this Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    /// <summary>The object's <typeparamref name="T"/>, added first when it has none.</summary>
    public static T AddComp<T>(this GameObject target) where T : Component =>
        target.GetComponent<T>() ?? target.AddComponent<T>();

    public static T AddComp<T>(this Component target) where T : Component => target.gameObject.AddComp<T>();

    /// <summary>The first <typeparamref name="T"/> on an ancestor of <paramref name="go"/> (not on go itself), or null.</summary>
    public static T GetCompInParent<T>(this GameObject go) where T : class
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    static int Rows(GridInfo g, int n) => g.constraint switch
    {
        eGridConstraint.FixedRowCount => g.constraintCount,
        eGridConstraint.FixedColumnCount => CeilDiv(n, g.constraintCount),
        _ => n,
    };

    static int Columns(GridInfo g, int n) => g.constraint switch
    {
        eGridConstraint.FixedRowCount => CeilDiv(n, g.constraintCount),
        eGridConstraint.FixedColumnCount => g.constraintCount,
        _ => n,
    };

    static int CeilDiv(int n, int d) => d <= 0 ? n : (n + d - 1) / d;

    /// <summary>
    /// Marks layout properties of <paramref name="rect"/> as driven by a layout component. It does
    /// nothing: the layout pass here sets rectangles itself and keeps no driven-property record.
    /// </summary>
    public static void AddDriven(this RectTransform rect, int properties) { }

    /// <summary>Content height of a grid holding <paramref name="count"/> cells; 0 without cells or grid.</summary>
    public static float GetHeight(GridInfo grid, int count)
    {
        if (grid == null || count <= 0) return 0;
        return (grid.spacing.Y + grid.cellSize.Y) * Rows(grid, count) + grid.top + grid.bottom - grid.spacing.Y;
    }

    /// <summary>Content width of a grid holding <paramref name="count"/> cells; 0 without cells or grid.</summary>
    public static float GetWidth(GridInfo grid, int count)
    {
        if (grid == null || count <= 0) return 0;
        return (grid.spacing.X + grid.cellSize.X) * Columns(grid, count) + grid.left + grid.right - grid.spacing.X;
    }

    /// <summary>Centre of cell <paramref name="index"/> in the grid's content (rows go to negative y).</summary>
    public static Vector2 GetPosByIndex(GridInfo grid, int index)
    {
        if (grid == null) return Vector2.Zero;
        int column, row;
        int c = Math.Max(1, grid.constraintCount);
        switch (grid.constraint)
        {
            case eGridConstraint.FixedRowCount: column = index / c; row = index % c; break;
            case eGridConstraint.FixedColumnCount: column = index % c; row = index / c; break;
            default: column = row = index; break;
        }
        float x = grid.spacing.X * column + (column + 0.5f) * grid.cellSize.X + grid.left;
        float y = -(grid.spacing.Y * row + (row + 0.5f) * grid.cellSize.Y) - grid.top;
        return new Vector2(x, y);
    }

    /// <summary>Pages of <paramref name="num"/> entries needed for <paramref name="list"/>: at least 1.</summary>
    public static int GetTotalPage(System.Collections.ICollection list, int num)
    {
        if (list == null) return 1;
        if (num <= 0) return 1;
        return Math.Max(1, CeilDiv(list.Count, num));
    }
}
