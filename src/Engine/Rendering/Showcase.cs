/*
 * Builds a demonstration set entirely in code, with no asset files named. Build creates the light,
 * the camera, the terrain, a row of crates, a beam, a moving projectile, a particle burst and a
 * caption, giving each its own SceneObject and setting its components through callbacks.
 * BuildTerrain makes the ground mesh from a height formula that stays nearly flat around the
 * origin, where the other props are placed.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Rendering;

/// <summary>
/// A small scene that shows what the renderer does: lit terrain with shadows, machines animating in place,
/// a beam, a projectile with a trail, an explosion and a caption.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene) => Build(scene, new ShowcaseOptions());

    /// <summary>
    /// Nothing is remembered between calls, so a second call creates another full set of objects
    /// and materials.
    /// </summary>
    public static void Build(Scene scene, ShowcaseOptions options)
    {
        _ = scene;
        var sunObj = new SceneObject("Sun");
        sunObj.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
        sunObj.AddComponent<Light>(l => { l.color = new Color(1f, 0.95f, 0.85f); l.intensity = 1.1f; });

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 9f, -17f);
        camObj.Transform.Rotation = Quat.Euler(24f, 0f, 0f);
        camObj.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 400f; c.backgroundColor = new Color(0.36f, 0.52f, 0.72f); });

        BuildTerrain();

        // One material is shared by the five crates, so a change to it shows on all of them.
        var crate = new Material("crate", new Color(0.8f, 0.55f, 0.3f)) { MainTexture = ProceduralTextures.Grid };
        for (int i = 0; i < 5; i++)
        {
            var box = new SceneObject("Crate " + i);
            // The crates stand 4 apart at x = -8, -4, 0, 4 and 8. The outermost are 10 from the
            // origin, inside the 18 radius where BuildTerrain adds no hills. The height 0.75 is
            // half the 1.5 scale, so change the two together.
            box.Transform.Position = new Vector3(-8f + i * 4f, 0.75f, 6f);
            box.Transform.LocalScale = new Vector3(1.5f);
            box.Transform.Rotation = Quat.Euler(0, i * 17f, 0);
            box.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
            box.AddComponent<MeshRenderer>(r => r.SharedMaterial = crate);
        }

        var beamObj = new SceneObject("Beam");
        var beam = beamObj.AddComponent<LineRenderer>(l =>
        {
            l.startWidth = 0.35f;
            l.endWidth = 0.15f;
            l.ColorGradient = new Gradient(new Color(0.3f, 0.8f, 1f), new Color(0.6f, 0.3f, 1f, 0.6f));
        });
        beam.SetPositions(new[] { new Vector3(-6f, 1.5f, 0f), new Vector3(6f, 1.5f, 2f) });

        var shot = new SceneObject("Projectile");
        shot.Transform.LocalScale = new Vector3(0.3f);
        shot.AddComponent<MeshFilter>(f => f.mesh = Meshes.LowSphere);
        shot.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("tracer", new Color(1f, 0.8f, 0.3f), ShaderKind.Unlit));
        shot.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.6f;
            t.startWidth = 0.3f;
            t.ColorGradient = new Gradient(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.3f, 0.1f, 0f));
        });
        // The trail adds a point only after its object has moved far enough, so without this
        // motion it would not stretch out.
        shot.AddComponent<ShowcaseMotion>(m => m.mode = ShowcaseMotion.Mode.Orbit);

        var boom = new SceneObject("Explosion");
        boom.Transform.Position = new Vector3(4f, 1f, 4f);
        boom.AddComponent<ParticleSystem>(p =>
        {
            p.main.startLifetime = 1.1f;
            p.main.startSpeed = 6f;
            p.main.startSpeedRandomness = 0.6f;
            p.main.startSize = 1.1f;
            p.main.endSizeFactor = 2.2f;
            p.main.startColor = new Color(1f, 0.6f, 0.2f);
            p.main.gravityModifier = -0.1f;
            p.main.drag = 2.5f;
            p.main.duration = 2f;
            p.shape.shapeType = ParticleShape.Sphere;
            p.shape.radius = 0.4f;
            // With a zero rate, the burst of 90 at time 0 is the only emission set up here.
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 90));
            p.randomSeed = 7;
        });

        var caption = new SceneObject("Caption");
        caption.AddComponent<OverlayText>(t => t.text = "STEELBORNE  -  engine showcase");
        _ = options;
    }

    private static void BuildTerrain()
    {
        var b = new MeshBuilder();
        b.Heightfield(Vector3.Zero, 120f, 120f, 60, 60, 24f, (x, z) =>
        {
            float d = MathF.Sqrt(x * x + z * z);
            // Hills start 18 from the origin and rise with distance, scaled by a wave factor
            // between 0.2 and 1. At x = 0, z = 48 the distance is 48, so the height is 30 * 0.12 *
            // 0.6 = 2.16.
            float hills = MathF.Max(0f, d - 18f) * 0.12f * (0.6f + 0.4f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.11f));
            // The ripple covers the flat centre too, but stays within 0.15 up or down.
            return hills + 0.15f * MathF.Sin(x * 0.5f) * MathF.Sin(z * 0.4f);
        });
        var ground = new SceneObject("Terrain");
        ground.AddComponent<MeshFilter>(f => f.mesh = b.ToMesh("terrain"));
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material("ground", new Color(0.45f, 0.52f, 0.36f)) { MainTexture = ProceduralTextures.Noise, Specular = 0.05f };
            r.shadowCastingMode = ShadowCastingMode.Off;
        });
    }
}
