/// <summary>The stored record of a won level; -1 stars means there is no record.</summary>
[Serializable]
[FieldOrder(nameof(id), nameof(star))]
public struct DBLevelData
{
    /// <summary>Level index, from 0.</summary>
    public int id;
    public int star;

    public DBLevelData(int id, int star)
    {
        this.id = id;
        this.star = star;
    }

    /// <summary>The record of the level before this one.</summary>
    public DBLevelData last => LevelStyle.Inst != null ? LevelStyle.Inst.GetLvData(id - 1) : new DBLevelData(id - 1, -1);
}
