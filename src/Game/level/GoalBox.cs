/// <summary>The level's goal: it holds the end-of-level result sequence.</summary>
public class GoalBox : MapItemBase
{
    [NonSerialized] public LevelMgr mgr;
    [NonSerialized] public bool isTrigger;

    public void Init(LevelMgr m)
    {
        mgr = m;
        isTrigger = false;
    }

    /// <summary>Whether the result sequence has taken over the camera anchor.</summary>
    public bool isGoalFollow() => false;

    public CenterData GetActorsCenter(CenterData db, float dtv) => db;
}
