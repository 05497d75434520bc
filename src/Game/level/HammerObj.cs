/// <summary>
/// A swinging hammer: its <see cref="target"/> turns about z between the angles of
/// <see cref="clamp"/> along <see cref="curve"/>, one pass every <see cref="time"/> seconds of
/// scaled game time (it keeps swinging while the level is paused). Its head knocks the running
/// player aside along the swing: every step the head's box touches the player, the player gets a
/// sideways push at least as fast as the head (<see cref="XPlayer.Knock"/>), so it is swept out
/// of the head's path rather than walking through it.
/// </summary>
public class HammerObj : HitObj
{
    /// <summary>What the swing does beyond one pass of its curve.</summary>
    public enum eWrap
    {
        /// <summary>Holds the curve's last value.</summary>
        Clamp = 0,
        /// <summary>Starts the pass again.</summary>
        Loop = 1,
        /// <summary>Runs the pass backwards, then forwards again.</summary>
        PingPong = 2,
    }

    /// <summary>Seconds of one pass over the curve.</summary>
    public float time = 2;
    /// <summary>Starting phase, seconds.</summary>
    public float start;
    /// <summary>Authoring preview: advance the swing while authoring.</summary>
    public bool test;
    public float curTime;
    /// <summary>Swing angles at curve values 0 and 1, degrees.</summary>
    public Vector2 clamp = new(-45, 45);
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    public eWrap wrap = eWrap.PingPong;
    public Transform target;

    /// <summary>
    /// The player slides on at the head's speed across the track, within these bounds (m/s),
    /// once the head has pushed it clear (it is moved out of the head at once every step they touch).
    /// </summary>
    public const float KnockMinSpeed = 3f, KnockMaxSpeed = 6f;
    /// <summary>Below this sideways speed (m/s) the head, near the end of its swing, pushes away from its centre.</summary>
    public const float SlowHeadSpeed = 0.5f;

    /// <summary>The swinging head's collider (the first below <see cref="target"/>).</summary>
    [NonSerialized] public Collider head;
    [NonSerialized] LevelMgr _level;

    public override void OnCreat()
    {
        curTime = start;
        Pose();
        base.OnCreat();
        head = target != null ? target.GetComponentInChildren<Collider>(true) : null;
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        curTime = test ? curTime + Time.deltaTime : start;
        Pose();
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        Pose();
    }

    /// <summary>The swing angle at phase <paramref name="t"/> seconds.</summary>
    public float AngleAt(float t)
    {
        float u = time > 0 ? t / time : 1;
        u = wrap switch
        {
            eWrap.Loop => u - MathF.Floor(u),
            eWrap.PingPong => Mathf.PingPong(u, 1),
            _ => u,
        };
        float a = curve != null ? curve.Evaluate(u) : u;
        return Mathf.Lerp(clamp.X, clamp.Y, a);
    }

    void Pose()
    {
        if (target != null) target.localRotation = Rotation.AngleAxis(AngleAt(curTime), Vec3.Forward);
    }

    public override void UpdateLogic(float dtv)
    {
        if (head == null || !head.isActiveAndEnabled) return;
        var mgr = GameStart.Inst != null && GameStart.Inst.mgr != null ? GameStart.Inst.mgr : Level();
        var player = mgr != null ? mgr.chief : null;
        if (player == null || player.mCollider == null) return;
        var body = player.mCollider.bounds;
        if (!Touches(body)) return;
        Vector3 v = KnockAt(body.center);
        Vector3 d = Vector3.Normalize(v);
        // Behind the head's middle the head is moving away: it pushes only what is ahead of it.
        if (!Ahead(body, d)) return;
        player.Knock(v, d * OverlapAlong(body, d));
    }

    // The level this hammer belongs to, when no session runs it.
    LevelMgr Level() => _level != null ? _level : _level = GetComponentInParent<LevelMgr>(true);

