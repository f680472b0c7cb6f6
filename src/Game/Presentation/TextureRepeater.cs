/*
 * Sets a material's tiling once from the object's local scale, then moves its offset in each
 * update while either scroll speed is not zero. OnStart must find a material first; without one it
 * logs a warning and OnUpdate leaves early. The running offset lives in textureOffset.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Tiles an object's main texture once per <see cref="tileSize"/> world units across its x and z extent and
/// scrolls it at a steady speed.
/// </summary>
public sealed class TextureRepeater : Component
{
    /// <summary>Offsets past this are wrapped back before they lose precision.</summary>
    public const float OffsetLimit = 20f;

    public float tileSize = 4f;
    public float scrollSpeedX;
    public float scrollSpeedY;
    [NonSetting] public Material? material;
    [NonSetting] public Vector2 textureOffset;
    [NonSetting] public Vector2 textureScale;
    [NonSetting] public Vector2 targetOffset;

    protected override void OnStart()
    {
        var renderer = GetComponent<Renderer>();
        material = renderer?.Material;
        if (material == null)
        {
            Steelborne.Engine.Diagnostics.Log.Warning($"{nameof(TextureRepeater)} on '{Name}' has no material to tile.");
            return;
        }
        textureOffset = material.MainTextureOffset;
        textureScale = material.MainTextureScale;
        if (tileSize != 0f)
        {
            var scale = Transform.LocalScale;
            // A local scale of 20 by 8 with tileSize 4 gives 5 by 2 tiles. A tileSize of 0 skips
            // the division and keeps the material's own scale.
            textureScale = new Vector2(scale.X / tileSize, scale.Z / tileSize);
            material.MainTextureScale = textureScale;
        }
    }

    protected override void OnUpdate()
    {
        if (scrollSpeedX == 0f && scrollSpeedY == 0f) return;
        if (material == null) return;
        targetOffset = textureOffset + new Vector2(scrollSpeedX, scrollSpeedY);
        if (targetOffset.X > OffsetLimit || targetOffset.Y > OffsetLimit)
        {
            textureOffset = Vector2.One;
        }
        else
        {
            // The target is one second ahead, so lerping by the frame time adds speed times time:
            // 0.5 over 0.02 s adds 0.01.
            textureOffset = Vector2.Lerp(textureOffset, targetOffset, Mathf.Clamp01(Host.Clock.DeltaTime));
        }
        material.MainTextureOffset = textureOffset;
    }
}
