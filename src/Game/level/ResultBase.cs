/// <summary>
/// The finale of a level, on the root of a result template with a trigger collider. When the
/// player runs in, it tells the goal (and through it the player) once and starts its sequence.
/// The finale never decides the outcome: the level ends when the player reaches Win or Death.
/// </summary>
public class ResultBase : Behaviour
{
    /// <summary>The goal that loaded this finale.</summary>
    [NonSerialized] public GoalBox goal;
    /// <summary>Authored label; not read by the game.</summary>
    public string type;
    /// <summary>Once triggered, the camera anchor is decided by this finale.</summary>
    public bool isGoalFollow = true;
    /// <summary>Authored; not read by the game.</summary>
    public float maxTime = 8;
    /// <summary>Authored; not read by the game.</summary>
    public float maxHp = 200;
    [NonSerialized] public float time;
    /// <summary>HP row the player shows during the finale; -1 lets the HP decide.</summary>
    public int resultV = -1;
    /// <summary>The player, set when triggered.</summary>
    [NonSerialized] public XPlayer target;

    /// <summary>The hall screen of the UI root.</summary>
    public UIHall uihall => GameStart.Inst != null && GameStart.Inst.ui != null ? GameStart.Inst.ui.hall : null;

    /// <summary>Right after the goal loaded the finale, before any placed item is created.</summary>
    public virtual void Init() { }

    /// <summary>The camera anchor once triggered; here it stays where it was.</summary>
    public virtual CenterData GetActorsCenter(CenterData db, float dtv) => db;

    protected override void OnTriggerEnter(Collider other) => OnContactEnter(other);

    public virtual void OnContactEnter(Collider other)
    {
        var p = other != null ? other.gameObject.GetComponentInParent<XPlayer>(true) : null;
        if (p == null) return;
        var own = GetComponent<Collider>();
        if (own != null) own.enabled = false;
        target = p;
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        var g = mgr != null && mgr.goal != null ? mgr.goal : goal;
        if (g != null) g.TriggerResult(resultV);
        OnTriggerResult();
    }

    /// <summary>Not driven by the game.</summary>
    public virtual void UpdateLogic(float dtv) { }

    /// <summary>The finale's own sequence starts.</summary>
    public virtual void OnTriggerResult() { }

    public virtual void OnClear() { }
}
