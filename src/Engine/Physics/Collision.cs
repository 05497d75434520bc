using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A solid contact as seen by one side, given to <c>OnCollisionEnter</c> and
/// <c>OnCollisionExit</c>. The engine reuses the instance: read it during the callback and copy
/// what you keep. An exit has no contact points.
/// </summary>
public sealed class Collision
{
    ContactPair _pair;
    bool _sideA, _exit;

    internal void Set(ContactPair pair, bool sideA, bool exit)
    {
        _pair = pair;
        _sideA = sideA;
        _exit = exit;
    }

    /// <summary>The other collider.</summary>
    public Collider collider => _pair == null ? null : _sideA ? _pair.b : _pair.a;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody rigidbody => _pair == null ? null : _sideA ? _pair.rigidbodyB : _pair.rigidbodyA;

    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public GameObject gameObject
    {
        get
        {
            var rb = rigidbody;
            if (rb is not null) return rb.gameObject;
            return collider?.gameObject;
        }
    }

    public Transform transform => gameObject?.transform;

    /// <summary>Number of contact points (up to four; none on exit).</summary>
    public int contactCount => _pair == null || _exit ? 0 : _pair.count;

    /// <summary>Contact point <paramref name="index"/>, its normal pointing from the other collider to this one.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), $"contact {index} of {contactCount}; read contactCount first");
        var p = _pair;
        return new ContactPoint
        {
            point = p.points[index],
            normal = _sideA ? p.normals[index] : -p.normals[index],
            separation = p.separations[index],
            thisCollider = _sideA ? p.a : p.b,
            otherCollider = _sideA ? p.b : p.a,
        };
    }

    /// <summary>Velocity of the other collider's body relative to this one's when the contact began.</summary>
    public Vector3 relativeVelocity => _pair == null ? Vector3.Zero : _sideA ? _pair.relativeVelocity : -_pair.relativeVelocity;

    /// <summary>Total impulse the contact gave this side in the step it began (N·s).</summary>
    public Vector3 impulse => _pair == null || _exit ? Vector3.Zero : _sideA ? _pair.impulse : -_pair.impulse;
}
