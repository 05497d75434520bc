using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> from tip to tip (caps included)
/// along the object's x, y or z axis (<see cref="direction"/> 0, 1 or 2) and <see cref="radius"/>
/// across. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    Vector3 _builtCenter;
    float _builtRadius, _builtHeight;
    int _builtDirection;

    internal override void Describe(Vector3 scale, out ShapeSpec spec)
    {
        int dir = direction is >= 0 and <= 2 ? direction : 1;
        float along = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        float across = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = ShapeSpec.Positive(MathF.Abs(radius) * across);
        spec = new ShapeSpec
        {
            kind = ShapeKind.Capsule,
            radius = r,
            length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r),
            center = center * scale,
            axis = ShapeSpec.AxisRotation(dir),
        };
    }

    internal override bool ShapeFieldsChanged() =>
        center != _builtCenter || radius != _builtRadius || height != _builtHeight || direction != _builtDirection;

    internal override void MarkShapeFieldsBuilt()
    {
        _builtCenter = center;
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
    }
}
