/*
 * Forms character joints out of three Jitter2 constraints and takes them apart again as bodies
 * come and go. Enqueue puts a joint on the pending list, and FlushJoints tries each pending joint
 * once. One whose bodies are not ready leaves that list but stays in _joints, where QueueJointsOf
 * finds it when a body joins. A non-null ball marks a joint as formed, and the listed and queued
 * flags mirror membership of the two lists.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds joints from their first Enqueue until Remove, formed or not; each entry has its
    /// _physics set.
    /// </summary>
    readonly List<CharacterJoint> _joints = new(16);
    readonly List<CharacterJoint> _pendingJoints = new(16);

    public void Enqueue(CharacterJoint j)
    {
        j._physics ??= new JointLink();
        if (!j._physics.listed) { j._physics.listed = true; _joints.Add(j); }
        // A joint already waiting or formed is not queued again, so repeated calls do no harm.
        if (j._physics.queued || j._physics.ball != null) return;
        j._physics.queued = true;
        _pendingJoints.Add(j);
    }

    public void Remove(CharacterJoint j)
    {
        if (j._physics == null) return;
        // Comes first, while the link still names the bodies whose counts must go down.
        Unform(j);
        if (j._physics.queued) { j._physics.queued = false; _pendingJoints.RemoveRef(j); }
        if (j._physics.listed) { j._physics.listed = false; _joints.RemoveRef(j); }
    }

    void FlushJoints()
    {
        for (int i = 0; i < _pendingJoints.Count; i++)
        {
            var j = _pendingJoints[i];
            j._physics.queued = false;
            // The joint may have been disabled since it was queued.
            if (j._physics.ball == null && j.isActiveAndEnabled) TryForm(j);
        }
        _pendingJoints.Clear();
    }

    /// <summary>Forms the joint when its bodies are in the world; otherwise it waits for them to join.</summary>
    void TryForm(CharacterJoint j)
    {
        var rb = j.GetComponent<Rigidbody>();
        if (rb == null)
        {
            // Reported once per link, as forming may be tried many times.
            if (!j._physics.warned) Log.Error($"CharacterJoint on '{j.transform.GetPath()}' needs a Rigidbody on the same object; add one");
            j._physics.warned = true;
            return;
        }
        var a = rb._physics;
        var other = j.connectedBody;
        var b = other != null ? other._physics : null;
        // Waits while either body has no link yet, and refuses to tie a body to itself. With no
        // connectedBody, b stays null and the joint holds on to the world.
        if (a == null || (other != null && b == null) || a == b) return;

        var t = j.transform;
        JVector anchor = t.TransformPoint(j.anchor);
        Vector3 axisWorld = t.TransformDirection(j.axis);
        // An axis of almost no length cannot be normalized, so the object's right direction
        // replaces it; the negated test catches NaN too.
        if (!(axisWorld.LengthSquared() > 1e-12f)) axisWorld = t.TransformDirection(Vec3.Right);
        JVector axis = Vector3.Normalize(axisWorld);
        var jb = b != null ? b.body : world.NullBody;
        // Limits entered the wrong way round are sorted: 20 and -70 become -70 to 20.
        float low = MathF.Min(j.lowTwistLimit, j.highTwistLimit), high = MathF.Max(j.lowTwistLimit, j.highTwistLimit);

        // The ball keeps the anchor points together, the cone limits swing away from the axis, and
        // the twist limits turning about it.
        j._physics.ball = world.CreateConstraint<BallSocket>(a.body, jb);
        j._physics.ball.Initialize(anchor);
        j._physics.cone = world.CreateConstraint<ConeLimit>(a.body, jb);
        j._physics.cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(j.swingLimit, 0f, 180f)));
        j._physics.twist = world.CreateConstraint<TwistAngle>(a.body, jb);
        j._physics.twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        j._physics.body = a;
        j._physics.connected = b;
        // RefreshMass reads this count to know whether moving the centre has to drop joints.
        a.jointCount++;
        if (b != null)
        {
            b.jointCount++;
            if (!j.enableCollision)
            {
                (a.jointPeers ??= new List<BodyLink>(2)).Add(b);
                (b.jointPeers ??= new List<BodyLink>(2)).Add(a);
                // The predicate tests both orders, as either body's collider may come first in a
                // pair.
                contacts.Refilter(p => (p.a._physics.link == a && p.b._physics.link == b) || (p.a._physics.link == b && p.b._physics.link == a));
            }
        }
    }

    void Unform(CharacterJoint j)
    {
        if (j._physics.ball == null) return;
        // Jitter2 removes a body's constraints along with the body, so each is checked before it
        // is removed here.
        if (j._physics.ball.IsValid) world.Remove(j._physics.ball);
        if (j._physics.cone.IsValid) world.Remove(j._physics.cone);
        if (j._physics.twist.IsValid) world.Remove(j._physics.twist);
        j._physics.ball = null;
        j._physics.cone = null;
        j._physics.twist = null;
        var a = j._physics.body;
        var b = j._physics.connected;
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
        // Cleared so that DropJointsOf no longer matches this joint to its former bodies.
        j._physics.body = j._physics.connected = null;
    }

    /// <summary>A body leaves: its joints come apart and wait to form again.</summary>
    void DropJointsOf(BodyLink l)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._physics.body != l && j._physics.connected != l) continue;
            // Has to precede Enqueue, which turns away a joint that is still formed. Enqueue
            // leaves _joints as it is here, since the joint is already listed, so the loop's index
            // holds.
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
            // Matches a joint from either end: the body it holds on to, or the one on its own
            // object.
            if (j._physics.ball == null && j.isActiveAndEnabled && (j.connectedBody == rb || j.gameObject == rb.gameObject)) Enqueue(j);
        }
    }
}
