using Steelborne.Engine.Hosting;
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

    private static NetworkMessageFeed Feed => HostServices.Current.Get<NetworkMessageFeed>();

    /// <summary>Raised for every kill shown on the running host.</summary>
    public static event KillShownHandler? KillShown
    {
        add => Feed.KillShown += value;
        remove => Feed.KillShown -= value;
    }

    /// <summary>Raised for every quick-chat message shown on the running host.</summary>
    public static event ChatShownHandler? ChatShown
    {
        add => Feed.ChatShown += value;
        remove => Feed.ChatShown -= value;
    }

    protected override void OnEnable() => Service<NetworkMessageFeed>().Visualizer = this;

    protected override void OnDisable()
    {
        var feed = Service<NetworkMessageFeed>();
        if (ReferenceEquals(feed.Visualizer, this)) feed.Visualizer = null;
    }

    public static void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
        => Feed.ShowKill(killerId, deadPlayerId, deadTeamId, kind);

    /// <summary>Shows a quick-chat message. Placeholder: only raises <see cref="ChatShown"/>.</summary>
    public static void ShowChatMessage(int senderPlayerId, int senderTeamId, int messageKind)
        => Feed.ShowChat(senderPlayerId, senderTeamId, messageKind);

    /// <summary>Hides the quick-chat panel of the live instance.</summary>
    public static void HideChatPanel()
    {
        var v = Feed.Visualizer;
        if (v.Exists() && v.chatPanel.Exists()) v.chatPanel.SetActive(false);
    }
}
