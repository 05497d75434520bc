/// <summary>
/// An extra collider anywhere below a trigger item: reports its contacts to that item
/// (<see cref="root"/>), which counts them together with its own.
/// </summary>
public class TriggerBox : Behaviour, ISerializeField
{
    /// <summary>The collider of this object.</summary>
    public Collider mCollider;

    /// <summary>The nearest trigger item on this object or above it.</summary>
    public MapItemTrigger root;

    protected override void Awake()
    {
        if (mCollider == null) mCollider = GetComponent<Collider>();
        if (root == null) root = GetComponentInParent<MapItemTrigger>(true);
    }

    public void SerializeFieldInfo()
    {
        mCollider = GetComponent<Collider>();
        root = GetComponentInParent<MapItemTrigger>(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (root != null) root.ContactEnter(other, mCollider, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (root != null && other != null && other.gameObject.layer == LayerUtil.Player) root.ContactExit(other, mCollider);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (root != null) root.OnCollide(collision);
    }
}
