using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A behaviour the UI brings up to date before every layout pass (controls whose fields may have been written).</summary>
internal interface IUIUpdatable
{
    void UIUpdate();
}

/// <summary>
/// The UI as the frame sees it: canvases fitted to the screen, controls brought up to date,
/// layouts applied and every rectangle placed, then the graphics listed in draw order with the
/// alpha, clip and ray-blocking they inherit. Built before drawing, and before pointer events
/// when the pointer is pressed or released; pointer rays walk the list from the front. Building
/// allocates nothing in steady state.
/// </summary>
internal static class UIScene
{
    /// <summary>What UIScene keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class Registry
    {
        public readonly List<Canvas> sorted = new();
        public readonly List<Entry> entries = new(256);
        public readonly List<Slot> slots = new();
        public readonly List<IUIUpdatable> updatables = new();
        public readonly List<Transform> stack = new();
        public int BuiltFrame = -1;
    }

    static Registry S => Runtime.Running.uiScene;

    internal struct Entry
    {
        public Graphic graphic;
        public float alpha;
        public bool blocksRaycasts;
        /// <summary>False for the graphic of a mask that hides it.</summary>
        public bool visible;
        public bool hasClip;
        public Rect clip;
        public int slot;
    }

    internal struct Slot
    {
        public Canvas canvas;
        public Camera camera;
        public bool projective;
        /// <summary>World (x, y) to screen for affine canvases.</summary>
        public Matrix3x2 worldToScreen;
        /// <summary>World to clip space for world-space canvases.</summary>
        public Matrix4x4 viewProjection;
    }

    struct State
    {
        public float alpha;
        public bool blocks;
        public bool hasClip;
        public Rect clip;
    }

    static List<Canvas> s_sorted => S.sorted;
    static List<Entry> s_entries => S.entries;
    static List<Slot> s_slots => S.slots;
    static List<IUIUpdatable> s_updatables => S.updatables;
    static List<Transform> s_stack => S.stack;

    public static List<Entry> Entries => s_entries;
    public static List<Slot> Slots => s_slots;

    /// <summary>The frame of the last <see cref="Build"/> (-1: none since the reset).</summary>
    public static int BuiltFrame { get => S.BuiltFrame; private set => S.BuiltFrame = value; }

    public static void Register(IUIUpdatable u) { if (!s_updatables.Contains(u)) s_updatables.Add(u); }
    public static void Unregister(IUIUpdatable u) => s_updatables.Remove(u);

    /// <summary>Brings every canvas up to date and lists its graphics in draw order.</summary>
    public static void Build()
    {
        BuiltFrame = Time.frameCount;
        int n = s_updatables.Count;
        for (int i = 0; i < n && i < s_updatables.Count; i++)
        {
            var u = s_updatables[i];
            try { u.UIUpdate(); }
            catch (Exception e) { Log.Exception(e, u.GetType().Name + ".UIUpdate"); }
        }

        SortCanvases();
        s_entries.Clear();
        s_slots.Clear();
        foreach (var c in s_sorted)
        {
            if (c.isRootCanvas) c.FitToScreen(Screen.width, Screen.height);
            var root = c.rootCanvas;
            var slot = MakeSlot(c, root);
            s_slots.Add(slot);
            var rt = c.transform as RectTransform;
            rt?.ForceUpdateRect();
            State st = Inherited(c.transform, s_slots.Count - 1);
            Walk(c.transform, st, s_slots.Count - 1, c);
        }
    }

    static void SortCanvases()
    {
        s_sorted.Clear();
        foreach (var c in Canvas.Enabled)
        {
            if (!c.gameObject.activeInHierarchy) continue;
            if (c.isRootCanvas || c.overrideSorting) s_sorted.Add(c);
        }
        // Insertion sort: by sorting order, then by the order the canvases were enabled.
        for (int i = 1; i < s_sorted.Count; i++)
        {
            var x = s_sorted[i];
            int j = i - 1;
            while (j >= 0 && Later(s_sorted[j], x)) { s_sorted[j + 1] = s_sorted[j]; j--; }
            s_sorted[j + 1] = x;
        }
    }

    static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableOrder > b.enableOrder;

    static Slot MakeSlot(Canvas c, Canvas root)
    {
        var s = new Slot { canvas = c, worldToScreen = Matrix3x2.Identity };
        switch (root.renderMode)
        {
            case RenderMode.ScreenSpaceCamera when root.eventCamera != null:
            {
                s.camera = root.eventCamera;
                // Canvas-local units map to pixels as on an overlay canvas.
                var w2l = root.transform.worldToLocalMatrix;
                float k = root.scaleFactor;
                s.worldToScreen = To2D(w2l) * new Matrix3x2(k, 0, 0, k, Screen.width * 0.5f, Screen.height * 0.5f);
                break;
            }
            case RenderMode.WorldSpace:
            {
                var cam = root.worldCamera != null ? root.worldCamera : Camera.main;
                if (cam == null) break;
                s.camera = cam;
                s.projective = true;
                s.viewProjection = cam.worldToCameraMatrix * cam.projectionMatrix;
                break;
            }
        }
        return s;
    }

