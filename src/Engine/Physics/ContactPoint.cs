using System.Numerics;

namespace Fenwold.Engine;

/// <summary>One point of a solid contact, seen from <see cref="thisCollider"/>.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 point;

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal;

    /// <summary>Distance between the two surfaces at this point (negative when they overlap).</summary>
    public float separation;

    public Collider thisCollider;
    public Collider otherCollider;
}
