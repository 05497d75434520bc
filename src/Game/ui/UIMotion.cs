/// <summary>
/// Small real-time motions for UI elements: a pop-in when shown (after a delay), and while
/// shown a pulse of the scale, a sway from side to side and a spin, each off when its amount is 0.
/// </summary>
public class UIMotion : Behaviour
{
    /// <summary>Seconds of the pop-in from nothing (0: none).</summary>
    public float popTime;
    public float popDelay;
    /// <summary>Extra scale at the top of a pulse (0.1: up to 110 %).</summary>
    public float pulse;
    public float pulsePeriod = 1f;
    /// <summary>Distance of the sway along x, canvas units either way.</summary>
    public float sway;
    public float swayPeriod = 1.6f;
    /// <summary>Degrees per second.</summary>
    public float spin;

    Vector3 _scale = Vector3.One;
    Vector2 _pos;
    bool _rest;
    float _t;
    Tween _pop;

    protected override void OnEnable()
    {
        if (!_rest)
        {
            _rest = true;
            _scale = transform.localScale;
            if (transform is RectTransform rt) _pos = rt.anchoredPosition;
        }
        _t = 0;
        if (_pop.isAlive) _pop.Kill();
        if (popTime > 0)
        {
            transform.localScale = Vector3.Zero;
            _pop = transform.TweenScale(_scale, popTime).SetDelay(popDelay).SetEase(Ease.OutBack).SetUnscaledTime();
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _t += dt;
        if (pulse != 0 && !_pop.isAlive && pulsePeriod > 0)
            transform.localScale = _scale * (1 + pulse * 0.5f * (1 - MathF.Cos(_t * MathF.Tau / pulsePeriod)));
        if (sway != 0 && swayPeriod > 0 && transform is RectTransform rt)
            rt.anchoredPosition = _pos + new Vector2(MathF.Sin(_t * MathF.Tau / swayPeriod) * sway, 0);
        if (spin != 0) transform.Rotate(new Vector3(0, 0, spin * dt));
    }
}
