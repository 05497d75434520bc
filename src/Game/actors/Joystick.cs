/// <summary>
/// The on-screen stick: it jumps to where the finger goes down, reports the drag as a value
/// whose length is at most 1 (the knob's travel over <see cref="maxRadius"/>), and stops when
/// the finger lifts or the stick is switched off.
/// </summary>
public class Joystick : Behaviour
{
    public float maxRadius = 100;
    public Action<Vector2> OnValueChanged;
    [NonSerialized] public Vector2 joysticValue;
    [NonSerialized] Vector2 _downAt;
    [NonSerialized] bool _held;

    public bool IsDraging { get; set; }

    protected override void Update()
    {
        if (Input.touchCount == 0)
        {
            Stop();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                _held = true;
                _downAt = touch.position;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!_held) break;
                Vector2 d = touch.position - _downAt;
                if (!IsDraging && d != Vector2.Zero) IsDraging = true;
                if (IsDraging) Report(d.Length() > maxRadius ? Vector2.Normalize(d) : d / maxRadius);
                break;
            default:
                Stop();
                break;
        }
    }

    void Report(Vector2 v)
    {
        joysticValue = v;
        OnValueChanged?.Invoke(v);
    }

    void Stop()
    {
        _held = false;
        if (!IsDraging) return;
        IsDraging = false;
        Report(Vector2.Zero);
    }

    protected override void OnDisable() => Stop();
}
