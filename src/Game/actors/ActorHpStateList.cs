/// <summary>The HP-state table (the player's evolution), rows in ascending <c>hp</c>.</summary>
[Serializable]
public class ActorHpStateList
{
    public List<ActorHpState> list = new();

    /// <summary>The first row whose bound is at least <paramref name="hp"/>, else the last row; -1 for an empty table.</summary>
    public int GetIdx(float hp)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].hp >= hp) return i;
        return list.Count - 1;
    }

    /// <summary>The bound of the last row (0 for an empty table).</summary>
    public int maxHp => list.Count == 0 ? 0 : list[list.Count - 1].hp;
}
