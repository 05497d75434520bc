using System.Numerics;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Above this speed a kinematic body's move counts as a jump: it is placed, not swept.</summary>
    const float MaxKinematicSpeed = 100f;

    /// <summary>
    /// One physics step, in order:
    /// <list type="number">
    /// <item>queued components join;</item>
    /// <item>scene to world: body settings, kinematic moves and teleports, moved or reshaped colliders;</item>
    /// <item>the simulation (the contact filter records trigger overlaps, solid contacts raise events);</item>
    /// <item>world to scene: dynamic bodies write their transforms, parents before children;</item>
    /// <item>contacts: trigger overlaps and solid contacts that began or ended;</item>
    /// <item>callbacks, in a stable order.</item>
    /// </list>
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        Flush();
        SyncIn(dt);
        Flush(); // joints re-formed around a moved centre of mass
        StepIndex++;
        world.Step(dt, multiThread: false);
        SyncOut();
        contacts.AfterStep();
        contacts.Deliver();
    }

    /// <summary>Brings the world in line with the scene without stepping (<see cref="Physics.SyncTransforms"/>).</summary>
    public void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var l = _bodies[i];
            ApplySettings(l);
            var t = l.rigidbody.transform;
            if (t.Version != l.appliedVersion) Teleport(l);
        }
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
    }

    void SyncIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var l = _bodies[i];
            ApplySettings(l);
            var rb = l.rigidbody;
            var t = rb.transform;
            bool move = rb._hasMovePosition || rb._hasMoveRotation;
            bool external = t.Version != l.appliedVersion;
            if (!move && !external) continue;

            Vector3 pos;
            Quaternion rot;
            if (move)
            {
                pos = rb._hasMovePosition ? rb._movePosition : (external ? t.position : l.Origin);
                rot = rb._hasMoveRotation ? rb._moveRotation : (external ? t.rotation : l.Rotation);
                rb._hasMovePosition = rb._hasMoveRotation = false;
            }
            else
            {
                pos = t.position;
                rot = t.rotation;
            }

            if (l.kinematic) MoveKinematic(l, pos, rot, move, dt);
            else
            {
                l.SetPose(pos, rot);
                if (move) t.SetPositionAndRotation(pos, rot);
            }
            l.appliedVersion = t.Version;
            l.poseStamp++;
        }
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
    }

    /// <summary>
    /// A kinematic body is placed at its target and given the velocity that would carry it
    /// there over the step, so the solver pushes what it meets; after the step it is put back on
    /// the target (<see cref="SyncOut"/>).
    /// </summary>
    void MoveKinematic(BodyLink l, Vector3 pos, Quaternion rot, bool fromMove, float dt)
    {
        Vector3 v = (pos - l.Origin) / dt;
        Quaternion dq = rot * Quaternion.Conjugate(l.Rotation);
        if (dq.W < 0) dq = Quaternion.Negate(dq);
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        Vector3 axis = new(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        Vector3 w = s > 1e-6f ? axis / s * (angle / dt) : Vector3.Zero;
        if (v.Length() > MaxKinematicSpeed || !IsFinite(v) || !IsFinite(w)) { v = Vector3.Zero; w = Vector3.Zero; }

        l.SetPose(pos, rot);
        l.body.Velocity = v;
        l.body.AngularVelocity = w;
        l.kinematicMoving = true;
        l.kinematicFromMove = fromMove;
        l.targetPosition = pos;
        l.targetRotation = rot;
        l.kinematicVelocity = v;
        l.kinematicAngular = w;
    }

    void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var l = _bodies[i];
            var t = l.rigidbody.transform;
            if (l.kinematic)
            {
                if (!l.kinematicMoving)
                {
                    l.kinematicVelocity = Vector3.Zero;
                    l.kinematicAngular = Vector3.Zero;
                    continue;
                }
                l.kinematicMoving = false;
                l.SetPose(l.targetPosition, l.targetRotation);
                l.body.Velocity = JVector.Zero;
                l.body.AngularVelocity = JVector.Zero;
                if (l.kinematicFromMove) t.SetPositionAndRotation(l.targetPosition, l.targetRotation);
            }
            else
            {
                if (!l.body.IsActive) continue;
                t.SetPositionAndRotation(l.Origin, l.Rotation);
                l.poseStamp++;
            }
            l.appliedVersion = t.Version;
            // Our own write moved the whole subtree: the colliders' offsets in the body are unchanged.
            var cs = l.colliders;
            for (int k = 0; k < cs.Count; k++) cs[k]._appliedVersion = cs[k].transform.Version;
        }
    }

    /// <summary>Follows a collider's transform, shape fields and trigger flag.</summary>
    void SyncCollider(Collider c)
    {
        var link = c._link;
        if (link == null) return;
        var t = c.transform;
        int version = t.Version;
        bool fields = c.ShapeFieldsChanged();
        if (version == c._appliedVersion && !fields && c.isTrigger == c._appliedTrigger) return;
        if (c.isTrigger != c._appliedTrigger)
        {
            Rebuild(c);
            return;
        }
        c._appliedVersion = version;

        Vector3 scale = Vector3.Abs(t.lossyScale);
        bool reshaped = false;
        if (fields || scale != c._appliedScale)
        {
            c.MarkShapeFieldsBuilt();
            c.Describe(scale, out var spec);
            c._appliedScale = scale;
            if (!spec.SameDimensions(c._spec))
            {
                ColliderShapes.Resize(c._shape, spec);
                reshaped = true;
            }
            reshaped |= spec.center != c._spec.center || spec.axis != c._spec.axis;
            c._spec = spec;
        }

        if (link.IsStatic)
        {
            StaticPose(c, out var p, out var r);
            var jb = link.body;
            bool moved = p != (Vector3)jb.Position || r != (Quaternion)jb.Orientation;
            if (moved)
            {
                jb.Orientation = r;
                jb.Position = p;
            }
            else if (reshaped) RefreshBounds(c._shape);
            if (moved || reshaped) link.poseStamp++;
            return;
        }

        if (!reshaped && t == link.rigidbody.transform) return;
        BodyOffset(c, link, out var op, out var or);
        if (!reshaped && op == c._offsetPos && or == c._offsetRot) return;
        c._offsetPos = op;
        c._offsetRot = or;
        PlaceShape((OffsetProxy)c._shape, op - link.com, or);
        RefreshMass(link);
        link.poseStamp++;
    }
}
