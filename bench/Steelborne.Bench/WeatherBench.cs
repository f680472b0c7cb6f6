/*
 * Compares two headless scenes, one with running weather and one without, by frame time and
 * allocated bytes. Run measures the plain scene first and subtracts its figures from those of the
 * weather scene; Frames builds a new host and scene for each.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation;

namespace Steelborne.Bench;

/// <summary>Frames of scenes with rain cycles and storms against the same scenes without them: warm frames allocate nothing more.</summary>
public sealed class WeatherBench : IBenchmark
{
    public string Name => "weather";

    private const int Each = 20;

    public void Run(string[] args)
    {
        Measure.Header();
        var (baseMicros, baseBytes) = Frames(weather: false);
        var (micros, bytes) = Frames(weather: true);
        Measure.Row("frame, same scene, rain hidden, no cycles", $"{baseMicros:F2} us", "-");
        Measure.Row($"frame, {Each} rain cycles and {Each} storms", $"{micros:F2} us", "-");
        Measure.Row("  extra time per frame (with rain particles)", $"{micros - baseMicros:F2} us", "-");
        Measure.Row("  weather's extra bytes per frame", $"{bytes - baseBytes:F2} B", "0");
    }

    private static (double, double) Frames(bool weather)
    {
        using var host = new HeadlessHost();
        GameSetup.InstallServices(host);
        new SceneObject("Main Camera").AddComponent<Camera>();
        for (int i = 0; i < Each; i++)
        {
            var sky = new SceneObject("Sky " + i).AddComponent<Light>(l => l.intensity = 0.6f);
            var sun = new SceneObject("Sun " + i).AddComponent<Light>();
            // Short periods, so the measured frames cross every phase many times.
            var rain = WeatherObjects.Rain(null, new Vector2(10f, 10f), rate: 200f);
            rain.Transform.Position = new Vector3(i * 12f, 0f, 0f);
            if (!weather)
            {
                // The rain is created in both scenes and only hidden here, so the scenes differ in
                // visible rain, cycles and storms, not in their lights.
                rain.SetActive(false);
                continue;
            }
            WeatherObjects.Weather(null, rain, sun, period: 2f);
            WeatherObjects.Storm(null, sky, period: 0.5f);
        }
        // At 1/60 s a step, 6,000 steps advance the scene by 100 s, which is 50 periods of 2 s and
        // 200 of 0.5 s.
        return Measure.PerCall(1200, 6_000, () => host.Step(1f / 60f));
    }
}
