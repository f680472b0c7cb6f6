using System.Numerics;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Engine.Ui.Events;
using Steelborne.Machines;

namespace Steelborne.Hud;

/// <summary>
/// The invisible look area of the match display. A drag turns a running angle in degrees (half the screen's
/// width is 360, its full height 180), published on up to two named virtual axes; the player's controller turns
/// by its change, scaled by the look sensitivity. A press that starts in the fire area raises the manual fire
/// intention and every release clears it. Each touch is its own pointer, so the pad and a stick work at once.
/// </summary>
public class MyTouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISettingsTouchPad
{
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    public const string DefaultVerticalAxisName = "LookY";

    public RectTransform? fireArea;
    public ButtonsListener? buttonsListener;
    public AxisOption axisOption = AxisOption.Both;
    public string horizontalAxisName = DesktopControls.LookX;
    public string verticalAxisName = DefaultVerticalAxisName;
    public float horizontalFactor = 1f;
    public float verticalFactor = 1f;

    [NonSetting] public Vector2 delta;
    /// <summary>Kept for the platform record only: a press always takes its own event's position.</summary>
    [NonSetting] public bool usesTouchPosition;
    [NonSetting] public bool useHorizontal, useVertical;
    [NonSetting] public VirtualAxis? horizontalAxis;
    [NonSetting] public VirtualAxis? verticalAxis;
    [NonSetting] public Vector2 pressPoint;
    [NonSetting] public Image? padImage;
    [NonSetting] public Vector2 accumulatedOffset;
    [NonSetting] public Vector2 value;
    [NonSetting] public float halfScreenWidth;
    [NonSetting] public float screenHeight;
    [NonSetting] public float degreesPerPixelX;
    [NonSetting] public float degreesPerPixelY;

    /// <summary>The pointer that holds the pad, or null; a second finger on the pad is ignored.</summary>
    private int? holder;

    protected override void OnEnable()
    {
        usesTouchPosition = Device.Platform == PlatformKind.Mobile;
        RegisterAxes();
        ComputeScale();
        SetAxisValues(0f, 0f);
    }

    protected override void OnStart()
    {
        padImage = GetComponent<Image>();
        if (padImage.Exists()) pressPoint = new Vector2(padImage!.Transform.Position.X, padImage.Transform.Position.Y);
    }

    protected override void OnDisable()
    {
        // A pad hidden mid-press (control-scheme switch) must not leave the fire intention on.
        if (holder == null) return;
        holder = null;
        ButtonsListener.RaiseTouchAction(false);
    }

    private void ComputeScale()
    {
        var ui = UiSystem.Current;
        var size = ui != null ? ui.ScreenSize : new Vector2(Device.Screen.Width, Device.Screen.Height);
        halfScreenWidth = size.X * 0.5f;
        screenHeight = size.Y;
        degreesPerPixelX = halfScreenWidth > 0f ? 360f / halfScreenWidth : 0f;
        degreesPerPixelY = screenHeight > 0f ? 180f / screenHeight : 0f;
    }

    /// <summary>Selects the axes, registers them anew and restarts the angle at 0.</summary>
    public void RegisterAxes()
    {
        useHorizontal = axisOption is AxisOption.Both or AxisOption.OnlyHorizontal;
        useVertical = axisOption is AxisOption.Both or AxisOption.OnlyVertical;
        var axes = VirtualAxes.Registry;
        horizontalAxis = useHorizontal ? Replace(axes, horizontalAxisName) : null;
        verticalAxis = useVertical ? Replace(axes, verticalAxisName) : null;
        accumulatedOffset = Vector2.Zero;
        value = Vector2.Zero;
        delta = Vector2.Zero;
    }

    private static VirtualAxis? Replace(VirtualAxisRegistry axes, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (axes.Exists(name)) axes.Unregister(name);
        var axis = new VirtualAxis(name);
        axes.Register(axis);
        return axis;
    }

    public void SetAxisValues(float x, float y)
    {
        value = new Vector2(x, y) + accumulatedOffset;
        if (useHorizontal) horizontalAxis?.Update(value.X);
        if (useVertical) verticalAxis?.Update(value.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (holder != null) return;
        holder = eventData.PointerId;
        // The event's own position: with two fingers down, the other one's is not this press.
        pressPoint = eventData.Position;
        delta = Vector2.Zero;
        // The captured mouse adds to the same running angle; start from where it left it, not from a jump back.
        if (useHorizontal && horizontalAxis is { IsRegistered: true } h) accumulatedOffset.X = h.Value;
        if (useVertical && verticalAxis is { IsRegistered: true } v) accumulatedOffset.Y = v.Value;
        value = accumulatedOffset;
        if (fireArea.Exists() && RectTransformUtility.RectangleContainsScreenPoint(fireArea!, eventData.Position, eventData.PressEventCamera))
            ButtonsListener.RaiseTouchAction(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (holder != eventData.PointerId) return;
        var travel = eventData.Position - pressPoint;
        delta = new Vector2(travel.X * horizontalFactor * degreesPerPixelX, travel.Y * verticalFactor * degreesPerPixelY);
        SetAxisValues(delta.X, delta.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holder != eventData.PointerId) return;
        holder = null;
        accumulatedOffset = value;
        ButtonsListener.RaiseTouchAction(false);
    }
}
