/// <summary>
/// One loaded level, on the root of its scene objects: the lists of its placed items, trigger
/// items and NPCs, its goal and its player. The session prepares, starts and steps it; each step
/// advances the level clock, steps the enabled trigger items (NPCs first, the player last; those
/// whose step does nothing, or acts only near the player while it is far, are passed over), wakes
/// the NPCs and props the run has come close to and ends the level when the player has won or died.
/// </summary>
public partial class LevelMgr : Behaviour
{
    /// <summary>Multiplier of every step.</summary>
    public static float DeltaTimeScale = 1;

    /// <summary>How far ahead of an NPC the wake-up test looks.</summary>
    public const float WakeDepth = 10;

    public eABType abType;
    /// <summary>The level's settings (finale, boss).</summary>
    [NonSerialized] public SLevelData data = new();
    [NonSerialized] public int id;
    /// <summary>Every active placed item under the root, depth first, collected at creation.</summary>
    [NonSerialized] public readonly List<MapItemBase> allItems = new();
    /// <summary>Every active trigger item under the root (NPCs, other triggers, the player last).</summary>
    [NonSerialized] public readonly List<MapItemTrigger> triggerItems = new();
    /// <summary>The level's NPCs in authored order.</summary>
    [NonSerialized] public readonly List<Npc> npcs = new();
    /// <summary>Index into <see cref="npcs"/> of the next NPC to wake.</summary>
    [NonSerialized] public int curAwakeIndx;
    [NonSerialized] float _playTime;
    [NonSerialized] public readonly int[] starArr = new int[3];
    [NonSerialized] public GoalBox goal;
    [NonSerialized] public XPlayer chief;
    /// <summary>Cleared when the last fighting NPC is gone.</summary>
    [NonSerialized] public bool isFighting;
    /// <summary>NPCs that have been woken and are fighting.</summary>
    [NonSerialized] public readonly List<Npc> targets = new(16);
    [NonSerialized] public float maxZ = WakeDepth;

    static LevelMgr() => Runtime.Resetting += () => DeltaTimeScale = 1;

    /// <summary>Scaled run time since <see cref="Play"/>, in seconds.</summary>
    public float playTime
    {
        get => _playTime;
        set => _playTime = value;
    }

    /// <summary>Finds the goal and the items, creates them, and waits (disabled) until <see cref="Play"/>.</summary>
    public void OnCreat()
    {
        goal = GetComponentInChildren<GoalBox>(true);
        if (goal != null) goal.Init(this);
        else Log.Error("miss GoalBox:" + name);

        GetComponentsInChildren(false, allItems);
        GetComponentsInChildren(false, triggerItems);
        for (int i = 0; i < allItems.Count; i++) allItems[i].OnCreat();
        BuildBounds();
        SleepProps();

        enabled = false;
        curAwakeIndx = 0;
    }

    /// <summary>Prepares every item for a new attempt.</summary>
    public void PrePlay()
    {
        for (int i = 0; i < allItems.Count; i++) allItems[i].PrePlay();
    }

    /// <summary>Starts the run.</summary>
    public void Play()
    {
        _playTime = 0;
        for (int i = 0; i < allItems.Count; i++) allItems[i].Play();
        _windowFor = -1;
        enabled = true;
    }

    /// <summary>One physics step of <paramref name="dtv"/> seconds; nothing while disabled.</summary>
    public void UpdateLogic(float dtv)
    {
        if (!enabled) return;
        dtv = DeltaTimeScale * dtv;
        _playTime += dtv;
        CDData.time += CDData.ToMs(dtv);

        // Items may switch themselves or others off during the step; the list stays as built.
        // Only those whose step does something and, of those acting only near the player, the
        // ones within reach are visited (LevelMgr.Window.cs), in the list's order.
        var items = SteppedItems();
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            if (item != null && item.enabled) item.UpdateLogic(dtv);
        }

        WakeNpcs();
        WakeProps();
        checkOver();
    }

    /// <summary>Ends the level once the player has won (three stars) or died, or can get nowhere any more (lost).</summary>
    public void checkOver()
    {
        if (chief == null) return;
        var session = GameStart.Inst;
        if (session == null) return;
        var s = chief.state;
        if (s == eActorState.Win) session.GameOver(true, 3);
        else if (s == eActorState.Death) session.GameOver(false, 0);
        else if (session.state == eGameState.Fighting && NoWayForward() is string why) LoseRun(session, why);
    }

    /// <summary>The camera anchor's pose: the finale's once it follows the goal, else on the player along its heading (held once it has won).</summary>
    public CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (goal != null && goal.isGoalFollow()) return goal.GetActorsCenter(db, dtv);
        if (chief == null) return db;
        var t = chief.transform;
        db.pos = t.position;
        // A winner turns round to face the camera: the camera stays where it is rather than
        // swinging round with it.
        if (chief.state != eActorState.Win) db.q = Rotation.LookRotation(t.forward, Vec3.Up);
        return db;
    }

    /// <summary>Switches every active moving prop of the level on or off.</summary>
    public void SetMoveObjEnabled(bool enable)
    {
        GetComponentsInChildren(false, s_moving);
        for (int i = 0; i < s_moving.Count; i++) s_moving[i].enabled = enable;
        s_moving.Clear();
    }

    static readonly List<MovePosObj> s_moving = new();

    /// <summary>Tells every item the level is going away and hides the in-level tap prompts.</summary>
    public void Clear()
    {
        for (int i = 0; i < allItems.Count; i++)
        {
            var item = allItems[i];
            if (item != null) item.OnClear();
        }
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        if (ui == null) return;
        if (ui.tapGo != null) ui.tapGo.SetActive(false);
        if (ui.tapSliderBox != null) ui.tapSliderBox.SetActive(false);
    }

    /// <summary>Authoring step: the root sits at the origin with unit scale.</summary>
    public void SerializeFieldInfo()
    {
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        transform.localScale = Vector3.One;
    }
}
