using System.Numerics;

namespace Fenwold.Engine;

/// <summary>An end point of a spline: where it passes and the rotation it carries there.</summary>
[Serializable]
public struct SplinePoint
{
    public Vector3 position;
    public Quaternion rotation;

    public SplinePoint(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}

/// <summary>
/// A smooth path through its <see cref="points"/> (in this object's local space): each stretch
/// between two points is a cubic Bezier whose handles follow the neighbouring points, so the
/// path passes through every point without corners. Each point also carries a rotation, blended
/// along the way (camera paths use it for the view direction). Progress 0..1 runs over the whole
/// path, an equal share per stretch.
/// </summary>
public sealed class BezierSpline : Behaviour
{
    public List<SplinePoint> points = new();
    /// <summary>Joins the last point back to the first.</summary>
    public bool closed;

    public int pointCount => points.Count;

    int Segments => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>World position at progress <paramref name="t"/> (clamped to 0..1; wrapped when closed).</summary>
    public Vector3 GetPoint(float t)
    {
        if (points.Count == 0) return transform.position;
        if (points.Count == 1) return transform.TransformPoint(points[0].position);
        Locate(t, out int i, out float u);
        Handles(i, out var p0, out var b1, out var b2, out var p3);
        float v = 1 - u;
        Vector3 local = v * v * v * p0 + 3 * v * v * u * b1 + 3 * v * u * u * b2 + u * u * u * p3;
        return transform.TransformPoint(local);
    }

    /// <summary>World direction of travel at progress <paramref name="t"/> (unit length, or zero where the path stands still).</summary>
    public Vector3 GetDirection(float t)
    {
        if (points.Count < 2) return Vector3.Zero;
        Locate(t, out int i, out float u);
        Handles(i, out var p0, out var b1, out var b2, out var p3);
        float v = 1 - u;
        Vector3 d = 3 * v * v * (b1 - p0) + 6 * v * u * (b2 - b1) + 3 * u * u * (p3 - b2);
        return transform.TransformDirection(d).Normalized();
    }

    /// <summary>World rotation at progress <paramref name="t"/>: the points' rotations blended.</summary>
    public Quaternion GetRotation(float t)
    {
        if (points.Count == 0) return transform.rotation;
        if (points.Count == 1) return transform.rotation * points[0].rotation;
        Locate(t, out int i, out float u);
        var a = points[i].rotation;
        var b = points[(i + 1) % points.Count].rotation;
        return transform.rotation * Quaternion.Slerp(a, b, u * u * (3 - 2 * u));
    }

    /// <summary>Length in world units, measured along <paramref name="samplesPerSegment"/> chords per stretch.</summary>
    public float GetLength(int samplesPerSegment = 16)
    {
        int n = Segments * Math.Max(1, samplesPerSegment);
        if (n == 0) return 0;
        float len = 0;
        Vector3 prev = GetPoint(0);
        for (int k = 1; k <= n; k++)
        {
            Vector3 p = GetPoint((float)k / n);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }

    void Locate(float t, out int segment, out float u)
    {
        int segs = Segments;
        t = closed ? t - MathF.Floor(t) : Mathf.Clamp01(t);
        float x = t * segs;
        segment = Math.Min((int)x, segs - 1);
        u = x - segment;
    }

    /// <summary>The Bezier control points of a stretch; the ends mirror their neighbour for a natural finish.</summary>
    void Handles(int i, out Vector3 p1, out Vector3 b1, out Vector3 b2, out Vector3 p2)
    {
        int n = points.Count;
        p1 = points[i].position;
        p2 = points[(i + 1) % n].position;
        Vector3 p0 = i > 0 || closed ? points[(i - 1 + n) % n].position : 2 * p1 - p2;
        Vector3 p3 = i + 2 < n || closed ? points[(i + 2) % n].position : 2 * p2 - p1;
        b1 = p1 + (p2 - p0) / 6f;
        b2 = p2 - (p3 - p1) / 6f;
    }
}
