/// <summary>An owned shop item and how many of it the player has.</summary>
[Serializable]
[FieldOrder(nameof(id), nameof(num))]
public class DBShopData
{
    public int id;
    public int num;

    public DBShopData() { }

    public DBShopData(int id, int num)
    {
        this.id = id;
        this.num = num;
    }
}
