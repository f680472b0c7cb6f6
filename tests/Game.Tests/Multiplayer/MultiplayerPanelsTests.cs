/*
 * Checks the parts of the online screen that react locally: panel navigation, limiting of list
 * rebuilds, the room number label and the password prompt's flash. Each test makes its own
 * LobbyTestScene, with a server only where a connection matters. Timing is set by stepping virtual
 * time, so the step counts and pump lengths belong to what is being tested.
 */
using Steelborne.Content.Localisation;
using Steelborne.Data;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The online screen's panels, back button, room-number label and the prompt's local checks.</summary>
public sealed class MultiplayerPanelsTests
{
    [Fact]
    public void BackReturnsToTheMainPanelFirstThenLeavesTheScreenAndDisconnects()
    {
        using var s = new LobbyTestScene();
        s.OpenOnlineScreen();
        for (int i = 0; i < 20; i++) s.Step(); // past the screen's 0.2 s fade-in, so its buttons take presses
        Assert.True(s.Panels.atMainPanel);
        Assert.True(s.Panels.mainPanel!.ActiveSelf);

        s.Panels.OnRoomListClicked();
        Assert.True(s.Panels.roomListPanel!.ActiveSelf);
        Assert.False(s.Panels.mainPanel.ActiveSelf);
        // Uses the button here and Back() further down, so both ways of going back are covered.
        s.Panels.backButton!.Press();
        Assert.True(s.Panels.mainPanel.ActiveSelf);
        Assert.False(s.Panels.roomListPanel.ActiveSelf);

        s.Panels.createRoomButton!.Press();
        Assert.True(s.Panels.createPanel!.ActiveSelf);
        s.Panels.Back();
        Assert.True(s.Panels.atMainPanel);
        Assert.Equal(UIScreen.ScreenId.MenuMultiplayerUI, s.Manager.CurrentScreenId);

        // Already at the main panel, so this call leaves the screen, and leaving it ends the
        // connection.
        s.Panels.Back();
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, s.Manager.CurrentScreenId);
        Assert.Equal(ClientState.Disconnected, s.Client.State);
    }

    /// <summary>
    /// The second opening falls within a second of the first and causes no further rebuild. After
    /// 1200 ms more, the next opening rebuilds at once, without a step in between.
    /// </summary>
    [Fact]
    public void OpeningTheRoomListTwiceWithinASecondRebuildsOnce()
    {
        using var s = new LobbyTestScene();
        s.OpenOnlineScreen();
        s.Panels.ShowRoomListPanel();
        s.Step();
        s.Panels.Back();
        s.Panels.ShowRoomListPanel();
        s.Pump(200);
        Assert.Equal(1, s.Browser.RebuildCount);
        s.Pump(1200);
        s.Panels.Back();
        s.Panels.ShowRoomListPanel();
        Assert.Equal(2, s.Browser.RebuildCount);
    }

    [Fact]
    public void RoomNumberLabelShowsInAnOnlineRoomAndHidesOffline()
    {
        using var s = new LobbyTestScene();
        // Map 0 becomes "Level0", which the client loads after creating the room.
        s.AddMapScene(0);
        Assert.True(s.Client.ConnectTo("127.0.0.1", s.Port));
        s.PumpUntil(() => s.Client.State == ClientState.ConnectedToMaster, "connect");
        Assert.True(s.Client.CreateRoom(null, MeshBakingHelper.BuildRoomOptions(4, "", 1000, 0, 0)));
        s.PumpUntil(() => s.Client.InRoom && s.Shell.Host.Scenes.ActiveSceneName == "Level0" && !SceneLoader.IsLoading, "room and its map");
        var (label, text) = Label();
        s.Step();
        Assert.True(label.ActiveSelf);
        // The first check builds the text from its parts; the second fixes the finished English
        // label, so a changed separator or translation is noticed.
        Assert.Equal(LocalizationManager.GetText(MultiplayerTextKeys.RoomNumberLabel) + ServerNameFetcherUi.Separator + "1000", text.Value);
        Assert.Equal("Room: 1000", text.Value);

        // The online connection is ended before offline mode is switched on. The offline room
        // needs no server, so no waiting follows.
        s.Client.Disconnect();
        s.Client.OfflineMode = true;
        Assert.True(s.Client.CreateRoom("solo", MeshBakingHelper.BuildRoomOptions(1, "", 0, 0, 9)));
        var (offline, _) = Label();
        s.Step();
        Assert.False(offline.ActiveSelf);
        // The service call takes no host, so the scene's host is made the current one first.
        s.Shell.Host.MakeCurrent();
        Assert.True(ShellServices.IsOfflineMode());
    }

    /// <summary>
    /// Makes a new label for each case, so the offline check does not depend on what the online one
    /// displayed. The text and the label entry are assigned in the AddComponent callback.
    /// </summary>
    private static (SceneObject Object, Text Text) Label()
    {
        var o = new SceneObject("RoomId", new RectTransform());
        var t = o.AddComponent<Text>();
        o.AddComponent<ServerNameFetcherUi>(f =>
        {
            f.roomIdText = t;
            f.serverIdLD = LocalizationManager.GetInstance().localizationDataArray.Find(r => r.key == MultiplayerTextKeys.RoomNumberLabel);
        });
        return (o, t);
    }

    [Fact]
    public void EmptyEntryFlashesWithoutAskingTheServerAndTheColourComesBackExactly()
    {
        // Without a server an attempted join could not be answered, so the prompt has to refuse
        // the empty entry by itself, with JoinsSent still at 0.
        using var s = new LobbyTestScene(withServer: false);
        s.Lobby.SelectRoom(MeshBakingHelper.networkVersion, "room-1", true);
        s.Lobby.TryJoinSelectedRoom();
        Assert.True(s.Prompt.IsShown());
        // Kept for the comparison at the end, which is exact: the flash must restore this colour,
        // not come close to it.
        var saved = s.Prompt.savedFieldColor;
        s.Prompt.OnCheckClicked();
        Assert.Equal(0, s.Prompt.JoinsSent);
        s.Shell.Frame(1, 0.1f);
        var mid = s.Prompt.FieldImage!.Color;
        // Partway through the flash there must be more red than before and no gain in green; 1e-4
        // allows for rounding.
        Assert.True(mid.R > saved.R && mid.G < saved.G + 1e-4f, "field not flashing red");
        // A second miss restarts the flash from red.
        s.Prompt.OnCheckClicked();
        Assert.Equal(s.Prompt.flashColor, s.Prompt.FieldImage.Color);
        // 12 frames of 0.05 s make 0.6 s, enough for the restarted flash to finish.
        s.Shell.Frame(12, 0.05f);
        Assert.Equal(saved, s.Prompt.FieldImage.Color);
        Assert.Equal(LocalizationManager.GetText(MultiplayerTextKeys.WrongPassword), s.Prompt.messageText!.Value);

        // Showing again starts clean.
        s.Prompt.Hide();
        // Gives the prompt a few frames to hide before the same room is tried again; the selection
        // survives hiding.
        s.Shell.Frame(6);
        s.Lobby.TryJoinSelectedRoom();
        Assert.Equal("", s.Prompt.messageText.Value);
        Assert.Equal("", s.Prompt.typedPassword);
    }
}
