using System.Globalization;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;
using Steelborne.Shell;

namespace Steelborne.Multiplayer.Lobby;

/// <summary>
/// The menu's lobby connection: connects the realtime client, joins the lobby, feeds the room browser and
/// joins a random, chosen or new room, then loads the room's map. Sits on the menu manager's object beside
/// the room browser.
/// </summary>
public class MeshBakingHelper : RealtimeBehaviour
{
    public const short networkVersion = 48;
    public const int buildNumber = ShellServices.BuildNumber;

    // Room-property keys under the names the lobby's callers use.
    public const string versionPropertyKey = RoomPropertyKeys.Version;
    public const string roomNumberPropertyKey = RoomPropertyKeys.RoomNumber;
    public const string mapPropertyKey = RoomPropertyKeys.Map;
    public const string modePropertyKey = RoomPropertyKeys.Mode;
    public const string passwordPropertyKey = RoomPropertyKeys.Password;

    /// <summary>The lobby-listed keys, in this order.</summary>
    public static readonly string[] LobbyKeys = [versionPropertyKey, roomNumberPropertyKey, mapPropertyKey, modePropertyKey];

    public const int UserIdMin = 1000000;
    public const int UserIdMaxExclusive = 9999999;

    public SceneObject? connectingOverlay;
    public UISingleScreenBasePasswordCheck? passwordPrompt;
    public UISingleScreenBase? updateNeededPopup;
    public UISingleScreenBase? roomOutdatedPopup;
    /// <summary>Plain notice for failures the player must hear about (map missing, room full, wrong password).</summary>
    public MultiplayerUIInfoPanel? noticePopup;
    public Text? noticeText;
    public Button? joinRandomButton;
    public Button? joinSelectedButton;

    [NonSetting] public bool busy;
    [NonSetting] public bool regionWasAutomatic;
    [NonSetting] public string selectedRoomName = "";
    [NonSetting] public bool selectedRoomHasPassword;
    [NonSetting] public short selectedRoomVersion;
    [NonSetting] public string joinedSceneName = "";

    private readonly Random random = new();

    /// <summary>The last notice shown (tests read it; the player sees it in the notice popup).</summary>
    public string LastNotice { get; private set; } = "";

    private LobbyState? lobbyState;

    /// <summary>The live lobby of the running host: the enabled one, else the first in its loaded scenes.</summary>
    public static MeshBakingHelper? Live()
    {
        var live = HostServices.Current.Get<LobbyState>().lobby;
        return live.Exists() ? live : Runtime.FindFirst<MeshBakingHelper>();
    }

    /// <summary>The room browser beside this lobby, if it is live.</summary>
    private ServerListUI? Browser
    {
        get
        {
            var b = GetComponent<ServerListUI>();
            return b.Exists() && b!.Enabled && b.SceneObject.ActiveInHierarchy ? b : null;
        }
    }

    public static short GetNetworkVersion() => networkVersion;

    public string GetSelectedRoomName() => selectedRoomName;

    protected override void OnCreate()
    {
        Client.LogLevel = RealtimeLogLevel.ErrorsOnly;
        Client.AutomaticallySyncScene = false;
        Client.PasswordPropertyKey = passwordPropertyKey;
        Deactivate(passwordPrompt);
        if (connectingOverlay.Exists()) connectingOverlay!.SetActive(false);
        Deactivate(updateNeededPopup);
        Deactivate(roomOutdatedPopup);
        Deactivate(noticePopup);
        if (joinRandomButton.Exists()) joinRandomButton!.OnClick.AddListener(OnJoinRandomClicked);
        if (joinSelectedButton.Exists()) joinSelectedButton!.OnClick.AddListener(OnJoinSelectedClicked);
    }

    private static void Deactivate(Component? c)
    {
        if (c.Exists()) c!.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        lobbyState ??= Service<LobbyState>();
        lobbyState.lobby = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (lobbyState != null && lobbyState.lobby == this) lobbyState.lobby = null;
    }

    /// <summary>True in a room, with no lobby in the scene, or while a request is on its way.</summary>
    public static bool IsBusy()
    {
        var i = Live();
        return i == null || i.Client.InRoom || i.busy;
    }

    private static IPreferenceStore Store => Preferences.Store;

    private void SetOverlay(bool shown)
    {
        if (connectingOverlay.Exists()) connectingOverlay!.SetActive(shown);
    }

