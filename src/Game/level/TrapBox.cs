/// <summary>An animation-only trap part: fires its "atk" trigger every <see cref="interval"/> seconds of the level clock.</summary>
public class TrapBox : Behaviour
{
    /// <summary>Seconds between attacks.</summary>
    public float interval = 2;
    public Animator ani;
    public readonly int ATK_Hash = Animator.StringToHash("atk");
    [NonSerialized] public CDData cd;

    protected override void Awake()
    {
        if (ani == null) ani = GetComponent<Animator>();
        cd = new CDData(0, 0).SetF(interval, 0);
    }

    protected override void Update()
    {
        if (cd.length < 0 || !cd.IsComplete || ani == null) return;
        cd._creat = CDData.time;
        ani.SetTrigger(ATK_Hash);
    }
}
