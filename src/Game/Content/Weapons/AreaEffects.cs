/*
 * Assembles scene objects for area weapons: blasts and tracers as templates, markers and warnings
 * as children of a shell or mine the caller passes in. Blast reads colours, sizes and timings from
 * a BlastLook, so one builder covers both harmless blasts and, through BlastWeapons.Explosion,
 * those that hurt. The methods only put parts together; growing, fading, flying and ending are
 * left to attached components such as BlastRing, LightFade and FakeFastBullet. Each call makes new
 * objects and materials, so build a template once and reuse it.
 */
using System.Numerics;
using Steelborne.Content.Effects;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Weapons;

/// <summary>
/// The pooled visuals of the area weapons: blasts in each family's colours and size (fire, smoke, debris, a shock
/// ring on the ground, a flash of light, a bang and a camera shake), the falling shell and the strike tracers that
/// only show, the mortar's ground marker and the mine's warning. Every effect ends itself.
/// </summary>
public static class AreaEffects
{
    /// <summary>How one family's blast looks and sounds.</summary>
    public sealed record BlastLook(string Name, Color Fire, Color Smoke, Color Flash, float Radius, float Scale = 1f,
        bool Debris = true, float Pitch = 1f, bool LargeSound = false, float Shake = 0.3f);

    /// <summary>
    /// Radius and Scale are independent. Radius sets the ring's final size, its growth time and
    /// part of the light's range; Scale drives the fire, the smoke, the debris speed and the rest
    /// of the light. A look by itself hurts nothing: BlastWeapons.Explosion copies it with the
    /// damage radius in place of Radius, so the ring shows how far the harm reaches.
    /// </summary>
    public static readonly BlastLook ShellBlast = new("Blast.Shell", new Color(1f, 0.55f, 0.18f, 0.95f), new Color(0.28f, 0.26f, 0.24f, 0.55f), new Color(1f, 0.6f, 0.25f), 5f, 1.3f);
    public static readonly BlastLook PlasmaBlast = new("Blast.Plasma", new Color(0.55f, 0.45f, 1f, 0.95f), new Color(0.3f, 0.2f, 0.45f, 0.45f), new Color(0.6f, 0.5f, 1f), 6f, 1.3f, Debris: false, Pitch: 1.3f);
    public static readonly BlastLook ArtilleryBlast = new("Blast.Artillery", new Color(1f, 0.5f, 0.15f, 0.95f), new Color(0.4f, 0.36f, 0.3f, 0.6f), new Color(1f, 0.55f, 0.2f), 5f, 1.5f, Pitch: 0.8f, LargeSound: true, Shake: 0.4f);
    public static readonly BlastLook NovaBlast = new("Blast.Nova", new Color(1f, 0.6f, 0.25f, 0.75f), new Color(0.45f, 0.4f, 0.38f, 0.6f), new Color(1f, 0.85f, 0.6f), 10f, 2.4f, Pitch: 0.65f, LargeSound: true, Shake: 0.8f);
    public static readonly BlastLook GrenadeBlast = new("Blast.Grenade", new Color(1f, 0.7f, 0.3f, 0.95f), new Color(0.3f, 0.3f, 0.28f, 0.5f), new Color(1f, 0.75f, 0.35f), 4.5f, 0.9f, Pitch: 1.25f, Shake: 0.2f);
    public static readonly BlastLook KamikazeBlast = new("Blast.Kamikaze", new Color(1f, 0.45f, 0.12f, 1f), new Color(0.2f, 0.18f, 0.17f, 0.6f), new Color(1f, 0.5f, 0.2f), 8f, 2f, LargeSound: true, Shake: 0.6f);
    public static readonly BlastLook IonSpark = new("Blast.Ion", new Color(0.45f, 0.85f, 1f, 0.95f), new Color(0.25f, 0.35f, 0.5f, 0.35f), new Color(0.5f, 0.85f, 1f), 2f, 0.6f, Debris: false, Pitch: 1.5f, Shake: 0.1f);
    /// <summary>
    /// The napalm wave uses this look as its hit effect, and a shake of 0 keeps its hits from
    /// shaking the camera through the splash.
    /// </summary>
    public static readonly BlastLook FireSplash = new("Blast.Fire", new Color(1f, 0.45f, 0.1f, 0.9f), new Color(0.15f, 0.12f, 0.1f, 0.5f), new Color(1f, 0.5f, 0.15f), 1.5f, 0.6f, Debris: false, Pitch: 1.4f, Shake: 0f);

