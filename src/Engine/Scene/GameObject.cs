namespace Fenwold.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a layer, a transform and components. Live objects
/// belong to a scene and run their behaviours; templates (loaded resources) never run and are
/// only copied with <see cref="EngineObject.Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    /// <summary>The union of the components' <see cref="Component.UIRoles"/>.</summary>
    internal UIRole _uiRoles;
    bool _activeSelf = true;
    internal bool _activeInHierarchy;
    int _layer;

    /// <summary>The object's transform (a RectTransform for UI objects).</summary>
    public Transform transform { get; private set; }

    /// <summary>The scene a live object belongs to; null for templates.</summary>
    public Scene scene { get; internal set; }

    /// <summary>True for objects that are part of a loaded template rather than the running scene.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>Set by <see cref="EngineObject.DontDestroyOnLoad"/> on a root: it survives scene loads.</summary>
    public bool persistent { get; internal set; }

    public string tag = "Untagged";

    /// <summary>Physics and rendering layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of '{name}' is outside 0..31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when any object's layer changes (physics re-filters its shapes).</summary>
    internal static event Action<GameObject> LayerChanged;

    /// <summary>Creates a live, active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates a live object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name, false)
    {
        foreach (var t in components) AddComponent(t);
    }

    GameObject(string name, bool template)
    {
        this.name = name;
        IsTemplate = template;
        transform = new Transform();
        AttachInternal(transform);
        if (!template)
        {
            scene = SceneManager.ActiveScene;
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>Creates an object that belongs to a template (resource loaders and copies use it).</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors, live, and not destroyed.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public GameObject gameObject => this;

    /// <summary>Activates or deactivates the object; behaviours below get OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    bool ComputeActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed || !_activeSelf) return false;
        var p = transform.parent;
        return p == null || p.gameObject._activeInHierarchy;
    }

    internal void OnHierarchyActiveMaybeChanged(bool was)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == was && now == _activeInHierarchy) return;
        Lifecycle.PropagateActive(this, now);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object '{name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type");
        var c = NewComponent(type);
        if (c is Behaviour b) Lifecycle.OnBehaviourAdded(b);
        return c;
    }

    /// <summary>
    /// Makes a component of <paramref name="type"/> on this object, the one way every component
    /// comes to be (added in code, read from a template, copied): a transform kind replaces the
    /// transform (or is the transform already there), anything else is attached. Its lifecycle
    /// is the caller's.
    /// </summary>
    internal Component NewComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            return transform.GetType() == type ? transform : ReplaceTransform((Transform)Activator.CreateInstance(type, true)!);
        var c = (Component)Activator.CreateInstance(type, true)!;
        AttachInternal(c);
        return c;
    }

    internal void AttachInternal(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        _uiRoles |= c.UIRoles;
        c.OnAttached();
    }

    /// <summary>Swaps the transform for a derived kind (RectTransform), keeping pose, parent and children.</summary>
    internal Transform ReplaceTransform(Transform nt)
    {
        var old = transform;
        nt.gameObject = this;
        nt.CopyFrom(old);
        var parent = old.parent;
        int index = parent != null ? parent._children.IndexOf(old) : -1;
        if (parent != null) parent._children[index] = nt;
        nt._parent = parent;
        foreach (var ch in old._children)
        {
            nt._children.Add(ch);
            ch._parent = nt;
            ch.MarkDirty();
        }
        old._children.Clear();
        _components[_components.IndexOf(old)] = nt;
        transform = nt;
        old.IsDestroyed = true;
        nt.MarkDirty();
        nt.OnAttached();
        return nt;
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (!_components.Remove(c)) return;
        _uiRoles = UIRole.None;
        for (int i = 0; i < _components.Count; i++) _uiRoles |= _components[i].UIRoles;
    }

    /// <summary>The components in order of attachment; do not modify.</summary>
    public IReadOnlyList<Component> components => _components;

    public T GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>This object's component, else the first found depth-first below it.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var go = ch[i].gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var r = go.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>All components of a kind on this object and below, depth-first (parent before children).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.CollectInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        if (includeInactive || _activeInHierarchy || IsTemplate) CollectInChildren(includeInactive, l);
        return l.ToArray();
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T GetComponentInParent<T>() where T : class => GetComponentInParent<T>(false);

    public bool CompareTag(string t) => tag == t;

    // ---- lookup -----------------------------------------------------------------------------

    /// <summary>An active live object by name, or by a path "root/child/grandchild".</summary>
    public static GameObject Find(string nameOrPath)
    {
        string[] parts = nameOrPath.Split('/');
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root._activeInHierarchy) continue;
                if (parts.Length > 1)
                {
                    if (root.name != parts[0]) continue;
                    var t = root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                    if (t != null && t.gameObject._activeInHierarchy) return t.gameObject;
                }
                else
                {
                    var r = FindActive(root, nameOrPath);
                    if (r != null) return r;
                }
            }
        }
        return null;
    }

    static GameObject FindActive(GameObject go, string n)
    {
        if (!go._activeInHierarchy) return null;
        if (go.name == n) return go;
        foreach (var c in go.transform._children)
        {
            var r = FindActive(c.gameObject, n);
            if (r != null) return r;
        }
        return null;
    }

    internal void MarkTemplate(bool template) => IsTemplate = template;

    /// <summary>Sets the own active flag without lifecycle calls (templates and staged copies only).</summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
}
