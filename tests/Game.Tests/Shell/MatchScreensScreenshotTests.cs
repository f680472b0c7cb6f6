/*
 * Draws the level list and the match screens in a real window and checks each screenshot for
 * enough colours and bright area to be readable. One test walks through all of them in a fixed
 * order: level list, main screen, pause, respawn, mission complete, game over. Each `RunGame`
 * block continues with the scene and state the previous one left, so blocks cannot be reordered or
 * run alone. The test swaps the global preference store, language, offline mode and team mode, and
 * the `finally` block puts them back for whatever uses the shared window next.
 */
using Steelborne.Content.Models;
using Steelborne.Content.Shell;
using Steelborne.Content.Showcases;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Core;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.TestSupport;
using Id = Steelborne.Shell.UIScreen.ScreenId;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The campaign's level list and the match screens in the real window at 1280×720.</summary>
[Collection("Window")]
public sealed class MatchScreensScreenshotTests(WindowFixture window)
{
    private const string BlankScene = "MatchScreensBlank";
    private const string ArenaScene = "MatchScreensArena";

    /// <summary>
    /// The default limit of 0.0015 means more than 0.15 % of the picture must be bright, about
    /// 1,382 pixels at 1280×720. The colour count catches an empty or single-coloured frame.
    /// </summary>
    private static void AssertReadable(string path, string what, double minBright = 0.0015)
    {
        var s = PictureCheck.Analyse(path);
        Assert.True(s.DistinctColours > 200, $"{what}: only {s.DistinctColours} colours");
        // Dialogs over a dimmed arena hold less bright area than a menu; their titles still pass this.
        Assert.True(s.BrightFraction > minBright, $"{what}: no readable text ({s.BrightFraction:P2} bright)");
    }

