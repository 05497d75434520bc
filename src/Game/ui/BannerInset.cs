/// <summary>
/// Keeps a stretched rectangle (the screens, the in-level hints) clear of the banner along the
/// bottom of the window. The layout leaves <see cref="allowance"/> canvas units free at the
/// bottom for it; where the banner takes more canvas units than that (a small or wide window,
/// whose canvas scales down), the rectangle's bottom edge rises by the rest.
/// </summary>
public class BannerInset : Behaviour
{
    /// <summary>Canvas units at the bottom the layout already leaves free.</summary>
    public float allowance = 100;

    Canvas _canvas;

    /// <summary>Canvas units the bottom edge is raised by now.</summary>
    [NonSerialized] public float inset;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt) return;
        _canvas ??= GetComponentInParent<Canvas>();
        float scale = _canvas != null ? _canvas.rootCanvas.scaleFactor : 1;
        var banner = SDKManager.BannerScreenRect;
        float want = banner.height > 0 && banner.yMin <= 0 && scale > 0 ? MathF.Max(0, banner.height / scale - allowance) : 0;
        if (MathF.Abs(want - inset) < 0.5f) return;
        inset = want;
        rt.offsetMin = new Vector2(rt.offsetMin.X, inset);
    }
}
