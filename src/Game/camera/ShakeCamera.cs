/// <summary>Shakes its object's local position for a while: random offsets drawn at a given rate, fading out.</summary>
public class ShakeCamera : Behaviour
{
    [NonSerialized] float _left, _length, _strength, _interval, _next;
    [NonSerialized] Vector3 _offset;

    /// <summary>Shakes for <paramref name="t"/> seconds at <paramref name="lv"/> metres, <paramref name="fps"/> new offsets a second.</summary>
    public void Play(float t, float lv, int fps)
    {
        transform.localPosition -= _offset;
        _offset = Vector3.Zero;
        _left = _length = Math.Max(0, t);
        _strength = lv;
        _interval = fps > 0 ? 1f / fps : 0;
        _next = 0;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0) return;
        _left -= Time.deltaTime;
        _next -= Time.deltaTime;
        transform.localPosition -= _offset;
        if (_left <= 0)
        {
            _offset = Vector3.Zero;
            return;
        }
        if (_next <= 0)
        {
            _next += _interval;
            _offset = Rand.InsideUnitSphere() * (_strength * _left / _length);
        }
        transform.localPosition += _offset;
    }
}
