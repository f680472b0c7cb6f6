using Steelborne.Shell;

namespace Steelborne.Multiplayer;

/// <summary>A plain information popup of the online screen.</summary>
public class MultiplayerUIInfoPanel : UISingleScreenBase
{
}
