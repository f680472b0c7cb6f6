using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Hud;
using Steelborne.Shell;

namespace Steelborne;

/// <summary>Carries the spawner's news to the match timers, the chat feed, the notifications and the match manager.</summary>
public sealed class MatchFeedback : IMatchFeedback
{
    public void StopRespawnCountdown() => UIGameTimers.StopCountdown();

    public void ShowChatMessage(int senderPlayerId, int senderTeamId, int messageKind) =>
        NetworkMsgVisualizer.ShowChatMessage(senderPlayerId, senderTeamId, messageKind);

    public void ShowTeamSwitched(int teamId) =>
        NotificationsManager.Show(teamId == 0 ? NotificationKind.Red : NotificationKind.Blue, null);

    public void OnDisconnected(bool localGame, bool highPing)
    {
        var match = Runtime.FindFirst<GameManager>();
        if (match.Exists()) match!.OnDisconnected(localGame, highPing);
    }
}
