/*
 * Holds an on/off state, shows it through the alpha of a mark and keeps it in step with an
 * optional ToggleGroup. Clicks and assignments go through Set, which checks the group's rule,
 * stores the state, lets the group switch the others off and then raises its own event. The group
 * changes its members through SetFromGroup, which does not call back into it. OnEnable joins the
 * group and OnDisable leaves it.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>
/// An on/off switch. Every change of <see cref="IsOn"/> raises <see cref="OnValueChanged"/>, from a click or from code;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Setting] private bool _isOn;
    [Setting] private ToggleGroup? _group;
    [Setting] private Graphic? _graphic;

    /// <summary>
    /// The group this toggle is listed in now; it is kept apart from _group so that Register can
    /// leave the old one after a change.
    /// </summary>
    private ToggleGroup? _registeredIn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled) Register();
            // A toggle that arrives switched on turns off the others in its new group.
            if (_isOn && _group.Exists()) _group!.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        var g = ActiveGroup;
        if (!value && g != null && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return; // the group keeps one on
        // Stored before the group is told, so listeners of the toggle being switched off already
        // see this one on.
        _isOn = value;
        if (value && g != null) g.NotifyToggleOn(this, notify); // the one switched off hears first
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// A missing or disabled group counts as none, so its rules do not apply.
    /// </summary>
    private ToggleGroup? ActiveGroup => _group.Exists() && _group!.IsActiveAndEnabled ? _group : null;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void UpdateGraphic()
    {
        if (_graphic.Exists()) _graphic!.StateAlpha = _isOn ? 1f : 0f;
    }

    private void Register()
    {
        if (_registeredIn == _group) return;
        _registeredIn?.Unregister(this);
        _registeredIn = _group.Exists() ? _group : null;
        _registeredIn?.Register(this);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _registeredIn?.Unregister(this);
        // Without this, Register would return early at the next OnEnable and the toggle would stay
        // out of its group.
        _registeredIn = null;
    }
}
