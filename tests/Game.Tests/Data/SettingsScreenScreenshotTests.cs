/*
 * Draws the settings screen, the saved-game list, the menu's settings and the sign-in popup in the
 * shared test window and checks the screenshots for enough colours and, on the settings screen,
 * visible text. Work on the game goes through window.RunGame, and the pictures are taken between
 * those calls so that frames can pass. The window outlives each test, so preferences, language and
 * localisation are replaced at the start and put back in a finally block.
 */
using Steelborne.Game.Tests.Core;
using System.Numerics;
using System.Reflection;
using Steelborne.Content.Settings;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Online.GamesService;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Data;

/// <summary>The settings screen and the saved-game list as the player sees them.</summary>
[Collection("Window")]
public sealed class SettingsScreenScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// The metadata constructor isn't public, so it is called by reflection. The array must match
    /// its parameters in number, order and type, for example 1L as a long; a mismatch shows up only
    /// at run time.
    /// </summary>
    private static SavedGameMetadata Meta(string name, int minutes, string description) =>
        (SavedGameMetadata)Activator.CreateInstance(typeof(SavedGameMetadata), BindingFlags.NonPublic | BindingFlags.Instance, null,
            new object[] { name, 1L, TimeSpan.FromMinutes(minutes), description, DateTimeOffset.UnixEpoch, 10, false }, null)!;

    // The window lives for the whole test run; its persistent localisation would keep the last language.
    private static void DropLocalisation()
    {
        var loc = Runtime.FindFirst<LocalizationManager>();
        // Immediate destruction matters: the object is gone before the next line looks for a
        // localisation manager, so a new one can start with the current language.
        if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void SettingsScreenAndSavedGamesDrawReadably(string language)
    {
        // Where no window can be had and RequireWindow returns rather than throwing, the test ends
        // here without checking a picture.
        if (!window.RequireWindow()) return;
        // These variables live outside the callbacks because the later callbacks and the finally
        // block need what the first one stored in them.
        IPreferenceStore? previousStore = null;
        ISystemLanguage? previousLanguage = null;
        SceneObject? root = null;
        var popup = new SavedGameSelectionPopup();
        SettingsScreenBuilder.Parts? parts = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                // The old store and language are saved before they are replaced, and ??= keeps the
                // first value, so a second run of this callback couldn't save the test's own store
                // as the previous one.
                previousStore ??= Preferences.Store;
                previousLanguage ??= Device.Language;
                Preferences.Store = new MemoryPreferenceStore();
                Device.Language = new FixedLanguage(language);
                // Must come after the language is replaced and before the screen is built, so that
                // its texts are made in the language under test.
                DropLocalisation();
                // Written before the screen is built, because the checks further down expect it to
                // show them: "eu" is region entry 0, and the name appears in the name field.
                Preferences.Store.SetString(GlobalConstants.BestRegionKey, "eu;30");
                Preferences.Store.SetString(GlobalConstants.PlayerNameKey, "Night Owl");
                if (!h.Services.Has<Steelborne.Core.SceneServices>()) GameSetup.InstallServices(h);
                h.GetSystem<UiSystem>();
                var canvas = UiFactory.Canvas("Settings Canvas", new Vector2(1280, 720));
                root = canvas.SceneObject;
                var bg = UiFactory.Panel(root, "Backdrop", Vector2.Zero, new Color(0.1f, 0.13f, 0.18f, 1f), rounded: false);
                bg.RectTransform.Stretch();
                bg.Sprite = UiSprites.VerticalGradient;
                parts = SettingsScreenBuilder.Build(root);
                SettingsScreenBuilder.ShowSignedOut(parts, false);
            });
            var path = window.Screenshot($"settings-screen-{language}.png", framesBefore: 4);
            var summary = PictureCheck.Analyse(path);
            // A frame that was cleared but not drawn has very few colours. The bright share is
            // checked as well, because a backdrop gradient alone could supply the colours without
            // any text.
            Assert.True(summary.DistinctColours > 8, $"only {summary.DistinctColours} colours");
            Assert.True(summary.BrightFraction > 0.003, "no text visible");
            window.RunGame(_ =>
            {
                // Checked after the screenshot, when frames have passed and the widgets show the
                // stored values. Quality wasn't stored, so it shows the default of 2.
                Assert.Equal(0, parts!.Region.Value);
                Assert.Equal("Night Owl", parts.Name.Text);
                Assert.Equal(2, parts.Quality.Value);
            });

            // Filled by the popup's callback when a row is pressed; it stays null if nothing is
            // picked.
            SavedGameMetadata? picked = null;
            window.RunGame(_ => popup.Show(new SavedGameSelectionRequest
            {
                Title = "",
                Entries = new[]
                {
                    Meta("steelborne-progress", 95, "Steelborne progress 30.12.2026 08:05"),
                    Meta("steelborne-copy-0", 94, "Steelborne copy 30.12.2026 08:04"),
                    Meta("steelborne-copy-1", 12, "Steelborne copy 29.12.2026 21:40"),
                },
            }, m => picked = m));
            var popupPath = window.Screenshot($"saved-games-{language}.png", framesBefore: 3);
            Assert.True(PictureCheck.Analyse(popupPath).DistinctColours > 8);
            window.RunGame(_ =>
            {
                Assert.Equal(3, popup.Rows.Count);
                popup.Rows[1].Press();
            });
            // Rows follow the order of the entries, so row 1 is the second save in the request.
            Assert.Equal("steelborne-copy-0", picked?.Name);
        }
        finally
        {
            // This also runs when the setup stopped halfway, so each item is checked before it is
            // undone. Localisation is dropped last, once the language is back, so that the next
            // user of the window doesn't get this test's texts.
            window.RunGame(_ =>
            {
                popup.Hide();
                if (root.Exists()) Runtime.DestroyImmediate(root);
                if (previousStore != null) Preferences.Store = previousStore;
                if (previousLanguage != null) Device.Language = previousLanguage;
                DropLocalisation();
            });
        }
    }

    [Fact]
    public void MenuSettingsScreenAndSignInPopupDrawReadably()
    {
        if (!window.RequireWindow()) return;
        IPreferenceStore? previousStore = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                previousStore ??= Preferences.Store;
                Preferences.Store = new MemoryPreferenceStore();
                DropLocalisation();
                // The fakes take the place of the platform and remote configuration before the
                // menu scene is built, so the menu finds no online service when it starts.
                TerrainManager.Platform = new FakeGamesPlatform();
                TerrainManager.Shell = new FakeGamesShell();
                LightManager.Backend = new OfflineConfig();
                if (!h.Services.Has<Steelborne.Core.SceneServices>()) GameSetup.InstallServices(h);
                h.GetSystem<UiSystem>();
                h.GetSystem<Steelborne.Engine.Input.InputSystem>();
                // Scene registrations stay with the host for as long as the window lives, so the
                // scene is registered only if an earlier test hasn't done it.
                if (!h.Scenes.HasScene("MenuShot")) h.Scenes.Register("MenuShot", Steelborne.Content.Shell.MenuScene.Build);
                h.Scenes.LoadScene("MenuShot");
                // The loaded scene gets a few frames to start before a screen is requested. The 30
                // frames after the request are half a second of game time for the screen to
                // appear.
                for (int i = 0; i < 5; i++) h.RunFrame(1f / 60f);
                Steelborne.Shell.UIManager.ShowScreenStatic(Steelborne.Shell.UIScreen.ScreenId.MenuSettingsUI);
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            var path = window.Screenshot("menu-settings.png", framesBefore: 2);
            Assert.True(PictureCheck.Analyse(path).DistinctColours > 8);

            window.RunGame(h =>
            {
                var manager = Runtime.FindFirst<Steelborne.Shell.MenuManager>()!;
                manager.ShowMultiplayerSignInPopup();
                for (int i = 0; i < 30; i++) h.RunFrame(1f / 60f);
            });
            var popupPath = window.Screenshot("menu-sign-in-popup.png", framesBefore: 2);
            Assert.True(PictureCheck.Analyse(popupPath).DistinctColours > 8);
        }
        finally
        {
            // Loading an empty scene and running a frame takes the menu down while the temporary
            // store is still in place. Only then does the previous store return.
            window.RunGame(h =>
            {
                if (!h.Scenes.HasScene("Blank")) h.Scenes.Register("Blank", _ => { });
                h.Scenes.LoadScene("Blank");
                h.RunFrame(1f / 60f);
                if (previousStore != null) Preferences.Store = previousStore;
                DropLocalisation();
            });
        }
    }

    /// <summary>
    /// A remote configuration that can't be reached: both operations end with an error, every
    /// lookup returns the caller's default and FetchConfigs does nothing. The events have empty
    /// accessors, so subscribers are dropped and never told anything.
    /// </summary>
    private sealed class OfflineConfig : IRemoteConfigBackend
    {
        public bool IsSignedIn => false;
        public event Action? SignedIn { add { } remove { } }
        public event Action? SignInFailed { add { } remove { } }
        public event Action<bool, bool>? FetchCompleted { add { } remove { } }
        public Steelborne.Engine.Routines.ServiceOperation<bool> InitializeAsync(string environmentName) =>
            Steelborne.Engine.Routines.ServiceOperation<bool>.FromError(new InvalidOperationException("offline"));
        public Steelborne.Engine.Routines.ServiceOperation<bool> SignInAsGuest() =>
            Steelborne.Engine.Routines.ServiceOperation<bool>.FromError(new InvalidOperationException("offline"));
        public void FetchConfigs() { }
        public bool HasKey(string key) => false;
        public int GetInt(string key, int defaultValue) => defaultValue;
        public float GetFloat(string key, float defaultValue) => defaultValue;
    }
}
