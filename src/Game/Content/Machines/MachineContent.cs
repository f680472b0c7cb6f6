using System.Numerics;
using Steelborne.Content.Catalog;
using Steelborne.Content.Effects;
using Steelborne.Content.Models;
using Steelborne.Content.Weapons;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// Registers the match's machines, projectiles and effects on the current host, under their network names: a
/// player machine for each of the armory's models with a barrel for every catalog weapon, a spawn shield and the abilities,
/// the support drones, the computer units of tiers 1 to 4, the bosses (the tank shielded), and the medic, turret and kamikaze kinds; the effect
/// visuals of frost, fire, healing and hacks, and the four area fields.
/// </summary>
public static class MachineContent
{
    public const string EffectsPrefix = "Effects/";
    public const string ProjectilesPrefix = "Projectiles/";
    public const string FieldsPrefix = "Fields/";

    // The player's shots are drawn longer and wider than the hostile ones: they fly away from the follow camera.
    public static readonly ProjectileTemplates.Look Tracer = new("Shot.Tracer", new Color(1f, 0.85f, 0.35f), 2.4f, 0.4f, 0.3f, TrailTail: 0.5f);
    public static readonly ProjectileTemplates.Look Shell = new("Shot.Shell", new Color(1f, 0.55f, 0.15f), 1.1f, 0.46f, 0.36f, 0.25f, 0.5f);
    public static readonly ProjectileTemplates.Look Bolt = new("Shot.Bolt", new Color(0.35f, 0.9f, 1f), 2.4f, 0.3f, 0.2f, 0.2f, 0.5f);
    public static readonly ProjectileTemplates.Look HostileTracer = new("Shot.HostileTracer", new Color(1f, 0.3f, 0.25f), 0.9f, 0.16f, 0.12f);
    public static readonly ProjectileTemplates.Look HostileShell = new("Shot.HostileShell", new Color(1f, 0.35f, 0.6f), 0.7f, 0.34f, 0.3f, 0.25f);
    public static readonly ProjectileTemplates.Look HostileBolt = new("Shot.HostileBolt", new Color(0.8f, 0.4f, 1f), 1.1f, 0.22f, 0.15f, 0.2f);
    /// <summary>The medic's bolt: negative damage, which heals the allies it hits.</summary>
    public static readonly ProjectileTemplates.Look RepairBolt = new("Shot.RepairBolt", new Color(0.4f, 1f, 0.5f), 0.9f, 0.2f, 0.2f, 0.25f);
    public const string RepairSparksName = "RepairSparks";

    private static readonly object Gate = new();

