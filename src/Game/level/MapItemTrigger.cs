/// <summary>
/// A placed item that reacts to the player: the engine's contact callbacks become the player
/// entering (<see cref="OnActorTrigger"/>) and leaving (<see cref="OnActorExit"/>), told which of
/// the item's colliders was touched. <see cref="targetNum"/> counts the player's colliders inside
/// any of the item's colliders, so touching with several at once enters and leaves only once.
/// Contacts arrive through a <see cref="ContactRelay"/> even while the behaviour is disabled;
/// subclasses that override <c>Awake</c> call the base first.
/// </summary>
public class MapItemTrigger : MapItemBase, ISerializeField
{
    /// <summary>Authored physics body; the base class does not use it.</summary>
    public Rigidbody rigid;

    /// <summary>The item's own main collider (the one on its object when the template names none).</summary>
    public Collider mCollider;

    /// <summary>Player colliders currently inside the item; never reset.</summary>
    [NonSerialized] public int targetNum;

    protected override void Awake()
    {
        if (mCollider == null) mCollider = GetComponent<Collider>();
        if (GetComponent<ContactRelay>() == null) gameObject.AddComponent<ContactRelay>();
    }

    public virtual void SerializeFieldInfo() => mCollider = GetComponent<Collider>();

    /// <summary>One physics step of the running level (only while this behaviour is enabled).</summary>
    public virtual void UpdateLogic(float dtv) { }

    /// <summary>
    /// How far along the track from the player (either way) this item's step can do anything:
    /// while the player is further away the level does not step it. Infinite (the default) for
    /// items that act wherever the player is; an item with a finite reach must do nothing in its
    /// step beyond it.
    /// </summary>
    public virtual float StepReach => float.PositiveInfinity;

    /// <summary>A collider entered the item's own trigger volume.</summary>
    public virtual void OnContactEnter(Collider other) => ContactEnter(other, mCollider, false);

    /// <summary>The player entered; <paramref name="c"/> is the item's collider it entered.</summary>
    public virtual void OnActorTrigger(Actor ac, Collider c) { }

    /// <summary>A solid collider hit the item.</summary>
    public virtual void OnCollide(Collision collision) { }

    /// <summary>A collider left the item's own trigger volume.</summary>
    public virtual void OnContactExit(Collider other) => ContactExit(other, mCollider);

    /// <summary>The player left the last of the item's colliders.</summary>
    public virtual void OnActorExit(Actor ac, Collider c) { }

    /// <summary>
    /// Dispatches a contact of <paramref name="other"/> with the item's collider <paramref name="self"/>
    /// when it belongs to the player and is the first one inside; with <paramref name="force"/>
    /// the count is neither read nor changed.
    /// </summary>
    public void ContactEnter(Collider other, Collider self, bool force)
    {
        var player = PlayerOf(other);
        if (player == null) return;
        if (!force)
        {
            int old = targetNum;
            targetNum = old + 1;
            if (old != 0) return;
        }
        OnActorTrigger(player, self);
    }

    /// <summary>Counts a player collider out; the last one out dispatches the exit (the count is not clamped).</summary>
    public void ContactExit(Collider other, Collider self)
    {
        var player = PlayerOf(other);
        if (player == null) return;
        targetNum--;
        if (targetNum <= 0) OnActorExit(player, self);
    }

    /// <summary>The player owning a collider on the "Player" layer, or null for anything else.</summary>
    static XPlayer PlayerOf(Collider other)
    {
        if (other == null || other.gameObject.layer != LayerUtil.Player) return null;
        return other.gameObject.GetComponentInParent<XPlayer>(true);
    }
}
