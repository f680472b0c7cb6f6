/*
 * Builds two weapons that are placed at the aim point instead of flying there from the muzzle.
 * Artillery and IonStorm read the catalog stats, cut the damage to a share per hit, and pass that
 * share to Barrage or Storm, which builds the projectile template. Child objects of the template
 * mark where shells land or bolts start and end, and the bullet component receives their
 * transforms. The barrel's Configure callback then sets each shot down at the aim with the
 * weapon's scatter.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// Strikes called onto the aim point: the artillery barrage lands shells one after another on a pattern around it;
/// the ion storm is a cloud that drifts forward, hurting around itself and raking the ground with bolts for show.
/// </summary>
public static class StrikeWeapons
{
    /// <summary>Where the barrage's shells land, around the aim point, in order.</summary>
    public static readonly Vector3[] BarragePattern =
    [
        new(0f, 0f, 0f), new(3.5f, 0f, 2f), new(-3f, 0f, 3f), new(-2.5f, 0f, -3f), new(3f, 0f, -2.5f),
    ];

    /// <summary>
    /// Five shells have four gaps between them, so the last lands 1.4 s after the first.
    /// </summary>
    public const float BarrageInterval = 0.35f;
    /// <summary>Each shell's share of the catalog's damage per shot.</summary>
    public const float BarrageShellShare = 0.45f;
    /// <summary>
    /// Height of the gun points above the ground; the cloud sits one unit higher.
    /// </summary>
    public const float StormHeight = 15f;
    /// <summary>
    /// Share of the catalog's damage per hit. A life of 3 with a hit every 0.5 leaves room for
    /// about six hits, or 2.1 times the catalog figure.
    /// </summary>
    public const float StormShare = 0.35f;

    /// <summary>
    /// Expects the damage of one shell, already reduced by BarrageShellShare, not the catalog's
    /// figure.
    /// </summary>
    public static SceneObject Barrage(float damage)
    {
        var blast = AreaEffects.Blast(AreaEffects.ArtilleryBlast);
        var falling = AreaEffects.Tracer("Shot.Artillery.Falling", new Color(1f, 0.55f, 0.2f), 160f, 0.4f, 0.35f);
        var t = SceneObject.CreateTemplate("Shot.Artillery");
        t.Layer = ProjectileTemplates.ProjectileLayer;
        // Sized from the pattern, so a new point there adds a shell without a change here, but it
        // also raises the total damage, since the share is per shell.
        var points = new Transform[BarragePattern.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Target" + i, t);
            // A local offset, so the whole pattern moves and turns with the strike once it is
            // placed.
            p.Transform.LocalPosition = BarragePattern[i];
            points[i] = p.Transform;
        }
        t.AddComponent<BulletArtStrike>(a =>
        {
            a.targetPoints = points;
            a.impactInterval = BarrageInterval;
            // The farthest pattern point lies about 4.24 from the center, so with radius 5 the aim
            // point is inside all five blasts.
            a.damageRadius = 5f;
            a.damage = damage;
            a.damageType = Bullet.DamageType.Explosive;
            a.hitEffect = blast;
            a.tracerTemplate = falling;
        });
        return WeaponTemplateCheck.Check(t);
    }

    public static WeaponDesign Artillery(ItemStats stats, int number)
    {
        ArgumentNullException.ThrowIfNull(stats);
        float scatter = AreaWeapons.Scatter(stats, 6f);
        // Catalog damage of 100 gives 45 per shell, and 225 over the five shells.
        float perShell = stats.Damage * BarrageShellShare;
        return new WeaponDesign(number, AreaWeapons.RateOf(stats), perShell, stats.Heat, scatter, 1f, Barrage(perShell),
            ShotKind.Cannon, new Color(1f, 0.6f, 0.3f), 2f, Configure: b =>
            {
                // Uses the same scatter as the design. The last argument is the one mines fill
                // with their MinDistance; 12 is the largest passed by the two strikes.
                AreaWeapons.PlaceAtAim(b, scatter, 12f);
                AreaWeapons.Pitch(b, 0.75f);
            });
    }

    /// <summary>The ion storm: a glowing cloud with three gun points above the ground ahead of it.</summary>
    public static SceneObject Storm(float damage)
    {
        var spark = AreaEffects.Blast(AreaEffects.IonSpark);
        var bolt = AreaEffects.Tracer("Shot.IonStorm.Bolt", new Color(0.5f, 0.9f, 1f), 220f, 0.22f, 0.25f, jitter: true);
        var t = SceneObject.CreateTemplate("Shot.IonStorm");
        t.Layer = ProjectileTemplates.ProjectileLayer;
        Vector3[] ground = [new(-2.5f, 0f, 2.5f), new(0f, 0f, 4.5f), new(2.5f, 0f, 2.5f)];
        var targets = new Transform[ground.Length];
        var guns = new Transform[ground.Length];
        for (int i = 0; i < ground.Length; i++)
        {
            var target = new SceneObject("Target" + i, t);
            target.Transform.LocalPosition = ground[i];
            targets[i] = target.Transform;
            var gun = new SceneObject("Gun" + i, t);
            // Guns stand closer together than their targets and 4 behind them, so the bolts fan
            // out and slant forward: target (-2.5, 0, 2.5) gets its gun at (-1, 15, -1.5).
            var from = new Vector3(ground[i].X * 0.4f, StormHeight, ground[i].Z - 4f);
            gun.Transform.LocalPosition = from;
            // Turns each gun toward its own target. The offset of 4 in Z keeps this direction from
            // being parallel to the up vector, which would leave the rotation undefined.
            gun.Transform.LocalRotation = Quat.LookRotation(ground[i] - from, Vector3.UnitY);
            guns[i] = gun.Transform;
        }
        var cloud = new SceneObject("Cloud", t);
        // All three gun points fall within the cloud's emission radius of 3, so the bolts seem to
        // come out of it.
        cloud.Transform.LocalPosition = new Vector3(0f, StormHeight + 1f, -1f);
        cloud.AddComponent<ParticleSystem>(p =>
        {
            // Additive blending can only brighten what lies behind it, and this dark cloud would
            // hardly show.
            p.additive = false;
            p.main.startLifetime = 1.4f;
            p.main.startSpeed = 0.8f;
            p.main.startSize = 3.2f;
            p.main.startSizeRandomness = 0.4f;
            p.main.endSizeFactor = 1.6f;
            p.main.startColor = new Color(0.25f, 0.32f, 0.5f, 0.5f);
            p.main.maxParticles = 40;
            // Local space carries the particles along as the storm drifts; in world space they
            // would trail behind.
            p.main.simulationSpace = ParticleSimulationSpace.Local;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 3f;
            p.emission.rateOverTime = 24f;
        });
        var glow = new SceneObject("Glow", cloud);
        glow.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.4f;
            p.main.startSpeed = 0.3f;
            p.main.startSize = 1.4f;
            p.main.startColor = new Color(0.45f, 0.85f, 1f, 0.8f);
            p.main.maxParticles = 20;
            p.main.simulationSpace = ParticleSimulationSpace.Local;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 2.5f;
            p.emission.rateOverTime = 18f;
        });
        glow.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.45f, 0.8f, 1f);
            l.intensity = 2.5f;
            // The light hangs 16 above the ground, so a range of 22 still reaches it, out to about
            // 15 units around.
            l.range = 22f;
            l.shadows = false;
        });
        t.AddComponent<BulletAirStrike>(a =>
        {
            a.targetPoints = targets;
            a.gunPoints = guns;
            // At speed 5 a life of 3 carries the storm about 15 units.
            a.lifeTimeMax = 3f;
            a.speed = 5f;
            // Hits run on this interval and bolts on the shorter one below, so the number of bolts
            // seen doesn't tell how often damage is dealt.
            a.damageInterval = 0.5f;
            a.shotInterval = 0.2f;
            a.damageRadius = 4f;
            a.damage = damage;
            a.damageType = Bullet.DamageType.Energy;
            a.hitEffect = spark;
            a.tracerTemplate = bolt;
        });
        return WeaponTemplateCheck.Check(t);
    }

    public static WeaponDesign IonStorm(ItemStats stats, int number)
    {
        ArgumentNullException.ThrowIfNull(stats);
        float scatter = AreaWeapons.Scatter(stats, 5f);
        // Goes to both the barrel and the template, so the two agree on the damage of one hit.
        float perHit = stats.Damage * StormShare;
        return new WeaponDesign(number, AreaWeapons.RateOf(stats), perHit, stats.Heat, scatter, 1f, Storm(perHit),
            ShotKind.Lightning, new Color(0.5f, 0.85f, 1f), 1.4f, Configure: b => AreaWeapons.PlaceAtAim(b, scatter, 10f));
    }
}
