/// <summary>
/// The boss finale: the player fights the level's boss with the tap meter; the beaten boss is
/// knocked flying and the camera glides after it; its landing hands the player the win.
/// </summary>
public class Result_Boss : ResultBase
{
    /// <summary>Share of the remaining way the camera anchor moves towards the flying boss, per second of step.</summary>
    public const float GlideRate = 2;

    public BossObj boss;

    public override void Init()
    {
        if (boss == null)
        {
            // Without its boss the fight cannot be won or lost: the level could never end.
            Application.Fail("the finale " + name + " has no boss (its boss template is missing or could not be read), so the level could never end");
            return;
        }
        var data = goal != null && goal.mgr != null ? goal.mgr.data : null;
        boss.Init(data != null ? data.bossName : "");
    }

    public override void OnTriggerResult()
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        if (ui != null)
        {
            if (ui.tapSlider != null) ui.tapSlider.fillAmount = 0;
            ui.ShowTapMeter();
        }
        if (boss != null) target.AtkBoss(boss, endFight);
    }

    void endFight(XPlayer p) { }

    public override CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (target == null) return db;
        var pos = target.pos;
        if (boss != null && target.state != eActorState.Win && boss.hp <= 0 &&
            (boss.state == eActorState.Boss_Die_Fly || boss.state == eActorState.Boss_Die_Fly_End))
            pos = Vector3.Lerp(db.pos, boss.bodyNode.position, GlideRate * dtv);
        db.pos = pos;
        return db;
    }
}
