/*
 * Carries the settings, mass, pose changes and impulses of a Rigidbody component over to the
 * Jitter2 body held in its BodyLink. The link remembers the values last applied, so ApplySettings
 * writes only what differs and calls RefreshMass when the mass does. RefreshMass moves the body's
 * position to the centre of mass, which is why shapes are placed relative to l.com and why
 * impulses take their lever arm from the body's position. Impulses change velocities at once,
 * masked by the frozen axes, and wake the body.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fenwold.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Applies the component's settings that changed since last time.</summary>
    public void ApplySettings(BodyLink l)
    {
        var rb = l.rigidbody;
        var jb = l.body;
        bool first = !l.settingsApplied;
        l.settingsApplied = true;

        if (first || rb.isKinematic != l.kinematic)
        {
            // Captured before l.kinematic is overwritten below, as the old mode is lost after
            // that.
            bool wasDynamic = !first && !l.kinematic;
            l.kinematic = rb.isKinematic;
            // Contacts between two bodies that no longer include a dynamic one vanish without notice.
            if (!first) contacts.EndSolidPairsOf(l);
            jb.MotionType = l.kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (l.kinematic)
            {
                // A kinematic body starts with no leftover motion and with every axis open; the
                // frozen axes are applied again when it turns dynamic.
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                jb.AllowedMotion = MotionAxes.All;
            }
            else
            {
                jb.AllowedMotion = ToAxes(rb.constraints);
                if (!wasDynamic) jb.SetActivationState(true);
            }
            // Recorded in both modes, so the comparison below does not set the same axes twice.
            l.constraints = rb.constraints;
        }
        if (rb.constraints != l.constraints)
        {
            l.constraints = rb.constraints;
            // A kinematic body only has the new constraints noted; its axes stay open.
            if (!l.kinematic) jb.AllowedMotion = ToAxes(rb.constraints);
        }
        if (rb.mass != l.mass) RefreshMass(l);
        float dt = Time.fixedDeltaTime;
        // The damping factor is worked out for one step length, so a changed fixedDeltaTime makes
        // it stale just as a changed drag does.
        if (rb.drag != l.drag || rb.angularDrag != l.angularDrag || dt != l.dampingStep)
        {
            l.drag = rb.drag;
            l.angularDrag = rb.angularDrag;
            l.dampingStep = dt;
            jb.Damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        }
        if (first || rb.useGravity != l.useGravity)
        {
            l.useGravity = rb.useGravity;
            jb.AffectedByGravity = rb.useGravity;
        }
    }

    /// <summary>The per-step velocity loss for a drag: v ← v / (1 + drag × dt).</summary>
    static float Damping(float drag, float dt)
    {
        // The negated tests also catch NaN, which gives no damping. Drag 2 at a step of 0.02 gives
        // k = 0.04 and a loss of 0.04 / 1.04, about 0.038 per step. An infinite k would make the
        // quotient NaN, so it counts as a full loss.
        if (!(drag > 0) || !(dt > 0)) return 0f;
        float k = drag * dt;
        return float.IsFinite(k) ? Math.Clamp(k / (1f + k), 0f, 1f) : 1f;
    }

    /// <summary>
    /// Starts from all axes and takes away each frozen one, so no constraints means free motion.
    /// </summary>
    static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>
    /// Velocities written directly are masked here by world axis, so an impulse adds nothing along
    /// a frozen one.
    /// </summary>
    internal static Vector3 MaskLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal static Vector3 MaskAngular(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }

    /// <summary>
    /// Puts the centre of mass at the volume-weighted centre of the body's solid colliders and sets
    /// mass and inertia from those shapes (triggers weigh nothing). The object's origin stays put.
    /// </summary>
    void RefreshMass(BodyLink l)
    {
        var list = l.colliders;
        float volume = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Colliders without a shape and triggers are left out here and in the inertia sum
            // below, so both describe the same set of shapes.
            if (c._physics.shape == null || c._physics.appliedTrigger) continue;
            float v = c._physics.desc.Volume;
            volume += v;
            sum += c._physics.offsetPos * v;
        }
        // Two equal volumes at x = 0 and x = 2 give a centre at x = 1, and the shapes then sit at
        // -1 and +1 from it. Without any volume the centre is the object's origin.
        Vector3 com = volume > 0 ? sum / volume : Vector3.Zero;
        if (com != l.com)
        {
            // The pose is read while l.com still matches the body, and set again once the centre
            // and shapes have moved; reading it later would mix the old position with the new
            // centre.
            Vector3 origin = l.Origin;
            Quaternion rot = l.Rotation;
            l.com = com;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c._physics.shape is OffsetProxy o) PlaceShape(o, c._physics.offsetPos - com, c._physics.offsetRot);
            }
            l.SetPose(origin, rot);
            // Joints hold the body by points fixed in it: form them again around the new centre.
            if (l.jointCount > 0) DropJointsOf(l);
        }

        float mass = l.rigidbody.mass;
        // Also true for NaN and infinity, which would otherwise spread into the inertia and
        // velocities.
        if (!(mass > 0) || !float.IsFinite(mass))
        {
            Log.Warning($"Rigidbody on '{l.rigidbody.transform.GetPath()}' has mass {mass}; using 1 (mass must be above 0)");
            mass = 1f;
        }
        // Keeps the component's own value, not the substitute, so that a mass of 0 compares equal
        // next time and is not refreshed and reported again on every call.
        l.mass = l.rigidbody.mass;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._physics.shape == null || c._physics.appliedTrigger) continue;
            // Comes after the shapes were placed around the new centre, since a shape's offset
            // counts in its inertia.
            c._physics.shape.CalculateMassInertia(out var ii, out _, out float mi);
            inertia += ii;
            shapeMass += mi;
        }
        // The shapes' own masses only set the proportions: shapes totalling 4 on a body of mass 10
        // have their summed inertia scaled by 2.5. With no solid shape, only the mass is handed
        // over.
        if (shapeMass > 0)
        {
            var scaled = inertia * (mass / shapeMass);
            l.body.SetMassInertia(in scaled, mass);
        }
        else l.body.SetMassInertia(mass);
    }

    void PlaceShape(OffsetProxy o, Vector3 pos, Quaternion rot)
    {
        ColliderShapes.Place(o, pos, rot);
        RefreshBounds(o);
    }

    /// <summary>
    /// The box is recomputed before the tree is told, because the tree files the shape by that box.
    /// A shape not attached to a body is skipped.
    /// </summary>
    void RefreshBounds(Jitter2.Collision.Shapes.RigidBodyShape s)
    {
        if (s.RigidBody == null) return;
        s.UpdateWorldBoundingBox();
        world.DynamicTree.Update(s);
    }

    /// <summary>Moves the body to its transform now (the position and rotation setters).</summary>
    public void Teleport(BodyLink l)
    {
        var t = l.rigidbody.transform;
        l.SetPose(t.position, t.rotation);
        // Notes which transform version the body now matches.
        l.appliedVersion = t.Version;
        l.poseStamp++;
        // Only a kinematic body loses its velocities; a dynamic one keeps moving from its new
        // place.
        if (l.kinematic)
        {
            l.body.Velocity = JVector.Zero;
            l.body.AngularVelocity = JVector.Zero;
        }
    }

    public void Sleep(BodyLink l)
    {
        var jb = l.body;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        // Jitter2 puts whole islands to sleep, so bodies linked to this one by contacts or
        // constraints go to sleep with it.
        if (jb.Island != null && jb.IsActive) world.ForceSleepIsland(jb.Island);
    }

    internal static void Wake(BodyLink l)
    {
        if (!l.body.IsActive) l.body.SetActivationState(true);
    }

    /// <summary>Changes a dynamic body's velocities as an impulse at <paramref name="point"/> (or the centre of mass) would.</summary>
    internal static void AddImpulse(BodyLink l, Vector3 impulse, Vector3? point)
    {
        if (!IsFinite(impulse)) return;
        var jb = l.body;
        var c = l.rigidbody.constraints;
        // Falls back to 1 like RefreshMass, because l.mass can hold a rejected value such as 0.
        float m = l.mass > 0 ? l.mass : 1f;
        jb.Velocity = (Vector3)jb.Velocity + MaskLinear(impulse / m, c);
        if (point is Vector3 p)
        {
            // The body's position is its centre of mass, so a push straight through it has a zero
            // cross product and adds no spin.
            Vector3 r = p - (Vector3)jb.Position;
            Vector3 dw = InverseInertiaWorld(jb, Vector3.Cross(r, impulse));
            jb.AngularVelocity = (Vector3)jb.AngularVelocity + MaskAngular(dw, c);
        }
        Wake(l);
    }

    /// <summary>
    /// Force and Acceleration are spread over one fixed step, Impulse acts at once, and both Force
    /// and Impulse are divided by the inertia. The remaining mode adds the vector to the angular
    /// velocity as it is.
    /// </summary>
    internal static void AddAngularImpulse(BodyLink l, Vector3 torque, ForceMode mode)
    {
        if (!IsFinite(torque)) return;
        var jb = l.body;
        float dt = Time.fixedDeltaTime;
        Vector3 dw = mode switch
        {
            ForceMode.Force => InverseInertiaWorld(jb, torque * dt),
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => InverseInertiaWorld(jb, torque),
            _ => torque,
        };
        jb.AngularVelocity = (Vector3)jb.AngularVelocity + MaskAngular(dw, l.rigidbody.constraints);
        Wake(l);
    }

    /// <summary>
    /// The inverse inertia is kept in the body's own axes, so the vector is turned into them,
    /// multiplied, and turned back to world axes.
    /// </summary>
    static Vector3 InverseInertiaWorld(Jitter2.Dynamics.RigidBody jb, Vector3 v)
    {
        Quaternion q = jb.Orientation;
        JVector local = Vector3.Transform(v, Quaternion.Conjugate(q));
        JSymmetricMatrix inv = jb.InverseInertia;
        Vector3 r = JVector.Transform(local, inv);
        return Vector3.Transform(r, q);
    }

    /// <summary>
    /// One NaN or infinite component rejects the whole vector before it can reach a velocity.
    /// </summary>
    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
