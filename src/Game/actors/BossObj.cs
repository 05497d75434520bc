using System.Globalization;

/// <summary>
/// The boss: it stands in a gate or in the finale, answers the player's duel with an attack of
/// its own on a cadence (level clock) whose hit lands a little later (real time), and when
/// beaten either dies (a gate boss) or, in the finale, staggers and is launched as a rag doll
/// that a tap can launch once more; when it comes to rest the player wins.
/// </summary>
public class BossObj : Actor
{
    public const string HudName = "hud2";
    public const string ModelRoot = "Prefabs/Deer2/";
    /// <summary>HP never goes above this, whatever the template says.</summary>
    public const float HpCap = 200;
    public const float PreAttackSeconds = 1f, PreDieSeconds = 0.5f, DeathSeconds = 2f;
    public const float MaxFlySpeed = 45f;
    public const float FlyMeterBonus = 10f;
    /// <summary>A relaunch is possible after the flight has lasted this long.</summary>
    public const float RelaunchAfter = 1f;
    public const float HitEffectTime = 1f;
    /// <summary>A body with more drag than this has fallen into water.</summary>
    public const float WaterDrag = 1f;
    public const float FallOutY = -5f;
    public const float ExtraFallForce = 20f;
    public const float RestSpeed = 0.5f;
    public const float WinDelay = 1f;

    public float atk = 1;
    /// <summary>Time from one attack's start to the next, in ms.</summary>
    public int atkCD = 1000;
    [NonSerialized] public CDData cd;
    [NonSerialized] public XPlayer target;
    [NonSerialized] public Vector3 sPos;
    [NonSerialized] public float maxHp;
    [NonSerialized] public readonly CDDataRender atkDelayCD = new(-1, 0);
    public float flyForce = 3;
    public float flyForce2 = 15;
    [NonSerialized] public float flyV;
    [NonSerialized] bool _pressed;
    /// <summary>A rim light that marks the model as a boss; none when its alpha is 0.</summary>
    public Color rimColor = new(0, 0, 0, 0);
    public float rimThreshold = 0.55f, rimSmooth = 0.12f;

    static readonly Vector3 LaunchDir = Vector3.Normalize(new Vector3(0, 1, 1));
    static readonly Vector3 RelaunchDir = Vector3.Normalize(new Vector3(0, 2, 1));

    /// <summary>The first rag-doll body of the model (the camera follows it in flight).</summary>
    public Transform bodyNode => ctr != null && ctr.rigids != null && ctr.rigids.Length > 0 && ctr.rigids[0] != null ? ctr.rigids[0].transform : null;

