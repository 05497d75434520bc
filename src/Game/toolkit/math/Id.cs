namespace tessel;

/// <summary>A counter handing out ids from a start value; the shared counters are static.</summary>
public class Id
{
    /// <summary>What Id keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Id Action = new(2000000);
        public readonly Id SkillEvent = new(3000000);
        public readonly Id Buff = new(4000000);
        public readonly Id Global = new(5000000);
        public readonly Id FindCollider = new(100000);
    }

    static State S => GameSession.Current.ids;

    public int mCurrentId;
    public int mStart;

    public static Id Action => S.Action;
    public static Id SkillEvent => S.SkillEvent;
    public static Id Buff => S.Buff;
    /// <summary>Actor numbers.</summary>
    public static Id Global => S.Global;
    public static Id FindCollider => S.FindCollider;


    public Id(int start)
    {
        mStart = start;
        mCurrentId = start;
    }

    /// <summary>
    /// Returns the value before the increment: FindCollider gives 100000 first, then 100001.
    /// </summary>
    public int generateNewId() => mCurrentId++;

    /// <summary>
    /// Numbers handed out earlier will come round again after this.
    /// </summary>
    public void Clear() => mCurrentId = mStart;

    public static void ClearAll()
    {
        Action.Clear();
        SkillEvent.Clear();
        Buff.Clear();
        Global.Clear();
        FindCollider.Clear();
    }
}

public class ObjectId
{
    int _onlyId;

    public int onlyId => _onlyId;

    public void SetOnlyId(int id) => _onlyId = id;
}
