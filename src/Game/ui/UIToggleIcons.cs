/// <summary>Shows one of two pictures by a toggle's state (an icon that changes with its switch).</summary>
public class UIToggleIcons : Behaviour
{
    public Toggle toggle;
    public GameObject whenOn;
    public GameObject whenOff;

    protected override void LateUpdate()
    {
        if (toggle == null) return;
        bool on = toggle.isOn;
        if (whenOn != null && whenOn.activeSelf != on) whenOn.SetActive(on);
        if (whenOff != null && whenOff.activeSelf == on) whenOff.SetActive(!on);
    }
}
