// The player's side of a boss duel: walking up to the boss, attacking on a cadence, the taps
// (extra attack at a gate, the power meter in the finale) and the end of the duel.
public partial class XPlayer
{
    public const string DuelCamera = "cv_2";
    public const float ApproachSeconds = 1f;
    /// <summary>The player stops this far in front of the boss.</summary>
    public const float ApproachGap = 3f;
    public const float GateEndDelay = 1f, SliderEndDelay = 0.8f;
    public const float TapFill = 0.05f;
    public const int HitVibrateLevel = 2;
    public const float HitVibrateInterval = 0.15f;

    [NonSerialized] Vector3 _approachFrom, _approachTo;
    [NonSerialized] bool _duelStatesAdded;
    /// <summary>Releases seen since the last duel step.</summary>
    [NonSerialized] int _taps;

    /// <summary>Starts a duel with <paramref name="b"/>; <paramref name="endCall"/> is called once when it ends.</summary>
    public void AtkBoss(BossObj b, AcHandler<XPlayer> endCall)
    {
        boss = b;
        atkEndCall = endCall;
        ShowFighting(true);
        if (!_duelStatesAdded)
        {
            _duelStatesAdded = true;
            fsm.Add(eActorState.Pre_Fight).Expires(ApproachSeconds).GoesTo(eActorState.Fight)
                .OnEnter(EnterApproach).Calls(ApproachStep);
            AddFight();
            fsm.Add(eActorState.Fight_End);
        }
        if (b != null)
        {
            b.target = this;
            b.SetState(eActorState.Boss_PreAttack);
        }
        SetState(eActorState.Pre_Fight);
    }

    void AddFight() => fsm.Add(eActorState.Fight).OnEnter(EnterFight).Calls(DuelStep);

    void EnterApproach()
    {
        if (boss == null) return;
        var d = boss.pos - pos;
        _approachFrom = pos;
        _approachTo = boss.pos - ApproachGap * d.Normalized();
        if (driver != null) driver.LookAt(_approachTo);
        else transform.LookAt(_approachTo);
    }

    void ApproachStep(FsmStateData<eActorState> d)
    {
        if (boss == null) return;
        pos = Vector3.Lerp(_approachFrom, _approachTo, d.StateProgress);
    }

    void EnterFight()
    {
        // The first attack comes after half an interval.
        cd._creat = cd.curtime - cd._len / 2;
        Switch(AniName.IDLE, false);
    }

    static UIRoot Ui => GameStart.Inst != null ? GameStart.Inst.ui : null;

    void DuelStep(FsmStateData<eActorState> d)
    {
        // Held by a herd: stand and take it.
        if (boss == null) return;
        var ui = Ui;
        bool slider = ui != null && ui.tapSliderBox != null && ui.tapSliderBox.activeSelf;
        int taps = TakeTaps();
        float power = atk + addAtk;
        if (atkDelayCD.length < 1)
        {
            if (cd.IsComplete)
            {
                bool kills = boss.hp <= power;
                Switch(kills ? AniName.AttackKO : AniName.Attack, true);
                atkDelayCD.Set(Style.atkHitTime, 0);
                if (kills && slider) GameStart.Inst?.PlayTimeScale();
            }
            if (!slider) addAtk += taps;
        }
        else if (atkDelayCD.IsComplete)
        {
            atkDelayCD.Set(-1, 0);
            cd.Reset(0);
            if (Vibrate.Instance != null) Vibrate.Instance.Play(HitVibrateLevel, HitVibrateInterval);
            boss.OnHit(-(atk + addAtk), 0, "_", true);
            if (boss.hp <= 0)
            {
                SetState(eActorState.Fight_End);
                if (ui != null && ui.tapGo != null) ui.tapGo.SetActive(false);
                if (slider)
                {
                    boss.SetState(eActorState.Boss_PreDie);
                    TimerPool.Invok(SliderEndDelay, _endAtk ??= endAtk);
                }
                else TimerPool.Invok(GateEndDelay, _endAtk ??= endAtk);
            }
        }
        if (slider && taps > 0 && ui.tapSlider != null) ui.tapSlider.fillAmount += TapFill * taps;
    }

    // A release is seen by every frame's logic, but a frame may run no physics step (or two), so
    // the duel counts the releases of each frame here and takes them at its next step: no tap is
    // lost or counted twice.
    protected override void Update()
    {
        if (boss != null && state == eActorState.Fight)
        {
            if (MousePickEvent.IsTapUp()) _taps++;
        }
        else _taps = 0;
    }

    int TakeTaps()
    {
        int n = _taps;
        _taps = 0;
        return n;
    }

    /// <summary>The duel camera and the tap prompt on or off; the tap bonus starts from 0.</summary>
    public void ShowFighting(bool b)
    {
        GameStart.Inst?.CameraCtr?.ShowCvm(DuelCamera, b);
        var ui = Ui;
        if (ui != null && ui.tapGo != null) ui.tapGo.SetActive(b);
        addAtk = 0;
    }

    /// <summary>The duel is over: the player waits, and the caller's end call decides what follows.</summary>
    [NonSerialized] Action _endAtk;

    public void endAtk()
    {
        if (this == null) return;
        SetState(eActorState.Wait);
        ShowFighting(false);
        // What belonged to the duel goes with it: the beaten boss's label ("0") and the power bar.
        if (boss != null && boss.hp <= 0) boss.HideHud();
        var ui = Ui;
        if (ui != null) ui.HideTapMeter();
        var call = atkEndCall;
        boss = null;
        atkEndCall = null;
        call?.Invoke(this);
    }
}
