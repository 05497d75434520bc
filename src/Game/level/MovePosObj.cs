/// <summary>
/// A stretch of scenery placed in a level that keeps pace with the player: its pieces leapfrog
/// forward by the stretch's length (<see cref="bound"/> along z) as the player leaves them.
/// </summary>
public class MovePosObj : MapItemTrigger
{
    /// <summary>What MovePosObj keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Renderer> renderers = new();
    }

    static State S => GameSession.Current.movePos;

    public MoveByZOff move;
    /// <summary>The box around every renderer below the object, grown from its position.</summary>
    public Bounds bound;

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        move = GetComponent<MoveByZOff>();
        bound = GetCenter(gameObject);
    }

    public override void OnCreat()
    {
        // Placed first, so that the pieces are collected where they stand in the level.
        base.OnCreat();
        if (move == null) move = GetComponent<MoveByZOff>();
        if (move == null)
        {
            Log.Warning("MovePosObj " + name + ": no MoveByZOff; its scenery stays put");
            return;
        }
        if (bound.size == Vector3.Zero) bound = GetCenter(gameObject);
        move.moveDis = bound.size.Z;
        move.initDataList();
    }

    public override object getJson() => null;

    public override void UpdateLogic(float dtv)
    {
        if (move == null) return;
        var mgr = GameStart.Inst != null && GameStart.Inst.mgr != null ? GameStart.Inst.mgr : Level();
        var chief = mgr != null ? mgr.chief : null;
        if (chief != null) move.UpdatePos(chief.pos);
    }

    [NonSerialized] LevelMgr _level;

    // The level this stretch belongs to, when no session runs it.
    LevelMgr Level() => _level != null ? _level : _level = GetComponentInParent<LevelMgr>(true);

    static List<Renderer> s_renderers => S.renderers;

    /// <summary>The box around every renderer below <paramref name="obj"/>, grown from a zero-size box at its position.</summary>
    public static Bounds GetCenter(GameObject obj)
    {
        var b = new Bounds(obj.transform.position, Vector3.Zero);
        obj.GetComponentsInChildren(true, s_renderers);
        for (int i = 0; i < s_renderers.Count; i++) b.Encapsulate(s_renderers[i].bounds);
        s_renderers.Clear();
        return b;
    }
}
