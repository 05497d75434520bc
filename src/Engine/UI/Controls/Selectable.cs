namespace Fenwold.Engine;

/// <summary>
/// Base of the controls (button, toggle, slider, input field): an <see cref="interactable"/>
/// switch (also off when a <see cref="CanvasGroup"/> above forbids interaction), a state
/// (normal, highlighted under the pointer, pressed, selected, disabled) and a colour transition
/// that cross-fades the <see cref="targetGraphic"/>'s tint to the state's colour. With
/// <see cref="greyWhenDisabled"/> the graphic is also drawn grey while not interactable.
/// Pressing an interactable control selects it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IUIUpdatable
{
    public enum Transition { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic that shows the state (default: the graphic on this object).</summary>
    public Graphic targetGraphic;
    public bool greyWhenDisabled;

    protected bool isPointerInside, isPointerDown, hasSelection;
    SelectionState _shown = (SelectionState)(-1);

    public RectTransform rectTransform => transform as RectTransform;

    /// <summary>Interactable itself and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UIScene.Register(this);
        ShowState(true);
    }

    protected override void OnDisable()
    {
        UIScene.Unregister(this);
        isPointerDown = isPointerInside = false;
        if (hasSelection) EventSystem.current?.SetSelectedGameObject(null);
        hasSelection = false;
        ShowState(true);
    }

    /// <summary>Called before every layout pass: shows a state changed by fields (interactable) since.</summary>
    public virtual void UIUpdate() => ShowState(false);

    protected void ShowState(bool instant)
    {
        var s = currentSelectionState;
        if (s == _shown) return;
        _shown = s;
        if (targetGraphic == null) return;
        if (greyWhenDisabled) targetGraphic.grey = s == SelectionState.Disabled;
        if (transition != Transition.ColorTint) return;
        Color c = s switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0 : colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; ShowState(false); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; ShowState(false); }
    public virtual void OnSelect() { hasSelection = true; ShowState(false); }
    public virtual void OnDeselect() { hasSelection = false; ShowState(false); }
}
