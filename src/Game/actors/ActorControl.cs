namespace tessel;

/// <summary>An actor's visual model: named nodes, rag-doll bodies and its animation switch.</summary>
public class ActorControl : Behaviour
{
    public const string HandNode = "l_p";
    public string headName = "Head";
    /// <summary>The rag-doll bodies below the model.</summary>
    public Rigidbody[] rigids = Array.Empty<Rigidbody>();

    /// <summary>The node named <paramref name="nodeName"/> below the model (the model itself included), or null.</summary>
    public Transform Get(string nodeName) => transform.name == nodeName ? transform : transform.FindDeep(nodeName);

    public Transform head => Get(headName);

    public Transform lHand => Get(HandNode);

    /// <summary>Switches the animation state; false when nothing changed.</summary>
    public virtual bool Switch(int v, bool force) => false;
}
