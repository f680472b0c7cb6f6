using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Measures a unit's speed for the position replication.
/// Placeholder: its presence tells the position agent not to measure; the measuring comes with the machines.
/// </summary>
public class MovingMetricsHelper : Component, IMovingSpeedSource
{
    public int OwnershipRefreshes { get; private set; }

    /// <summary>Re-reads whether this client controls the unit. Placeholder: counted.</summary>
    public void RefreshOwnership() => OwnershipRefreshes++;
}
