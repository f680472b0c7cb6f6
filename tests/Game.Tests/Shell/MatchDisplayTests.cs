/*
 * Runs a level scene with the real match display and checks which screen, cursor state and time
 * scale each event leads to. Load sets up the stored hints, the game mode and an offline client,
 * then loads a scene holding a recording spawner, a recording director and the display. Tests
 * drive it as a player would, with buttons and Escape, or by calling the manager and director
 * directly. Fades and the input cooldown need frames to pass, so the number of steps between
 * actions matters.
 */
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Shell;
using WeaponCategory = Steelborne.Weapons.WeaponManager.WeaponCategory;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The match display as a level scene gets it: which screen shows in which state of the match.</summary>
public sealed class MatchDisplayTests : IDisposable
{
    private readonly ShellTestHost _t = new();
    /// <summary>
    /// Both fields are filled by the scene builder in Load, so a test must call Load before it uses
    /// them.
    /// </summary>
    private GameManager _manager = null!;
    private RecordingDirector _director = null!;

    public MatchDisplayTests()
    {
        SceneLoader.FillSceneTables();
        // An empty menu scene, so that its name is known to the scene system.
        _t.Host.Scenes.Register(SceneLoader.MenuSceneName, _ => { });
    }

    public void Dispose()
    {
        // Switches the display off while the host still exists. The manager is null if the test
        // failed before its scene was built.
        if (_manager != null && _manager.IsAlive) _manager.SceneObject.SetActive(false);
        _t.Dispose();
    }

