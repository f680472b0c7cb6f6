using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Content.Effects;

/// <summary>
/// The life timer over a support drone: a ring whose lit part is the time the drone has left, on a small world
/// canvas that turns to the camera and that the 3D picture in front of it hides.
/// </summary>
public static class DroneTimerTemplates
{
    public const string CanvasName = "DroneTimerCanvas";
    public const string FillName = "TimeLeft";

    public static readonly Color TrackColour = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Color FillColour = new(0.55f, 0.95f, 1f, 0.9f);

    /// <summary>A timer ring of <paramref name="diameter"/> metres, <paramref name="height"/> metres above <paramref name="parent"/>; returns its fill.</summary>
    public static Image Create(SceneObject parent, float diameter = 0.7f, float height = 1.6f)
    {
        var canvasObject = WorldCanvases.Create(CanvasName, parent, diameter, height, Quaternion.Identity);
        canvasObject.AddComponent<FaceCamera>();
        WorldCanvases.Stretch("Track", canvasObject).AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Color = TrackColour;
            i.RaycastTarget = false;
        });
        return WorldCanvases.Stretch(FillName, canvasObject).AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Color = FillColour;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        });
    }
}
