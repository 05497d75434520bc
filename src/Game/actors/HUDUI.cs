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
        // A tall actor close by would push its label off the top of the screen, or under the
        // gold counter along the top.
        float top = Ceiling(gs.ui, uiCamera) - rt.rect.height * (1 - rt.pivot.Y) * rt.lossyScale.Y;
        if (s.Y > top) s.Y = top;
        if (parent != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(s.X, s.Y), uiCamera, out var local))
            rt.localPosition = new Vector3(local, 0);
        else rt.position = new Vector3(s.X, s.Y, 0);
    }

    /// <summary>The highest a label may reach on screen: the top edge, or the bottom of the gold counter while it shows.</summary>
    static float Ceiling(UIRoot ui, Camera uiCamera)
    {
        float ceiling = Screen.height;
        var gold = ui != null && ui.GoldBox != null ? ui.GoldBox.transform as RectTransform : null;
        if (gold == null || !gold.gameObject.activeInHierarchy) return ceiling;
        Span<Vector3> corners = stackalloc Vector3[4];
        gold.GetWorldCorners(corners);
        float bottom = RectTransformUtility.WorldToScreenPoint(uiCamera, corners[0]).Y;
        return bottom > 0 && bottom < ceiling ? bottom : ceiling;
    }

    public void Clear() => owner = null;
}
