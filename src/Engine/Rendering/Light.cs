using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>A directional light (sun: shines along the object's forward axis) or a point light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float range = 10f;
    /// <summary>Whether a directional light casts shadows.</summary>
    public bool shadows = true;

    protected internal override void OnEnable() => Host.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.Host?.FindSystem<RenderSystem>()?.Unregister(this);
}
