using System.Numerics;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Above this speed a move counts as a jump: the body is placed there, not swept.</summary>
    const float MaxSweepSpeed = 100f;

    /// <summary>
    /// One physics step, in order:
    /// <list type="number">
    /// <item>queued components join;</item>
    /// <item>scene to world: body settings, moves and teleports, moved or reshaped colliders;</item>
    /// <item>the simulation (the contact filter records trigger overlaps, solid contacts raise events);</item>
    /// <item>world to scene: moving bodies write their transforms, parents before children;</item>
    /// <item>contacts: trigger overlaps and solid contacts that began or ended;</item>
    /// <item>callbacks, in a stable order; what they switched on joins.</item>
    /// </list>
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        var t = LoopProfile.Begin();
        Flush();
        SyncIn(dt);
        Flush(); // joints re-formed around a moved centre of mass
        LoopProfile.End("Physics.SyncIn", t);
        StepIndex++;
        t = LoopProfile.Begin();
        world.Step(dt, multiThread: false);
        LoopProfile.End("Physics.Simulation", t);
        t = LoopProfile.Begin();
        SyncOut();
        contacts.AfterStep();
        LoopProfile.End("Physics.SyncOut", t);
        t = LoopProfile.Begin();
        contacts.Deliver();
        // What the callbacks switched on (a new model when a pickup grows the player) joins now,
        // in the step that caused it, not in the next step or the next query.
        Flush();
        LoopProfile.End("Physics.Callbacks", t);
    }

    /// <summary>Brings the world in line with the scene without stepping (<see cref="Physics.SyncTransforms"/>).</summary>
    public void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var l = _bodies[i];
            ApplySettings(l);
            if (l.rigidbody.transform.Version != l.appliedVersion) Teleport(l);
        }
        SyncColliders();
        Flush();
    }

    void SyncIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i], dt);
        SyncColliders();
    }

    // Transforms with colliders that moved since the last sync (they tell the world), and the
    // colliders among them to place, in the order of their slots.
    readonly List<Transform> _moved = new(64);
    readonly List<int> _movedSlots = new(64);
    int _syncRound;

    /// <summary>Colliders the last sync looked at because they moved (for tests and the profile).</summary>
    internal int MovedCollidersLooked { get; private set; }

    /// <summary>A transform carrying colliders changed its pose (called by the transform, once a sync).</summary>
    internal void NoteMoved(Transform t)
    {
        if (t._movedNotice == _syncRound) return;
        t._movedNotice = _syncRound;
        _moved.Add(t);
    }

    /// <summary>
    /// Colliders whose transforms moved, then those whose properties changed. Only the moved
    /// transforms are looked at, so a long level's standing colliders cost nothing a step; they
    /// are placed in slot order, as a scan of every slot would place them.
    /// </summary>
    void SyncColliders()
    {
        var slots = _slots;
        _syncRound++;
        _movedSlots.Clear();
        for (int m = 0; m < _moved.Count; m++)
        {
            var comps = _moved[m].gameObject._components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c && c._physics.seq != 0 && slots[c._physics.index].transform.Version != slots[c._physics.index].version) _movedSlots.Add(c._physics.index);
        }
        _moved.Clear();
        MovedCollidersLooked = _movedSlots.Count;
        if (_movedSlots.Count > 1) _movedSlots.Sort();
        for (int i = 0; i < _movedSlots.Count; i++)
        {
            int s = _movedSlots[i];
            // A collider placed earlier in this pass may have moved another (a shape rebuilt).
            if (s < _colliders.Count && slots[s].transform.Version != slots[s].version) SyncCollider(_colliders[s]);
        }
        for (int i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            if (c._physics.changed && c._physics.seq != 0) SyncCollider(c);
        }
        _changed.Clear();
    }

    /// <summary>
    /// A kinematic body sweeps to its transform (or its MovePosition target); a dynamic one
    /// sweeps to its MovePosition target and jumps to a transform moved by code. Sweeps give the
    /// body the velocity that carries it there over the step, so the solver pushes what it meets
    /// (and a dynamic body can be stopped by what is in the way); teleports are left for jumps.
    /// </summary>
    void SyncBody(BodyLink l, float dt)
    {
        ApplySettings(l);
        var rb = l.rigidbody;
        var t = rb.transform;
        bool move = rb._hasMovePosition || rb._hasMoveRotation;
        bool external = t.Version != l.appliedVersion;
        if (!move && !external) return;

        if (external && !l.kinematic) l.SetPose(t.position, t.rotation);
        Vector3 pos = rb._hasMovePosition ? rb._movePosition : external ? t.position : l.Origin;
        Quaternion rot = rb._hasMoveRotation ? rb._moveRotation : external ? t.rotation : l.Rotation;
        bool turns = rb._hasMoveRotation || (external && l.kinematic);
        rb._hasMovePosition = rb._hasMoveRotation = false;
        l.appliedVersion = t.Version;
        l.poseStamp++;
        if (move || l.kinematic) Sweep(l, pos, rot, turns, move, dt);
    }

    void Sweep(BodyLink l, Vector3 pos, Quaternion rot, bool turns, bool fromMove, float dt)
    {
        var jb = l.body;
        Vector3 v = (pos - l.Origin) / dt;
        Vector3 w = Vector3.Zero;
        if (turns)
        {
            Quaternion dq = rot * Quaternion.Conjugate(l.Rotation);
            if (dq.W < 0) dq = Quaternion.Negate(dq);
            Vector3 axis = new(dq.X, dq.Y, dq.Z);
            float s = axis.Length();
            if (s > 1e-7f) w = axis / s * (2f * MathF.Atan2(s, dq.W) / dt);
        }
        if (v.Length() > MaxSweepSpeed || !IsFinite(v) || !IsFinite(w))
        {
            l.SetPose(pos, rot);
            if (l.kinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            if (fromMove) l.rigidbody.transform.SetPositionAndRotation(pos, rot);
            l.appliedVersion = l.rigidbody.transform.Version;
            return;
        }
        // The velocity a kinematic body moves by includes its centre of mass turning about the origin.
        if (turns && l.com != Vector3.Zero) v += (Vector3.Transform(l.com, rot) - Vector3.Transform(l.com, l.Rotation)) / dt;
        l.savedVelocity = jb.Velocity;
        l.savedAngular = jb.AngularVelocity;
        jb.Velocity = v;
        if (turns || l.kinematic) jb.AngularVelocity = w;
        Wake(l);
        l.sweeping = true;
        l.sweepFromMove = fromMove;
        l.sweepTurns = turns || l.kinematic;
        l.sweepVelocity = v;
        l.sweepAngular = w;
        l.targetPosition = pos;
        l.targetRotation = rot;
        if (l.kinematic)
        {
            l.kinematicVelocity = v;
            l.kinematicAngular = w;
        }
    }

    void SyncOut()
    {
        // One batch of writes: a moving body's subtree is marked once, however many bodies below it move too.
        int batch = Transform.BeginPoseBatch();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var l = _bodies[i];
            var t = l.rigidbody.transform;
            var jb = l.body;
            bool swept = l.sweeping;
            l.sweeping = false;
            if (l.kinematic)
            {
                if (!swept)
                {
                    l.kinematicVelocity = Vector3.Zero;
                    l.kinematicAngular = Vector3.Zero;
                    continue;
                }
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                if (l.sweepFromMove) t.SetPositionAndRotation(batch, l.targetPosition, l.targetRotation);
                l.poseStamp++;
            }
            else
            {
                if (swept)
                {
                    // Keep what the step itself added (contacts, gravity), drop the sweep.
                    var c = l.rigidbody.constraints;
                    jb.Velocity = MaskLinear((Vector3)jb.Velocity - l.sweepVelocity + l.savedVelocity, c);
                    if (l.sweepTurns) jb.AngularVelocity = MaskAngular((Vector3)jb.AngularVelocity - l.sweepAngular + l.savedAngular, c);
                }
                if (!jb.IsActive) continue;
                t.SetPositionAndRotation(batch, l.Origin, l.Rotation);
                l.poseStamp++;
                if (l.Origin.Y < Physics.FallLimit && jb.Contacts.Count == 0) Stop(l);
            }
            l.appliedVersion = t.Version;
            // Our own write moved the whole subtree: the colliders' offsets in the body are unchanged.
            var cs = l.colliders;
            for (int k = 0; k < cs.Count; k++) SetPlacedVersion(cs[k], cs[k]._physics.transform.Version);
        }
    }

    /// <summary>
    /// A body that fell below <see cref="Physics.FallLimit"/> touching nothing would fall for
    /// ever, stepped every step: it stops there, asleep (a prop that slid off the ground's edge).
    /// Moved by code, it wakes and falls again as before.
    /// </summary>
    static void Stop(BodyLink l)
    {
        var jb = l.body;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(false);
    }

    /// <summary>Follows a collider's transform, shape fields and trigger flag.</summary>
    void SyncCollider(Collider c)
    {
        var r = c._physics;
        var link = r.link;
        if (link == null) return;
        var t = r.transform;
        if (c.isTrigger != r.appliedTrigger)
        {
            Rebuild(c);
            return;
        }
        bool fields = r.changed;
        r.changed = false;
        SetPlacedVersion(c, t.Version);

        Vector3 scale = Vector3.Abs(t.lossyScale);
        bool reshaped = false;
        if (fields || scale != r.appliedScale)
        {
            c.Describe(scale, out var desc);
            r.appliedScale = scale;
            if (!desc.SameDimensions(r.desc))
            {
                ColliderShapes.Resize(r.shape, desc);
                reshaped = true;
            }
            reshaped |= desc.center != r.desc.center || desc.axis != r.desc.axis;
            r.desc = desc;
        }

        if (link.IsStatic)
        {
            StaticPose(c, out var p, out var q);
            var jb = link.body;
            bool moved = p != (Vector3)jb.Position || q != (Quaternion)jb.Orientation;
            if (moved)
            {
                if (q != (Quaternion)jb.Orientation) jb.Orientation = q;
                if (p != (Vector3)jb.Position) jb.Position = p;
            }
            else if (reshaped) RefreshBounds(r.shape);
            if (moved || reshaped) link.poseStamp++;
            return;
        }

        if (!reshaped && t == link.rigidbody.transform) return;
        BodyOffset(c, link, out var op, out var or);
        if (!reshaped && op == r.offsetPos && or == r.offsetRot) return;
        r.offsetPos = op;
        r.offsetRot = or;
        PlaceShape((OffsetProxy)r.shape, op - link.com, or);
        RefreshMass(link);
        link.poseStamp++;
    }
}