    /// <summary>
    /// Whether the head touches the box <paramref name="b"/>: the point of the box nearest to the
    /// head's centre lies inside the head (its box turned with the swing; other colliders by their bounds).
    /// </summary>
    public bool Touches(Bounds b)
    {
        if (head is not BoxCollider box) return head.bounds.Intersects(b);
        var t = head.transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Vector3 c = t.position + Vector3.Transform(box.center * scale, t.rotation);
        Vector3 q = Vector3.Clamp(c, b.min, b.max);
        Vector3 local = Vector3.Transform(q - c, Quaternion.Inverse(t.rotation));
        Vector3 half = box.size * scale * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>The head's velocity now (m/s), from the swing's rate at this phase.</summary>
    public Vector3 HeadVelocity()
    {
        if (head == null || target == null) return Vector3.Zero;
        const float h = 1f / 120f;
        float degPerSec = (AngleAt(curTime + h) - AngleAt(curTime - h)) / (2 * h);
        var parent = target.parent;
        Vector3 axis = parent != null ? Vector3.Transform(Vec3.Forward, parent.rotation) : Vec3.Forward;
        return Vector3.Cross(axis * (degPerSec * Mathf.Deg2Rad), head.transform.position - target.position);
    }

    /// <summary>The push given to a body centred at <paramref name="p"/>: along the swing, level with the ground.</summary>
    public Vector3 KnockAt(Vector3 p)
    {
        Vector3 v = HeadVelocity();
        v.Y = 0;
        float speed = v.Length();
        Vector3 d;
        if (speed >= SlowHeadSpeed) d = v / speed;
        else
        {
            // Nearly still at the end of its swing: it shoves away from its centre.
            d = p - head.transform.position;
            d.Y = 0;
            d = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Transform(Vec3.Right, transform.rotation);
        }
        return d * Math.Clamp(speed, KnockMinSpeed, KnockMaxSpeed);
    }

    /// <summary>Whether the box <paramref name="b"/> is ahead of the head's middle along <paramref name="d"/>.</summary>
    public bool Ahead(Bounds b, Vector3 d) => Vector3.Dot(b.center - HeadCenter(), d) >= 0;

    Vector3 HeadCenter()
    {
        var t = head.transform;
        return head is BoxCollider box ? t.position + Vector3.Transform(box.center * Vector3.Abs(t.lossyScale), t.rotation) : head.bounds.center;
    }

    /// <summary>How far the box <paramref name="b"/> must move along the unit vector <paramref name="d"/> to be clear of the head.</summary>
    public float OverlapAlong(Bounds b, Vector3 d)
    {
        var t = head.transform;
        Vector3 c, half;
        Quaternion r;
        if (head is BoxCollider box)
        {
            Vector3 scale = Vector3.Abs(t.lossyScale);
            r = t.rotation;
            c = t.position + Vector3.Transform(box.center * scale, r);
            half = box.size * scale * 0.5f;
        }
        else
        {
            var hb = head.bounds;
            r = Quaternion.Identity;
            c = hb.center;
            half = hb.extents;
        }
        float sep = Vector3.Dot(b.center - c, d);
        Vector3 e = b.extents;
        float headHalf = MathF.Abs(Vector3.Dot(Vector3.Transform(Vec3.Right, r), d)) * half.X
            + MathF.Abs(Vector3.Dot(Vector3.Transform(Vec3.Up, r), d)) * half.Y
            + MathF.Abs(Vector3.Dot(Vector3.Transform(Vec3.Forward, r), d)) * half.Z;
        float bodyHalf = MathF.Abs(d.X) * e.X + MathF.Abs(d.Y) * e.Y + MathF.Abs(d.Z) * e.Z;
        return MathF.Max(0, headHalf + bodyHalf - sep + ClearGap);
    }

    /// <summary>Room left between the head and a body it pushed out, m.</summary>
    public const float ClearGap = 0.02f;
}
