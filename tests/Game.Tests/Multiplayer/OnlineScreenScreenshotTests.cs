/*
 * Builds the online screen in the real window, once per language, and photographs its main panel,
 * room list, create panel and password prompt in turn. The steps run in callbacks on the window's
 * game and hand the screen and its canvas on through locals, so the first callback must have run
 * before the others can work. Each picture goes to Check, which judges colour count and brightness
 * rather than comparing it with a stored image. The finally block removes the objects and puts the
 * shared preferences and language back.
 */
using Steelborne.Game.Tests.Core;
using Steelborne.Content.Multiplayer;
using Steelborne.Content.Shell;
using Steelborne.Content.ShellArt;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Ui;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Protocol;
using Steelborne.TestSupport;

namespace Steelborne.Game.Tests.Multiplayer;

/// <summary>The online screen's panels and the password prompt as the player sees them, in the real window.</summary>
[Collection("Window")]
public sealed class OnlineScreenScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// Takes the properties from the builder for room options, then overwrites the version, so that
    /// a listed room can carry a version other than the current one.
    /// </summary>
    private static RoomInfo Room(string name, short number, byte players, byte max, byte map, byte mode, bool locked = false, short version = MeshBakingHelper.networkVersion)
    {
        var o = MeshBakingHelper.BuildRoomOptions(max, "", number, map, mode);
        o.CustomRoomProperties[MeshBakingHelper.versionPropertyKey] = version;
        return new RoomInfo { Name = name, IsOpen = true, IsVisible = true, HasPassword = locked, PlayerCount = players, MaxPlayers = max, CustomProperties = o.CustomRoomProperties };
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void OnlineScreenPanelsDrawReadably(string language)
    {
        // Without a window the test ends here and passes with nothing checked.
        if (!window.RequireWindow()) return;
        IPreferenceStore? previousStore = null;
        ISystemLanguage? previousLanguage = null;
        SceneObject? backdrop = null, ui = null;
        UIScreenMultiplayer? screen = null;
        try
        {
            window.RunGame(h =>
            {
                TestHosts.EnsureGameServices(h);
                // Saved before the lines below replace them, as both are shared with whatever runs
                // in this window afterwards.
                previousStore ??= Preferences.Store;
                previousLanguage ??= Device.Language;
                Preferences.Store = new MemoryPreferenceStore();
                Preferences.Store.SetInt(GlobalConstants.SignInMarkerKey, 1);
                Device.Language = new FixedLanguage(language);
                // A localization manager found here was made before the language was swapped. It
                // is removed after the swap and before the screen is built, so that its language
                // cannot reach the labels.
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
                if (!h.Services.Has<Steelborne.Core.SceneServices>()) GameSetup.InstallServices(h);
                h.GetSystem<UiSystem>();
                backdrop = ShellUi.Canvas("Backdrop", 0);
                ShellUi.Picture(ShellUi.Fill("Hangar", backdrop), ShellSprites.LoadingPicture(0), ShellUi.Col(0xFFFFFF));
                ShellUi.Picture(ShellUi.Fill("Shade", backdrop), null, ShellUi.Col(ShellTheme.Ink, 0.55f));
                ui = ShellUi.Canvas("MenuUi", 10);
                screen = OnlineScreen.Build(ShellUi.Fill("SafeArea", ui), ui);
                // Two frames let the freshly built components start before the screen is shown.
                h.RunFrame(1f / 60f);
                h.RunFrame(1f / 60f);
                // Not signed in to the games service: the screen shows without connecting.
                screen.Show();
            });
            Check(window.Screenshot($"online-main-{language}.png", framesBefore: 30), "main panel");

            window.RunGame(_ =>
            {
                // The list is fed to the browser by hand, so no server or lobby is needed to fill
                // the panel.
                var browser = ui!.GetComponent<ServerListUI>()!;
                browser.OnRoomListUpdate(
                [
                    Room("a", 4812, 3, 8, 2, 0),
                    Room("b", 1207, 1, 4, 5, 2, locked: true),
                    Room("c", 30111, 6, 8, 0, 1),
                    Room("d", 2290, 2, 4, 7, 3),
                    Room("e", 1666, 1, 8, 1, 4, locked: true),
                    Room("f", 9001, 5, 8, 3, 0, version: 47),
                ]);
                screen!.Panels!.ShowRoomListPanel();
            });
            window.RunGame(h =>
            {
                for (int i = 0; i < 10; i++) h.RunFrame(1f / 60f);
                var browser = ui!.GetComponent<ServerListUI>()!;
                // Every room gets a row, the two locked ones and the one with version 47 included.
                Assert.Equal(6, browser.Rows.Count);
                browser.Rows[1].OnConnectClicked();
            });
            Check(window.Screenshot($"online-rooms-{language}.png", framesBefore: 5), "room list");

            window.RunGame(_ => screen!.Panels!.ShowCreatePanel());
            Check(window.Screenshot($"online-create-{language}.png", framesBefore: 5), "create panel");

            window.RunGame(_ =>
            {
                var lobby = ui!.GetComponent<MeshBakingHelper>()!;
                // The selection comes first because the join works on the selected room; "b" is
                // one of the locked ones in the list above. The wrong-password answer is then
                // called by hand, as no server is there to refuse.
                lobby.SelectRoom(MeshBakingHelper.networkVersion, "b", true);
                lobby.TryJoinSelectedRoom();
                lobby.passwordPrompt!.OnWrongPassword();
            });
            Check(window.Screenshot($"online-password-{language}.png", framesBefore: 20), "password prompt", brightText: 0.001);
        }
        finally
        {
            // Runs after a failure at any step as well, so each object and saved value is tested
            // before use; whatever was never created or saved is still null.
            window.RunGame(_ =>
            {
                if (ui.Exists()) Runtime.DestroyImmediate(ui!);
                if (backdrop.Exists()) Runtime.DestroyImmediate(backdrop!);
                if (previousStore != null) Preferences.Store = previousStore;
                if (previousLanguage != null) Device.Language = previousLanguage;
                // The manager now present worked with the test's language, so it must not stay for
                // the next user of the window.
                var loc = Runtime.FindFirst<LocalizationManager>();
                if (loc.Exists()) Runtime.DestroyImmediate(loc!.SceneObject);
            });
        }
    }

    // The prompt dims everything behind it, so only its own few labels are bright.
    private static void Check(string path, string what, double brightText = 0.003)
    {
        var summary = PictureCheck.Analyse(path);
        Assert.True(summary.DistinctColours > 200, $"{what}: only {summary.DistinctColours} colours");
        Assert.True(summary.BrightFraction > brightText, $"{what}: no readable text ({summary.BrightFraction})");
    }
}
