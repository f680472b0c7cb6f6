/*
 * Takes pictures of the shell in a real window and checks by colour count and bright share that
 * something readable was drawn. The window's host is shared, so each test saves the services it
 * replaces, swaps in its own and puts the old ones back in a finally block. Work on the game goes
 * through window.RunGame, and Screenshot takes the number of frames to run before the picture.
 * OpenMenu and SavedMenuState do set-up and clean-up for the two menu tests, while the terms test
 * does both itself.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Shell;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Shell;

/// <summary>The terms panel and the loading screen as a new player sees them, in the real window.</summary>
[Collection("Window")]
public sealed class ShellScreenshotTests(WindowFixture window)
{
    private const string BlankScene = "ShellScreenshotBlank";

    [Fact]
    public void TermsPanelThenLoadingScreenDrawReadably()
    {
        // Without a window the test ends here and counts as passed, before it has changed anything
        // on the host.
        if (!window.RequireWindow()) return;
        IPreferenceStore? previousStore = null;
        ISystemLanguage? previousLanguage = null;
        IBrowser? previousBrowser = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                // The old services are saved before any is replaced, so the finally block can put
                // them back even if a later step fails.
                previousStore ??= Preferences.Store;
                previousLanguage ??= Device.Language;
                previousBrowser ??= Device.Browser;
                // An empty store makes the player a new one, who still has to accept the terms.
                Preferences.Store = new MemoryPreferenceStore();
                Device.Language = new FixedLanguage("en");
                Device.Browser = new RecordingBrowser();
                // The shared window's host gets the game's services once.
                if (!h.Services.Has<SceneServices>()) GameSetup.InstallServices(h);
                h.Services.Get<ShellOptions>().SilenceLog = false;
                // A manager left by an earlier test could still hold that test's language, and the
                // texts below are checked in English.
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
                h.GetSystem<UiSystem>();
                ShellContent.EnsureRegistered();
                ShellContent.RegisterScenes(h.Scenes);
                // The host outlives the test, so the scene may be registered already. It stays
                // empty because it only serves as a place to leave the others for.
                if (!h.Scenes.HasScene(BlankScene)) h.Scenes.Register(BlankScene, _ => { });
                if (!h.Scenes.HasScene("Level3")) h.Scenes.Register("Level3", _ => { });
                h.Scenes.LoadScene(SceneLoader.StartupSceneName);
                for (int i = 0; i < 45; i++) h.RunFrame(1f / 60f); // past the 0.5 s splash
            });

            var terms = window.Screenshot("shell-terms-panel.png", framesBefore: 2);
            var t = PictureCheck.Analyse(terms);
            // A blank frame has few colours and nothing bright, so both limits must be passed;
            // 0.003 stands for 0.3 % of the picture.
            Assert.True(t.DistinctColours > 200, $"terms panel: only {t.DistinctColours} colours");
            Assert.True(t.BrightFraction > 0.003, "terms panel: no readable text");

            window.RunGame(h =>
            {
                var starter = Runtime.FindFirst<GameStarter>()!;
                Assert.True(starter.termsAcceptPanel!.ActiveInHierarchy);
                // Accepting the terms starts the load of the menu. The 20 frames after it are 0.33
                // s, less than the 0.6 s that even a later load keeps its screen up.
                starter.continueButton!.Press();
                Assert.True(SceneLoader.IsLoading);
                for (int i = 0; i < 20; i++) h.RunFrame(1f / 60f);
            });
            var loading = window.Screenshot("shell-loading-menu.png", framesBefore: 1);
            var l = PictureCheck.Analyse(loading);
            Assert.True(l.DistinctColours > 200, $"loading screen: only {l.DistinctColours} colours");
            Assert.True(l.BrightFraction > 0.003, "loading screen: no title");

            window.RunGame(h =>
            {
                // Waits for the screen itself to go, not just for IsLoading, because hold and fade
                // still follow. The cap of 400 frames is 6.7 s.
                for (int i = 0; i < 400 && SceneLoader.LoadingRoot is { ActiveInHierarchy: true }; i++) h.RunFrame(1f / 60f);
                Assert.Equal(SceneLoader.MenuSceneName, h.Scenes.ActiveSceneName);
                SceneLoader.LoadScene("Level3", SceneLoader.SinglePlayerModeCode);
                h.RunFrame(1f / 60f);
            });
            // No further frames are run, so the picture shows the screen one frame after the
            // request.
            var level = window.Screenshot("shell-loading-level.png", framesBefore: 0);
            var lv = PictureCheck.Analyse(level);
            Assert.True(lv.DistinctColours > 200, $"level loading screen: only {lv.DistinctColours} colours");
            window.RunGame(h =>
            {
                var loader = SceneLoader.GetInstance();
                // Colour counts cannot tell which words were drawn, so the texts are read from the
                // loader.
                Assert.Equal("Red Canyon", loader.titleText!.Value);
                Assert.Equal("CAMPAIGN", loader.subtitleText!.Value);
            });
        }
        finally
        {
            window.RunGame(h =>
            {
                // A load still running could bring in its scene after the blank one, so it is
                // finished first. The 60 frames that follow, 1 s, outlast the 0.3 s hold and 0.3 s
                // fade.
                for (int i = 0; i < 400 && SceneLoader.IsLoading; i++) h.RunFrame(1f / 60f);
                for (int i = 0; i < 60; i++) h.RunFrame(1f / 60f);
                h.Scenes.LoadScene(BlankScene);
                if (previousStore != null) Preferences.Store = previousStore;
                if (previousLanguage != null) Device.Language = previousLanguage;
                if (previousBrowser != null) Device.Browser = previousBrowser;
                h.Services.Get<ShellOptions>().SilenceLog = true;
            });
        }
    }

    [Fact]
    public void NotificationsOverTheMenuDrawReadably()
    {
        if (!window.RequireWindow()) return;
        var saved = new SavedMenuState();
        try
        {
            window.RunGame(h =>
            {
                OpenMenu(h, saved, "de");
                NotificationsManager.Show(NotificationKind.WaveBoss, "5 / 10");
                NotificationsManager.Show(NotificationKind.PlusCrystal, "+25");
                NotificationsManager.Show(NotificationKind.DataSaved, "");
                NotificationsManager.Show(NotificationKind.NewLevel, "7");
                // 45 frames are 0.75 s: time enough for a row's 0.5 s fade-in and well short of
                // the end of its 3 s hold.
                for (int i = 0; i < 45; i++) h.RunFrame(1f / 60f);
            });
            var path = window.Screenshot("shell-notifications.png", framesBefore: 1);
            var s = PictureCheck.Analyse(path);
            Assert.True(s.DistinctColours > 200, $"only {s.DistinctColours} colours");
            Assert.True(s.BrightFraction > 0.003, "no readable text");
        }
        finally
        {
            window.RunGame(h => saved.Restore(h));
        }
    }

    [Fact]
    public void SupportAndSignInScreensDrawReadably()
    {
        if (!window.RequireWindow()) return;
        var saved = new SavedMenuState();
        try
        {
            window.RunGame(h =>
            {
                OpenMenu(h, saved, "en");
                // The day's bonus opens over the menu on a fresh profile.
                for (int i = 0; i < 60; i++) h.RunFrame(1f / 60f);
                while (UIManager.Instance!.OpenPopups.Count > 0) UIManager.Instance.CloseTopPopup();
                // Asked for only once no popup is left, since a popup over the screen would be in
                // the picture too.
                UIManager.ShowScreenStatic(UIScreen.ScreenId.MenuSupportUI);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            var support = PictureCheck.Analyse(window.Screenshot("shell-support-screen.png", framesBefore: 1));
            // Light text on dark buttons: a little bright area is enough.
            Assert.True(support.DistinctColours > 200, $"support screen: only {support.DistinctColours} colours");
            Assert.True(support.BrightFraction > 0.001, "support screen: no readable text");
            window.RunGame(h =>
            {
                UIManager.ShowScreenStatic(UIScreen.ScreenId.MenuLoginUI);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            var signIn = PictureCheck.Analyse(window.Screenshot("shell-sign-in-screen.png", framesBefore: 1));
            Assert.True(signIn.DistinctColours > 200, $"sign-in screen: only {signIn.DistinctColours} colours");
            Assert.True(signIn.BrightFraction > 0.001, "sign-in screen: no readable text");
        }
        finally
        {
            window.RunGame(h => saved.Restore(h));
        }
    }

    /// <summary>What a menu test replaces on the shared window's host, to put back afterwards.</summary>
    private sealed class SavedMenuState
    {
        /// <summary>
        /// Null until OpenMenu has saved a value; Restore then leaves that service as it is.
        /// </summary>
        public IPreferenceStore? Store;
        public ISystemLanguage? Language;

        public void Restore(GameHost h)
        {
            // The menu is left first, so the old services do not come back while its scene is
            // still the active one.
            h.Scenes.LoadScene(BlankScene);
            if (Store != null) Preferences.Store = Store;
            if (Language != null) Device.Language = Language;
            // This manager served the test's language, so it is removed and cannot carry that
            // language into the next test.
            var loc = Runtime.FindFirst<LocalizationManager>();
            if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
        }
    }

    /// <summary>The menu scene on a fresh store in <paramref name="language"/>, ten frames in.</summary>
    private static void OpenMenu(GameHost h, SavedMenuState saved, string language)
    {
        TestHosts.EnsureGameServices(h);
        // Keeps the first value saved, so a second call with the same object cannot overwrite the
        // host's own store with the test's.
        saved.Store ??= Preferences.Store;
        saved.Language ??= Device.Language;
        Preferences.Store = new MemoryPreferenceStore();
        Device.Language = new FixedLanguage(language);
        var loc = Runtime.FindFirst<LocalizationManager>();
        if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
        if (!h.Services.Has<SceneServices>()) GameSetup.InstallServices(h);
        h.GetSystem<UiSystem>();
        ShellContent.EnsureRegistered();
        ShellContent.RegisterScenes(h.Scenes);
        // Registered here because Restore ends on this scene.
        if (!h.Scenes.HasScene(BlankScene)) h.Scenes.Register(BlankScene, _ => { });
        h.Scenes.LoadScene(SceneLoader.MenuSceneName);
        for (int i = 0; i < 10; i++) h.RunFrame(1f / 60f);
    }
}
