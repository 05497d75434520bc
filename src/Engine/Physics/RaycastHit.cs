using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Where a ray or line met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider collider;

    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 point;

    /// <summary>Surface normal at <see cref="point"/>, pointing out of the collider.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody rigidbody => collider != null ? collider.attachedRigidbody : null;

    /// <summary>The body's transform when the collider belongs to one, else the collider's.</summary>
    public Transform transform
    {
        get
        {
            if (collider == null) return null;
            var rb = collider.attachedRigidbody;
            return rb != null ? rb.transform : collider.transform;
        }
    }

    public override string ToString() => $"RaycastHit({(collider == null ? "none" : collider.name)} at {point}, d {distance})";
}