    /// <summary>Builds and registers everything once per host; later calls find it registered.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (Resources.IsRegistered(MachineNames.ResourcePath(MachineNames.PlayerWalker))) return;
            RegisterAll();
        }
    }

    private static void RegisterAll()
    {
        var sparks = Effect(EffectTemplates.HitSparks(EffectTemplates.HitSparksName, new Color(1f, 0.8f, 0.4f)));
        var energySparks = Effect(EffectTemplates.HitSparks(EffectTemplates.EnergySparksName, new Color(0.4f, 0.9f, 1f)));
        var repairSparks = Effect(EffectTemplates.HitSparks(RepairSparksName, new Color(0.4f, 1f, 0.5f)));
        var explosion = Effect(EffectTemplates.Explosion());
        var death = Effect(EffectTemplates.DeathEffect());
        var bossDeath = Effect(EffectTemplates.BossDeathEffect());
        var frost = Effect(SpecialEffectTemplates.Frost());
        Effect(SpecialEffectTemplates.Fire());
        Effect(SpecialEffectTemplates.Healing());
        var hack = Effect(SpecialEffectTemplates.Hack());
        Field(FieldTemplates.Hack(hack));
        Field(FieldTemplates.Frost(frost));
        Field(FieldTemplates.Healing());
        Field(FieldTemplates.Damaging());

        var tracer = Projectile(Tracer, 10f, 90f, 90f, Bullet.DamageType.Ballistic, sparks);
        var shell = Projectile(Shell, 80f, 45f, 80f, Bullet.DamageType.Explosive, explosion);
        var bolt = Projectile(Bolt, 40f, 75f, 90f, Bullet.DamageType.Energy, energySparks);
        var hostileTracer = Projectile(HostileTracer, 6f, 70f, 70f, Bullet.DamageType.Ballistic, sparks);
        var hostileShell = Projectile(HostileShell, 40f, 40f, 70f, Bullet.DamageType.Explosive, explosion);
        var hostileBolt = Projectile(HostileBolt, 12f, 65f, 70f, Bullet.DamageType.Energy, energySparks);
        var repairBolt = Projectile(RepairBolt, -15f, 55f, 45f, Bullet.DamageType.Energy, repairSparks);

        // The support drones and melee weapons that the player's abilities launch and swing.
        var drones = AbilityTemplates.RegisterDrones(death, energySparks);
        var melee = AbilityTemplates.BuildMeleeWeapons(sparks);
        PickupTemplates.RegisterAll();

        var red = new Color(1f, 0.4f, 0.3f);
        var violet = new Color(0.8f, 0.4f, 1f);
        var green = new Color(0.4f, 1f, 0.5f);

        // The player's machines: one per model of the armory, each with the catalog's health and speed and a barrel for
        // every catalog weapon (numbered by item id), so the armory's active weapons are the ones that fire. The
        // barrels' projectiles are built once and shared by all the models.
        var shots = new CatalogWeapons.Projectiles(tracer,
            Projectile(CatalogWeapons.Slug, 30f, 70f, 80f, Bullet.DamageType.Ballistic, sparks),
            Projectile(CatalogWeapons.Needle, 30f, 120f, 110f, Bullet.DamageType.Ballistic, sparks),
            shell,
            Projectile(CatalogWeapons.Rocket, 45f, 55f, 90f, Bullet.DamageType.Explosive, explosion),
            bolt,
            Projectile(CatalogWeapons.Orb, 100f, 55f, 85f, Bullet.DamageType.Energy, energySparks));
        var playerWeapons = CatalogWeapons.Build(new WeaponKit.Effects(sparks, energySparks, explosion), shots);
        var models = ItemCatalog.CreateModels();
        for (int id = 0; id < models.Length; id++)
        {
            var (body, scale) = PlayerModelBody(id);
            Machine(new MachineDesign(MachineNames.PlayerMachine(id), body, MachinePalette.Blue(), models[id].Health, models[id].Speed, 1,
                playerWeapons, PlayerDriven: true, Scale: scale, AttackRange: 60f, TurretTurnSpeed: 90f,
                Shield: new ShieldDesign(300f, 6f, 0f, 0.5f)), death,
                root =>
                {
                    AbilityTemplates.AddPlayerAbilities(root, drones, melee, 3.7f);
                    WeaponLooks.MountOnBarrels(root, body);
                });
        }

        // Tier 1: a light walker in olive and a quick hover scout.
        Machine(new MachineDesign(MachineNames.EnemyTier1, MachineBody.Walker, MachinePalette.Olive(), 260f, 6.5f, 1,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 300, 4f, 0.04f, 4f, 0f, hostileTracer, ShotKind.Gun, red),
        ], KillRewardBase: 60), death);
        Machine(new MachineDesign(MachineNames.EnemyHoverTier1, MachineBody.Hover, MachinePalette.Olive(), 200f, 8.5f, 1,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 3.5f, 0.04f, 5f, 0f, hostileTracer, ShotKind.Gun, red, 0.8f),
        ], Scale: 0.8f, KillRewardBase: 60, KeepDistance: true), death);

        // Tier 2: a grey four-legged platform with a cannon, a light tank and the kamikaze rusher.
        Machine(new MachineDesign(MachineNames.EnemyTier2, MachineBody.Platform, MachinePalette.Grey(), 440f, 4.5f, 2,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 40, 16f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 1.8f),
        ], KillRewardBase: 100), death);
        Machine(new MachineDesign(MachineNames.EnemyTankTier2, MachineBody.Tracked, MachinePalette.Olive(), 360f, 4f, 2,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 30, 15f, 0.1f, 3f, 0f, hostileShell, ShotKind.Cannon, red, 1.6f),
        ], Scale: 0.85f, KillRewardBase: 100), death);
        Machine(new MachineDesign(MachineNames.EnemyKamikaze, MachineBody.Walker, MachinePalette.Rust(), 160f, 10f, 2,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 3f, 0.04f, 9f, 0f, hostileTracer, ShotKind.Gun, red, 0.8f),
        ], Scale: 0.75f, KillRewardBase: 80, DetectionRange: 120f, AttackRange: 8f, TurretTurnSpeed: 120f), death);

        // Tier 3: a heavy walker, a flyer and the medic, whose repair bolts heal its damaged allies.
        Machine(new MachineDesign(MachineNames.EnemyWalkerTier3, MachineBody.Walker, MachinePalette.Grey(), 560f, 6f, 3,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 300, 4f, 0.04f, 4f, 0f, hostileTracer, ShotKind.MachineGun, red),
            new WeaponDesign(GlobalConstants.DefaultEnergyId, 60, 10f, 0.08f, 1f, 0f, hostileBolt, ShotKind.Plasma, violet),
        ], Scale: 1.15f, KillRewardBase: 150, SwitchWeaponsByRange: true), death);
        Machine(new MachineDesign(MachineNames.EnemyFlyerTier2, MachineBody.Flyer, MachinePalette.Red(), 400f, 9f, 3,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 5f, 0.04f, 3f, 0f, hostileTracer, ShotKind.MachineGun, red, 0.8f),
        ], Scale: 0.8f, KillRewardBase: 150, KeepDistance: true), death);
        Machine(new MachineDesign(MachineNames.EnemyMedic, MachineBody.Hover, MachinePalette.Medic(), 350f, 6.5f, 3,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 60, -5f, 0.04f, 1f, 0f, repairBolt, ShotKind.Plasma, green, 0.8f),
        ], Medic: true, Scale: 0.85f, KillRewardBase: 150, AttackRange: 25f, DetectionRange: 60f), death);

        // Tier 4: a heavy platform, a battle tank, a hover gunship and the gun emplacement.
        Machine(new MachineDesign(MachineNames.EnemyPlatformTier4, MachineBody.Platform, MachinePalette.Red(), 1800f, 4f, 4,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 45, 40f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 1.8f),
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 300, 6f, 0.04f, 4f, 0f, hostileTracer, ShotKind.Gun, red, 1f, 0.3f),
        ], Scale: 1.25f, KillRewardBase: 220), death);
        Machine(new MachineDesign(MachineNames.EnemyTankTier3, MachineBody.Tracked, MachinePalette.Grey(), 1600f, 3.8f, 4,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 50, 45f, 0.1f, 1.5f, 0f, hostileShell, ShotKind.Cannon, red, 2f),
        ], Scale: 1.1f, KillRewardBase: 220), death);
        Machine(new MachineDesign(MachineNames.EnemyHoverTier4, MachineBody.Hover, MachinePalette.Red(), 1200f, 7f, 4,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 150, 14f, 0.08f, 1f, 0f, hostileBolt, ShotKind.Plasma, violet),
        ], Scale: 1.1f, KillRewardBase: 220, KeepDistance: true), death);
        Machine(new MachineDesign(MachineNames.EnemyTurret, MachineBody.Platform, MachinePalette.Rust(), 1400f, 0.5f, 4,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 360, 6f, 0.04f, 3f, 0f, hostileTracer, ShotKind.MachineGun, red, 1f, 0.25f),
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 360, 6f, 0.04f, 3f, 0f, hostileTracer, ShotKind.MachineGun, red, 1f, -0.25f),
        ], Stationary: true, KillRewardBase: 200, DetectionRange: 70f, AttackRange: 60f, TurretTurnSpeed: 45f), death);

        // Tier 5, the bosses: a heavy red tank, a giant walker and a gunship.
        Machine(new MachineDesign(MachineNames.EnemyBoss, MachineBody.Tracked, MachinePalette.Red(), 1600f, 3.5f, 15,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 90, 14f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 2.2f),
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 3f, 0.04f, 4f, 0f, hostileTracer, ShotKind.MachineGun, red, 1f, 0.35f),
        ], Boss: true, Scale: 1.4f, KillRewardBase: 500, Shield: new ShieldDesign(500f, 0f, 8f, 1f, 0.9f)), bossDeath);
        Machine(new MachineDesign(MachineNames.EnemyBossWalker, MachineBody.Walker, MachinePalette.Rust(), 2800f, 4.5f, 15,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 5f, 0.04f, 4f, 0f, hostileTracer, ShotKind.MachineGun, red, 1.4f),
            new WeaponDesign(GlobalConstants.DefaultEnergyId, 60, 25f, 0.1f, 1f, 0f, hostileBolt, ShotKind.Plasma, violet, 1.6f),
        ], Boss: true, Scale: 1.9f, KillRewardBase: 500, SwitchWeaponsByRange: true), bossDeath);
        Machine(new MachineDesign(MachineNames.EnemyBossFlyer, MachineBody.Flyer, MachinePalette.Grey(), 2200f, 6f, 15,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 60, 20f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 2f),
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 240, 4f, 0.04f, 4f, 0f, hostileTracer, ShotKind.MachineGun, red, 1f, 0.5f),
        ], Boss: true, Scale: 1.5f, KillRewardBase: 500, KeepDistance: true), bossDeath);
    }

    /// <summary>
    /// The armory's models as bodies, as their names in the catalog say: walkers, hover craft, tracked machines, the
    /// long-legged platform and the flyers; heavier models of a kind stand a little larger. Model 6, the default, is
    /// the walker.
    /// </summary>
    public static (MachineBody Body, float Scale) PlayerModelBody(int modelId) => modelId switch
    {
        0 => (MachineBody.Walker, 0.9f),
        1 => (MachineBody.Hover, 0.85f),
        2 => (MachineBody.Walker, 1.05f),
        3 => (MachineBody.Tracked, 0.85f),
        4 => (MachineBody.Platform, 1f),
        5 => (MachineBody.Hover, 0.95f),
        6 => (MachineBody.Walker, 1f),
        7 => (MachineBody.Tracked, 0.95f),
        8 => (MachineBody.Walker, 1.12f),
        9 => (MachineBody.Flyer, 0.95f),
        10 => (MachineBody.Tracked, 1.08f),
        11 => (MachineBody.Walker, 1.25f),
        12 => (MachineBody.Flyer, 0.9f),
        13 => (MachineBody.Tracked, 1.15f),
        14 => (MachineBody.Flyer, 1.1f),
        _ => throw new ArgumentOutOfRangeException(nameof(modelId), modelId, "No machine model has this number."),
    };

    private static SceneObject Effect(SceneObject template)
    {
        Resources.Register(EffectsPrefix + template.Name, template);
        return template;
    }

    private static void Field(SceneObject template) => Resources.Register(FieldsPrefix + template.Name, template);

    private static SceneObject Projectile(ProjectileTemplates.Look look, float damage, float speed, float range,
        Bullet.DamageType type, SceneObject hit)
    {
        var t = ProjectileTemplates.Build(look, damage, speed, range, type, hit);
        Resources.Register(ProjectilesPrefix + t.Name, t);
        return t;
    }

    private static void Machine(MachineDesign design, SceneObject death, Action<SceneObject>? extras = null)
    {
        var wreck = Effect(EffectTemplates.Wreck(design.Name, MachineTemplates.ModelOf(design.Body), WreckBox(design.Body) * design.Scale, design.Scale));
        var t = MachineTemplates.Build(design, death, wreck);
        if (!design.PlayerDriven) PickupTemplates.AddDropTable(t, design.Level, design.Boss);
        if (extras != null)
        {
            extras(t);
            WeaponTemplateCheck.Check(t);
        }
        Resources.Register(MachineNames.ResourcePath(design.Name), t, design.Name);
    }

    private static Vector3 WreckBox(MachineBody body) => body switch
    {
        MachineBody.Walker => new Vector3(1.4f, 3.4f, 1f),
        MachineBody.Hover => new Vector3(3f, 1.6f, 4.2f),
        MachineBody.Tracked => new Vector3(3f, 1.8f, 4.4f),
        MachineBody.Flyer => new Vector3(5f, 1.2f, 4.4f),
        _ => new Vector3(2.6f, 2.4f, 3f),
    };
}
