/// <summary>
/// A blinking picture: hidden for <see cref="interval"/> ms, then shown for <see cref="time"/> ms
/// with its alpha following <see cref="curve"/>, and again; on real time, restarted when enabled.
/// </summary>
public class SpriteAni : Behaviour
{
    /// <summary>The picture (its colour's alpha is driven, and it is hidden between blinks).</summary>
    public Graphic sp;
    public AnimationCurve curve = AnimationCurve.Linear(0, 1, 1, 1);
    public int time = 1000;
    public int interval = 2000;
    [NonSerialized] public CDDataRender cd;
    [NonSerialized] public Color col;

    protected override void Awake()
    {
        cd = new CDDataRender(time, interval);
        if (sp != null) col = sp.color;
    }

    protected override void OnEnable() => cd?.Reset(0);

    protected override void Update()
    {
        if (cd == null) return;
        if (cd.IsComplete) cd.Reset(0);
        if (sp == null) return;
        if (cd.IsRuning)
        {
            sp.color = col.WithAlpha(curve != null ? curve.Evaluate(cd.progress) : 1f);
            sp.enabled = true;
        }
        else sp.enabled = false;
    }
}
