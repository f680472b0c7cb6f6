/*
 * Turns pointer events into hover and press state and shows that state as a tint on a graphic. The
 * handlers change the state fields and then call RefreshTint, which picks one colour from the
 * ColorBlock. OnEnable registers the widget with the UiSystem of its host, and OnDisable removes
 * it and clears the state, so an override of either has to call the base method. The property
 * setters store their value without redrawing; the tint follows at the next RefreshTint.
 */
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>Base of the widgets the player presses: interactable switch, hover and press tint of a target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Setting] private bool _interactable = true;
    [Setting] private Graphic? _targetGraphic;
    [Setting] private ColorBlock _colors = ColorBlock.Default;
    [Setting] private bool _tint = true;

    /// <summary>
    /// Enters minus exits, kept at zero or above: after two enters and one exit the widget still
    /// counts as hovered.
    /// </summary>
    private int _hovering;
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic that shows the state (usually the background image).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>Whether the state tints the target graphic.</summary>
    public bool TintTransition
    {
        get => _tint;
        set => _tint = value;
    }

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovering > 0;

    /// <summary>Own switch, enabled, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.ChainAllowsInteraction(Transform);

    protected internal override void OnCreate()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.For(Host).Register(this);
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        // Without this reset a widget disabled while held would still read as pressed when enabled
        // again.
        _pressed = false;
        _hovering = 0;
        UiSystem.Find(Host)?.Unregister(this);
        if (_targetGraphic.Exists()) _targetGraphic!.StateTint = Mathematics.Color.White;
    }

    internal void RefreshTint()
    {
        if (!_tint || !_targetGraphic.Exists()) return;
        // The order sets the priority: disabled beats pressed, and pressed beats hovered.
        _targetGraphic!.StateTint = !IsInteractable() ? _colors.Disabled
            : _pressed ? _colors.Pressed
            : _hovering > 0 ? _colors.Highlighted
            : _colors.Normal;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        UiSystem.For(Host).Events.SetSelected(SceneObject);
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, so a widget switched off during a press does not
        // stay pressed.
        _pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovering++;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_hovering > 0) _hovering--;
        RefreshTint();
    }
}
