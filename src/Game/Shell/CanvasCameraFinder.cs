using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Shell;

/// <summary>Makes its canvas render through the scene's main camera, just in front of it.</summary>
public sealed class CanvasCameraFinder : Component
{
    public const float PlaneDistance = 3f;

    protected override void OnCreate()
    {
        var canvas = GetComponent<Canvas>();
        var cam = ObjectFinder.GetMainCamera();
        var uiCamera = cam.Exists() ? cam!.GetComponent<IUiCamera>() : null;
        if (canvas == null || uiCamera == null) return;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        canvas.PlaneDistance = PlaneDistance;
    }
}