    public void Connect()
    {
        if (Store.GetInt(GlobalConstants.SignInMarkerKey, 0) == 0)
        {
            SetOverlay(true);
            return;
        }
        ApplyNetworkRates();
        var client = Client;
        client.UserId = random.Next(UserIdMin, UserIdMaxExclusive).ToString(CultureInfo.InvariantCulture);
        string nick = Store.GetString(GlobalConstants.PlayerNameKey, "");
        client.NickName = string.IsNullOrEmpty(nick) ? GlobalConstants.DefaultPlayerName : nick;
        busy = true;
        if (Store.GetInt(GlobalConstants.NetworkVersionKey, 0) != networkVersion)
        {
            // A new network version forgets the region choices once.
            Store.SetInt(GlobalConstants.NetworkVersionKey, networkVersion);
            Store.SetString(GlobalConstants.BestRegionKey, GlobalConstants.EmptyText);
            Store.SetString(GlobalConstants.FixedRegionKey, GlobalConstants.EmptyText);
            Store.Save();
        }
        if (!TerrainManager.IsSignedIn()) return;
        if (client.IsConnected) SetOverlay(false);
        else ConnectToServer();
    }

    public void ConnectToServer()
    {
        SetOverlay(true);
        string region = Store.GetString(GlobalConstants.FixedRegionKey, "");
        if (string.IsNullOrEmpty(region)) region = GameUtils.GetFirstField(Store.GetString(GlobalConstants.BestRegionKey, "")) ?? "";
        regionWasAutomatic = string.IsNullOrEmpty(region);
        var client = Client;
        client.FixedRegion = region;
        Browser?.ClearCache();
        if (!client.Connect() && client.State == ClientState.Disconnected)
        {
            // Refused at once (offline mode, unknown region): nothing will call back.
            busy = false;
        }
    }

    public static void ApplyNetworkRates() => LightManager.ApplyStoredNetworkRates();

    public void OnJoinRandomClicked()
    {
        JoinRandomRoom();
        SoundsContainer.PlayClick();
    }

    public void OnJoinSelectedClicked()
    {
        TryJoinSelectedRoom();
        SoundsContainer.PlayClick();
    }

    public void JoinRandomRoom()
    {
        busy = true;
        var client = Client;
        if (!client.IsConnected)
        {
            Connect();
            return;
        }
        var expected = new PropertyTable();
        expected[versionPropertyKey] = networkVersion;
        // The server never matches a protected room at random.
        if (!client.JoinRandomRoom(expected, 0)) busy = false;
    }

    public void SelectRoom(short version, string name, bool hasPassword)
    {
        selectedRoomVersion = version;
        selectedRoomName = name ?? "";
        selectedRoomHasPassword = hasPassword;
    }

    public void TryJoinSelectedRoom()
    {
        if (string.IsNullOrEmpty(selectedRoomName)) return;
        // Busy only once a request is on its way: a popup or the prompt left open must not block creating a room.
        if (networkVersion < selectedRoomVersion) ShowPopup(updateNeededPopup);
        else if (selectedRoomVersion < networkVersion) ShowPopup(roomOutdatedPopup);
        else if (!selectedRoomHasPassword) JoinRoomByName(selectedRoomName);
        else if (passwordPrompt.Exists()) passwordPrompt!.Show();
    }

    private static void ShowPopup(UISingleScreenBase? popup)
    {
        if (!popup.Exists()) return;
        popup!.Localise();
        popup.Show();
    }

    /// <summary>Joins the chosen room with the password the player typed; the server checks it.</summary>
    public void JoinSelectedRoom(string password) => JoinRoomByName(selectedRoomName, password);

    public void JoinRoomByName(string name, string password = "")
    {
        var client = Client;
        if (!client.IsConnected)
        {
            Connect();
            return;
        }
        busy = true;
        if (!client.JoinRoom(name, password ?? "")) busy = false;
    }

    public void CreateRoom(int limit, string password, short roomNumber, byte map, byte mode)
    {
        if (IsBusy()) return;
        var client = Client;
        if (!client.IsConnected)
        {
            Connect();
            return;
        }
        busy = true;
        if (!client.CreateRoom(null, BuildRoomOptions(limit, password, roomNumber, map, mode))) busy = false;
    }

