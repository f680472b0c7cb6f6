namespace Steelborne.Modes;

/// <summary>The live score counters of one game host, in enable order, and the room's player count last seen.</summary>
public sealed class ScoreCounterRegistry
{
    public readonly List<NetworkScoreCounter> counters = new();
    /// <summary>What <see cref="NetworkScoreManager.GetPlayerCount"/> returns.</summary>
    public int playerCount = 1;
}
