using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Models;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// Registers the match's machines, projectiles and effects on the current host: the player's walker with the
/// three default weapons, a spawn shield and its abilities, the support drones, the computer units of tiers 1 and 2
/// and the shielded boss, under their network names; the effect visuals of frost, fire, healing and hacks, and the
/// four area fields.
/// </summary>
public static class MachineContent
{
    public const string EffectsPrefix = "Effects/";
    public const string ProjectilesPrefix = "Projectiles/";
    public const string FieldsPrefix = "Fields/";

    public static readonly ProjectileTemplates.Look Tracer = new("Shot.Tracer", new Color(1f, 0.85f, 0.35f), 0.9f, 0.16f, 0.12f);
    public static readonly ProjectileTemplates.Look Shell = new("Shot.Shell", new Color(1f, 0.55f, 0.15f), 0.7f, 0.32f, 0.3f, 0.25f);
    public static readonly ProjectileTemplates.Look Bolt = new("Shot.Bolt", new Color(0.35f, 0.9f, 1f), 1.2f, 0.22f, 0.15f, 0.2f);
    public static readonly ProjectileTemplates.Look HostileTracer = new("Shot.HostileTracer", new Color(1f, 0.3f, 0.25f), 0.9f, 0.16f, 0.12f);
    public static readonly ProjectileTemplates.Look HostileShell = new("Shot.HostileShell", new Color(1f, 0.35f, 0.6f), 0.7f, 0.34f, 0.3f, 0.25f);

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
        var explosion = Effect(EffectTemplates.Explosion());
        var death = Effect(EffectTemplates.DeathEffect());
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

        // The support drones and melee weapons that the player's abilities launch and swing.
        var drones = AbilityTemplates.RegisterDrones(death, energySparks);
        var melee = AbilityTemplates.BuildMeleeWeapons(sparks);

        var yellow = new Color(1f, 0.8f, 0.35f);
        var cyan = new Color(0.4f, 0.9f, 1f);
        var red = new Color(1f, 0.4f, 0.3f);

        // The default items: primary 0, explosive 20 and energy 30, with the catalog's damage, rate and heat.
        Machine(new MachineDesign(MachineNames.PlayerWalker, MachineBody.Walker, MachinePalette.Blue(), 900f, 9f, 1,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 600, 10f, 0.04f, 2f, 0f, tracer, ShotKind.MachineGun, yellow),
            new WeaponDesign(GlobalConstants.DefaultExplosiveId, 60, 80f, 0.20f, 3f, 1f, shell, ShotKind.Cannon, yellow, 1.6f),
            new WeaponDesign(GlobalConstants.DefaultEnergyId, 600, 40f, 0.05f, 0.5f, 0.5f, bolt, ShotKind.Plasma, cyan),
        ], PlayerDriven: true, AttackRange: 60f, TurretTurnSpeed: 90f, SwitchWeaponsByRange: true,
            Shield: new ShieldDesign(300f, 6f, 0f, 0.5f)), death,
            root => AbilityTemplates.AddPlayerAbilities(root, drones, melee, 3.7f));

        // Tier 1: a light walker in olive; tier 2: a grey four-legged platform with a cannon; the boss: a heavy red tank.
        Machine(new MachineDesign(MachineNames.EnemyTier1, MachineBody.Walker, MachinePalette.Olive(), 260f, 6.5f, 1,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 300, 6f, 0.04f, 4f, 0f, hostileTracer, ShotKind.Gun, red),
        ], KillRewardBase: 60), death);

        Machine(new MachineDesign(MachineNames.EnemyTier2, MachineBody.Platform, MachinePalette.Grey(), 650f, 4.5f, 2,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 45, 40f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 1.8f),
        ], KillRewardBase: 100), death);

        Machine(new MachineDesign(MachineNames.EnemyBoss, MachineBody.Tracked, MachinePalette.Red(), 4000f, 3.5f, 5,
        [
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 90, 45f, 0.1f, 2f, 0f, hostileShell, ShotKind.Cannon, red, 2.2f),
            new WeaponDesign(GlobalConstants.DefaultPrimaryId, 480, 8f, 0.04f, 4f, 0f, hostileTracer, ShotKind.MachineGun, red, 1f, 0.35f),
        ], Boss: true, Scale: 1.4f, KillRewardBase: 500, Shield: new ShieldDesign(900f, 0f, 8f, 1f, 0.9f)), death);
    }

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
        _ => new Vector3(2.6f, 2.4f, 3f),
    };
}
