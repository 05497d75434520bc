using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Two colliders in contact (trigger overlap or solid touch), from the step it began until its
/// exit has been delivered. <see cref="a"/> is the collider that joined the world first.
/// Pooled by the contact tracker.
/// </summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 4;

    public Collider a, b;
    /// <summary>The objects of the bodies the colliders belonged to when the contact began (null: none).</summary>
    public GameObject bodyObjectA, bodyObjectB;
    public Rigidbody rigidbodyA, rigidbodyB;
    public long key;
    public bool trigger;

    /// <summary>Touching now, as far as the world knows.</summary>
    public bool live;
    /// <summary>The enter was delivered, so an exit will be.</summary>
    public bool entered;
    /// <summary>Ended because a side left the world; a still undelivered enter is dropped.</summary>
    public bool removed;

    // Trigger overlaps: the step that last saw the pair, and the pose stamps of both sides then.
    public int stamp, poseA, poseB;

    // Solid contacts: the shapes' ids (the simulation's key of the pair) and what was seen.
    public ulong id1, id2;
    public bool needsSnapshot;
    public int count;
    public readonly Vector3[] points = new Vector3[MaxPoints];
    /// <summary>Contact normals pointing from b towards a.</summary>
    public readonly Vector3[] normals = new Vector3[MaxPoints];
    public readonly float[] separations = new float[MaxPoints];
    /// <summary>Velocity of b relative to a when the contact began.</summary>
    public Vector3 relativeVelocity;
    /// <summary>Impulse the solver applied to a (b got the opposite).</summary>
    public Vector3 impulse;

    public static long Key(Collider x, Collider y)
    {
        int lo = Math.Min(x._physics.seq, y._physics.seq), hi = Math.Max(x._physics.seq, y._physics.seq);
        return ((long)lo << 32) | (uint)hi;
    }

    public void Init(Collider x, Collider y, bool isTrigger)
    {
        if (x._physics.seq > y._physics.seq) (x, y) = (y, x);
        a = x;
        b = y;
        rigidbodyA = x._physics.link?.rigidbody;
        rigidbodyB = y._physics.link?.rigidbody;
        bodyObjectA = rigidbodyA?.gameObject;
        bodyObjectB = rigidbodyB?.gameObject;
        key = Key(x, y);
        trigger = isTrigger;
        live = true;
        entered = removed = needsSnapshot = false;
        stamp = poseA = poseB = 0;
        id1 = id2 = 0;
        count = 0;
        relativeVelocity = impulse = Vector3.Zero;
    }

    public void Clear()
    {
        a = b = null;
        bodyObjectA = bodyObjectB = null;
        rigidbodyA = rigidbodyB = null;
    }
}
