using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// At most one of its toggles is on. When one is turned on, the one that was on is switched off and notified
/// first; the one turned on is notified after.
/// </summary>
public sealed class ToggleGroup : Component
{
    [Setting] private bool _allowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.IsOn) continue;
            t.SetFromGroup(false, notify);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != t && _toggles[i].IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (_toggles[i].IsOn && _toggles[i].IsActiveAndEnabled) return _toggles[i];
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = _allowSwitchOff;
        _allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) _toggles[i].SetFromGroup(false, notify);
        _allowSwitchOff = old;
    }
}
