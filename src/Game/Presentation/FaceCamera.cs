using Steelborne.Core;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Turns a small world-space canvas (a drone's life timer) to face the scene camera every frame, so that it
/// reads as a flat disc from wherever the player looks. Without a camera it keeps its rotation.
/// </summary>
public sealed class FaceCamera : Component
{
    [NonSetting] public Transform? cameraTransform;

    protected override void OnLateUpdate()
    {
        if (!cameraTransform.Exists())
        {
            var camera = ObjectFinder.GetMainCamera();
            if (!camera.Exists()) return;
            cameraTransform = camera!.Transform;
        }
        Transform.Rotation = cameraTransform!.Rotation;
    }
}
