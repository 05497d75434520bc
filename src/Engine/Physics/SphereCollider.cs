using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The authored fields of <see cref="SphereCollider"/>.</summary>
public abstract class SphereColliderFields : Collider
{
    public float radius = 0.5f;
}

/// <summary>A sphere of <c>radius</c> around <c>center</c>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : SphereColliderFields
{
    public new float radius
    {
        get => base.radius;
        set { if (base.radius != value) { base.radius = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        desc = new ShapeDesc
        {
            kind = ShapeKind.Sphere,
            radius = ShapeDesc.Positive(MathF.Abs(base.radius) * k),
            center = base.center * scale,
            axis = Quaternion.Identity,
        };
    }
}
