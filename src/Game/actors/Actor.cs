using System.Globalization;

/// <summary>
/// A character of the level (the player, an NPC, a boss): a placed trigger item with an
/// identity, HP, a state machine over <see cref="eActorState"/>, a visual model, a movement
/// driver, an HP observer, a head-up display, hit effects and a perception query.
/// </summary>
public class Actor : MapItemTrigger
{
    public const string HitSound = "sound_confettiflag";
    public const float HitEffectSeconds = 1f;
    public const string HitPointsNode = "Hit Points";
    /// <summary>Numbers of actors start here and count up for the whole process.</summary>
    public const int FirstActorId = 5000000;

    static int s_nextId = FirstActorId;

    [NonSerialized] public int onlyId;
    /// <summary>The current visual model; may be none.</summary>
    public ActorControl ctr;
    public DriverBox driver;
    /// <summary>The model's head node; the HUD sits over it.</summary>
    [NonSerialized] public Transform head;
    [NonSerialized] public HUDUI _hud;
    [NonSerialized] public FSM<eActorState> fsm;
    /// <summary>Notified after every HP change.</summary>
    [NonSerialized] public readonly Observer obs = new();
    [SerializeField] protected float _hp = 1;
    /// <summary>Played at a hit point when the actor is hit; optional.</summary>
    public GameObject hitEff;
    /// <summary>Layers <see cref="OverlapSphereNonAlloc"/> sees.</summary>
    public LayerMask m_perceptionLayer = LayerMask.Everything;
    /// <summary>Shared result buffer of <see cref="OverlapSphereNonAlloc"/>.</summary>
    public static readonly Collider[] overlapColliders = new Collider[10];

    public eActorState state => fsm != null ? fsm.CurrentState : eActorState.Creat;

    /// <summary>Sets the machine's state (leave and enter run); nothing without a machine.</summary>
    public void SetState(eActorState s)
    {
        if (fsm != null) fsm.CurrentState = s;
    }

    public float hp => _hp;

    public Vector3 pos
    {
        get => transform.position;
        set => transform.position = value;
    }

    public bool isLive
    {
        get
        {
            var s = state;
            return s != eActorState.Death && s != eActorState.Destroy;
        }
    }

    public bool isChief => this is XPlayer;

    public override void OnCreat()
    {
        onlyId = s_nextId++;
        base.OnCreat();
    }

    // ---- HUD ------------------------------------------------------------------------------------

    public HUDUI CreatHud(string url)
    {
        if (_hud != null) return _hud;
        var pool = HUDPool.Require();
        _hud = pool != null ? pool.Creat(url, this) : null;
        return _hud;
    }

    public void HideHud()
    {
        if (_hud == null) return;
        _hud.Clear();
        _hud = null;
    }

    public virtual string GetShowTitle() => _hp.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary><see cref="GetShowTitle"/> written into <paramref name="dest"/> (no string is made); false when it does not fit.</summary>
    public virtual bool TryFormatTitle(Span<char> dest, out int written) => _hp.TryFormat(dest, out written, "G7", CultureInfo.InvariantCulture);

    public virtual float GetHpProgress() => 0;

    public virtual Vector3 GetAim() => mCollider != null ? mCollider.bounds.center : pos;

    // ---- HP -------------------------------------------------------------------------------------

    public virtual void Clear() { }

    /// <summary>A hit: the sound, the hit effect at a hit point (when asked), then the HP change.</summary>
    public virtual void OnHit(float v, int id, string flag, bool showEff)
    {
        PublicAudioPlayer.PlaySound(HitSound);
        if (hitEff != null && showEff)
        {
            var p = GetHitPoint();
            if (p != null) CTPool.Inst?.PlayEffect(p.position, hitEff, HitEffectSeconds, null);
        }
        OnChangeHp(v, id, flag);
    }

    /// <summary>Applies a signed HP change; the base ignores it.</summary>
    public virtual void OnChangeHp(float v, int id, string flag) { }

    public virtual void OnDeath() => SetState(eActorState.Death);

    /// <summary>Switches the model's animation (an <see cref="AniName"/> hash).</summary>
    public virtual bool Switch(int v, bool force) => ctr != null && ctr.Switch(v, force);

    /// <summary>The model's "Hit Points" node, or one of its children at random.</summary>
    public Transform GetHitPoint()
    {
        if (ctr == null) return null;
        var t = ctr.Get(HitPointsNode);
        if (t == null) return null;
        int n = t.childCount;
        return n > 0 ? t.GetChild(Rand.Range(0, n)) : t;
    }

    /// <summary>Colliders on the perception layers within <paramref name="radius"/>, into <see cref="overlapColliders"/>.</summary>
    public int OverlapSphereNonAlloc(float radius) =>
        Physics.OverlapSphereNonAlloc(pos, radius, overlapColliders, m_perceptionLayer);

    public void LookAt(Transform t)
    {
        if (t != null) transform.LookAt(t);
    }

    /// <summary>A short white glow on the model.</summary>
    public virtual void Flash()
    {
        if (ctr != null) FlashWhite.Add(ctr.gameObject).Flash(-1);
    }
}
