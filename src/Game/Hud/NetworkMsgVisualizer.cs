using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// The kill feed and quick-chat lines of the match display.
/// Placeholder: kills are announced through <see cref="KillShown"/>, and hiding the chat panel hides the panel
/// object when one is set; the feed and the chat lines themselves come with the display.
/// </summary>
public class NetworkMsgVisualizer : Component
{
    public delegate void KillShownHandler(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind);

    public delegate void ChatShownHandler(int senderPlayerId, int senderTeamId, int messageKind);

    public SceneObject? chatPanel;

    private static NetworkMsgVisualizer? instance;

    /// <summary>Raised for every kill shown, on the frame's game host.</summary>
    public static event KillShownHandler? KillShown;

    /// <summary>Raised for every quick-chat message shown, on the frame's game host.</summary>
    public static event ChatShownHandler? ChatShown;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
        => KillShown?.Invoke(killerId, deadPlayerId, deadTeamId, kind);

    /// <summary>Shows a quick-chat message. Placeholder: only raises <see cref="ChatShown"/>.</summary>
    public static void ShowChatMessage(int senderPlayerId, int senderTeamId, int messageKind)
        => ChatShown?.Invoke(senderPlayerId, senderTeamId, messageKind);

    /// <summary>Hides the quick-chat panel of the live instance.</summary>
    public static void HideChatPanel()
    {
        var v = instance;
        if (v.Exists() && v.chatPanel.Exists()) v.chatPanel.SetActive(false);
    }
}
