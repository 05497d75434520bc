using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fenwold.Engine;

/// <summary>
/// The physics world's record of one collider, its handle (<see cref="Collider._physics"/>): made
/// when the collider first joins and kept while the collider lives, so a pooled collider that
/// leaves and comes back finds its parked body and shape again. Only the world touches it.
/// </summary>
internal sealed class ColliderLink
{
    public readonly Collider collider;
    /// <summary>The collider's transform, cached at joining.</summary>
    public Transform transform;
    /// <summary>The body the shape is part of; null while detached.</summary>
    public BodyLink link;
    /// <summary>The shape in the world; null while detached.</summary>
    public RigidBodyShape shape;
    /// <summary>A static collider's own body and shape, kept while it is away.</summary>
    public BodyLink parked;
    public RigidBodyShape parkedShape;
    /// <summary>Registration number (stable order of contacts and hits); 0 while not registered.</summary>
    public int seq;
    /// <summary>Place in the world's list of registered colliders; -1 while not registered.</summary>
    public int index = -1;
    /// <summary>Waiting to join the world.</summary>
    public bool queued;
    /// <summary>A shape field or the trigger flag changed since the last sync (the collider is in the world's list of changed ones).</summary>
    public bool changed;

    // What the shape was built from: the trigger flag and the object's scale then.
    public bool appliedTrigger;
    public Vector3 appliedScale;
    /// <summary>The shape as last built.</summary>
    public ShapeDesc desc;
    /// <summary>The shape's pose relative to its body's origin (colliders of rigid bodies).</summary>
    public Vector3 offsetPos;
    public Quaternion offsetRot = Quaternion.Identity;

    public ColliderLink(Collider collider) => this.collider = collider;
}
