namespace Hedgerow.Engine;

/// <summary>Keeps at most one of its toggles on (radio buttons); with <see cref="allowSwitchOff"/> false, also at least one.</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Switches the others off when <paramref name="on"/> was switched on.</summary>
    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].isOn) _toggles[i].isOn = false;
    }

    internal int CountOn()
    {
        int n = 0;
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) n++;
        return n;
    }

    /// <summary>True when some toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return true;
        return false;
    }

    /// <summary>Switches every toggle of the group off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].isOn = false;
        allowSwitchOff = keep;
    }
}
