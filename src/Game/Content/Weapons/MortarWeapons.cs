using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// Mortar shells: a ground marker at the aim point that shrinks while the shell is in the air, a falling shell and
/// a blast. The mortar, the plasma mortar and the warhead differ in flight time, blast size, damage kind and looks.
/// </summary>
public static class MortarWeapons
{
    /// <summary>One kind of shell.</summary>
    public sealed record ShellDesign(string Name, float Radius, float FlightTime, float Reach, Bullet.DamageType Type,
        AreaEffects.BlastLook Blast, Color ShellColor, ShotKind Sound, float SoundPitch, Color Flash, int TargetLimit = BulletMortar.DefaultTargetLimit,
        Bullet.SpecialEffect Effect = Bullet.SpecialEffect.None, float EffectPower = 0f, float EffectDuration = 0f, float Shake = 0.25f);

    public static readonly ShellDesign Mortar = new("Shot.Mortar", 5f, 2.2f, 42f, Bullet.DamageType.Explosive, AreaEffects.ShellBlast,
        new Color(1f, 0.6f, 0.25f), ShotKind.Mortar, 1f, new Color(1f, 0.7f, 0.35f));

    public static readonly ShellDesign Plasma = new("Shot.PlasmaMortar", 6f, 1.8f, 45f, Bullet.DamageType.Energy, AreaEffects.PlasmaBlast,
        new Color(0.6f, 0.5f, 1f), ShotKind.Plasma, 0.7f, new Color(0.6f, 0.5f, 1f),
        Effect: Bullet.SpecialEffect.Acid, EffectPower: 4f, EffectDuration: 3f);

    public static readonly ShellDesign Nova = new("Shot.NovaWarhead", 10f, 3f, 55f, Bullet.DamageType.Explosive, AreaEffects.NovaBlast,
        new Color(1f, 0.95f, 0.8f), ShotKind.Rocket, 0.6f, new Color(1f, 0.9f, 0.7f), TargetLimit: 7, Shake: 0.6f);

    /// <summary>The shell template: the mortar, its impact point, its marker, its blast and its falling shell.</summary>
    public static SceneObject Shell(ShellDesign d, float damage)
    {
        ArgumentNullException.ThrowIfNull(d);
        var blast = AreaEffects.Blast(d.Blast);
        var falling = AreaEffects.Tracer(d.Name + ".Falling", d.ShellColor, 150f, 0.3f + d.Radius * 0.03f, 0.3f);
        var t = SceneObject.CreateTemplate(d.Name);
        t.Layer = ProjectileTemplates.ProjectileLayer;
        var impact = new SceneObject("ImpactPoint", t);
        var marker = AreaEffects.Marker(t, d.Radius);
        t.AddComponent<BulletMortar>(m =>
        {
            m.impactPoint = impact.Transform;
            m.targetMarker = marker;
            m.damageRadius = d.Radius;
            m.lifeTimeMax = d.FlightTime;
            m.range = d.Reach;
            m.targetLimit = d.TargetLimit;
            m.damage = damage;
            m.damageType = d.Type;
            m.specialEffect = d.Effect;
            m.specialEffectPower = d.EffectPower;
            m.specialEffectDuration = d.EffectDuration;
            m.cameraShakeStrength = d.Shake;
            m.hitEffect = blast;
            m.tracerTemplate = falling;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>The barrel of a shell weapon from its catalog stats: placed at the aim, scattered by its accuracy.</summary>
    public static WeaponDesign Weapon(ShellDesign d, ItemStats stats, int number)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(stats);
        float scatter = AreaWeapons.Scatter(stats, 8f);
        return new WeaponDesign(number, AreaWeapons.RateOf(stats), stats.Damage, stats.Heat, scatter, 1f, Shell(d, stats.Damage),
            d.Sound, d.Flash, 1.5f, Configure: b =>
            {
                AreaWeapons.PlaceAtAim(b, scatter, 8f);
                AreaWeapons.Pitch(b, d.SoundPitch);
            });
    }
}
