using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Fenwold.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// A copy of the game's physics world as it stands, in a bare Jitter2 world: every body with
/// its motion type, pose, velocities, damping and mass, every shape (static colliders on the
/// world's static body, as the engine keeps them), and the world's solver settings. Pairs with
/// a trigger, or on layers that ignore each other, are turned away by the cheapest filter that
/// does it (a tag on the shape): the engine's trigger overlaps, contact tracking, callbacks and
/// scene sync are what the copy leaves out. Kinematic bodies keep their velocities, so the
/// player runs on through the level's track as it did when copied. With <c>trimPairs</c> the
/// copy's pair table is cut as the engine cuts its own (<see cref="PairTable"/>): the baseline
/// for what the engine costs over physics tuned alike.
/// </summary>
public sealed class BareWorld : IDisposable
{
    readonly World _world;

    public int Bodies { get; }
    public int Shapes { get; }

    public BareWorld(World from, bool trimPairs = false)
    {
        _world = new World
        {
            Gravity = from.Gravity,
            SubstepCount = from.SubstepCount,
            SolverIterations = from.SolverIterations,
            AllowDeactivation = from.AllowDeactivation,
            EnableAuxiliaryContactPoints = from.EnableAuxiliaryContactPoints,
        };
        _world.BroadPhaseFilter = new TagFilter();
        if (trimPairs) PairTable.Shrink(_world);
        int shapes = 0;
        foreach (var shape in from.NullBody.Shapes)
        {
            _world.NullBody.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            shapes++;
        }
        int bodies = 0;
        foreach (var src in from.RigidBodies)
        {
            if (src == from.NullBody || src.Shapes.Count == 0) continue;
            var b = _world.CreateRigidBody();
            foreach (var shape in src.Shapes)
            {
                b.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
                shapes++;
            }
            b.MotionType = src.MotionType;
            if (src.MotionType == MotionType.Dynamic) b.SetMassInertia(src.Mass);
            b.Position = src.Position;
            b.Orientation = src.Orientation;
            if (src.MotionType != MotionType.Static)
            {
                b.Velocity = src.Velocity;
                b.AngularVelocity = src.AngularVelocity;
            }
            b.Damping = src.Damping;
            b.AffectedByGravity = src.AffectedByGravity;
            b.Friction = src.Friction;
            b.Restitution = src.Restitution;
            b.EnableGyroscopicForces = src.EnableGyroscopicForces;
            if (!src.IsActive) b.SetActivationState(false);
            bodies++;
        }
        Bodies = bodies;
        Shapes = shapes;
    }

    public void Step(float dt) => _world.Step(dt, multiThread: false);

    public void Dispose() => _world.Dispose();

    // ---- shapes ------------------------------------------------------------------------------

    interface ITag
    {
        bool Trigger { get; }
        int Layer { get; }
    }

    sealed class Box(JVector size, bool trigger, int layer) : BoxShape(size), ITag
    {
        public bool Trigger => trigger;
        public int Layer => layer;
    }

    sealed class Ball(float radius, bool trigger, int layer) : SphereShape(radius), ITag
    {
        public bool Trigger => trigger;
        public int Layer => layer;
    }

    sealed class Pill(float radius, float length, bool trigger, int layer) : CapsuleShape(radius, length), ITag
    {
        public bool Trigger => trigger;
        public int Layer => layer;
    }

    sealed class Offset(RigidBodyShape inner, JVector translation, JMatrix rotation, bool trigger, int layer)
        : TransformedShape(inner, translation, rotation), ITag
    {
        public bool Trigger => trigger;
        public int Layer => layer;
    }

    static RigidBodyShape Copy(RigidBodyShape s)
    {
        var owner = (s as IColliderProxy)?.Link;
        bool trigger = owner != null && owner.appliedTrigger;
        int layer = owner != null ? owner.collider.gameObject.layer : 0;
        return Copy(s, trigger, layer);
    }

    static RigidBodyShape Copy(RigidBodyShape s, bool trigger, int layer) => s switch
    {
        TransformedShape t => new Offset(Copy(t.OriginalShape, trigger, layer), t.Translation, t.Transformation, trigger, layer),
        BoxShape b => new Box(b.Size, trigger, layer),
        SphereShape sp => new Ball(sp.Radius, trigger, layer),
        CapsuleShape c => new Pill(c.Radius, c.Length, trigger, layer),
        _ => throw new NotSupportedException("shape " + s.GetType().Name),
    };

    sealed class TagFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not ITag ta || b is not ITag tb) return true;
            if (ta.Trigger || tb.Trigger) return false;
            return Physics.LayersCollide(ta.Layer, tb.Layer);
        }
    }
}
