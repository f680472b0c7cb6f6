namespace Steelborne.Modes;

/// <summary>The live score counters of one game host, in creation order: how its players are counted.</summary>
public sealed class ScoreCounterRegistry
{
    public readonly List<NetworkScoreCounter> counters = new();
}
