/// <summary>
/// A hostile character: it waits until the level wakes it (the run comes close) or until it is
/// hit; from then on it runs on the spot and any live player within <see cref="KillRadius"/> of
/// it dies.
/// </summary>
public class Npc : Actor
{
    public const float KillRadius = 0.7f;
    public const float FightSeconds = 1.5f;
    public const float DeathSeconds = 2.5f;

    /// <summary>Carried; the game does not read it.</summary>
    public float speed = 3;
    [NonSerialized] public bool EnterFight;

    public override void OnCreat()
    {
        base.OnCreat();
        if (driver != null)
        {
            driver.dir = Vec3.Forward;
            driver.speedScale = 1;
        }
        if (ctr == null) ctr = GetComponentInChildren<ActorControl>(true);
        if (ctr != null)
        {
            head = ctr.head;
            ctr.setRigidKinematic(true);
        }
        AniName.CreatFSM1(ctr, AniName.IDLE);
        initFSM();
    }

    public void initFSM()
    {
        fsm = new FSM<eActorState>(gameObject.name);
        fsm.Add(eActorState.Creat);
        fsm.Add(eActorState.Wait);
        fsm.Add(eActorState.Move).OnEnter(() => Switch(AniName.RUN, false));
        fsm.Add(eActorState.Fight).Expires(FightSeconds).GoesTo(eActorState.Move);
        fsm.Add(eActorState.Win);
        fsm.Add(eActorState.Death).OnEnter(() => GameStart.Inst?.mgr?.RemoveNpc(this)).Expires(DeathSeconds).GoesTo(eActorState.Destroy);
        fsm.Add(eActorState.Destroy).OnEnter(() => Visible = false);
        fsm.CurrentState = eActorState.Creat;
    }

    /// <summary>Every attempt starts with the NPC waiting.</summary>
    public override void PrePlay()
    {
        base.PrePlay();
        SetState(eActorState.Wait);
    }

    public override object getJson() => null;

    /// <summary>Wakes the NPC: it fights and joins the level's fighting NPCs.</summary>
    public void Attack()
    {
        EnterFight = true;
        SetState(eActorState.Move);
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        if (mgr != null) mgr.targets.Add(this);
    }

    /// <summary>A hit only wakes it (its HP does not change).</summary>
    public override void OnHit(float v, int id, string flag, bool showEff)
    {
        base.OnHit(v, id, flag, showEff);
        if (state == eActorState.Wait) Attack();
    }

    public override void UpdateLogic(float dtv)
    {
        if (EnterFight && isLive && GetPerceivedObjectsInRadius()) SetState(eActorState.Fight);
        fsm?.ProcessIncremental(dtv);
    }

    /// <summary>Kills the first live player within reach; true when it did.</summary>
    public bool GetPerceivedObjectsInRadius()
    {
        int n = OverlapSphereNonAlloc(KillRadius);
        for (int i = 0; i < n; i++)
        {
            var c = overlapColliders[i];
            if (c == null) continue;
            var player = c.gameObject.GetComponent<XPlayer>();
            if (player != null && player.isLive)
            {
                player.SetState(eActorState.Death);
                return true;
            }
        }
        return false;
    }
}
