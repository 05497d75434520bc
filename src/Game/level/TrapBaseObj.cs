/// <summary>
/// A spike-like trap: it takes <see cref="value"/> HP from the player once per entry and plays
/// its attack every <see cref="interval"/> ms of the level clock, from the start of the run.
/// </summary>
public class TrapBaseObj : MapItemTrigger
{
    public const string AttackTrigger = "T_Attack";
    public const string SpeedParameter = "F_Speed";

    /// <summary>Attack period, ms of the level clock.</summary>
    public int interval = 1000;
    /// <summary>HP taken per hit.</summary>
    public int value = 1;
    public Animator ani;
    /// <summary>Authored; not read by the game.</summary>
    public Renderer mRender;
    /// <summary>When above 0, the animation's speed parameter.</summary>
    public float speed;
    [NonSerialized] public CDData cd;
    /// <summary>The player inside (area traps).</summary>
    [NonSerialized] public XPlayer target;

    protected override void Awake()
    {
        base.Awake();
        if (ani == null) ani = GetComponent<Animator>();
    }

    public override void OnCreat()
    {
        base.OnCreat();
        ReadPlacementData();
        cd = new CDData(interval, 0);
        if (speed > 0 && ani != null) ani.SetFloat(SpeedParameter, speed);
    }

    public override void Play()
    {
        cd.Reset(0);
        if (ani != null) ani.SetTrigger(AttackTrigger);
    }

    /// <summary>The placement's <see cref="TrapData"/>, over the template's values key by key.</summary>
    void ReadPlacementData()
    {
        var json = info != null ? info.json : null;
        if (string.IsNullOrEmpty(json)) return;
        var d = new TrapData { interval = interval, value = value };
        try { JsonRecord.FromJsonOverwrite(json, d); }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("json error:" + name + " (TrapData): " + e.Message);
            return;
        }
        interval = d.interval;
        value = d.value;
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        ani = GetComponent<Animator>();
    }

    public override void UpdateLogic(float dtv)
    {
        if (cd == null || cd.length < 0) return;
        if (CDData.time < cd.endTime) return;
        // One period at a time keeps the phase whatever the step; a long step catches up later.
        cd.AddRunLength();
        if (ani != null) ani.SetTrigger(AttackTrigger);
        OnAttack();
    }

    public override void OnActorTrigger(Actor ac, Collider c) => ac.OnChangeHp(-value, id, "_");

    /// <summary>One tick of the attack period.</summary>
    public virtual void OnAttack() { }
}