    /// <summary>
    /// A pooled blast of <paramref name="look"/>: it ends itself after its particles have died. As a
    /// <paramref name="projectile"/> (the template of a blast that hurts), a lifetime component ends it instead of
    /// the hit effect's own timer, and the caller adds the blast's damage component.
    /// </summary>
    public static SceneObject Blast(BlastLook look, bool projectile = false)
    {
        ArgumentNullException.ThrowIfNull(look);
        float s = look.Scale;
        var t = SceneObject.CreateTemplate(look.Name);
        t.AddComponent<ParticleSystem>(p =>
        {
            // Bigger blasts burn a little longer: scale 0.6 gives 0.69 s and scale 2.4 gives 0.96
            // s, both well inside the 1.7 s the whole effect lives.
            p.main.startLifetime = 0.6f + 0.15f * s;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 5.5f * s;
            p.main.startSpeedRandomness = 0.6f;
            p.main.startSize = 1f * s;
            p.main.endSizeFactor = 2.3f;
            p.main.startColor = look.Fire;
            p.main.gravityModifier = -0.25f;
            p.main.drag = 3f;
            p.main.loop = false;
            p.main.duration = 0.8f;
            p.main.maxParticles = 90;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.45f * s;
            // No steady emission: all the fire comes from the single burst at time 0, so the
            // particle count is fixed by the burst alone.
            p.emission.rateOverTime = 0f;
            // The count grows with scale but stops at 56, under the 90 particles allowed. Scale
            // 1.3 gives 48.2, cut to 48; scale 2.4 would give 63.6 and is held at 56, so larger
            // blasts gain size and speed instead of more particles.
            p.emission.SetBursts(new ParticleBurst(0f, (int)MathF.Min(30 + 14 * s, 56)));
        });
        var smoke = new SceneObject("Smoke", t);
        // The quarter turn about X points the emitter's Z axis up, so the smoke climbs from the
        // ground instead of leaving sideways.
        smoke.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            // The smoke is the longest-lived part at 1.6 s whatever the scale. The effect's 1.7 s
            // lifetime below must stay longer than this, or the last smoke vanishes at once
            // instead of dying out.
            p.main.startLifetime = 1.6f;
            p.main.startSpeed = 2.2f * s;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = 1.2f * s;
            p.main.endSizeFactor = 2.6f;
            p.main.startColor = look.Smoke;
            p.main.loop = false;
            p.main.duration = 1.6f;
            p.main.maxParticles = 40;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 25f;
            p.shape.radius = 0.6f * s;
            p.emission.rateOverTime = 0f;
            // Scale 2.4 gives 24.4, cut to 24 puffs, which fits in the 40 allowed; a scale above 5
            // would ask for more than the limit.
            p.emission.SetBursts(new ParticleBurst(0f, (int)(10 + 6 * s)));
        });
        // Debris speed follows the square root of the scale, so chunks of a large blast don't fly
        // out of proportion: scale 2.4 gives about 12.4, where a straight product would give 19.2.
        if (look.Debris)
            EffectTemplates.Debris(t, look.Name + "-debris", new Color(0.2f, 0.18f, 0.16f), lifetime: 1.1f, speed: 8f * MathF.Sqrt(s),
                size: 0.22f, gravity: 1.3f, duration: 1.2f, max: 16, burst: 12);
        var ring = new SceneObject("ShockRing", t);
        // Lifted slightly so that the flat ring doesn't lie in the same plane as the ground and
        // flicker against it.
        ring.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        ring.AddComponent<MeshFilter>(f => f.mesh = Meshes.Ring);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(look.Name + "-ring", look.Flash, ShaderKind.Additive) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        // BlastRing multiplies this alpha by the share of time left, so the ring starts at 0.9 and
        // reaches zero at full size. A wider ring gets more time: radius 5 takes 0.45 s and radius
        // 10 takes 0.6 s.
        ring.AddComponent<BlastRing>(b => { b.radius = look.Radius; b.color = new Color(look.Flash.R, look.Flash.G, look.Flash.B, 0.9f); b.growTime = 0.3f + 0.03f * look.Radius; });
        var glow = new SceneObject("BlastLight", t);
        glow.Transform.LocalPosition = new Vector3(0f, 1.2f * s, 0f);
        glow.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = look.Flash;
            // The light reaches past the ring: a look of scale 1.3 and radius 5 gets 7.8 + 5 =
            // 12.8 units.
            l.range = 6f * s + look.Radius;
            l.shadows = false;
        });
        // The intensity is set here and not on the Light, because LightFade is what carries the
        // start value and the fade. Scale 2.4 starts at 4.9 and fades over about 0.59 s.
        glow.AddComponent<LightFade>(f => { f.startIntensity = 2.5f + s; f.fadeTime = 0.3f + 0.12f * s; });
        t.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Explosion(look.LargeSound);
            // Enabling the source doesn't start the bang by itself; it has to be played by another
            // component.
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.maxDistance = 100f;
            a.pitch = look.Pitch;
        });
        t.AddComponent<ExplosionPhysicsForce>();
        // Exactly one of the two enders is attached, both with 1.7 s. This branch sets no camera
        // shake, so a damaging blast takes it from the component its caller adds, as
        // BlastWeapons.Explosion does with BulletExplosion.
        if (projectile) t.AddComponent<ObjectLifetime>(l => l.lifetime = 1.7f);
        else
            t.AddComponent<HitEffectParticles>(h =>
            {
                h.lifeTime = 1.7f;
                h.shakeStrength = look.Shake;
            });
        return t;
    }

    /// <summary>A falling shell or a strike's tracer: a glowing slug with a trail that flies, fades and leaves.</summary>
    public static SceneObject Tracer(string name, Color color, float speed, float width, float trailTime, bool jitter = false)
    {
        // Three levels: the root carries the flight component, the part is what flies and draws
        // the trail, and the slug is the visible body under it. Keeping the slug apart lets it
        // jitter without moving the object the trail is drawn from.
        var t = SceneObject.CreateTemplate(name);
        var part = new SceneObject("Tracer", t);
        var slug = new SceneObject("Slug", part);
        slug.Transform.LocalScale = new Vector3(width, width, width * 3.5f);
        slug.AddComponent<MeshFilter>(f => { f.mesh = Meshes.LowSphere; f.lowDetailMesh = Meshes.TinySphere; });
        slug.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(name + "-slug", color, ShaderKind.Unlit) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        part.AddComponent<TrailRenderer>(r =>
        {
            r.time = trailTime;
            r.startWidth = width;
            r.endWidth = 0f;
            r.maxPoints = 16;
            r.minVertexDistance = 0.4f;
            // Toward its tail the trail loses green and blue, so it reddens as if cooling, while
            // its alpha drops from 0.9 to 0.6 at 40 % of the length and then to nothing.
            r.ColorGradient.SetKeys(
                [new GradientColorKey(color, 0f), new GradientColorKey(new Color(color.R, color.G * 0.6f, color.B * 0.5f), 1f)],
                [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.4f), new GradientAlphaKey(0f, 1f)]);
        });
        t.AddComponent<FakeFastBullet>(f =>
        {
            f.tracer = part.Transform;
            f.speed = speed;
            // The fade takes half the trail's time: a trail of 0.4 s gives a fade of 0.2 s.
            f.fadeTime = trailTime * 0.5f;
            if (jitter)
            {
                f.jitterPart = slug.Transform;
                f.jitterAmplitude = 0.35f;
                f.jitterStep = 1.5f;
                f.jitter2D = true;
            }
        });
        return t;
    }

    /// <summary>
    /// The mortar's ground marker: a ring of the blast's size and a centre dot. The shell sets the parent's scale
    /// (shrinking it in flight) and the ring's colour (own team or enemy).
    /// </summary>
    public static Transform Marker(SceneObject shell, float radius)
    {
        ArgumentNullException.ThrowIfNull(shell);
        var marker = new SceneObject("TargetMarker", shell);
        marker.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
        var ring = new SceneObject("Ring", marker);
        // The marker's parent keeps scale 1 and the blast's size is put on the children, so
        // scaling the parent shrinks ring and dot together. Radius 5 makes the ring scale 10, its
        // diameter.
        ring.Transform.LocalScale = new Vector3(radius * 2f, 1f, radius * 2f);
        ring.AddComponent<MeshFilter>(f => f.mesh = Meshes.Ring);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("mortar-marker", new Color(1f, 0f, 0f, 0.6f), ShaderKind.Unlit) { Unfogged = true, Transparent = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
            r.receiveShadows = false;
        });
        var dot = new SceneObject("Dot", marker);
        // The dot is the same ring mesh made small: radius 5 gives scale 1.75 against the ring's
        // 10.
        dot.Transform.LocalScale = new Vector3(radius * 0.35f, 1f, radius * 0.35f);
        dot.AddComponent<MeshFilter>(f => f.mesh = Meshes.Ring);
        dot.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("mortar-marker-dot", new Color(1f, 0.95f, 0.8f, 0.7f), ShaderKind.Additive) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        return marker.Transform;
    }

    /// <summary>The light and glow a mine shows while it goes off.</summary>
    public static SceneObject MineWarning(SceneObject mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        var warning = new SceneObject("Warning", mine);
        warning.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        warning.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.15f, 0.1f);
            l.intensity = 3f;
            l.range = 6f;
            l.shadows = false;
        });
        var glow = new SceneObject("Glow", warning);
        glow.Transform.LocalScale = new Vector3(0.9f);
        glow.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("mine-warning", new Color(1f, 0.2f, 0.1f, 0.8f), ShaderKind.Additive) { Unfogged = true };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        // Starts hidden, with light and glow under one object, so whoever holds the returned
        // object shows or hides both with a single SetActive.
        warning.SetActive(false);
        return warning;
    }
}
