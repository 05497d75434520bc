using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Tweens of a transform's position, scale and rotation. They stop when the transform's object
/// is destroyed; <c>transform.KillTweens()</c> stops them early.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.Position, 7, to, duration);
    public static Tween TweenPositionX(this Transform t, float x, float duration) => Move(t, TweenKind.Position, 1, new Vector3(x, 0, 0), duration);
    public static Tween TweenPositionY(this Transform t, float y, float duration) => Move(t, TweenKind.Position, 2, new Vector3(0, y, 0), duration);
    public static Tween TweenPositionZ(this Transform t, float z, float duration) => Move(t, TweenKind.Position, 4, new Vector3(0, 0, z), duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.LocalPosition, 7, to, duration);
    public static Tween TweenLocalPositionY(this Transform t, float y, float duration) => Move(t, TweenKind.LocalPosition, 2, new Vector3(0, y, 0), duration);

    /// <summary>Local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.Scale, 7, to, duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => Move(t, TweenKind.Scale, 7, new Vector3(to), duration);

    /// <summary>World rotation, the short way round.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) => Turn(t, TweenKind.Rotation, to, duration);
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) => Turn(t, TweenKind.LocalRotation, to, duration);

    /// <summary>Local Euler angles, interpolated angle by angle, so (0, 360, 0) spins a full turn.</summary>
    public static Tween TweenLocalEulerAngles(this Transform t, Vector3 to, float duration) => Move(t, TweenKind.LocalEuler, 7, to, duration);

    /// <summary>
    /// Shakes the world position: <paramref name="vibrato"/> jolts per second of up to
    /// <paramref name="strength"/> units, each within <paramref name="randomness"/> degrees of
    /// the opposite of the last, shrinking to nothing with <paramref name="fadeOut"/>, ending where it began.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var c = Begin(t, TweenKind.Shake, duration);
        c.strength = strength;
        c.vibrato = Math.Max(1, vibrato);
        c.randomness = Mathf.Clamp(randomness, 0, 180);
        c.fadeOut = fadeOut;
        return new Tween(c);
    }

    /// <summary>Stops every tween of this transform; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    static Tween Move(Transform t, TweenKind kind, int axes, Vector3 to, float duration)
    {
        var c = Begin(t, kind, duration);
        c.axes = axes;
        c.to = new Vector4(to, 0);
        return new Tween(c);
    }

    static Tween Turn(Transform t, TweenKind kind, Quaternion to, float duration)
    {
        var c = Begin(t, kind, duration);
        c.qTo = Quaternion.Normalize(to);
        return new Tween(c);
    }

    static TweenCore Begin(Transform t, TweenKind kind, float duration)
    {
        if (t is null) throw new ArgumentNullException(nameof(t), "cannot tween a missing transform");
        var c = TweenRunner.Require().Start(kind, duration);
        c.tr = t;
        return c;
    }
}
