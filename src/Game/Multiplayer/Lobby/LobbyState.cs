namespace Steelborne.Multiplayer.Lobby;

/// <summary>The live lobby connection and room browser of one game host (set while they are enabled).</summary>
public sealed class LobbyState
{
    public MeshBakingHelper? lobby;
    public ServerListUI? browser;
}
