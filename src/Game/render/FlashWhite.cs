/// <summary>
/// Makes a model glow briefly when it is hit: the emission colour of every material below the
/// object rises to <see cref="toColor"/>, holds, and fades back over <see cref="totalTime"/>,
/// then the materials get their own emission colours back. Idle (no per-frame calls) between
/// flashes. Works on the renderers' own material copies, so only this model glows.
/// </summary>
public class FlashWhite : Behaviour
{
    public List<Material> mats = new();
    public static AnimationCurve whiteAnimCurve;
    public float curTime;
    public float totalTime = 0.3f;
    public Color toColor = new(0.5f, 0.5f, 0.5f, 1f);
    public List<Color> defColors = new();
    public static int flashCode;

    static readonly int RimColorId = Shader.PropertyToID("_RimColor");
    static readonly int RimThresholdId = Shader.PropertyToID("_RimThreshold");
    static readonly int RimSmoothId = Shader.PropertyToID("_RimSmooth");
    static readonly int ColorId = Shader.PropertyToID("_Color");

    static FlashWhite()
    {
        flashCode = Shader.PropertyToID("_EmissionColor");
        whiteAnimCurve = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 0f),
            new Keyframe(0.1f, 1f, 0f, 0f),
            new Keyframe(0.5f, 1f, 0f, 0f),
            new Keyframe(1f, 0f, 0f, 0f));
    }

    /// <summary>The <see cref="FlashWhite"/> on <paramref name="obj"/>, added when missing.</summary>
    public static FlashWhite Add(GameObject obj) => obj.GetComponent<FlashWhite>() ?? obj.AddComponent<FlashWhite>();

    protected override void Awake()
    {
        enabled = false;
        if (mats.Count > 0) return;
        foreach (var r in GetComponentsInChildren<Renderer>())
        {
            foreach (var m in r.materials)
            {
                if (m == null) continue;
                if (!m.HasProperty(flashCode)) continue;
                mats.Add(m);
                defColors.Add(m.GetColor(flashCode));
            }
        }
    }

    /// <summary>Starts a flash; a <paramref name="time"/> above 0 becomes the new duration.</summary>
    public void Flash(float time)
    {
        if (time > 0) totalTime = time;
        curTime = 0;
        enabled = true;
    }

    protected override void Update()
    {
        if (curTime >= totalTime)
        {
            curTime = 0;
            enabled = false;
            for (int i = 0; i < mats.Count; i++) mats[i].SetColor(flashCode, defColors[i]);
            return;
        }
        if (mats.Count == 0) return;
        curTime += Time.deltaTime;
        float a = whiteAnimCurve.Evaluate(curTime / totalTime);
        var c = toColor * a;
        for (int i = 0; i < mats.Count; i++)
        {
            var m = mats[i];
            if (m != null) m.SetColor(flashCode, c);
        }
    }

    /// <summary>Sets the rim light of every collected material.</summary>
    public void SetRim(Color co, float threshold, float smooth)
    {
        foreach (var m in mats)
        {
            m.SetColor(RimColorId, co);
            m.SetFloat(RimThresholdId, threshold);
            m.SetFloat(RimSmoothId, smooth);
        }
    }

    /// <summary>Sets the main colour of every collected material.</summary>
    public void SetMainColor(Color co)
    {
        foreach (var m in mats) m.SetColor(ColorId, co);
    }
}
