/*
 * Keeps character joints in the physics world as sets of three Jitter2 constraints: a ball socket,
 * a cone limit for swing and a twist limit. A joint is queued, and FlushJoints tries to form it at
 * the end of Flush, once queued bodies have their links. A non-null _ball marks a joint as formed,
 * and Unform clears it together with the other constraints and the two body links. When a body
 * leaves, its joints come apart and queue up again.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<CharacterJoint> _joints = new(16);
    readonly List<CharacterJoint> _pendingJoints = new(16);

    public void Enqueue(CharacterJoint j)
    {
        // Listing is separate from queueing: a joint that could not form drops out of the queue
        // but stays in _joints, where QueueJointsOf finds it when a body joins.
        if (!j._listed) { j._listed = true; _joints.Add(j); }
        if (j._queued || j._ball != null) return;
        j._queued = true;
        _pendingJoints.Add(j);
    }

    public void Remove(CharacterJoint j)
    {
        Unform(j);
        if (j._queued) { j._queued = false; _pendingJoints.RemoveRef(j); }
        if (j._listed) { j._listed = false; _joints.RemoveRef(j); }
    }

    void FlushJoints()
    {
        for (int i = 0; i < _pendingJoints.Count; i++)
        {
            var j = _pendingJoints[i];
            j._queued = false;
            if (j._ball == null && j.isActiveAndEnabled) TryForm(j);
        }
        _pendingJoints.Clear();
    }

    /// <summary>Forms the joint when its bodies are in the world; otherwise it waits for them to join.</summary>
    void TryForm(CharacterJoint j)
    {
        var rb = j.GetComponent<Rigidbody>();
        if (rb == null)
        {
            if (!j._warned) Log.Error($"CharacterJoint on '{j.transform.GetPath()}' needs a Rigidbody on the same object; add one");
            j._warned = true;
            return;
        }
        var a = rb._link;
        var other = j.connectedBody;
        var b = other != null ? other._link : null;
        // No connectedBody means the joint is anchored to the world's NullBody, but a
        // connectedBody without a link means waiting. A joint from a body to itself is not formed.
        if (a == null || (other != null && b == null) || a == b) return;

        var t = j.transform;
        JVector anchor = t.TransformPoint(j.anchor);
        Vector3 axisWorld = t.TransformDirection(j.axis);
        // The negated test also catches NaN. Normalizing a zero axis would give NaN, so the
        // object's right is used instead.
        if (!(axisWorld.LengthSquared() > 1e-12f)) axisWorld = t.TransformDirection(Vec3.Right);
        JVector axis = Vector3.Normalize(axisWorld);
        var jb = b != null ? b.body : world.NullBody;
        // Limits given the wrong way round are swapped: low 30 and high -20 become -20 to 30.
        float low = MathF.Min(j.lowTwistLimit, j.highTwistLimit), high = MathF.Max(j.lowTwistLimit, j.highTwistLimit);

        j._ball = world.CreateConstraint<BallSocket>(a.body, jb);
        j._ball.Initialize(anchor);
        j._cone = world.CreateConstraint<ConeLimit>(a.body, jb);
        j._cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(j.swingLimit, 0f, 180f)));
        j._twist = world.CreateConstraint<TwistAngle>(a.body, jb);
        j._twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        j._body = a;
        j._connected = b;
        a.jointCount++;
        if (b != null)
        {
            b.jointCount++;
            if (!j.enableCollision)
            {
                (a.jointPeers ??= new List<BodyLink>(2)).Add(b);
                (b.jointPeers ??= new List<BodyLink>(2)).Add(a);
                // The two bodies may already be touching, so their existing contacts are
                // refiltered too; a pair can hold them in either order.
                contacts.Refilter(p => (p.a._link == a && p.b._link == b) || (p.a._link == b && p.b._link == a));
            }
        }
    }

    void Unform(CharacterJoint j)
    {
        if (j._ball == null) return;
        if (j._ball.IsValid) world.Remove(j._ball);
        if (j._cone.IsValid) world.Remove(j._cone);
        if (j._twist.IsValid) world.Remove(j._twist);
        j._ball = null;
        j._cone = null;
        j._twist = null;
        // These are the links stored when the joint formed; connectedBody may have been changed
        // since.
        var a = j._body;
        var b = j._connected;
        a.jointCount--;
        if (b != null)
        {
            b.jointCount--;
            if (!j.enableCollision)
            {
                a.jointPeers?.RemoveRef(b);
                b.jointPeers?.RemoveRef(a);
            }
        }
        j._body = j._connected = null;
    }

    /// <summary>A body leaves: its joints come apart and wait to form again.</summary>
    void DropJointsOf(BodyLink l)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._body != l && j._connected != l) continue;
            // Unform must come first, because Enqueue does not queue a joint whose _ball is set.
            // The joint is already listed, so _joints does not grow during this loop.
            Unform(j);
            if (j.isActiveAndEnabled) Enqueue(j);
        }
    }

    /// <summary>A body joined: joints on it or holding on to it may form now.</summary>
    void QueueJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // AddBody calls this during Flush, before FlushJoints, so the joint can form in that
            // same flush.
            if (j._ball == null && j.isActiveAndEnabled && (j.connectedBody == rb || j.gameObject == rb.gameObject)) Enqueue(j);
        }
    }
}
