/// <summary>
/// The tutorial overlay: a hand that swipes between two points over a dimmed, cut-out
/// background. Hidden when created; closing it reports the guide step and shows the hall's run
/// button. Its own controls call <see cref="Play"/> and <see cref="Stop"/>.
/// </summary>
public class GuideBox : Behaviour
{
    public eActorBuff eType;
    /// <summary>Length of one swipe of the hand, ms of real time.</summary>
    public int time = 2000;
    public Transform target;
    public GameObject bg;
    /// <summary>The hand.</summary>
    public Transform figher;
    public Camera cam;
    [NonSerialized] public CDDataRender cd = new(0, 0);
    public Transform p1, p2;
    [NonSerialized] public Vector3 toPos;
    [NonSerialized] public bool start;
    /// <summary>The cut-out mask over the background.</summary>
    public GameObject mask;
    /// <summary>When the guide was shown, reported with the guide event.</summary>
    public string startTime = "";

    protected override void Awake() => gameObject.SetActive(false);

    public void Play() { }

    /// <summary>Closes the guide: the event, the overlay hidden, the run button shown.</summary>
    public void Stop()
    {
        var gs = GameStart.Inst;
        int idx = gs != null && gs.mgr != null ? gs.mgr.id : 0;
        SDKEventManager.VantorGuide(idx, startTime);
        gameObject.SetActive(false);
        var hall = gs != null && gs.ui != null ? gs.ui.hall : null;
        if (hall != null) hall.SetBtnRunVisible(true);
    }

    protected override void OnEnable() => cd.Set(time, 0);

    // While shown, the hand swipes from p1 to p2 and starts again.
    protected override void Update()
    {
        if (figher == null || p1 == null || p2 == null || time <= 0) return;
        if (cd.IsComplete) cd.Set(time, 0);
        float t = Mathf.SmoothStep(0, 1, Mathf.Clamp01(cd.progress));
        toPos = Vector3.Lerp(p1.position, p2.position, t);
        figher.position = toPos;
    }
}