    /// <summary>The options of an online room: the lobby-listed properties, visible, open, the server's password check.</summary>
    public static RoomOptions BuildRoomOptions(int limit, string? password, short roomNumber, byte map, byte mode)
    {
        var props = new PropertyTable();
        props[versionPropertyKey] = networkVersion;
        props[roomNumberPropertyKey] = roomNumber;
        props[mapPropertyKey] = map;
        props[modePropertyKey] = mode;
        return new RoomOptions
        {
            MaxPlayers = (byte)Math.Clamp(limit, 0, byte.MaxValue),
            IsVisible = true,
            IsOpen = true,
            Password = password ?? GlobalConstants.EmptyText,
            CustomRoomProperties = props,
            CustomRoomPropertiesForLobby = (string[])LobbyKeys.Clone(),
        };
    }

    /// <summary>Shows a plain notice popup with the text of a key.</summary>
    public void ShowNotice(string key)
    {
        LastNotice = key;
        if (noticeText.Exists()) noticeText!.Value = LocalizationManager.GetText(key) ?? key;
        if (noticePopup.Exists())
        {
            noticePopup!.Hide();
            noticePopup.Show();
        }
    }

    // ---- client callbacks ----

    public override void OnConnectedToMaster()
    {
        SetOverlay(false);
        busy = false;
        var client = Client;
        if (client.OfflineMode) return;
        client.JoinLobby();
        if (regionWasAutomatic)
        {
            regionWasAutomatic = false;
            SettingsManager.RefreshRegionList();
        }
    }

    public override void OnJoinedLobby()
    {
        SetOverlay(false);
        busy = false;
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        Browser?.OnRoomListUpdate(rooms);
    }

    public override void OnJoinedRoom()
    {
        var client = Client;
        var room = client.CurrentRoom;
        if (client.OfflineMode || room == null || room.IsOffline) return;
        // The loader fills the scene tables when it is first made.
        SceneLoader.GetInstance();
        string? scene = null;
        byte mode = 0;
        var mapValue = room.CustomProperties.Get(mapPropertyKey);
        if (mapValue.Type == WireType.Byte) scene = SceneLoader.GetSceneNameByIndex(mapValue.AsByte);
        var modeValue = room.CustomProperties.Get(modePropertyKey);
        if (modeValue.Type == WireType.Byte) mode = modeValue.AsByte;
        if (scene == null || !Host.Scenes.HasScene(scene))
        {
            // Never ask the level load for a scene this build does not have: leave and say so.
            Log.Warning("[lobby] room " + room.Name + " needs map scene '" + (scene ?? "?") + "', which this build lacks");
            joinedSceneName = "";
            busy = false;
            client.LeaveRoom();
            if (passwordPrompt.Exists()) passwordPrompt!.Hide();
            ShowNotice(LobbyTextKeys.MapMissing);
            return;
        }
        joinedSceneName = scene;
        client.LoadLevel(scene);
        SceneLoader.LoadScene(scene, mode);
    }

    public override void OnLeftRoom()
    {
        // Back from a room we refused: keep the lobby list coming.
        var client = Client;
        if (client.State == ClientState.ConnectedToMaster && !client.OfflineMode && !client.InLobby) client.JoinLobby();
    }

    public override void OnJoinRandomFailed(ErrorCode code, string message) => busy = false;

    public override void OnJoinRoomFailed(ErrorCode code, string message)
    {
        busy = false;
        if (code == ErrorCode.WrongPassword && passwordPrompt.Exists() && passwordPrompt!.IsShown())
        {
            passwordPrompt.OnWrongPassword();
            return;
        }
        ShowNotice(code switch
        {
            ErrorCode.WrongPassword => LobbyTextKeys.WrongPassword,
            ErrorCode.RoomFull => LobbyTextKeys.RoomFull,
            _ => LobbyTextKeys.RoomGone,
        });
    }

    public override void OnCreateRoomFailed(ErrorCode code, string message)
    {
        busy = false;
        ShowNotice(LobbyTextKeys.CreateFailed);
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        busy = false;
        if (cause == DisconnectCause.ClientDisconnect || cause == DisconnectCause.None) return;
        // Left on its own the overlay would say "connecting" for ever: say what happened instead.
        SetOverlay(false);
        ShowNotice(LobbyTextKeys.ConnectionFailed);
    }
}
