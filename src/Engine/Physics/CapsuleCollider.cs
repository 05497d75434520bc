using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The authored fields of <see cref="CapsuleCollider"/>.</summary>
public abstract class CapsuleColliderFields : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
}

/// <summary>
/// A capsule around <c>center</c>: <c>height</c> from tip to tip (caps included)
/// along the object's x, y or z axis (<see cref="direction"/> 0, 1 or 2) and <c>radius</c>
/// across. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : CapsuleColliderFields
{
    public new float radius
    {
        get => base.radius;
        set { if (base.radius != value) { base.radius = value; ShapeChanged(); } }
    }

    public new float height
    {
        get => base.height;
        set { if (base.height != value) { base.height = value; ShapeChanged(); } }
    }

    public new int direction
    {
        get => base.direction;
        set { if (base.direction != value) { base.direction = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        int dir = base.direction is >= 0 and <= 2 ? base.direction : 1;
        float along = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        float across = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = ShapeDesc.Positive(MathF.Abs(base.radius) * across);
        desc = new ShapeDesc
        {
            kind = ShapeKind.Capsule,
            radius = r,
            length = MathF.Max(0f, MathF.Abs(base.height) * along - 2f * r),
            center = base.center * scale,
            axis = ShapeDesc.AxisRotation(dir),
        };
    }
}
