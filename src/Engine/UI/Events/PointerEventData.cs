using System.Numerics;

namespace Fenwold.Engine;

/// <summary>What a pointer ray found: the top-most graphic first.</summary>
public struct RaycastResult
{
    public GameObject gameObject;
    public Graphic graphic;
    /// <summary>Draw position among all drawn graphics (higher: in front).</summary>
    public int depth;
    public int sortingOrder;
    public Vector2 screenPosition;
    public Vector3 worldPosition;
    public bool isValid => gameObject != null;
}

/// <summary>
/// The state of the pointer as the event system sees it, passed to every handler. One object is
/// reused for the whole session; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position (pixels, origin bottom-left, y up).</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object that received the press (or the click handler above the hit), until release or a drag takes over.</summary>
    public GameObject pointerPress;
    /// <summary>The object actually hit at the press.</summary>
    public GameObject rawPointerPress;
    /// <summary>The object receiving drag events.</summary>
    public GameObject pointerDrag;
    /// <summary>The object the pointer is over.</summary>
    public GameObject pointerEnter;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool eligibleForClick;
    public bool dragging;
    /// <summary>Begin dragging only after the pointer moved <see cref="EventSystem.pixelDragThreshold"/> pixels.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    /// <summary>Set by a handler to stop further handling (scroll views use it).</summary>
    public bool used;

    /// <summary>The camera of the canvas hit at the press (null for overlay canvases).</summary>
    public Camera pressEventCamera;
    /// <summary>The camera of the canvas under the pointer now.</summary>
    public Camera enterEventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public void Use() => used = true;
}
