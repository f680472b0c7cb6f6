using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// The largest blast: a light that flares over half a second and dies over the next one and a half, and a blast
/// part that rises from its start height toward its end height, easing in as the effect ages.
/// </summary>
public class NuclearExplosionEffect : HitEffect
{
    public const float FlashRiseSeconds = 0.5f;
    public const float FlashFallSeconds = 1.5f;

    public Transform? blastChild;
    public Vector3 endOffset = new(0f, 6f, 0f);
    public Vector3 startOffset = new(0f, 2f, 0f);
    public float peakIntensity = 0.5f;

    [NonSetting] public Light? flashLight;
    // The routine's own clock: a timer reset lengthens the life but does not restart the flash.
    private float t;

    public override void Init()
    {
        base.Init();
        flashLight = GetComponentInChildren<Light>(true);
    }

    protected override void LifeStart()
    {
        if (flashLight != null) flashLight.intensity = 0f;
        if (blastChild.Exists()) blastChild!.LocalPosition = startOffset;
        t = 0f;
    }

    protected override void LifeRoutine()
    {
        if (t >= lifeTime)
        {
            EndLife();
            return;
        }
        float dt = Host.Clock.DeltaTime;
        t += dt;
        if (t < FlashRiseSeconds + FlashFallSeconds && flashLight != null) flashLight.intensity = Intensity(t, peakIntensity);
        if (blastChild.Exists())
        {
            float k = Math.Clamp(t / lifeTime * dt * 15f, 0f, 1f);
            var p = blastChild!.LocalPosition;
            blastChild.LocalPosition = p + (endOffset - p) * k;
        }
    }

    /// <summary>The flash at time <paramref name="t"/>: up to the peak over the rise, then down to dark over the fall.</summary>
    public static float Intensity(float t, float peak) => t < FlashRiseSeconds
        ? peak * MathF.Min(1f, t / FlashRiseSeconds)
        : peak * (1f - MathF.Min(1f, (t - FlashRiseSeconds) / FlashFallSeconds));
}
