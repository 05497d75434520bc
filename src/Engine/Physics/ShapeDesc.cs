using System.Numerics;

namespace Fenwold.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in its own object's frame, with the object's scale already applied: what
/// the physics world builds a shape from and what debug drawing and bounds are computed from.
/// Capsules run along the y axis of <see cref="axis"/>.
/// </summary>
internal struct ShapeDesc
{
    /// <summary>Below this a dimension counts as degenerate and is clamped.</summary>
    public const float MinExtent = 1e-4f;

    public ShapeKind kind;
    /// <summary>Box edge lengths.</summary>
    public Vector3 size;
    /// <summary>Sphere and capsule radius.</summary>
    public float radius;
    /// <summary>Length of the capsule's straight part, without the caps.</summary>
    public float length;
    /// <summary>Centre of the shape in the object's frame (scaled).</summary>
    public Vector3 center;
    /// <summary>Rotation from the object's frame to the shape's (capsule direction).</summary>
    public Quaternion axis;

    public bool SameDimensions(in ShapeDesc o) =>
        kind == o.kind && size == o.size && radius == o.radius && length == o.length;

    public float Volume => kind switch
    {
        ShapeKind.Box => size.X * size.Y * size.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * radius * radius * radius,
        _ => MathF.PI * radius * radius * length + 4f / 3f * MathF.PI * radius * radius * radius,
    };

    /// <summary>World-space axis-aligned box of the shape placed at <paramref name="pos"/>, <paramref name="rot"/> (the shape's own pose).</summary>
    public Bounds WorldBounds(Vector3 pos, Quaternion rot)
    {
        Vector3 ext;
        switch (kind)
        {
            case ShapeKind.Box:
                var m = Matrix4x4.CreateFromQuaternion(rot);
                Vector3 h = size * 0.5f;
                ext = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                break;
            case ShapeKind.Sphere:
                ext = new Vector3(radius);
                break;
            default:
                Vector3 up = Vector3.Transform(Vec3.Up, rot) * (length * 0.5f);
                ext = Vector3.Abs(up) + new Vector3(radius);
                break;
        }
        return new Bounds { center = pos, extents = ext };
    }

    /// <summary>Clamps a scaled dimension to something a physics shape accepts.</summary>
    public static float Positive(float v) => v > MinExtent && float.IsFinite(v) ? v : MinExtent;

    /// <summary>The rotation that turns the y axis onto x (0), y (1) or z (2).</summary>
    public static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vec3.Forward, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vec3.Right, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}
