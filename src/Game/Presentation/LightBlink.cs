using System.Collections;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation;

/// <summary>
/// Switches the light on its object between on and off intensity every interval while enabled; the first
/// change comes one interval after enabling.
/// </summary>
public sealed class LightBlink : Component
{
    // Fixed by the game, never set in a scene.
    [NonSetting] public float blinkInterval = 1f;
    [NonSetting] public float onIntensity = 1f;
    [NonSetting] public float offIntensity = 0f;
    [NonSetting] public bool isBlinking;
    [NonSetting] public float elapsed;

    private Light? blinkLight;
    private RoutineHandle? routine;

    protected override void OnEnable()
    {
        routine = StartRoutine(Blink());
    }

    protected override void OnDisable()
    {
        StopRoutine(routine);
        routine = null;
        isBlinking = false;
    }

    private IEnumerator Blink()
    {
        if (isBlinking) yield break;
        var clock = Host.Clock;
        // One routine runs the on/off cycle for as long as the component is enabled, so a steady blink
        // starts no new routine.
        while (true)
        {
            isBlinking = true;
            elapsed = 0f;
            // Only frames that passed since the interval began count toward it.
            while (elapsed < blinkInterval)
            {
                yield return null;
                elapsed += clock.DeltaTime;
            }
            SetIntensity(onIntensity);
            elapsed = 0f;
            while (elapsed < blinkInterval)
            {
                yield return null;
                elapsed += clock.DeltaTime;
            }
            SetIntensity(offIntensity);
            isBlinking = false;
        }
    }

    private void SetIntensity(float value)
    {
        if (!blinkLight.Exists()) blinkLight = GetComponent<Light>();
        if (blinkLight != null) blinkLight.intensity = value;
    }
}
