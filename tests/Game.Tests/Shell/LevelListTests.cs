/*
 * Builds the campaign's level list in a small scene and checks what its cards make of the stored
 * level states. A test writes to the store, calls Load, picks a card with Button, and then
 * refreshes or clicks it. A click on an open level is followed all the way through: the stored
 * mode, the offline room with its properties, and the scene load.
 */
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The campaign's level cards as the menu builds them: lock, stars, the new-level flash and the start.</summary>
public sealed class LevelListTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    /// <summary>
    /// Set by the "List" scene's builder, so it is null until Load has run.
    /// </summary>
    private UIScreenLevelsList _list = null!;

    public LevelListTests()
    {
        SceneLoader.FillSceneTables();
        // Each level gets a stub scene with a single object, so that starting a level can finish
        // loading. The scene tables must be filled first.
        foreach (var level in SceneLoader.LevelIndices)
            _t.Host.Scenes.Register(SceneLoader.LevelSceneName(level), _ => new SceneObject("Arena"));
        _t.Host.Scenes.Register("List", _ =>
        {
            var ui = ShellUi.Canvas("Ui", 0);
            var screen = ShellTestHost.Rect("Levels", ui);
            _list = screen.AddComponent<UIScreenLevelsList>(s => s.screenId = UIScreen.ScreenId.MenuLevelSelectUI);
            LevelListContent.Build(screen, _list);
        });
    }

    public void Dispose() => _t.Dispose();

    private void Load(GameMode mode = GameMode.Single)
    {
        _t.Host.Scenes.LoadScene("List");
        _t.Frame(2);
        _list.SceneObject.SetActive(true);
        // Hands the mode to the cards directly, as the list's chosen tab would decide it.
        foreach (var b in _list.levelButtons) b.SetMode(mode);
    }

    private LevelButton Button(int level) => _list.levelButtons.Find(b => b.sceneName == SceneLoader.LevelSceneName(level))!;

    private void Store(int level, int value) => _t.Store.SetInt(GlobalConstants.LevelStateKey(level), value);

    /// <summary>
    /// A stored 0 is locked, 1 is open without stars, and above that the stars are the value minus
    /// one, so 6 gives 5. With nothing stored, a level opens if the previous one holds 2 or more,
    /// and a 1 is then written for it. A stored 0 stays locked even after a previous 6, and level 1
    /// is not opened by a value stored for level 0.
    /// </summary>
    [Theory]
    // level, its stored value (-1 none), the previous level's value (-1 none), lock shown, stars, unlocked, stored afterwards
    [InlineData(3, 1, -1, false, 0, true, 1)]
    [InlineData(3, 6, -1, false, 5, true, 6)]
    [InlineData(3, 4, -1, false, 3, true, 4)]
    [InlineData(3, 0, 6, true, 0, false, 0)]
    [InlineData(3, -1, 2, false, 0, true, 1)]
    [InlineData(3, -1, 1, true, 0, false, -1)]
    [InlineData(3, -1, -1, true, 0, false, -1)]
    [InlineData(1, -1, 6, true, 0, false, -1)]
    [InlineData(2, -1, 2, false, 0, true, 1)]
    public void RefreshShowsLockAndStarsFromTheStoredState(int level, int value, int previous, bool locked, int stars, bool unlocked, int after)
    {
        // -1 leaves the key out altogether, which is a different case from a stored 0.
        if (value >= 0) Store(level, value);
        if (previous >= 0) Store(level - 1, previous);
        Load();
        var b = Button(level);
        b.RefreshState();
        Assert.Equal(locked, b.lockImage!.SceneObject.ActiveSelf);
        Assert.Equal(stars, b.StarCount);
        Assert.Equal(stars * LevelButton.StarWidth, b.starsRect!.Width, 3);
        Assert.Equal(unlocked, b.isUnlocked);
        // GetInt alone would return 0 for a missing key, so HasKey is asked first to keep the two
        // apart.
        Assert.Equal(after, _t.Store.HasKey(GlobalConstants.LevelStateKey(level)) ? _t.Store.GetInt(GlobalConstants.LevelStateKey(level)) : -1);
    }

    [Fact]
    public void TheNewLevelFlashesInAndOutOnceThenTheMarkerIsEmptied()
    {
        // Level 4 is open without stars, and the marker holds its scene name. Together they make
        // the card flash.
        Store(4, 1);
        _t.Store.SetString(GlobalConstants.NewLevelMarkerKey, "Level4");
        Load();
        _list.Refresh();
        var b = Button(4);
        var marker = b.newMarkerImage!;
        var group = marker.GetComponent<CanvasGroup>()!;
        Assert.True(b.Flashing);
        Assert.True(marker.SceneObject.ActiveSelf);
        // 0.2 s into a fade of 0.3 s, so about 0.67.
        _t.Frame(4, 0.05f);
        Assert.InRange(group.Alpha, 0.5f, 0.9f); // fading in over 0.3 s

        // Paused, the flash holds its alpha and the marker stays stored.
        GameClock.Current.TimeScale = 0f;
        _t.Frame(); // the step already counted is shown first
        float held = group.Alpha;
        _t.Frame(40, 0.05f);
        Assert.Equal(held, group.Alpha);
        Assert.Equal("Level4", _t.Store.GetString(GlobalConstants.NewLevelMarkerKey));
        GameClock.Current.TimeScale = 1f;

        _t.FramesUntil(() => !b.Flashing, limit: 60);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal("", _t.Store.GetString(GlobalConstants.NewLevelMarkerKey));
        // The marker was emptied when the flash ended, so a second refresh has nothing to flash.
        _list.Refresh();
        Assert.False(b.Flashing);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// A card whose fixed mode is Empty takes the mode the list hands it. Any other fixed mode
    /// wins, so Defence is sent although the list says Survive.
    /// </summary>
    [Theory]
    // level, fixed mode of the card, mode the list hands it, mode stored and sent, map index sent
    [InlineData(2, GameMode.Empty, GameMode.Single, GameMode.Single, 2)]
    [InlineData(5, GameMode.Empty, GameMode.Survive, GameMode.Survive, 5)]
    [InlineData(5, GameMode.Defence, GameMode.Survive, GameMode.Defence, 5)]
    [InlineData(SceneLoader.TrainingLevelIndex, GameMode.Training, GameMode.Single, GameMode.Training, SceneLoader.TrainingLevelIndex)]
    public void StartingALevelStoresTheModeOpensAOnePlayerRoomAndLoadsTheScene(int level, GameMode fixedMode, GameMode listMode, GameMode sent, int map)
    {
        // A stored 2 makes the level open, so that the click is accepted.
        Store(level, 2);
        Load(listMode);
        var b = Button(level);
        // Empty is not written, which leaves the card with the fixed mode the list content gave
        // it.
        if (fixedMode != GameMode.Empty) b.fixedMode = fixedMode;
        b.RefreshState();
        b.OnClicked();
        var client = RealtimeSystem.ClientOf(_t.Host);
        Assert.True(client.OfflineMode);
        Assert.True(client.InRoom);
        var room = client.CurrentRoom!;
        Assert.Equal(LevelButton.SinglePlayerRoomName, room.Name);
        Assert.Equal(1, room.MaxPlayers);
        // The wire type is checked as well as the value: these two travel as 16-bit integers, the
        // map and mode below as bytes.
        foreach (var key in new[] { MeshBakingHelper.versionPropertyKey, MeshBakingHelper.roomNumberPropertyKey })
        {
            var v = room.CustomProperties.Get(key);
            Assert.Equal(Online.Protocol.WireType.Int16, v.Type);
            Assert.Equal(0, v.AsInt16);
        }
        Assert.Equal(map, room.CustomProperties.Get(MeshBakingHelper.mapPropertyKey).AsByte);
        Assert.Equal((byte)sent, room.CustomProperties.Get(MeshBakingHelper.modePropertyKey).AsByte);
        Assert.Equal((int)sent, _t.Store.GetInt(PlayerSpawner.ChosenModeKey));
        // The click only begins the load, so the scene change is awaited over the following
        // frames.
        Assert.True(SceneLoader.IsLoading);
        _t.FramesUntil(() => _t.Host.Scenes.ActiveSceneName == SceneLoader.LevelSceneName(level), limit: 400);
    }

    [Fact]
    public void ALockedLevelStartsNothingAndAnOldOfflineRoomIsReplaced()
    {
        Store(3, 0);
        Store(4, 1);
        Load();
        _list.Refresh();
        var client = RealtimeSystem.ClientOf(_t.Host);
        // A locked card must stop before its first side effect: no room, no load and no stored
        // mode.
        Button(3).OnClicked();
        Assert.False(client.InRoom);
        Assert.False(SceneLoader.IsLoading);
        Assert.False(_t.Store.HasKey(PlayerSpawner.ChosenModeKey));

        // The armory preview's offline room is left first; the level gets a room of its own.
        client.OfflineMode = true;
        client.CreateRoom("armory", new Online.Protocol.RoomOptions { MaxPlayers = 1 });
        Button(4).OnClicked();
        Assert.Equal(LevelButton.SinglePlayerRoomName, client.CurrentRoom!.Name);
        Assert.Equal(4, client.CurrentRoom.CustomProperties.Get(MeshBakingHelper.mapPropertyKey).AsByte);
    }
}
