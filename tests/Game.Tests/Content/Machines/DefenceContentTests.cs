/*
 * Spawns machines in the offline arena and checks their shield and status effects, then looks at
 * field and melee templates without firing them. Machines are made through the realtime client and
 * given ids, as in a match, and need stepped frames before a shield or an effect can be judged;
 * the template tests read their objects straight after creation.
 */
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Machines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Machines;

/// <summary>Shields, effect visuals and fields of the match's content, spawned in the offline arena.</summary>
public sealed class DefenceContentTests
{
    [Theory]
    [InlineData(MachineNames.PlayerWalker, true)]
    [InlineData(MachineNames.EnemyBoss, true)]
    [InlineData(MachineNames.EnemyTier1, false)]
    public void ShieldedMachinesSwitchTheirShieldOnAfterSpawnAndEveryMachineWearsEffects(string name, bool shielded)
    {
        using var host = Matches.OfflineArena.Create();
        var machine = RealtimeSystem.ClientOf(host).Instantiate(name, new Vector3(0f, 0f, 10f), Quaternion.Identity, [1, 1, 0, 0])!;
        machine.GetComponent<NetworkAgent>()!.SetIds(1, 1);
        var effects = machine.GetComponent<SpecialBulletEffectApplyer>()!;
        Assert.NotNull(effects.frostTemplate);
        Assert.NotNull(effects.fireTemplate);
        Assert.NotNull(effects.healingTemplate);
        // Null for a machine without a shield, which is the expected result for the first enemy
        // tier.
        var part = machine.GetComponent<ComponentFinder>()!.GetForceFieldTransform();
        Assert.Equal(shielded, part != null);
        // The shield comes on some time after the spawn, so 90 frames (1.5 s) pass before it is
        // judged. The effects get one frame of their own after being applied.
        host.StepFrames(90, 1f / 60f);
        effects.ApplyEffect(Bullet.SpecialEffect.Frost, 0.5f, 2f, 3);
        effects.ApplyEffect(Bullet.SpecialEffect.Fire, 1f, 2f, 3);
        host.StepFrames(1, 1f / 60f);
        Assert.True(effects.frostVisual!.ActiveInHierarchy);
        Assert.Same(machine.Transform, effects.fireVisual!.Transform.Parent);
        // Unshielded machines stop here because part is null for them; the effect checks above
        // hold for both kinds.
        if (!shielded) return;
        var shield = part!.SceneObject.GetComponent<ForceFieldNetworked>()!;
        Assert.True(shield.isActive);
        Assert.Equal(1f, shield.shieldLevel, 2);
    }

    [Theory]
    [InlineData(FieldTemplates.HackName)]
    [InlineData(FieldTemplates.FrostName)]
    [InlineData(FieldTemplates.HealingName)]
    [InlineData(FieldTemplates.DamagingName)]
    public void EachFieldTemplateIsRegisteredAsAPooledProjectile(string name)
    {
        using var host = Matches.OfflineArena.Create();
        // Fields are looked up by prefix and name together, so a change to either in the content
        // breaks this lookup.
        var template = Resources.Load(MachineContent.FieldsPrefix + name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<Bullet>());
    }

    [Fact]
    public void TheMeleeSwingSweepsAlongItsReach()
    {
        using var host = Matches.OfflineArena.Create();
        var swing = MeleeSwingTemplates.Build(7, 60f, 3f, SceneObject.CreateTemplate("Sparks")).GetComponent<BulletMelee>()!;
        // The third argument of Build is the reach: 3 puts the blade's tip 3 units out along the
        // swing's own Z axis.
        Assert.Equal(3f, swing.bladeTip!.LocalPosition.Z);
        Assert.Equal(4, swing.pierceCount);
        Assert.Equal(Bullet.DamageType.Melee, swing.damageType);
    }
}
