using System.Globalization;
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Content.Models;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// The abilities of a player's machine and what they launch: the drone special (ability 1, the armory's support
/// drone, at most 2 alive), the invisibility cloak (ability 2), the melee strike (ability 3, the armory's melee
/// weapon), the shoulder-gun burst that other models may carry as ability 2, the drone formation around the
/// machine and the perks manager; and the support drones and melee weapons of the catalog.
/// </summary>
public static class AbilityTemplates
{
    public const string DronePrefix = "Drone";
    public const string MeleePrefix = "Melee";
    public const string FormationName = "DroneFormation";
    public const string CloakName = "Cloak";

    // Charges and cooldowns of the abilities (seconds).
    public const int DroneCharges = 3;
    public const float DroneCooldown = 4f;
    public const float DroneRegenCooldown = 15f;
    public const int CloakCharges = 2;
    public const float CloakCooldown = 8f;
    public const float CloakRegenCooldown = 25f;
    public const float CloakTime = 6f;
    public const int BurstCharges = 2;
    public const float BurstCooldown = 6f;
    public const float BurstRegenCooldown = 20f;
    public const float BurstDeployTime = 0.5f;
    public const float BurstTime = 5f;
    public const float BurstReticleDiameter = 6f;
    /// <summary>Seconds a support drone lives.</summary>
    public const float DroneLifeTime = 40f;
    /// <summary>Height of a drone's life timer over its root (metres), clear of its hull.</summary>
    public const float DroneTimerHeight = 1.6f;

    /// <summary>The network name of catalog drone <paramref name="id"/>: "Drone00" to "Drone18".</summary>
    public static string DroneName(int id) => DronePrefix + id.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Every fifth drone of the catalog (ids 4, 9, 14) repairs allies instead of shooting enemies.</summary>
    public static bool IsMedicDrone(int id) => id % 5 == 4;

    /// <summary>
    /// Builds the catalog's support drones (small hover craft with one gun of the catalog's damage, or a repair
    /// beam of negative damage for medics) and registers them under their network names.
    /// </summary>
    public static SceneObject[] RegisterDrones(SceneObject death, SceneObject sparks)
    {
        var drones = new SceneObject[CatalogSizes.Drones];
        var stats = Catalog.ItemCatalog.CreateDrones();
        for (int id = 0; id < drones.Length; id++)
        {
            bool medic = IsMedicDrone(id);
            var s = stats[id];
            float spread = MathF.Max(0.5f, (100f - ParsePercent(s.Accuracy)) / 8f);
            var look = medic
                ? new ProjectileTemplates.Look("Shot.Repair" + id, new Color(0.4f, 1f, 0.5f), 0.8f, 0.18f, 0.1f)
                : new ProjectileTemplates.Look("Shot.Drone" + id, new Color(0.5f, 0.95f, 1f), 0.7f, 0.12f, 0.1f);
            var projectile = ProjectileTemplates.Build(look, medic ? -s.Damage : s.Damage, 70f, 40f, Bullet.DamageType.Energy, sparks);
            Resources.Register(MachineContent.ProjectilesPrefix + projectile.Name, projectile);
            var palette = medic ? new MachinePalette(new Color(0.3f, 0.75f, 0.45f), new Color(0.6f, 1f, 0.6f))
                                : new MachinePalette(new Color(0.3f, 0.55f, 0.8f), new Color(0.5f, 0.95f, 1f));
            var design = new MachineDesign(DroneName(id), MachineBody.Hover, palette, s.Health, s.Speed, 1,
            [
                new WeaponDesign(0, 300, medic ? -s.Damage : s.Damage, 0.02f, spread, 0f, projectile, ShotKind.Laser, look.Color, 0.5f),
            ], Scale: 0.42f, KillRewardBase: 10, DetectionRange: 45f, AttackRange: 30f, TurretTurnSpeed: 120f);
            var t = MachineTemplates.Build(design, death, EffectTemplates.Wreck(design.Name, MachineTemplates.ModelOf(design.Body), new Vector3(1.3f, 0.7f, 1.8f), design.Scale));
            var ai = t.GetComponent<Ai>()!;
            ai.medic = medic;
            ai.stopDistance = 6f;
            t.GetComponent<CharacterStats>()!.killRewardPerLevel = 0;
            var timer = DroneTimerTemplates.Create(t, height: DroneTimerHeight);
            t.AddComponent<DroneSelfDestrucor>(d =>
            {
                d.lifeTime = DroneLifeTime;
                d.timerImage = timer;
            });
            // The cloak of the drone's owner dresses it too.
            if (t.GetComponent<MaterialManager>() == null) t.AddComponent<MaterialManager>();
            Resources.Register(MachineNames.ResourcePath(design.Name), t, design.Name);
            drones[id] = t;
        }
        return drones;
    }

