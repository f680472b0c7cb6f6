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
/// The guided weapons of the catalog: the ion blaster's guided bolts, homing missiles, swarm missiles that climb and
/// dive in salvoes of four, and the napalm launcher whose missiles leave a burning patch. Each builds from the
/// catalog's figures for that weapon.
/// </summary>
public static class GuidedWeapons
{
    public const int IonBlaster = 15;
    public const int HomingMissiles = 24;
    public const int SwarmMissiles = 25;
    public const int NapalmLauncher = 27;
    public const int SwarmSalvo = 4;

    public static readonly int[] CatalogIds = { IonBlaster, HomingMissiles, SwarmMissiles, NapalmLauncher };

    public static bool Builds(int catalogId) => Array.IndexOf(CatalogIds, catalogId) >= 0;

    /// <summary>The barrel of a catalog weapon of this family, as weapon <paramref name="number"/> of a machine.</summary>
    public static WeaponDesign Design(int catalogId, ItemStats stats, int number, WeaponKit.Effects effects)
    {
        var f = WeaponKit.Figures.From(stats);
        ArgumentNullException.ThrowIfNull(effects);
        return catalogId switch
        {
            IonBlaster => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0.5f,
                SmartBolt("Shot.IonBolt", f.Damage, effects.EnergySparks), ShotKind.Plasma, IonColor),
            HomingMissiles => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 1f,
                Missile("Shot.HomingMissile", f.Damage, effects.Explosion), ShotKind.Rocket, FlameColor, 1.4f),
            SwarmMissiles => new WeaponDesign(number, f.Rate, f.Damage / SwarmSalvo, f.Heat, MathF.Max(f.Spread, 8f), 1f,
                Missile("Shot.SwarmMissile", f.Damage / SwarmSalvo, effects.Explosion, swarm: true), ShotKind.Rocket, FlameColor, 1.2f,
                BulletsPerShot: SwarmSalvo),
            NapalmLauncher => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 1f,
                Napalm("Shot.NapalmMissile", f.Damage, NapalmPatch()), ShotKind.Rocket, NapalmColor, 1.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(catalogId), catalogId, "Not a guided weapon of the catalog."),
        };
    }

    public static readonly Color IonColor = new(0.75f, 0.45f, 1f);
    public static readonly Color FlameColor = new(1f, 0.7f, 0.3f);
    public static readonly Color NapalmColor = new(1f, 0.45f, 0.1f);
    public static readonly Color SmokeColor = new(0.85f, 0.85f, 0.82f);

    /// <summary>A homing missile: a pale body with a flame at its tail and a long smoke trail.</summary>
    public static SceneObject Missile(string name, float damage, SceneObject explosion, bool swarm = false)
    {
        var t = Body(name, swarm ? 0.6f : 0.9f, FlameColor);
        t.AddComponent<BulletHomingMissile>(b =>
        {
            b.damage = damage;
            b.speed = swarm ? 32f : 26f;
            b.range = swarm ? 70f : 90f;
            b.damageType = Bullet.DamageType.Explosive;
            b.hitEffect = explosion;
            b.turnRate = swarm ? 3f : 2.2f;
            b.damageRadius = swarm ? 3f : 4.5f;
            b.maxAngle = swarm ? 45f : 30f;
            b.climbAim = swarm;
            b.cameraShakeStrength = 0.2f;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>A napalm missile: burns for 4 s where it burst, an area hit every 0.8 s.</summary>
    public static SceneObject Napalm(string name, float damage, SceneObject patch)
    {
        var t = Body(name, 1f, NapalmColor);
        t.AddComponent<BulletNapalmMissile>(b =>
        {
            b.damage = damage;
            b.speed = 22f;
            b.range = 70f;
            b.damageType = Bullet.DamageType.Explosive;
            b.specialEffect = Bullet.SpecialEffect.Fire;
            b.specialEffectPower = 0.3f;
            b.specialEffectDuration = 3f;
            b.hitEffect = patch;
            b.turnRate = 1.6f;
            b.damageRadius = 5f;
            b.maxAngle = 35f;
            b.fadeOutOnEnd = true;
            b.burnDuration = 4f;
            b.burnTickInterval = 0.8f;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>A guided energy bolt: a violet slug that bends onto its target and hits like a plain shot.</summary>
    public static SceneObject SmartBolt(string name, float damage, SceneObject sparks)
    {
        return ProjectileTemplates.Build<BulletSmart>(new ProjectileTemplates.Look(name, IonColor, 0.9f, 0.24f, 0.25f, 0.2f), damage, 40f, 80f,
            Bullet.DamageType.Energy, sparks, b =>
            {
                b.turnRate = 3.5f;
                b.maxAngle = 25f;
            });
    }

    /// <summary>The burning patch a napalm missile leaves: a low fire that keeps flickering for the burn.</summary>
    public static SceneObject NapalmPatch()
    {
        var t = SceneObject.CreateTemplate("NapalmPatch");
        t.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.9f;
            p.main.startLifetimeRandomness = 0.4f;
            p.main.startSpeed = 2.5f;
            p.main.startSize = 1.1f;
            p.main.endSizeFactor = 0.2f;
            p.main.startColor = NapalmColor;
            p.main.gravityModifier = -0.3f;
            p.main.loop = true;
            p.main.duration = 4f;
            p.main.maxParticles = 80;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 2.5f;
            p.emission.rateOverTime = 40f;
        });
        t.AddComponent<HitEffectParticles>(h => h.lifeTime = 4.2f);
        return t;
    }

    /// <summary>The shared missile body: trigger, pale hull, glowing tail and smoke trail, on the projectile layer.</summary>
    private static SceneObject Body(string name, float length, Color flame)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = ProjectileTemplates.ProjectileLayer;
        t.AddComponent<SphereCollider>(c =>
        {
            c.radius = 0.3f;
            c.isTrigger = true;
        });
        var hull = new SceneObject("Hull", t);
        hull.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        hull.Transform.LocalScale = new Vector3(0.22f, length * 0.5f, 0.22f);
        hull.AddComponent<MeshFilter>(f => f.mesh = Meshes.Capsule);
        hull.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(name + "-hull", new Color(0.9f, 0.9f, 0.86f), ShaderKind.Unlit) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        var tail = WeaponKit.Glow("Tail", t, flame, 0.38f);
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -length * 0.55f);
        t.AddComponent<TrailRenderer>(r =>
        {
            r.time = 0.9f;
            r.startWidth = 0.35f;
            r.endWidth = 0.9f;
            r.maxPoints = 32;
            r.minVertexDistance = 0.6f;
            r.additive = false;
            var g = new Gradient();
            g.SetKeys(
                new[] { new GradientColorKey(flame, 0f), new GradientColorKey(SmokeColor, 0.15f), new GradientColorKey(SmokeColor, 1f) },
                new[] { new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.3f), new GradientAlphaKey(0f, 1f) });
            r.ColorGradient = g;
        });
        return t;
    }
}
