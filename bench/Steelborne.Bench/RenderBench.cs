/*
 * Times a crowded showcase scene twice: first in Headless with no window, then in a real window
 * with shadows on and off. Both register a scene named "bench" that calls Showcase.Build, and both
 * run untimed frames before measuring. When no window can be created, Run prints the reason and
 * returns, with the headless figures already written. The first argument is the frame count and
 * the next three can set the crowd size, while the multisampling words are looked for in any
 * position.
 */
using System.Diagnostics;
using System.Globalization;
using Steelborne.Content.Showcases;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;

namespace Steelborne.Bench;

/// <summary>
/// The showcase crowded with 60 machines (24 in translucent shield bubbles, sorted back to front), 400 projectiles
/// with trails and 20 particle systems, drawn in a
/// real window (run under Xvfb): frame time with and without shadows, and managed allocation per frame.
/// The window multisamples as the game ships it, at the default graphics quality; `msaa` or `nomsaa` overrides.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";

    /// <summary>The same crowd without a window: simulation, rigs, trails and particles only.</summary>
    private static void Headless()
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        // Matches the defaults in Run, so the two figures describe the same crowd; sizes given as
        // arguments apply only to the window.
        var options = new ShowcaseOptions { Machines = 60, Projectiles = 400, ParticleSystems = 20, Shields = 24, Music = false };
        host.Scenes.Register("bench", s => Showcase.Build(s, options));
        host.Scenes.LoadSceneAsync("bench");
        host.StepFrames(120);
        const int frames = 600;
        // Created before the allocation counter is read, so the stopwatch object is not counted.
        var sw = new Stopwatch();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.StepFrames(frames);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - a0;
        var render = host.GetSystem<RenderSystem>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless scene: {render.MeshRenderers.Count} mesh renderers, {render.Trails.Count} trails, {render.ParticleSystems.Count} particle systems"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: {ms:0.00} ms per frame of updates (animators, rigs, trails, particles), allocated {alloc / (double)frames:0.0} B/frame"));
    }

    public void Run(string[] args)
    {
        // Falls back to 240 when the first argument is not a number, as with "msaa" alone. The
        // count must be at least 1, since the figures below divide by it and index with it.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 240;
        Headless();
        bool msaa = SettingsModel.UsesMultisampling(SettingsManager.DefaultGraphicsQuality);
        if (Array.IndexOf(args, "msaa") >= 0) msaa = true;
        // Tested last, so "nomsaa" wins when both words are given.
        if (Array.IndexOf(args, "nomsaa") >= 0) msaa = false;
        if (!WindowHost.TryCreate(new WindowOptions { Width = 1280, Height = 720, Msaa = msaa }, out var host, out var error))
        {
            Console.WriteLine($"skipped: {error}");
            return;
        }
        using (host)
        {
            host!.Clock.TargetFrameRate = 0;
            var options = new ShowcaseOptions { Machines = 60, Projectiles = 400, ParticleSystems = 20, Shields = 24, Music = false };
            // The sizes count only as a full set: "240 30 200 10" gives 30 machines, 200
            // projectiles and 10 particle systems, while "240 30 200" keeps the defaults. Only the
            // second argument is tested here, so a word in the third or fourth place makes
            // int.Parse throw. The number of shields stays at 24.
            if (args.Length > 3 && int.TryParse(args[1], out _))
            {
                options.Machines = int.Parse(args[1], CultureInfo.InvariantCulture);
                options.Projectiles = int.Parse(args[2], CultureInfo.InvariantCulture);
                options.ParticleSystems = int.Parse(args[3], CultureInfo.InvariantCulture);
            }
            host.Scenes.Register("bench", s => Showcase.Build(s, options));
            host.Scenes.LoadSceneAsync("bench");
            for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
            var render = host.GetSystem<RenderSystem>();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene ({(msaa ? "4x MSAA" : "no MSAA")}): {render.MeshRenderers.Count} mesh renderers, {render.Trails.Count} trails, {render.ParticleSystems.Count} particle systems"));
            // Both passes use the same running scene, so the second begins where the first left
            // the simulation. The 20 frames after each switch are not timed, which keeps the cost
            // of changing over out of the figures.
            foreach (bool shadows in new[] { true, false })
            {
                render.ShadowsEnabled = shadows;
                for (int i = 0; i < 20; i++) host.RunFrame(1f / 60f);
                // The measuring itself (the times, the clock, the process probe) allocates outside the count.
                var times = new double[frames];
                double collect = 0, submit = 0;
                var sw = new Stopwatch();
                // Processor time covers every thread of the process, so it can exceed the frame
                // time, whereas the allocation counter sees only this thread.
                var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                long alloc0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    host.RunFrame(1f / 60f);
                    times[i] = sw.Elapsed.TotalMilliseconds;
                    // The statistics are added up after each frame, since they are read as that
                    // frame's own values.
                    collect += render.Stats.CollectMs;
                    submit += render.Stats.SubmitMs;
                }
                long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
                double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
                // Sorting in place gives the percentiles by index: with 240 frames the median is
                // at 120 and the 95th percentile at 228.
                Array.Sort(times);
                double mean = times.Average();
                // Draws, instances, vertices, ribbon segments and particles are read once after
                // the loop, so they describe the last frame, while the times and bytes are
                // averages over the pass.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"shadows {(shadows ? "on " : "off")}: mean {mean:0.0} ms ({1000 / mean:0} fps), median {times[frames / 2]:0.0} ms, p95 {times[(int)(frames * 0.95)]:0.0} ms, " +
                    $"draws {render.Stats.DrawCalls}, instances {render.Stats.Instances}, vertices {render.Stats.Vertices}, ribbon segments {render.Stats.RibbonSegments}, particles {render.Stats.Particles}, " +
                    $"allocated {alloc / (double)frames:0} B/frame; CPU: collect {collect / frames:0.0} ms, submit {submit / frames:0.0} ms, process CPU {cpuMs:0.0} ms per frame (all threads)"));
            }
        }
    }
}