    private static float ParsePercent(string? text) =>
        text != null && float.TryParse(text.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 80f;

    /// <summary>
    /// The catalog's 15 melee weapons: a blade model for the hand with a ghost in the charge colour, one strike
    /// shooter with the catalog's damage, and swing times that grow with the weapon.
    /// </summary>
    public static ShooterMelee[] BuildMeleeWeapons(SceneObject sparks)
    {
        var weapons = new ShooterMelee[CatalogSizes.Melee];
        var stats = Catalog.ItemCatalog.CreateMelee();
        for (int id = 0; id < weapons.Length; id++)
        {
            var t = SceneObject.CreateTemplate(MeleePrefix + id.ToString("00", CultureInfo.InvariantCulture));
            float length = MeleeLooks.Length(id);
            var hue = MeleeLooks.Hue(id);
            var model = new SceneObject("MeleeModel", t);
            var blade = new SceneObject("Blade", model);
            blade.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.5f + 0.2f);
            blade.Transform.LocalScale = new Vector3(0.26f, MeleeLooks.Thickness(id), length);
            blade.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
            var bladeRenderer = blade.AddComponent<MeshRenderer>(r =>
            {
                var m = new Material("Melee.Blade" + id, hue) { EmissionColor = new Color(hue.R * 0.6f, hue.G * 0.6f, hue.B * 0.6f) };
                r.SharedMaterial = m;
            });
            var ghost = new SceneObject("Ghost", model);
            ghost.Transform.LocalPosition = blade.Transform.LocalPosition;
            ghost.Transform.LocalScale = blade.Transform.LocalScale * 1.15f;
            ghost.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
            var ghostRenderer = ghost.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterial = new Material("Melee.Ghost" + id, new Color(0.3f, 1f, 0.4f, 0.6f), ShaderKind.Additive) { Transparent = true };
                r.shadowCastingMode = ShadowCastingMode.Off;
                r.Enabled = false;
            });
            model.AddComponent<WeaponCustomizerMelee>(c =>
            {
                c.bladeRenderers = [bladeRenderer];
                c.ghostRenderer = ghostRenderer;
                c.chargeColor = new Color(0.3f, 1f, 0.4f, 1f);
            });
            var muzzle = new SceneObject(ShooterBullet.MuzzleMarker, t);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
            var s = stats[id];
            var volume = MeleeVolume(id, s.Damage, length + 1.2f, sparks);
            t.AddComponent<ShooterMelee>(m =>
            {
                m.standaloneShooter = true;
                m.fireRate = 60;
                m.damage = s.Damage;
                m.bulletTemplate = volume;
                m.meleeModel = model;
                m.attackAnimationId = id % 3 + 1;
                m.attackTime = 0.9f + 0.02f * id;
                m.strikeTime = 0.45f + 0.01f * id;
                m.meleeCooldown = 2.5f + 0.1f * id;
                m.spreadX = m.spreadY = 0f;
                m.useAnimator = false;
                m.sendShootRPC = false;
                m.swingClip = SoundLibrary.Shot(ShotKind.Flame);
            });
            weapons[id] = t.GetComponent<ShooterMelee>()!;
        }
        return weapons;
    }

    /// <summary>What a melee strike puts into the world: the swing volume that sweeps the blade's reach once.</summary>
    private static SceneObject MeleeVolume(int id, float damage, float reach, SceneObject sparks)
    {
        var t = MeleeSwingTemplates.Build(id, damage, reach, sparks);
        Resources.Register(MachineContent.ProjectilesPrefix + t.Name, t);
        return t;
    }

    /// <summary>
    /// Gives a player's machine its abilities, the formation its drones hold and the perks manager: the drone
    /// special (1), the invisibility cloak (2) and the melee strike (3).
    /// </summary>
    public static void AddPlayerAbilities(SceneObject root, SceneObject[] drones, ShooterMelee[] meleeWeapons, float height)
    {
        root.AddComponent<AbilitiesManager>();
        root.AddComponent<PerksManager>();
        if (root.GetComponent<MaterialManager>() == null) root.AddComponent<MaterialManager>();
        var formation = AddFormation(root, height);
        var finder = root.GetComponent<ComponentFinder>()!;
        finder.droneFormationHelper = formation;
        AddDroneSpecial(root, drones, height);
        AddCloak(root);
        AddMelee(root, meleeWeapons, height);
        // Melee weapons sit in the right hand, where a walker has one.
        var hand = FindDeep(root.Transform, "RightLowerArm");
        if (hand != null && root.GetComponent<WeaponManager>() is { } weapons && weapons.weaponsMount == null)
        {
            var mount = new SceneObject("MeleeHand", hand.SceneObject);
            mount.Transform.LocalPosition = new Vector3(0f, -0.72f, 0.05f);
            // Raised and turned out, so that the blade shows beside the machine rather than behind it.
            mount.Transform.LocalRotation = Quat.Euler(-55f, 25f, 0f);
            weapons.weaponsMount = mount.Transform;
        }
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Four escort slots around the machine (the extended limit) and two medic slots behind it.</summary>
    public static DroneFormationHelper AddFormation(SceneObject root, float height)
    {
        var o = new SceneObject(FormationName, root);
        float y = height * 0.1f;
        (Vector3 At, bool Medic)[] slots =
        [
            (new Vector3(-4f, y, 1f), false), (new Vector3(4f, y, 1f), false),
            (new Vector3(-5f, y, -4f), false), (new Vector3(5f, y, -4f), false),
            (new Vector3(-2f, y, -6f), true), (new Vector3(2f, y, -6f), true),
        ];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new SceneObject("Slot" + i, o);
            slot.Transform.LocalPosition = slots[i].At;
            bool medic = slots[i].Medic;
            slot.AddComponent<DronePositionHelper>(p => p.medicSlot = medic);
        }
        return o.AddComponent<DroneFormationHelper>();
    }

    public static ShooterSpecialDrone AddDroneSpecial(SceneObject root, SceneObject[] drones, float height)
    {
        var o = new SceneObject(ShooterSpecial.NamePrefix + "1", root);
        var launch = new SceneObject(ShooterSpecialDrone.LaunchPointName, o);
        launch.Transform.LocalPosition = new Vector3(0f, height * 0.2f, -3f);
        return o.AddComponent<ShooterSpecialDrone>(d =>
        {
            d.droneTemplates = drones;
            d.ammoInitial = DroneCharges;
            d.ammoLimit = DroneCharges;
            d.regularCooldownTime = DroneCooldown;
            d.regenCooldownTime = DroneRegenCooldown;
            d.dronesPerActivation = 1;
            d.spawnAsProtector = true;
        });
    }

    /// <summary>The cloak: a burst special without guns whose effect object is the invisibility field.</summary>
    public static ShooterSpecialBullet AddCloak(SceneObject root)
    {
        var o = new SceneObject(ShooterSpecial.NamePrefix + "2", root);
        var field = new SceneObject(CloakName, o);
        field.AddComponent<InvisibilityField>(f =>
        {
            f.invisibilityTimeMax = CloakTime;
            f.invisibilityTimePrewarm = 0.5f;
            f.invisibilityMaterial = new Material("Cloak", new Color(0.25f, 0.55f, 0.7f, 0.35f), ShaderKind.Additive) { Transparent = true, Unfogged = true };
        });
        field.SetActive(false);
        o.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Shield();
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.6f;
        });
        return o.AddComponent<ShooterSpecialBullet>(b =>
        {
            b.ammoInitial = CloakCharges;
            b.regularCooldownTime = CloakCooldown;
            b.regenCooldownTime = CloakRegenCooldown;
            b.deployTime = 0f;
            b.activeDuration = CloakTime;
            b.effectObject = field;
        });
    }

    /// <summary>Two shoulder guns that fire on their own for the burst's time: the burst special (ability 2 of the models that carry it).</summary>
    public static ShooterSpecialBullet AddBurst(SceneObject root, SceneObject projectile, float damage, float height)
    {
        var o = new SceneObject(ShooterSpecial.NamePrefix + "2", root);
        for (int side = -1; side <= 1; side += 2)
        {
            var gun = new SceneObject("BurstGun" + (side < 0 ? "L" : "R"), o);
            gun.Transform.LocalPosition = new Vector3(0.9f * side, height * 0.8f, 0.4f);
            var muzzle = new SceneObject(ShooterBullet.MuzzleMarker, gun);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
            EffectTemplates.MuzzleFlash(muzzle, new Color(1f, 0.8f, 0.35f), 0.8f);
            gun.AddComponent<AudioSource>(a =>
            {
                a.clip = SoundLibrary.Shot(ShotKind.MachineGun);
                a.playOnEnable = false;
                a.spatialBlend = 1f;
                a.volume = 0.4f;
            });
            gun.AddComponent<ShooterBullet>(b =>
            {
                b.standaloneShooter = true;
                b.fireRate = 720;
                b.damage = damage;
                b.bulletTemplate = projectile;
                b.spreadX = 1f;
                b.spreadY = 2f;
                b.useAnimator = false;
                b.pitchVariation = true;
            });
        }
        // A lock-on ring on the ground round the machine: it grows while the guns deploy and fills over the burst.
        var reticle = ReticleTemplates.Create(o, BurstReticleDiameter);
        reticle.fillTime = BurstTime;
        return o.AddComponent<ShooterSpecialBullet>(b =>
        {
            b.ammoInitial = BurstCharges;
            b.regularCooldownTime = BurstCooldown;
            b.regenCooldownTime = BurstRegenCooldown;
            b.deployTime = BurstDeployTime;
            b.activeDuration = BurstTime;
            b.effectObject = reticle.SceneObject;
            b.useTargetingEffect = true;
        });
    }

    public static ShooterSpecialMelee AddMelee(SceneObject root, ShooterMelee[] meleeWeapons, float height)
    {
        var o = new SceneObject(ShooterSpecial.NamePrefix + "3", root);
        // In the right hand's reach, in front of the machine.
        o.Transform.LocalPosition = new Vector3(0.9f, height * 0.5f, 0.9f);
        o.AddComponent<AudioSource>(a =>
        {
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.6f;
        });
        return o.AddComponent<ShooterSpecialMelee>(m =>
        {
            m.meleeTemplates = meleeWeapons;
            m.ammoInitial = Core.GlobalConstants.UnlimitedAmmo;
        });
    }
}
