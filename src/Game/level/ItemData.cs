/// <summary>The data of an <see cref="ItemObj"/>: its operation and operand.</summary>
[Serializable]
public class ItemData
{
    public eNumType type;
    public int value;
}
