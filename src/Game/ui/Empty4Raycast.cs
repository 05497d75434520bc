namespace tessel;

/// <summary>An invisible UI element that only receives touches: press, release and click callbacks, and optional selection.</summary>
public class Empty4Raycast : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>A press makes it the UI's selected object.</summary>
    public bool IsCanSelect;
    public Action<bool> OnDown;
    public Action OnClick;

    public void OnPointerDown(PointerEventData e)
    {
        if (IsCanSelect) EventSystem.current?.SetSelectedGameObject(gameObject);
        OnDown?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData e) => OnDown?.Invoke(false);

    public void OnPointerClick(PointerEventData e) => OnClick?.Invoke();
}
