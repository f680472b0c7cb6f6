using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// Blasts that hurt everything around them: the one-frame explosion (for any shot or machine that blows up), the
/// napalm wave that rolls forward and widens, and the kamikaze charge that destroys its own machine while its
/// explosion hurts the machines around.
/// </summary>
public static class BlastWeapons
{
    /// <summary>A pooled one-frame explosion that hurts up to six colliders within <paramref name="radius"/> and ends itself.</summary>
    public static SceneObject Explosion(AreaEffects.BlastLook look, float radius, float damage, Bullet.DamageType type = Bullet.DamageType.Explosive)
    {
        ArgumentNullException.ThrowIfNull(look);
        var t = AreaEffects.Blast(look with { Name = look.Name + ".Damaging", Radius = radius }, projectile: true);
        t.Layer = ProjectileTemplates.ProjectileLayer;
        t.AddComponent<BulletExplosion>(b =>
        {
            b.damageRadius = radius;
            b.damage = damage;
            b.damageType = type;
            b.cameraShakeStrength = look.Shake;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>The napalm wave: a wall of fire rolling from the muzzle, widening to about nine units over its range.</summary>
    public static SceneObject NapalmWave(float damage)
    {
        var t = SceneObject.CreateTemplate("Shot.Napalm");
        t.Layer = ProjectileTemplates.ProjectileLayer;
        t.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(2.2f, 5f, 3f);
            c.center = new Vector3(0f, -1.2f, 0f);
        });
        var wall = new SceneObject("FireWall", t);
        wall.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        wall.Transform.LocalScale = new Vector3(2.2f, 2.4f, 1.2f);
        wall.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("napalm-wall", new Color(1f, 0.4f, 0.08f, 0.6f), ShaderKind.Additive) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        var flames = new SceneObject("Flames", t);
        flames.Transform.LocalPosition = new Vector3(0f, -1.8f, 0f);
        flames.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.7f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 3.5f;
            p.main.startSpeedRandomness = 0.5f;
            p.main.startSize = 1.1f;
            p.main.endSizeFactor = 2f;
            p.main.startColor = new Color(1f, 0.5f, 0.12f, 0.85f);
            p.main.gravityModifier = -0.3f;
            p.main.maxParticles = 120;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 30f;
            p.shape.radius = 1.1f;
            p.emission.rateOverTime = 90f;
        });
        flames.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.5f, 0.15f);
            l.intensity = 2f;
            l.range = 9f;
            l.shadows = false;
        });
        t.AddComponent<TrailRenderer>(r =>
        {
            r.time = 0.5f;
            r.startWidth = 2f;
            r.endWidth = 0.5f;
            r.maxPoints = 24;
            r.minVertexDistance = 0.6f;
            r.ColorGradient = new Gradient(new Color(1f, 0.45f, 0.1f, 0.7f), new Color(0.3f, 0.1f, 0.05f, 0f));
        });
        t.AddComponent<BulletShockWave>(w =>
        {
            w.smoothEnd = true;
            w.speed = 14f;
            w.range = 24f;
            w.scaleGrowth = 3f;
            w.damage = damage;
            w.damageMax = damage;
            w.damageMin = damage * 0.4f;
            w.damageTotal = damage * 6f;
            w.damageType = Bullet.DamageType.Explosive;
            w.specialEffect = Bullet.SpecialEffect.Fire;
            w.specialEffectPower = 3f;
            w.specialEffectDuration = 3f;
            w.hitEffect = AreaEffects.Blast(AreaEffects.FireSplash);
        });
        return WeaponTemplateCheck.Check(t);
    }

    public static WeaponDesign Napalm(ItemStats stats, int number)
    {
        ArgumentNullException.ThrowIfNull(stats);
        // The wave's spread in degrees: a napalm launcher throws wide.
        float spread = AreaWeapons.Scatter(stats, 10f);
        return new WeaponDesign(number, AreaWeapons.RateOf(stats), stats.Damage, stats.Heat, spread, 1f, NapalmWave(stats.Damage),
            ShotKind.Flame, new Color(1f, 0.5f, 0.15f), 1.8f);
    }

    /// <summary>
    /// The two barrels of a kamikaze charge under weapon <paramref name="number"/>: one carries the charge that
    /// destroys its own machine, the other fires the explosion that hurts the machines within <paramref name="radius"/>.
    /// </summary>
    public static WeaponDesign[] Kamikaze(int number, float damage, float radius = 8f)
    {
        var blast = Explosion(AreaEffects.KamikazeBlast, radius, damage);
        var flash = new Color(1f, 0.5f, 0.2f);
        return
        [
            new WeaponDesign(number, 30, 0f, 0f, 0f, 0f, blast, ShotKind.Cannon, flash, 2.5f, Configure: b =>
            {
                b.bulletTemplate = null;
                var charge = new SceneObject("attached-charge", b.SceneObject, active: false);
                charge.AddComponent<BulletKamikadze>(k => k.damageType = Bullet.DamageType.Explosive);
                b.attachedBulletObject = charge;
                b.sendShootRPC = false;
            }),
            new WeaponDesign(number, 30, damage, 0f, 0f, 0f, blast, ShotKind.Cannon, flash, 2.5f, SideOffset: 0.01f,
                Configure: b => b.sendShootRPC = false),
        ];
    }
}
