/*
 * Hands each kill or chat message to the visualizer that registered itself on enabling, if any,
 * then to the event's subscribers.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>The kill feed and quick-chat events of one host, and its live visualizer.</summary>
public sealed class NetworkMessageFeed
{
    public event NetworkMsgVisualizer.KillShownHandler? KillShown;
    public event NetworkMsgVisualizer.ChatShownHandler? ChatShown;

    /// <summary>The enabled visualizer, or null.</summary>
    public NetworkMsgVisualizer? Visualizer { get; set; }

    public void ShowKill(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
    {
        if (Visualizer.Exists()) Visualizer!.DisplayKillMessage(killerId, deadPlayerId, deadTeamId, kind);
        // Raised even when no visualizer is set or it drew no line because a name was missing.
        KillShown?.Invoke(killerId, deadPlayerId, deadTeamId, kind);
    }

    public void ShowChat(int senderPlayerId, int senderTeamId, int messageKind)
    {
        if (Visualizer.Exists()) Visualizer!.DisplayChatMessage(senderPlayerId, senderTeamId, messageKind);
        // Subscribers also get the other team's commands, which the visualizer drops.
        ChatShown?.Invoke(senderPlayerId, senderTeamId, messageKind);
    }
}
