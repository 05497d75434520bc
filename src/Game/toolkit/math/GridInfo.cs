namespace tessel;

public enum eGridConstraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

/// <summary>The shape of a grid of cells: cell size, spacing, padding and the row or column constraint.</summary>
public sealed class GridInfo
{
    public Vector2 cellSize;
    public Vector2 spacing;
    public int left, right, top, bottom;
    public eGridConstraint constraint;
    public int constraintCount = 1;
}
