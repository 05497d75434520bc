using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Turns the first touch (or the mouse) into UI events. One enabled event system is
/// <see cref="current"/>; deactivating its object switches all UI input off (a press in
/// progress is released without a click). Each frame, after the input sample:
/// <list type="number">
/// <item>a ray at the pointer finds the top-most ray-target graphic;</item>
/// <item>on press: the selection is cleared unless the press lands on it, then pointer-down goes
///       to the nearest handler at or above the hit (a click handler takes the press when there
///       is no down handler), and a drag handler is noted;</item>
/// <item>while held: once the pointer has moved <see cref="pixelDragThreshold"/> pixels the drag
///       begins (the press is cancelled unless the same object drags), then drag events follow
///       every move;</item>
/// <item>on release: pointer-up to the pressed object, a click when the release is over the same
///       click handler and no other object took the drag, end-drag;</item>
/// <item>enter and exit follow the pointer; the mouse wheel scrolls.</item>
/// </list>
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>What EventSystem keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public EventSystem current;
    }

    static State S => Runtime.Running.eventSystems;

    static ref EventSystem s_current => ref S.current;

    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    readonly PointerEventData _data = new();
    readonly List<RaycastResult> _hits = new(16);
    readonly List<GameObject> _hovered = new(8);
    readonly List<GameObject> _newHover = new(8);
    GameObject _selected;
    bool _selecting;

    /// <summary>The active event system, or null (no UI input).</summary>
    public static EventSystem current => s_current != null && s_current.isActiveAndEnabled ? s_current : null;

    /// <summary>The selected object (pressed control, focused input field), or null.</summary>
    public GameObject currentSelectedGameObject => _selected != null ? _selected : null;

    /// <summary>The pointer's state as handlers see it.</summary>
    public PointerEventData pointer => _data;

    protected override void OnEnable()
    {
        if (s_current != null && s_current != this && s_current.isActiveAndEnabled)
            Log.Warning($"two event systems are enabled ('{s_current.name}' and '{name}'); the last one enabled takes the input");
        s_current = this;
    }

    protected override void OnDisable()
    {
        ReleaseAll();
        if (s_current == this) s_current = null;
    }

    /// <summary>Selects an object (null clears); the old one gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject go)
    {
        if (_selecting) return;
        if (go == _selected) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = go;
            if (old != null) ExecuteEvents.Execute(old, _data, ExecuteEvents.deselect);
            if (go != null) ExecuteEvents.Execute(go, _data, ExecuteEvents.select);
        }
        finally { _selecting = false; }
    }

    /// <summary>Whether the pointer is over a ray-target UI graphic.</summary>
    public bool IsPointerOverGameObject()
    {
        RaycastAll(_data.position, _hits);
        return _hits.Count > 0;
    }

    /// <summary>The ray-target graphics under a screen point, top-most first (brings the UI up to date first).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        UIScene.Build();
        UIScene.Raycast(screenPosition, results);
    }

    /// <summary>The graphics under the event data's position, top-most first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.position, results);

    /// <summary>One frame of pointer handling (the UI system calls it after the input sample).</summary>
    internal void Process()
    {
        Vector2 pos = new(Input.mousePosition.X, Input.mousePosition.Y);
        bool pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0), held = Input.GetMouseButton(0);
        _data.delta = pos - _data.position;
        _data.position = pos;
        _data.scrollDelta = Input.mouseScrollDelta;

        UIScene.Raycast(pos, _hits);
        _data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        GameObject over = _data.pointerCurrentRaycast.gameObject;
        _data.enterEventCamera = CameraOf(_data.pointerCurrentRaycast);

        if (pressed) ProcessPress(over);
        if (held && !pressed) ProcessDrag();
        if (released) ProcessRelease(over);
        UpdateHover(over);
        if (_data.scrollDelta != Vector2.Zero && over != null)
            ExecuteEvents.ExecuteHierarchy(over, _data, ExecuteEvents.scroll);
    }

    static Camera CameraOf(RaycastResult r) => r.graphic != null ? r.graphic.canvas?.eventCamera : null;

    void ProcessPress(GameObject over)
    {
        _data.used = false;
        _data.eligibleForClick = true;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pressPosition = _data.position;
        _data.pointerPressRaycast = _data.pointerCurrentRaycast;
        _data.pressEventCamera = _data.enterEventCamera;

        // Pressing anywhere but the selection clears it; the pressed control may select itself.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != _selected) SetSelectedGameObject(null);

        UpdateHover(over);
        var press = ExecuteEvents.ExecuteHierarchy(over, _data, ExecuteEvents.pointerDown)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (press != null && press == _data.pointerPress && now - _data.clickTime < 0.3f) _data.clickCount++;
        else _data.clickCount = 1;
        _data.clickTime = now;
        _data.pointerPress = press;
        _data.rawPointerPress = over;
        _data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (_data.pointerDrag != null) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.initializePotentialDrag);
    }

    void ProcessDrag()
    {
        if (_data.pointerDrag == null) return;
        bool began = false;
        if (!_data.dragging)
        {
            float t = pixelDragThreshold;
            if (_data.useDragThreshold && (_data.position - _data.pressPosition).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.beginDrag);
            _data.dragging = true;
            began = true;
        }
        if (_data.pointerPress != null && _data.pointerPress != _data.pointerDrag)
        {
            // Someone else drags: the press will not become a click.
            ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUp);
            _data.eligibleForClick = false;
            _data.pointerPress = null;
            _data.rawPointerPress = null;
        }
        if (began || _data.delta != Vector2.Zero) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.drag);
    }

    void ProcessRelease(GameObject over)
    {
        if (_data.pointerPress != null) ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUp);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (_data.pointerPress != null && _data.pointerPress == click && _data.eligibleForClick)
            ExecuteEvents.Execute(click, _data, ExecuteEvents.pointerClick);
        if (_data.pointerDrag != null && _data.dragging) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.endDrag);
        _data.eligibleForClick = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
    }

    /// <summary>Enter goes to the hit object and its ancestors that were not hovered; exit to those left.</summary>
    void UpdateHover(GameObject over)
    {
        if (over == _data.pointerEnter) return;
        _newHover.Clear();
        for (var t = over?.transform; t != null; t = t.parent) _newHover.Add(t.gameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var h = _hovered[i];
            if (!_newHover.Contains(h)) ExecuteEvents.Execute(h, _data, ExecuteEvents.pointerExit);
        }
        _data.pointerEnter = over;
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var h = _newHover[i];
            if (!_hovered.Contains(h)) ExecuteEvents.Execute(h, _data, ExecuteEvents.pointerEnter);
        }
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }

    /// <summary>Ends a press, a drag and the hover without a click, and clears the selection.</summary>
    void ReleaseAll()
    {
        if (_data.pointerPress != null) ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUp);
        if (_data.pointerDrag != null && _data.dragging) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.endDrag);
        _data.pointerPress = _data.rawPointerPress = _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
        UpdateHover(null);
        SetSelectedGameObject(null);
    }
}
