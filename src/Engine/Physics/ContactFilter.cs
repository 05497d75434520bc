using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

/// <summary>
/// Decides, for every pair of shapes whose boxes overlap while one of them is awake, whether the
/// simulation may make contact: pairs on layers that ignore each other and bodies joined without
/// collision never do, nor two static colliders; pairs with a trigger are tested for overlap here, recorded and never
/// touch (so triggers never push, whatever kinds of body meet).
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly ContactTracker _contacts;

    public ContactFilter(ContactTracker contacts) { _contacts = contacts; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderProxy xa || proxyB is not IColliderProxy xb) return true;
        ColliderLink ra = xa.Link, rb = xb.Link;
        var la = ra.link;
        var lb = rb.link;
        // Two static colliders never meet, not even when one is a trigger.
        if (la.IsStatic && lb.IsStatic) return false;
        Collider a = ra.collider, b = rb.collider;
        if (!Physics.LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        if (ra.appliedTrigger || rb.appliedTrigger)
        {
            if (Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB)) _contacts.TouchTrigger(a, b);
            return false;
        }
        return la.jointCount == 0 || !la.IsJointPeer(lb);
    }

    /// <summary>Whether two shapes in the world overlap now.</summary>
    public static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
