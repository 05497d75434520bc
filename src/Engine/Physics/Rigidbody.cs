using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Puts its object under the physics simulation. A dynamic body moves under gravity, forces and
/// contacts and drives its transform after every physics step; a kinematic body
/// (<see cref="isKinematic"/>) follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies without being pushed. Colliders on its object and below it (up to the next
/// body) make its shape; its centre of mass is the volume-weighted centre of its solid colliders.
/// Settings take effect at the next physics step, or at once when velocities or forces are set.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass in kilograms.</summary>
    public float mass = 1f;
    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step).</summary>
    public float drag;
    /// <summary>Angular drag, as <see cref="drag"/> for the spin.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>World axes a dynamic body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints;

    /// <summary>The physics world's record of this body while it is in the world; only the world reads or writes it.</summary>
    internal BodyLink _physics;
    // What code asked of the body, for the world to take at its next step (or when it joins).
    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;
    Vector3 _pendingVelocity, _pendingAngularVelocity;

    /// <summary>The body in the world, joining it first if it is waiting to.</summary>
    BodyLink Live()
    {
        var w = PhysicsWorld.Current;
        if (w == null) return null;
        if (_physics == null && w.IsQueued(this)) w.Flush();
        if (_physics != null) w.ApplySettings(_physics);
        return _physics;
    }

    /// <summary>Linear velocity in m/s. A kinematic body reports the speed of its last move.</summary>
    public Vector3 velocity
    {
        get
        {
            var l = Live();
            if (l == null) return _pendingVelocity;
            return l.kinematic ? l.kinematicVelocity : l.body.Velocity;
        }
        set
        {
            var l = Live();
            if (l == null) { _pendingVelocity = value; return; }
            if (l.kinematic) return;
            l.body.Velocity = PhysicsWorld.MaskLinear(value, constraints);
            PhysicsWorld.Wake(l);
        }
    }

    /// <summary>Spin in radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get
        {
            var l = Live();
            if (l == null) return _pendingAngularVelocity;
            return l.kinematic ? l.kinematicAngular : l.body.AngularVelocity;
        }
        set
        {
            var l = Live();
            if (l == null) { _pendingAngularVelocity = value; return; }
            if (l.kinematic) return;
            l.body.AngularVelocity = PhysicsWorld.MaskAngular(value, constraints);
            PhysicsWorld.Wake(l);
        }
    }

    /// <summary>World position of the body's object; setting it teleports the body (and the transform).</summary>
    public Vector3 position
    {
        get
        {
            var l = Live();
            return l != null ? l.Origin : transform.position;
        }
        set
        {
            transform.position = value;
            var l = Live();
            if (l != null) PhysicsWorld.Current.Teleport(l);
        }
    }

    /// <summary>World rotation of the body's object; setting it teleports the body (and the transform).</summary>
    public Quaternion rotation
    {
        get
        {
            var l = Live();
            return l != null ? l.Rotation : transform.rotation;
        }
        set
        {
            transform.rotation = value;
            var l = Live();
            if (l != null) PhysicsWorld.Current.Teleport(l);
        }
    }

    /// <summary>Adds a force (or impulse, acceleration, velocity change) at the centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var l = Live();
        if (l == null || l.kinematic) return;
        PhysicsWorld.AddImpulse(l, ToImpulse(force, mode, l.mass), null);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var l = Live();
        if (l == null || l.kinematic) return;
        PhysicsWorld.AddImpulse(l, ToImpulse(force, mode, l.mass), position);
    }

    /// <summary>Adds a torque about the world axes (in the same modes as forces).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var l = Live();
        if (l == null || l.kinematic) return;
        PhysicsWorld.AddAngularImpulse(l, torque, mode);
    }

    static Vector3 ToImpulse(Vector3 f, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => f * Time.fixedDeltaTime,
        ForceMode.Acceleration => f * (Time.fixedDeltaTime * mass),
        ForceMode.VelocityChange => f * mass,
        _ => f,
    };

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step: a kinematic body
    /// travels there (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (Live() == null) { transform.position = target; return; }
        _movePosition = target;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next physics step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (Live() == null) { transform.rotation = target; return; }
        _moveRotation = Quaternion.Normalize(target);
        _hasMoveRotation = true;
    }

    /// <summary>Stops the body and puts it to sleep now, with the bodies it rests on or touches; it wakes when pushed or touched.</summary>
    public void Sleep()
    {
        var l = Live();
        if (l != null) PhysicsWorld.Current.Sleep(l);
    }

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Live()?.body.SetActivationState(true);

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping()
    {
        var l = Live();
        return l != null && !l.body.IsActive;
    }

    internal void TakePendingVelocities(out Vector3 v, out Vector3 w)
    {
        v = _pendingVelocity;
        w = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = default;
    }

    protected override void OnEnable() => PhysicsWorld.Current?.Enqueue(this);

    protected override void OnDisable() => PhysicsWorld.Current?.Remove(this);
}
