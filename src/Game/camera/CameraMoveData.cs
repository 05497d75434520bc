using tessel;

/// <summary>
/// A camera's recorded pose and lens, and a move from it to another camera's recorded pose over
/// half a second of real time (it runs while the game is paused).
/// </summary>
public class CameraMoveData : Behaviour
{
    public const int MoveMs = 500;

    public Camera mCamera;
    public Vector3 pos;
    public Quaternion q = Quaternion.Identity;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fov = 60f;
    public CDDataRender moveCD;
    public Action callBack;
    /// <summary>The pose being moved to; none when idle.</summary>
    public CameraMoveData target;

    protected override void Awake()
    {
        mCamera = GetComponent<Camera>();
        Init();
        moveCD = new CDDataRender(MoveMs, 0);
        moveCD.Set(MoveMs, 0);
    }

    /// <summary>Records the current position, rotation and field of view.</summary>
    public void Init()
    {
        pos = transform.position;
        q = transform.rotation;
        if (mCamera != null) fov = mCamera.fieldOfView;
    }

    /// <summary>Puts the recorded pose back.</summary>
    public void ResetValue()
    {
        transform.SetPositionAndRotation(pos, q);
        if (mCamera != null) mCamera.fieldOfView = fov;
    }

    /// <summary>Starts moving to <paramref name="_target"/>'s pose; <paramref name="ac"/> runs once when there.</summary>
    public void Play(Action ac, CameraMoveData _target, bool resetV)
    {
        callBack = ac;
        target = _target;
        moveCD.Reset(0);
        if (resetV) Init();
    }

    /// <summary>Places the camera along the move; true once the move is complete.</summary>
    public bool MoveToCamera()
    {
        float p = Mathf.Clamp01(moveCD.progress);
        if (mCamera != null) mCamera.fieldOfView = Mathf.Lerp(fov, target.fov, p);
        transform.position = Vector3.Lerp(pos, target.pos, p);
        transform.rotation = Quaternion.Lerp(q, target.q, p);
        return moveCD.IsComplete;
    }

    protected override void Update()
    {
        if (target == null || !MoveToCamera()) return;
        var call = callBack;
        callBack = null;
        target = null;
        call?.Invoke();
    }
}
