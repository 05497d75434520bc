using System.Numerics;

namespace Fenwold.Engine;

/// <summary>How a virtual camera's follow offset turns with its follow target.</summary>
public enum CameraBinding
{
    /// <summary>The offset is in world axes.</summary>
    World,
    /// <summary>The offset turns with the target's whole rotation.</summary>
    Target,
    /// <summary>The offset turns with the target's heading only (stays level when it tilts).</summary>
    TargetYaw,
}

/// <summary>
/// A view the <see cref="CameraBrain"/> can show. It is live while it is enabled and its object
/// is active; among live ones the brain shows the highest <see cref="priority"/> (on a tie, the
/// most recently activated). Every frame, after the late updates, it places its own object:
/// at the <see cref="follow"/> target plus <see cref="followOffset"/> (lagging by
/// <see cref="followDamping"/>), looking at the <see cref="lookAt"/> target plus
/// <see cref="aimOffset"/> (turning with <see cref="aimDamping"/>). Without a follow target it
/// stays where it is put; without an aim target it keeps its own rotation. A camera that becomes
/// live starts exactly on its targets, without lag.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>What VirtualCamera keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class Registry
    {
        public readonly List<VirtualCamera> live = new();
        public int activations;
    }

    static Registry S => Runtime.Running.virtualCameras;

    static List<VirtualCamera> s_live => S.live;
    static ref int s_activations => ref S.activations;

    public int priority = 10;
    public Transform follow;
    public Transform lookAt;
    public Vector3 followOffset = new(0, 3, -6);
    public CameraBinding binding = CameraBinding.TargetYaw;
    /// <summary>Seconds to close 99% of a gap to the follow point, per axis of the binding (0: none).</summary>
    public Vector3 followDamping = new(0.3f, 0.3f, 0.3f);
    /// <summary>Offset of the point looked at, turned by <see cref="aimBinding"/>.</summary>
    public Vector3 aimOffset;
    /// <summary>How <see cref="aimOffset"/> turns with the aim target (its whole rotation by default).</summary>
    public CameraBinding aimBinding = CameraBinding.Target;
    /// <summary>Seconds to turn 99% of the way to the aim point (0: at once).</summary>
    public float aimDamping = 0.1f;
    public float fieldOfView = 60f;

    CameraState _state;
    bool _stateValid;

    /// <summary>What this camera wants to show, as of its last update.</summary>
    public CameraState State => _state;

    /// <summary>Order of activation: the tie-breaker between equal priorities.</summary>
    public int activationStamp { get; private set; }

    /// <summary>Live virtual cameras, in no particular order.</summary>
    public static IReadOnlyList<VirtualCamera> live => s_live;

    protected override void OnEnable()
    {
        activationStamp = ++s_activations;
        _stateValid = false;
        s_live.Add(this);
    }

    protected override void OnDisable() => s_live.Remove(this);

    /// <summary>The live camera to show: highest priority, then the most recently activated.</summary>
    public static VirtualCamera Best()
    {
        VirtualCamera best = null;
        foreach (var c in s_live)
            if (best == null || c.priority > best.priority || (c.priority == best.priority && c.activationStamp > best.activationStamp))
                best = c;
        return best;
    }

    /// <summary>Forget lag and jump onto the targets at the next update (after a teleport).</summary>
    public void SnapNextUpdate() => _stateValid = false;

    /// <summary>Moves this camera's object to its follow and aim points (the camera system calls it).</summary>
    internal void UpdateState(float dt)
    {
        var tr = transform;
        Vector3 pos = tr.position;
        if (follow != null)
        {
            Quaternion frame = Frame(follow, binding);
            Vector3 want = follow.position + Vector3.Transform(followOffset, frame);
            if (_stateValid && dt > 0)
            {
                // Close the gap per axis of the binding frame.
                Quaternion inv = Quaternion.Conjugate(frame);
                Vector3 gap = Vector3.Transform(want - pos, inv);
                gap = new Vector3(Lag(gap.X, followDamping.X, dt), Lag(gap.Y, followDamping.Y, dt), Lag(gap.Z, followDamping.Z, dt));
                pos = want - Vector3.Transform(gap, frame);
            }
            else pos = want;
            tr.position = pos;
        }
        Quaternion rot = tr.rotation;
        bool aiming = false;
        Vector3 aim = default;
        if (lookAt != null)
        {
            aim = lookAt.position + Vector3.Transform(aimOffset, Frame(lookAt, aimBinding));
            aiming = true;
            Vector3 dir = aim - pos;
            if (dir.LengthSquared() > 1e-8f)
            {
                Quaternion want = Rotation.LookRotation(dir, Vec3.Up);
                rot = _stateValid && dt > 0 && aimDamping > 0
                    ? Quaternion.Slerp(rot, want, 1f - Remaining(aimDamping, dt))
                    : want;
                tr.rotation = rot;
            }
        }
        _state = aiming ? new CameraState(pos, rot, fieldOfView, aim) : new CameraState(pos, rot, fieldOfView);
        _stateValid = true;
    }

    static Quaternion Frame(Transform target, CameraBinding b)
    {
        switch (b)
        {
            case CameraBinding.Target: return target.rotation;
            case CameraBinding.TargetYaw:
                Vector3 f = target.forward;
                f.Y = 0;
                return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotation.LookRotation(f, Vec3.Up);
            default: return Quaternion.Identity;
        }
    }

    /// <summary>What is left of a gap after <paramref name="dt"/> with a damping time (1% after the whole time).</summary>
    static float Remaining(float damping, float dt) => damping <= 0 ? 0 : MathF.Exp(-4.60517f * dt / damping);

    static float Lag(float gap, float damping, float dt) => gap * Remaining(damping, dt);
}
