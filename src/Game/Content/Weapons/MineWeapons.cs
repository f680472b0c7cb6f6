using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// Mines: a disc on the ground that arms after a moment, goes off when an enemy machine touches it or when its
/// life runs out, jumps up with a red warning light and blasts. The grenade is a short-fused mine thrown at the
/// aim point; the land mine waits twelve seconds.
/// </summary>
public static class MineWeapons
{
    /// <summary>One kind of mine.</summary>
    public sealed record MineDesign(string Name, float Radius, float TriggerRadius, float Life, float ArmDelay, float BodySize,
        AreaEffects.BlastLook Blast, Color Paint, float MinDistance, float SoundPitch);

    public static readonly MineDesign Grenade = new("Shot.Grenade", 4.5f, 1.8f, 2.5f, 0.4f, 0.5f, AreaEffects.GrenadeBlast,
        new Color(0.32f, 0.36f, 0.22f), 6f, 1.35f);

    public static readonly MineDesign LandMine = new("Shot.LandMine", 5f, 2f, 12f, 0.5f, 0.9f, AreaEffects.GrenadeBlast,
        new Color(0.25f, 0.25f, 0.24f), 3f, 0.9f);

    public static SceneObject Mine(MineDesign d, float damage)
    {
        ArgumentNullException.ThrowIfNull(d);
        var blast = AreaEffects.Blast(d.Blast);
        var t = SceneObject.CreateTemplate(d.Name);
        t.Layer = ProjectileTemplates.ProjectileLayer;
        // A body makes the mine a moving object for the contacts, so a machine standing still on it is noticed too.
        t.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        t.AddComponent<SphereCollider>(c =>
        {
            c.radius = d.TriggerRadius;
            c.isTrigger = true;
            c.center = new Vector3(0f, 0.5f, 0f);
        });
        var body = new SceneObject("MineBody", t);
        var shell = new SceneObject("Shell", body);
        shell.Transform.LocalPosition = new Vector3(0f, d.BodySize * 0.12f, 0f);
        shell.Transform.LocalScale = new Vector3(d.BodySize, d.BodySize * 0.25f, d.BodySize);
        shell.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cylinder);
        var idle = new Material(d.Name + "-idle", d.Paint) { Specular = 0.5f };
        var own = new Material(d.Name + "-own", new Color(0.2f, 0.55f, 0.3f)) { EmissionColor = new Color(0.05f, 0.3f, 0.1f) };
        var triggered = new Material(d.Name + "-triggered", new Color(0.8f, 0.15f, 0.1f)) { EmissionColor = new Color(0.9f, 0.1f, 0.05f) };
        var renderer = shell.AddComponent<MeshRenderer>(r => r.SharedMaterial = idle);
        var cap = new SceneObject("Cap", body);
        cap.Transform.LocalPosition = new Vector3(0f, d.BodySize * 0.27f, 0f);
        cap.Transform.LocalScale = new Vector3(d.BodySize * 0.3f, d.BodySize * 0.12f, d.BodySize * 0.3f);
        cap.AddComponent<MeshFilter>(f => f.mesh = Meshes.Sphere);
        cap.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(d.Name + "-cap", new Color(0.9f, 0.75f, 0.2f)) { EmissionColor = new Color(0.4f, 0.3f, 0.05f) });
        var warning = AreaEffects.MineWarning(t);
        var beep = t.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Alert();
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.6f;
            a.pitch = d.SoundPitch;
        });
        t.AddComponent<BulletMine>(m =>
        {
            m.damage = damage;
            m.damageType = Bullet.DamageType.Explosive;
            m.damageRadius = d.Radius;
            m.lifeTimeMax = d.Life;
            m.armDelay = d.ArmDelay;
            m.mineBody = body.Transform;
            m.warningObject = warning;
            m.triggerSound = beep;
            m.mineRenderer = renderer;
            m.idleMaterial = idle;
            m.ownTeamMaterial = own;
            m.triggeredMaterial = triggered;
            m.hitEffect = blast;
        });
        return WeaponTemplateCheck.Check(t);
    }

    /// <summary>The barrel of a mine weapon from its catalog stats: the mine lands at the aim, scattered by its accuracy.</summary>
    public static WeaponDesign Weapon(MineDesign d, ItemStats stats, int number)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(stats);
        float scatter = AreaWeapons.Scatter(stats, 6f);
        return new WeaponDesign(number, AreaWeapons.RateOf(stats), stats.Damage, stats.Heat, scatter, 1f, Mine(d, stats.Damage),
            ShotKind.Mortar, new Color(1f, 0.8f, 0.4f), 1.2f, Configure: b =>
            {
                AreaWeapons.PlaceAtAim(b, scatter, d.MinDistance);
                AreaWeapons.Pitch(b, d.SoundPitch);
            });
    }
}
