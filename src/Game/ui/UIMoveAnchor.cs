/// <summary>
/// Moves a UI element from where it started to a point over a scene node (seen through
/// <see cref="mCamera"/>) along <see cref="pos"/> in <see cref="totlaTime"/> seconds; with
/// <see cref="autoStop"/> it stops and hides itself at the end.
/// </summary>
public class UIMoveAnchor : Behaviour
{
    public AnimationCurve pos = AnimationCurve.Linear(0, 0, 1, 1);
    public Transform target;
    public float totlaTime = 2f;
    public bool autoStop = true;
    public Camera mCamera;
    [NonSerialized] public float curTime;
    [NonSerialized] public Vector2 tPos;
    [NonSerialized] public Vector2 startPos;
    bool _started;

    public float curProgress => totlaTime <= 0 ? 1 : curTime / totlaTime;

    protected override void Start() => TakeStart();

    void TakeStart()
    {
        if (_started) return;
        _started = true;
        var lp = transform.localPosition;
        startPos = new Vector2(lp.X, lp.Y);
    }

    public void Play()
    {
        TakeStart();
        curTime = 0;
        if (target != null && transform.parent is RectTransform parentRect)
        {
            // The parent's canvas decides how screen points map: no camera for an overlay canvas.
            var cam = GetComponentInParent<Canvas>()?.eventCamera;
            Vector2 screen = mCamera != null ? RectTransformUtility.WorldToScreenPoint(mCamera, target.position) : new Vector2(target.position.X, target.position.Y);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, cam, out var local)) tPos = local;
        }
        enabled = true;
    }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        float k = Mathf.Clamp01(pos != null ? pos.Evaluate(curProgress) : curProgress);
        var lp = transform.localPosition;
        var p = Vector2.Lerp(startPos, tPos, k);
        transform.localPosition = new Vector3(p, lp.Z);
        if (curTime > totlaTime && autoStop) Stop();
    }

    public void Stop()
    {
        enabled = false;
        curTime = 0;
        gameObject.SetActive(false);
    }

    public void Reset()
    {
        TakeStart();
        enabled = false;
        curTime = 0;
        gameObject.SetActive(true);
        var lp = transform.localPosition;
        transform.localPosition = new Vector3(startPos, lp.Z);
    }
}
