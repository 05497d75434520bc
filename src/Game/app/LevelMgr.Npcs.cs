// The level's NPCs: waking them as the run approaches, and the ones fighting.
public partial class LevelMgr
{
    /// <summary>
    /// Wakes NPCs strictly in list order as the run comes close: the next one wakes when its
    /// distance ahead of the player, less <see cref="maxZ"/>, is below the first fight range (the
    /// later ones of the same step below the second). One that is no longer waiting when its turn
    /// comes is passed over for good.
    /// </summary>
    void WakeNpcs()
    {
        var style = DBStyle.Inst;
        if (style == null) return;
        // Measured from the player, so NPCs further down the track wake as the run reaches them.
        float runZ = chief != null ? chief.pos.Z : 0;
        float range = style.npcFightRangZ.X;
        while (curAwakeIndx < npcs.Count)
        {
            var npc = npcs[curAwakeIndx];
            if (npc != null)
            {
                if (npc.pos.Z - runZ - maxZ >= range) return;
                range = style.npcFightRangZ.Y;
                if (npc.state == eActorState.Wait) npc.Attack();
            }
            curAwakeIndx++;
        }
    }

    /// <summary>A random fighting NPC, or null when none is fighting.</summary>
    public Npc GetShootNpc() => targets.Count == 0 ? null : targets[Rand.Range(0, targets.Count)];

    /// <summary>An NPC has died: it stops fighting.</summary>
    public void RemoveNpc(Npc npc)
    {
        targets.Remove(npc);
        if (targets.Count == 0) isFighting = false;
    }
}
