/*
 * Extends the pooled effect's life with control of its particle emission rate. Init records the
 * configured rate and particle lifetime, LifeStart and ResetTimer turn emission on, and
 * LifeRoutine turns it off near the end.
 */
using Steelborne.Engine.Rendering;

namespace Steelborne.Weapons;

/// <summary>A hit effect whose particle emission stops in time for the last particles to die with the effect.</summary>
public class HitEffectParticles : HitEffect
{
    protected ParticleSystem? particles;
    [Steelborne.Engine.Scenes.NonSetting] public float emissionRate;
    [Steelborne.Engine.Scenes.NonSetting] public float particleLifetime;
    [Steelborne.Engine.Scenes.NonSetting] public bool emitting;

    public override void Init()
    {
        base.Init();
        particles = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>(true);
        if (particles == null) return;
        // Read before SetEmitting first runs, because that method overwrites this same rate with 0
        // and needs the stored value to restore it.
        emissionRate = particles.emission.rateOverTime;
        particleLifetime = particles.main.startLifetime;
    }

    public void SetEmitting(bool on)
    {
        if (particles != null) particles.emission.rateOverTime = on ? emissionRate : 0f;
        emitting = on;
    }

    public override void ResetTimer()
    {
        base.ResetTimer();
        SetEmitting(true);
    }

    protected override void LifeStart()
    {
        base.LifeStart();
        SetEmitting(true);
    }

    protected override void LifeRoutine()
    {
        if (elapsed >= lifeTime)
        {
            EndLife();
            return;
        }
        elapsed += Host.Clock.DeltaTime;
        // With a lifeTime of 3 and particles living 1, emission stops once elapsed passes 2. The
        // flag keeps the rate from being rewritten on each later run.
        if (emitting && particleLifetime > lifeTime - elapsed) SetEmitting(false);
    }
}
