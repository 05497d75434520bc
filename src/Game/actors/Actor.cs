/// <summary>
/// A character of the level: a placed trigger item with HP, a state machine keyed by
/// <see cref="eActorState"/>, a model, a movement driver and an HP observer.
/// </summary>
public class Actor : MapItemTrigger
{
    /// <summary>The current visual model; may be none.</summary>
    public ActorControl ctr;
    /// <summary>The movement driver, authored on the actor's template.</summary>
    public DriverBox driver;
    /// <summary>The model's head node.</summary>
    [NonSerialized] public Transform head;
    /// <summary>The actor's state machine, built by the subclass; none until then.</summary>
    [NonSerialized] public FSM<eActorState> fsm;
    /// <summary>Notified after every HP change.</summary>
    [NonSerialized] public readonly Observer obs = new();
    /// <summary>Current HP; authored on templates that start with more than 1.</summary>
    public float _hp = 1;
    /// <summary>Effect played at a hit point when the actor is hit.</summary>
    public GameObject hitEff;

    [NonSerialized] eActorState _state;

    /// <summary>The machine's current state (without a machine, the last state set).</summary>
    public eActorState state => fsm != null ? fsm.CurrentState : _state;

    public void SetState(eActorState s)
    {
        if (fsm != null) fsm.CurrentState = s;
        else _state = s;
    }

    public float hp => _hp;

    public bool isLive => state != eActorState.Death && state != eActorState.Destroy;

    public bool isChief => this is XPlayer;

    public Vector3 pos
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>A hit of <paramref name="v"/> HP from item <paramref name="id"/>: the sound, the effect when asked, the change.</summary>
    public virtual void OnHit(float v, int id, string flag, bool showEff)
    {
        PublicAudioPlayer.PlaySound("sound_confettiflag", false);
        if (showEff && hitEff != null && CTPool.Inst != null) CTPool.Inst.PlayEffect(transform.position, hitEff, 1, null);
        OnChangeHp(v, id, flag);
    }

    /// <summary>Applies a signed HP change; nothing in the base.</summary>
    public virtual void OnChangeHp(float v, int id, string flag) { }

    public virtual void OnDeath() => SetState(eActorState.Death);

    /// <summary>Switches the model's animation; false without a model.</summary>
    public virtual bool Switch(int v, bool force) => ctr != null && ctr.Switch(v, force);

    /// <summary>A short white glow of the model.</summary>
    public virtual void Flash()
    {
        if (ctr == null) return;
        ctr.gameObject.AddComp<FlashWhite>().Flash(-1);
    }
}
