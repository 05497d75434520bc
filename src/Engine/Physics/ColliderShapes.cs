using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

/// <summary>A physics shape that knows the collider it stands for (through the world's record of it).</summary>
internal interface IColliderProxy
{
    ColliderLink Link { get; }
}

internal sealed class BoxProxy : BoxShape, IColliderProxy
{
    public BoxProxy(ColliderLink link, Vector3 size) : base(size) { Link = link; }
    public ColliderLink Link { get; }
}

internal sealed class SphereProxy : SphereShape, IColliderProxy
{
    public SphereProxy(ColliderLink link, float radius) : base(radius) { Link = link; }
    public ColliderLink Link { get; }
}

internal sealed class CapsuleProxy : CapsuleShape, IColliderProxy
{
    public CapsuleProxy(ColliderLink link, float radius, float length) : base(radius, length) { Link = link; }
    public ColliderLink Link { get; }
}

/// <summary>A shape placed off its body's centre of mass (colliders of rigid bodies).</summary>
internal sealed class OffsetProxy : TransformedShape, IColliderProxy
{
    public OffsetProxy(ColliderLink link, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, in translation, in rotation) { Link = link; }
    public ColliderLink Link { get; }
}

/// <summary>Builds and resizes the physics shapes of colliders.</summary>
internal static class ColliderShapes
{
    /// <summary>A shape centred on its own origin (static colliders, and the inner shape of offset ones).</summary>
    public static RigidBodyShape Create(ColliderLink owner, in ShapeDesc s) => s.kind switch
    {
        ShapeKind.Box => new BoxProxy(owner, s.size),
        ShapeKind.Sphere => new SphereProxy(owner, s.radius),
        _ => new CapsuleProxy(owner, s.radius, s.length),
    };

    /// <summary>A shape at <paramref name="pos"/>, <paramref name="rot"/> in its body's frame.</summary>
    public static OffsetProxy CreateOffset(ColliderLink owner, in ShapeDesc s, Vector3 pos, Quaternion rot) =>
        new(owner, Create(owner, s), pos, JMatrix.CreateFromQuaternion(rot));

    /// <summary>Whether <paramref name="shape"/> (centred on its origin) can take <paramref name="s"/> by a resize.</summary>
    public static bool Fits(RigidBodyShape shape, in ShapeDesc s) => s.kind switch
    {
        ShapeKind.Box => shape is BoxProxy,
        ShapeKind.Sphere => shape is SphereProxy,
        _ => shape is CapsuleProxy,
    };

    /// <summary>Changes the dimensions of a shape in place; the kind must be the same.</summary>
    public static void Resize(RigidBodyShape shape, in ShapeDesc s)
    {
        if (shape is OffsetProxy o) shape = o.OriginalShape;
        switch (shape)
        {
            case BoxShape b: b.Size = s.size; break;
            case SphereShape sp: sp.Radius = s.radius; break;
            case CapsuleShape c: c.Radius = s.radius; c.Length = s.length; break;
        }
    }

    public static void Place(OffsetProxy shape, Vector3 pos, Quaternion rot)
    {
        shape.Translation = pos;
        shape.Transformation = JMatrix.CreateFromQuaternion(rot);
    }
}
