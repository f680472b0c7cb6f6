using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// The kill feed and quick-chat lines of the match display.
/// Placeholder: kills are announced through <see cref="KillShown"/>; the feed itself comes with the display.
/// </summary>
public class NetworkMsgVisualizer : Component
{
    public delegate void KillShownHandler(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind);

    /// <summary>Raised for every kill shown, on the frame's game host.</summary>
    public static event KillShownHandler? KillShown;

    public static void ShowKillMessage(int killerId, int deadPlayerId, int deadTeamId, KillMessage.KillKind kind)
        => KillShown?.Invoke(killerId, deadPlayerId, deadTeamId, kind);
}
