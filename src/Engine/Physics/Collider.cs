using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A collision shape on a scene object. A collider on the object of a <see cref="Rigidbody"/>,
/// or below it, belongs to the nearest such body and moves with it; a collider without a body is
/// static and follows its transform. A trigger reports overlaps
/// (<c>OnTriggerEnter</c>/<c>OnTriggerExit</c>) and never pushes; a solid collider collides and
/// reports <c>OnCollisionEnter</c>/<c>OnCollisionExit</c>. The collider joins the physics world
/// at the next physics step (or query) after it becomes enabled on an active object and leaves
/// it at once when disabled, deactivated or destroyed; contacts it had then end with exits.
/// The physics layer is the object's <see cref="GameObject.layer"/>. Templates author the shape
/// and <see cref="isTrigger"/> under their names; a change made in code is handed to the world
/// through the collider's handle and takes effect at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField("isTrigger")] bool _isTrigger;
    [SerializeField("center")] Vector3 _center;

    /// <summary>The physics world's record of this collider (its handle), made when it first joins; only the world reads or writes it.</summary>
    internal ColliderLink _physics;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's frame (scaled with the object).</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            var link = _physics?.link;
            if (link != null) return link.rigidbody;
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
    internal bool InWorld => _physics?.shape != null;

    /// <summary>The shape in the object's frame for a (positive) world scale.</summary>
    internal abstract void Describe(Vector3 scale, out ShapeDesc desc);

    /// <summary>Setters of the shape call this: the world rebuilds or resizes the shape at its next step.</summary>
    protected void ShapeChanged() => PhysicsWorld.Current?.MarkChanged(this);

    protected sealed override void OnEnable() => PhysicsWorld.Current?.Enqueue(this);

    protected sealed override void OnDisable() => PhysicsWorld.Current?.Remove(this);

    protected sealed override void OnDestroy() => PhysicsWorld.Current?.Unpark(this);
}