    /// <summary>
    /// Mode, offline state and hint flags are all set before the scene loads, because the display
    /// picks its first screen from them. With the hints marked as seen, that is the deploy screen.
    /// </summary>
    private void Load(int level = 4, GameMode mode = GameMode.Single, int lives = 2, bool tutorialSeen = true)
    {
        if (tutorialSeen)
            foreach (var key in TutorialUIManager.HintKeys) _t.Store.SetInt(key, 1);
        PlayerSpawner.SetGameMode(mode);
        Online.Realtime.RealtimeSystem.ClientOf(_t.Host).OfflineMode = true;
        string scene = SceneLoader.LevelSceneName(level);
        _t.Host.Scenes.Register(scene, _ =>
        {
            // Spawner and director are created ahead of the display, so they already exist when it
            // is added.
            new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = true);
            _director = new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = lives);
            _manager = MatchDisplay.AddTo();
        });
        _t.Host.Scenes.LoadScene(scene);
        _t.Frame(10); // the first screen is up and has faded in
    }

    /// <summary>
    /// Throws if the display has no screen with this id or if it is of another type.
    /// </summary>
    private T Screen<T>(Id id) where T : UIScreen => (T)_manager.Screens.First(s => s.screenId == id);

    /// <summary>
    /// Holds the key for one frame, then waits out the manager's cooldown. Without the wait a
    /// second Escape could come too early and be ignored.
    /// </summary>
    private void Escape()
    {
        var input = _t.Host.GetSystem<InputSystem>();
        input.Inject.KeyDown(Key.Escape);
        _t.Frame();
        input.Inject.KeyUp(Key.Escape);
        _t.FramesUntil(() => !_manager.InputCooldown, limit: 20);
    }

    [Fact]
    public void AFreshPlayerGetsTheHintsOneByOneBeforeTheRespawnScreenAndNotAgain()
    {
        Load(tutorialSeen: false);
        Assert.Equal(Id.GameTutorialUI, _manager.CurrentScreenId);
        var tutorial = _manager.GetComponentInChildren<TutorialUIManager>(includeInactive: true)!;
        Assert.Same(tutorial, _manager.tutorial);
        // No crystals: the orbital-support hint waits; six hints follow in order.
        string[] expected = ["SupportDroneHint", "SupportDroneModeHint", "SpecialAbilityHint", "WeaponSelectHint", "CameraModeHint", "MeleeHint"];
        foreach (var name in expected)
        {
            // Inactive objects are left out, so a single match shows that one hint is on screen at
            // a time. The button's parent tells which one.
            var shown = tutorial.SceneObject.GetComponentsInChildren<Button>(includeInactive: false)
                .Where(b => b.SceneObject.Name == "GotItButton").ToList();
            Assert.Single(shown);
            Assert.Equal(name, shown[0].SceneObject.Transform.Parent!.SceneObject.Name);
            shown[0].Press();
            _t.Frame(2);
        }
        Assert.Equal(Id.GameRespawnUIPVE, _manager.CurrentScreenId);
        Assert.True(tutorial.IsTutorialComplete());
    }

    /// <summary>
    /// The match's windows sit in the middle of the screen: a notice waits behind them unseen, and one that shows
    /// when a window opens hides and keeps the rest of its time for after it.
    /// </summary>
    [Fact]
    public void NoticesWaitBehindTheMatchWindowsAndKeepTheirTime()
    {
        Load();
        Assert.Equal(Id.GameRespawnUIPVE, _manager.CurrentScreenId);
        // Shown while the deploy window is open, so the row has to wait at alpha 0.
        NotificationsManager.Show(NotificationKind.Wave, "1 / 6");
        var row = (NotificationPanelRow)Runtime.FindFirst<NotificationsManager>()!.LastPanel!;
        _t.Frame(200);               // far past a row's whole life behind the deploy window
        Assert.True(row.IsAlive);
        Assert.Equal(0f, row.Group!.Alpha);

        _manager.respawnButtonPVE!.Press();
        _t.Frame(20);                // 1 s: faded in, holding
        Assert.Equal(1f, row.Group.Alpha);

        Escape();
        Assert.Equal(Id.GamePauseUI, _manager.CurrentScreenId);
        // 10 s behind the pause window, more than the row's 4 s, so it only survives if its time
        // stands still.
        _t.Frame(200);
        Assert.True(row.IsAlive);
        Assert.Equal(0f, row.Group.Alpha);

        Escape();
        _t.Frame(2);
        // Back at full alpha within two frames, with the rest of its time still to run.
        Assert.Equal(1f, row.Group.Alpha);
        _t.Frame(20);                // about 2 s of the 4 are left
        Assert.True(row.IsAlive);
        // 3 s more, which is past what was left.
        _t.Frame(60);
        Assert.False(row.IsAlive);
    }

    [Fact]
    public void TheTeamSwitchAndTheRoomNumberHideThemselvesInALocalMatch()
    {
        Load();
        var main = Screen<UIScreenGame>(Id.GameMainUI).SceneObject;
        var swap = main.Transform.Find(MatchDisplay.TeamSwitchButtonName)!.SceneObject;
        var room = main.Transform.Find(MatchDisplay.RoomNumberName)!.SceneObject;
        // The pieces are present with their components, so finding them inactive below means that
        // they hid themselves once the main screen was up.
        Assert.NotNull(swap.GetComponent<Steelborne.Multiplayer.Lobby.TeamSwitchButton>());
        Assert.NotNull(room.GetComponent<Steelborne.Multiplayer.Lobby.ServerNameFetcherUi>());
        _manager.respawnButtonPVE!.Press();
        _t.Frame(6);
        Assert.Equal(Id.GameMainUI, _manager.CurrentScreenId);
        Assert.False(swap.ActiveSelf);
        Assert.False(room.ActiveSelf);
    }

    [Fact]
    public void TheMatchOpensOnDeployThenPlaysWithTheCursorHeldEscapePausesWithItFreeAndADeathOffersARespawn()
    {
        Load();
        // The locator finds the display's pieces for the machines' bars.
        Assert.NotNull(ObjectFinder.GetHealthBarRoot());
        Assert.NotNull(ObjectFinder.GetNameLabelRoot());
        Assert.IsType<HealthSliderScreen>(ObjectFinder.GetHudComponent<HealthSlider>(ObjectFinder.PlayerHealthBarName));
        Assert.Equal(Id.GameRespawnUIPVE, _manager.CurrentScreenId);
        var respawn = Screen<UIScreenRespawn>(Id.GameRespawnUIPVE);
        Assert.Equal("2", respawn.livesText!.Value);
        Assert.False(Input.CursorCaptured);
        Assert.True(respawn.ShowsDeployWording);
        // Shown wording is checked through its parents, as an active object under a hidden one
        // would not be seen. Hidden wording must be switched off itself.
        Assert.All(respawn.deployWording, o => Assert.True(o.ActiveInHierarchy));
        Assert.All(respawn.respawnWording, o => Assert.False(o.ActiveSelf));

        _manager.respawnButtonPVE!.Press();
        Assert.Equal(Id.GameMainUI, _manager.CurrentScreenId);
        Assert.True(Input.CursorCaptured);
        _t.Frame(6);

        Escape();
        Assert.Equal(Id.GamePauseUI, _manager.CurrentScreenId);
        Assert.False(Input.CursorCaptured);
        // The client is offline, so pausing stops the game clock, and leaving the pause sets it
        // back to 1.
        Assert.Equal(0f, GameClock.Current.TimeScale);

        Escape();
        Assert.Equal(Id.GameMainUI, _manager.CurrentScreenId);
        Assert.True(Input.CursorCaptured);
        Assert.Equal(1f, GameClock.Current.TimeScale);

        // The first death takes one of the two lives, and from now on the same screen speaks of a
        // respawn and not of a deployment.
        _manager.OnLocalPlayerDied();
        Assert.Equal(Id.GameRespawnUIPVE, _manager.CurrentScreenId);
        Assert.Equal("1", respawn.livesText.Value);
        Assert.False(respawn.ShowsDeployWording);
        Assert.All(respawn.deployWording, o => Assert.False(o.ActiveSelf));
        Assert.All(respawn.respawnWording, o => Assert.True(o.ActiveInHierarchy));
    }

    [Fact]
    public void ALostMatchShowsDefeatAndAWonOneCountsOneWinHoweverOftenItShows()
    {
        Load(lives: 1);
        // With a single life this death ends the match, so the game-over screen comes up in place
        // of the respawn screen.
        _manager.OnLocalPlayerDied();
        var over = Screen<UIScreenGameOver>(Id.GameOverUI);
        Assert.Equal(Id.GameOverUI, _manager.CurrentScreenId);
        Assert.False(over.wonObject!.ActiveSelf);
        Assert.True(over.lostObject!.ActiveSelf);
        Assert.True(over.singlePlayerObject!.ActiveSelf);
        Assert.Equal(0, _t.Store.GetInt(MenuManager.WinCounterKey));

        _manager.won = true;
        for (int i = 0; i < 3; i++)
        {
            // Leaving for the main screen makes each game-over a fresh showing. Three showings
            // must still add just one win.
            _manager.ShowScreen(Id.GameMainUI);
            _manager.ShowScreen(Id.GameOverUI);
        }
        Assert.True(over.wonObject.ActiveSelf);
        Assert.Equal(1, _t.Store.GetInt(MenuManager.WinCounterKey));
    }

    /// <summary>
    /// The reward equals the level number, so level 4 pays 4 crystals. Level 8 is the last: it is
    /// won, but opens no level, pays nothing and skips the mission-complete screen.
    /// </summary>
    [Theory]
    // level finished, the next level's state afterwards, mission-complete screen, crystals
    [InlineData(4, 1, true, 4)]
    [InlineData(7, 1, true, 7)]
    [InlineData(8, 0, false, 0)]
    public void CompletingAMissionOpensTheNextLevelButTheLastOneOpensNothing(int level, int next, bool screen, int reward)
    {
        _t.Store.SetInt(GlobalConstants.LevelStateKey(level), 1);
        Load(level);
        _manager.ShowScreen(Id.GameMainUI);
        // This one call on the director wins the mission. The next level's state, the reward and
        // the screen all follow from it.
        _director.DisplayNewWaweRPC(6, 5, false);
        Assert.True(_manager.won);
        Assert.Equal(next, _t.Store.GetInt(GlobalConstants.LevelStateKey(level + 1)));
        Assert.Equal(screen, _manager.CurrentScreenId == Id.GameMissionCompleteUI);
        Assert.Equal(reward, _manager.missionCrystalReward);
        // The marker names the scene of the newly opened level, which the level list later
        // flashes. After the last level it stays empty.
        Assert.Equal(next == 1 ? SceneLoader.LevelSceneName(level + 1) : "", _t.Store.GetString(GlobalConstants.NewLevelMarkerKey, ""));
        if (screen) Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen<UIScreenMissionComplete>(Id.GameMissionCompleteUI).rewardText!.Value);
    }

    [Fact]
    public void SlotKeysAndButtonsMoveTheSelectedSlotMarker()
    {
        Load();
        _manager.respawnButtonPVE!.Press();
        _t.Frame(6);
        var listener = _manager.GetComponentInChildren<ButtonsListener>()!;
        var slots = new[] { listener.weaponSlotButton1!, listener.weaponSlotButton2!, listener.weaponSlotButton3! };
        // Slots count from 1, the array from 0.
        bool Marked(int slot) => slots[slot - 1].Transform.Find(ButtonsListener.SelectedMarkerName)!.SceneObject.ActiveSelf;
        Assert.True(Marked(1));
        listener.weaponSlotButton3!.Press();
        Assert.Equal(WeaponCategory.Explosive, listener.selectedCategory);
        Assert.True(Marked(3));
        Assert.False(Marked(1));
        // The number key has to move both the category and the marker, just as the button press
        // did.
        _t.Host.GetSystem<InputSystem>().Inject.KeyTap(Key.Alpha2);
        _t.Frame(2);
        Assert.Equal(WeaponCategory.Energy, listener.selectedCategory);
        Assert.True(Marked(2));
        // 0 lies below the first slot, so the call leaves the selection as it was.
        listener.SelectWeaponSlot(0);
        Assert.Equal(WeaponCategory.Energy, listener.selectedCategory);
    }
}
