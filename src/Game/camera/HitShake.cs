/// <summary>
/// A short jolt of the view when the animal is hurt, added after the rig places the camera
/// (<see cref="CameraJolt"/>). It fades over its time and runs on real time; its wobble is a
/// fixed pattern, so it draws nothing from the game's random numbers.
/// </summary>
public class HitShake : CameraJolt
{
    /// <summary>Seconds the current jolt lasts, and its size in metres at the start.</summary>
    public float time, amplitude;

    [NonSerialized] float _left;

    public void Play(float seconds, float metres)
    {
        time = MathF.Max(0.01f, seconds);
        amplitude = metres;
        _left = time;
        Hook();
    }

    protected override Vector3 NextOffset(Vector3 placed)
    {
        if (_left <= 0) return Vector3.Zero;
        _left -= Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(_left / time);
        float a = amplitude * k * k, w = (time - _left) * 60;
        var t = transform;
        // Across and up the view, a little along it.
        return (t.right * MathF.Sin(w * 1.9f) + t.up * MathF.Sin(w * 2.7f + 1.3f) + t.forward * (0.5f * MathF.Sin(w * 2.3f + 2.1f))) * a;
    }

    protected override void OnDestroy() => Unhook();
}
