/// <summary>
/// One member of a herd: it charges straight at its target and, when it runs into a live
/// player, takes 1 HP from it and is knocked away, up and back, then vanishes.
/// </summary>
public class NpcObj : Behaviour
{
    public const float KnockDrag = 0.1f;
    public const float VanishSeconds = 2f;

    public int id;
    [NonSerialized] public bool isDead;
    public Rigidbody rigid;
    public ActorControl ctr;
    public float force = 100;
    [NonSerialized] public Actor target;
    public float speed = 1;

    protected override void Awake()
    {
        isDead = false;
        if (ctr == null) ctr = GetComponentInChildren<ActorControl>(true);
        if (rigid == null) rigid = GetComponent<Rigidbody>();
        // The model's own rag doll stays out of the way of the member's body.
        ctr?.setRigidKinematic(true);
        ctr?.PlayAni(AniName.IDLE, 0, 0);
    }

    public void Play(Actor t, float sp)
    {
        target = t;
        speed = sp;
        enabled = true;
        ctr?.PlayAni(AniName.Attack, 0, 0);
    }

    public void Win() => ctr?.PlayAni(AniName.IDLE, 0, 0);

    public void UpdateLogic(float dtv)
    {
        if (target == null || isDead) return;
        var t = transform;
        var to = target.pos;
        if (to != t.position) t.LookAt(to);
        t.position += t.forward * (speed * dtv);
    }

    protected override void OnCollisionEnter(Collision collision) => OnHitBy(collision);

    /// <summary>A solid collider hit the member: knocked away when it is the live player.</summary>
    public void OnHitBy(Collision collision)
    {
        if (isDead || collision == null || collision.collider == null) return;
        var player = collision.collider.gameObject.GetComponentInParent<XPlayer>();
        if (player == null || player.hp <= 0) return;
        isDead = true;
        enabled = false;
        ctr?.PlayAni(AniName.Hit, 0, 0);
        player.OnChangeHp(-1, id, "_");
        if (rigid != null)
        {
            rigid.isKinematic = false;
            rigid.constraints = RigidbodyConstraints.None;
            rigid.drag = KnockDrag;
            var away = KnockDirection(player.pos, transform.position);
            var at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
            rigid.AddForceAtPosition(away * force, at, ForceMode.Force);
        }
        TimerPool.Invok(VanishSeconds, s_vanish, gameObject);
    }

    // Made once: a member knocked away in play makes no closure.
    static readonly Action<object> s_vanish = o =>
    {
        var go = o as GameObject;
        if (go != null) go.SetActive(false);
    };

    /// <summary>Away from the player and up: the unit vector from player to member plus (0, 1, 0).</summary>
    public static Vector3 KnockDirection(Vector3 player, Vector3 member) => (member - player).Normalized() + Vec3.Up;
}
