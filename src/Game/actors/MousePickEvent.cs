/// <summary>
/// Tracks the first touch for gameplay (held, pressed this frame, released this frame, this
/// frame's movement) and picks the 3D object under a new touch through its camera, unless a UI
/// element lies under the finger. Each frame, in order: a release ends the current pick; a held
/// touch records its movement; a new touch records where it went down, picks, and reports no
/// movement yet. After all of the frame's logic a release clears the held state, so every
/// reader of the frame sees the release through <see cref="IsUp"/>.
/// </summary>
public class MousePickEvent : Behaviour, ISerializeField
{
    /// <summary>The camera picks are cast through (the one on this object).</summary>
    public Camera mCamera;

    public static Vector3 downPos;
    public static Vector3 lastPos;
    public static Vector2 _dtV;
    public static bool isDowning;
    public static IMousePick CurDown;

    const float PickDistance = 1000f;
    static readonly List<RaycastResult> s_uiHits = new();
    static bool s_hooked;

    static MousePickEvent() => Runtime.Resetting += ResetStatics;

    static void ResetStatics()
    {
        downPos = lastPos = Vector3.Zero;
        _dtV = Vector2.Zero;
        isDowning = false;
        CurDown = null;
        s_hooked = false;
    }

    public void SerializeFieldInfo() => mCamera = GetComponent<Camera>();

    protected override void Awake()
    {
        if (mCamera == null) SerializeFieldInfo();
        if (!s_hooked && Runtime.Loop != null)
        {
            // After every behaviour's after-frame step: a released touch stops being held.
            Runtime.Loop.PreRenderHooks += LateStep;
            s_hooked = true;
        }
    }

    /// <summary>A touch began this frame.</summary>
    public static bool IsDown() => Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began;

    /// <summary>A touch ended this frame (without touches: whether one was still held).</summary>
    public static bool IsUp() => Input.touchCount == 0 ? isDowning : Input.GetTouch(0).phase == TouchPhase.Ended;

    /// <summary>A tap began this frame: a touch, or a tap key (Space, Enter, the pad's A).</summary>
    public static bool IsTapDown() => IsDown() || DeskKeys.TapDown();

    /// <summary>A tap ended this frame: a touch released, or a tap key let go.</summary>
    public static bool IsTapUp() => IsUp() || DeskKeys.TapUp();

    /// <summary>The first touch's movement this frame in pixels while held, else zero.</summary>
    public static Vector2 dtMoveMouse => isDowning ? _dtV : Vector2.Zero;
    public static float dtMoveX => dtMoveMouse.X;
    /// <summary>This frame's horizontal movement as a fraction of the screen width.</summary>
    public static float dtMoveXProgress => Screen.width > 0 ? dtMoveMouse.X / Screen.width : 0;
    /// <summary>Distance from where the touch went down to the pointer now.</summary>
    public static float moveDis => Vector3.Distance(downPos, Input.mousePosition);

    /// <summary>Whether a UI element (without <see cref="RayIgnore"/>) lies under the pointer or is selected.</summary>
    public static bool IsIgnoreRay()
    {
        var es = EventSystem.current;
        if (es == null) return false;
        var selected = es.currentSelectedGameObject;
        if (selected != null) return selected.GetComponent<RayIgnore>() == null;
        var p = Input.mousePosition;
        es.RaycastAll(new Vector2(p.X, p.Y), s_uiHits);
        foreach (var h in s_uiHits)
            if (h.gameObject.GetComponent<RayIgnore>() == null) return true;
        return false;
    }

    protected override void Update()
    {
        if (IsUp())
        {
            if (CurDown != null)
            {
                var was = CurDown;
                CurDown = null;
                was.OnPointerUp();
            }
            return;
        }
        if (isDowning && Input.touchCount > 0) _dtV = Input.GetTouch(0).deltaPosition;
        if (IsDown())
        {
            isDowning = true;
            downPos = lastPos = Input.mousePosition;
            MousePick();
            _dtV = Vector2.Zero;
        }
    }

    static void LateStep()
    {
        if (IsUp()) isDowning = false;
    }

    /// <summary>Casts a ray through the pointer and hands the press to the first pickable hit; null when nothing was cast.</summary>
    public RaycastHit[] MousePick()
    {
        if (mCamera == null || IsIgnoreRay()) return null;
        var ray = mCamera.ScreenPointToRay(Input.mousePosition);
        var hits = Physics.RaycastAll(ray, PickDistance, Physics.DefaultRaycastLayers);
        PickEvent(hits);
        return hits;
    }

    /// <summary>The first hit, in the order given, whose object carries an enabled <see cref="IMousePick"/> receives the press.</summary>
    public void PickEvent(RaycastHit[] hits)
    {
        if (hits == null) return;
        foreach (var hit in hits)
        {
            if (hit.collider == null) continue;
            var go = hit.rigidbody != null ? hit.rigidbody.gameObject : hit.collider.gameObject;
            var pick = go.GetComponent<IMousePick>();
            if (pick == null || !pick.enabled) continue;
            pick.OnPointerDown(hit);
            CurDown = pick;
            return;
        }
    }
}
