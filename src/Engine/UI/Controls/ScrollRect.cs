using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A scroll view: dragging inside <see cref="viewport"/> moves <see cref="content"/> (horizontally
/// and/or vertically). After a release the content glides on with <see cref="inertia"/> and
/// slows down by <see cref="decelerationRate"/> per second; content dragged past its bounds is
/// pulled back (<see cref="MovementType.Elastic"/>), held at the edge
/// (<see cref="MovementType.Clamped"/>) or left free. Content smaller than the view rests at
/// its pivot's side. The mouse wheel scrolls too. <see cref="onValueChanged"/> reports
/// <see cref="normalizedPosition"/> whenever the content moves. Motion runs on unscaled time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform content;
    /// <summary>The visible area (default: this object's rectangle).</summary>
    public RectTransform viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic pull-back takes, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity;
    public readonly UIEvent<Vector2> onValueChanged = new();

    Vector2 _pointerStart, _contentStart, _prevPosition;
    Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    bool _dragging, _hasPrev;

    public RectTransform viewRect => viewport != null ? viewport : transform as RectTransform;

    public bool isDragging => _dragging;

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || viewRect == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, e.pressEventCamera, out _pointerStart);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, e.pressEventCamera, out var local)) return;
        UpdateBounds();
        Vector2 pos = _contentStart + (local - _pointerStart) * LocalToContentScale();
        Vector2 offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        UpdateBounds();
        Vector2 d = e.scrollDelta;
        // Wheel up shows what lies above: the content moves down.
        if (vertical && !horizontal) d = new Vector2(0, -d.Y);
        else if (horizontal && !vertical) d = new Vector2(d.Y != 0 ? d.Y : d.X, 0);
        else d = new Vector2(d.X, -d.Y);
        Vector2 pos = content.anchoredPosition + d * scrollSensitivity;
        if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentAnchoredPosition(pos);
        e.Use();
    }

    /// <summary>Content units per view unit (content under a scaled parent moves less).</summary>
    float LocalToContentScale()
    {
        var p = content.parent;
        if (p == null || p == viewRect) return 1f;
        float v = viewRect.lossyScale.X, c = p.lossyScale.X;
        return MathF.Abs(c) < 1e-6f ? 1f : v / c;
    }

    protected override void LateUpdate()
    {
        if (content == null || viewRect == null) return;
        float dt = Time.unscaledDeltaTime;
        UpdateBounds();
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            Vector2 pos = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
            SetContentAnchoredPosition(pos);
        }
        if (_dragging && inertia && dt > 0)
        {
            Vector2 newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        if (!_hasPrev || content.anchoredPosition != _prevPosition || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds)
        {
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _prevPosition = content.anchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
        }
    }

    /// <summary>Stops the glide and any pull-back.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Moves the content (only along the scrolling axes).</summary>
    public void SetContentAnchoredPosition(Vector2 pos)
    {
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        if (pos == content.anchoredPosition) return;
        content.anchoredPosition = pos;
        content.ForceUpdateRect();
        UpdateBounds();
    }

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(value, 1);
    }

    float Normalized(int axis)
    {
        float cs = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float vs = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float cmin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float vmin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        if (cs <= vs + 0.01f) return vmin > cmin + 0.01f ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float cs = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float vs = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float cmin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float vmin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float wantMin = vmin - value * (cs - vs);
        float delta = wantMin - cmin;
        if (MathF.Abs(delta) < 0.001f) return;
        Vector2 pos = content.anchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        content.anchoredPosition = pos;
        content.ForceUpdateRect();
        velocity = axis == 0 ? velocity with { X = 0 } : velocity with { Y = 0 };
        UpdateBounds();
    }

    /// <summary>View and content rectangles in the view's local space.</summary>
    void UpdateBounds()
    {
        var view = viewRect;
        if (view == null || content == null) return;
        view.ForceUpdateRect();
        content.ForceUpdateRect();
        _viewBounds = view.rect;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        var w2l = view.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], w2l);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view behaves as if it filled the view from its pivot's side.
        float w = x1 - x0, h = y1 - y0;
        float ex = _viewBounds.width - w, ey = _viewBounds.height - h;
        Vector2 piv = content.pivot;
        if (ex > 0) { float cx = (x0 + x1) * 0.5f - ex * (piv.X - 0.5f); x0 = cx - _viewBounds.width * 0.5f; x1 = cx + _viewBounds.width * 0.5f; }
        if (ey > 0) { float cy = (y0 + y1) * 0.5f - ey * (piv.Y - 0.5f); y0 = cy - _viewBounds.height * 0.5f; y1 = cy + _viewBounds.height * 0.5f; }
        _contentBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to stay within its bounds.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        Vector2 offset = Vector2.Zero;
        float minX = _contentBounds.xMin + delta.X, maxX = _contentBounds.xMax + delta.X;
        float minY = _contentBounds.yMin + delta.Y, maxY = _contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            if (minX > _viewBounds.xMin + 0.001f) offset.X = _viewBounds.xMin - minX;
            else if (maxX < _viewBounds.xMax - 0.001f) offset.X = _viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < _viewBounds.yMax - 0.001f) offset.Y = _viewBounds.yMax - maxY;
            else if (minY > _viewBounds.yMin + 0.001f) offset.Y = _viewBounds.yMin - minY;
        }
        return offset;
    }

    static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    /// <summary>Critically damped approach to <paramref name="target"/> (the usual game "smooth damp").</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0 == result > target) { result = target; velocity = (result - target) / dt; }
        return result;
    }
}
