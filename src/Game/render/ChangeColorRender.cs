/// <summary>
/// Lets the colour of every renderer below the object drift towards a new random colour picked
/// every <see cref="interval"/> seconds, a tenth of the remaining way each frame, through one
/// shared property block.
/// </summary>
public class ChangeColorRender : Behaviour
{
    public float interval = 10f;
    /// <summary>The colour property changed.</summary>
    public string key = "_Color";
    public float curTime;
    /// <summary>Gives the starting colour (its value of <see cref="key"/>).</summary>
    public Material mat;
    [NonSerialized] public Renderer[] rend;
    MaterialPropertyBlock block;
    public Color color;
    public Color cur;
    int _keyId;

    /// <summary>Squared distance (all four components) under which two colours count as equal.</summary>
    const float SameColorEpsilon = 1e-10f;
    const float Approach = 0.1f;

    protected override void Start()
    {
        rend = GetComponentsInChildren<Renderer>();
        block = new MaterialPropertyBlock();
        curTime = 0;
        _keyId = Shader.PropertyToID(key);
        if (mat == null)
        {
            Log.Error($"ChangeColorRender on '{name}' has no material to start from; starting from white");
            cur = color = Color.white;
            return;
        }
        cur = color = mat.GetColor(_keyId);
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        if (curTime >= interval)
        {
            curTime = 0;
            var p = RandomOnUnitSphere();
            color = new Color(p.X, p.Y, p.Z, 1f);
        }
        if (SameColor(cur, color)) return;
        cur = new Color(
            cur.r + (color.r - cur.r) * Approach,
            cur.g + (color.g - cur.g) * Approach,
            cur.b + (color.b - cur.b) * Approach,
            cur.a + (color.a - cur.a) * Approach);
        block.SetColor(_keyId, cur);
        for (int i = 0; i < rend.Length; i++)
            if (rend[i] != null) rend[i].SetPropertyBlock(block);
    }

    static bool SameColor(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < SameColorEpsilon;
    }

    static Vector3 RandomOnUnitSphere()
    {
        while (true)
        {
            var v = Rand.InsideUnitSphere();
            float l = v.Length();
            if (l > 1e-4f) return v / l;
        }
    }
}
