/// <summary>Sets a control's handler so that it is registered exactly once.</summary>
public static class UIExtensions
{
    /// <summary>Registers <paramref name="action"/> on the button's clicks once (nothing for no button).</summary>
    public static void SetClick(this Button button, Action action)
    {
        if (button == null || action == null) return;
        button.onClick.RemoveListener(action);
        button.onClick.AddListener(action);
    }

    /// <summary>Registers <paramref name="action"/> on the toggle's value changes once (nothing for no toggle).</summary>
    public static void SetToggle(this Toggle toggle, Action<bool> action)
    {
        if (toggle == null || action == null) return;
        toggle.onValueChanged.RemoveListener(action);
        toggle.onValueChanged.AddListener(action);
    }
}
