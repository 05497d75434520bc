/// <summary>
/// The view of the tree finale ("cv_finale"): while the animal runs through the great trees
/// the view follows it from higher up and off to the side, so a tree's crown stands beside the
/// animal's path on the screen rather than over it, and whatever still comes between the view
/// and the animal (a crown bursting back, a branch) is put out of sight until the finale ends.
/// Switched on and off here, by the level's finale.
/// </summary>
public class FinaleFraming : Behaviour
{
    public VirtualCamera view;
    /// <summary>Metres of the animal's height the view keeps clear (its feet to above its head).</summary>
    public float bodyHeight = 2;

    [NonSerialized] readonly ClearSight _sight = new();
    [NonSerialized] readonly Vector3[] _points = new Vector3[4];

    /// <summary>Whether the finale view is on, and what it has put out of sight (tests).</summary>
    public bool showing => view != null && view.gameObject.activeSelf;
    public IReadOnlyList<Renderer> hidden => _sight.hidden;

    protected override void LateUpdate()
    {
        if (view == null) return;
        var gs = GameStart.Inst;
        var mgr = gs != null ? gs.mgr : null;
        var p = mgr != null ? mgr.chief : null;
        bool on = p != null && mgr.goal != null && mgr.goal.isGoalFollow() && mgr.goal.cur is Result_Tree && p.state != eActorState.Win && p.isLive;
        if (view.gameObject.activeSelf != on) view.gameObject.SetActive(on);
        if (!on)
        {
            if (_sight.gathered) _sight.ShowAll();
            return;
        }
        if (!_sight.gathered) _sight.Gather(mgr, p);
        // The animal as a box: its feet and the top of its head, a little to either side.
        var side = new Vector3(0.6f, 0, 0);
        _points[0] = p.pos - side;
        _points[1] = p.pos + side;
        _points[2] = p.pos + new Vector3(0, bodyHeight, 0) - side;
        _points[3] = p.pos + new Vector3(0, bodyHeight, 0) + side;
        _sight.Update(gs.cam3D, _points, 4);
    }

    protected override void OnDisable() => _sight.ShowAll();
}
