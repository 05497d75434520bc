/// <summary>
/// The result screen's swinging pointer: while enabled it swings between the angles of
/// <see cref="clamp"/> along <see cref="curve"/>, one pass every <see cref="time"/> seconds,
/// and <see cref="GetValue"/> gives the multiplier of the zone under it.
/// </summary>
public class UISliderRotate : Behaviour
{
    /// <summary>Seconds over which the curve is read once; it then repeats.</summary>
    public float time = 2f;
    [NonSerialized] public float curTime;
    /// <summary>The angle range in degrees.</summary>
    public Vector2 clamp = new(-33, 33);
    /// <summary>Normalised time (0..1) to the place in the range (0..1).</summary>
    public AnimationCurve curve = new(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
    /// <summary>Ascending angles: zone i covers the angles below keys[i].</summary>
    public List<float> keys = new();
    /// <summary>The multiplier of each zone.</summary>
    public List<int> values = new();
    [NonSerialized] public float lastAngle;

    protected override void OnEnable() => curTime = 0;

    protected override void Update()
    {
        curTime += Time.deltaTime;
        updateRotation();
    }

    public void updateRotation()
    {
        // The curve is read again and again: our curves hold their ends, so the pointer keeps swinging only this way.
        float t = time > 0 ? curTime / time : 0;
        t -= MathF.Floor(t);
        float angle = Mathf.Lerp(clamp.X, clamp.Y, curve != null ? curve.Evaluate(t) : t);
        transform.localRotation = Rotation.Euler(0, 0, angle);
        lastAngle = angle;
    }

    /// <summary>The first multiplier whose key is above the pointer's angle; the last one when none is.</summary>
    public int GetValue()
    {
        if (values == null || values.Count == 0) return 1;
        int n = Math.Min(keys?.Count ?? 0, values.Count);
        for (int i = 0; i < n; i++)
            if (keys[i] > lastAngle) return values[i];
        return values[^1];
    }
}
