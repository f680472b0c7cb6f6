/*
 * Assembles the object trees of combat visuals from particle systems, lights, sounds and a
 * component that times them. HitSparks, Explosion, BossDeathEffect and Wreck each start a new
 * template, hang children under it and return the root, which carries the lifetime settings.
 * DeathEffect is Explosion in its large form, and Debris adds flying chunks to the large blasts.
 * MuzzleFlash works differently: it creates no template but attaches its object to the muzzle it
 * is given, where FlashLifetime switches it off again. The methods keep no state between calls, so
 * each call builds new objects.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Presentation;
using Steelborne.Presentation.Audio;
using Steelborne.Weapons;

namespace Steelborne.Content.Effects;

/// <summary>
/// The short-lived visuals of a match, built as pooled templates: sparks where a shot hits, the blast of an
/// explosive shot, the larger blast of a dying machine, its burnt-out wreck and the muzzle flash of a barrel.
/// Every effect ends itself and goes back to the pool.
/// </summary>
public static class EffectTemplates
{
    public const string HitSparksName = "HitSparks";
    public const string EnergySparksName = "EnergySparks";
    public const string ExplosionName = "Explosion";
    public const string DeathEffectName = "DeathExplosion";
    public const string BossDeathEffectName = "BossDeathExplosion";
    /// <summary>
    /// Appended to the machine's name, so a machine called "Walker" gets a template named
    /// "WalkerWreck".
    /// </summary>
    public const string WreckSuffix = "Wreck";
    public const string MuzzleFlashName = "flash";

    /// <summary>A burst of sparks and a small click of metal; <paramref name="color"/> tells the shot's kind.</summary>
    public static SceneObject HitSparks(string name, Color color)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<ParticleSystem>(p =>
        {
            // Big enough to read as a hit at fighting distance from the follow camera.
            p.main.startLifetime = 0.35f;
            p.main.startLifetimeRandomness = 0.4f;
            p.main.startSpeed = 8f;
            p.main.startSpeedRandomness = 0.5f;
            p.main.startSize = 0.3f;
            p.main.endSizeFactor = 0.3f;
            p.main.startColor = color;
            p.main.gravityModifier = 0.8f;
            p.main.loop = false;
            p.main.duration = 0.4f;
            p.main.maxParticles = 32;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.1f;
            // With a rate of zero the burst at time 0 is the only source of sparks: 16 at once,
            // within the limit of 32.
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 16));
        });
        t.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Hit();
            // Enabling the pooled object does not start this sound by itself; the pitch variation
            // is asked for on HitEffectParticles below.
            a.playOnEnable = false;
            a.volume = 0.35f;
            a.spatialBlend = 1f;
        });
        t.AddComponent<HitEffectParticles>(h =>
        {
            // Longer than the 0.35 base lifetime of a spark and the 0.4 duration of the system;
            // raise it too if either of those grows.
            h.lifeTime = 0.45f;
            h.randomPitch = true;
        });
        return t;
    }

    /// <summary>The blast of an explosive shot: fire, smoke, a flash of light, a bang and a camera shake.</summary>
    public static SceneObject Explosion(string name = ExplosionName, float scale = 1f, bool large = false)
    {
        // The two size controls are independent: scale multiplies speeds, particle sizes, emission
        // radii and the light's range, while large raises the counts, light, shake and lifetime
        // and adds debris. With the 1.6 that DeathEffect passes by default, the fire starts at
        // speed 8 and size 1.44, and the light reaches 12.8.
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.7f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 5f * scale;
            p.main.startSpeedRandomness = 0.6f;
            p.main.startSize = 0.9f * scale;
            p.main.endSizeFactor = 2.2f;
            p.main.startColor = new Color(1f, 0.5f, 0.15f, 0.9f);
            // A negative factor reverses gravity, so the fire drifts upwards while the drag below
            // slows the outward burst.
            p.main.gravityModifier = -0.2f;
            p.main.drag = 3f;
            p.main.loop = false;
            p.main.duration = 0.8f;
            p.main.maxParticles = 80;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.4f * scale;
            p.emission.rateOverTime = 0f;
            // Either burst, 60 or 36, must stay within the limit of 80 set above.
            p.emission.SetBursts(new ParticleBurst(0f, large ? 60 : 36));
        });
        var smoke = new SceneObject("Smoke", t);
        // Turns the child's +Z axis to point up, so the narrow shape set by the angle below sends
        // the smoke upwards instead of along the ground.
        smoke.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            // Additive blending can only brighten what lies behind it, so grey smoke needs
            // ordinary blending to darken the picture.
            p.additive = false;
            p.main.startLifetime = 1.4f;
            p.main.startSpeed = 2f * scale;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = 1.1f * scale;
            p.main.endSizeFactor = 2.4f;
            p.main.startColor = new Color(0.3f, 0.29f, 0.28f, 0.5f);
            p.main.loop = false;
            p.main.duration = 1.5f;
            p.main.maxParticles = 40;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 20f;
            p.shape.radius = 0.5f * scale;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, large ? 24 : 14));
        });
        // The chunks take fixed speeds and sizes, so scale does not change them.
        if (large) Debris(t, "debris", new Color(0.22f, 0.2f, 0.19f), lifetime: 1.2f, speed: 9f, size: 0.25f, gravity: 1.2f, duration: 1.3f, max: 20, burst: 16);
        var glow = new SceneObject("BlastLight", t);
        glow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        glow.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.55f, 0.2f);
            l.range = 8f * scale;
            l.shadows = false;
        });
        // Added after the Light because LightFade fetches that component in its OnCreate and does
        // nothing without it. It also writes the intensity, which is why none is set above. For a
        // large blast the light starts at 4, is at 2 after 0.3 and goes out at 0.6.
        glow.AddComponent<LightFade>(f => { f.startIntensity = large ? 4f : 2.5f; f.fadeTime = large ? 0.6f : 0.35f; });
        t.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Explosion(large);
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.maxDistance = 90f;
        });
        t.AddComponent<HitEffectParticles>(h =>
        {
            h.lifeTime = large ? 1.6f : 1.2f;
            h.shakeStrength = large ? 0.6f : 0.25f;
            h.randomPitch = true;
        });
        return t;
    }

    /// <summary>The blast a machine leaves when it dies.</summary>
    public static SceneObject DeathEffect(float scale = 1.6f) => Explosion(DeathEffectName, scale, large: true);

    /// <summary>
    /// The blast a boss leaves: a ground burst and shock ring, and a fireball that climbs on a column of smoke under
    /// a flash that lights the arena for two seconds.
    /// </summary>
    public static SceneObject BossDeathEffect(float scale = 2.6f)
    {
        // Here scale also sets how high the fireball climbs, but again leaves the debris alone. At
        // the default 2.6 the flash reaches 36.4 and the fireball ends 7.8 above the root.
        var t = SceneObject.CreateTemplate(BossDeathEffectName);
        t.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.9f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 7f * scale;
            p.main.startSpeedRandomness = 0.5f;
            p.main.startSize = 1f * scale;
            p.main.endSizeFactor = 2f;
            p.main.startColor = new Color(1f, 0.55f, 0.2f, 0.9f);
            p.main.drag = 3f;
            p.main.loop = false;
            p.main.duration = 0.9f;
            p.main.maxParticles = 90;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.5f * scale;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 70));
        });
        Debris(t, "debris", new Color(0.22f, 0.2f, 0.19f), lifetime: 1.4f, speed: 11f, size: 0.3f, gravity: 1.2f, duration: 1.5f, max: 28, burst: 24);
        var blast = new SceneObject("Blast", t);
        blast.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        blast.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 1.1f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 1.2f * scale;
            p.main.startSize = 1.6f * scale;
            p.main.endSizeFactor = 1.8f;
            p.main.startColor = new Color(1f, 0.62f, 0.25f, 0.85f);
            p.main.loop = false;
            p.main.duration = 1.6f;
            p.main.maxParticles = 60;
            // Local space lets the fireball's particles travel with this child as it climbs; in
            // world space those already emitted would be left behind as a trail.
            p.main.simulationSpace = ParticleSimulationSpace.Local;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.6f * scale;
            // Emits steadily instead of in a burst: 30 over a duration of 1.6 makes about 48
            // particles, under the limit of 60.
            p.emission.rateOverTime = 30f;
        });
        var column = new SceneObject("Column", t);
        column.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        column.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            p.main.startLifetime = 2.2f;
            p.main.startSpeed = 2.6f * scale;
            p.main.startSpeedRandomness = 0.3f;
            p.main.startSize = 1.2f * scale;
            p.main.endSizeFactor = 2.6f;
            p.main.startColor = new Color(0.3f, 0.28f, 0.27f, 0.5f);
            p.main.loop = false;
            p.main.duration = 1.8f;
            p.main.maxParticles = 70;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 8f;
            p.shape.radius = 0.5f * scale;
            // About 61 particles over the duration of 1.8, under the limit of 70; raising the rate
            // or the duration means raising that limit as well.
            p.emission.rateOverTime = 34f;
        });
        var flash = new SceneObject("Flash", t);
        flash.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        flash.AddComponent<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.7f, 0.4f);
            l.range = 14f * scale;
            // Starts dark; the peak brightness is set on NuclearExplosionEffect below, not here.
            l.intensity = 0f;
            l.shadows = false;
        });
        t.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundLibrary.Explosion(true);
            a.playOnEnable = false;
            a.spatialBlend = 1f;
            a.maxDistance = 140f;
        });
        t.AddComponent<NuclearExplosionEffect>(n =>
        {
            n.lifeTime = 3.2f;
            n.shakeStrength = 1.2f;
            n.blastChild = blast.Transform;
            // Equals the local position given to the Blast child above, so keep the two together
            // or the fireball jumps at the start. The end height is 3 times scale, so a scale
            // below about 0.67 would make the fireball sink rather than climb.
            n.startOffset = new Vector3(0f, 2f, 0f);
            n.endOffset = new Vector3(0f, 3f * scale, 0f);
            n.peakIntensity = 6f;
        });
        return t;
    }

    /// <summary>
    /// The burnt-out shell of a machine: its own model in charred paint on a physics body that tumbles, smokes,
    /// sinks through the ground once its colliders go and then returns to the pool.
    /// </summary>
    public static SceneObject Wreck(string machineName, Func<MachinePalette, SceneObject?, string, SceneObject> model,
        Vector3 boxSize, float modelScale = 1f)
    {
        // Checked before anything is built, so a missing model leaves no half-made template
        // behind.
        ArgumentNullException.ThrowIfNull(model);
        var t = SceneObject.CreateTemplate(machineName + WreckSuffix);
        var shell = model(Charred, t, "Model");
        // Only the model is scaled. The collider and the smoke use boxSize as given, so the caller
        // must pass the box at the size of the scaled model.
        shell.Transform.LocalScale = new Vector3(modelScale);
        t.AddComponent<BoxCollider>(b =>
        {
            b.size = boxSize;
            // Raising the centre by half the height puts the bottom of the box at the root's
            // origin: a height of 3 gives a centre of 1.5 and a box from 0 to 3. Centred on the
            // origin, half of it would start below the machine's feet.
            b.center = new Vector3(0f, boxSize.Y * 0.5f, 0f);
        });
        t.AddComponent<RigidBody>(r => { r.mass = 20f; r.drag = 0.5f; r.angularDrag = 2f; });
        // The dying machine's colour set reaches the wreck, which lists no roots: its panels stay scorched.
        t.AddComponent<MaterialManager>();
        var smoke = new SceneObject("WreckSmoke", t);
        smoke.Transform.LocalPosition = new Vector3(0f, boxSize.Y * 0.7f, 0f);
        smoke.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.additive = false;
            p.main.startLifetime = 1.8f;
            p.main.startSpeed = 1.6f;
            p.main.startSize = 0.9f;
            p.main.endSizeFactor = 2.5f;
            p.main.startColor = new Color(0.12f, 0.12f, 0.12f, 0.55f);
            p.main.maxParticles = 40;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 12f;
            p.shape.radius = 0.4f;
            // At a base lifetime of 1.8 this keeps about 18 puffs alive, well under the limit of
            // 40.
            p.emission.rateOverTime = 10f;
        });
        // The colliders must go before the wreck's time ends, since their absence is what lets the
        // body sink. These values leave 2.5 for sinking.
        t.AddComponent<DeadBodyLifetime>(d => { d.colliderOffTime = 2.5f; d.wreckLifeTime = 5f; });
        return t;
    }

    /// <summary>A barrel's flash: a glowing cone ahead of the muzzle that puts itself out.</summary>
    public static SceneObject MuzzleFlash(SceneObject muzzle, Color color, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        // As a child of the muzzle the flash follows the barrel. It is kept and reused: each time
        // it is enabled, FlashLifetime restarts its countdown.
        var flash = new SceneObject(MuzzleFlashName, muzzle);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.25f * size);
        // Lays the cone's own Y axis along the muzzle's +Z, so the Y scale below is the length of
        // the flash and X and Z are its width.
        flash.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        flash.Transform.LocalScale = new Vector3(0.35f * size, 0.6f * size, 0.35f * size);
        // One material serves both the cone and the glow, so a change to it shows on both; each
        // call makes its own.
        var material = FlashMaterial(color);
        flash.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cone);
        flash.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        // A round glow at the cone's base, so the flash also shows from behind the barrel.
        var glow = new SceneObject("Glow", flash);
        // These values are in the flash's turned and stretched space, where -Y points back towards
        // the barrel. The offset comes to 0.3 * 0.6 = 0.18 times size, which puts the glow 0.07
        // times size ahead of the muzzle. The scale of 1.8 undoes the cone's narrowness: 1.8 *
        // 0.35 = 0.63 across against 0.6 along, so the glow looks nearly round.
        glow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        glow.Transform.LocalScale = new Vector3(1.8f, 1f, 1.8f);
        glow.AddComponent<MeshFilter>(f => { f.mesh = Meshes.LowSphere; f.lowDetailMesh = Meshes.TinySphere; });
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
        // Sits on the parent of the glow, so switching this one object off hides both meshes.
        flash.AddComponent<FlashLifetime>();
        return flash;
    }

    private static Material FlashMaterial(Color color) => new("muzzle-flash", color, ShaderKind.Additive) { Unfogged = true };

    /// <summary>
    /// Builds a new palette at each read.
    /// </summary>
    private static MachinePalette Charred => new(new Color(0.13f, 0.12f, 0.11f), new Color(0.35f, 0.12f, 0.05f));

    /// <summary>A burst of dark chunks thrown out of a blast and falling back (part of large explosions).</summary>
    public static void Debris(SceneObject parent, string material, Color colour, float lifetime, float speed, float size,
        float gravity, float duration, int max, int burst)
    {
        // Chunks are solid boxes, not glowing sprites, so they blend normally and do not fade out.
        // The caller should keep burst within max, as the calls above do with 16 of 20 and 24 of
        // 28. A positive gravity is what brings the chunks back down.
        new SceneObject("Debris", parent).AddComponent<ParticleSystem>(p =>
        {
            p.renderMesh = Meshes.Box;
            p.additive = false;
            p.material = new Material(material, colour);
            p.main.startLifetime = lifetime;
            p.main.startSpeed = speed;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = size;
            p.main.startSizeRandomness = 0.5f;
            p.main.gravityModifier = gravity;
            p.main.fadeOut = false;
            p.main.loop = false;
            p.main.duration = duration;
            p.main.maxParticles = max;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.4f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, burst));
        });
    }
}
