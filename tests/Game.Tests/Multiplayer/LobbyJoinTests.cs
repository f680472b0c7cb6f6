/*
 * Drives the online screen's join, random join, create and connect paths through LobbyTestScene,
 * which supplies the server, the screen and the other players' clients. Requests are answered only
 * while the scene is pumped, so the tests act, pump until a condition holds, and then check the
 * client, the lobby and the visible panels. The lobby's busy flag is checked throughout, because a
 * flag left set would block the next request. A small callback base class lets a test listen for
 * one server event.
 */
using Steelborne.Content.Localisation;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The online screen against a real room server on loopback, with another player's client beside it.</summary>
public sealed class LobbyJoinTests
{
    /// <summary>
    /// Index of the map used for the rooms here; the scene tables turn it into "Level3", which the
    /// assertions spell out.
    /// </summary>
    private const byte Map = 3;

    /// <summary>
    /// Follows one protected room through listing, selection, a wrong password and the right one,
    /// so each stage relies on the state the previous one left.
    /// </summary>
    [Fact]
    public void ProtectedRoomIsListedWithoutItsPasswordAndJoinsOnlyWithTheRightOne()
    {
        using var s = new LobbyTestScene();
        s.AddMapScene(Map);
        s.OpenOnlineScreen();
        var other = s.AddPlayer("Host");
        string room = s.OpenRoom(other, MeshBakingHelper.BuildRoomOptions(4, "Secret", 1234, Map, 0));

        s.Panels.ShowRoomListPanel();
        // The cache is read by key on the next line, so the room must have arrived first.
        s.WaitForListed(room);
        var info = s.Browser.RoomCache[room];
        Assert.True(info.HasPassword);
        // Other players receive these properties in the room list, so the password may not appear
        // in any of them; only the HasPassword flag tells that there is one.
        foreach (var kv in info.CustomProperties) Assert.NotEqual("Secret", kv.Value.AsString);

        s.Browser.RequestRefresh(true);
        // Since && binds tighter than ||, the wait ends when refreshing is over, or earlier if one
        // row stands after at least one rebuild.
        s.PumpUntil(() => !s.Browser.Refreshing || s.Browser.Rows.Count == 1 && s.Browser.RebuildCount > 0, "rebuild");
        var row = Assert.Single(s.Browser.Rows);
        Assert.Equal(1f, row.locakedCg!.Alpha);
        Assert.Equal("1234", row.customRoomNameText!.Value);
        // One player, the host, out of the 4 given in the room options.
        Assert.Equal("1 / 4", row.playersText!.Value);

        // The row only selects the room; the lobby's join button then sees that it is protected
        // and opens the prompt instead of sending a join.
        row.OnConnectClicked();
        s.Lobby.OnJoinSelectedClicked();
        Assert.True(s.Prompt.IsShown());
        Assert.False(s.Client.InRoom);

        // Letter case counts; the server refuses, the prompt says so and flashes.
        s.Prompt.SetTypedPassword("secret");
        s.Prompt.CheckPassword();
        // The refusal comes back from the server, so the message stays empty until the net has
        // been pumped far enough.
        s.PumpUntil(() => s.Prompt.messageText!.Value.Length > 0, "refusal");
        Assert.False(s.Client.InRoom);
        Assert.False(s.Lobby.busy);
        Assert.Equal(LocalizationManagerText(MultiplayerTextKeys.WrongPassword), s.Prompt.messageText!.Value);
        Assert.NotEqual(s.Prompt.savedFieldColor, s.Prompt.FieldImage!.Color);
        // 700 ms outlasts the flash, after which the field must have its saved colour again.
        s.Pump(700);
        Assert.Equal(s.Prompt.savedFieldColor, s.Prompt.FieldImage!.Color);

        s.Prompt.SetTypedPassword("Secret");
        s.Prompt.CheckPassword();
        // A second check while the first join is still unanswered must send nothing: the total of
        // 2 is one join for "secret" and one for "Secret".
        s.Prompt.CheckPassword();
        Assert.Equal(2, s.Prompt.JoinsSent);
        s.PumpUntil(() => s.Client.InRoom, "join with the password");
        Assert.Equal("Level3", s.Client.LoadedLevelName);
        Assert.Equal("Level3", s.Lobby.joinedSceneName);
        // The level name is set on joining, but the scene becomes active only some frames later,
        // hence the separate wait.
        s.PumpUntil(() => s.Shell.Host.Scenes.ActiveSceneName == "Level3", "map scene loaded");
        // The host learns of the joiner through its own connection, which may lag behind the
        // joiner's.
        s.PumpUntil(() => other.CurrentRoom!.PlayerCount == 2, "host sees the joiner");
    }

