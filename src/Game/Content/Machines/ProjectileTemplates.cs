using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// The straight projectiles of the match's guns: a glowing slug with a short trail and a small trigger, moved by
/// the projectile stepper. Projectiles fly on their own layer, which does not meet itself, so shots never stop
/// each other.
/// </summary>
public static class ProjectileTemplates
{
    public const int ProjectileLayer = 15;

    /// <summary>
    /// What one kind of shot looks like and does. <see cref="TrailTail"/> is the trail's width at its old end as a
    /// share of its head, and how much of the colour it keeps there: above 0 the streak stays visible to the end.
    /// </summary>
    public sealed record Look(string Name, Color Color, float Length, float Width, float TrailTime, float Radius = 0.15f, float TrailTail = 0f);

    public static SceneObject Build(Look look, float damage, float speed, float range, Bullet.DamageType type, SceneObject hitEffect) =>
        Build<BulletSlow>(look, damage, speed, range, type, hitEffect);

    /// <summary>The same slug moved by a projectile class of its own (e.g. a guided one), set up by <paramref name="configure"/>.</summary>
    public static SceneObject Build<T>(Look look, float damage, float speed, float range, Bullet.DamageType type, SceneObject hitEffect,
        Action<T>? configure = null) where T : BulletSlow, new()
    {
        ArgumentNullException.ThrowIfNull(look);
        var t = SceneObject.CreateTemplate(look.Name);
        t.Layer = ProjectileLayer;
        t.AddComponent<SphereCollider>(c =>
        {
            c.radius = look.Radius;
            c.isTrigger = true;
        });
        var slug = new SceneObject("Slug", t);
        slug.Transform.LocalScale = new Vector3(look.Width, look.Width, look.Length);
        slug.AddComponent<MeshFilter>(f => { f.mesh = Meshes.LowSphere; f.lowDetailMesh = Meshes.TinySphere; });
        slug.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(look.Name + "-slug", look.Color, ShaderKind.Unlit) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        t.AddComponent<TrailRenderer>(r =>
        {
            r.time = look.TrailTime;
            r.startWidth = look.Width * 0.8f;
            r.endWidth = look.Width * 0.8f * look.TrailTail;
            r.maxPoints = 20;
            r.minVertexDistance = 0.5f;
            r.ColorGradient = new Gradient(look.Color, new Color(look.Color.R, look.Color.G * 0.5f, look.Color.B * 0.4f, look.TrailTail));
        });
        t.AddComponent<T>(b =>
        {
            b.damage = damage;
            b.speed = speed;
            b.range = range;
            b.damageType = type;
            b.hitEffect = hitEffect;
            configure?.Invoke(b);
        });
        return WeaponTemplateCheck.Check(t);
    }
}
