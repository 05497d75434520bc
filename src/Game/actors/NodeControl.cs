namespace tessel;

/// <summary>
/// The named nodes of a model: every transform below it (inactive ones and itself included),
/// gathered depth first when the model is created; of two nodes with one name the later wins.
/// </summary>
public class NodeControl : MNode
{
    /// <summary>What NodeControl keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Transform> walk = new();
    }

    static State S => GameSession.Current.nodeControl;

    [NonSerialized] public readonly Dictionary<string, Transform> Nodes = new();

    static List<Transform> s_walk => S.walk;

    protected override void Awake() => OnCreatNodes();

    /// <summary>Builds the node table once.</summary>
    protected virtual void OnCreatNodes()
    {
        if (Nodes.Count > 0) return;
        s_walk.Clear();
        GetComponentsInChildren(true, s_walk);
        for (int i = 0; i < s_walk.Count; i++) Nodes[s_walk[i].name] = s_walk[i];
        s_walk.Clear();
    }

    /// <summary>The <see cref="NodeControl"/> on <paramref name="go"/>, added if missing.</summary>
    public static NodeControl Add(GameObject go) => go.GetComponent<NodeControl>() ?? go.AddComponent<NodeControl>();

    public Transform Get(string name)
    {
        if (Nodes.Count == 0) OnCreatNodes();
        return name != null && Nodes.TryGetValue(name, out var t) && t != null ? t : null;
    }

    public T Get<T>(string name) where T : Component
    {
        var t = Get(name);
        return t != null ? t.GetComponent<T>() : null;
    }

    /// <summary>The node's object; the node must exist.</summary>
    public GameObject GetGo(string name) => Get(name)?.gameObject ?? throw new KeyNotFoundException($"model '{this.name}' has no node '{name}'");

    public Animator GetAnimator(string name) => Get<Animator>(name);

    public void SetVisible(string name, bool b)
    {
        var t = Get(name);
        if (t != null) t.gameObject.SetActive(b);
    }

    /// <summary>Moves the model (world position).</summary>
    public void SetPos(float x, float y, float z) => transform.position = new Vector3(x, y, z);

    public Vector3 pos => transform.position;
}
