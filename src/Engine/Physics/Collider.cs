using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fenwold.Engine;

/// <summary>
/// The authored fields of every collider: templates and copies set these; code goes through the
/// properties of the same names on <see cref="Collider"/> and its kinds, which tell the physics
/// world what changed (so a step need not look at every collider).
/// </summary>
public abstract class ColliderFields : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
}

/// <summary>
/// A collision shape on a scene object. A collider on the object of a <see cref="Rigidbody"/>,
/// or below it, belongs to the nearest such body and moves with it; a collider without a body is
/// static and follows its transform. A trigger reports overlaps
/// (<c>OnTriggerEnter</c>/<c>OnTriggerExit</c>) and never pushes; a solid collider collides and
/// reports <c>OnCollisionEnter</c>/<c>OnCollisionExit</c>. The collider joins the physics world
/// at the next physics step (or query) after it becomes enabled on an active object and leaves
/// it at once when disabled, deactivated or destroyed; contacts it had then end with exits.
/// The physics layer is the object's <see cref="GameObject.layer"/>. Shape properties and
/// <see cref="isTrigger"/> take effect at the next physics step.
/// </summary>
public abstract class Collider : ColliderFields
{
    /// <summary>Reports overlaps instead of colliding.</summary>
    public new bool isTrigger
    {
        get => base.isTrigger;
        set
        {
            if (base.isTrigger == value) return;
            base.isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's frame (scaled with the object).</summary>
    public new Vector3 center
    {
        get => base.center;
        set
        {
            if (base.center == value) return;
            base.center = value;
            ShapeChanged();
        }
    }

    // State owned by the physics world.
    internal Transform _transform;   // cached at joining
    internal BodyLink _link;         // the body this collider's shape is part of
    internal RigidBodyShape _shape;  // the shape in the world, null while detached
    internal BodyLink _parked;       // a static collider's own body, kept with its shape while it is away
    internal RigidBodyShape _parkedShape;
    internal int _seq;               // registration number, 0 while not registered
    internal int _index = -1;        // slot in the world's collider list
    internal bool _queued;           // waiting to join the world
    internal bool _dirty;            // a shape property or the trigger flag changed since the last sync
    internal bool _appliedTrigger;
    internal Vector3 _appliedScale;
    internal ShapeDesc _desc;        // the shape as last built
    internal Vector3 _offsetPos;     // shape pose relative to the body's origin (body colliders)
    internal Quaternion _offsetRot = Quaternion.Identity;

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            if (_link != null) return _link.rigidbody;
            for (Transform t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.isActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The collider's world-space axis-aligned bounding box, from its current transform.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            Describe(Vector3.Abs(t.lossyScale), out var s);
            return s.WorldBounds(t.position + Vector3.Transform(s.center, t.rotation), t.rotation * s.axis);
        }
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    internal bool InWorld => _shape != null;

    /// <summary>The shape in the object's frame for a (positive) world scale.</summary>
    internal abstract void Describe(Vector3 scale, out ShapeDesc desc);

    /// <summary>Setters of shape properties call this: the world rebuilds or resizes the shape at the next step.</summary>
    protected void ShapeChanged()
    {
        if (_dirty || _seq == 0) return;
        _dirty = true;
        PhysicsWorld.Current?.MarkDirty(this);
    }

    protected sealed override void OnEnable() => PhysicsWorld.Current?.Enqueue(this);

    protected sealed override void OnDisable() => PhysicsWorld.Current?.Remove(this);

    protected sealed override void OnDestroy() => PhysicsWorld.Current?.Unpark(this);
}
