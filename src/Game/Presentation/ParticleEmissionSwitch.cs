using Steelborne.Engine.Rendering;

namespace Steelborne.Presentation;

/// <summary>
/// Stops and restores one particle system's emission for the weather cycle. Stopping only zeroes the rate,
/// so particles already alive finish their lives.
/// </summary>
public sealed class ParticleEmissionSwitch
{
    public readonly ParticleSystem particleSystem;
    public readonly ParticleEmissionModule emission;
    /// <summary>The rate the system had when the switch was made.</summary>
    public readonly float rememberedRate;

    public ParticleEmissionSwitch(ParticleSystem particleSystem)
    {
        ArgumentNullException.ThrowIfNull(particleSystem);
        this.particleSystem = particleSystem;
        emission = particleSystem.emission;
        rememberedRate = emission.rateOverTime;
    }

    public void StopEmission() => emission.rateOverTime = 0f;

    public void RestoreEmission()
    {
        emission.enabled = true;
        emission.rateOverTime = rememberedRate;
    }
}
