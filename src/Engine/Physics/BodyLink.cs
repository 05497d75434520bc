using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Fenwold.Engine;

/// <summary>
/// One body of the physics world: the body of a <see cref="Rigidbody"/> with the colliders that
/// belong to it, or the static body of one collider that has none. Its tag is this link.
/// </summary>
internal sealed class BodyLink
{
    public readonly JBody body;
    /// <summary>The component, or null for a static collider's body.</summary>
    public readonly Rigidbody rigidbody;
    public readonly List<Collider> colliders = new(1);

    /// <summary>Bumped whenever the body may have moved or changed shape (trigger overlaps are re-tested then).</summary>
    public int poseStamp;
    /// <summary>Depth of the body's object in its hierarchy: parents write their poses before children.</summary>
    public int depth;
    /// <summary>Centre of mass in the body's frame, relative to its object's origin.</summary>
    public Vector3 com;
    /// <summary>Bodies joined to this one that it must not collide with.</summary>
    public List<BodyLink> jointPeers;
    public int jointCount;

    // Settings as applied to the body.
    public float mass = -1, drag = -1, angularDrag = -1, dampingStep = -1;
    public bool useGravity, kinematic, settingsApplied;
    public RigidbodyConstraints constraints;
    public int appliedVersion;

    // A move carried out by velocity over the current step (kinematic bodies, MovePosition).
    public bool sweeping, sweepFromMove, sweepTurns;
    public Vector3 targetPosition, sweepVelocity, sweepAngular, savedVelocity, savedAngular;
    public Quaternion targetRotation = Quaternion.Identity;
    /// <summary>What a kinematic body reports as its velocity: that of its last move.</summary>
    public Vector3 kinematicVelocity, kinematicAngular;

    public BodyLink(JBody body, Rigidbody rigidbody)
    {
        this.body = body;
        this.rigidbody = rigidbody;
        body.Tag = this;
    }

    public bool IsStatic => rigidbody is null;

    /// <summary>World position of the object's origin (the body sits at the centre of mass).</summary>
    public Vector3 Origin
    {
        get
        {
            Quaternion r = body.Orientation;
            return (Vector3)body.Position - Vector3.Transform(com, r);
        }
    }

    public Quaternion Rotation => body.Orientation;

    /// <summary>Puts the body where its object's origin is <paramref name="origin"/> (a teleport, which the simulation makes costly: only what changed is set).</summary>
    public void SetPose(Vector3 origin, Quaternion rot)
    {
        if ((Quaternion)body.Orientation != rot) body.Orientation = rot;
        Vector3 p = origin + Vector3.Transform(com, rot);
        if ((Vector3)body.Position != p) body.Position = p;
    }

    public Collider FindCollider(ulong shapeId)
    {
        var list = colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i]._physics.shape != null && list[i]._physics.shape.ShapeId == shapeId) return list[i];
        return null;
    }

    public bool IsJointPeer(BodyLink other)
    {
        var peers = jointPeers;
        if (peers == null) return false;
        for (int i = 0; i < peers.Count; i++) if (peers[i] == other) return true;
        return false;
    }
}
