/*
 * Hands out increasing integers from counters that each begin at their own start value. Nothing
 * checks an upper bound, so the shared ranges stay apart only while each counter remains below the
 * next start.
 */
namespace tessel;

/// <summary>A counter handing out ids from a start value; the shared counters are static.</summary>
public class Id
{
    public int mCurrentId;
    public int mStart;

    public static readonly Id Action = new(2000000);
    public static readonly Id SkillEvent = new(3000000);
    public static readonly Id Buff = new(4000000);
    /// <summary>Actor numbers.</summary>
    public static readonly Id Global = new(5000000);
    public static readonly Id FindCollider = new(100000);

    static Id() => Runtime.Resetting += ClearAll;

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
