/*
 * Builds the environment that the lobby tests share: a shell host with the online screen, a
 * virtual network and, on request, further players with hosts of their own. The constructor
 * prepares sign-in and region settings, then loads a scene whose Build method fills the public
 * properties. Tests call OpenOnlineScreen, AddPlayer or OpenRoom and move time on with Step, Pump
 * or PumpUntil, all of which go through the one network object. Disposal ends the clients and
 * hosts before that network.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Content.Multiplayer;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Data;
using Steelborne.Game.Tests.Shell;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;
using Steelborne.Shell;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>
/// A menu-like scene with the real online screen on a headless host, a room server, and optional plain
/// clients (other players), all stepped together in virtual time over the in-memory network.
/// </summary>
public sealed class LobbyTestScene : IDisposable
{
    public const string Region = "eu";
    public const string SceneName = "LobbyTest";

    public readonly ShellTestHost Shell;
    public readonly FakeGamesPlatform Platform = new();
    private readonly VirtualNet net = new();
    /// <summary>
    /// Owned by this scene: each added player's client and host are kept here until Dispose. The
    /// count also numbers the user ids.
    /// </summary>
    private readonly List<(HeadlessHost Host, RealtimeClient Client)> others = new();

    /// <summary>
    /// Stays 0 when the scene is made without a server.
    /// </summary>
    public int Port { get; private set; }
    /// <summary>
    /// This and the component properties below are filled by Build, so they are usable once the
    /// constructor has returned.
    /// </summary>
    public UIManager Manager { get; private set; } = null!;
    public UIScreenMultiplayer Screen { get; private set; } = null!;
    public MeshBakingHelper Lobby { get; private set; } = null!;
    public ServerListUI Browser { get; private set; } = null!;
    public MultiplayerUIManager Panels { get; private set; } = null!;
    public MultiplayerUIServerCreate Create { get; private set; } = null!;
    public UISingleScreenBasePasswordCheck Prompt { get; private set; } = null!;
    public SceneObject Home { get; private set; } = null!;

    public RealtimeClient Client => RealtimeSystem.ClientOf(Shell.Host);

    public LobbyTestScene(bool withServer = true, bool signedIn = true)
    {
        Shell = new ShellTestHost();
        net.Use(Client);
        // Makes each network step also run one shell frame of the same length, so the screen and
        // the server share one clock.
        net.AddPoll(() => Shell.Frame(1, VirtualNet.Frame));
        // The platform and the sign-in check are static, so the scene made last decides them for
        // the whole process.
        TerrainManager.Platform = Platform;
        Platform.IsAuthenticated = signedIn;
        // Asks the platform on each call, so a test can change IsAuthenticated later and have it
        // count.
        ShellServices.IsSignedIn = () => Platform.IsAuthenticated;
        if (signedIn) Shell.Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
        // With another stored version, Connect would forget the region choices, including the
        // fixed region set below.
        Shell.Store.SetInt(GlobalConstants.NetworkVersionKey, MeshBakingHelper.networkVersion);
        if (withServer)
        {
            Port = net.Port;
            // The address must be known for the region and the region chosen in the store before
            // anything connects.
            Client.Regions.Set(Region, "127.0.0.1:" + Port);
            Shell.Store.SetString(GlobalConstants.FixedRegionKey, Region);
        }
        Shell.Host.Scenes.Register(SceneName, Build);
        Shell.Host.Scenes.LoadScene(SceneName);
        // Build has to have run by the end of this frame, because the next line uses the Manager
        // it assigns.
        Shell.Frame(1);
        Manager.Init();
        Shell.Frame(2);
    }

    private void Build(Scene scene)
    {
        var ui = ShellUi.Canvas("MenuUi", 10);
        var safe = ShellUi.Fill("SafeArea", ui);
        var home = ShellUi.Fill("Home", safe);
        home.AddComponent<UIScreen>(s => { s.screenId = UIScreen.ScreenId.MenuMainUI; s.isHomeScreen = true; });
        Home = home;
        Screen = OnlineScreen.Build(safe, ui);
        Manager = ui.AddComponent<UIManager>();
        // OnlineScreen.Build has put the lobby and the room browser on the canvas object, while
        // the panel components sit on or below the screen's own object; hence the different
        // lookups.
        Lobby = ui.GetComponent<MeshBakingHelper>()!;
        Browser = ui.GetComponent<ServerListUI>()!;
        Panels = Screen.SceneObject.GetComponent<MultiplayerUIManager>()!;
        // Inactive children are included, because the create panel is not showing at this point.
        Create = Screen.SceneObject.GetComponentInChildren<MultiplayerUIServerCreate>(includeInactive: true)!;
        Prompt = Lobby.passwordPrompt!;
    }

    /// <summary>Registers an empty scene under the map's name, as if the level existed.</summary>
    public void AddMapScene(byte map)
    {
        // The tables have to be filled before an index can be turned into a name.
        SceneLoader.FillSceneTables();
        string name = SceneLoader.GetSceneNameByIndex(map) ?? throw new InvalidOperationException("no name for map " + map);
        // Skips a name that is already registered, so a test may add the same map twice.
        if (!Shell.Host.Scenes.HasScene(name)) Shell.Host.Scenes.Register(name, _ => { });
    }

    /// <summary>Opens the online screen from the home screen and waits until the lobby is joined.</summary>
    public void OpenOnlineScreen()
    {
        // Goes through the home screen first, as a player would, so that leaving the online screen
        // leads back there.
        Manager.ShowScreen(UIScreen.ScreenId.MenuMainUI);
        Manager.ShowScreen(UIScreen.ScreenId.MenuMultiplayerUI);
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, Manager.CurrentScreenId);
        PumpUntil(() => Client.InLobby && !Lobby.busy, "lobby: " + Client.State + " " + Client.LastDisconnectReason);
    }

    public void StopServer()
    {
        net.Server.Stop();
    }

    /// <summary>Makes the online screen's object active without showing it through the manager (no connection).</summary>
    public void ShowScreenWithoutConnecting() => Screen.SceneObject.SetActive(true);

    /// <summary>
    /// Gives each player a separate host, because clients belong to hosts. Ids run 9000000, 9000001
    /// and so on. The pair is stored before connecting, so Dispose still frees it if the connection
    /// fails.
    /// </summary>
    public RealtimeClient AddPlayer(string nick)
    {
        var host = GameTestHost.NewHost();
        var c = net.Join(host);
        c.UserId = "900000" + others.Count;
        c.NickName = nick;
        others.Add((host, c));
        Assert.True(c.ConnectTo("127.0.0.1", Port));
        PumpUntil(() => c.State == ClientState.ConnectedToMaster, "other player connect");
        return c;
    }

    /// <summary>Another player opens a room with the game's room options.</summary>
    public string OpenRoom(RealtimeClient c, RoomOptions options)
    {
        // True only says that the request was sent. With no name given, the room's name is known
        // after joining, so it is read from CurrentRoom and returned for later lookups.
        Assert.True(c.CreateRoom(null, options));
        PumpUntil(() => c.InRoom, "other player create");
        return c.CurrentRoom!.Name;
    }

    public void Step() => net.Step();

    public void PumpUntil(Func<bool> condition, string what, int timeoutMs = 15000)
    {
        // The network counts in seconds, so 15000 ms becomes 15.0; a timeout fails the test with
        // the given description.
        if (!net.PumpUntil(condition, timeoutMs / 1000.0)) throw new Xunit.Sdk.XunitException("timed out: " + what);
    }

    public void Pump(int ms) => net.PumpFor(ms / 1000.0);

    /// <summary>Waits until the browser's cache holds the named room with the given player count.</summary>
    public void WaitForListed(string room, int players = 1) =>
        PumpUntil(() => Browser.RoomCache.TryGetValue(room, out var r) && r.PlayerCount == players, "room listed: " + room);

    public void Dispose()
    {
        // Clients go before their hosts, and the network they talk through goes last.
        foreach (var (host, c) in others)
        {
            c.Dispose();
            host.Dispose();
        }
        Client.Dispose();
        Shell.Dispose();
        net.Dispose();
    }
}
