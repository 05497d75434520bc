using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A capsule around <c>center</c>: <see cref="height"/> from tip to tip (caps included)
/// along the object's x, y or z axis (<see cref="direction"/> 0, 1 or 2) and <see cref="radius"/>
/// across. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField("radius")] float _radius = 0.5f;
    [SerializeField("height")] float _height = 2f;
    [SerializeField("direction")] int _direction = 1;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    public float height
    {
        get => _height;
        set { if (_height != value) { _height = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        int dir = _direction is >= 0 and <= 2 ? _direction : 1;
        float along = dir == 0 ? scale.X : dir == 1 ? scale.Y : scale.Z;
        float across = dir == 0 ? MathF.Max(scale.Y, scale.Z) : dir == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = ShapeDesc.Positive(MathF.Abs(_radius) * across);
        desc = new ShapeDesc
        {
            kind = ShapeKind.Capsule,
            radius = r,
            length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r),
            center = center * scale,
            axis = ShapeDesc.AxisRotation(dir),
        };
    }
}
