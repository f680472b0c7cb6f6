using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Weapons;

namespace Steelborne.Content.Effects;

/// <summary>
/// The visuals a machine wears while a special effect runs on it: frost crystals and a pale shell, licking fire
/// with smoke, and a rising green glow of healing. Each carries a positive lifetime, which the effect applier
/// replaces with the effect's duration, and goes back to the pool by itself.
/// </summary>
public static class SpecialEffectTemplates
{
    public const string FrostName = "FrostEffect";
    public const string FireName = "FireEffect";
    public const string HealingName = "HealingEffect";
    public const string HackName = "HackEffect";

    public static SceneObject Frost() => Aura(FrostName, new Color(0.65f, 0.9f, 1f, 0.85f), new Color(0.55f, 0.85f, 1f, 0.28f), 0.4f, 0.25f, 0.5f, -0.05f, ShaderKind.Lit);

    public static SceneObject Fire() => Aura(FireName, new Color(1f, 0.5f, 0.1f, 1f), null, 2.4f, 0.7f, 0.7f, -0.8f, ShaderKind.Additive, 70f);

    public static SceneObject Healing() => Aura(HealingName, new Color(0.35f, 1f, 0.45f, 0.8f), new Color(0.3f, 1f, 0.4f, 0.18f), 1.2f, 0.3f, 0.9f, -0.3f, ShaderKind.Additive);

    /// <summary>The hacked unit's flicker of magenta sparks.</summary>
    public static SceneObject Hack() => Aura(HackName, new Color(1f, 0.3f, 1f, 0.9f), null, 1.5f, 0.2f, 0.5f, -0.4f, ShaderKind.Additive);

    private static SceneObject Aura(string name, Color particles, Color? shell, float speed, float size, float life, float gravity, ShaderKind shellShader, float rate = 30f)
    {
        var t = SceneObject.CreateTemplate(name);
        // The particles rise from the machine's middle, not from its feet.
        var emitter = new SceneObject("Particles", t);
        emitter.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        emitter.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = life;
            p.main.startLifetimeRandomness = 0.4f;
            p.main.startSpeed = speed;
            p.main.startSpeedRandomness = 0.5f;
            p.main.startSize = size;
            p.main.endSizeFactor = 0.4f;
            p.main.startColor = particles;
            p.main.gravityModifier = gravity;
            p.main.loop = true;
            p.main.duration = 1f;
            p.main.maxParticles = (int)(rate * life * 1.5f) + 8;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 1.2f;
            p.emission.rateOverTime = rate;
        });
        if (shell is { } c)
        {
            var s = new SceneObject("Shell", t);
            s.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            s.Transform.LocalScale = new Vector3(3f, 3.6f, 3f);
            s.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
            s.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterial = new Material(name + "-shell", c, shellShader) { Transparent = true, Specular = 0.8f };
                r.shadowCastingMode = ShadowCastingMode.Off;
            });
        }
        t.AddComponent<HitEffect>(h => h.lifeTime = 1f);
        return t;
    }
}
