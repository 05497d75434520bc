using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Fenwold.Engine;

/// <summary>
/// The scene's physics: a Jitter2 world kept in step with the colliders, bodies and joints of the
/// scene. Components join it through a queue that is flushed before each step and before each
/// query, so a component enabled and then moved in the same frame joins where it ends up; they
/// leave it at once. One world exists while the engine runs (<see cref="Current"/>).
/// Single-threaded: everything runs on the game thread.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    public static PhysicsWorld Current { get; private set; }

    internal readonly World world;
    internal readonly ContactTracker contacts;

    /// <summary>A registered collider's transform and the transform version its shape was placed at (scanned every step).</summary>
    struct ColliderSlot
    {
        public Transform transform;
        public int version;
    }

    readonly List<Collider> _colliders = new(512);
    ColliderSlot[] _slots = new ColliderSlot[512];
    readonly List<BodyLink> _bodies = new(64);
    readonly List<Collider> _changed = new(32);
    readonly List<Collider> _pendingColliders = new(64);
    readonly List<Rigidbody> _pendingBodies = new(16);
    readonly List<Collider> _scratch = new(16);
    int _nextSeq;
    bool _flushing;

    /// <summary>Number of steps taken; the contact filter stamps what it sees with it.</summary>
    internal int StepIndex;

    static readonly Action<Arbiter> s_onBegin = a => Current?.contacts.OnBegin(a);
    static readonly Action<Arbiter> s_onEnd = a => Current?.contacts.OnEnd(a);

    public PhysicsWorld()
    {
        world = new World { Gravity = Physics.gravity };
        contacts = new ContactTracker(this);
        SeedStep();
        world.BroadPhaseFilter = new ContactFilter(contacts);
        GameObject.LayerChanged += OnLayerChanged;
        Current = this;
        SeedIslands();
        SeedTree();
        PairTable.Shrink(world);
    }

    /// <summary>
    /// Jitter2's step keeps lists sized to the most bodies, contacts and islands it has met, a
    /// table of the overlapping pairs and a pool of contact records; each grows the first time
    /// play reaches a new high (a crowd woken at once, a model falling apart). One step of a few
    /// hundred touching spheres, far below the level and before anything else is in the world,
    /// sizes them, and taking the spheres out again fills the pool (6-8 ms a world; the
    /// process's first, about 80 ms, mostly compiles the step the first level would compile anyway).
    /// </summary>
    void SeedStep()
    {
        const int islands = 128, perIsland = 3;
        var made = new JBody[islands * perIsland];
        for (int i = 0; i < islands; i++)
            for (int k = 0; k < perIsland; k++)
            {
                var b = made[i * perIsland + k] = world.CreateRigidBody();
                b.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
                b.Position = new Jitter2.LinearMath.JVector(i * 4f, -10000f, k * 0.9f);
            }
        world.Step(1f / 60f, multiThread: false);
        for (int i = 0; i < made.Length; i++) world.Remove(made[i]);
    }

    /// <summary>
    /// The broad phase's tree keeps the nodes of removed shapes on a free list that grows the
    /// first time many shapes leave at once (a model of many parts switched off): room for a
    /// hundred or so is made now, by adding shapes and taking them out again (half a millisecond).
    /// </summary>
    void SeedTree()
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        for (int i = 0; i < 64; i++)
        {
            var shape = new Jitter2.Collision.Shapes.SphereShape(0.1f);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        world.Remove(body);
    }

    static bool s_islandsSeeded;

    /// <summary>
    /// Jitter2 keeps the islands of connected bodies in one pool for the whole process, and an
    /// island's body set grows the first time it holds many bodies, as do the lists it searches
    /// with when a connection breaks: a model whose joints came apart in play grew them (632 B
    /// and more). The first world fills the pool with islands that have held a few dozen bodies
    /// and grows the search lists, in a scratch world (about 20 ms, most of it compiling code the
    /// level build would compile anyway): one long chain is cut in its middle (both
    /// halves are searched), then every chain is taken apart from its end, so that its large
    /// island goes back to the pool whole.
    /// </summary>
    static void SeedIslands()
    {
        if (s_islandsSeeded) return;
        s_islandsSeeded = true;
        const int chains = 96, links = 16;
        var w = new World();
        var made = new JBody[chains * links];
        for (int c = 0; c < chains; c++)
            for (int i = 0; i < links; i++)
            {
                var b = made[c * links + i] = w.CreateRigidBody();
                if (i > 0) w.CreateConstraint<BallSocket>(made[c * links + i - 1], b);
            }
        var longChain = new JBody[64];
        for (int i = 0; i < longChain.Length; i++)
        {
            longChain[i] = w.CreateRigidBody();
            if (i > 0) w.CreateConstraint<BallSocket>(longChain[i - 1], longChain[i]);
        }
        w.Remove(longChain[longChain.Length / 2]);
        for (int i = longChain.Length - 1; i >= 0; i--)
            if (i != longChain.Length / 2) w.Remove(longChain[i]);
        for (int c = 0; c < chains; c++)
            for (int i = links - 1; i >= 0; i--) w.Remove(made[c * links + i]);
        w.Dispose();
    }

    public void Dispose()
    {
        GameObject.LayerChanged -= OnLayerChanged;
        if (Current == this) Current = null;
        world.Dispose();
    }

    static readonly Predicate<ContactPair> s_layersApart = p => !Physics.LayersCollide(p.a.gameObject.layer, p.b.gameObject.layer);

    /// <summary>Contacts between layers that stopped colliding end now.</summary>
    public void OnLayerMatrixChanged() => contacts.Refilter(s_layersApart);

    void OnLayerChanged(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._physics != null && c._physics.seq != 0)
            {
                contacts.Refilter(s_layersApart);
                return;
            }
    }

    internal IReadOnlyList<Collider> Colliders => _colliders;
    internal IReadOnlyList<BodyLink> Bodies => _bodies;
    internal bool HasPending => _pendingColliders.Count > 0 || _pendingBodies.Count > 0 || _pendingJoints.Count > 0;

    // ---- joining and leaving ----------------------------------------------------------------

    public void Enqueue(Collider c)
    {
        var r = c._physics ??= new ColliderLink(c);
        if (r.queued || r.shape != null) return;
        r.queued = true;
        _pendingColliders.Add(c);
    }

    internal bool IsQueued(Rigidbody rb) => _pendingBodies.Contains(rb);

    public void Enqueue(Rigidbody rb)
    {
        if (rb._physics != null || _pendingBodies.Contains(rb)) return;
        _pendingBodies.Add(rb);
    }

    /// <summary>Takes a collider out of the world now; its contacts end with exits.</summary>
    public void Remove(Collider c)
    {
        var r = c._physics;
        if (r == null) return;
        if (r.queued) { r.queued = false; _pendingColliders.Remove(c); }
        if (r.seq == 0) return;
        contacts.EndPairsOf(c, removed: true);
        Detach(c);
        int i = r.index, end = _colliders.Count - 1;
        var last = _colliders[end];
        _colliders[i] = last;
        _slots[i] = _slots[end];
        last._physics.index = i;
        _colliders.RemoveAt(end);
        _slots[end] = default;
        r.index = -1;
        r.seq = 0;
        if (r.transform != null) r.transform._colliders--;
        if (r.changed) { r.changed = false; _changed.Remove(c); }
    }

    /// <summary>Takes a body out of the world now; its colliders go to the next body up, or become static, at the next flush.</summary>
    public void Remove(Rigidbody rb)
    {
        _pendingBodies.Remove(rb);
        var l = rb._physics;
        if (l == null) return;
        DropJointsOf(l);
        _scratch.Clear();
        _scratch.AddRange(l.colliders);
        foreach (var c in _scratch)
        {
            contacts.EndSolidPairsOf(c);
            c._physics.shape = null;
            c._physics.link = null;
            if (c.isActiveAndEnabled) Enqueue(c);
        }
        l.colliders.Clear();
        world.Remove(l.body);
        _bodies.RemoveRef(l);
        rb._physics = null;
        rb._hasMovePosition = rb._hasMoveRotation = false;
    }

    /// <summary>Brings queued components into the world.</summary>
    public void Flush()
    {
        if (_flushing || !HasPending) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _pendingBodies.Count; i++)
            {
                var rb = _pendingBodies[i];
                if (rb._physics == null && rb.isActiveAndEnabled) AddBody(rb);
            }
            _pendingBodies.Clear();
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var c = _pendingColliders[i];
                c._physics.queued = false;
                if (c._physics.shape == null && c.isActiveAndEnabled) Attach(c);
            }
            _pendingColliders.Clear();
            FlushJoints();
        }
        finally { _flushing = false; }
    }

    /// <summary>A new Jitter2 body whose sets of contacts and connections have room for a few (they start empty and would grow in the step that first touches it).</summary>
    JBody NewBody()
    {
        var b = world.CreateRigidBody();
        JitterRoom.Make(b);
        return b;
    }

    void AddBody(Rigidbody rb)
    {
        var t = rb.transform;
        var jb = NewBody();
        var l = new BodyLink(jb, rb) { depth = Depth(t) };
        rb._physics = l;
        jb.BeginCollide += s_onBegin;
        jb.EndCollide += s_onEnd;
        ApplySettings(l);
        l.SetPose(t.position, t.rotation);
        l.appliedVersion = t.Version;
        rb.TakePendingVelocities(out var v, out var w);
        if (!l.kinematic && (v != Vector3.Zero || w != Vector3.Zero))
        {
            jb.Velocity = v;
            jb.AngularVelocity = w;
        }

        // Parents before children, otherwise in order of joining.
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].depth > l.depth) at--;
        _bodies.Insert(at, l);

        // Colliders below that were static or belonged to a body further up now belong to this one.
        rb.GetComponentsInChildren(false, _scratch);
        foreach (var c in _scratch)
        {
            if (c._physics?.shape == null || c._physics.link == l || NearestBody(c) != l) continue;
            contacts.EndSolidPairsOf(c);
            Detach(c);
            Enqueue(c);
        }
        QueueJointsOf(rb);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>The body a collider belongs to: the nearest one in the world on its object or above.</summary>
    static BodyLink NearestBody(Collider c)
    {
        for (Transform t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._physics != null) return rb._physics;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var r = c._physics;
        var t = r.transform = c.transform;
        if (r.seq == 0)
        {
            r.seq = ++_nextSeq;
            t._colliders++;
            r.index = _colliders.Count;
            _colliders.Add(c);
            if (_slots.Length < _colliders.Count) Array.Resize(ref _slots, _slots.Length * 2);
        }
        var link = NearestBody(c);
        Vector3 scale = Vector3.Abs(t.lossyScale);
        c.Describe(scale, out r.desc);
        r.appliedScale = scale;
        r.appliedTrigger = c.isTrigger;
        r.changed = false;
        _slots[r.index] = new ColliderSlot { transform = t, version = t.Version };
        try
        {
            if (link == null)
            {
                link = r.parked;
                var shape = r.parkedShape;
                r.parked = null;
                r.parkedShape = null;
                if (link == null)
                {
                    link = new BodyLink(NewBody(), null);
                    link.body.MotionType = MotionType.Static;
                }
                var jb = link.body;
                StaticPose(c, out var p, out var q);
                jb.Orientation = q;
                jb.Position = p;
                if (shape != null && ColliderShapes.Fits(shape, r.desc)) ColliderShapes.Resize(shape, r.desc);
                else shape = ColliderShapes.Create(r, r.desc);
                r.shape = shape;
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else
            {
                Unpark(c);
                BodyOffset(c, link, out r.offsetPos, out r.offsetRot);
                r.shape = ColliderShapes.CreateOffset(r, r.desc, r.offsetPos - link.com, r.offsetRot);
                link.body.AddShape(r.shape, MassInertiaUpdateMode.Preserve);
            }
            link.colliders.Add(c);
            r.link = link;
            if (!link.IsStatic) RefreshMass(link);
            link.poseStamp++;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"collider {c.GetType().Name} on '{c.transform.GetPath()}' cannot join the physics world ({e.Message}); check its size and its object's scale");
            if (link != null && link.IsStatic && link.body.IsValid) world.Remove(link.body);
            r.shape = null;
            r.link = null;
        }
    }

    /// <summary>Removes the body a static collider keeps while it is away (it was destroyed, or joins a moving body).</summary>
    public void Unpark(Collider c)
    {
        var r = c._physics;
        if (r == null) return;
        var parked = r.parked;
        r.parked = null;
        r.parkedShape = null;
        if (parked != null && parked.body.IsValid) world.Remove(parked.body);
    }

    /// <summary>Takes a collider's shape out of its body (the collider stays registered).</summary>
    void Detach(Collider c)
    {
        var r = c._physics;
        var l = r.link;
        if (l == null) return;
        if (l.IsStatic)
        {
            // The body and its shape wait, shapeless and out of every contact, for the collider
            // to come back: pooled objects leave and rejoin all through play, and a new body and
            // shape each time would allocate.
            Unpark(c);
            if (r.shape != null && l.body.IsValid)
            {
                l.body.RemoveShape(r.shape, MassInertiaUpdateMode.Preserve);
                l.colliders.Clear();
                r.parked = l;
                r.parkedShape = r.shape;
            }
            else if (l.body.IsValid) world.Remove(l.body);
        }
        else
        {
            if (r.shape != null) l.body.RemoveShape(r.shape, MassInertiaUpdateMode.Preserve);
            l.colliders.Remove(c);
            RefreshMass(l);
            l.poseStamp++;
        }
        r.shape = null;
        r.link = null;
    }

    /// <summary>Builds a collider's shape again (its trigger flag changed): its contacts start afresh.</summary>
    void Rebuild(Collider c)
    {
        contacts.EndPairsOf(c, removed: false);
        Detach(c);
        Attach(c);
    }

    /// <summary>A shape field or the trigger flag of a collider changed: a registered one follows at the next sync.</summary>
    public void MarkChanged(Collider c)
    {
        var r = c._physics;
        if (r == null || r.seq == 0 || r.changed) return;
        r.changed = true;
        _changed.Add(c);
    }

    void SetPlacedVersion(Collider c, int version) => _slots[c._physics.index].version = version;

    // ---- poses ------------------------------------------------------------------------------

    static void StaticPose(Collider c, out Vector3 pos, out Quaternion rot)
    {
        var t = c.transform;
        Quaternion r = t.rotation;
        pos = t.position + Vector3.Transform(c._physics.desc.center, r);
        rot = r * c._physics.desc.axis;
    }

    /// <summary>The shape's pose in its body's frame, relative to the body object's origin.</summary>
    static void BodyOffset(Collider c, BodyLink link, out Vector3 pos, out Quaternion rot)
    {
        var bt = link.rigidbody.transform;
        var ct = c.transform;
        if (ct == bt)
        {
            pos = c._physics.desc.center;
            rot = c._physics.desc.axis;
            return;
        }
        Quaternion inv = Quaternion.Conjugate(bt.rotation);
        Quaternion cr = ct.rotation;
        Vector3 world = ct.position + Vector3.Transform(c._physics.desc.center, cr);
        pos = Vector3.Transform(world - bt.position, inv);
        rot = Quaternion.Normalize(inv * cr * c._physics.desc.axis);
    }
}
