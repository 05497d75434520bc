namespace Fenwold.Engine;

/// <summary>
/// Drives the camera on its own object from the virtual cameras. Every frame, after the late
/// updates and before drawing, it shows the best live <see cref="VirtualCamera"/>
/// (<see cref="VirtualCamera.Best"/>); when that changes it blends from what it showed to the new
/// camera with the most specific rule of <see cref="customBlends"/> for the pair of camera
/// names, else with <see cref="defaultBlend"/>. A blend interrupted by another change starts
/// from the pose shown at that moment. Disabled, it leaves the camera wherever code puts it;
/// enabled again it returns to the live camera with <see cref="enableBlend"/>.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>What CameraBrain keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<CameraBrain> live = new();
    }

    static State S => Runtime.Running.cameraBrains;

    static List<CameraBrain> s_live => S.live;

    public CameraBlend defaultBlend = new(BlendStyle.EaseInOut, 1f);
    /// <summary>Blends for particular pairs of cameras; none when null.</summary>
    public CameraBlendTable customBlends;
    /// <summary>How the brain returns to the live camera after being switched off and on.</summary>
    public CameraBlend enableBlend = new(BlendStyle.Cut, 0);
    /// <summary>Blends and camera lag follow real time instead of the scaled clock.</summary>
    public bool ignoreTimeScale;

    Camera _camera;
    VirtualCamera _liveCamera;
    bool _shownOnce, _resumed, _cutNext;

    // The blend under way: from a camera that keeps updating, or from a frozen pose.
    bool _blending;
    VirtualCamera _fromCamera;
    CameraState _fromPose;
    CameraBlend _blend;
    float _blendElapsed;
    CameraState _shown;

    /// <summary>The virtual camera shown (the incoming one during a blend); null when none is live.</summary>
    public VirtualCamera activeVirtualCamera => _liveCamera;

    public bool isBlending => _blending;

    /// <summary>The blend under way (default when none).</summary>
    public CameraBlend activeBlend => _blending ? _blend : default;

    /// <summary>The camera this brain drives (on the same object).</summary>
    public Camera outputCamera => _camera != null ? _camera : _camera = GetComponent<Camera>();

    internal static IReadOnlyList<CameraBrain> live => s_live;

    protected override void OnEnable()
    {
        s_live.Add(this);
        _resumed = _shownOnce;
    }

    protected override void OnDisable()
    {
        s_live.Remove(this);
        _blending = false;
    }

    /// <summary>Show the live camera at the next update without blending to it (after the scene it looked at was rebuilt).</summary>
    public void CutNextUpdate() => _cutNext = true;

    /// <summary>The blend the brain uses from one camera to another.</summary>
    public CameraBlend BlendFor(VirtualCamera from, VirtualCamera to)
    {
        if (from == null) return new CameraBlend(BlendStyle.Cut, 0);
        if (customBlends != null && customBlends.TryFind(from.name, to.name, out var b)) return b;
        return defaultBlend;
    }

    /// <summary>Shows the best live camera (the camera system calls it in the pre-render phase).</summary>
    internal void UpdateBrain(float dt)
    {
        var best = VirtualCamera.Best();
        if (best == null)
        {
            _liveCamera = null;
            _blending = false;
            return;
        }
        if (_cutNext)
        {
            _cutNext = _resumed = false;
            _liveCamera = best;
            _blending = false;
        }
        else if (_resumed)
        {
            _resumed = false;
            _liveCamera = best;
            if (enableBlend.isCut) _blending = false;
            else StartBlend(null, CurrentPose(), enableBlend);
        }
        else if (best != _liveCamera)
        {
            var blend = _shownOnce ? BlendFor(_liveCamera, best) : new CameraBlend(BlendStyle.Cut, 0);
            if (blend.isCut) _blending = false;
            else if (_blending || _liveCamera == null) StartBlend(null, _shown, blend);
            else StartBlend(_liveCamera, _liveCamera.State, blend);
            _liveCamera = best;
        }

        CameraState pose = best.State;
        if (_blending)
        {
            _blendElapsed += dt;
            float w = _blend.Evaluate(_blendElapsed / _blend.time);
            // The outgoing camera keeps moving while it lives; if it goes away its last pose stays.
            if (_fromCamera != null) _fromPose = _fromCamera.State;
            pose = CameraState.Lerp(_fromPose, pose, w);
            if (_blendElapsed >= _blend.time - 1e-5f) _blending = false;
        }
        Show(pose);
    }

    void StartBlend(VirtualCamera fromCamera, CameraState fromPose, CameraBlend blend)
    {
        _blending = true;
        _fromCamera = fromCamera;
        _fromPose = fromPose;
        _blend = blend;
        _blendElapsed = 0;
    }

    CameraState CurrentPose()
    {
        var cam = outputCamera;
        return new CameraState(transform.position, transform.rotation, cam != null ? cam.fieldOfView : _shown.fieldOfView);
    }

    void Show(in CameraState pose)
    {
        transform.SetPositionAndRotation(pose.position, pose.rotation);
        var cam = outputCamera;
        if (cam != null) cam.fieldOfView = pose.fieldOfView;
        _shown = pose;
        _shownOnce = true;
    }
}
