namespace Steelborne.Domain;

/// <summary>What the spawner tells the match display and the match manager.</summary>
public interface IMatchFeedback
{
    /// <summary>A machine was spawned: any forced-respawn countdown stops.</summary>
    void StopRespawnCountdown();
    void ShowChatMessage(int senderPlayerId, int senderTeamId, int messageKind);
    /// <summary>The balance moved the local player to a team (0 red, 1 blue).</summary>
    void ShowTeamSwitched(int teamId);
    /// <summary>The connection to the room was lost.</summary>
    void OnDisconnected(bool localGame, bool highPing);
}
