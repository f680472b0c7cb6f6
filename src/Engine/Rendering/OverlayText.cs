using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>A plain screen text drawn right after the 3D scene (a caption or a debug read-out).</summary>
public sealed class OverlayText : Component
{
    public string text = "";
    /// <summary>Pixels from the top-left corner.</summary>
    public Vector2 position = new(20, 20);
    public int fontSize = 24;
    public Color color = Color.White;
    public bool shadow = true;

    protected internal override void OnEnable() => Host.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.Host?.FindSystem<RenderSystem>()?.Unregister(this);
}
