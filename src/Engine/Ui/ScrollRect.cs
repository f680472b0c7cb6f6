/*
 * Scrolls by changing the content's AnchoredPosition, while limits are measured in the viewport's
 * local space. Drag and wheel handlers move the content at once, and Tick adds what depends on
 * time: springing back, inertia, velocity sampling during a drag and the change event. Both routes
 * use CalculateOffset to find how far the content is out of bounds and MoveContent to correct it.
 * OnBeginDrag must succeed before OnDrag or OnEndDrag has an effect, and the velocity sampled by
 * Tick during the drag drives the glide afterwards.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the mouse wheel, with inertia. Put a
/// <see cref="Mask"/> on the viewport to clip the content.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Setting] private RectTransform? _content;
    [Setting] private RectTransform? _viewport;
    [Setting] private bool _horizontal = true;
    [Setting] private bool _vertical = true;
    [Setting] private MovementType _movementType = MovementType.Clamped;
    [Setting] private float _elasticity = 0.1f;
    [Setting] private bool _inertia = true;
    [Setting] private float _decelerationRate = 0.135f;
    [Setting] private float _scrollSensitivity = 40f;

    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private bool _dragging;
    private Vector2 _velocity;
    private Vector2 _prevPosition;
    /// <summary>
    /// NaN marks that no position has been recorded yet, so the first Tick stores one without
    /// raising OnValueChanged.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public MovementType MovementType { get => _movementType; set => _movementType = value; }
    public float Elasticity { get => _elasticity; set => _elasticity = value; }
    public bool Inertia { get => _inertia; set => _inertia = value; }
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }

    /// <summary>Layout units moved per wheel step.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public UiEvent<PointerEventData> OnDragBegan { get; } = new();
    public UiEvent<PointerEventData> OnDragEnded { get; } = new();

    /// <summary>
    /// Without a viewport the cast requires this object's transform to be a RectTransform and
    /// throws otherwise.
    /// </summary>
    private RectTransform ViewRect => _viewport.Exists() ? _viewport! : (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>0 at the left or bottom, 1 at the right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Content bounds in the viewport's local space.</summary>
    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        // Corners go through world space, so scale and rotation between content and viewport are
        // included. The bounds start inverted so that the first corner sets both. Callers check
        // that the content exists.
        Span<Vector3> c = stackalloc Vector3[4];
        _content!.GetWorldCorners(c);
        var view = ViewRect;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var l = view.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
    }

    /// <summary>
    /// The share of the hidden length that lies before the view's lower edge. With a view from 0 to
    /// 100 and content from -50 to 250, range is 200 and the result is 50 / 200 = 0.25.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (!_content.Exists()) return 0;
        ContentBounds(out var min, out var max);
        var v = ViewRect.Rect;
        float cMin = axis == 0 ? min.X : min.Y, cMax = axis == 0 ? max.X : max.Y;
        float vMin = axis == 0 ? v.XMin : v.YMin, vMax = axis == 0 ? v.XMax : v.YMax;
        float range = (cMax - cMin) - (vMax - vMin);
        // Content that fits has no range to divide by, so only 0 or 1 is returned: 1 when its
        // lower edge lies above the view's, as for short content pinned to the top.
        if (range <= 0) return cMin > vMin ? 1 : 0;
        return (vMin - cMin) / range;
    }

    /// <summary>
    /// The inverse of GetNormalized: for a view from 0 to 100 and content 300 long, 0.25 puts the
    /// content's lower edge at -50. Values outside 0 to 1 are clamped, and content that fits is not
    /// moved.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (!_content.Exists()) return;
        ContentBounds(out var min, out var max);
        var v = ViewRect.Rect;
        float cMin = axis == 0 ? min.X : min.Y, cMax = axis == 0 ? max.X : max.Y;
        float vMin = axis == 0 ? v.XMin : v.YMin, vMax = axis == 0 ? v.XMax : v.YMax;
        float range = (cMax - cMin) - (vMax - vMin);
        if (range <= 0) return;
        float wantedMin = vMin - Math.Clamp(value, 0f, 1f) * range;
        float delta = wantedMin - cMin;
        var ap = _content!.AnchoredPosition;
        float s = ScaleFromView(axis);
        if (axis == 0) ap.X += delta / s; else ap.Y += delta / s;
        _content.AnchoredPosition = ap;
    }

    /// <summary>Content-parent units per viewport unit (usually 1).</summary>
    private float ScaleFromView(int axis)
    {
        // Measures one unit of the content's parent in viewport space, so callers divide by it: at
        // 2, a viewport distance of 10 becomes 5 anchored units. The sign is kept for mirrored
        // parents, and a length near zero gives 1 to avoid a huge quotient.
        var cp = _content!.Parent;
        if (cp == null) return 1;
        var a = ViewRect.InverseTransformVector(cp.TransformVector(axis == 0 ? Vector3.UnitX : Vector3.UnitY));
        float len = axis == 0 ? a.X : a.Y;
        return MathF.Abs(len) < 1e-6f ? 1 : len;
    }

    /// <summary>How far the content must move (viewport units) to sit inside the clamp bounds.</summary>
    private Vector2 CalculateOffset(Vector2 extra)
    {
        // Zero means nothing to correct. Unrestricted movement gives zero, and so does an axis
        // that is switched off.
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted || !_content.Exists()) return offset;
        ContentBounds(out var min, out var max);
        min += extra;
        max += extra;
        var v = ViewRect.Rect;
        if (_horizontal) offset.X = AxisOffset(min.X, max.X, v.XMin, v.XMax, false);
        if (_vertical) offset.Y = AxisOffset(min.Y, max.Y, v.YMin, v.YMax, true);
        return offset;
    }

    /// <summary>
    /// For a view from 0 to 100, content from 20 to 220 gives -20 and content from -150 to 50 gives
    /// +50, each closing the gap at one edge. Top-aligned content from 10 to 60 fits and gives +40.
    /// </summary>
    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool topAligned)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            // Smaller than the view: pinned to the top (vertical) or left (horizontal).
            return topAligned ? vMax - cMax : vMin - cMin;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private void MoveContent(Vector2 viewDelta)
    {
        // Takes viewport units and converts each axis to the content parent's units; the content
        // must exist.
        var ap = _content!.AnchoredPosition;
        ap.X += viewDelta.X / ScaleFromView(0);
        ap.Y += viewDelta.Y / ScaleFromView(1);
        _content.AnchoredPosition = ap;
    }

    /// <summary>
    /// A press stops a running glide, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Each early return leaves _dragging false, so the later events of the same gesture are
        // ignored.
        if (eventData.Button != Input.MouseButton.Left || !IsActiveAndEnabled || !_content.Exists()) return;
        // From the press point, so the content follows the finger exactly once the drag threshold is passed.
        if (!RectTransformUtility.ScreenPointToLocalPoint(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out _pointerStartLocal)) return;
        _contentStart = _content!.AnchoredPosition;
        _dragging = true;
        OnDragBegan.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !_content.Exists()) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        // The target is measured from the drag's start, not from the last event, so corrections do
        // not add up. After overshooting a clamped edge by 30 the pointer must come back 30 before
        // the content moves again.
        var d = local - _pointerStartLocal;
        var target = _contentStart + new Vector2(_horizontal ? d.X / ScaleFromView(0) : 0, _vertical ? d.Y / ScaleFromView(1) : 0);
        var before = _content!.AnchoredPosition;
        // An axis that is switched off keeps its current value, so changes made to it elsewhere
        // during the drag survive.
        _content.AnchoredPosition = new Vector2(_horizontal ? target.X : before.X, _vertical ? target.Y : before.Y);
        var offset = CalculateOffset(Vector2.Zero);
        if (offset != Vector2.Zero)
        {
            // Clamped removes the whole overshoot, while Elastic removes half, so pulling 40 past
            // an edge shows 20.
            if (_movementType == MovementType.Clamped) MoveContent(offset);
            else if (_movementType == MovementType.Elastic) MoveContent(offset * 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        // Cleared before the event, so listeners already read IsDragging as false. The velocity is
        // kept for the glide.
        _dragging = false;
        OnDragEnded.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !_content.Exists()) return;
        // A view that scrolls only horizontally uses the ordinary vertical wheel. With sensitivity
        // 40, a ScrollDelta.Y of -1 moves content 40 left there, or 40 up where vertical scrolling
        // is on.
        var d = eventData.ScrollDelta;
        // The wheel moves the content down the list (up the screen) when rolled towards the user.
        var delta = new Vector2(_horizontal && !_vertical ? d.Y : d.X, _vertical ? -d.Y : 0) * _scrollSensitivity;
        MoveContent(new Vector2(_horizontal ? delta.X : 0, delta.Y));
        var offset = CalculateOffset(Vector2.Zero);
        // The full offset is applied in Elastic mode too, so the wheel does not leave content
        // beyond an edge to spring back.
        if (offset != Vector2.Zero) MoveContent(offset);
        _velocity = Vector2.Zero;
    }

    /// <summary>Inertia and springing back, once per interface pass.</summary>
    internal void Tick(float dt)
    {
        if (!_content.Exists()) return;
        var pos = _content!.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero && _movementType == MovementType.Elastic)
            {
                // The power makes the spring independent of frame rate. With elasticity 0.1 and dt
                // 1/60, k is 1 - 0.001^(1/60), about 0.11 of the remaining distance.
                float k = 1f - MathF.Pow(_elasticity * 0.01f, dt);
                MoveContent(offset * Math.Clamp(k, 0f, 1f));
                _velocity = Vector2.Zero;
            }
            else if (offset != Vector2.Zero)
            {
                // Only Clamped gets here, since Unrestricted has no offset. It corrects in one
                // step content that was moved or resized outside a drag.
                MoveContent(offset);
                _velocity = Vector2.Zero;
            }
            else if (_inertia && _velocity.LengthSquared() > 1f)
            {
                // The rate is the share of speed left after one second: at 0.135, 1000 units per
                // second drop to 135. At a speed of 1 or less the glide ends.
                _velocity *= MathF.Pow(_decelerationRate, dt);
                _content.AnchoredPosition = pos + _velocity * dt;
                var o2 = CalculateOffset(Vector2.Zero);
                // Elastic may glide past the edge here; the next Tick finds the offset and starts
                // the spring.
                if (o2 != Vector2.Zero && _movementType == MovementType.Clamped)
                {
                    MoveContent(o2);
                    _velocity = Vector2.Zero;
                }
            }
            else _velocity = Vector2.Zero;
        }
        else if (_dragging && dt > 0)
        {
            // Blending evens out jerky pointer movement: at dt 0.02 the velocity goes 0.2 of the
            // way to the new sample, and from 0.1 upwards it takes the sample whole.
            var v = (pos - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        // Stored after the corrections above, so the next sample covers only movement made between
        // two Ticks.
        _prevPosition = _content.AnchoredPosition;
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            // Stored before the listeners run, so a position they set is compared with this one on
            // the next Tick and reported then.
            _lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    protected internal override void OnEnable() => UiSystem.For(Host).Register(this);

    protected internal override void OnDisable()
    {
        // Ends a drag without raising OnDragEnded, so after re-enabling the content neither
        // follows the old gesture nor glides on.
        _dragging = false;
        _velocity = Vector2.Zero;
        UiSystem.Find(Host)?.Unregister(this);
    }
}
