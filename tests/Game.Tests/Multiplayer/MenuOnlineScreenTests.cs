/*
 * Runs one long pass through the real menu scene: connect, see another player's room, try to join
 * it, fall back because its map is missing, and leave again. The environment's host and the other
 * player's host are advanced by the same virtual network, so waiting always means pumping that
 * network. Settings are stored before the scene loads, and each stage depends on the one before
 * it.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Content.Localisation;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Data;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The real menu scene's online screen against a room server in virtual time, with another player's room.</summary>
public sealed class MenuOnlineScreenTests : IDisposable
{
    private readonly ProgressTestEnv env = new();
    private readonly FakeGamesPlatform platform = new() { IsAuthenticated = true };
    private readonly VirtualNet net = new();
    /// <summary>
    /// Null until the test adds the second player, so Dispose must cope with a test that failed
    /// earlier.
    /// </summary>
    private HeadlessHost? otherHost;

    /// <summary>
    /// These are static services, so they are replaced before the menu scene is built and can read
    /// them.
    /// </summary>
    public MenuOnlineScreenTests()
    {
        TerrainManager.Platform = platform;
        TerrainManager.Shell = new FakeGamesShell();
        LightManager.Backend = null;
    }

    /// <summary>
    /// Disposes each client before its host's environment, and the network only after both clients.
    /// </summary>
    public void Dispose()
    {
        if (otherHost != null)
        {
            RealtimeSystem.ClientOf(otherHost).Dispose();
            otherHost.Dispose();
        }
        RealtimeSystem.ClientOf(env.Test.Host).Dispose();
        net.Dispose();
        env.Dispose();
    }

    private void PumpUntil(Func<bool> condition, string what)
    {
        // Uses the network's own time limit and turns a timeout into a failure that names the
        // stage.
        if (!net.PumpUntil(condition)) throw new Xunit.Sdk.XunitException("timed out: " + what);
    }

    [Fact]
    public void MenuOnlineScreenListsARoomAndAJoinWithoutItsMapReturnsWithANotice()
    {
        int port = net.Port;
        var client = RealtimeSystem.ClientOf(env.Test.Host);
        net.Use(client);
        // Stepped after the other player's host, so the menu's host stays the current one.
        net.AddPoll(() => env.Test.Host.Step(VirtualNet.Frame));
        // Together with the stored region, version and sign-in marker, this lets the lobby connect
        // straight to the test server without choosing a region.
        client.Regions.Set("eu", "127.0.0.1:" + port);
        env.Store.SetString(GlobalConstants.FixedRegionKey, "eu");
        env.Store.SetInt(GlobalConstants.NetworkVersionKey, MeshBakingHelper.networkVersion);
        env.Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
        env.Store.SetString(GlobalConstants.PlayerNameKey, "Night Owl");
        env.Test.LoadScene("RealMenu", MenuScene.Build);
        env.Frame(4);
        var manager = Runtime.FindFirst<MenuManager>();
        Assert.NotNull(manager);
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, manager!.CurrentScreenId);
        var lobby = MeshBakingHelper.Live();
        Assert.NotNull(lobby);
        // The menu manager and the lobby must sit on the same object.
        Assert.Same(manager.SceneObject, lobby.SceneObject);

        manager.ShowScreen(UIScreen.ScreenId.MenuMultiplayerUI);
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, manager.CurrentScreenId);
        PumpUntil(() => client.InLobby, "lobby");
        Assert.Equal("Night Owl", client.NickName);
        // InRange includes both ends, so 1 is taken off the exclusive maximum. Parsing also proves
        // that the id is a whole number.
        Assert.InRange(int.Parse(client.UserId), MeshBakingHelper.UserIdMin, MeshBakingHelper.UserIdMaxExclusive - 1);

        // Added only after the menu's client is in the lobby, so the room reaches it as a list
        // update.
        otherHost = GameTestHost.NewHost();
        var other = net.Join(otherHost);
        other.UserId = "4242";
        Assert.True(other.ConnectTo("127.0.0.1", port));
        PumpUntil(() => other.State == ClientState.ConnectedToMaster, "other connect");
        // Map 3 has no registered scene here, which is what makes the later join fail.
        Assert.True(other.CreateRoom(null, MeshBakingHelper.BuildRoomOptions(8, "", 4321, 3, 1)));
        PumpUntil(() => other.InRoom, "other room");

        var browser = lobby.GetComponent<ServerListUI>()!;
        PumpUntil(() => browser.RoomCache.Count == 1, "listed");
        var panels = Runtime.FindFirst<MultiplayerUIManager>()!;
        panels.ShowRoomListPanel();
        // Both alternatives need exactly one row; it counts once refreshing is over or a rebuild
        // has taken place.
        PumpUntil(() => browser.Rows.Count == 1 && !browser.Refreshing || browser.RebuildCount > 0 && browser.Rows.Count == 1, "row");
        // The room has no password, so selecting it and pressing join sends the request without a
        // prompt.
        browser.Rows[0].OnConnectClicked();
        lobby.OnJoinSelectedClicked();

        // The match scenes don't exist in this build yet: the join comes back to the online screen.
        PumpUntil(() => lobby.LastNotice == MultiplayerTextKeys.MapMissing && client.InLobby && !client.InRoom, "clean failure");
        // The failed join must not have replaced the menu scene or its current screen.
        Assert.Equal("RealMenu", env.Test.Host.Scenes.ActiveSceneName);
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, manager.CurrentScreenId);
        Assert.True(lobby.noticePopup!.IsShown());
        Assert.True(client.IsMessageQueueRunning);
        Assert.False(MeshBakingHelper.IsBusy());

        // Back goes to the main panel first; then leaving the online screen drops the connection.
        panels.Back();
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, manager.CurrentScreenId);
        Assert.True(panels.atMainPanel);
        panels.Back();
        // One frame lets the closing screen take effect before the screen and the connection are
        // checked.
        env.Frame(1);
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, manager.CurrentScreenId);
        Assert.Equal(ClientState.Disconnected, client.State);
    }
}
