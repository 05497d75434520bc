/// <summary>
/// The level's goal: when the level is built it loads the level's finale ("Prefabs/result_" +
/// kind, the kind from the level data or drawn from the remote test value) and later relays to
/// it: the player is told when the finale starts and the finale may take over the camera anchor.
/// </summary>
public class GoalBox : MapItemBase
{
    public const string ResultRoot = "Prefabs/result_";
    /// <summary>The finale loaded when the named one does not exist, so that the level can still end.</summary>
    public const string FallbackKind = "boss";

    /// <summary>Set by <see cref="ShowWin"/>; not read by the game.</summary>
    [NonSerialized] public bool isWin;
    [NonSerialized] public LevelMgr mgr;
    /// <summary>The loaded finale; none when no template could be loaded.</summary>
    [NonSerialized] public ResultBase cur;
    /// <summary>The player has reached the finale.</summary>
    [NonSerialized] public bool isTrigger;

    /// <summary>Loads the finale under the goal; runs before any placed item is created.</summary>
    public void Init(LevelMgr m)
    {
        mgr = m;
        string kind = m.data != null ? m.data.resultValue : "";
        if (string.IsNullOrEmpty(kind)) kind = DrawKind(SDKStyle.Instance.result.value);

        var go = LoadResult(kind);
        if (go == null && kind != FallbackKind)
        {
            Log.Error("result: no finale 'result_" + kind + "'; playing '" + FallbackKind + "'");
            go = LoadResult(FallbackKind);
        }
        if (go != null)
        {
            go.SetActive(true);
            go.transform.localPosition = Vector3.Zero;
            cur = go.GetComponent<ResultBase>();
            if (cur == null) Log.Error("result: " + go.name + " carries no ResultBase");
            else
            {
                cur.goal = this;
                cur.Init();
            }
        }
        isWin = false;
        isTrigger = false;
    }

    /// <summary>One kind of the remote test value: a part drawn uniformly when it joins several with "_".</summary>
    public static string DrawKind(string s)
    {
        s ??= "";
        var parts = s.Split('_');
        string kind = parts.Length > 1 ? parts[Rand.Range(0, parts.Length)] : parts[0];
        Log.Info("result:" + s + "->" + kind);
        return kind;
    }

    GameObject LoadResult(string kind) =>
        Resources.Load<GameObject>(ResultRoot + kind) != null ? ResLoad.Inst.LoadGo(ResultRoot + kind, true, transform) : null;

    public void ShowWin() => isWin = true;

    /// <summary>The finale has begun: the player records its final HP and shows HP row <paramref name="v"/> (-1: by HP).</summary>
    public void TriggerResult(int v)
    {
        isTrigger = true;
        if (mgr != null && mgr.chief != null) mgr.chief.TriggerResult(v);
    }

    /// <summary>Whether the finale decides the camera anchor.</summary>
    public bool isGoalFollow() => isTrigger && cur != null && cur.isGoalFollow;

    public CenterData GetActorsCenter(CenterData db, float dtv) => cur != null ? cur.GetActorsCenter(db, dtv) : db;

    public override void OnClear()
    {
        base.OnClear();
        if (cur != null) cur.OnClear();
    }
}