    /// <summary>The 2D part of a 3D transform (for points with z = 0).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Group alpha, ray blocking and clipping from above a nested canvas.</summary>
    static State Inherited(Transform t, int slot)
    {
        var st = new State { alpha = 1, blocks = true };
        s_stack.Clear();
        for (var p = t.parent; p != null; p = p.parent) s_stack.Add(p);
        for (int i = s_stack.Count - 1; i >= 0; i--) Apply(s_stack[i], ref st, slot);
        return st;
    }

    static void Apply(Transform t, ref State st, int slot)
    {
        if ((t.gameObject._uiRoles & (UIRole.CanvasGroup | UIRole.Clip)) == 0) return;
        var comps = t.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.isActiveAndEnabled:
                    if (g.ignoreParentGroups) { st.alpha = g.alpha; st.blocks = g.blocksRaycasts; }
                    else { st.alpha *= g.alpha; st.blocks &= g.blocksRaycasts; }
                    break;
                case RectMask2D m when m.isActiveAndEnabled && t is RectTransform rt:
                    Rect r = ScreenBounds(rt, slot);
                    st.clip = st.hasClip ? Rect.Intersect(st.clip, r) : r;
                    st.hasClip = true;
                    break;
            }
        }
    }

    static void Walk(Transform t, State st, int slot, Canvas own)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Apply(t, ref st, slot);
        var comps = go._components;
        var roles = go._uiRoles;
        if ((roles & UIRole.LayoutGroup) != 0)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ILayoutGroup lg && comps[i] is Behaviour { isActiveAndEnabled: true }) lg.ApplyLayout();
            }
        bool visible = true;
        if ((roles & UIRole.Mask) != 0)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Mask { showMaskGraphic: false, isActiveAndEnabled: true }) visible = false;
        if ((roles & UIRole.Graphic) != 0)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.isActiveAndEnabled)
                    s_entries.Add(new Entry { graphic = g, alpha = st.alpha, blocksRaycasts = st.blocks, visible = visible, hasClip = st.hasClip, clip = st.clip, slot = slot });
            }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            var cgo = ch.gameObject;
            if (!cgo.activeSelf) continue;
            if ((cgo._uiRoles & UIRole.Canvas) != 0 && cgo.GetComponent<Canvas>() is { overrideSorting: true, isActiveAndEnabled: true } nested && nested != own) continue;
            (ch as RectTransform)?.SyncSelf();
            Walk(ch, st, slot, own);
        }
    }

    /// <summary>Screen-space bounds (pixels, y up) of a rectangle on a slot's canvas.</summary>
    public static Rect ScreenBounds(RectTransform rt, int slot)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 s = WorldToScreen(w[i], slot);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    public static Vector2 WorldToScreen(Vector3 world, int slot)
    {
        var s = s_slots[slot];
        if (!s.projective) return Vector2.Transform(new Vector2(world.X, world.Y), s.worldToScreen);
        var c = Vector4.Transform(new Vector4(world, 1), s.viewProjection);
        float wv = MathF.Abs(c.W) < 1e-6f ? 1e-6f : c.W;
        return new Vector2((c.X / wv * 0.5f + 0.5f) * Screen.width, (c.Y / wv * 0.5f + 0.5f) * Screen.height);
    }

    /// <summary>Sets the painter's mapping for a graphic of the given slot.</summary>
    public static void SetMapping(UIPainter p, RectTransform rt, int slot)
    {
        var s = s_slots[slot];
        var l2w = rt.localToWorldMatrix;
        if (s.projective) p.SetProjective(l2w * s.viewProjection, Screen.width, Screen.height);
        else p.SetAffine(To2D(l2w) * s.worldToScreen);
    }

    /// <summary>Lists the ray-target graphics under a screen point, top-most first.</summary>
    public static void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = s_entries.Count - 1; i >= 0; i--)
        {
            var e = s_entries[i];
            var g = e.graphic;
            if (g == null || !g.raycastTarget || !e.blocksRaycasts || !g.isActiveAndEnabled) continue;
            if (e.hasClip && !e.clip.Contains(screen)) continue;
            if (g.transform is not RectTransform rt) continue;
            if (!LocalPoint(rt, e.slot, screen, out var local, out var world)) continue;
            if (!rt.rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject, graphic = g, depth = i, sortingOrder = s_slots[e.slot].canvas.sortingOrder,
                screenPosition = screen, worldPosition = world,
            });
        }
    }

    static bool LocalPoint(RectTransform rt, int slot, Vector2 screen, out Vector2 local, out Vector3 world)
    {
        var s = s_slots[slot];
        local = default;
        world = default;
        if (s.projective)
        {
            if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screen, s.camera, out world)) return false;
            var lp = rt.InverseTransformPoint(world);
            local = new Vector2(lp.X, lp.Y);
            return true;
        }
        var m = To2D(rt.localToWorldMatrix) * s.worldToScreen;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(screen, inv);
        var w = rt.TransformPoint(new Vector3(local, 0));
        world = w;
        return true;
    }
}

/// <summary>A component that places its children (grid layout); applied before the children are placed.</summary>
internal interface ILayoutGroup
{
    void ApplyLayout();
}
