using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The authored fields of <see cref="BoxCollider"/>.</summary>
public abstract class BoxColliderFields : Collider
{
    public Vector3 size = Vector3.One;
}

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's frame.</summary>
public sealed class BoxCollider : BoxColliderFields
{
    public new Vector3 size
    {
        get => base.size;
        set { if (base.size != value) { base.size = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeSpec spec)
    {
        Vector3 s = Vector3.Abs(base.size) * scale;
        spec = new ShapeSpec
        {
            kind = ShapeKind.Box,
            size = new Vector3(ShapeSpec.Positive(s.X), ShapeSpec.Positive(s.Y), ShapeSpec.Positive(s.Z)),
            center = base.center * scale,
            axis = Quaternion.Identity,
        };
    }
}
