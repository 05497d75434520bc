/// <summary>A pair of integers (a range, a grid cell).</summary>
[Serializable]
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override string ToString() => "(" + x + ", " + y + ")";
}
