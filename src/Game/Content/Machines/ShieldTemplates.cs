/*
 * Attach builds a machine's shield in one call and returns the part that carries it. The collider,
 * the sound and the networked force field sit on that part, while a child object below it only
 * draws the shell. A single radius, worked out from the machine's size, sets both the collider and
 * the drawn sphere.
 */
using System.Numerics;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Machines;

/// <summary>
/// The shield bubble of a machine: a force-field part at the machine's middle with a sphere collider and a
/// translucent, softly glowing shell drawn after the solid scene, back to front.
/// </summary>
public static class ShieldTemplates
{
    public const string PartName = "ForceField";
    public static readonly Color BubbleColor = new(0.35f, 0.75f, 1f, 0.3f);

    public static SceneObject Attach(SceneObject root, ShieldDesign design, float height, float radius)
    {
        ArgumentNullException.ThrowIfNull(design);
        var part = new SceneObject(PartName, root);
        part.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        // The larger fit wins: a machine 3 high with radius 1 gets max(1.86, 1.4) = 1.86, a flat
        // one 2 high with radius 2 gets max(1.24, 2.8) = 2.8. The centre is at half height, so
        // 0.62 reaches past the top and bottom at Size 1.
        float r = MathF.Max(height * 0.62f, radius * 1.4f) * design.Size;
        part.AddComponent<SphereCollider>(c => c.radius = r);
        var bubble = new SceneObject("Bubble", part);
        // The scale is a diameter and sits on the child, so it does not enlarge the collider on
        // the part.
        bubble.Transform.LocalScale = new Vector3(2f * r);
        bubble.AddComponent<MeshFilter>(f => f.mesh = Meshes.Sphere);
        bubble.AddComponent<MeshRenderer>(m =>
        {
            m.SharedMaterial = new Material("shield-bubble", BubbleColor, ShaderKind.Lit)
            {
                Transparent = true,
                EmissionColor = new Color(0.08f, 0.2f, 0.35f),
                Specular = 1f,
                Shininess = 40f,
            };
            m.shadowCastingMode = ShadowCastingMode.Off;
            m.receiveShadows = false;
        });
        part.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Shield();
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.volume = 0.25f;
        });
        part.AddComponent<ForceFieldNetworked>(f =>
        {
            f.initialHp = design.Capacity;
            f.forceFieldLifeTimeMax = design.Lifetime;
            f.regenCooldown = design.RegenCooldown;
            f.delayTime = design.Delay;
        });
        return part;
    }
}
