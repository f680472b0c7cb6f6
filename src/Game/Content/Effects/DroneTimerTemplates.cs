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
    /// <summary>Layout units per world unit of the timer's canvas.</summary>
    private const float UnitsPerMetre = 100f;

    public static readonly Color TrackColour = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Color FillColour = new(0.55f, 0.95f, 1f, 0.9f);

    /// <summary>A timer ring of <paramref name="diameter"/> metres, <paramref name="height"/> metres above <paramref name="parent"/>; returns its fill.</summary>
    public static Image Create(SceneObject parent, float diameter = 0.7f, float height = 1.6f)
    {
        var canvasObject = new SceneObject(CanvasName, new RectTransform(), parent);
        var rt = (RectTransform)canvasObject.Transform;
        rt.SizeDelta = new Vector2(diameter * UnitsPerMetre);
        rt.LocalScale = new Vector3(1f / UnitsPerMetre);
        rt.LocalPosition = new Vector3(0f, height, 0f);
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.RenderMode = RenderMode.WorldSpace;
            c.DepthTest = true;
        });
        canvasObject.AddComponent<FaceCamera>();
        Stretch("Track", canvasObject).AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Color = TrackColour;
            i.RaycastTarget = false;
        });
        return Stretch(FillName, canvasObject).AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Color = FillColour;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        });
    }

    private static SceneObject Stretch(string name, SceneObject parent)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return o;
    }
}
