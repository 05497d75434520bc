/// <summary>
/// The animal the player steers: it runs forward under its driver, steered by horizontal drags
/// or by the joystick; its HP picks a row of the HP-state table, which sets its attack, its
/// model (evolution) and its size; it wears the equipped wing and fights bosses in tap duels.
/// Its state machine decides when the level is won or lost.
/// </summary>
public partial class XPlayer : Actor
{
    public const string HudName = "hud1";
    /// <summary>The badge of a beaten animal.</summary>
    public const string DeadBadge = "0";
    public const float HitSeconds = 0.5f;
    public const float HitSpeedScale = 0.1f;
    /// <summary>Drags smaller than this (in hundredths of the screen width per frame) do not steer.</summary>
    public const float DragDeadBand = 0.01f;
    /// <summary>Per-step slow-down of the finale's run: speed factor and lane offset.</summary>
    public const float ResultSpeedDecay = 0.01f, ResultMinSpeed = 0.5f, ResultLaneDecay = 0.96f;

    public float atk = 1;
    [NonSerialized] public float addAtk;
    /// <summary>Attack interval in a duel, in ms.</summary>
    public int atkCD = 1000;
    [NonSerialized] public CDData cd;
    [NonSerialized] public int wingIndex = -1;
    /// <summary>The wing holder; its children are the wing models.</summary>
    public GameObject wingGo;
    /// <summary>The wing models by the wing item's goodId.</summary>
    public Transform[] pfWings = Array.Empty<Transform>();
    public float Damage_Reduction_Buff = 0.1f;
    [NonSerialized] public GameObject curHpState;
    [NonSerialized] public Tween ctrSeq;
    [NonSerialized] public float toScale = 1;
    [NonSerialized] public readonly Dictionary<string, ActorControl> ctrDic = new();
    /// <summary>HP row forced by the level's finale; -1 for none.</summary>
    [NonSerialized] public int resultV = -1;
    [NonSerialized] public BossObj boss;
    [NonSerialized] public AcHandler<XPlayer> atkEndCall;
    [NonSerialized] public readonly CDData atkDelayCD = new(-1, 0);

    static DBStyle Style => DBStyle.Inst;

    public Vector3 velocity => (Style != null ? Style.playerSpeed : 0) * DriverDir;
    public Vector3 velocity2 => (Style != null ? Style.playerSpeed2 : 0) * DriverDir;
    Vector3 DriverDir => driver != null ? driver.dir : Vector3.Zero;

    public override void OnCreat()
    {
        base.OnCreat();
        cd = new CDData(atkCD, 0);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        // The track runs along +z from the level's origin: start facing down it.
        driver?.LookAt(transform.position + Vec3.Forward);
        BuildMachine();
        SetState(eActorState.Creat);
        // Every growth model is read now, while the level is built, rather than in the frame
        // the player first grows into it (reading a model from its file is a visible hitch).
        if (HasRecord && Style != null) ShopDataStyle.Inst.curData?.PreloadModels(Style.hpStates.list.Count);
        PrewarmModels();
        OnHpValueChange(false);
    }

    /// <summary>
    /// Every growth model is also copied now, switched off until the player grows into it, with
    /// its glow on hit ready: growing in play then makes nothing (a copy was 40 KB in that frame).
    /// </summary>
    void PrewarmModels()
    {
        if (!HasRecord || Style == null) return;
        var hero = ShopDataStyle.Inst.curData;
        if (hero == null) return;
        for (int i = 0; i < Style.hpStates.list.Count; i++)
        {
            var template = hero.GetByIdx(i);
            if (template == null || ctrDic.ContainsKey(template.name)) continue;
            var go = Instantiate(template, transform);
            go.name = template.name;
            var model = go.GetComponent<ActorControl>();
            if (model == null)
            {
                DestroyImmediate(go);
                continue;
            }
            FlashWhite.Add(go);
            ctrDic[template.name] = model;
            go.SetActive(false);
        }
    }

    void BuildMachine()
    {
        fsm = new FSM<eActorState>(gameObject.name);
        fsm.Add(eActorState.Creat);
        fsm.Add(eActorState.Wait).OnEnter(() => Switch(AniName.IDLE, false));
        fsm.Add(eActorState.Move).Calls(MoveStep).OnLeave(HideLine);
        fsm.Add(eActorState.Hit).OnEnter(EnterHit).Expires(HitSeconds).GoesTo(eActorState.Move);
        fsm.Add(eActorState.Result);
        fsm.Add(eActorState.Result_Move).OnEnter(EnterResultMove).Calls(ResultMoveStep);
        fsm.Add(eActorState.Win).OnEnter(EnterWin);
        // Beaten without losing HP (a boar's charge): the badge says 0 all the same.
        fsm.Add(eActorState.Death).OnEnter(() =>
        {
            Switch(AniName.Death, false);
            ShowBadge(DeadBadge);
        });
        // A herd charging the player holds it in Fight without a boss: it stands and takes the
        // charge until the herd sets Move again. A duel later gives Fight its boss.
        AddFight();
    }

