using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Ends a pooled particle effect gently: plays its sound, stops the emission at 70 % of its
/// <see cref="lifetime"/> so the living particles die out, and returns the object to the pool at the end.
/// </summary>
public class ParticlesSmoothDisable : Component
{
    public const float StopFraction = 0.7f;

    public float lifetime;
    public ParticleSystem? particles;

    [NonSetting] public float emissionRate;
    [NonSetting] public float elapsed;
    [NonSetting] public bool emitting;

    protected ParticleEmissionModule? emission;
    protected AudioSource? sound;
    private IWeaponEnvironment? environment;
    private bool living;
    private long lastRunFrame = -1;

    protected override void OnCreate()
    {
        environment = Host.Services.Find<IWeaponEnvironment>();
        sound = GetComponent<AudioSource>();
        emission = particles?.emission;
        emissionRate = emission?.rateOverTime ?? 0f;
    }

    protected override void OnEnable()
    {
        if (emission != null) emission.rateOverTime = emissionRate;
        emitting = true;
        living = true;
        elapsed = 0f;
        lastRunFrame = Host.Clock.FrameCount;
        FadeRoutine();
        sound = GetComponent<AudioSource>();
        if ((environment?.EffectsAudible ?? true) && sound != null) sound.Play();
    }

    protected override void OnDisable() => living = false;

    protected override void OnUpdate()
    {
        if (!living || lastRunFrame == Host.Clock.FrameCount) return;
        lastRunFrame = Host.Clock.FrameCount;
        FadeRoutine();
    }

    /// <summary>One run: emit to 70 % of the life, then let the particles run out, then back to the pool.</summary>
    public void FadeRoutine()
    {
        if (emitting)
        {
            if (elapsed < StopFraction * lifetime)
            {
                elapsed += Host.Clock.DeltaTime;
                return;
            }
            emitting = false;
            if (emission != null) emission.rateOverTime = 0f;
        }
        if (elapsed < lifetime)
        {
            elapsed += Host.Clock.DeltaTime;
            return;
        }
        living = false;
        ObjectPoolShortcuts.Recycle(SceneObject);
    }
}
