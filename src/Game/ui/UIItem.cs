/// <summary>
/// A list entry that finds its parts by name: on creation every behaviour on and under it is
/// kept under its object's name (the last one found wins) and wired to the entry, so refreshes
/// fill "icon", "tfName" and the like without authored references. A click on the entry
/// selects it in its list.
/// </summary>
public class UIItem : IUIItem, IPointerClickHandler
{
    /// <summary>What UIItem keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Behaviour> found = new();
    }

    static State S => GameSession.Current.uiItems;

    [NonSerialized] public readonly Dictionary<string, Behaviour> Nodes = new();

    static List<Behaviour> s_found => S.found;

    protected override void Awake()
    {
        _interactable = true;
        base.Awake();
    }

    public override void OnAwake()
    {
        base.OnAwake();
        if (Nodes.Count > 0) return;
        s_found.Clear();
        gameObject.GetComponentsInChildren(true, s_found);
        foreach (var b in s_found)
        {
            Nodes[b.gameObject.name] = b;
            if (b != this) Wire(b);
        }
        s_found.Clear();
    }

    public override T Get<T>(string name) => name != null && Nodes.TryGetValue(name, out var b) ? b as T ?? b.GetComponent<T>() : null;

    public override void SetVisible(string name, bool b)
    {
        if (name != null && Nodes.TryGetValue(name, out var n) && n != null && n.gameObject.activeSelf != b) n.gameObject.SetActive(b);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_interactable) SetSelect();
    }
}
