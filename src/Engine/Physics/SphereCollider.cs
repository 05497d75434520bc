using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    Vector3 _builtCenter;
    float _builtRadius;

    internal override void Describe(Vector3 scale, out ShapeSpec spec)
    {
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        spec = new ShapeSpec
        {
            kind = ShapeKind.Sphere,
            radius = ShapeSpec.Positive(MathF.Abs(radius) * k),
            center = center * scale,
            axis = Quaternion.Identity,
        };
    }

    internal override bool ShapeFieldsChanged() => center != _builtCenter || radius != _builtRadius;

    internal override void MarkShapeFieldsBuilt()
    {
        _builtCenter = center;
        _builtRadius = radius;
    }
}
