using System.Numerics;
using Jitter2.Dynamics;

namespace Fenwold.Engine;

/// <summary>
/// Knows which pairs of colliders touch, turns changes into enter and exit events and delivers
/// them after the step (<see cref="Deliver"/>, in ContactTracker.Delivery.cs).
/// <para>Trigger overlaps are seen by the contact filter for pairs with an awake body; a pair
/// the simulation no longer visits (both sides asleep or static, or the boxes apart) is kept
/// while neither side moved and tested again when one did, so a body resting in a trigger does
/// not leave it. Solid contacts begin and end with the simulation's contact events, and end
/// explicitly when a shape or body leaves or a body stops being dynamic (which the simulation
/// does silently).</para>
/// </summary>
internal sealed partial class ContactTracker
{
    readonly PhysicsWorld _owner;
    readonly Dictionary<long, ContactPair> _pairs = new(256);
    readonly List<ContactPair> _liveTriggers = new(128);
    readonly List<ContactPair> _liveSolids = new(128);
    readonly List<ContactPair> _snapshots = new(32);
    readonly Stack<ContactPair> _pool = new(64);

    /// <summary>Pairs made ahead: more touching at once than ever before (a crowd landing) takes them from the pool.</summary>
    const int Spare = 64;

    public ContactTracker(PhysicsWorld owner)
    {
        _owner = owner;
        for (int i = 0; i < Spare; i++) _pool.Push(new ContactPair());
    }

    internal int LiveTriggerCount => _liveTriggers.Count;
    internal int LiveSolidCount => _liveSolids.Count;

    ContactPair Take(Collider x, Collider y, bool trigger)
    {
        var p = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        p.Init(x, y, trigger);
        _pairs[p.key] = p;
        Queue(p, enter: true);
        return p;
    }

    void Release(ContactPair p)
    {
        p.Clear();
        _pool.Push(p);
    }

