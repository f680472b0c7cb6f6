using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Levels;

/// <summary>
/// Keeps an arena's rain or snow over the main camera: a little ahead of it along its heading, at a fixed depth
/// below it, so the drops fall about the view wherever the camera goes. Without a camera it stays put.
/// </summary>
public sealed class WeatherFollow : Component
{
    public float aheadDistance = 6f;
    /// <summary>Height of the follower relative to the camera (negative: below it).</summary>
    public float heightOffset = -6f;

    private RenderSystem? _render;

    protected override void OnEnable() => _render = Host.GetSystem<RenderSystem>();

    protected override void OnLateUpdate()
    {
        var cam = _render?.MainCamera;
        if (cam == null || !cam.IsAlive) return;
        var t = cam.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float length = flat.Length();
        if (length > 1e-4f) flat /= length;
        else flat = Vector3.Zero;
        var p = t.Position;
        Transform.Position = new Vector3(p.X, p.Y + heightOffset, p.Z) + flat * aheadDistance;
    }
}
