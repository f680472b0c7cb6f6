using Steelborne.Engine.Scenes;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>The menu's online screen: every show rebuilds the connection to the room service; leaving it disconnects.</summary>
public class UIScreenMultiplayer : UIScreen
{
    private MeshBakingHelper? lobby;

    private MultiplayerUIManager? panels;

    /// <summary>The panel switcher on this screen (looked up on first use: it may be added after the screen).</summary>
    public MultiplayerUIManager? Panels => panels.Exists() ? panels : panels = GetComponentInChildren<MultiplayerUIManager>(includeInactive: true);

    public override void Init()
    {
        base.Init();
        lobby = Runtime.FindFirst<MeshBakingHelper>();
    }

    public override void OnShow()
    {
        base.OnShow();
        var client = RealtimeSystem.ClientOf(Host);
        client.Disconnect();
        client.OfflineMode = false;
        // The screen opens on its main panel.
        if (Panels.Exists()) Panels!.ShowMainPanel();
        lobby ??= Runtime.FindFirst<MeshBakingHelper>();
        if (lobby.Exists()) lobby!.Connect();
    }

    public override void OnHide()
    {
        base.OnHide();
        var client = RealtimeSystem.ClientOf(Host);
        // A room being joined takes the player to its map; only an idle lobby connection goes.
        if (!client.InRoom) client.Disconnect();
    }
}
