/// <summary>Flaps a pair of wings: both halves swing up and down about the body's long axis.</summary>
public class WingFlap : Behaviour
{
    public Transform left;
    public Transform right;
    /// <summary>Swing in degrees either side of the rest pose.</summary>
    public float amplitude = 25;
    /// <summary>Seconds per beat.</summary>
    public float period = 0.6f;
    [NonSerialized] float _t;

    protected override void Update()
    {
        if (period <= 0) return;
        _t += Time.deltaTime;
        float a = MathF.Sin(_t / period * MathF.Tau) * amplitude;
        if (left != null) left.localRotation = Rotation.Euler(0, 0, -a);
        if (right != null) right.localRotation = Rotation.Euler(0, 0, a);
    }
}
