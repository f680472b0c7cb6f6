using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A field that freezes every enemy character within 10 units, player machines included (for half the time),
/// through their special-effect applier; it lingers 2 s after its sweep.
/// </summary>
public class FrozenField : SweepingField
{
    public const float FrostPower = 0.8f;

    public float freezeRadius = 10f;
    public float freezeDuration = 10f;
    public SceneObject? frostEffectTemplate;
    public float lifeTime = 2f;

    [NonSetting] public float currentDuration;

    protected override float Radius => freezeRadius;
    protected override float LingerTime => lifeTime;
    protected override bool IncludesPlayers => true;

    public override void CreatePools()
    {
        if (frostEffectTemplate != null) ObjectPoolShortcuts.CreatePool(frostEffectTemplate, 10);
    }

    protected override void Treat(SearchableCharacter record)
    {
        var applier = record.target!.SceneObject.GetComponent<SpecialBulletEffectApplyer>();
        if (applier == null) return;
        currentDuration = record.isPlayer ? freezeDuration * 0.5f : freezeDuration;
        applier.ApplyEffect(SpecialEffect.Frost, FrostPower, currentDuration, ownerId);
    }
}
