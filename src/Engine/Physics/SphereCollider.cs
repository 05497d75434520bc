using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A sphere of <see cref="radius"/> around <c>center</c>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField("radius")] float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    internal override void Describe(Vector3 scale, out ShapeDesc desc)
    {
        float k = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        desc = new ShapeDesc
        {
            kind = ShapeKind.Sphere,
            radius = ShapeDesc.Positive(MathF.Abs(_radius) * k),
            center = center * scale,
            axis = Quaternion.Identity,
        };
    }
}
