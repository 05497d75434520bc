using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A camera pose and lens: what a virtual camera wants and what the brain shows.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    /// <summary>The world point the view looks at, when it aims at one (<see cref="hasAim"/>).</summary>
    public Vector3 aimPoint;
    public bool hasAim;

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
        aimPoint = default;
        hasAim = false;
    }

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView, Vector3 aimPoint)
        : this(position, rotation, fieldOfView)
    {
        this.aimPoint = aimPoint;
        hasAim = true;
    }

    /// <summary>
    /// The pose <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.
    /// When both aim at a point, the view swings round the aim point as it moves from one to the
    /// other (its distance and direction from it blended) and keeps looking at it, so what both
    /// views look at stays in sight all the way; the aim point itself moves late (with t²), so a
    /// swing seen from the side still looks at what the first view looked at. Otherwise position
    /// and lens go straight and the rotation the short way round.
    /// </summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        float fov = a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t;
        if (a.hasAim && b.hasAim && TrySwing(a, b, t, out var pos, out var rot, out var aim))
            return new CameraState(pos, rot, fov, aim);
        return new CameraState(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t), fov);
    }

    static bool TrySwing(in CameraState a, in CameraState b, float t, out Vector3 pos, out Quaternion rot, out Vector3 aim)
    {
        aim = Vector3.Lerp(a.aimPoint, b.aimPoint, t * t);
        Vector3 oa = a.position - a.aimPoint, ob = b.position - b.aimPoint;
        float la = oa.Length(), lb = ob.Length();
        pos = default;
        rot = default;
        if (la < 1e-4f || lb < 1e-4f) return false;
        Vector3 dir = SwingDirection(oa / la, ob / lb, t);
        pos = aim + dir * (la + (lb - la) * t);
        // Each end may not look exactly at its aim point (aim lag): what is left over blends too,
        // so the swing starts and ends on the two poses exactly.
        if (!TryLook(a.aimPoint - a.position, out var lookA) || !TryLook(b.aimPoint - b.position, out var lookB) ||
            !TryLook(aim - pos, out var look)) return false;
        var restA = Quaternion.Conjugate(lookA) * a.rotation;
        var restB = Quaternion.Conjugate(lookB) * b.rotation;
        rot = Quaternion.Normalize(look * Quaternion.Slerp(restA, restB, t));
        return true;
    }

    static bool TryLook(Vector3 d, out Quaternion q)
    {
        float len = d.Length();
        // Straight up or down has no heading to keep.
        if (len < 1e-4f || MathF.Abs(d.Y / len) > 0.999f) { q = Quaternion.Identity; return false; }
        q = Rotation.LookRotation(d / len, Vec3.Up);
        return true;
    }

    /// <summary>
    /// Unit direction <paramref name="t"/> of the way round from <paramref name="u"/> to
    /// <paramref name="v"/>: heading the short way round and height blended apart, so the swing
    /// goes round the side, never over the top where a view has no heading.
    /// </summary>
    static Vector3 SwingDirection(Vector3 u, Vector3 v, float t)
    {
        float pu = MathF.Asin(Math.Clamp(u.Y, -1f, 1f)), pv = MathF.Asin(Math.Clamp(v.Y, -1f, 1f));
        bool flatU = u.X * u.X + u.Z * u.Z > 1e-8f, flatV = v.X * v.X + v.Z * v.Z > 1e-8f;
        float yu = flatU ? MathF.Atan2(u.X, u.Z) : MathF.Atan2(v.X, v.Z);
        float yv = flatV ? MathF.Atan2(v.X, v.Z) : yu;
        float turn = yv - yu;
        if (turn > MathF.PI) turn -= 2 * MathF.PI;
        else if (turn < -MathF.PI) turn += 2 * MathF.PI;
        float yaw = yu + turn * t, pitch = pu + (pv - pu) * t, c = MathF.Cos(pitch);
        return new Vector3(c * MathF.Sin(yaw), MathF.Sin(pitch), c * MathF.Cos(yaw));
    }
}
