using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// What a melee weapon's strike puts into the world: a pooled swing volume that sweeps a capsule once along the
/// blade's reach ahead of the machine, hurting up to two (longer blades: three) things it reaches in a clear line,
/// with sparks where it lands. A melee weapon's shooter takes it as its projectile.
/// </summary>
public static class MeleeSwingTemplates
{
    public const string Prefix = "Melee.Swing";

    /// <param name="id">The melee item; later items reach through one more target for every five.</param>
    /// <param name="reach">How far ahead of the muzzle the blade's tip reaches.</param>
    public static SceneObject Build(int id, float damage, float reach, SceneObject hitEffect)
    {
        var t = SceneObject.CreateTemplate(Prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        t.Layer = ProjectileTemplates.ProjectileLayer;
        var bladeBase = new SceneObject("BladeBase", t);
        bladeBase.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var tip = new SceneObject("BladeTip", t);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, MathF.Max(0.5f, reach));
        t.AddComponent<BulletMelee>(b =>
        {
            b.bladeBase = bladeBase.Transform;
            b.bladeTip = tip.Transform;
            b.bladeRadius = 1.2f;
            b.pierceCount = 3 + id / 5;
            b.damage = damage;
            b.damageType = Bullet.DamageType.Melee;
            b.hitEffect = hitEffect;
        });
        return t;
    }
}
