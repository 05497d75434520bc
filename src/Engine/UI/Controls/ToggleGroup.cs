namespace Fenwold.Engine;

/// <summary>Keeps at most one of its toggles on (with <see cref="allowSwitchOff"/> off, exactly one once any was on).</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.isOn) continue;
            if (notify) t.SetIsOn(false);
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle self)
    {
        foreach (var t in _toggles) if (t != self && t.isOn) return true;
        return false;
    }

    /// <summary>The toggles that are on.</summary>
    public void ActiveToggles(List<Toggle> result)
    {
        result.Clear();
        foreach (var t in _toggles) if (t.isOn) result.Add(t);
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (notify) t.SetIsOn(false);
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }
}
