/// <summary>A hostile character that waits until the run comes close, then fights.</summary>
public class Npc : Actor
{
    /// <summary>Every attempt starts with the NPC waiting.</summary>
    public override void PrePlay()
    {
        base.PrePlay();
        SetState(eActorState.Wait);
    }

    /// <summary>Wakes the NPC: it moves and joins the level's fighting NPCs.</summary>
    public void Attack()
    {
        SetState(eActorState.Move);
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        if (mgr != null) mgr.targets.Add(this);
    }
}
