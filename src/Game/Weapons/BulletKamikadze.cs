using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// The self-destruct charge of a machine: part of the machine's template, it destroys that machine one frame after
/// it is enabled, credited to the computer owner. It deals the machine's whole health through its armour, so a
/// strong or armoured machine dies as surely as a weak one. The blast that hurts the others around it is a
/// separate projectile of the same weapon.
/// </summary>
public class BulletKamikadze : Bullet
{
    [NonSetting] public bool waited;
    [NonSetting] public bool done;

    protected CharacterStats? ownStats;
    private long enableFrame = -1;

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
        ownStats = Transform.Root.SceneObject.GetComponent<CharacterStats>();
    }

    protected override void OnEnable()
    {
        waited = false;
        done = false;
        enableFrame = Host.Clock.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (done || Host.Clock.FrameCount == enableFrame) return;
        SelfDestructRoutine();
    }

    /// <summary>Runs one frame after enabling: the own machine takes enough damage to die whatever its armour.</summary>
    public void SelfDestructRoutine()
    {
        done = true;
        if (!ownStats.Exists() || ownStats!.isDead) return;
        ownStats.TakeDamage(LethalDamage(ownStats), cachedTransform!.Position, (Steelborne.Domain.DamageType)(int)damageType, GlobalConstants.ComputerOwnerId);
    }

    /// <summary>An amount that, after the machine's armour for this damage type, exceeds its health in whole units.</summary>
    public float LethalDamage(CharacterStats stats)
    {
        float armour = stats.EffectiveArmour((Steelborne.Domain.DamageType)(int)damageType);
        float keep = 1f - armour;
        if (keep <= 0f) keep = 1f;
        return (MathF.Ceiling(MathF.Max(stats.health, 0f)) + 1f) / keep;
    }
}