    /// <summary>Loads the model <paramref name="name"/> from the hero models and builds the machine.</summary>
    public void Init(string name)
    {
        maxHp = _hp;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("bossName == null:" + gameObject.name);
            return;
        }
        var go = ResLoad.Inst != null ? ResLoad.Inst.LoadGo(ModelRoot + name, true, transform) : null;
        ctr = go != null ? go.GetComponent<ActorControl>() : null;
        if (ctr == null)
        {
            Log.Error("no boss model:" + ModelRoot + name);
            if (go != null) DestroyImmediate(go);
            return;
        }
        head = ctr.head;
        ctr.transform.localPosition = Vector3.Zero;
        ctr.transform.localRotation = Quaternion.Identity;
        AniName.CreatFSM1(ctr, AniName.IDLE);
        ctr.setRigidKinematic(true);
        if (rimColor.a > 0) FlashWhite.Add(ctr.gameObject).SetRim(rimColor, rimThreshold, rimSmooth);
        cd = new CDData(atkCD, 0);
        BuildMachine();
        SetState(eActorState.Wait);
    }

    void BuildMachine()
    {
        fsm = new FSM<eActorState>(gameObject.name);
        fsm.Add(eActorState.Wait).OnEnter(() => Switch(AniName.IDLE, false));
        fsm.Add(eActorState.Boss_PreAttack).Expires(PreAttackSeconds).GoesTo(eActorState.Boss_Attack);
        fsm.Add(eActorState.Boss_Attack).OnEnter(() => cd.Reset(0)).Calls(AttackStep);
        fsm.Add(eActorState.Boss_PreDie).OnEnter(() => Switch(AniName.Hit, false))
            .Calls(d => ctr.SetSpeed(d.StateProgress)).Expires(PreDieSeconds).GoesTo(eActorState.Boss_Die_Fly);
        fsm.Add(eActorState.Boss_Die_Fly).OnEnter(Fly).Calls(FlyStep);
        fsm.Add(eActorState.Boss_Die_Fly_End);
        fsm.Add(eActorState.Win).OnEnter(() => Switch(AniName.Win, false));
        fsm.Add(eActorState.Death).OnEnter(() => Switch(AniName.Death, false)).Expires(DeathSeconds).GoesTo(eActorState.Destroy);
        fsm.Add(eActorState.Destroy).OnEnter(() =>
        {
            Visible = false;
            HideHud();
        });
    }

    public override void Play()
    {
        base.Play();
        CreatHud(HudName);
    }

    public override void UpdateLogic(float dtv) => fsm?.ProcessIncremental(dtv);

    public override float GetHpProgress() => maxHp > 0 ? _hp / maxHp : 0;

    /// <summary>HP within [0, 200]; death at 0; the HUD refreshes even for a change of 0.</summary>
    public override void OnChangeHp(float v, int id, string flag)
    {
        _hp = Math.Clamp(_hp + v, 0, HpCap);
        if (_hp <= 0) OnDeath();
        obs.Change();
    }

    void AttackStep(FsmStateData<eActorState> d)
    {
        if (atkDelayCD.length <= 0)
        {
            if (!cd.IsComplete) return;
            var style = DBStyle.Inst;
            atkDelayCD.Set(style != null ? style.atkHitTime : 250, 0);
            cd.Reset(0);
            Switch(AniName.Attack, true);
        }
        else if (atkDelayCD.IsComplete)
        {
            atkDelayCD.Set(-1, 0);
            if (target == null) return;
            target.OnHit(-atk, 0, "_", true);
            if (target.hp <= 0) SetState(eActorState.Win);
        }
    }

    /// <summary>Launches the beaten boss: faster on later levels and with a fuller tap meter, at most 45.</summary>
    public void Fly()
    {
        var style = DBStyle.Inst;
        int level = style != null ? style.index : 0;
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        float fill = ui != null && ui.tapSlider != null ? ui.tapSlider.fillAmount : 0;
        flyV = MathF.Min(flyForce2 + flyForce * (level + 1) + fill * FlyMeterBonus, MaxFlySpeed);
        // The duel is over once it flies: its "0" and the power bar do not fly along.
        HideHud();
        if (ui != null) ui.HideTapMeter();
        _pressed = false;
        var velo = LaunchDir * flyV;
        Log.Info("velo:" + Fmt(velo));
        ctr?.flyByVelocity(velo);
    }

    // The flight runs in physics steps, and in the slow motion after the duel most frames have
    // none: a press is kept from its frame until the next step, and a press too early is dropped.
    protected override void Update() => _pressed = state == eActorState.Boss_Die_Fly && MousePickEvent.IsTapDown() || _pressed;

    void FlyStep(FsmStateData<eActorState> d)
    {
        if (ctr == null) return;
        bool pressed = _pressed;
        _pressed = false;
        if (d.StateTime > RelaunchAfter && pressed && flyV > 0)
        {
            ctr.flyByVelocity(RelaunchDir * flyV);
            flyV = 0;
            if (hitEff != null) CTPool.Inst?.PlayEffect(pos, hitEff, HitEffectTime, null);
        }
        var bodies = ctr.rigids;
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (b == null) continue;
            if (b.drag > WaterDrag || b.position.Y < FallOutY)
            {
                EndFlight();
                return;
            }
            b.AddForce(new Vector3(0, -ExtraFallForce, 0), ForceMode.Force);
        }
        if (bodies.Length > 0 && bodies[0] != null && bodies[0].velocity.Length() < RestSpeed) EndFlight();
    }

    static readonly Action<object> s_win = o =>
    {
        var player = o as Actor;
        if (player != null) player.SetState(eActorState.Win);
    };

    void EndFlight()
    {
        SetState(eActorState.Boss_Die_Fly_End);
        TimerPool.Invok(WinDelay, s_win, target);
    }

    static string Fmt(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00}, {2:0.00})", v.X, v.Y, v.Z);
}
