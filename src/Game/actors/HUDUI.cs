/// <summary>
/// A small label (and bar) over an actor's head: filled from the actor as soon as it is given
/// one and after every HP change, and placed over the head's projection each frame.
/// </summary>
public class HUDUI : Behaviour
{
    /// <summary>Filled image showing <see cref="Actor.GetHpProgress"/>; optional.</summary>
    public Image progress;
    public Text tfHp;
    [NonSerialized] public Actor owner;
    [NonSerialized] Actor _listening;

    /// <summary>Metres from the camera beyond which the label is hidden.</summary>
    public const float MaxDistance = 60;

    public void Init(Actor ac)
    {
        owner = ac;
        if (_listening != null && _listening != ac) _listening.obs.RemoveObserver(initUI);
        _listening = ac;
        ac.obs.AddObserver(initUI, true);
    }

    /// <summary>Refreshes the label and bar from the owner; nothing once the owner is cleared.</summary>
    public void initUI()
    {
        if (owner == null) return;
        if (tfHp != null)
        {
            Span<char> title = stackalloc char[32];
            if (owner.TryFormatTitle(title, out int n)) tfHp.SetText(title[..n]);
            else tfHp.text = owner.GetShowTitle();
        }
        if (progress != null) progress.fillAmount = owner.GetHpProgress();
    }

    /// <summary>Over the owner's head as the 3D camera sees it, in the HUD parent's units.</summary>
    public virtual void updatePos(Camera uiCamera)
    {
        if (owner == null || owner.head == null) return;
        var gs = GameStart.Inst;
        var cam = gs != null ? gs.cam3D : null;
        if (cam == null) return;
        Vector3 s = cam.WorldToScreenPoint(owner.head.position);
        var rt = transform as RectTransform;
        var parent = transform.parent as RectTransform;
        // Behind the camera: out of sight rather than mirrored; far ahead: not yet in the fight.
        bool show = s.Z > 0 && s.Z < MaxDistance;
        if (gameObject.activeSelf != show) gameObject.SetActive(show);
        if (!show || rt == null) return;
        // Whole on the screen: an animal near the edge would show its label cut ("96" of 296).
        float w = rt.rect.width * rt.lossyScale.X, h = rt.rect.height * rt.lossyScale.Y;
        float left = w * rt.pivot.X, right = Screen.width - w * (1 - rt.pivot.X);
        if (right >= left) s.X = Math.Clamp(s.X, left, right);
        // A tall actor close by would push its label off the top of the screen, or under the
        // gold counter, the sound switch or the level's bar along the top.
        float top = Ceiling(gs.ui, uiCamera, s.X - w * rt.pivot.X, s.X + w * (1 - rt.pivot.X)) - h * (1 - rt.pivot.Y);
        if (s.Y > top) s.Y = top;
        float floor = h * rt.pivot.Y;
        if (s.Y < floor) s.Y = floor;
        // In a duel the player's badge keeps off the boss (its face is often right behind it).
        if (owner is XPlayer p && p.boss != null) s = ClearOf(Union(BossOnScreen(p.boss, cam), LabelOnScreen(p.boss, uiCamera)), s, w, h, rt.pivot, left, right);
        if (parent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(s.X, s.Y), uiCamera, out var local))
            rt.localPosition = new Vector3(local, 0);
        else rt.position = new Vector3(s.X, s.Y, 0);
    }

    /// <summary>
    /// The highest a label spanning <paramref name="x0"/>..<paramref name="x1"/> on screen may
    /// reach: the top edge, or the bottom of what shows along the top above it (the gold
    /// counter, the sound switch, the level's bar).
    /// </summary>
    static float Ceiling(UIRoot ui, Camera uiCamera, float x0, float x1)
    {
        float ceiling = Screen.height;
        if (ui == null) return ceiling;
        ceiling = Below(ui.GoldBox, uiCamera, x0, x1, ceiling);
        var hall = ui.hall;
        if (hall != null)
        {
            ceiling = Below(hall.toAudio, uiCamera, x0, x1, ceiling);
            ceiling = Below(hall.btnSetting, uiCamera, x0, x1, ceiling);
            if (hall.lvSlider != null) ceiling = Below(hall.lvSlider.transform.parent, uiCamera, x0, x1, ceiling);
        }
        return ceiling;
    }

    static float Below(Component c, Camera uiCamera, float x0, float x1, float ceiling)
    {
        var rt = c != null ? c.transform as RectTransform : null;
        if (rt == null || !rt.gameObject.activeInHierarchy) return ceiling;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = RectTransformUtility.WorldToScreenPoint(uiCamera, corners[0]);
        var b = RectTransformUtility.WorldToScreenPoint(uiCamera, corners[2]);
        float bottom = MathF.Min(a.Y, b.Y);
        if (MathF.Max(a.X, b.X) < x0 || MathF.Min(a.X, b.X) > x1) return ceiling;
        return bottom > 0 && bottom < ceiling ? bottom : ceiling;
    }

    [NonSerialized] readonly List<Renderer> _face = new();

    /// <summary>Where the boss shows on the screen, head, horns and all; empty without one in view.</summary>
    Rect BossOnScreen(BossObj boss, Camera cam)
    {
        if (boss.ctr == null || boss.hp <= 0) return default;
        _face.Clear();
        boss.ctr.gameObject.GetComponentsInChildren(false, _face);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var screen = cam.screenMapping;
        foreach (var r in _face)
        {
            if (r == null || !r.enabled) continue;
            var b = r.bounds;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var q = screen.WorldToScreenPoint(c);
                if (q.Z <= 0) continue;
                x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
            }
        }
        return x0 <= x1 ? Rect.MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>Where the boss's own label shows on the screen; empty without one.</summary>
    static Rect LabelOnScreen(BossObj boss, Camera uiCamera)
    {
        var hud = boss._hud;
        if (hud == null || !hud.gameObject.activeInHierarchy || hud.transform is not RectTransform rt) return default;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var a = RectTransformUtility.WorldToScreenPoint(uiCamera, c[0]);
        var b = RectTransformUtility.WorldToScreenPoint(uiCamera, c[2]);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static Rect Union(Rect a, Rect b)
    {
        if (a.width <= 0) return b;
        if (b.width <= 0) return a;
        return Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
    }

    /// <summary>
    /// The badge's anchor <paramref name="s"/> moved, when its rectangle covers <paramref name="face"/>:
    /// sideways away from the face if the screen has room there, else below it.
    /// </summary>
    static Vector3 ClearOf(Rect face, Vector3 s, float w, float h, Vector2 pivot, float left, float right)
    {
        if (face.width <= 0) return s;
        const float Gap = 6;
        var badge = new Rect(s.X - w * pivot.X, s.Y - h * pivot.Y, w, h);
        if (!badge.Overlaps(face)) return s;
        // Towards the side the badge's owner stands on.
        bool toLeft = badge.center.X < face.center.X;
        float x = toLeft ? face.xMin - Gap - w * (1 - pivot.X) : face.xMax + Gap + w * pivot.X;
        if (x >= left && x <= right) return new Vector3(x, s.Y, s.Z);
        float y = face.yMin - Gap - h * (1 - pivot.Y);
        return new Vector3(s.X, MathF.Max(y, h * pivot.Y), s.Z);
    }

    public void Clear() => owner = null;
}