    /// <summary>The filter saw a trigger pair overlapping in the current step.</summary>
    public void TouchTrigger(Collider x, Collider y)
    {
        long key = ContactPair.Key(x, y);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = Take(x, y, trigger: true);
            _liveTriggers.Add(p);
        }
        p.stamp = _owner.StepIndex;
        p.poseA = p.a._physics.link.poseStamp;
        p.poseB = p.b._physics.link.poseStamp;
    }

    /// <summary>A solid contact began (raised by each awake body of the pair).</summary>
    public void OnBegin(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var ca, out var cb, out ulong k1, out ulong k2)) return;
        if (_pairs.ContainsKey(ContactPair.Key(ca, cb))) return;
        var p = Take(ca, cb, trigger: false);
        p.id1 = k1;
        p.id2 = k2;
        p.relativeVelocity = (Vector3)p.b._physics.link.body.Velocity - (Vector3)p.a._physics.link.body.Velocity;
        p.needsSnapshot = true;
        _liveSolids.Add(p);
        _snapshots.Add(p);
    }

    /// <summary>A solid contact ended.</summary>
    public void OnEnd(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var ca, out var cb, out _, out _)) return;
        if (_pairs.TryGetValue(ContactPair.Key(ca, cb), out var p) && !p.trigger) End(p, removed: false);
    }

    static bool Resolve(Arbiter arbiter, out Collider a, out Collider b, out ulong k1, out ulong k2)
    {
        a = b = null;
        ref var data = ref arbiter.Handle.Data;
        k1 = data.Key.Key1;
        k2 = data.Key.Key2;
        if (arbiter.Body1.Tag is not BodyLink l1 || arbiter.Body2.Tag is not BodyLink l2) return false;
        a = l1.FindCollider(k1) ?? l1.FindCollider(k2);
        b = l2.FindCollider(k2) ?? l2.FindCollider(k1);
        return a != null && b != null && a != b;
    }

    void End(ContactPair p, bool removed)
    {
        if (!p.live) return;
        p.live = false;
        p.removed |= removed;
        _pairs.Remove(p.key);
        var list = p.trigger ? _liveTriggers : _liveSolids;
        int i = list.LastIndexOf(p);
        if (i >= 0)
        {
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
        }
        Queue(p, enter: false);
    }

    /// <summary>Ends every contact of a collider (it left the world, or changed kind).</summary>
    public void EndPairsOf(Collider c, bool removed)
    {
        EndIn(_liveTriggers, c, null, removed);
        EndIn(_liveSolids, c, null, removed);
    }

    /// <summary>Ends a collider's solid contacts (its shape is being taken out of its body).</summary>
    public void EndSolidPairsOf(Collider c) => EndIn(_liveSolids, c, null, false);

    /// <summary>Ends the solid contacts of every collider of a body.</summary>
    public void EndSolidPairsOf(BodyLink l) => EndIn(_liveSolids, null, l, false);

    void EndIn(List<ContactPair> list, Collider c, BodyLink l, bool removed)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var p = list[i];
            bool hit = c != null ? p.a == c || p.b == c : p.a._physics.link == l || p.b._physics.link == l;
            if (hit) End(p, removed);
        }
    }

    /// <summary>
    /// Ends the solid contacts that may no longer exist (layers that stopped colliding, bodies
    /// joined without collision) and takes them out of the simulation, which would otherwise
    /// keep them; trigger pairs are tested again after the next step.
    /// </summary>
    public void Refilter(Predicate<ContactPair> drop)
    {
        for (int i = _liveSolids.Count - 1; i >= 0; i--)
        {
            if (i >= _liveSolids.Count) continue;
            var p = _liveSolids[i];
            if (!drop(p)) continue;
            if (_owner.world.GetArbiter(p.id1, p.id2, out var arbiter)) _owner.world.Remove(arbiter);
            End(p, removed: false);
        }
        _recheckTriggers = true;
    }

    bool _recheckTriggers;

    /// <summary>After the simulation: trigger pairs it did not visit, and the points of new solid contacts.</summary>
    public void AfterStep()
    {
        int step = _owner.StepIndex;
        bool recheck = _recheckTriggers;
        _recheckTriggers = false;
        for (int i = _liveTriggers.Count - 1; i >= 0; i--)
        {
            if (i >= _liveTriggers.Count) continue;
            var p = _liveTriggers[i];
            if (p.stamp == step) continue; // the filter saw it this step, layers included
            var la = p.a._physics.link;
            var lb = p.b._physics.link;
            if (la == null || lb == null) { End(p, removed: false); continue; }
            if (!recheck && la.poseStamp == p.poseA && lb.poseStamp == p.poseB) continue;
            if (Physics.LayersCollide(p.a.gameObject.layer, p.b.gameObject.layer) && ContactFilter.Overlap(p.a._physics.shape, p.b._physics.shape))
            {
                p.poseA = la.poseStamp;
                p.poseB = lb.poseStamp;
                continue;
            }
            End(p, removed: false);
        }

        for (int i = 0; i < _snapshots.Count; i++) Snapshot(_snapshots[i]);
        _snapshots.Clear();
    }

    /// <summary>Copies the contact points, normals and impulse of a new solid contact.</summary>
    void Snapshot(ContactPair p)
    {
        if (!p.needsSnapshot) return;
        p.needsSnapshot = false;
        p.count = 0;
        p.impulse = Vector3.Zero;
        if (p.a == null || !_owner.world.GetArbiter(p.id1, p.id2, out var arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        bool aIsBody1 = arbiter.Body1 == p.a._physics.link?.body;
        Vector3 body1 = arbiter.Body1.Position, body2 = arbiter.Body2.Position;
        Add(p, ref data.Contact0, data.UsageMask & ContactData.MaskContact0, body1, body2, aIsBody1);
        Add(p, ref data.Contact1, data.UsageMask & ContactData.MaskContact1, body1, body2, aIsBody1);
        Add(p, ref data.Contact2, data.UsageMask & ContactData.MaskContact2, body1, body2, aIsBody1);
        Add(p, ref data.Contact3, data.UsageMask & ContactData.MaskContact3, body1, body2, aIsBody1);
    }

    static void Add(ContactPair p, ref ContactData.Contact c, uint used, Vector3 body1, Vector3 body2, bool aIsBody1)
    {
        if (used == 0 || p.count >= ContactPair.MaxPoints) return;
        // The simulation's normal is the direction its second body is pushed in.
        Vector3 n = c.Normal;
        Vector3 p1 = body1 + (Vector3)c.RelativePosition1;
        Vector3 p2 = body2 + (Vector3)c.RelativePosition2;
        int k = p.count++;
        p.points[k] = (p1 + p2) * 0.5f;
        p.separations[k] = Vector3.Dot(p2 - p1, n);
        if (aIsBody1) n = -n;
        p.normals[k] = n;
        p.impulse += n * c.Impulse;
    }

    public void Clear()
    {
        _pairs.Clear();
        _liveTriggers.Clear();
        _liveSolids.Clear();
        _snapshots.Clear();
        _queue.Clear();
        _delivering.Clear();
    }
}
