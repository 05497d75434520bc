namespace Fenwold.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> (the
/// check mark) and calls <see cref="onValueChanged"/>. In a <see cref="ToggleGroup"/> turning one
/// on turns the others off, and the last one on stays on unless the group allows none.
/// <see cref="SetIsOn"/> announces at once; writing the field <see cref="isOn"/> is announced at
/// the next UI update; <see cref="SetIsOnWithoutNotify"/> never announces.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn;
    public ToggleGroup group;
    /// <summary>Shown while on (the check mark).</summary>
    public Graphic graphic;
    public readonly UIEvent<bool> onValueChanged = new();

    bool _shownOn;
    bool _init;
    Graphic _graphicShown;
    ToggleGroup _joined;

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        if (!_init) { _init = true; _shownOn = isOn; }
        if (isOn && group != null) group.NotifyToggleOn(this, false);
        ShowGraphic(true);
    }

    protected override void OnDisable()
    {
        LeaveGroup();
        base.OnDisable();
    }

    void JoinGroup()
    {
        if (_joined == group) return;
        LeaveGroup();
        group?.Register(this);
        _joined = group;
    }

    void LeaveGroup()
    {
        _joined?.Unregister(this);
        _joined = null;
    }

    public override void UIUpdate()
    {
        base.UIUpdate();
        if (_joined != group && isActiveAndEnabled) JoinGroup();
        if (isOn != _shownOn) Set(isOn, true);
        if (graphic != _graphicShown) ShowGraphic(true);
    }

    public void SetIsOn(bool value) => Set(value, true);

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        // The last toggle on in a group that allows none off stays on.
        if (!value && group != null && isActiveAndEnabled && !group.allowSwitchOff && _shownOn && !group.AnyOtherOn(this))
            value = true;
        isOn = value;
        if (value == _shownOn) return;
        _shownOn = value;
        if (value && group != null && isActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowGraphic(false);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic(bool instant)
    {
        _graphicShown = graphic;
        if (graphic == null) return;
        graphic.CrossFadeAlpha(_shownOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Set(!_shownOn, true);
    }
}
