using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were born (smoke, exhaust behind a moving machine).</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>From a disc of <c>radius</c>, outward along local +z within <c>angle</c> degrees.</summary>
    Cone,
    /// <summary>From inside a sphere of <c>radius</c>, in every direction.</summary>
    Sphere,
    /// <summary>From inside a box of <c>boxSize</c>, along local +z.</summary>
    Box,
}

/// <summary>What every new particle starts with, and the system's clock.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    public float duration = 5f;
    public bool loop = true;
    public float startLifetime = 1f;
    /// <summary>Each lifetime varies by up to this fraction.</summary>
    public float startLifetimeRandomness;
    public float startSpeed = 5f;
    public float startSpeedRandomness;
    public float startSize = 1f;
    public float startSizeRandomness;
    public Color startColor = Color.White;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float endSizeFactor = 1f;
    /// <summary>Alpha falls to 0 over the life.</summary>
    public bool fadeOut = true;
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 500;
}

public struct ParticleBurst
{
    /// <summary>Seconds after the start of each cycle of the system.</summary>
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while the system plays.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    public void SetBursts(params ParticleBurst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }
}

[Serializable]
public sealed class ParticleShapeModule
{
    public ParticleShape shapeType = ParticleShape.Cone;
    public float angle = 25f;
    public float radius = 0.2f;
    public Vector3 boxSize = Vector3.One;
}
