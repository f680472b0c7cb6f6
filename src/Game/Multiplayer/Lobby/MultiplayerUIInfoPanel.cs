using Steelborne.Shell;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>A plain information popup of the online screen.</summary>
public class MultiplayerUIInfoPanel : UISingleScreenBase
{
}
