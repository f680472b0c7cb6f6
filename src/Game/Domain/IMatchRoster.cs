namespace Steelborne.Domain;

/// <summary>The facts of the running match that a unit's health rules read: room size, versus play, the local side.</summary>
public interface IMatchRoster
{
    /// <summary>Players in the room, counted by their score counters; at least 1.</summary>
    int PlayerCount { get; }
    /// <summary>An online player-versus-player match (team deathmatch, deathmatch, team assault).</summary>
    bool VersusMode { get; }
    /// <summary>The local player's team id in the running match.</summary>
    int LocalTeamId { get; }
    /// <summary>The level a player's score counter carries; 0 when the player has none.</summary>
    int GetLevelOfCharacter(int playerId);
}
