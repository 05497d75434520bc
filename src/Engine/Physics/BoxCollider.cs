using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    Vector3 _builtCenter, _builtSize;

    internal override void Describe(Vector3 scale, out ShapeSpec spec)
    {
        Vector3 s = Vector3.Abs(size) * scale;
        spec = new ShapeSpec
        {
            kind = ShapeKind.Box,
            size = new Vector3(ShapeSpec.Positive(s.X), ShapeSpec.Positive(s.Y), ShapeSpec.Positive(s.Z)),
            center = center * scale,
            axis = Quaternion.Identity,
        };
    }

    internal override bool ShapeFieldsChanged() => center != _builtCenter || size != _builtSize;

    internal override void MarkShapeFieldsBuilt()
    {
        _builtCenter = center;
        _builtSize = size;
    }
}
