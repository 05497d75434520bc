/// <summary>
/// The view of a beaten finale boss's flight ("cv_fly"): while the boss flies and until it
/// lands, the view follows the camera anchor (which glides after the boss) from further back
/// and keeps the boss itself in the middle of the picture; the run view, looking ahead of the
/// anchor, lost it off the top of the screen. The view is switched on and off here, by what
/// the finale's boss is doing.
/// </summary>
public class FlightFraming : Behaviour
{
    public VirtualCamera view;

    /// <summary>Whether the flight view is on (tests).</summary>
    public bool showing => view != null && view.gameObject.activeSelf;

    protected override void LateUpdate()
    {
        if (view == null) return;
        var body = FlyingBody();
        bool on = body != null;
        if (on) view.lookAt = body;
        if (view.gameObject.activeSelf != on) view.gameObject.SetActive(on);
    }

    /// <summary>The body of the finale's boss while it flies or has just landed; none otherwise.</summary>
    static Transform FlyingBody()
    {
        var gs = GameStart.Inst;
        var mgr = gs != null ? gs.mgr : null;
        if (mgr == null || mgr.goal == null || mgr.goal.cur is not Result_Boss result || result.boss == null) return null;
        if (!mgr.goal.isTrigger || result.target == null || result.target.state == eActorState.Win) return null;
        var s = result.boss.state;
        if (s != eActorState.Boss_Die_Fly && s != eActorState.Boss_Die_Fly_End) return null;
        return result.boss.bodyNode;
    }
}
