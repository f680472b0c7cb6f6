/*
 * Slides two texture layers of one material along x, each at its own speed. OnStart finds the
 * renderer and turns the property names into ids; OnUpdate takes the material when first needed
 * and writes both offsets. Nothing accumulates between frames, so the offsets depend only on the
 * clock and the speeds.
 */
using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Scrolls the two textures of a water material sideways. Offsets come from the absolute game time, so
/// they never drift however the frames fall.
/// </summary>
public sealed class WaterScroll : Component
{
    public const string DefaultFirstTextureProperty = MaterialProperties.MainTextureName;
    public const string DefaultSecondTextureProperty = MaterialProperties.DetailTextureName;

    public float firstScrollSpeed = -0.07f;
    public float secondScrollSpeed = -0.07f;
    public Renderer? waterRenderer;
    public string firstTextureProperty = DefaultFirstTextureProperty;
    public string secondTextureProperty = DefaultSecondTextureProperty;
    [NonSetting] public int firstPropertyId;
    [NonSetting] public int secondPropertyId;
    [NonSetting] public float firstOffset;
    [NonSetting] public float secondOffset;

    private Material? material;

    protected override void OnStart()
    {
        if (!waterRenderer.Exists()) waterRenderer = GetComponent<Renderer>();
        // The ids are looked up once here, so a property name changed after the start has no
        // effect.
        firstPropertyId = MaterialProperties.ToId(firstTextureProperty);
        secondPropertyId = MaterialProperties.ToId(secondTextureProperty);
        if (waterRenderer == null)
            Steelborne.Engine.Diagnostics.Log.Warning($"{nameof(WaterScroll)} on '{Name}' has no renderer to scroll.");
    }

    protected override void OnUpdate()
    {
        if (firstScrollSpeed == 0f && secondScrollSpeed == 0f) return;
        if (!waterRenderer.Exists()) return;
        material ??= waterRenderer!.Material;
        if (material == null) return;
        float time = Host.Clock.Time;
        // At 10 s a speed of -0.07 gives -0.7. Changing the speed while running makes the texture
        // jump: -0.05 at that moment gives -0.5.
        firstOffset = time * firstScrollSpeed;
        secondOffset = time * secondScrollSpeed;
        material.SetTextureOffset(firstPropertyId, new Vector2(firstOffset, 0f));
        material.SetTextureOffset(secondPropertyId, new Vector2(secondOffset, 0f));
    }
}
