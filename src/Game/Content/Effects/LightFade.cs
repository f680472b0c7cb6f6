/*
 * Dims the Light on the same object in a straight line from startIntensity and disables it at the
 * end of fadeTime; OnEnable resets both time and light, so a pooled object can flash again.
 */
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Content.Effects;

/// <summary>The flash of a blast: its light starts bright each time the pooled effect comes back and fades out.</summary>
public sealed class LightFade : Component
{
    public float startIntensity = 3f;
    public float fadeTime = 0.35f;

    [NonSetting] public float elapsed;
    private Light? lightSource;

    protected override void OnCreate() => lightSource = GetComponent<Light>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (lightSource != null)
        {
            lightSource.intensity = startIntensity;
            lightSource.Enabled = true;
        }
    }

    protected override void OnUpdate()
    {
        if (lightSource == null || !lightSource.Enabled) return;
        elapsed += Host.Clock.DeltaTime;
        // With the defaults, 0.07 elapsed leaves 0.8 and an intensity of 2.4. A fadeTime of zero
        // or less skips the division and puts the light out at the first update.
        float left = fadeTime > 0f ? 1f - elapsed / fadeTime : 0f;
        if (left <= 0f)
        {
            lightSource.Enabled = false;
            return;
        }
        lightSource.intensity = startIntensity * left;
    }
}
