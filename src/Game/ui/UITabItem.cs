/// <summary>
/// A tab of a tab list: its look follows the pointer (normal, hovered, pressed, disabled) and
/// its selection through the <see cref="TabColorComponent"/>s of <see cref="TabList"/>; a
/// click selects it in its list.
/// </summary>
public class UITabItem : IUIItem, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public TabState _state;
    /// <summary>Shown while the tab is selected.</summary>
    public Image Checkmark;
    public Text tfInfo;
    public List<TabColorComponent> TabList = new();
    [NonSerialized] public bool isPointerInside;
    [NonSerialized] public bool isPointerDown;

    protected override void Awake()
    {
        _interactable = true;
        base.Awake();
    }

    /// <summary>The pointer state; a tab that is not interactable reads as disabled.</summary>
    public TabState state => _interactable ? _state : TabState.Disable;

    public void changeState(TabState s)
    {
        if (!_interactable) return;
        _state = s;
        ChangeColor(false);
    }

    public override void ChangeColor(bool instant)
    {
        if (Checkmark != null && Checkmark.gameObject.activeSelf != IsSelected) Checkmark.gameObject.SetActive(IsSelected);
        foreach (var c in TabList)
            if (c != null) c.Init(this, instant);
    }

    public void OnPointerDown(PointerEventData e)
    {
        isPointerDown = true;
        changeState(TabState.Pressed);
    }

    public void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        changeState(isPointerInside ? TabState.Tesseled : TabState.Normal);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        isPointerInside = true;
        changeState(TabState.Tesseled);
    }

    public void OnPointerExit(PointerEventData e)
    {
        isPointerInside = false;
        changeState(isPointerDown ? TabState.Tesseled : TabState.Normal);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_interactable) SetSelect();
    }
}
