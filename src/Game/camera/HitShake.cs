/// <summary>
/// A short jolt of the view when the animal is hurt. Unlike <see cref="ShakeCamera"/> it leaves
/// the camera rig running: the offset is added after the rig has placed the camera each frame
/// (so the view keeps following the run) and taken off again before the next. It fades over
/// its time and runs on real time; its wobble is a fixed pattern, so it draws nothing from the
/// game's random numbers.
/// </summary>
public class HitShake : Behaviour
{
    /// <summary>Seconds the current jolt lasts, and its size in metres at the start.</summary>
    public float time, amplitude;

    [NonSerialized] float _left;
    [NonSerialized] Vector3 _applied, _placed;
    [NonSerialized] bool _hooked;

    /// <summary>The offset added to the camera this frame (tests).</summary>
    public Vector3 offset => _applied;

    public void Play(float seconds, float metres)
    {
        time = MathF.Max(0.01f, seconds);
        amplitude = metres;
        _left = time;
        if (!_hooked && Runtime.Loop != null)
        {
            Runtime.Loop.PreRenderHooks += AfterRig;
            _hooked = true;
        }
    }

    void AfterRig()
    {
        if (this == null) return;
        var t = transform;
        // The rig did not move the camera since the last jolt (its brain is off): take the jolt back first.
        if (_applied != Vector3.Zero && t.position == _placed) t.position -= _applied;
        _applied = Vector3.Zero;
        if (_left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(_left / time);
        float a = amplitude * k * k, w = (time - _left) * 60;
        // Across and up the view, a little along it.
        _applied = (t.right * MathF.Sin(w * 1.9f) + t.up * MathF.Sin(w * 2.7f + 1.3f) + t.forward * (0.5f * MathF.Sin(w * 2.3f + 2.1f))) * a;
        t.position += _applied;
        _placed = t.position;
    }

    protected override void OnDestroy()
    {
        if (_hooked && Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= AfterRig;
        _hooked = false;
    }
}
