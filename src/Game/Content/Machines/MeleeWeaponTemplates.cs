/*
 * Turns each melee item number into two linked templates, a swing volume and the weapon that fires
 * it, and files both in the resource registry. RegisterAll drives this: for each item it builds
 * and registers the swing, then hands that same object to Weapon as its bullet template along with
 * the catalog's damage and speed. Both builders take their measurements from Shape, so the visible
 * blade and the volume that hits grow together. Load reads the weapons back by the same keys, so
 * it yields nothing until RegisterAll has run.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// The catalog's fifteen melee weapons, from a short knife to a long glaive: each a melee shooter that swings a
/// pooled hit volume once per strike, with a blade model (its renderers, a glow and a ghost image that fades in
/// the charge colour while the strike winds up) for the melee ability to mount on the machine's weapon arm.
/// Registered under <see cref="ResourcePath"/>; <see cref="Load"/> gives them in item order.
/// </summary>
public static class MeleeWeaponTemplates
{
    public const string Prefix = "Melee/";

    /// <summary>Blade length and width, colour of the edge, and the swing's reach, per item.</summary>
    private static (float Length, float Width, Color Edge) Shape(int id)
    {
        // Length grows steadily with the item, while width cycles every three items and colour
        // every five, so a width and colour pair first recurs after fifteen. Item 7 gets length
        // 1.94, width 0.22 (7 % 3 = 1) and the pale blue edge (7 % 5 = 2).
        float length = 1.1f + 0.12f * id;
        float width = id % 3 == 2 ? 0.32f : id % 3 == 1 ? 0.22f : 0.16f;
        var edge = (id % 5) switch
        {
            0 => new Color(0.85f, 0.9f, 1f),
            1 => new Color(1f, 0.55f, 0.2f),
            2 => new Color(0.4f, 0.95f, 1f),
            3 => new Color(0.7f, 1f, 0.4f),
            _ => new Color(1f, 0.35f, 0.8f),
        };
        return (length, width, edge);
    }

    /// <summary>
    /// Registration and lookup both build their key here, so they cannot drift apart; the invariant
    /// culture keeps the digits the same on every system.
    /// </summary>
    public static string ResourcePath(int id) => Prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The registered melee weapons of the current host, in item order (empty before registration).</summary>
    public static ShooterMelee[] Load()
    {
        var list = new ShooterMelee[CatalogSizes.Melee];
        int n = 0;
        for (int id = 0; id < CatalogSizes.Melee; id++)
        {
            var t = Resources.Load(ResourcePath(id));
            var shooter = t?.GetComponent<ShooterMelee>();
            // All or nothing: one missing template, or one without a ShooterMelee, empties the
            // whole result, so callers never meet null slots and an index in the array is the item
            // number.
            if (shooter == null) return [];
            list[n++] = shooter;
        }
        return list;
    }

    public static void RegisterAll(SceneObject hitEffect)
    {
        var items = Steelborne.Content.Catalog.ItemCatalog.CreateMelee();
        for (int id = 0; id < CatalogSizes.Melee; id++)
        {
            // The swing must exist before the weapon, which keeps a reference to it. It is given
            // no damage here; the catalog's figure goes to the shooter alone.
            var swing = Swing(id, hitEffect);
            Resources.Register(MachineContent.ProjectilesPrefix + swing.Name, swing);
            var weapon = Weapon(id, items[id].Damage, items[id].Speed, swing);
            Resources.Register(ResourcePath(id), weapon);
        }
    }

    /// <summary>The hit volume of one swing: a capsule along the blade's reach ahead of the machine.</summary>
    public static SceneObject Swing(int id, SceneObject hitEffect)
    {
        var (length, width, _) = Shape(id);
        var t = SceneObject.CreateTemplate("MeleeSwing" + id);
        t.Layer = ProjectileTemplates.ProjectileLayer;
        var bladeBase = new SceneObject("BladeBase", t);
        bladeBase.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var tip = new SceneObject("BladeTip", t);
        // The 0.3 matches the base's offset, so the base and tip stand exactly 1.6 blade lengths
        // apart: item 0 has its tip at 2.06, item 14 at about 4.75.
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f + 1.6f * length);
        t.AddComponent<BulletMelee>(b =>
        {
            b.bladeBase = bladeBase.Transform;
            b.bladeTip = tip.Transform;
            b.bladeRadius = 0.9f + 2f * width;
            // Integer division raises the count in steps: 2 for items 0 to 4, 3 for 5 to 9, 4 for
            // 10 to 14.
            b.pierceCount = 2 + id / 5;
            b.damageType = Bullet.DamageType.Melee;
            b.hitEffect = hitEffect;
        });
        return t;
    }

    public static SceneObject Weapon(int id, float damage, float speed, SceneObject swing)
    {
        var (length, width, edge) = Shape(id);
        var t = SceneObject.CreateTemplate("MeleeWeapon" + id);
        var muzzle = new SceneObject(ShooterBullet.MuzzleMarker, t);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.4f);

        var model = new SceneObject("MeleeModel" + id, t);
        var steel = new Material("melee-steel-" + id, new Color(0.62f, 0.64f, 0.68f)) { Specular = 0.9f, Shininess = 48f };
        var hilt = new SceneObject("Hilt", model);
        hilt.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.5f);
        hilt.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        hilt.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("melee-hilt", new Color(0.2f, 0.2f, 0.22f)));
        var blade = new SceneObject("Blade", model);
        // Adding half the length to the centre keeps the near end of a centred unit box at 0.25
        // however long the blade is, so it grows forward only.
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.25f + length * 0.5f);
        blade.Transform.LocalScale = new Vector3(0.05f, width, length);
        blade.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        var bladeRenderer = blade.AddComponent<MeshRenderer>(r => r.SharedMaterial = steel);
        var edgeObj = new SceneObject("Edge", model);
        edgeObj.Transform.LocalPosition = new Vector3(0f, width * 0.5f, 0.25f + length * 0.5f);
        edgeObj.Transform.LocalScale = new Vector3(0.06f, 0.04f, length);
        edgeObj.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        var edgeRenderer = edgeObj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("melee-edge-" + id, edge, ShaderKind.Unlit);
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        var ghost = new SceneObject("Ghost", model);
        ghost.Transform.LocalPosition = blade.Transform.LocalPosition;
        // Slightly larger than the blade on each axis, so the ghost wraps both blade and edge
        // instead of sharing their surfaces.
        ghost.Transform.LocalScale = new Vector3(0.09f, width * 1.3f, length * 1.05f);
        ghost.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        var ghostRenderer = ghost.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("melee-ghost-" + id, new Color(0f, 1f, 0f, 0f), ShaderKind.Additive) { Transparent = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
            // Hidden twice over, by zero alpha here and a disabled renderer; showing the ghost
            // takes both a visible colour and enabling it.
            r.Enabled = false;
        });
        var glow = new SceneObject("Glow", model);
        glow.Transform.LocalPosition = blade.Transform.LocalPosition;
        var particles = glow.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.35f;
            p.main.startSpeed = 0.4f;
            p.main.startSize = 0.12f;
            p.main.endSizeFactor = 0.2f;
            p.main.startColor = new Color(edge.R, edge.G, edge.B, 0.8f);
            p.main.loop = true;
            p.main.maxParticles = 20;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Box;
            p.shape.boxSize = new Vector3(0.05f, width, length);
            // At 25 a second and 0.35 seconds of life, about nine particles are alive at once,
            // well under the cap of 20.
            p.emission.rateOverTime = 25f;
        });
        model.AddComponent<WeaponCustomizerMelee>(c =>
        {
            // The ghost is passed separately from the blade and edge, so the customizer can treat
            // it differently; the hilt is not handed over at all.
            c.bladeRenderers = [bladeRenderer, edgeRenderer];
            c.ghostRenderer = ghostRenderer;
            c.particleSystems = [particles];
        });

        t.AddComponent<Steelborne.Engine.Audio.AudioSource>(a =>
        {
            a.clip = SoundLibrary.Hit();
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.4f;
        });
        t.AddComponent<ShooterMelee>(s =>
        {
            s.standaloneShooter = true;
            s.weaponNumber = 100 + id;
            s.fireRate = 60;
            s.damage = damage;
            s.ammoPerShot = 0f;
            s.heatPerShot = 0f;
            s.bulletTemplate = swing;
            s.randomSpread = false;
            s.spreadX = 0f;
            s.spreadY = 0f;
            s.useAnimator = false;
            s.meleeModel = model;
            // Follows the same three-step cycle as the width in Shape, so blades of equal width
            // share an animation number.
            s.attackAnimationId = id % 3;
            s.attackTime = 0.8f + 0.02f * id;
            // Exactly half of attackTime for each item (0.4 of 0.8, up to 0.54 of 1.08); change
            // both formulas together to keep the strike at the midpoint.
            s.strikeTime = 0.4f + 0.01f * id;
            // A higher catalog speed shortens the wait: 60 gives 3, 120 gives 1.5. The guard keeps
            // a zero or negative speed from producing an infinite or negative cooldown.
            s.meleeCooldown = speed > 0f ? 180f / speed : 3f;
            s.swingClip = SoundLibrary.Shot(ShotKind.Gun);
        });
        return t;
    }
}
