using System.Collections;
using Steelborne.Data;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// An endless cycle of lightning: bursts of two or three flashes of a light, a thunder sound when effects are
/// audible, then a random pause. The first burst starts as soon as the component is enabled.
/// </summary>
public sealed class WeatherManagerStorm : Component
{
    public const float PauseMin = 0.7f;
    public const float PauseMax = 1.2f;
    /// <summary>The flash's cosine runs over this instead of pi, so it never quite returns to the base.</summary>
    public const float FlashArc = 3.14f;

    /// <summary>Base length of the pause between bursts in seconds.</summary>
    public float period = 8f;
    public Light? stormLight;
    /// <summary>Thunder sounds; one is played after each burst.</summary>
    public AudioSource?[] thunderSources = Array.Empty<AudioSource?>();
    /// <summary>Base duration of a flash in seconds.</summary>
    public float flashTime = 0.3f;

    private float baseIntensity;
    private float peakBoost;
    private float flashDuration;
    private float elapsed;
    private float flashShape;
    private float pauseLength;
    private int numOfLightings;
    private int z;
    private RoutineHandle? cycle;
    private bool warnedNoLight;
    private bool running;

    public float BaseIntensity => baseIntensity;
    public float PeakBoost => peakBoost;
    public float FlashDuration => flashDuration;
    public float Elapsed => elapsed;
    public float FlashShape => flashShape;
    public float PauseLength => pauseLength;
    public int NumOfLightings => numOfLightings;
    /// <summary>Index of the flash in progress.</summary>
    public int FlashIndex => z;
    /// <summary>Bursts finished since the component was made.</summary>
    public int BurstCount { get; private set; }

    protected override void OnEnable()
    {
        if (!stormLight.Exists())
        {
            // A storm needs its light; without one it stays dark instead of failing every frame.
            if (!warnedNoLight) Log.Warning($"Storm '{Name}' has no light; it does nothing.");
            warnedNoLight = true;
            return;
        }
        baseIntensity = stormLight!.intensity;
        running = true;
        StartStormCycle();
    }

    protected override void OnDisable()
    {
        StopRoutine(cycle);
        cycle = null;
        // Leaving the light mid-flash would make the next enabling read the flash as its base and brighten the scene for good.
        if (running && stormLight.Exists()) stormLight!.intensity = baseIntensity;
        running = false;
    }

    public float PickPause() => Rand.Range(PauseMin, PauseMax) * period;

    public void StartStormCycle()
    {
        StopRoutine(cycle);
        cycle = StartRoutine(StormCycle());
    }

    private float FrameTime => Host.Clock.DeltaTime;

    private IEnumerator StormCycle()
    {
        while (true)
        {
            elapsed = 0f;
            numOfLightings = Rand.Range(2, 4);
            for (z = 0; z < numOfLightings; z++)
            {
                elapsed = 0f;
                flashDuration = Rand.Range(0.5f, 1.5f) * flashTime;
                peakBoost = Rand.Range(1.2f, 2f) * baseIntensity;
                while (elapsed < flashDuration)
                {
                    flashShape = MathF.Cos((elapsed / flashDuration - 0.5f) * FlashArc);
                    SetLight(baseIntensity + flashShape * peakBoost);
                    elapsed += FrameTime;
                    yield return null;
                }
            }

            if (SettingsManager.effectsAudible) PlayThunder();

            pauseLength = PickPause();
            elapsed = 0f;
            SetLight(baseIntensity);
            BurstCount++;
            // At least one frame per cycle, so a zero period and flash time cannot spin within a frame.
            do
            {
                yield return null;
                elapsed += FrameTime;
            } while (elapsed < pauseLength);
        }
    }

    private void SetLight(float intensity)
    {
        if (stormLight.Exists()) stormLight!.intensity = intensity;
    }

    private void PlayThunder()
    {
        var sources = thunderSources;
        if (sources == null || sources.Length == 0) return;
        var source = sources[Rand.Range(0, sources.Length)];
        if (source.Exists()) source!.Play();
    }
}
