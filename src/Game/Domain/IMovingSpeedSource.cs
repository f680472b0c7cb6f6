namespace Steelborne.Domain;

/// <summary>
/// A unit component that measures the unit's speed itself and hands it to the position replication; when one is
/// present the replication does not measure its own.
/// </summary>
public interface IMovingSpeedSource
{
    /// <summary>Re-reads whether this client controls the unit.</summary>
    void RefreshOwnership();
}
