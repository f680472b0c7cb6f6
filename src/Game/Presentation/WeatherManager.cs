/*
 * Runs one endless routine that alternates a clear wait with a spell of rain. OnEnable gathers the
 * particle systems and their longest lifetime, hides the rain and starts the routine; OnDisable
 * stops it. WeatherCycle waits out the clear phase, dims the light, shows the rain, brightens the
 * light, stops emission and hides the rain once the last drops are gone. The routine writes its
 * timing and light level to fields, which the read-only properties expose.
 */
using System.Collections;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// An endless cycle of clear weather and rain: the rain dims a light, its particle systems start and stop
/// emitting, and the rain object is shown while it falls. Everything runs in scaled time.
/// </summary>
public sealed class WeatherManager : Component
{
    public const float PhaseMin = 0.6f;
    public const float PhaseMax = 1f;

    /// <summary>Base length of a phase in seconds.</summary>
    public float period = 10f;
    /// <summary>The rain; its particle systems (also those of inactive children) are switched.</summary>
    public SceneObject? rainObject;
    public Light? weatherLight;
    public float clearIntensity = 1f;
    public float rainIntensity = 0.5f;

    private float intensityDrop;
    private bool hasLight;
    private readonly List<ParticleEmissionSwitch> emissionSwitches = new();
    private bool switchesMade;
    private float longestLifetime;
    private float phaseLength;
    private float rainLength;
    private float rampTime;
    private float elapsed;
    private float currentIntensity;
    private RoutineHandle? cycle;
    private readonly WaitSeconds clearWaitYield = new(0f);
    private readonly List<ParticleSystem> systemsScratch = new();

    public float IntensityDrop => intensityDrop;
    public bool HasLight => hasLight;
    public IReadOnlyList<ParticleEmissionSwitch> EmissionSwitches => emissionSwitches;
    public float LongestLifetime => longestLifetime;
    public float PhaseLength => phaseLength;
    public float RainLength => rainLength;
    public float RampTime => rampTime;
    public float Elapsed => elapsed;
    public float CurrentIntensity => currentIntensity;

    protected override void OnEnable()
    {
        // Taken once per enabling, so a later change to either intensity reaches the size of the
        // ramps only after a re-enable.
        intensityDrop = clearIntensity - rainIntensity;
        if (rainObject.Exists())
        {
            rainObject!.GetComponentsInChildren(systemsScratch, includeInactive: true);
            for (int i = 0; i < systemsScratch.Count; i++)
            {
                var ps = systemsScratch[i];
                // Switches are made on the first enabling only; otherwise each re-enable would add
                // a second switch for the same system.
                if (!switchesMade) emissionSwitches.Add(new ParticleEmissionSwitch(ps));
                if (ps.main.startLifetime > longestLifetime) longestLifetime = ps.main.startLifetime;
            }
            systemsScratch.Clear();
            rainObject.SetActive(false);
        }
        switchesMade = true;
        StartWeatherCycle();
        // Recorded after the cycle's first step on purpose: the first clear phase leaves the scene's light as it is.
        hasLight = weatherLight.Exists();
    }

    protected override void OnDisable()
    {
        StopRoutine(cycle);
        cycle = null;
    }

    /// <summary>The graphics setting's switch: on restarts the cycle from a clear phase, off stops it at once.</summary>
    public void SetWeatherEnabled(bool on)
    {
        if (on)
        {
            if (!Enabled) Enabled = true;
            return;
        }
        if (!Enabled) return;
        StopRoutine(cycle);
        cycle = null;
        // OnDisable only stops the routine, so the rain and the light are put back to clear here.
        if (rainObject.Exists()) rainObject!.SetActive(false);
        if (hasLight) SetLight(clearIntensity);
        Enabled = false;
    }

    public float PickPhaseDuration()
    {
        // With a period of 10 this gives 6 to 10 s. The clear and rain phases draw separately, so
        // phaseLength holds the latest draw.
        phaseLength = Rand.Range(PhaseMin, PhaseMax) * period;
        return phaseLength;
    }

    public void StartWeatherCycle()
    {
        // Stopping the old routine first keeps two cycles from driving the same light and rain.
        StopRoutine(cycle);
        cycle = StartRoutine(WeatherCycle());
    }

    private void SetLight(float intensity)
    {
        currentIntensity = intensity;
        if (weatherLight.Exists()) weatherLight!.intensity = intensity;
    }

    private float FrameTime => Host.Clock.DeltaTime;

    private IEnumerator WeatherCycle()
    {
        while (true)
        {
            float clearWait = PickPhaseDuration();
            elapsed = 0f;
            currentIntensity = clearIntensity;
            if (hasLight) SetLight(clearIntensity);
            clearWaitYield.Seconds = clearWait;
            yield return clearWaitYield;

            rainLength = PickPhaseDuration();
            // The rain length is split into tenths: 8 s gives 0.8 s of dimming, 6.4 s of full rain
            // and 0.8 s of brightening. Without a light both ramps are skipped.
            rampTime = rainLength / 10f;
            elapsed = 0f;
            if (hasLight)
            {
                while (elapsed < rampTime)
                {
                    // Going from 1 to 0.5, the middle of the ramp sets 0.75. A rampTime of zero
                    // never enters the loop, so nothing divides by zero.
                    SetLight(clearIntensity - elapsed / rampTime * intensityDrop);
                    yield return null;
                    elapsed += FrameTime;
                }
            }

            for (int i = 0; i < emissionSwitches.Count; i++) emissionSwitches[i].RestoreEmission();
            if (rainObject.Exists()) rainObject!.SetActive(true);
            elapsed = 0f;
            rampTime = rainLength / 10f;
            while (elapsed < 8f * rampTime)
            {
                yield return null;
                elapsed += FrameTime;
            }

            if (hasLight)
            {
                elapsed = 0f;
                rampTime = rainLength / 10f;
                while (elapsed < rampTime)
                {
                    SetLight(rainIntensity + elapsed / rampTime * intensityDrop);
                    yield return null;
                    elapsed += FrameTime;
                }
            }

            for (int i = 0; i < emissionSwitches.Count; i++) emissionSwitches[i].StopEmission();
            elapsed = 0f;
            // Drops already in the air live on after emission stops; hiding the object before the
            // longest lifetime has passed would cut them off.
            while (elapsed < longestLifetime)
            {
                yield return null;
                elapsed += FrameTime;
            }

            if (rainObject.Exists()) rainObject!.SetActive(false);
        }
    }
}