    public override void Play()
    {
        base.Play();
        SetState(eActorState.Move);
        CreatHud(HudName);
    }

    public override object getJson() => null;

    /// <summary>Shown on the badge over the animal instead of its HP; none for the HP.</summary>
    [NonSerialized] public string badge;

    public override string GetShowTitle() => badge ?? base.GetShowTitle();

    public override bool TryFormatTitle(Span<char> dest, out int written)
    {
        if (badge == null) return base.TryFormatTitle(dest, out written);
        written = 0;
        if (!badge.AsSpan().TryCopyTo(dest)) return false;
        written = badge.Length;
        return true;
    }

    /// <summary>Puts <paramref name="text"/> on the badge in place of the HP (none: the HP again).</summary>
    public void ShowBadge(string text)
    {
        if (badge == text) return;
        badge = text;
        obs.Change();
    }

    public override void UpdateLogic(float dtv)
    {
        // A knock shifts the body first: the run's own move this step goes on from there.
        StepKnock(dtv);
        fsm?.ProcessIncremental(dtv);
    }

    // ---- states ---------------------------------------------------------------------------------

    void MoveStep(FsmStateData<eActorState> d)
    {
        float dt = fsm.DeltaTime;
        if (driver == null) return;
        driver.speedScale = Mathf.Clamp(driver.speedScale + dt, 0, 1);
        var gs = GameStart.Inst;
        if (gs == null || !gs.isJoystick)
        {
            Switch(AniName.RUN, false);
            var motion = velocity2;
            if (MousePickEvent.isDowning)
            {
                float a = MousePickEvent.dtMoveXProgress * 100f;
                if (MathF.Abs(a) > DragDeadBand) motion += transform.right * (a * Style.def_chief_xm);
            }
            driver.MoveAndRotate(dt, motion, true);
            return;
        }
        var joy = gs.joyDir;
        if (joy == Vector2.Zero)
        {
            Switch(AniName.IDLE, false);
            return;
        }
        Switch(AniName.RUN, false);
        // The stick steers as the view will look once any swing is over (the run view holds the
        // track's heading), so a push right runs right across the track from the first frame.
        var ctr = gs.CameraCtr;
        float yaw = ctr != null ? ctr.ViewYaw() : 0;
        var world = Vector3.Transform(new Vector3(joy.X, 0, joy.Y), Rotation.Euler(0, yaw, 0));
        driver.LookDir(world);
        driver.Move(dt, velocity, true);
    }

    void HideLine()
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        if (ui != null && ui.lineEff != null) ui.lineEff.SetActive(false);
    }

    void EnterHit()
    {
        if (driver != null) driver.speedScale = HitSpeedScale;
        Switch(AniName.Hit, false);
        Flash();
    }

    /// <summary>The line the finale's run drifts onto: a point on it and its way (the running line, x 0, by default).</summary>
    [NonSerialized] public Vector3 runLineAt, runLineDir = Vec3.Forward;

    /// <summary>The finale's run is to go down the line through <paramref name="at"/> along <paramref name="dir"/> (a barbell row's).</summary>
    public void RunAlong(Vector3 at, Vector3 dir)
    {
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f) return;
        runLineAt = at;
        runLineDir = Vector3.Normalize(dir);
    }

    Vector3 RunLineSide => Vector3.Cross(Vec3.Up, runLineDir);

    // The finale's run starts from wherever the animal came in: its offset from the run's line is
    // its lane offset, which then decays, so the run drifts onto the line where the finale's
    // objects stand, however far out the player was steering.
    void EnterResultMove()
    {
        Switch(AniName.RUN, false);
        if (driver != null) driver.xoff = Vector3.Dot(pos - runLineAt, RunLineSide);
    }

    void ResultMoveStep(FsmStateData<eActorState> d)
    {
        if (driver == null) return;
        driver.xoff *= ResultLaneDecay;
        driver.speedScale = MathF.Max(driver.speedScale - ResultSpeedDecay, ResultMinSpeed);
        float dt = fsm.DeltaTime, k = dt * driver.speedScale;
        var motion = velocity;
        var side = RunLineSide;
        if (k > 0) motion += side * ((driver.xoff - Vector3.Dot(pos - runLineAt, side)) / k);
        driver.Move(dt, motion, true);
    }

    void EnterWin()
    {
        Switch(AniName.Win, false);
        // Turn round to the camera behind.
        if (driver != null) driver.LookDir(Vec3.Back);
        else transform.rotation = Rotation.LookRotation(Vec3.Back);
    }

    public override void Flash()
    {
        base.Flash();
        if (wingGo != null) FlashWhite.Add(wingGo).Flash(-1);
    }
}
