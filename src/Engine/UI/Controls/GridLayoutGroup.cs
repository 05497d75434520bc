using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Places its active children in a grid of <see cref="cellSize"/> cells with
/// <see cref="spacing"/> between them inside <see cref="padding"/>: filled from
/// <see cref="startCorner"/> along <see cref="startAxis"/>, as many columns as fit
/// (<see cref="Constraint.Flexible"/>) or a fixed number of columns or rows, the whole block
/// aligned by <see cref="childAlignment"/>. Children get top-left anchors and the cell's size.
/// Applied by the UI system before the children are placed, every layout pass while enabled.
/// </summary>
public class GridLayoutGroup : Behaviour, ILayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public RectOffset padding = new();
    public Vector2 cellSize = new(100, 100);

    internal override UIRole UIRoles => UIRole.LayoutGroup;
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    readonly List<RectTransform> _children = new();

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Columns and rows the grid uses for <paramref name="count"/> cells.</summary>
    public (int columns, int rows) GridSize(int count)
    {
        int cols, rows;
        int n = Math.Max(1, count);
        if (constraint == Constraint.FixedColumnCount)
        {
            cols = Math.Max(1, constraintCount);
            rows = (n + cols - 1) / cols;
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            rows = Math.Max(1, constraintCount);
            cols = (n + rows - 1) / rows;
        }
        else
        {
            float width = transform is RectTransform rt ? rt.rect.width : 0;
            cols = cellSize.X + spacing.X <= 0 ? n : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        return (cols, rows);
    }

    void ILayoutGroup.ApplyLayout()
    {
        if (transform is not RectTransform self) return;
        _children.Clear();
        var ch = self._children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i] is RectTransform r && r.gameObject.activeSelf) _children.Add(r);
        int n = _children.Count;
        if (n == 0) return;

        var (cols, rows) = GridSize(n);
        int perMain, countX, countY;
        if (startAxis == Axis.Horizontal)
        {
            perMain = cols;
            countX = Math.Clamp(cols, 1, n);
            countY = Math.Clamp(rows, 1, (n + perMain - 1) / perMain);
        }
        else
        {
            perMain = rows;
            countY = Math.Clamp(rows, 1, n);
            countX = Math.Clamp(cols, 1, (n + perMain - 1) / perMain);
        }
        Vector2 need = new(countX * cellSize.X + (countX - 1) * spacing.X, countY * cellSize.Y + (countY - 1) * spacing.Y);
        Rect area = self.rect;
        int alignCol = (int)childAlignment % 3, alignRow = (int)childAlignment / 3;
        float startX = padding.left + (area.width - padding.horizontal - need.X) * alignCol * 0.5f;
        float startY = padding.top + (area.height - padding.vertical - need.Y) * alignRow * 0.5f;
        bool flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x = startAxis == Axis.Horizontal ? i % perMain : i / perMain;
            int y = startAxis == Axis.Horizontal ? i / perMain : i % perMain;
            if (flipX) x = countX - 1 - x;
            if (flipY) y = countY - 1 - y;
            var c = _children[i];
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = cellSize;
            float left = startX + (cellSize.X + spacing.X) * x, top = startY + (cellSize.Y + spacing.Y) * y;
            c.anchoredPosition = new Vector2(left + cellSize.X * c.pivot.X, -(top + cellSize.Y * (1 - c.pivot.Y)));
        }
    }
}
