/// <summary>
/// The on-screen stick: its base jumps to where the finger goes down, the knob follows the
/// finger within <see cref="maxRadius"/> of the base, and while dragged it reports the knob's
/// offset over the radius (length at most 1) to <see cref="OnValueChanged"/> every frame. On
/// release, or when its object is disabled, it returns to rest and reports zero once. While no
/// finger holds it, the keys and gamepad (<see cref="DeskKeys.Stick"/>) push the knob from the
/// stick's rest place, and it reports them the same way.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public float maxRadius = 100f;
    /// <summary>The single listener (the hall screen sets it each time it is shown).</summary>
    public Action<Vector2> OnValueChanged;
    public RectTransform backGround;
    public RectTransform handle;
    /// <summary>Optional arrow that points along the drag.</summary>
    public RectTransform direction;
    /// <summary>
    /// How opaque the stick is drawn while held (1 at rest): the finger goes down near the
    /// animal, and the knob must not hide it.
    /// </summary>
    public float heldAlpha = 0.45f;
    [NonSerialized] public Vector2 joysticValue;
    /// <summary>The base's rest place: its anchored position at creation (z: its local z).</summary>
    [NonSerialized] public Vector3 sPos;

    public bool IsDraging { get; set; }

    /// <summary>The keys or the pad hold the stick (no finger does).</summary>
    public bool IsKeyDriven => _keys;
    bool _keys;

    protected override void Awake()
    {
        if (direction != null) direction.gameObject.SetActive(false);
        // Kept as the anchored position, which stays right however the screen is laid out later.
        if (backGround != null) sPos = new Vector3(backGround.anchoredPosition, backGround.localPosition.Z);
    }

    Camera EventCamera => GetComponentInParent<Canvas>()?.eventCamera;

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnPointerDown(PointerEventData e)
    {
        if (backGround == null) return;
        var cam = EventCamera;
        var p = backGround.position;
        if (cam == null) backGround.position = new Vector3(e.position.X, e.position.Y, p.Z);
        else
        {
            float depth = cam.WorldToScreenPoint(p).Z;
            backGround.position = cam.ScreenToWorldPoint(new Vector3(e.position, depth));
        }
        backGround.ForceUpdateRect();
        _keys = false;
        IsDraging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDraging || backGround == null || handle == null) return;
        var cam = EventCamera;
        Vector3 bp = backGround.position;
        Vector2 baseOnScreen = cam == null ? new Vector2(bp.X, bp.Y) : RectTransformUtility.WorldToScreenPoint(cam, bp);
        Vector2 delta = e.position - baseOnScreen;
        float len = delta.Length();
        Vector2 knob = len > 0 ? delta / len * MathF.Min(len, maxRadius) : Vector2.Zero;
        handle.localPosition = new Vector3(knob, 0);
        handle.ForceUpdateRect();
        UpdateArrow(delta);
    }

    void UpdateArrow(Vector2 delta)
    {
        if (direction == null || delta == Vector2.Zero) return;
        direction.gameObject.SetActive(true);
        float a = Vec3.Angle(new Vector2(1, 0), delta);
        float s = delta.Y > 0 ? 1 : -1;
        direction.localRotation = Rotation.Euler(0, 0, s * a);
    }

    protected override void Update()
    {
        if (!IsDraging || _keys) FollowKeys();
        if (!IsDraging || handle == null) return;
        joysticValue = maxRadius > 0 ? handle.anchoredPosition / maxRadius : Vector2.Zero;
        OnValueChanged?.Invoke(joysticValue);
    }

    // The keys move the knob as a finger would from the rest place; letting go of them releases it.
    // A screen over the hall takes the keys from the stick, as it takes a finger's drag.
    void FollowKeys()
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        var v = ui != null && ui.HallCovered() ? Vector2.Zero : DeskKeys.Stick();
        if (v == Vector2.Zero)
        {
            if (_keys) stopDrag();
            return;
        }
        if (handle == null) return;
        _keys = true;
        IsDraging = true;
        handle.localPosition = new Vector3(v * maxRadius, 0);
        handle.ForceUpdateRect();
        UpdateArrow(v);
    }

    public void OnPointerUp(PointerEventData e) => stopDrag();

    protected override void OnDisable() => stopDrag();

    /// <summary>Back to rest (arrow hidden, base home, knob centred) and one report of zero.</summary>
    public void stopDrag()
    {
        if (direction != null) direction.gameObject.SetActive(false);
        if (backGround != null)
        {
            backGround.anchoredPosition = new Vector2(sPos.X, sPos.Y);
            backGround.ForceUpdateRect();
        }
        if (handle != null)
        {
            handle.anchoredPosition = Vector2.Zero;
            handle.ForceUpdateRect();
        }
        IsDraging = false;
        _keys = false;
        joysticValue = Vector2.Zero;
        OnValueChanged?.Invoke(Vector2.Zero);
    }
}
