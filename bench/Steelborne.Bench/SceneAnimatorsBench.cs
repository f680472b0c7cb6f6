/*
 * Compares the time and allocated bytes per frame of two headless scenes that differ only in their
 * animator components. Run measures the plain scene first, then the animated one, and subtracts,
 * so the cost of objects, lights and renderers cancels out. Frames builds a new host and scene for
 * each case and steps it through Measure.PerCall.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Bench;

/// <summary>Frames of a scene full of small animators against the same scene without them: warm frames allocate nothing more.</summary>
public sealed class SceneAnimatorsBench : IBenchmark
{
    public string Name => "scene-animators";

    /// <summary>
    /// Number of objects per animator type: 100 of each of the six gives 600 animators in the
    /// animated scene.
    /// </summary>
    private const int Each = 100;

    public void Run(string[] args)
    {
        Measure.Header();
        var (baseMicros, baseBytes) = Frames(animated: false);
        var (micros, bytes) = Frames(animated: true);
        Measure.Row("frame, same scene without animators", $"{baseMicros:F2} us", "-");
        Measure.Row($"frame, {Each} of each of six animators", $"{micros:F2} us", "-");
        Measure.Row("  animators' extra time per frame", $"{micros - baseMicros:F2} us", "-");
        Measure.Row("  animators' extra bytes per frame", $"{bytes - baseBytes:F2} B", "0");
    }

    private static (double, double) Frames(bool animated)
    {
        using var host = new HeadlessHost();
        // Services are installed before any scene object is created.
        GameSetup.InstallServices(host);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        var material = new Material("Shared");
        for (int i = 0; i < Each; i++)
        {
            var lamp = new SceneObject("Lamp " + i);
            lamp.AddComponent<Light>(l => l.type = LightType.Point);
            var water = new SceneObject("Water " + i);
            water.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
            var floor = new SceneObject("Floor " + i);
            floor.Transform.LocalScale = new Vector3(8f, 1f, 12f);
            floor.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
            var drone = new SceneObject("Drone " + i);
            var a = new SceneObject("A " + i);
            var b = new SceneObject("B " + i);
            b.Transform.Position = new Vector3(i, 1f, 5f);
            var platform = new SceneObject("Platform " + i);
            var hint = new SceneObject("Hint " + i);
            // Skipping only here gives both scenes the same 801 objects, the camera included, with
            // the same lights and renderers. An object created below this line would be charged to
            // the animators.
            if (!animated) continue;
            lamp.AddComponent<LightBlink>();
            water.AddComponent<WaterScroll>();
            floor.AddComponent<TextureRepeater>(t => t.scrollSpeedX = 0.5f);
            drone.AddComponent<LocalHover>();
            platform.AddComponent<MoveBetweenAandB>(m => { m.pointA = a.Transform; m.pointB = b.Transform; });
            hint.AddComponent<FollowTheCamera>(f => { f.touchPadDistance = 4f; f.joystickDistance = 6f; });
        }
        // Each call advances one frame by a fixed 1/60 s, so both scenes go through the same
        // simulated time whatever the machine's speed.
        return Measure.PerCall(600, 3_000, () => host.Step(1f / 60f));
    }
}
