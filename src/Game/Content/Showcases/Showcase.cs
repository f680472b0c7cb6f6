/*
 * Builds a scene that exercises the renderer: a fixed set of exhibits first, then as much extra
 * crowd as ShowcaseOptions asks for. Register puts the one-argument Build into a scene table, and
 * that overload passes on default options. The fixed exhibits count towards the totals in the
 * options, so the crowd loops start after them and run zero times with the defaults. Nothing is
 * animated here; ShowcaseDriver and ShowcaseMotion, attached during the build, do that on each
 * update. BuildTerrain, Explosion and Bubble make the compound pieces.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Content.Showcases;

/// <summary>
/// A small scene that shows what the renderer does: lit terrain with shadows, machines animating in place,
/// a beam, a projectile with a trail, an explosion and a caption.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene) => Build(scene, new ShowcaseOptions());

    /// <summary>Puts the showcase into a host's scene table under <see cref="SceneName"/>.</summary>
    public static void Register(SceneManager scenes)
    {
        // The check lets several callers register without harm; a scene already under this name is
        // kept.
        if (!scenes.HasScene(SceneName)) scenes.Register(SceneName, Build);
    }

    public static void Build(Scene scene, ShowcaseOptions options)
    {
        // Objects made here land in the scene being built; the parameter is the scene table's contract.
        _ = scene;
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
        sunObj.AddComponent<Light>(l => { l.color = new Color(1f, 0.95f, 0.85f); l.intensity = 1.1f; });

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = options.CameraPosition;
        camObj.Transform.Rotation = Quat.Euler(options.CameraEuler);
        camObj.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 400f; c.backgroundColor = new Color(0.36f, 0.52f, 0.72f); });

        // A child of the camera, so sounds are heard from where the picture is seen.
        var ears = new SceneObject("Listener", camObj);
        ears.AddComponent<AudioListener>();
        if (options.Music)
        {
            // Hangs below the listener, so the source keeps its place relative to it wherever the
            // camera goes.
            var music = new SceneObject("Music", ears);
            music.AddComponent<AudioSource>(a =>
            {
                a.clip = MusicComposer.Calm();
                a.loop = true;
                a.volume = 0.6f;
                a.outputAudioMixerGroup = AudioMixer.Default.Music;
            });
        }

        BuildTerrain();

        // The crowd loop below also cycles through these, so adding or reordering entries
        // recolours both the four exhibits and the crowd.
        var palettes = new[] { MachinePalette.Blue(), MachinePalette.Red(), MachinePalette.Olive(), MachinePalette.Grey() };
        var look = new SceneObject("Look Target");
        look.Transform.Position = new Vector3(0f, 2f, -12f);

        var walker = MachineModels.Walker(palettes[0]);
        walker.Transform.Position = new Vector3(-7.5f, 0f, 3f);
        walker.Transform.Rotation = Quat.Euler(0f, 200f, 0f);
        walker.AddComponent<ShowcaseDriver>(d => d.kind = ShowcaseDriver.Kind.Walker);

        var tank = MachineModels.Tracked(palettes[2]);
        tank.Transform.Position = new Vector3(-1.8f, 0f, 4f);
        tank.Transform.Rotation = Quat.Euler(0f, 215f, 0f);
        // The phase shifts the driver's time curves and delays its first shot by as many seconds,
        // so the machines do not move and fire in step.
        tank.AddComponent<ShowcaseDriver>(d => { d.kind = ShowcaseDriver.Kind.Tracked; d.phase = 0.5f; });

        var hover = MachineModels.Hover(palettes[1]);
        hover.Transform.Position = new Vector3(4.2f, 0f, 3.5f);
        hover.Transform.Rotation = Quat.Euler(0f, 150f, 0f);
        hover.AddComponent<ShowcaseDriver>(d => { d.kind = ShowcaseDriver.Kind.Hover; d.phase = 1f; });

        var flyer = MachineModels.Flyer(palettes[3]);
        flyer.Transform.Position = new Vector3(9.5f, 0.5f, 6f);
        flyer.Transform.Rotation = Quat.Euler(0f, 230f, 0f);
        flyer.AddComponent<ShowcaseDriver>(d => { d.kind = ShowcaseDriver.Kind.Flyer; d.phase = 2f; });
        // Relies on the flyer model carrying a FlyerRig on its root object; without one this line
        // would throw.
        flyer.GetComponent<FlyerRig>()!.bankAngle = 30f;

        for (int i = 0; i < 4; i++)
        {
            var rock = new SceneObject("Rock " + i);
            // Spaced 8 apart in x from -12 to 12, alternating between z = 12 and z = 15.
            rock.Transform.Position = new Vector3(-12f + i * 8f, 0.3f, 12f + (i % 2) * 3f);
            rock.Transform.LocalScale = new Vector3(2.2f, 1.4f, 1.8f);
            rock.Transform.Rotation = Quat.Euler(0, i * 40f, 0);
            rock.AddComponent<MeshFilter>(f => f.mesh = Meshes.Sphere);
            rock.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("rock", new Color(0.5f, 0.47f, 0.43f)) { MainTexture = ProceduralTextures.Noise, Specular = 0.1f });
        }

        var beamObj = new SceneObject("Beam");
        var beam = beamObj.AddComponent<LineRenderer>(l =>
        {
            l.startWidth = 0.35f;
            l.endWidth = 0.15f;
            l.ColorGradient = new Gradient(new Color(0.3f, 0.8f, 1f), new Color(0.6f, 0.3f, 1f, 0.6f));
        });
        beam.SetPositions(new[] { new Vector3(-7f, 2.3f, 1.6f), new Vector3(0.8f, 0.9f, -0.6f) });

        var shot = new SceneObject("Projectile");
        shot.Transform.LocalScale = new Vector3(0.3f);
        shot.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
        // One material for this shot and all the crowd's shots, so a change to it shows on every
        // one.
        var tracer = new Material("tracer", new Color(1f, 0.8f, 0.3f), ShaderKind.Unlit);
        shot.AddComponent<MeshRenderer>(r => r.SharedMaterial = tracer);
        shot.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.6f;
            t.startWidth = 0.3f;
            t.ColorGradient = new Gradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.3f, 0.1f, 0f));
        });
        // Uses the motion's defaults: a circle of radius 7 around the origin at 1.6 radians per
        // second, or about 3.9 s a round.
        shot.AddComponent<ShowcaseMotion>(m => m.mode = ShowcaseMotion.Mode.Orbit);

        var boom = new SceneObject("Explosion");
        boom.Transform.Position = new Vector3(1.2f, 0.7f, -0.5f);
        // Only this blast throws debris. The default seed of 7 gives 7 to the fire, 8 to the smoke
        // and 9 to the debris.
        Explosion(boom, debris: true);
        var flash = new SceneObject("Blast Light", boom);
        flash.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        flash.AddComponent<Light>(l => { l.type = LightType.Point; l.color = new Color(1f, 0.55f, 0.2f); l.range = 9f; l.intensity = 2f; });
        // In Flash mode speed is the length of a cycle in seconds, and 1.6 equals the duration of
        // the explosion's particle systems. The motion overwrites the intensity set above,
        // starting each cycle at 3.4 and falling to 0.4 within 0.7 s.
        flash.AddComponent<ShowcaseMotion>(m => { m.mode = ShowcaseMotion.Mode.Flash; m.speed = 1.6f; });

        // Extra crowd for the benchmark: rows of machines, orbiting shots with trails and more blasts.
        for (int i = 4; i < options.Machines; i++)
        {
            // Five kinds against four palettes: the pairing of kind and colour repeats only after
            // 20 machines. The first extra one, i = 4, is a Platform.
            int kind = i % 5;
            var pal = palettes[i % palettes.Length];
            var m = kind switch
            {
                0 => MachineModels.Walker(pal),
                1 => MachineModels.Tracked(pal),
                2 => MachineModels.Hover(pal),
                3 => MachineModels.Flyer(pal),
                _ => MachineModels.Platform(pal),
            };
            if (m.GetComponent<FlyerRig>() is { } flyerRig) flyerRig.bankAngle = 30f;
            // Ten machines to a row, filled from the left. For i = 27 the offset is 23, which
            // gives row 2, column 3 and the position x = -7, z = 24.
            int row = (i - 4) / 10, col = (i - 4) % 10;
            m.Transform.Position = new Vector3(-22f + col * 5f, 0f, 12f + row * 6f);
            m.Transform.Rotation = Quat.Euler(0f, 180f + col * 9f, 0f);
            // The cast depends on the order of ShowcaseDriver.Kind being the same as the cases of
            // the switch above; a mismatch would drive a machine with the wrong animator inputs.
            m.AddComponent<ShowcaseDriver>(d => { d.kind = (ShowcaseDriver.Kind)kind; d.phase = i * 0.37f; });
            // Shields go to the first machines of the crowd, never to the four fixed ones.
            if (i - 4 < options.Shields) Bubble(m);
        }
        // Starts at 1 because the shot above already counts as the first.
        for (int i = 1; i < options.Projectiles; i++)
        {
            var p = new SceneObject("Projectile " + i);
            p.Transform.LocalScale = new Vector3(0.25f);
            p.AddComponent<MeshFilter>(f => { f.mesh = Meshes.LowSphere; f.lowDetailMesh = Meshes.TinySphere; });
            p.AddComponent<MeshRenderer>(r => { r.SharedMaterial = tracer; r.shadowCastingMode = ShadowCastingMode.Off; });
            p.AddComponent<TrailRenderer>(t =>
            {
                t.time = 0.4f;
                t.startWidth = 0.2f;
                t.maxPoints = 16;
                t.minVertexDistance = 0.4f;
                t.ColorGradient = new Gradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.3f, 0.1f, 0f));
            });
            // Copied so that the lambda holds this pass's number and not the loop's shared
            // variable.
            int k = i;
            p.AddComponent<ShowcaseMotion>(m =>
            {
                m.mode = ShowcaseMotion.Mode.Orbit;
                // The remainders spread the orbits: radius from 4 to 26.8, speed from 0.8 to 1.7
                // and height from 1.5 to 4.7. Since 20, 7 and 5 have 140 as their least common
                // multiple, the same three values meet again only after 140 shots, and the phase
                // still differs then.
                m.radius = 4f + (k % 20) * 1.2f;
                m.speed = 0.8f + (k % 7) * 0.15f;
                m.height = 1.5f + (k % 5) * 0.8f;
                m.phase = k * 0.61f;
                m.center = new Vector3(0f, 0f, 14f);
            });
        }
        // Each blast is two systems (fire and smoke).
        for (int i = 1; i < (options.ParticleSystems + 1) / 2; i++)
        {
            var e = new SceneObject("Explosion " + i);
            // Ten to a row, with a stagger of 0, 3 or 6 in z. Blast 13 lands at x = -6.5 and z =
            // 20 + 8 + 3 = 31.
            e.Transform.Position = new Vector3(-20f + (i % 10) * 4.5f, 0.6f, 20f + (i / 10) * 8f + (i % 3) * 3f);
            // Each blast uses its seed and the next one, so steps of two keep them apart: 13 and
            // 14, then 15 and 16.
            Explosion(e, (uint)(11 + i * 2));
        }

        if (options.Caption)
        {
            var caption = new SceneObject("Caption");
            caption.AddComponent<OverlayText>(t => t.text = "STEELBORNE  -  engine showcase");
        }
    }

    /// <summary>A repeating blast: a burst of fire, lingering flames and rising smoke.</summary>
    public static void Explosion(SceneObject at, uint seed = 7, bool debris = false)
    {
        if (debris)
        {
            // An object of its own, as the fire already takes the particle system on the parent.
            var chunks = new SceneObject("Debris", at);
            chunks.AddComponent<ParticleSystem>(p =>
            {
                p.renderMesh = Meshes.Box;
                p.material = new Material("debris", new Color(0.3f, 0.28f, 0.26f));
                p.main.startLifetime = 1.4f;
                p.main.startSpeed = 8f;
                p.main.startSpeedRandomness = 0.4f;
                p.main.startSize = 0.22f;
                p.main.startSizeRandomness = 0.5f;
                p.main.gravityModifier = 1.2f;
                p.main.fadeOut = false;
                p.main.duration = 1.6f;
                p.main.simulationSpace = ParticleSimulationSpace.World;
                p.shape.shapeType = ParticleShape.Sphere;
                p.shape.radius = 0.3f;
                // No steady stream: the chunks come only from the burst of 14 set below.
                p.emission.rateOverTime = 0f;
                p.emission.SetBursts(new ParticleBurst(0f, 14));
                // Fire takes seed, smoke seed + 1 and debris seed + 2, which gives each system its
                // own random sequence while every run looks the same.
                p.randomSeed = seed + 2;
            });
        }
        at.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 0.9f;
            p.main.startLifetimeRandomness = 0.3f;
            p.main.startSpeed = 5f;
            p.main.startSpeedRandomness = 0.6f;
            p.main.startSize = 0.8f;
            p.main.endSizeFactor = 2.2f;
            p.main.startColor = new Color(0.9f, 0.42f, 0.12f, 0.8f);
            // Negative gravity makes the flames drift upwards, while the drag soon slows the
            // burst.
            p.main.gravityModifier = -0.15f;
            p.main.drag = 3f;
            p.main.duration = 1.6f;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.4f;
            // The burst of 45 makes the blast, and this thin stream keeps some flames going until
            // the next one.
            p.emission.rateOverTime = 6f;
            p.emission.SetBursts(new ParticleBurst(0f, 45));
            p.randomSeed = seed;
        });
        var smoke = new SceneObject("Smoke", at);
        // Pitches the emitter to point straight up, so the smoke rises in a narrow cone.
        smoke.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            // Blended rather than added to the picture, since added colour could only brighten and
            // grey smoke must be able to darken.
            p.additive = false;
            p.main.startLifetime = 2.2f;
            p.main.startSpeed = 2.2f;
            p.main.startSpeedRandomness = 0.4f;
            p.main.startSize = 1.2f;
            p.main.endSizeFactor = 2.4f;
            p.main.startColor = new Color(0.38f, 0.37f, 0.36f, 0.45f);
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.angle = 18f;
            p.shape.radius = 0.5f;
            // With a lifetime of 2.2 s this keeps about 20 puffs in the air.
            p.emission.rateOverTime = 9f;
            p.randomSeed = seed + 1;
        });
    }

    private static void BuildTerrain()
    {
        var b = new MeshBuilder();
        b.Heightfield(Vector3.Zero, 120f, 120f, 48, 48, 24f, (x, z) =>
        {
            float d = MathF.Sqrt(x * x + z * z);
            // Flat within 18 units of the centre, where the exhibits stand, then rising with
            // distance. The wave factor lies between 0.2 and 1, so at a distance of 60 the hills
            // are between about 1 and 5 high.
            float hills = MathF.Max(0f, d - 18f) * 0.12f * (0.6f + 0.4f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.11f));
            // A ripple of at most 0.15 up or down, which also covers the flat middle.
            return hills + 0.15f * MathF.Sin(x * 0.5f) * MathF.Sin(z * 0.4f);
        });
        var ground = new SceneObject("Terrain");
        ground.AddComponent<MeshFilter>(f => f.mesh = b.ToMesh("terrain"));
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("ground", new Color(0.52f, 0.6f, 0.42f))
            {
                MainTexture = ProceduralTextures.Noise,
                DetailTexture = ProceduralTextures.Noise,
                DetailTextureScale = new Vector2(0.13f),
                Specular = 0.05f,
            };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
    }

    /// <summary>
    /// Shared by all bubbles, and kept for the life of the program, so changing it at run time
    /// changes each shield in each build of the scene.
    /// </summary>
    private static readonly Material BubbleMaterial = new("showcase-shield", new Color(0.35f, 0.75f, 1f, 0.3f))
    {
        Transparent = true,
        EmissionColor = new Color(0.08f, 0.2f, 0.35f),
        Specular = 1f,
    };

    /// <summary>A translucent shield bubble around a machine of the crowd, drawn with the blended meshes.</summary>
    private static void Bubble(SceneObject machine)
    {
        // As a child of the machine it follows along, and its offset and scale are multiplied by
        // the machine's own scale.
        var b = new SceneObject("Shield", machine);
        b.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        b.Transform.LocalScale = new Vector3(4.4f);
        b.AddComponent<MeshFilter>(f => f.mesh = Meshes.Sphere);
        b.AddComponent<MeshRenderer>(r => { r.SharedMaterial = BubbleMaterial; r.shadowCastingMode = ShadowCastingMode.Off; });
    }
}
