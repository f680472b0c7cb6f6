using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Hud;

namespace Steelborne.Content.Effects;

/// <summary>
/// The lock-on reticle of the charged abilities: a ring with a filling disc and four ticks, lying flat on the
/// ground on a world canvas that the 3D picture in front of it hides. The ability shows and hides the returned
/// object; it grows, fills and spins by itself while shown.
/// </summary>
public static class ReticleTemplates
{
    public const string ReticleName = "LockOnReticle";
    public const string CanvasName = "ReticleCanvas";

    public static readonly Color RingColour = new(1f, 0.35f, 0.2f, 0.9f);
    public static readonly Color FillColour = new(1f, 0.45f, 0.2f, 0.35f);

    /// <summary>A reticle of <paramref name="diameter"/> metres under <paramref name="parent"/>, hidden until an ability shows it.</summary>
    public static TargetingSystemEffect Create(SceneObject parent, float diameter = 6f, float height = 0.15f)
    {
        // Flat on the ground, facing up.
        var canvasObject = WorldCanvases.Create(CanvasName, parent, diameter, height, Quat.Euler(90f, 0f, 0f));

        var reticle = WorldCanvases.Stretch(ReticleName, canvasObject);
        reticle.SetActive(false);
        var fill = WorldCanvases.Stretch("Fill", reticle, 0.12f);
        var fillImage = fill.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle;
            i.Color = FillColour;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        WorldCanvases.Stretch("Ring", reticle).AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Ring;
            i.Color = RingColour;
            i.RaycastTarget = false;
        });
        float size = diameter * WorldCanvases.UnitsPerMetre;
        for (int k = 0; k < 4; k++)
        {
            var tick = new SceneObject("Tick" + k, new RectTransform(), reticle);
            var trt = (RectTransform)tick.Transform;
            trt.SizeDelta = new Vector2(size * 0.05f, size * 0.16f);
            trt.LocalRotation = Quat.Euler(0f, 0f, k * 90f);
            trt.LocalPosition = Vector3.Transform(new Vector3(0f, size * 0.5f, 0f), trt.LocalRotation);
            tick.AddComponent<Image>(i => { i.Color = RingColour; i.RaycastTarget = false; });
        }
        return reticle.AddComponent<TargetingSystemEffect>(t => t.reticleFill = fillImage);
    }
}
