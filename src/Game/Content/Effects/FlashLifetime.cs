using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Effects;

/// <summary>
/// A muzzle flash that the shooter switches off and on at every shot: it puts itself out after its time, so the
/// flash shows for a few frames whatever the rate of fire.
/// </summary>
public sealed class FlashLifetime : Component
{
    public float lifeTime = 0.06f;

    [NonSetting] public float remaining;

    protected override void OnEnable() => remaining = lifeTime;

    protected override void OnUpdate()
    {
        remaining -= Host.Clock.DeltaTime;
        if (remaining <= 0f) SceneObject.SetActive(false);
    }
}
