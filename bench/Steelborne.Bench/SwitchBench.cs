using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Bench;

/// <summary>
/// Switching components on and off in a crowded scene: 1,000 pooled projectiles (a renderer and a collider
/// each) on a scene of 20,000 renderers, one renderer alone, and a whole level of 20,000 renderers at once.
/// Each switch must cost the same however many renderers the scene holds, and allocate nothing once warm;
/// `switch 2000` runs a smaller scene to compare.
/// </summary>
public sealed class SwitchBench : IBenchmark
{
    public string Name => "switch";

    private const int Projectiles = 1_000;

    public void Run(string[] args)
    {
        int sceneRenderers = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int n) ? Math.Max(n, Projectiles) : 20_000;
        using var host = new HeadlessHost();
        var level = new SceneObject("Level");
        for (int i = 0; i < sceneRenderers - Projectiles; i++) AddRenderer(new SceneObject("Prop", level), i);

        var shots = new SceneObject[Projectiles];
        var shotRenderers = new MeshRenderer[Projectiles];
        for (int i = 0; i < Projectiles; i++)
        {
            var shot = new SceneObject("Shot");
            shotRenderers[i] = AddRenderer(shot, i);
            shot.AddComponent<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
            shots[i] = shot;
        }
        host.StepFrames(2);
        var render = host.GetSystem<RenderSystem>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene: {render.RendererCount} renderers, {Projectiles} projectiles with a renderer and a trigger collider"));

        Measure.Header();
        // One call switches every projectile off and back on: 2,000 switches. A frame follows each call, untimed:
        // a collider that leaves keeps its physics slot until the next step ends its contact pairs. The physics
        // slots and hash cells settle after about ten rounds of reuse.
        var (micros, bytes) = Measure.PerCall(12, 20, () =>
        {
            for (int i = 0; i < shots.Length; i++) shots[i].SetActive(false);
            for (int i = 0; i < shots.Length; i++) shots[i].SetActive(true);
        }, () => host.StepFrames(1));
        Row("projectile object off or on", micros, bytes);

        (micros, bytes) = Measure.PerCall(3, 20, () =>
        {
            for (int i = 0; i < shotRenderers.Length; i++) shotRenderers[i].Enabled = false;
            for (int i = 0; i < shotRenderers.Length; i++) shotRenderers[i].Enabled = true;
        });
        Row("projectile renderer off or on", micros, bytes);

        // A frame between rounds, as in a match: the per-frame lists get their chance to tidy up.
        (micros, bytes) = Measure.PerCall(3, 20, () =>
        {
            for (int i = 0; i < shots.Length; i++) shots[i].SetActive(false);
            host.StepFrames(1);
            for (int i = 0; i < shots.Length; i++) shots[i].SetActive(true);
            host.StepFrames(1);
        });
        Measure.Row("off, frame, on, frame (1,000 projectiles)", string.Create(CultureInfo.InvariantCulture, $"{micros / 1000.0:F2} ms"), "-");

        var sw = Stopwatch.StartNew();
        level.SetActive(false);
        double off = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        level.SetActive(true);
        double on = sw.Elapsed.TotalMilliseconds;
        Measure.Row($"level of {sceneRenderers - Projectiles:N0} renderers off", string.Create(CultureInfo.InvariantCulture, $"{off:F2} ms"), "-");
        Measure.Row($"level of {sceneRenderers - Projectiles:N0} renderers on", string.Create(CultureInfo.InvariantCulture, $"{on:F2} ms"), "-");
        host.StepFrames(1);
    }

    private static void Row(string what, double microsPerRound, double bytesPerRound)
    {
        const int switches = 2 * Projectiles;
        Measure.Row(what, string.Create(CultureInfo.InvariantCulture, $"{microsPerRound / switches:F3} us"), "flat in scene size");
        Measure.Row("  bytes allocated per warm switch", string.Create(CultureInfo.InvariantCulture, $"{bytesPerRound / switches:F2} B"), "0");
    }

    private static MeshRenderer AddRenderer(SceneObject o, int i)
    {
        o.Transform.Position = new Vector3(i % 200, 0f, i / 200);
        o.AddComponent<MeshFilter>(f => f.mesh = Meshes.Box);
        return o.AddComponent<MeshRenderer>();
    }
}
