using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;

namespace Steelborne.Content.Effects;

/// <summary>Small depth-tested world-space canvases for effects that sit in the scene (rings, timers, reticles).</summary>
public static class WorldCanvases
{
    /// <summary>Layout units per world unit of these canvases.</summary>
    public const float UnitsPerMetre = 100f;

    /// <summary>A square canvas of <paramref name="diameter"/> metres, <paramref name="height"/> metres above <paramref name="parent"/>, that the 3D picture in front of it hides.</summary>
    public static SceneObject Create(string name, SceneObject parent, float diameter, float height, Quaternion rotation)
    {
        var canvasObject = new SceneObject(name, new RectTransform(), parent);
        var rt = (RectTransform)canvasObject.Transform;
        rt.SizeDelta = new Vector2(diameter * UnitsPerMetre);
        rt.LocalScale = new Vector3(1f / UnitsPerMetre);
        rt.LocalPosition = new Vector3(0f, height, 0f);
        rt.LocalRotation = rotation;
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.RenderMode = RenderMode.WorldSpace;
            c.DepthTest = true;
        });
        return canvasObject;
    }

    /// <summary>A child filling its parent's rectangle, less <paramref name="inset"/> (a fraction of its size) on each side.</summary>
    public static SceneObject Stretch(string name, SceneObject parent, float inset = 0f)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = new Vector2(inset);
        rt.AnchorMax = new Vector2(1f - inset);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return o;
    }
}
