using Steelborne.Domain;

namespace Steelborne.Modes;

/// <summary>The local player of a match as the mode rules read it (kept by the spawner's state).</summary>
public interface ILocalPlayer
{
    int PlayerId { get; }
    int TeamId { get; }
    GameMode Mode { get; }
    /// <summary>Kills count for the killer's side (team deathmatch, team assault), not for the killer alone.</summary>
    bool IsTeamMatch { get; }
    /// <summary>The local player's machine is alive.</summary>
    bool HasMachine { get; }
    /// <summary>The local player's live score counter, if any.</summary>
    NetworkScoreCounter? ScoreCounter { get; }
}
