/*
 * Pointer events and the frame update share the item's rotation through isRotating, which is true
 * while the item returns to rest and false while it is held. A press records startX, each drag
 * event turns the item toward an angle measured from that point, and release hands it back to
 * OnUpdate.
 */
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Hud;

/// <summary>
/// Turns an item about its vertical axis while the player drags across it (a drag over the whole screen width is
/// 300 degrees), and turns it back to its rest angle once released.
/// </summary>
public class ObjectTouchRotator : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const float DegreesPerScreen = 300f;

    public Transform? targetItem;
    public float rotationRate = 5f;
    public float originRotAngle;

    [NonSetting] public bool touchSupported;
    [NonSetting] public float startX;
    [NonSetting] public float delta;
    [NonSetting] public bool isRotating;
    [NonSetting] public float screenWidth;

    protected override void OnEnable()
    {
        touchSupported = Device.Platform == PlatformKind.Mobile;
        isRotating = true;
        screenWidth = Device.Screen.Width;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isRotating = false;
        startX = touchSupported ? eventData.Position.X : Input.MousePosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!targetItem.Exists() || screenWidth <= 0f) return;
        float x = touchSupported ? eventData.Position.X : Input.MousePosition.X;
        // Dragging left gives a positive yaw: from x 600 to 400 on a width of 1000 is 200 / 1000 *
        // 300 = 60 degrees. It is the target yaw itself, not a step added to the current one.
        delta = (startX - x) / screenWidth * DegreesPerScreen;
        targetItem.LocalRotation = Quat.Nlerp(targetItem.LocalRotation, Quat.Euler(0f, delta, 0f), Host.Clock.DeltaTime * rotationRate);
    }

    public void OnPointerUp(PointerEventData eventData) => isRotating = true;

    protected override void OnUpdate()
    {
        if (!targetItem.Exists() || !isRotating) return;
        float yaw = targetItem.LocalEulerAngles.Y;
        // DeltaAngle takes the short way round, so a yaw of 359 with rest at 0 counts as 1 degree
        // off. The tolerance ends the easing, which only covers a fraction of the remaining angle
        // per frame.
        if (MathF.Abs(Mathf.DeltaAngle(yaw, originRotAngle)) > 0.01f)
            targetItem.LocalRotation = Quat.Nlerp(targetItem.LocalRotation, Quat.Euler(0f, originRotAngle, 0f), Host.Clock.DeltaTime * rotationRate);
    }
}
