/*
 * Fills a pool from a template with one child, then times spawning and recycling in two patterns:
 * one copy at a time, and 16 held at once under a parent. Each measured call returns what it took,
 * so the pool is in the same state before every call.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Bench;

/// <summary>Spawn and give back pooled copies once the pool is warm: the pair must allocate nothing.</summary>
public sealed class PoolBench : IBenchmark
{
    public string Name => "pool";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        var shot = SceneObject.CreateTemplate("Shot");
        var child = new SceneObject("Trail", shot);
        child.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        // Twice the 16 copies that are ever out at once, so the pool should not have to create
        // more while being measured.
        ObjectPool.CreatePool(shot, 32);
        var parent = new SceneObject("Parent").Transform;
        var copies = new SceneObject[16];
        var position = new Vector3(1, 2, 3);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);

        Measure.Header();
        var (micros, bytes) = Measure.PerCall(2_000, 200_000, () =>
        {
            var copy = ObjectPoolShortcuts.Spawn(shot, position, rotation);
            ObjectPoolShortcuts.Recycle(copy);
        });
        Measure.Row("spawn + recycle (position, rotation)", $"{micros:F3} us", "-");
        Measure.Row("  bytes allocated per pair", $"{bytes:F2} B", "0");

        (micros, bytes) = Measure.PerCall(2_000, 100_000, () =>
        {
            // All 16 are taken before any goes back, so the call needs 16 distinct copies, where
            // the first test can keep reusing one. Its figures are per 16 pairs.
            for (int i = 0; i < copies.Length; i++) copies[i] = ObjectPoolShortcuts.Spawn(shot, parent, position, rotation);
            for (int i = 0; i < copies.Length; i++) ObjectPoolShortcuts.Recycle(copies[i]);
        });
        Measure.Row("16 spawns under a parent, then 16 recycles", $"{micros:F3} us", "-");
        Measure.Row("  bytes allocated per 16 pairs", $"{bytes:F2} B", "0");
        host.StepFrames(1);
    }
}
