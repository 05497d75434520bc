/*
 * Keeps a box's unscaled size, reports a changed one through ShapeChanged, and multiplies it by
 * the given scale when Describe is called.
 */
using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A box of <see cref="size"/> around <c>center</c>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField("size")] Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        // Only the size loses its sign, not the scale: size (-2, 1, 1) at scale (3, 1, 1) gives
        // (6, 1, 1).
        Vector3 s = Vector3.Abs(_size) * scale;
        desc = new ShapeDesc
        {
            kind = ShapeKind.Box,
            size = new Vector3(ShapeDesc.Positive(s.X), ShapeDesc.Positive(s.Y), ShapeDesc.Positive(s.Z)),
            center = center * scale,
            axis = Quaternion.Identity,
        };
    }
}
