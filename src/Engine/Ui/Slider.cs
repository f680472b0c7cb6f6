/*
 * Keeps a number inside a range, shows it through the anchors of the fill and handle rectangles,
 * and turns pointer positions back into a number. Assignments, range changes and drags end in Set,
 * which clamps, stores, redraws and then raises the event. A press or drag gets there through
 * UpdateDrag, NormalizedValue and Value. OnEnable is the exception: it clamps the stored value
 * directly and raises nothing.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum (optionally whole numbers), shown by a fill rectangle and a handle.
/// Setting <see cref="Value"/> (or the range) raises <see cref="OnValueChanged"/> when the value changes.
/// Not interactable, it is a display bar.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Setting] private float _minValue;
    [Setting] private float _maxValue = 1f;
    [Setting] private float _value;
    [Setting] private bool _wholeNumbers;
    [Setting] private SliderDirection _direction = SliderDirection.LeftToRight;
    [Setting] private RectTransform? _fillRect;
    [Setting] private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        // Set redraws just when the value changes, yet a new range moves the visuals even if the
        // value stays. With value 0.5, raising the maximum from 1 to 2 moves the fill from 0.5 to
        // 0.25, hence the extra UpdateVisuals.
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range set upside down also works:
        // minimum 10, maximum 0 and value 4 give -6 / -10 = 0.6.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float ClampValue(float v)
    {
        // The ends are sorted first because Math.Clamp throws when the lower bound is above the
        // upper one.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // Compares the clamped value, so dragging on past an end raises no further events.
        if (_value == v) return;
        // Stored before the event is raised, so a listener that reads Value sees the new number.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (_fillRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // With n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed; the other axis
            // keeps its full 0 to 1.
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            _fillRect!.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = Reversed ? 1f - n : n;
            // Both anchors get the same position, so the handle moves along the axis without being
            // stretched by it.
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            _handleRect!.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _value = ClampValue(_value);
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && eventData.Button == Input.MouseButton.Left) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.Button == Input.MouseButton.Left) UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are fractions of the parent, so the pointer is measured in the parent of the
        // handle, else of the fill, else in the slider itself.
        var area = (_handleRect.Exists() ? _handleRect!.Parent : _fillRect.Exists() ? _fillRect!.Parent : Transform) as RectTransform;
        if (area == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(area, e.Position, e.PressEventCamera, out var local)) return;
        var r = area.Rect;
        // With XMin -100, width 200 and local.X 50 this gives 150 / 200 = 0.75, or 0.25 once
        // reversed. An area without extent gives 0 before reversal, and results outside 0 to 1 are
        // clamped by the NormalizedValue setter.
        float t = Horizontal ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }
}
