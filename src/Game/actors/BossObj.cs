/// <summary>
/// The boss: it stands in a gate or in the boss finale, fights the player in a duel and, beaten
/// at the level's end, is knocked flying; when it comes down the player wins.
/// </summary>
public class BossObj : Actor
{
    public const float MaxBossHp = 200;
    const string ModelRoot = "Prefabs/Deer2/";

    public float atk = 1;
    [NonSerialized] public XPlayer target;
    /// <summary>The HP when <see cref="Init"/> ran, the base of the HP bar.</summary>
    [NonSerialized] public float maxHp;
    [NonSerialized] Vector3 _flyV;

    /// <summary>The body the camera follows in flight: the model's first rag-doll body, else the boss itself.</summary>
    public Transform bodyNode => ctr != null && ctr.rigids != null && ctr.rigids.Length > 0 && ctr.rigids[0] != null ? ctr.rigids[0].transform : transform;

    /// <summary>Loads the model named <paramref name="bossName"/> and builds the machine.</summary>
    public void Init(string bossName)
    {
        maxHp = _hp;
        if (string.IsNullOrEmpty(bossName))
        {
            Log.Error("bossName == null:" + name);
            return;
        }
        if (Resources.Load<GameObject>(ModelRoot + bossName) != null)
        {
            var model = ResLoad.Inst.LoadGo(ModelRoot + bossName, true, transform);
            ctr = model.GetComponent<ActorControl>();
            model.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        fsm = new FSM<eActorState>(name);
        fsm.Add(eActorState.Wait);
        fsm.Add(eActorState.Boss_PreAttack).Expires(1).GoesTo(eActorState.Boss_Attack);
        fsm.Add(eActorState.Boss_Attack);
        fsm.Add(eActorState.Boss_PreDie).Expires(0.5f).GoesTo(eActorState.Boss_Die_Fly);
        fsm.Add(eActorState.Boss_Die_Fly).OnEnter(() => _flyV = Vector3.Normalize(new Vector3(0, 1, 1)) * 15).Calls(Flight);
        fsm.Add(eActorState.Boss_Die_Fly_End);
        fsm.Add(eActorState.Win);
        fsm.Add(eActorState.Death).Expires(2).GoesTo(eActorState.Destroy);
        fsm.Add(eActorState.Destroy).OnEnter(() => Visible = false);
        fsm.CurrentState = eActorState.Wait;
    }

    void Flight(FsmStateData<eActorState> d)
    {
        float dt = fsm.DeltaTime;
        _flyV.Y -= 20 * dt;
        var p = transform.position + _flyV * dt;
        transform.position = p;
        if (p.Y > 0 || _flyV.Y > 0) return;
        SetState(eActorState.Boss_Die_Fly_End);
        var player = target;
        TimerPool.Invok(1, () => { if (player != null) player.SetState(eActorState.Win); });
    }

    public override void UpdateLogic(float dtv) => fsm?.ProcessIncremental(dtv);

    public override void OnChangeHp(float v, int id, string flag)
    {
        _hp = Math.Clamp(_hp + v, 0, MaxBossHp);
        if (_hp <= 0) OnDeath();
        obs.Change();
    }
}
