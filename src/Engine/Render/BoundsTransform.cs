using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Moving boxes between spaces (renderers' world bounds).</summary>
public static class BoundsTransform
{
    /// <summary>The box around <paramref name="b"/> carried by <paramref name="m"/> (a row-vector transform).</summary>
    public static Bounds Transformed(this Bounds b, in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(b.center, m);
        var x = b.extents;
        // Each world half-axis is the sum of the absolute contributions of the local half-axes.
        Vector3 e = new(
            MathF.Abs(m.M11) * x.X + MathF.Abs(m.M21) * x.Y + MathF.Abs(m.M31) * x.Z,
            MathF.Abs(m.M12) * x.X + MathF.Abs(m.M22) * x.Y + MathF.Abs(m.M32) * x.Z,
            MathF.Abs(m.M13) * x.X + MathF.Abs(m.M23) * x.Y + MathF.Abs(m.M33) * x.Z);
        return new Bounds { center = c, extents = e };
    }
}
