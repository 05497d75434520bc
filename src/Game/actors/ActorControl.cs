namespace tessel;

/// <summary>
/// An actor's visual model: named nodes (head, hand, hit points, wing mount), the clip player
/// below it, an animation machine whose states are clips (<see cref="AniName.CreatFSM1"/>),
/// and switches for its colliders and its rag-doll bodies.
/// </summary>
public class ActorControl : NodeControl, ISerializeField
{
    public const float WaitVisibleDelay = 1f;
    public const float FlyDrag = 0.2f;
    /// <summary>Local y of a model kept out of sight.</summary>
    public const float HiddenY = -1000f;

    /// <summary>The model's main renderer.</summary>
    public Renderer mRender;
    public AnimatorBox ani;
    public static string headName = "healthBar Point";
    [NonSerialized] public Vector3 mScale = Vector3.One;
    [NonSerialized] public FSM<int> fsm;
    /// <summary>The model has three attack clips (Attack1–Attack3) instead of one.</summary>
    public bool isAtk3;
    /// <summary>The rag-doll bodies; gathered on first use when left empty.</summary>
    public Rigidbody[] rigids = Array.Empty<Rigidbody>();
    /// <summary>Played instead of the death clip when set.</summary>
    public AudioClip deathAudio;

    [NonSerialized] int _waitTicket;
    [NonSerialized] bool _arriving;

    static readonly List<Collider> s_colliders = new();
    static readonly List<Rigidbody> s_bodies = new();

    protected override void Awake()
    {
        mScale = transform.localScale;
        OnCreatNodes();
        if (ani == null) SerializeFieldInfo();
    }

    public virtual void SerializeFieldInfo() => ani = GetComponentInChildren<AnimatorBox>(true);

    public Transform body => ani != null ? ani.transform : null;
    public Transform head => Get(headName);
    public Transform lHand => Get("l_p");

    public void Init() => gameObject.SetActive(true);

    public void Clear() { }

    public int state => fsm != null ? fsm.CurrentState : AniName.IDLE;

    /// <summary>Enters clip state <paramref name="v"/> (restarting it with <paramref name="force"/>); false when nothing changed.</summary>
    public bool Switch(int v, bool force)
    {
        if (fsm == null) return false;
        if (!force && fsm.CurrentState == v) return false;
        fsm.CurrentState = v;
        return true;
    }

    protected override void Update()
    {
        fsm?.ProcessIncremental(Time.deltaTime);
    }

    // ---- clips ----------------------------------------------------------------------------------

    public bool PlayAni(AnimatorData data)
    {
        if (ani == null) return false;
        data.duration = ani.GetClipLength(data.name);
        if (!(data.duration > 0)) return false;
        ani.PlayClip(data);
        return true;
    }

    public bool PlayAni(int clip, int layer, float fixedTimeOffset)
    {
        var a = Animator;
        if (a == null) return false;
        a.CrossFadeInFixedTime(clip, AnimatorBox.FixedTransitionDuration, layer, fixedTimeOffset);
        return true;
    }

    Animator Animator => ani != null ? ani.mAnimator : null;

    public void AniTrigger(int name) => Animator?.SetTrigger(name);

    public void AniSetBool(int name, bool b) => Animator?.SetBool(name, b);

    public void SetSpeed(float v) => ani?.SetSpeed(v);

    public void StopAnim() => ani?.Stop();

    public float GetClipLength(string name) => ani != null ? ani.GetClipLength(name) : 0;

    public float curTime => ani != null ? ani.time : 0;

    // ---- colliders and rag doll -----------------------------------------------------------------

    /// <summary>Every collider below the model (inactive ones too) becomes a trigger or solid.</summary>
    public void SetTrigger(bool b)
    {
        GetComponentsInChildren(true, s_colliders);
        for (int i = 0; i < s_colliders.Count; i++) s_colliders[i].isTrigger = b;
        s_colliders.Clear();
    }

    /// <summary>
    /// Kinematic rag doll with its colliders off (<paramref name="b"/> true), or dynamic with them
    /// on; either way the bodies take the actor's layer and do not move sideways.
    /// </summary>
    public void setRigidKinematic(bool b)
    {
        if (rigids == null || rigids.Length == 0)
        {
            GetComponentsInChildren(true, s_bodies);
            rigids = s_bodies.ToArray();
            s_bodies.Clear();
        }
        var owner = transform.parent;
        int layer = owner != null ? owner.gameObject.layer : gameObject.layer;
        for (int i = 0; i < rigids.Length; i++)
        {
            var r = rigids[i];
            if (r == null) continue;
            var c = r.GetComponent<Collider>();
            if (c != null) c.enabled = !b;
            r.isKinematic = b;
            r.gameObject.layer = layer;
            r.constraints |= RigidbodyConstraints.FreezePositionX;
        }
    }

    /// <summary>Stops the clips and throws the rag doll with <paramref name="velo"/>.</summary>
    public void flyByVelocity(Vector3 velo)
    {
        if (Animator != null) Animator.enabled = false;
        setRigidKinematic(false);
        for (int i = 0; i < rigids.Length; i++)
        {
            var r = rigids[i];
            if (r == null) continue;
            r.velocity = velo;
            r.drag = FlyDrag;
        }
    }

    /// <summary>One second later (scaled time) the model comes into place, or goes out of sight and is switched off.</summary>
    public void WaitVisible(bool b)
    {
        int ticket = ++_waitTicket;
        _arriving = b;
        // The ticket and the way it goes in one number, to a call made once: no closure in play.
        TimerPool.Invok(WaitVisibleDelay, _onWaited ??= OnWaited, ticket * 2 + (b ? 1 : 0));
    }

    [NonSerialized] Action<int> _onWaited;

    void OnWaited(int call)
    {
        bool b = (call & 1) != 0;
        if (this == null || call >> 1 != _waitTicket) return;
        _arriving = false;
        transform.localPosition = b ? Vector3.Zero : new Vector3(0, HiddenY, 0);
        // Out of sight it need not animate nor carry its bodies through every physics step:
        // switched off until it is taken back (Init switches it on).
        if (!b) gameObject.SetActive(false);
    }

    /// <summary>Drops a pending <see cref="WaitVisible"/> (the model was taken back into use).</summary>
    public void CancelWaitVisible()
    {
        _waitTicket++;
        _arriving = false;
    }

    /// <summary>True while the model waits out of sight to come into place (<see cref="WaitVisible"/>(true) pending).</summary>
    public bool IsArriving => _arriving;

    /// <summary>Shows the skinned part on node <paramref name="comp"/> with <paramref name="mat"/>, or hides it without one.</summary>
    public void SetMaterial(string comp, Material mat)
    {
        var r = Get<SkinnedMeshRenderer>(comp);
        if (r == null) return;
        r.gameObject.SetActive(mat != null);
        r.sharedMaterial = mat;
    }
}
