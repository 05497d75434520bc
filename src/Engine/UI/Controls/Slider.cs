using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill (its
/// anchors span the filled part of its parent) and a handle (anchored at the value), set by
/// pressing or dragging along the slider. <see cref="SetValue"/> announces at once through
/// <see cref="onValueChanged"/>; writing <see cref="value"/> is clamped and announced at the next
/// UI update; <see cref="SetValueWithoutNotify"/> never announces.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform fillRect;
    public RectTransform handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public float value;
    public readonly UIEvent<float> onValueChanged = new();

    float _shown = float.NaN;

    int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>The value as a fraction of the range (0..1).</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, Clamp(value));
        set => SetValue(Mathf.Lerp(minValue, maxValue, value));
    }

    float Clamp(float v)
    {
        v = Mathf.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public void SetValue(float v) => Set(v, true);

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        value = v;
        if (v == _shown) return;
        bool first = float.IsNaN(_shown);
        _shown = v;
        UpdateVisuals();
        if (notify && !first) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, false);
        UpdateVisuals();
    }

    public override void UIUpdate()
    {
        base.UIUpdate();
        if (value != _shown) Set(value, true);
        else UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (fillRect != null)
        {
            Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
            if (reversed) { SetAxis(ref min, a, 1 - n); SetAxis(ref max, a, 1); }
            else { SetAxis(ref min, a, 0); SetAxis(ref max, a, n); }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            float at = reversed ? 1 - n : n;
            SetAxis(ref min, a, at);
            SetAxis(ref max, a, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>The rectangle a press is measured in: the handle's or the fill's parent.</summary>
    RectTransform ClickArea => (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? rectTransform;

    void UpdateDrag(PointerEventData e)
    {
        var area = ClickArea;
        if (area == null) return;
        area.ForceUpdateRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        Rect r = area.rect;
        float n = axis == 0 ? (r.width > 0 ? (local.X - r.x) / r.width : 0) : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        n = Mathf.Clamp01(reversed ? 1 - n : n);
        Set(Mathf.Lerp(minValue, maxValue, n), true);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) UpdateDrag(e);
    }
}
