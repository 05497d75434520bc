/// <summary>The selected shop item per kind; -1 is none. Also the catalogue's default selection.</summary>
[Serializable]
[FieldOrder(nameof(curHeroId), nameof(curSceneId), nameof(curWheelSkinId), nameof(curEquipId1), nameof(curEquipId2))]
public class DBCurIds
{
    public int curHeroId = -1;
    public int curSceneId = -1;
    public int curWheelSkinId = -1;
    public int curEquipId1 = -1;
    public int curEquipId2 = -1;

    /// <summary>Fills every unset slot (below 0) from <paramref name="t"/>; set slots stay.</summary>
    public void Init(DBCurIds t)
    {
        if (t == null) return;
        if (curHeroId < 0) curHeroId = t.curHeroId;
        if (curEquipId1 < 0) curEquipId1 = t.curEquipId1;
        if (curEquipId2 < 0) curEquipId2 = t.curEquipId2;
        if (curWheelSkinId < 0) curWheelSkinId = t.curWheelSkinId;
        if (curSceneId < 0) curSceneId = t.curSceneId;
    }
}
