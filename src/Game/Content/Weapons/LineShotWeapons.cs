/*
 * Turns the catalog's figures into barrels for shots that draw a line at once instead of sending
 * out a flying body. Callers ask Builds first and then Design, which picks a case by item id, and
 * that case has Rifle, Rail or Laser make the projectile template. Those three follow the same
 * path: create a template, draw its line, attach the matching bullet component, and return it
 * through WeaponTemplateCheck. Nothing is cached, so each Design call makes a new template and
 * belongs in setup, not in firing.
 */
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// The instant line shots of the catalog: rifles (marksman rifle, sniper cannon) with a thin tracer line, rail shots
/// that pierce (rail carbine through two targets, heavy railgun through four) and laser shots (laser repeater, storm
/// repeater, pulse laser) whose line fades out.
/// </summary>
public static class LineShotWeapons
{
    /// <summary>
    /// These ids are also indexes into the array from ItemCatalog.CreateWeapons, so changing one
    /// ties the barrel to another item's stats.
    /// </summary>
    public const int MarksmanRifle = 5;
    public const int RailCarbine = 8;
    public const int LaserRepeater = 11;
    public const int SniperCannon = 12;
    public const int HeavyRailgun = 16;
    public const int StormRepeater = 17;
    public const int PulseLaser = 35;

    /// <summary>
    /// Must list the same ids as the cases in Design. An id listed only here makes Design throw; an
    /// id with only a case there fails Builds, and CatalogWeapons then takes it for an area or
    /// straight weapon.
    /// </summary>
    public static readonly int[] CatalogIds = { MarksmanRifle, RailCarbine, LaserRepeater, SniperCannon, HeavyRailgun, StormRepeater, PulseLaser };

    /// <summary>
    /// IndexOf gives -1 for an absent id, so any number, even a negative one, may be asked about.
    /// </summary>
    public static bool Builds(int catalogId) => Array.IndexOf(CatalogIds, catalogId) >= 0;

    /// <summary>
    /// Each color serves twice per weapon, for the line and for the muzzle flash, so the two match.
    /// </summary>
    public static readonly Color RifleColor = new(1f, 0.9f, 0.6f);
    public static readonly Color RailColor = new(0.4f, 0.8f, 1f);
    public static readonly Color LaserColor = new(1f, 0.3f, 0.35f);
    public static readonly Color StormColor = new(0.7f, 0.5f, 1f);
    public static readonly Color PulseColor = new(0.3f, 1f, 0.8f);

    /// <summary>The barrel of a catalog weapon of this family, as weapon <paramref name="number"/> of a machine.</summary>
    public static WeaponDesign Design(int catalogId, ItemStats stats, int number, WeaponKit.Effects effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        var f = WeaponKit.Figures.From(stats);
        // Every case hands f.Damage to both the barrel and its projectile; keep the two equal. The
        // sixth argument is the ammunition cost: 0 leaves a weapon limited by heat alone, while
        // the pulse laser pays 0.5, as straight energy weapons do.
        return catalogId switch
        {
            MarksmanRifle => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Rifle("Shot.MarksmanRifle", f.Damage, 90f, RifleColor, effects.Sparks), ShotKind.Gun, RifleColor, LaserSight: true),
            SniperCannon => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Rifle("Shot.SniperCannon", f.Damage, 120f, RifleColor, effects.Sparks, 0.12f), ShotKind.Cannon, RifleColor, 1.5f, LaserSight: true),
            RailCarbine => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Rail("Shot.RailCarbine", f.Damage, 2f, 0.12f, RailColor, effects.EnergySparks), ShotKind.Railgun, RailColor),
            HeavyRailgun => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Rail("Shot.HeavyRailgun", f.Damage, 4f, 0.3f, RailColor, effects.EnergySparks), ShotKind.Railgun, RailColor, 1.6f),
            LaserRepeater => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Laser("Shot.LaserRepeater", f.Damage, 70f, 0.1f, LaserColor, effects.EnergySparks), ShotKind.Laser, LaserColor),
            StormRepeater => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0f,
                Laser("Shot.StormRepeater", f.Damage, 70f, 0.12f, StormColor, effects.EnergySparks), ShotKind.Laser, StormColor),
            PulseLaser => new WeaponDesign(number, f.Rate, f.Damage, f.Heat, f.Spread, 0.5f,
                Laser("Shot.PulseLaser", f.Damage, 60f, 0.2f, PulseColor, effects.EnergySparks), ShotKind.Laser, PulseColor, 1.2f),
            _ => throw new ArgumentOutOfRangeException(nameof(catalogId), catalogId, "Not a line-shot weapon of the catalog."),
        };
    }

    /// <summary>
    /// The range sets both the drawn line and the bullet's reach, so the tracer doesn't promise
    /// more than the shot can hit. The sniper cannon passes 0.12 for the width, twice the default.
    /// </summary>
    public static SceneObject Rifle(string name, float damage, float range, Color color, SceneObject sparks, float width = 0.06f)
    {
        var t = SceneObject.CreateTemplate(name);
        WeaponKit.Line(t, color, width, range);
        t.AddComponent<BulletRifle>(b =>
        {
            b.damage = damage;
            b.range = range;
            b.damageType = Bullet.DamageType.Ballistic;
            b.hitEffect = sparks;
            b.lifeTimeMax = 0.1f;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>
    /// Takes no range: line and reach both come from BulletRailgun.CastLength and so change
    /// together.
    /// </summary>
    public static SceneObject Rail(string name, float damage, float pierce, float width, Color color, SceneObject sparks)
    {
        var t = SceneObject.CreateTemplate(name);
        WeaponKit.Line(t, color, width, BulletRailgun.CastLength);
        t.AddComponent<BulletRailgun>(b =>
        {
            b.damage = damage;
            b.range = BulletRailgun.CastLength;
            b.damageType = Bullet.DamageType.Energy;
            b.hitEffect = sparks;
            b.pierceCount = pierce;
            // Longer than the laser's 0.35, so a rail line lingers more than twice as long.
            b.fadeTime = 0.8f;
            b.cameraShakeStrength = 0.1f;
        });
        // The check comes last because it has to see the template with its line and bullet in
        // place.
        return WeaponTemplateCheck.Check(t);
    }

    public static SceneObject Laser(string name, float damage, float range, float width, Color color, SceneObject sparks)
    {
        var t = SceneObject.CreateTemplate(name);
        WeaponKit.Line(t, color, width, range);
        t.AddComponent<BulletLaser>(b =>
        {
            b.damage = damage;
            b.range = range;
            b.damageType = Bullet.DamageType.Laser;
            b.hitEffect = sparks;
            b.fadeTime = 0.35f;
        });
        return WeaponTemplateCheck.Check(t);
    }
}
