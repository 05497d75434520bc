/// <summary>
/// The game's camera rig: the main camera, the follow target the virtual cameras chase, the
/// default run view and the switchable views, found by their object names ("cv_2" the boss duel,
/// "cv_3" the pre-run view). The session moves <see cref="target"/> every physics step; the
/// virtual cameras follow and aim at it and the brain on <see cref="mCamera"/> blends between them.
/// </summary>
public class CameraControll : Behaviour
{
    /// <summary>What CameraControll keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public CameraControll Inst;
    }

    static State S => GameSession.Current.cameraControl;

    public static ref CameraControll Inst => ref S.Inst;

    /// <summary>The main 3D camera.</summary>
    public Camera mCamera;
    /// <summary>Follow and aim target of the virtual cameras.</summary>
    public Transform target;
    /// <summary>The brain on <see cref="mCamera"/>, found at start.</summary>
    public CameraBrain brain;
    /// <summary>The default view.</summary>
    public VirtualCamera def;
    /// <summary>The switchable views, by object name.</summary>
    public List<VirtualCamera> cvList = new();
    /// <summary>Views whose heading does not steer: while one shows, the stick steers as the run view looks.</summary>
    public List<VirtualCamera> lookOnly = new();
    public SplineWalker walker;
    /// <summary>Drag-to-angle factors of <see cref="Rotate"/> (x: yaw, y: pitch).</summary>
    public Vector2 eulerScale = new(1, 1);
    /// <summary><see cref="Rotate"/> limits in degrees: x pitch min, y pitch max, z yaw min, w yaw max.</summary>
    public Vector4 eulerClamp;
    public ShakeCamera shake;
    /// <summary>Blend rules (from-camera, to-camera, style, seconds), copied from the brain at start.</summary>
    public List<CameraBlendRule> blendList = new();
    /// <summary>Pitch, yaw and roll of the target for <see cref="Rotate"/>.</summary>
    public Vector3 euler;
    /// <summary>Extent of the play area (for debug drawing).</summary>
    public Vector3 mapSize = new(100, 1, 100);

    protected override void Awake() => Inst = this;

    protected override void Start()
    {
        if (mCamera != null) brain = mCamera.GetComponent<CameraBrain>();
        if (brain != null && brain.customBlends != null)
            foreach (var r in brain.customBlends.rules)
                if (r != null) blendList.Add(new CameraBlendRule(r.from, r.to, r.style, r.time));
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    /// <summary>
    /// Back to the default view: every switchable camera off, the rotation angles taken from the
    /// target. A new level has just been built: the views jump onto it rather than sweep in from
    /// where the last one ended.
    /// </summary>
    public void Init()
    {
        if (def != null) def.SnapNextUpdate();
        foreach (var cv in cvList)
            if (cv != null) cv.SnapNextUpdate();
        if (brain != null) brain.CutNextUpdate();
        if (target != null)
        {
            var e = target.eulerAngles;
            euler = new Vector3(e.X, e.Y, 0);
        }
        if (def != null) def.gameObject.SetActive(true);
        foreach (var cv in cvList)
            if (cv != null) cv.gameObject.SetActive(false);
    }

    /// <summary>Switches on (or off) every switchable camera whose object is called <paramref name="name"/> (exactly).</summary>
    public void ShowCvm(string name, bool v)
    {
        foreach (var cv in cvList)
            if (cv != null && cv.gameObject.name == name) cv.gameObject.SetActive(v);
    }

    /// <summary>Adds an ease-in-out blend from <paramref name="s"/> to <paramref name="t"/>, when the brain has a blend table.</summary>
    public void AddBlends(string s, string t, float time)
    {
        if (brain == null && mCamera != null) brain = mCamera.GetComponent<CameraBrain>();
        if (brain == null || brain.customBlends == null) return;
        blendList.Add(new CameraBlendRule(s, t, BlendStyle.EaseInOut, time));
        brain.customBlends.rules = new List<CameraBlendRule>(blendList);
    }

    /// <summary>Turns the target by a drag of <paramref name="pos"/> pixels, within <see cref="eulerClamp"/>.</summary>
    public void Rotate(Vector2 pos)
    {
        float pitch = euler.X - pos.Y * eulerScale.Y / Math.Max(1, Screen.height);
        float yaw = euler.Y + pos.X * eulerScale.X / Math.Max(1, Screen.width);
        euler.X = ClampAngle(pitch, eulerClamp.X, eulerClamp.Y);
        euler.Y = ClampAngle(yaw, eulerClamp.Z, eulerClamp.W);
        if (target != null) target.rotation = Rotation.Euler(euler);
    }

    /// <summary>One wrap into -360..360 at most, then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>
    /// The heading of the view the camera settles on, in degrees: the yaw of the live virtual
    /// camera the brain shows or is blending to, not of the main camera in mid-blend (the swing
    /// from the pre-run view would turn whatever steers by it); the main camera's own without one.
    /// </summary>
    public float ViewYaw()
    {
        var live = VirtualCamera.Best();
        // A view that only looks (a finale's, off to the side) leaves the stick to the run view's heading.
        if (live != null && def != null && lookOnly.Contains(live)) live = def;
        if (live != null && brain != null && brain.enabled) return Rotation.ToEuler(live.State.rotation).Y;
        return mCamera != null ? Rotation.ToEuler(mCamera.transform.rotation).Y : 0;
    }

    /// <summary>The target's world position.</summary>
    public Vector3 pos
    {
        get => target != null ? target.position : Vector3.Zero;
        set { if (target != null) target.position = value; }
    }

    /// <summary>Shakes the target: 90 degrees of randomness, fading out.</summary>
    public Tween DOShakePosition(float duration, float strength, int vibrato) =>
        target != null ? target.TweenShakePosition(duration, strength, vibrato, 90f, true) : default;
}
