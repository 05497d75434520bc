using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Keeps what a screen shows inside its parent however much it holds: on a rectangle stretched
/// over its parent, when <see cref="content"/> with <see cref="margin"/> round it is larger
/// than the parent, the rectangle lays out as if the parent were just large enough and is
/// scaled down to fit, so all of it shrinks alike (a stretched backdrop still covers the
/// parent); when the content fits it is left at scale 1. Applied by the UI system before the
/// children are placed, every layout pass while enabled.
/// </summary>
public class ScaleToFit : Behaviour, ILayoutGroup
{
    /// <summary>What must fit (a panel); its size, not its scale, counts, so a panel's pop-in does not feed back.</summary>
    public RectTransform content;
    /// <summary>Room kept on every side of the content, in canvas units (left/right, bottom/top).</summary>
    public Vector2 margin = new(30, 30);

    internal override UIRole UIRoles => UIRole.LayoutGroup;

    /// <summary>The scale applied now (1 when the content fits).</summary>
    public float scale { get; private set; } = 1;

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    void ILayoutGroup.ApplyLayout()
    {
        if (transform is not RectTransform self || self.parent is not RectTransform parent || content == null) return;
        Vector2 have = parent.rect.size;
        Vector2 need = content.rect.size + margin * 2;
        float k = 1;
        if (need.X > 0 && need.Y > 0) k = MathF.Min(1, MathF.Min(have.X / need.X, have.Y / need.Y));
        if (k <= 0) return;
        scale = k;
        var size = have * (1 / k - 1);
        if (self.anchorMin != Vector2.Zero) self.anchorMin = Vector2.Zero;
        if (self.anchorMax != Vector2.One) self.anchorMax = Vector2.One;
        if (self.sizeDelta != size) self.sizeDelta = size;
        var s = new Vector3(k, k, 1);
        if (self.localScale != s) self.localScale = s;
    }
}
