namespace Fenwold.Engine;

/// <summary>
/// Something attached to a scene object. Components with a lifecycle derive from
/// <see cref="Behaviour"/>; the transform is the one component every object has.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; }

    /// <summary>What the component is to the UI's layout pass (see <see cref="GameObject._uiRoles"/>).</summary>
    internal virtual UIRole UIRoles => UIRole.None;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject != null ? gameObject.name : base.name;
        set { if (gameObject != null) gameObject.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the engine right after the component joined its object (templates included).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when a copy joins a scene, switched off or not, before any Awake.</summary>
    internal virtual void OnInstantiated() { }
}
