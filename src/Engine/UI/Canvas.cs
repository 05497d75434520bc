using System.Numerics;

namespace Fenwold.Engine;

/// <summary>How a canvas is placed on the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything; canvas world space is screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed <see cref="Canvas.planeDistance"/> in front of <see cref="Canvas.worldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the 3D world, seen through <see cref="Canvas.worldCamera"/> (or the main camera).</summary>
    WorldSpace,
}

/// <summary>How a root canvas scales the reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Width and height matched in the proportion <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference fits on the screen: the canvas is at least the reference in both directions (the extra goes to the longer side).</summary>
    Expand,
    /// <summary>The screen fits inside the reference: the canvas is at most the reference in both directions.</summary>
    Shrink,
}

/// <summary>
/// The root of a UI tree. A root canvas fits itself to the screen: its size is the screen
/// scaled from <see cref="referenceResolution"/> (portrait 1080×1920 by default), by
/// <see cref="screenMatchMode"/>: matching width and height in the proportion
/// <see cref="matchWidthOrHeight"/> (0 width, 1 height, log scale between), or so that the
/// whole reference fits (<see cref="ScreenMatchMode.Expand"/>: a layout authored inside the
/// reference stays whole on a window of any shape).
/// Root canvases draw in ascending <see cref="sortingOrder"/> (ties: the order they were
/// enabled); a nested canvas with <see cref="overrideSorting"/> draws its subtree as a canvas of
/// its own order. Everything below draws in hierarchy order, parents before children.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>What Canvas keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Canvas> enabled = new();
        public int enableCounter;
    }

    static State S => Runtime.Running.canvases;

    static List<Canvas> s_enabled => S.enabled;
    static ref int s_enableCounter => ref S.enableCounter;

    internal override UIRole UIRoles => UIRole.Canvas;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Camera of the camera and world kinds (also the event camera for pointer input).</summary>
    public Camera worldCamera;
    /// <summary>Distance in front of the camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas.</summary>
    public float planeDistance = 100f;
    public int sortingOrder;
    /// <summary>A nested canvas that draws with its own <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;

    /// <summary>Size the layout is authored for.</summary>
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>Scale to the screen (true) or keep one canvas unit per pixel (false).</summary>
    public bool scaleWithScreenSize = true;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0: match the width, 1: match the height, between: a blend (<see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight = 0.5f;

    internal int enableOrder;

    /// <summary>Screen pixels per canvas unit (root canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => transform as RectTransform;

    /// <summary>True when no canvas above it exists.</summary>
    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) root = c;
            return root;
        }
    }

    /// <summary>The camera pointer events on this canvas are seen through (null for overlay).</summary>
    public Camera eventCamera
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceOverlay) return null;
            return root.worldCamera != null ? root.worldCamera : Camera.main;
        }
    }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    internal static List<Canvas> Enabled => s_enabled;

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        enableOrder = ++s_enableCounter;
        s_enabled.Add(this);
    }

    protected override void OnDisable() => s_enabled.Remove(this);

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="sw"/>×<paramref name="sh"/> pixels.</summary>
    public float ScaleFor(float sw, float sh)
    {
        float kw = sw / referenceResolution.X, kh = sh / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(kw, kh);
            case ScreenMatchMode.Shrink: return MathF.Max(kw, kh);
            default:
                float lw = MathF.Log2(kw), lh = MathF.Log2(kh);
                return MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
        }
    }

    /// <summary>Fits a root canvas to the screen (size, scale, and for the camera kind its pose).</summary>
    internal void FitToScreen(int screenW, int screenH)
    {
        if (transform is not RectTransform rt || !isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        float sw = Math.Max(1, screenW), sh = Math.Max(1, screenH);
        float s = 1f;
        if (scaleWithScreenSize && referenceResolution.X > 0 && referenceResolution.Y > 0)
            s = ScaleFor(sw, sh);
        scaleFactor = s;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(sw / s, sh / s);

        // Written only when they differ: every write marks the whole UI below as moved, and
        // the canvas is fitted twice a frame.
        var cam = renderMode == RenderMode.ScreenSpaceCamera ? eventCamera : null;
        if (cam == null)
        {
            var pos = new Vector3(sw * 0.5f, sh * 0.5f, 0);
            var scale = new Vector3(s, s, 1);
            if (rt.localPosition != pos) rt.localPosition = pos;
            if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
            if (rt.localScale != scale) rt.localScale = scale;
        }
        else
        {
            float viewH = cam.orthographic ? 2 * cam.orthographicSize : 2 * planeDistance * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float unit = viewH / (sh / s);
            var ct = cam.transform;
            var pos = ct.position + ct.forward * planeDistance;
            var scale = new Vector3(unit, unit, unit);
            if (rt.position != pos) rt.position = pos;
            if (rt.rotation != ct.rotation) rt.rotation = ct.rotation;
            if (rt.localScale != scale) rt.localScale = scale;
        }
        rt.SyncSelf();
    }
}
