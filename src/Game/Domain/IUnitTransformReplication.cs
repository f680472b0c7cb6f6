using System.Numerics;

namespace Steelborne.Domain;

/// <summary>A moving unit's position replication as its motion components see it.</summary>
public interface IUnitTransformReplication
{
    /// <summary>A remote copy's horizontal velocity rebuilt from the received positions and speed.</summary>
    Vector3 GetReplicatedVelocity();
    /// <summary>Publishes the measured speed (clamped by the replication).</summary>
    void SetMovingSpeed(float speed);
    /// <summary>The replicated linear speed in units per second.</summary>
    float LinearMovingSpeed { get; }
}
