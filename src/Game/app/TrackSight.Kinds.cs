// The level objects the autoplay knows by sight, beyond the characters and the goal.
public sealed partial class TrackSight
{
    static bool ClassifyItem(MapItemBase item, ref Thing th) => false;

    // Things that are no placed items of the level's own lists (formation copies, finale contents).
    void SeeMore(LevelMgr level) { }

    // Inside a walled gate: the food left to eat, then the open exit.
    bool AimInArena(Vector3 at, out Vector3 aim)
    {
        aim = default;
        return false;
    }
}
