/*
 * Holds a box's size and, through Describe, turns it into the scaled ShapeDesc that the inherited
 * bounds reads; setting a different size reports the change through ShapeChanged.
 */
using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The authored fields of <see cref="BoxCollider"/>.</summary>
public abstract class BoxColliderFields : Collider
{
    public Vector3 size = Vector3.One;
}

/// <summary>A box of <c>size</c> around <c>center</c>, in the object's frame.</summary>
public sealed class BoxCollider : BoxColliderFields
{
    public new Vector3 size
    {
        get => base.size;
        set { if (base.size != value) { base.size = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        // Only the size is made positive here, so scale must arrive non-negative: size (-2, 1, 1)
        // at scale (3, 1, 1) gives (6, 1, 1).
        Vector3 s = Vector3.Abs(base.size) * scale;
        desc = new ShapeDesc
        {
            kind = ShapeKind.Box,
            size = new Vector3(ShapeDesc.Positive(s.X), ShapeDesc.Positive(s.Y), ShapeDesc.Positive(s.Z)),
            center = base.center * scale,
            axis = Quaternion.Identity,
        };
    }
}
