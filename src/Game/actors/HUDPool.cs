/// <summary>
/// The head-up displays above the actors: one pool per HUD template, the HUDs in use, and
/// their placement over their owners' heads just before the frame is drawn. A HUD whose owner
/// is gone goes back to its pool at that point. Lives on its own canvas (template "HUDPool"),
/// made on first use when the UI has none.
/// </summary>
public class HUDPool : Behaviour
{
    /// <summary>What HUDPool keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public HUDPool Inst;
    }

    static State S => GameSession.Current.hudPool;

    public const string TemplatePath = "HUDPool";

    public static ref HUDPool Inst => ref S.Inst;

    [NonSerialized] public readonly Dictionary<string, GameObjectPool<HUDUI>> hudPoolDic = new();
    /// <summary>Parent of every HUD (this object when unset).</summary>
    public Transform root;
    public GameObject[] temps = Array.Empty<GameObject>();
    [NonSerialized] public readonly List<HUDUI> mlist = new();
    [NonSerialized] bool _hooked;


    /// <summary>The pool, made from its template when there is none yet; null (logged) without the template.</summary>
    public static HUDPool Require()
    {
        if (Inst != null) return Inst;
        var temp = Resources.Load<GameObject>(TemplatePath);
        if (temp == null)
        {
            Log.Error("load error:" + TemplatePath);
            return null;
        }
        var go = Instantiate(temp);
        go.name = TemplatePath;
        DontDestroyOnLoad(go);
        return Inst;
    }

    protected override void Awake()
    {
        Inst = this;
        Init(root != null ? root : transform);
    }

    public void Init(Transform root)
    {
        this.root = root;
        for (int i = 0; i < temps.Length; i++)
        {
            var t = temps[i];
            if (t == null || hudPoolDic.ContainsKey(t.name)) continue;
            hudPoolDic[t.name] = new GameObjectPool<HUDUI>(t, null, null, root, true);
        }
        if (!_hooked && Runtime.Loop != null)
        {
            Runtime.Loop.PreRenderHooks += BeforeRender;
            _hooked = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_hooked && Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= BeforeRender;
        _hooked = false;
        if (Inst == this) Inst = null;
    }

    void BeforeRender()
    {
        var gs = GameStart.Inst;
        updatePos(gs != null ? gs.camUI : null);
    }

    /// <summary>A HUD of template <paramref name="name"/> for <paramref name="ac"/>; null when no template has that name.</summary>
    public HUDUI Creat(string name, Actor ac)
    {
        if (name == null || !hudPoolDic.TryGetValue(name, out var pool)) return null;
        var hud = pool.Get();
        hud.gameObject.name = name;
        hud.transform.localScale = Vector3.One;
        hud.Init(ac);
        mlist.Add(hud);
        return hud;
    }

    public void Release(HUDUI hud)
    {
        if (hud == null) return;
        hud.owner = null;
        if (hudPoolDic.TryGetValue(hud.gameObject.name, out var pool)) pool.Release(hud);
    }

    /// <summary>Places every HUD in use over its owner's head; HUDs without an owner go back to their pools.</summary>
    public void updatePos(Camera cam)
    {
        for (int i = mlist.Count - 1; i >= 0; i--)
        {
            var hud = mlist[i];
            if (hud == null)
            {
                mlist.RemoveAt(i);
                continue;
            }
            if (hud.owner == null)
            {
                Release(hud);
                mlist.RemoveAt(i);
                continue;
            }
            hud.updatePos(cam);
        }
    }

    /// <summary>Takes every HUD in use back (a new level starts with none).</summary>
    public void Clear()
    {
        for (int i = mlist.Count - 1; i >= 0; i--) Release(mlist[i]);
        mlist.Clear();
    }
}
