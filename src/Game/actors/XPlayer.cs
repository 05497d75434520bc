/// <summary>
/// The player's animal: it runs forward under its driver, its HP changes with food, gates and
/// hazards, and it fights bosses in duels. Its machine decides when the level is won or lost.
/// </summary>
public class XPlayer : Actor
{
    /// <summary>Attack per hit in a duel.</summary>
    public float atk = 1;
    /// <summary>Duel attack interval, ms of the level clock.</summary>
    public int atkCD = 1000;
    /// <summary>HP-row index forced by the end-of-level result; -1 for none.</summary>
    [NonSerialized] public int resultV = -1;
    [NonSerialized] public BossObj boss;
    [NonSerialized] public AcHandler<XPlayer> atkEndCall;
    [NonSerialized] CDData cd;

    public Vector3 velocity => (DBStyle.Inst != null ? DBStyle.Inst.playerSpeed : 3) * (driver != null ? driver.dir : Vec3.Forward);

    public override void OnCreat()
    {
        base.OnCreat();
        if (driver != null) driver.dir = Vec3.Forward;
        cd = new CDData(atkCD, 0);
        fsm = new FSM<eActorState>(name);
        fsm.Add(eActorState.Creat);
        fsm.Add(eActorState.Wait);
        fsm.Add(eActorState.Move).Calls(_ =>
        {
            if (driver == null) return;
            driver.speedScale = Math.Clamp(driver.speedScale + fsm.DeltaTime, 0, 1);
            driver.Move(fsm.DeltaTime, velocity);
        });
        fsm.Add(eActorState.Hit).Expires(0.5f).GoesTo(eActorState.Move);
        fsm.Add(eActorState.Result);
        fsm.Add(eActorState.Result_Move).Calls(_ =>
        {
            if (driver == null) return;
            driver.xoff *= 0.96f;
            driver.speedScale = MathF.Max(driver.speedScale - 0.01f, 0.5f);
            driver.Move(fsm.DeltaTime, velocity);
        });
        fsm.Add(eActorState.Win);
        fsm.Add(eActorState.Death);
        fsm.CurrentState = eActorState.Creat;
    }

    public override void Play() => SetState(eActorState.Move);

    public override void UpdateLogic(float dtv) => fsm?.ProcessIncremental(dtv);

    public override void OnChangeHp(float v, int id, string flag)
    {
        if (v == 0) return;
        float max = DBStyle.Inst != null ? DBStyle.Inst.maxHp : float.MaxValue;
        float n = Math.Clamp(_hp + v, 0, max);
        if (n == _hp) return;
        bool add = n > _hp;
        _hp = n;
        OnHpValueChange(add);
        if (_hp <= 0) OnDeath();
        obs.Change();
    }

    /// <summary>Re-selects the model and size for the current HP (and the chosen hero and wing).</summary>
    public virtual void OnHpValueChange(bool show) { }

    /// <summary>The result sequence has begun: the player shows HP row <paramref name="v"/> (-1: by HP).</summary>
    public void TriggerResult(int v)
    {
        resultV = v;
        OnHpValueChange(false);
    }

    /// <summary>Starts a duel with <paramref name="b"/>; <paramref name="endCall"/> runs once when it ends.</summary>
    public void AtkBoss(BossObj b, AcHandler<XPlayer> endCall)
    {
        boss = b;
        atkEndCall = endCall;
        b.target = this;
        if (!fsm.Contains(eActorState.Fight))
        {
            fsm.Add(eActorState.Fight).OnEnter(() => cd.Reset(-cd._len / 2)).Calls(_ => FightStep());
            fsm.Add(eActorState.Fight_End);
        }
        SetState(eActorState.Fight);
    }

    void FightStep()
    {
        if (boss == null || !cd.IsComplete) return;
        cd.Reset(0);
        boss.OnHit(-atk, 0, "_", true);
        if (boss.hp > 0) return;
        SetState(eActorState.Fight_End);
        bool slider = GameStart.Inst != null && GameStart.Inst.ui != null && GameStart.Inst.ui.tapSliderBox != null && GameStart.Inst.ui.tapSliderBox.activeSelf;
        if (slider) boss.SetState(eActorState.Boss_PreDie);
        endAtk();
    }

    /// <summary>The duel is over: the player waits and the caller's end call runs.</summary>
    public void endAtk()
    {
        SetState(eActorState.Wait);
        var call = atkEndCall;
        boss = null;
        atkEndCall = null;
        call?.Invoke(this);
    }
}
