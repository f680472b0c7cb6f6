using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>Clears its object's trail whenever the object is enabled, so a pooled projectile draws no streak from its old place.</summary>
public class TrailRendererHelper : Component
{
    [NonSetting] public TrailRenderer? trail;

    protected override void OnCreate() => trail = GetComponent<TrailRenderer>();

    protected override void OnEnable() => trail?.Clear();
}