    /// <summary>
    /// AddMapScene is left out on purpose here: the join itself succeeds on the server, but the
    /// client has no scene to load for map 3 and has to back out.
    /// </summary>
    [Fact]
    public void JoinWhoseMapSceneIsMissingLeavesCleanlyAndSaysSo()
    {
        using var s = new LobbyTestScene();
        s.OpenOnlineScreen();
        var other = s.AddPlayer("Host");
        string room = s.OpenRoom(other, MeshBakingHelper.BuildRoomOptions(4, "", 2000, Map, 1));
        s.WaitForListed(room);

        s.Lobby.SelectRoom(MeshBakingHelper.networkVersion, room, false);
        s.Lobby.TryJoinSelectedRoom();
        s.PumpUntil(() => s.Lobby.LastNotice.Length > 0, "notice");
        // LastNotice holds the text key, while the popup shows the translated text, so the two are
        // compared differently.
        Assert.Equal(MultiplayerTextKeys.MapMissing, s.Lobby.LastNotice);
        Assert.True(s.Lobby.noticePopup!.IsShown());
        Assert.Equal(LocalizationManagerText(MultiplayerTextKeys.MapMissing), s.Lobby.noticeText!.Value);
        Assert.Equal("", s.Client.LoadedLevelName);
        // A failed load must not leave the message queue paused or the scene loader marked as
        // loading, or the client could not go on.
        Assert.True(s.Client.IsMessageQueueRunning);
        Assert.False(SceneLoader.IsLoading);

        // Back in the lobby, the host alone again, and the next request is not refused as busy.
        s.PumpUntil(() => s.Client.InLobby && !s.Client.InRoom, "back in the lobby");
        // Shows that the client really left on the server too, and not just in its own state.
        s.PumpUntil(() => other.CurrentRoom!.PlayerCount == 1, "host alone");
        Assert.False(MeshBakingHelper.IsBusy());
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, s.Manager.CurrentScreenId);
        Assert.Equal(LobbyTestScene.SceneName, s.Shell.Host.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// First offers only unsuitable rooms, then adds a suitable one, so the second join can succeed
    /// only through the new room.
    /// </summary>
    [Fact]
    public void RandomJoinTakesOnlyAnOpenRoomOfTheOwnVersion()
    {
        using var s = new LobbyTestScene();
        s.AddMapScene(Map);
        s.OpenOnlineScreen();
        var locked = s.AddPlayer("Locked");
        // This room has the right version and fails only by its password; the two in the loop have
        // no password and fail only by version.
        s.OpenRoom(locked, MeshBakingHelper.BuildRoomOptions(8, "pw", 1001, Map, 1));
        foreach (short version in new short[] { 47, 49 })
        {
            var c = s.AddPlayer("V" + version);
            var o = MeshBakingHelper.BuildRoomOptions(8, "", 1002, Map, 1);
            // Replaces the version property so that the rooms lie just below and just above the
            // game's own version.
            o.CustomRoomProperties[MeshBakingHelper.versionPropertyKey] = version;
            s.OpenRoom(c, o);
        }

        s.Lobby.OnJoinRandomClicked();
        // The end of busy marks that the answer has arrived; without this wait, not being in a
        // room would prove nothing.
        s.PumpUntil(() => !s.Lobby.busy, "random join answered");
        Assert.False(s.Client.InRoom);

        var open = s.AddPlayer("Open");
        string room = s.OpenRoom(open, MeshBakingHelper.BuildRoomOptions(8, "", 1003, Map, 1));
        s.Lobby.JoinRandomRoom();
        s.PumpUntil(() => s.Client.InRoom, "random join");
        Assert.Equal(room, s.Client.CurrentRoom!.Name);
    }

    /// <summary>
    /// Fills in the create panel as a player would, then checks the room from a second client's
    /// list, so the values have passed through the server.
    /// </summary>
    [Fact]
    public void CreatePanelOpensARoomThatOthersSeeAsProtected()
    {
        using var s = new LobbyTestScene();
        s.AddMapScene(Map);
        s.OpenOnlineScreen();
        var watcher = s.AddPlayer("Watcher");
        // Room lists reach clients in the lobby, so the watcher joins it before the room is made.
        Assert.True(watcher.JoinLobby());
        s.PumpUntil(() => watcher.InLobby, "watcher in lobby");

        s.Panels.ShowCreatePanel();
        s.Step();
        s.Create.mapDropdown!.Value = Map;
        s.Create.modeDropdown!.Value = (int)GameMode.Deathmatch;
        s.Create.playerLimitSlider!.Value = 6f;
        s.Create.OnPasswordEdited("Hangar7");
        // Read before the click, so the listed room is compared with the number the panel held
        // when it was pressed.
        short number = s.Create.roomNumber;
        s.Create.OnCreateClicked();
        s.PumpUntil(() => s.Client.InRoom, "created");
        Assert.Equal("Level3", s.Client.LoadedLevelName);

        var room = s.Client.CurrentRoom!;
        s.PumpUntil(() => watcher.CachedRoomList.ContainsKey(room.Name), "listed for the watcher");
        var info = watcher.CachedRoomList[room.Name];
        Assert.True(info.HasPassword);
        // The slider's 6f has to arrive as the whole player limit 6.
        Assert.Equal(6, info.MaxPlayers);
        Assert.Equal(number, info.CustomProperties.Get(MeshBakingHelper.roomNumberPropertyKey).AsInt16);
        Assert.Equal(Map, info.CustomProperties.Get(MeshBakingHelper.mapPropertyKey).AsByte);
        Assert.Equal((byte)GameMode.Deathmatch, info.CustomProperties.Get(MeshBakingHelper.modePropertyKey).AsByte);
        Assert.Equal(MeshBakingHelper.networkVersion, info.CustomProperties.Get(MeshBakingHelper.versionPropertyKey).AsInt16);
        Assert.DoesNotContain(info.CustomProperties.Values, v => v.AsString == "Hangar7");

        // By name without the password the server refuses; with it, the watcher gets in.
        Assert.True(watcher.JoinRoom(room.Name));
        // Null means that no answer has come yet. The target can be added after the join call
        // because the reply is handled only during the pumping below.
        string? failed = null;
        var log = new FailLog(c => failed = c.ToString());
        watcher.AddCallbackTarget(log);
        s.PumpUntil(() => failed != null, "refusal without password");
        Assert.Equal(nameof(ErrorCode.WrongPassword), failed);
        Assert.True(watcher.JoinRoom(room.Name, "Hangar7"));
        s.PumpUntil(() => watcher.InRoom, "join with password");
    }

    /// <summary>
    /// Two cases on one scene: with the stored marker at 0, Connect shows the overlay and starts
    /// nothing. With the marker at 1 but no platform sign-in, the lobby turns busy and waits while
    /// the client stays disconnected.
    /// </summary>
    [Fact]
    public void SignedOutMarkerOnlyShowsTheOverlayAndNoServiceSignInLeavesTheLobbyBusy()
    {
        using (var s = new LobbyTestScene(signedIn: false))
        {
            s.Shell.Store.SetInt(GlobalConstants.SignInMarkerKey, 0);
            s.Lobby.Connect();
            Assert.True(s.Lobby.connectingOverlay!.ActiveSelf);
            Assert.Equal(ClientState.Disconnected, s.Client.State);
            Assert.False(s.Lobby.busy);

            s.Shell.Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
            s.Lobby.Connect();
            Assert.True(s.Lobby.busy);
            Assert.Equal(ClientState.Disconnected, s.Client.State);
            // The lobby is busy at this point, so the request must have no effect, even after 100
            // ms of pumping.
            s.Lobby.CreateRoom(4, "", 1000, Map, 0);
            s.Pump(100);
            Assert.False(s.Client.InRoom);
            Assert.Equal(ClientState.Disconnected, s.Client.State);
        }
    }

    [Fact]
    public void NewNetworkVersionForgetsTheRegionChoicesAndConnectsAutomatically()
    {
        using var s = new LobbyTestScene();
        // Overrides the current version that the scene's constructor stored, so that Connect sees
        // a change and drops both saved region choices.
        s.Shell.Store.SetInt(GlobalConstants.NetworkVersionKey, 47);
        s.Shell.Store.SetString(GlobalConstants.BestRegionKey, "jp;40");
        s.Client.Regions.AddKnownCodes([LobbyTestScene.Region]);
        s.Lobby.Connect();
        // The fallback "x" would come back for a missing key, so these checks need a stored value.
        Assert.Equal("", s.Shell.Store.GetString(GlobalConstants.FixedRegionKey, "x"));
        Assert.Equal("", s.Shell.Store.GetString(GlobalConstants.BestRegionKey, "x"));
        Assert.Equal(MeshBakingHelper.networkVersion, s.Shell.Store.GetInt(GlobalConstants.NetworkVersionKey));
        // Set while the automatic choice of region is under way and cleared once the lobby is
        // joined, as the last check shows.
        Assert.True(s.Lobby.regionWasAutomatic);
        Assert.Equal("", s.Client.FixedRegion);
        s.PumpUntil(() => s.Client.InLobby, "automatic connection");
        Assert.False(s.Lobby.regionWasAutomatic);
    }

    [Fact]
    public void UnreachableServerEndsTheConnectingOverlayWithANotice()
    {
        using var s = new LobbyTestScene();
        // The region still points at the server's address, so the client really tries to connect
        // and fails.
        s.StopServer();
        s.Manager.ShowScreen(UIScreen.ScreenId.MenuMultiplayerUI);
        Assert.True(s.Lobby.connectingOverlay!.ActiveSelf);
        Assert.True(s.Lobby.busy);
        // Waits for the client's state, since overlay, busy flag and notice are all expected to be
        // settled by the time it is disconnected.
        s.PumpUntil(() => s.Client.State == ClientState.Disconnected, "connection failure", 15000);
        Assert.False(s.Lobby.connectingOverlay.ActiveSelf);
        Assert.False(s.Lobby.busy);
        Assert.Equal(MultiplayerTextKeys.ConnectionFailed, s.Lobby.LastNotice);
        Assert.True(s.Lobby.noticePopup!.IsShown());

        // Leaving the screen is a disconnect of our own: no notice.
        s.Lobby.noticePopup.Hide();
        s.Manager.ShowScreen(UIScreen.ScreenId.MenuMultiplayerUI);
        s.Panels.Back();
        s.Step();
        Assert.False(s.Lobby.noticePopup.IsShown());
    }

    /// <summary>
    /// Needs no server, because the version check comes before any request: 49 is newer than the
    /// game and asks for an update, 47 is older and marks the room as outdated.
    /// </summary>
    [Theory]
    [InlineData(49, "UpdateNeededPopup")]
    [InlineData(47, "RoomOutdatedPopup")]
    public void ChosenRoomOfAnotherVersionShowsItsPopupAndJoinsNothing(short version, string popup)
    {
        using var s = new LobbyTestScene(withServer: false);
        s.Lobby.SelectRoom(version, "room-x", false);
        s.Lobby.TryJoinSelectedRoom();
        s.Shell.Frame();
        var shown = version > MeshBakingHelper.networkVersion ? s.Lobby.updateNeededPopup! : s.Lobby.roomOutdatedPopup!;
        // The name ties the lobby's field to the right popup object, so two swapped fields would
        // be noticed.
        Assert.Equal(popup, shown.SceneObject.Name);
        Assert.True(shown.IsShown());
        Assert.False(s.Prompt.IsShown());
        Assert.Equal(ClientState.Disconnected, s.Client.State);
        Assert.False(s.Lobby.busy); // nothing was sent: creating a room stays possible
    }

    /// <summary>
    /// Uses the game's own lookup, so the expected text follows the current language; the key has
    /// to exist.
    /// </summary>
    private static string LocalizationManagerText(string key) => Steelborne.Data.LocalizationManager.GetText(key)!;

    /// <summary>
    /// Passes on the error code alone and drops the message, since tests compare codes.
    /// </summary>
    private sealed class FailLog(Action<ErrorCode> onFail) : RealtimeCallbacksBase
    {
        public override void OnJoinRoomFailed(ErrorCode code, string message) => onFail(code);
    }
}

/// <summary>Callback target with empty handlers.</summary>
public abstract class RealtimeCallbacksBase : IRealtimeCallbacks
{
    /// <summary>
    /// The handlers are virtual with empty bodies, so a subclass overrides just the events it
    /// needs, as FailLog does, and the others are ignored.
    /// </summary>
    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(ErrorCode code, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(ErrorCode code, string message) { }
    public virtual void OnJoinRandomFailed(ErrorCode code, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(Player player) { }
    public virtual void OnPlayerLeftRoom(Player player) { }
    public virtual void OnMasterClientSwitched(Player newMaster) { }
    public virtual void OnRoomPropertiesUpdate(PropertyTable changed) { }
    public virtual void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) { }
}
