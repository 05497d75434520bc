/// <summary>
/// An actor's movement driver: the wanted direction <see cref="dir"/>, turning the body towards
/// it at <see cref="TurnDegreesPerSecond"/>, and moves scaled by <see cref="speedScale"/> — in
/// rigid mode through the physics body, held back when a raised line to the target meets a
/// collider of <see cref="mask"/> (along a track wall it slides instead); in lane mode straight along z on the lane x = <see cref="xoff"/>.
/// </summary>
public class DriverBox : Behaviour
{
    public const float TurnDegreesPerSecond = 360f;
    /// <summary>Height of the obstacle probe above the body's position.</summary>
    public const float ProbeHeight = 0.25f;
    public const float ForceScale = 100f;

    public Rigidbody rigid;
    public Collider mCollider;
    [NonSerialized] public Vector3 dir;
    [SerializeField] float _speedScale;
    public float xoff;
    /// <summary>Layers whose colliders block rigid moves.</summary>
    public LayerMask mask;
    /// <summary>Probe distance setting; carried, not read.</summary>
    public float maskDis = 4;
    /// <summary>Ground flag; carried, not read.</summary>
    public bool isGround;

    public float speedScale
    {
        get => _speedScale;
        set => _speedScale = value;
    }

    public bool ColliderEnabled
    {
        get => mCollider != null && mCollider.enabled;
        set
        {
            if (mCollider != null) mCollider.enabled = value;
        }
    }

    Transform Body => rigid != null ? rigid.transform : transform;

    /// <summary>Faces <paramref name="pos"/> at once (all three axes).</summary>
    public void LookAt(Vector3 pos)
    {
        dir = (pos - Body.position).Normalized();
        if (dir != Vector3.Zero) Body.rotation = Rotation.LookRotation(dir, Vec3.Up);
    }

    /// <summary>Faces along <paramref name="d"/> at once; <see cref="dir"/> keeps it as given.</summary>
    public void LookDir(Vector3 d)
    {
        dir = d;
        if (d != Vector3.Zero) Body.rotation = Rotation.LookRotation(d, Vec3.Up);
    }

    public void UpdateLogic(float dtv) { }

    /// <summary>Turns towards <see cref="dir"/> by at most 360° per second.</summary>
    public void UpdateRotate(float dtv)
    {
        if (dir == Vector3.Zero) return;
        var b = Body;
        Quaternion now = b.rotation, next = Rotation.RotateTowards(now, Rotation.LookRotation(dir, Vec3.Up), TurnDegreesPerSecond * dtv);
        // Facing the way already (within a few hundredths of a degree): leave the whole model's pose cached.
        if (MathF.Abs(Quaternion.Dot(now, next)) < 1f - 1e-7f) b.rotation = next;
    }

    /// <summary>Moves by <paramref name="motion"/> × dtv × <see cref="speedScale"/>.</summary>
    public void Move(float dtv, Vector3 motion, bool isRigid)
    {
        var b = Body;
        Vector3 from = b.position;
        Vector3 target = from + motion * (dtv * _speedScale);
        if (!isRigid)
        {
            SetBodyPosition(new Vector3(xoff, 0, target.Z));
            return;
        }
        if (target == from) return;
        var up = new Vector3(0, ProbeHeight, 0);
        if (Physics.Linecast(from + up, target + up, out var hit, mask))
        {
            // Against a track wall the body slides along it by the motion's part parallel to
            // the wall; anything else holds it back, and so does a corner.
            if (!TrackBounds.IsWall(hit.collider) || !Slide(from, ref target, hit.normal)) return;
            if (Physics.Linecast(from + up, target + up, mask)) return;
        }
        if (rigid != null && rigid.isKinematic) rigid.MovePosition(target);
        else SetBodyPosition(target);
    }

    /// <summary>Cuts the move to its part along a wall of normal <paramref name="n"/>; false when nothing of it is left.</summary>
    static bool Slide(Vector3 from, ref Vector3 target, Vector3 n)
    {
        n.Y = 0;
        if (n.LengthSquared() < 1e-6f) return false;
        n = Vector3.Normalize(n);
        var d = target - from;
        var along = d - n * Vector3.Dot(d, n);
        if (along.LengthSquared() < 1e-10f) return false;
        target = from + along;
        return true;
    }

    void SetBodyPosition(Vector3 p)
    {
        Body.position = p;
    }

    public void MoveAndRotate(float dtv, Vector3 motion, bool isRigid)
    {
        UpdateRotate(dtv);
        Move(dtv, motion, isRigid);
    }

    /// <summary>
    /// Shifts the body by <paramref name="delta"/> at once, as it is (a push from outside, not the
    /// actor's own run: no speed scale), unless a collider of <see cref="mask"/> is in the way.
    /// A rigid move later in the same step starts from the shifted place.
    /// </summary>
    public void Push(Vector3 delta)
    {
        Vector3 from = Body.position, target = from + delta;
        if (target == from) return;
        var up = new Vector3(0, ProbeHeight, 0);
        if (Physics.Linecast(from + up, target + up, mask)) return;
        SetBodyPosition(target);
    }

    /// <summary>Glides to <paramref name="pos"/> over <paramref name="t"/> seconds.</summary>
    public void MoveTo(Vector3 pos, float t) => Body.TweenPosition(pos, t);

    /// <summary>Pushes the body with the continuous force <paramref name="d"/> × <paramref name="v"/> × 100.</summary>
    public void AddForce(Vector3 d, float v)
    {
        if (rigid != null) rigid.AddForce(d * (v * ForceScale), ForceMode.Force);
    }
}
