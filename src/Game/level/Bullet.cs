/// <summary>
/// A bullet: it flies a straight line, an arc or as a free body, hits the first actor it enters
/// (never its owner) for <see cref="damage"/> HP with the source id 999, and goes back to its
/// pool when it hits or its time is up.
/// </summary>
public class Bullet : IBullet
{
    /// <summary>Source id of bullet damage in the HP record.</summary>
    public const int SourceId = 999;

    public eBulletType eType;
    /// <summary>The shooter, which the bullet never hits.</summary>
    [NonSerialized] public Actor owner;
    public float speed = 10;
    /// <summary>Lifetime in seconds (straight and physics bullets).</summary>
    public float maxTime = 1;
    public float damage = 1;
    /// <summary>Arc height as a multiple of the arc's length.</summary>
    public float hRatio = 1;
    public Rigidbody mRigid;
    /// <summary>Effect at the contact point of a solid hit.</summary>
    public GameObject effTemp;
    /// <summary>The trail, cleared at each shot.</summary>
    public ParticleSystem trail;
    [NonSerialized] public float curTime;
    [NonSerialized] public Vector3 sPos, centerPos, endPos;
    [NonSerialized] public float time;
    /// <summary>Shot and not yet back in its pool.</summary>
    [NonSerialized] public bool isLive;

    public void Play(Vector3 pos, Vector3 tPos)
    {
        if (trail != null) trail.Clear();
        var t = transform;
        t.position = pos;
        sPos = pos;
        var dir = (tPos - pos).Normalized();
        if (dir != Vector3.Zero) t.rotation = Rotation.LookRotation(dir, Vec3.Up);
        var facing = t.forward;
        curTime = 0;
        time = maxTime;
        isLive = true;
        switch (eType)
        {
            case eBulletType.Cannonball:
                endPos = new Vector3(tPos.X, 0, tPos.Z);
                float len = (endPos - sPos).Length();
                centerPos = (endPos + pos) * 0.5f + Vec3.Up * (hRatio * len);
                time = speed > 0 ? len / speed : 0;
                break;
            case eBulletType.FreeBody:
                if (mRigid != null) mRigid.velocity = facing * speed;
                break;
            default:
                endPos = pos + facing * (speed * time);
                break;
        }
    }

    public override void UpdateLogic(float t)
    {
        curTime += t;
        if (eType != eBulletType.FreeBody)
        {
            float u = time > 0 ? curTime / time : 1;
            if (eType == eBulletType.Cannonball)
            {
                float v = 1 - u;
                transform.position = v * v * sPos + 2 * v * u * centerPos + u * u * endPos;
            }
            else transform.position = Vector3.Lerp(sPos, endPos, Mathf.Clamp01(u));
        }
        if (curTime >= time) Death();
    }

    public void Death()
    {
        if (!isLive) return;
        isLive = false;
        var pool = BulletPool.Inst;
        if (pool != null) pool.Release(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isLive || eType == eBulletType.FreeBody || other == null) return;
        var ac = other.gameObject.GetComponentInParent<Actor>(true);
        if (ac == owner) return;
        if (ac != null && ac.hp > 0) ac.OnHit(-damage, SourceId, "_", true);
        Death();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.gameObject;
        var ac = go != null ? go.GetComponentInParent<Actor>(true) : null;
        if (ac == null || ac == owner || ac.hp <= 0) return;
        ac.OnHit(-damage, SourceId, "_", false);
        if (effTemp != null && collision.contactCount > 0 && CTPool.Inst != null)
            CTPool.Inst.PlayEffect(collision.GetContact(0).point, effTemp, 1, null);
    }
}
