/*
 * Builds the area-effect objects that MachineContent registers under "Fields/" plus the template's
 * name. Each public method gets its visible shell from Dome, then adds the component that carries
 * the field's behaviour to the root. The hack and frost visuals are passed in, so they must be
 * built before these methods run.
 */
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// The four area fields as pooled templates: hack, frost, healing and the computer side's damaging field, each
/// a translucent dome of its radius with a ring on the ground, drawn back to front with the other glass.
/// </summary>
public static class FieldTemplates
{
    /// <summary>
    /// The name is also the end of the resource path, here "Fields/HackField", and the prefix of
    /// both material names.
    /// </summary>
    public const string HackName = "HackField";
    public const string FrostName = "FrozenField";
    public const string HealingName = "HealingField";
    public const string DamagingName = "DamagingForceField";

    public static SceneObject Hack(SceneObject hackVisual)
    {
        var t = Dome(HackName, 5f, new Color(1f, 0.3f, 1f, 0.2f));
        t.AddComponent<HackField>(f =>
        {
            f.hitEffect = hackVisual;
            f.lifeTime = 1.5f;
        });
        return t;
    }

    public static SceneObject Frost(SceneObject frostVisual)
    {
        // The radius only sizes the drawing; it isn't handed to the FrozenField component.
        var t = Dome(FrostName, 10f, new Color(0.6f, 0.9f, 1f, 0.22f));
        t.AddComponent<FrozenField>(f => f.frostEffectTemplate = frostVisual);
        return t;
    }

    public static SceneObject Healing()
    {
        var t = Dome(HealingName, 5f, new Color(0.3f, 1f, 0.45f, 0.2f));
        t.AddComponent<HealingField>();
        return t;
    }

    public static SceneObject Damaging(float damage = 25f, float radius = 8f)
    {
        var t = Dome(DamagingName, radius, new Color(1f, 0.25f, 0.15f, 0.2f));
        t.AddComponent<DamagingForceField>(f =>
        {
            f.damage = damage;
            // The same radius sizes the dome and sets the range, so a caller's value changes both
            // together.
            f.range = radius;
            f.damageType = Bullet.DamageType.Energy;
        });
        return t;
    }

    private static SceneObject Dome(string name, float radius, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        var dome = new SceneObject("Dome", t);
        // Height gets half the horizontal scale, flattening the sphere: radius 5 gives (10, 5,
        // 10).
        dome.Transform.LocalScale = new Vector3(2f * radius, radius, 2f * radius);
        dome.AddComponent<MeshFilter>(f => f.mesh = Meshes.Sphere);
        dome.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(name + "-dome", color, ShaderKind.Unlit) { Transparent = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        var ring = new SceneObject("Ring", t);
        // Raised slightly so the ring doesn't flicker against ground at the root's height.
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ring.Transform.LocalScale = new Vector3(2f * radius, 1f, 2f * radius);
        ring.AddComponent<MeshFilter>(f => f.mesh = Meshes.Ring);
        ring.AddComponent<MeshRenderer>(r =>
        {
            // Keeps the dome's hue but replaces its faint alpha, such as 0.2, with 0.8, so the
            // edge stands out.
            r.SharedMaterial = new Material(name + "-ring", new Color(color.R, color.G, color.B, 0.8f), ShaderKind.Additive);
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        return t;
    }
}
