/*
 * Stores a box as centre and half-size and derives its corners and full size on demand, so they
 * cannot disagree. Growing a box works on corners: both Encapsulate overloads widen min and max,
 * then SetMinMax turns them back into centre and half-size. The overlap tests and Transformed work
 * on centre and half-size directly.
 */
using System.Numerics;

namespace Fenwold.Engine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
[Serializable]
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    /// <summary>
    /// A default box has zero extents at the origin, so encapsulating into it also takes in the
    /// origin; start from a real point instead.
    /// </summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Corners are not sorted: min must not exceed max on any axis, or extents turn negative and
    /// Contains fails for every point. On one axis, 2 and 6 give extent 2, then centre 4.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>Grows the box to hold <paramref name="p"/>.</summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    public void Encapsulate(Bounds b)
    {
        var mn = Vector3.Min(min, b.min);
        var mx = Vector3.Max(max, b.max);
        SetMinMax(mn, mx);
    }

    public bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    /// <summary>
    /// Boxes overlap when their centres are no further apart on each axis than the summed
    /// half-sizes; touching counts, as 3 &lt;= 1 + 2.
    /// </summary>
    public bool Intersects(Bounds b)
    {
        var d = Vector3.Abs(b.center - center);
        var e = extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The box around this box carried by <paramref name="m"/> (a row-vector transform).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        // Only the centre takes the translation; the extents below use just the rotation and scale
        // terms.
        Vector3 c = Vector3.Transform(center, m);
        // Each world half-axis is the sum of the absolute contributions of the local half-axes.
        Vector3 e = new(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {center}, extents {extents})";
}
