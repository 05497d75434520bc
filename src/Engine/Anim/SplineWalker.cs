namespace Fenwold.Engine;

/// <summary>How a <see cref="SplineWalker"/> carries on at the end of its path.</summary>
public enum SplineWalkMode { Once, Loop, PingPong }

/// <summary>
/// Moves its object along a <see cref="BezierSpline"/> in <see cref="duration"/> seconds of
/// scaled time, facing along the path or taking the rotations the path's points carry.
/// </summary>
public sealed class SplineWalker : Behaviour
{
    public BezierSpline spline;
    public float duration = 5f;
    public SplineWalkMode mode = SplineWalkMode.Loop;
    /// <summary>Face the direction of travel; otherwise take the points' rotations.</summary>
    public bool lookForward = true;
    /// <summary>Where on the path the walker is (0..1).</summary>
    public float progress;

    bool _goingBack;

    protected override void Update()
    {
        if (spline == null || spline.pointCount < 2 || duration <= 0) return;
        float step = Time.deltaTime / duration;
        progress += _goingBack ? -step : step;
        switch (mode)
        {
            case SplineWalkMode.Once:
                progress = Mathf.Clamp01(progress);
                break;
            case SplineWalkMode.Loop:
                progress -= MathF.Floor(progress);
                break;
            default:
                if (progress > 1) { progress = 2 - progress; _goingBack = true; }
                else if (progress < 0) { progress = -progress; _goingBack = false; }
                break;
        }
        transform.position = spline.GetPoint(progress);
        if (!lookForward) transform.rotation = spline.GetRotation(progress);
        else
        {
            var d = spline.GetDirection(progress);
            if (_goingBack) d = -d;
            if (d.LengthSquared() > 1e-8f) transform.rotation = Rotation.LookRotation(d, Vec3.Up);
        }
    }
}
