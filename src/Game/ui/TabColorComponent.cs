/// <summary>
/// Colours one graphic of a tab by the tab's state: the colour block's normal, hover, pressed
/// or disabled colour, or <see cref="SelectColor"/> for a selected tab at rest; fading over the
/// block's duration on real time, or at once.
/// </summary>
public class TabColorComponent : Behaviour
{
    public eColorType eType;
    public Graphic target;
    /// <summary>Set the graphic's own colour; otherwise only its render tint (which can fade).</summary>
    public bool isChangeColor;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The colour of a selected tab at rest; unused while its alpha is 0.</summary>
    public Color SelectColor = new(0, 0, 0, 0);
    [NonSerialized] public UITabItem mItem;

    protected override void OnEnable() => Init(mItem, true);

    public void Init(UITabItem item, bool instant)
    {
        if (target == null) return;
        mItem = item;
        if (item == null)
        {
            StartColorTween(colors.normalColor, true);
            return;
        }
        Color c;
        if (!item.interactable) c = colors.disabledColor;
        else
        {
            c = item._state switch
            {
                TabState.Tesseled => colors.highlightedColor,
                TabState.Pressed => colors.pressedColor,
                TabState.Disable => colors.disabledColor,
                _ => item.IsSelected && SelectColor.a > 0 ? SelectColor : colors.normalColor,
            };
        }
        StartColorTween(c * colors.colorMultiplier, instant);
    }

    public void StartColorTween(Color targetColor, bool instant)
    {
        if (target == null) return;
        if (!instant && colors.fadeDuration > 0 && !isChangeColor) target.CrossFadeColor(targetColor, colors.fadeDuration, true, true);
        else SetColor(targetColor);
    }

    public void SetColor(Color co)
    {
        if (target == null) return;
        if (isChangeColor) target.color = co;
        else target.tint = co;
    }
}