    [Fact]
    public void LevelListAndMatchScreensDrawReadably()
    {
        // Without a usable window the test returns early and counts as passed.
        if (!window.RequireWindow()) return;
        IPreferenceStore? previousStore = null;
        ISystemLanguage? previousLanguage = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                // Captured before the replacements below. If the block fails earlier, these stay
                // null and the cleanup leaves the globals alone.
                previousStore ??= Preferences.Store;
                previousLanguage ??= Device.Language;
                var store = new MemoryPreferenceStore();
                // A campaign under way: three levels graded, one just opened, the rest locked.
                store.SetInt(GlobalConstants.LevelStateKey(0), 6);
                store.SetInt(GlobalConstants.LevelStateKey(1), 4);
                store.SetInt(GlobalConstants.LevelStateKey(2), 2);
                store.SetInt(GlobalConstants.LevelStateKey(3), 1);
                store.SetInt(GlobalConstants.LevelStateKey(SceneLoader.TrainingLevelIndex), 1);
                Preferences.Store = store;
                Device.Language = new FixedLanguage("en");
                // A manager left from before could still hold texts of the previous language, so
                // it is removed once the language has been changed.
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
                if (!h.Services.Has<SceneServices>()) GameSetup.InstallServices(h);
                h.GetSystem<UiSystem>();
                ShellContent.EnsureRegistered();
                ShellContent.RegisterScenes(h.Scenes);
                // The host is shared, so services and scenes are registered only if they are
                // missing.
                if (!h.Scenes.HasScene(BlankScene)) h.Scenes.Register(BlankScene, _ => { });
                h.Scenes.LoadScene(SceneLoader.MenuSceneName);
                // The menu needs some frames to start before `UIManager.Instance` can be used.
                for (int i = 0; i < 10; i++) h.RunFrame(1f / 60f);
                UIManager.Instance!.SetStoredGameMode(Domain.GameMode.Single);
                UIManager.ShowScreenStatic(Id.MenuLevelSelectUI);
                // Half a second for the screen to open and settle before the picture is taken.
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            AssertReadable(window.Screenshot("shell-level-list.png", framesBefore: 1), "level list");

            window.RunGame(h =>
            {
                var cards = Runtime.FindAll<LevelButton>();
                Assert.Equal(SceneLoader.LevelIndices.Length, cards.Count);
                Assert.Equal(5, cards.Find(c => c.sceneName == "Level0")!.StarCount);
                Assert.False(cards.Find(c => c.sceneName == "Level4")!.isUnlocked);

                if (!h.Scenes.HasScene(ArenaScene)) h.Scenes.Register(ArenaScene, BuildArena);
                // Mode, offline play and team mode are set before the load, so the arena's match
                // starts with them.
                PlayerSpawner.SetGameMode(Domain.GameMode.Single);
                RealtimeSystem.ClientOf(h).OfflineMode = true;
                h.Services.Get<SpawnerState>().teamMode = true;
                h.Scenes.LoadScene(ArenaScene);
                // Enough frames to get past the manager's own first screen, which would otherwise
                // replace the one shown below.
                for (int i = 0; i < 12; i++) h.RunFrame(1f / 60f);
                ObjectFinder.Init(ObjectFinder.GetInstance());
                // The tag makes the machines findable as a group; a name that is not in the scene
                // is skipped.
                foreach (var name in new[] { "Walker", "Tank", "Hover" })
                    Runtime.Find(name)?.AddComponent<MachineTag>();
                var names = new[] { "Raider", "Striker", "Warden" };
                int n = 0;
                foreach (var machine in Runtime.FindAll<MachineTag>())
                {
                    var bar = MatchDisplay.WorldBar();
                    // The first machine found becomes the ally. Health falls by 30 for each one,
                    // so three bars show 100, 70 and 40, and the names repeat if there are more
                    // machines than names.
                    bar.Setup(machine.Transform, names[n % names.Length], ally: n == 0, heightOffset: 3.2f, level: 2);
                    bar.SetHealth(false, 100f - 30f * n, 100f);
                    n++;
                }
                var manager = GameManager.Instance!;
                manager.ShowScreen(Id.GameMainUI);
                manager.GetComponentInChildren<Steelborne.Hud.HealthSliderScreen>(includeInactive: true)!.SetHealth(true, 64f, 100f);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            AssertReadable(window.Screenshot("match-main-screen.png", framesBefore: 1), "main match screen");

            window.RunGame(h =>
            {
                Assert.True(Input.CursorCaptured);
                // Going back from the main screen opens the pause screen, which must release the
                // captured mouse cursor.
                GameManager.Instance!.MatchScreens.Back();
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
                Assert.False(Input.CursorCaptured);
            });
            AssertReadable(window.Screenshot("match-pause.png", framesBefore: 1), "pause screen");

            window.RunGame(h =>
            {
                var manager = GameManager.Instance!;
                manager.ShowScreen(Id.GameRespawnUIPVE);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            AssertReadable(window.Screenshot("match-respawn.png", framesBefore: 1), "respawn screen");

            window.RunGame(h =>
            {
                var manager = GameManager.Instance!;
                // No mission is completed here, so the reward that the screen displays is filled
                // in by hand.
                manager.missionCrystalReward = 4;
                manager.ShowScreen(Id.GameMissionCompleteUI);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            AssertReadable(window.Screenshot("match-mission-complete.png", framesBefore: 1), "mission complete", minBright: 0.0003);

            window.RunGame(h =>
            {
                var manager = GameManager.Instance!;
                manager.won = true;
                // 23000 lies above the 10000 needed for a first crystal, so the game-over screen
                // has something to convert.
                Steelborne.Modes.ScoreManager.AddScore(23000);
                manager.ShowScreen(Id.GameOverUI);
                // Past the crystal notice, which would cover the count in the picture.
                for (int i = 0; i < 360; i++) h.RunFrame(1f / 60f);
                // The test does not grant the crystals itself, so this proves that the screen did.
                Assert.True(manager.scoreCrystalsGranted);
            });
            AssertReadable(window.Screenshot("match-game-over.png", framesBefore: 1), "game over", minBright: 0.0005);
        }
        finally
        {
            window.RunGame(h =>
            {
                Input.CursorCaptured = false;
                h.Services.Get<SpawnerState>().teamMode = false;
                RealtimeSystem.ClientOf(h).OfflineMode = false;
                // The arena is unloaded before the store is put back, so anything it still writes
                // on its way out lands in the temporary store.
                h.Scenes.LoadScene(BlankScene);
                for (int i = 0; i < 3; i++) h.RunFrame(1f / 60f);
                if (previousStore != null) Preferences.Store = previousStore;
                if (previousLanguage != null) Device.Language = previousLanguage;
                // The manager built for the English pictures is removed as well, so its texts do
                // not outlive the test.
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
            });
        }
    }

    /// <summary>Marks the machines of the picture so bars can be put over them.</summary>
    public sealed class MachineTag : Component { }

    /// <summary>
    /// Places a match on top of the showcase scene: its machines serve as the players, the
    /// recording spawner and director take the place of real ones, and `MatchDisplay` adds the
    /// screens. Music and caption are off so that no caption text counts towards the readable area.
    /// </summary>
    private static void BuildArena(Scene scene)
    {
        Showcase.Build(scene, new ShowcaseOptions { Music = false, Caption = false });
        new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = true);
        new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = 2);
        MatchDisplay.AddTo();
    }
}
