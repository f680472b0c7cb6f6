using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Machines;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// The player's whole arsenal: one barrel for each of the catalog's weapons, numbered by its item id, so that the
/// weapon the armory has active is the one that fires. The guided, beam and line-shot families build their ids first
/// (the napalm launcher is the guided napalm missile), then the area family, and every other id is a straight
/// projectile with the catalog's figures, its look and sound chosen by category and weight. The designs hold shared
/// projectile templates: build once per host and give the same list to every player machine.
/// </summary>
public static class CatalogWeapons
{
    /// <summary>How a catalog weapon is built.</summary>
    public enum Family { Guided, Beam, LineShot, Area, Straight }

    // Seen from behind a shot is foreshortened to a dot: the player's shots are long and wide enough to read as
    // streaks from the follow camera. The hit radius is the look's last figure and stays as it was.
    public static readonly ProjectileTemplates.Look Slug = new("Shot.Slug", new Color(1f, 0.7f, 0.3f), 1.6f, 0.36f, 0.24f, 0.2f, 0.5f);
    public static readonly ProjectileTemplates.Look Needle = new("Shot.Needle", new Color(1f, 0.88f, 0.4f), 2.8f, 0.4f, 0.3f, TrailTail: 0.5f);
    public static readonly ProjectileTemplates.Look Rocket = new("Shot.Rocket", new Color(1f, 0.4f, 0.1f), 1.4f, 0.4f, 0.4f, 0.25f, 0.5f);
    public static readonly ProjectileTemplates.Look Orb = new("Shot.Orb", new Color(0.9f, 0.5f, 1f), 1f, 0.55f, 0.3f, 0.3f, 0.5f);

    /// <summary>The family that builds catalog weapon <paramref name="id"/>.</summary>
    public static Family FamilyOf(int id)
    {
        if ((uint)id >= CatalogSizes.Weapons) throw new ArgumentOutOfRangeException(nameof(id), id, "No catalog weapon has this number.");
        if (GuidedWeapons.Builds(id)) return Family.Guided;
        if (BeamWeapons.Builds(id)) return Family.Beam;
        if (LineShotWeapons.Builds(id)) return Family.LineShot;
        if (AreaWeapons.Handles(id)) return Family.Area;
        return Family.Straight;
    }

    /// <summary>The shared straight projectiles, one per look: built and registered once per host.</summary>
    public sealed record Projectiles(SceneObject Tracer, SceneObject Slug, SceneObject Needle, SceneObject Shell, SceneObject Rocket,
        SceneObject Bolt, SceneObject Orb);

    /// <summary>One barrel per catalog weapon, weapon number = item id.</summary>
    public static WeaponDesign[] Build(WeaponKit.Effects effects, Projectiles shots)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(shots);
        var stats = ItemCatalog.CreateWeapons();
        var designs = new WeaponDesign[stats.Length];
        for (int id = 0; id < stats.Length; id++)
        {
            designs[id] = FamilyOf(id) switch
            {
                Family.Area => AreaWeapons.Design(id, stats[id]),
                Family.Straight => Straight(id, stats[id], shots),
                _ => FamilyWeapons.TryDesign(id, stats[id], id, effects, out var d) ? d! : throw new InvalidOperationException($"Weapon {id} has no family design."),
            };
        }
        return designs;
    }

    /// <summary>A straight-flying weapon from the catalog's damage, rate, heat and accuracy.</summary>
    public static WeaponDesign Straight(int id, ItemStats stats, Projectiles shots)
    {
        ArgumentNullException.ThrowIfNull(shots);
        var f = WeaponKit.Figures.From(stats);
        var (projectile, sound, flash, flashSize) = LookOf(id, f, shots);
        // Explosive and energy weapons draw on their limited ammunition; primary weapons only heat up.
        float ammo = id >= CatalogSizes.FirstEnergy ? 0.5f : id >= CatalogSizes.FirstExplosive ? 1f : 0f;
        return new WeaponDesign(id, f.Rate, f.Damage, f.Heat, f.Spread, ammo, projectile, sound, flash, flashSize);
    }

    private static (SceneObject Projectile, ShotKind Sound, Color Flash, float FlashSize) LookOf(int id, WeaponKit.Figures f, Projectiles shots)
    {
        var yellow = new Color(1f, 0.8f, 0.35f);
        if (id < CatalogSizes.FirstExplosive)
        {
            // Quick guns spit tracers, slow heavy ones throw slugs, accurate mid-rate ones fire needles.
            if (f.Rate >= 700) return (shots.Tracer, ShotKind.MachineGun, yellow, 1.6f);
            if (f.Rate <= 150) return (shots.Slug, ShotKind.Cannon, new Color(1f, 0.65f, 0.3f), 2f);
            return f.Accuracy >= 0.8f ? (shots.Needle, ShotKind.Railgun, new Color(1f, 0.9f, 0.5f), 1.6f) : (shots.Tracer, ShotKind.Gun, yellow, 1.7f);
        }
        if (id < CatalogSizes.FirstEnergy)
            return f.Rate >= 120 ? (shots.Rocket, ShotKind.Rocket, new Color(1f, 0.5f, 0.2f), 1.8f) : (shots.Shell, ShotKind.Cannon, yellow, 2.2f);
        return f.Damage >= 100f
            ? (shots.Orb, ShotKind.Plasma, new Color(0.9f, 0.5f, 1f), 2.2f)
            : (shots.Bolt, f.Rate >= 300 ? ShotKind.Laser : ShotKind.Plasma, new Color(0.4f, 0.9f, 1f), 1.6f);
    }
}
