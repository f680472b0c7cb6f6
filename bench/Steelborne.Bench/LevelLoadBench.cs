/*
 * Reports, per level, the mean time to build its scene and the mean time of its first frame, in
 * which the walkable mesh is baked. Run calls Load five times for each level, after one discarded
 * load that compiles the shared code. Load makes and disposes its own host, so no run starts with
 * the scene of the one before.
 */
using System.Diagnostics;
using Steelborne.Content.Levels;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Navigation;

namespace Steelborne.Bench;

/// <summary>Headless build and walkable-mesh bake of every map, from a fresh host each time.</summary>
public sealed class LevelLoadBench : IBenchmark
{
    public string Name => "levels";

    private const int Runs = 5;

    public void Run(string[] args)
    {
        Measure.Header();
        Load(0); // warm the code paths once
        foreach (int level in LevelMaps.Levels)
        {
            double build = 0, bake = 0;
            int regions = 0;
            for (int r = 0; r < Runs; r++)
            {
                var (b, k, n) = Load(level);
                build += b;
                bake += k;
                // Times are summed for the mean, while the region count is simply that of the last
                // run.
                regions = n;
            }
            Measure.Row($"level {level,2}: build / bake ({regions} regions)", $"{build / Runs:F1} / {bake / Runs:F1} ms", "-");
        }
    }

    private static (double build, double bake, int regions) Load(int level)
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        LevelScenes.Register(host.Scenes);
        var watch = Stopwatch.StartNew();
        host.Scenes.LoadScene(LevelMaps.ForLevel(level).SceneName);
        double build = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        host.Step(1f / 60f); // the baker runs in the level's first frame
        double bake = watch.Elapsed.TotalMilliseconds;
        // Evaluated before the host is disposed; without a mesh the count is 0.
        return (build, bake, NavMesh.Data?.RegionCount ?? 0);
    }
}
