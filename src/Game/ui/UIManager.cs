namespace tessel;

/// <summary>
/// The toolkit's screen manager: screens from <see cref="mStyle"/>'s templates, made on first
/// show under the canvas of their layer (<see cref="eUIType"/>), with two queueing rules:
/// <list type="bullet">
/// <item><see cref="eQueueType.Queue"/>: screens of one layer stack up; showing one hides the
///       one shown before it, and closing the top one shows the one beneath again;</item>
/// <item><see cref="eQueueType.Only"/>: one current screen per layer; showing another closes it.</item>
/// </list>
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>What UIManager keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public UIManager Inst;
        public readonly Dictionary<UINameType, UIData> UIDic = new();
        public readonly List<IUIObject> SceneQueue = new();
        public readonly List<IUIObject> PanelQueue = new();
        public IUIObject CurPanel, CurScene;
        public GameObject switchedOff;
    }

    static State S => GameSession.Current.ui;

    /// <summary>One screen: its key, template and live copy.</summary>
    public class UIData
    {
        public UINameType eName;
        public string name;
        public IUIObject source;
        public IUIObject panel;

        public UIData(UINameType key, IUIObject template)
        {
            eName = key;
            name = key.ToString();
            source = template;
        }

        public eUIType eType => source != null ? source.eType : eUIType.Item;
        public eQueueType eRankType => source != null ? source.eRankType : eQueueType.None;

        /// <summary>Makes the live copy under <paramref name="parent"/> (none: the canvas of its layer) filling it.</summary>
        public IUIObject CreatPanel(Transform parent)
        {
            if (source == null) return null;
            if (parent == null && Inst != null)
            {
                parent = eType switch
                {
                    eUIType.Scene => Inst.SceneCanvas,
                    eUIType.Panel => Inst.PanelCanvas,
                    eUIType.Popup => Inst.PopCanvas,
                    eUIType.Top => Inst.TopCanvas,
                    _ => null,
                };
            }
            var go = Instantiate(source.gameObject, parent);
            go.name = source.gameObject.name;
            panel = go.GetComponent<IUIObject>();
            panel?.ResetRectTransform();
            return panel;
        }
    }

    public UIStyle mStyle;
    public Camera mCamera;
    /// <summary>The UI input dispatcher's object; deactivating it switches UI input off.</summary>
    public GameObject eventSystem;
    public Transform SceneCanvas, PanelCanvas, PopCanvas, EnableCanvas, TopCanvas;

    public static ref UIManager Inst => ref S.Inst;
    public static Dictionary<UINameType, UIData> UIDic => S.UIDic;
    /// <summary>Queued screens of each layer, oldest first; the last is the one showing.</summary>
    public static List<IUIObject> SceneQueue => S.SceneQueue;
    public static List<IUIObject> PanelQueue => S.PanelQueue;
    public static ref IUIObject CurPanel => ref S.CurPanel;
    public static ref IUIObject CurScene => ref S.CurScene;

    protected override void Awake()
    {
        Inst = this;
        if (mStyle?.templates == null) return;
        foreach (var t in mStyle.templates)
        {
            if (t == null) continue;
            var ui = t.GetComponent<IUIObject>();
            try
            {
                var key = Enum.Parse<UINameType>(t.name);
                UIDic[key] = new UIData(key, ui);
            }
            catch (ArgumentException e)
            {
                Log.Error("InitUIDataError: " + e.Message + ",     name:" + t.name);
            }
        }
    }

    static List<IUIObject> QueueOf(eUIType t) => t switch { eUIType.Panel => PanelQueue, eUIType.Scene => SceneQueue, _ => null };

    public static UIData GetData(UINameType t) => UIDic.TryGetValue(t, out var d) ? d : null;

    public static IUIObject Get(UINameType t) => GetData(t)?.panel;

    public static T Get<T>(UINameType t) where T : IUIObject => Get(t) as T;

    /// <summary>Shows screen <paramref name="t"/> (made on first use) with its queueing rule; null when unknown.</summary>
    public static IUIObject Show(UINameType t, object param = null)
    {
        var data = GetData(t);
        if (data == null) return null;
        var copy = data.panel != null ? data.panel : data.CreatPanel(null);
        if (copy == null) return null;

        if (data.eRankType == eQueueType.Queue && QueueOf(data.eType) is { } queue)
        {
            IUIObject prev = queue.Count > 0 ? queue[^1] : null;
            queue.Remove(copy);
            queue.Add(copy);
            if (prev != null && prev != copy) prev.OnQueueChange(false, copy);
        }
        if (copy.eRankType == eQueueType.Only)
        {
            if (data.eType == eUIType.Panel) { CurPanel?.Close(); CurPanel = copy; }
            else if (data.eType == eUIType.Scene) { CurScene?.Close(); CurScene = copy; }
        }
        copy.Show(param);
        return copy;
    }

    /// <summary>Closes screen <paramref name="t"/> if it is showing; a queued screen beneath it shows again.</summary>
    public static void Close(UINameType t)
    {
        var data = GetData(t);
        var copy = data?.panel;
        if (copy == null || !copy.Visible) return;
        copy.Close();
        if (data.eRankType == eQueueType.Queue && QueueOf(data.eType) is { } queue)
        {
            bool wasTop = queue.Count > 0 && queue[^1] == copy;
            queue.Remove(copy);
            if (wasTop && queue.Count > 0) queue[^1].OnQueueChange(true, copy);
        }
        else if (data.eRankType == eQueueType.Only)
        {
            if (data.eType == eUIType.Panel && CurPanel == copy) CurPanel = null;
            else if (data.eType == eUIType.Scene && CurScene == copy) CurScene = null;
        }
    }

    /// <summary>Makes a live copy of screen <paramref name="t"/> under <paramref name="parent"/> (null when unknown).</summary>
    public static IUIObject CreatView(UINameType t, Transform parent) => GetData(t)?.CreatPanel(parent);

    /// <summary>Puts <paramref name="to"/> in the place of <paramref name="cur"/>: same parent and order; <paramref name="cur"/> is hidden, <paramref name="to"/> shown.</summary>
    public static void SetUIObject(IUIObject cur, IUIObject to)
    {
        if (to == null) return;
        if (cur != null && cur != to)
        {
            to.transform.SetParent(cur.transform.parent, false);
            to.transform.SetSiblingIndex(cur.transform.GetSiblingIndex() + 1);
            to.ResetRectTransform();
            cur.OnQueueChange(false, to);
        }
        to.OnQueueChange(true, cur);
    }

    /// <summary>Switches all UI input on or off (activates or deactivates the input dispatcher's object).</summary>
    public static void MouseEnable(bool b)
    {
        var es = Inst != null ? Inst.eventSystem : null;
        if (es == null) es = EventSystem.current != null ? EventSystem.current.gameObject : s_switchedOff;
        if (es == null) return;
        if (!b) s_switchedOff = es;
        es.SetActive(b);
    }

    static ref GameObject s_switchedOff => ref S.switchedOff;
}
