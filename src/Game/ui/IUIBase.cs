using System.Reflection;

/// <summary>
/// Base of every screen and list entry. When its object is created it wires each public control
/// field of the concrete class to one overridable handler per kind: buttons to
/// <see cref="OnClick"/>, toggles to <see cref="OnToggle"/>, input fields to
/// <see cref="OnEndEdit"/>, lists to <see cref="OnSelected"/>. A screen therefore declares its
/// controls as public fields and compares the control it is handed with them. Wiring again
/// (another <see cref="InitEvent"/>) never registers a handler twice.
/// </summary>
public class IUIBase : Behaviour
{
    /// <summary>What IUIBase keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<Type, FieldInfo[]> controlFields = new();
    }

    static State S => GameSession.Current.uiBase;

    static Dictionary<Type, FieldInfo[]> s_controlFields => S.controlFields;

    /// <summary>The parameter of the last <c>Show</c>.</summary>
    [NonSerialized] public object param;
    /// <summary>Set once the creation step has run.</summary>
    [NonSerialized] public bool isInit;

    // One handler per control, kept so that wiring twice finds (and replaces) the same delegate.
    readonly Dictionary<Button, Action> _clicks = new();
    readonly Dictionary<Toggle, Action<bool>> _toggles = new();
    readonly Dictionary<InputField, Action<string>> _edits = new();

    protected override void Awake() => Creat();

    /// <summary>The creation step: <see cref="OnAwake"/> once, however often it is asked for.</summary>
    public void Creat()
    {
        if (isInit) return;
        isInit = true;
        OnAwake();
    }

    public virtual void OnAwake() => InitEvent();

    public virtual void SerializeFieldInfo() { }

    /// <summary>Wires every public control field of the screen's own classes, in declaration order.</summary>
    public virtual void InitEvent()
    {
        foreach (var f in ControlFields(GetType()))
            Wire(f.GetValue(this) as Behaviour);
    }

    /// <summary>Routes one control's events to this object's handlers (nothing for none).</summary>
    public void Wire(Behaviour value)
    {
        if (value == null) return;
        switch (value)
        {
            case MList list:
                list.onSelectItem = OnSelected;
                break;
            case LoopList loop:
                if (loop.TempList != null) loop.TempList.onSelectItem = OnSelected;
                break;
            case Button btn:
                if (!_clicks.TryGetValue(btn, out var click)) _clicks[btn] = click = () => OnClick(btn);
                btn.SetClick(click);
                break;
            case Toggle to:
                if (!_toggles.TryGetValue(to, out var toggle)) _toggles[to] = toggle = b => OnToggle(to, b);
                to.SetToggle(toggle);
                break;
            case InputField input:
                if (!_edits.TryGetValue(input, out var edit)) _edits[input] = edit = v => OnEndEdit(input, v);
                input.onEndEdit.RemoveListener(edit);
                input.onEndEdit.AddListener(edit);
                break;
        }
    }

    /// <summary>
    /// Public instance fields holding behaviours, base class first, each class in declaration
    /// order. The framework's own fields (an entry's list and owner, a screen's close button)
    /// are not controls of the screen and are left out.
    /// </summary>
    static FieldInfo[] ControlFields(Type t)
    {
        if (s_controlFields.TryGetValue(t, out var f)) return f;
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(IUIBase) && c != typeof(IUIView) && c != typeof(IUIObject) && c != typeof(IUIItem); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var c in chain)
        {
            var declared = c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var fi in declared)
                if (typeof(Behaviour).IsAssignableFrom(fi.FieldType)) list.Add(fi);
        }
        f = list.ToArray();
        s_controlFields[t] = f;
        return f;
    }

    public virtual void OnClick(Button btn) { }
    public virtual void OnToggle(Toggle to, bool b) { }
    public virtual void OnEndEdit(InputField input, string v) { }
    public virtual void OnSelected(MList list, IUIItem item, object param) { }
    public virtual void OnClickItem(Button btn, MList list, IUIItem item, object param) { }

    /// <summary>Whether the object is active itself; setting it activates or deactivates the object.</summary>
    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    public RectTransform rectTransform => transform as RectTransform;

    /// <summary>The size of the object's rectangle.</summary>
    public Vector2 Size => rectTransform != null ? rectTransform.rect.size : Vector2.Zero;
}
