using System.Numerics;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Holds an object ahead of and above the scene camera, at the distance and height of the current look
/// control. Only the camera's horizontal heading counts, unnormalised, so looking up or down pulls the
/// object closer.
/// </summary>
public sealed class FollowTheCamera : Component
{
    public float touchPadDistance;
    public float touchPadHeight;
    public float joystickDistance;
    public float joystickHeight;
    [NonSetting] public Transform? cameraTransform;
    [NonSetting] public Transform? followerTransform;
    [NonSetting] public float followHeight;
    [NonSetting] public bool usesTouchPad;
    [NonSetting] public Vector3 followPosition;

    protected override void OnStart()
    {
        var camera = ObjectFinder.GetMainCamera();
        cameraTransform = camera.Exists() ? camera.Transform : null;
        followerTransform = Transform;
        followHeight = followerTransform.Position.Y;
    }

    protected override void OnUpdate()
    {
        // A scene without a camera leaves the object where it is.
        if (!cameraTransform.Exists()) return;
        usesTouchPad = SettingsManager.useTouchPad;
        var cameraPosition = cameraTransform.Position;
        var forward = cameraTransform.Forward;
        followHeight = cameraPosition.Y + (usesTouchPad ? touchPadHeight : joystickHeight);
        float distance = usesTouchPad ? touchPadDistance : joystickDistance;
        followPosition = new Vector3(cameraPosition.X + forward.X * distance, followHeight, cameraPosition.Z + forward.Z * distance);
        followerTransform!.Position = followPosition;
    }
}
