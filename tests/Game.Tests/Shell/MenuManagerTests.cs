/*
 * Tests the menu manager's start-up, notices, back key, sign-in, saving and exit. Most tests call
 * LoadMenu, which builds a minimal scene holding only what the manager refers to; the ones that
 * load "RealMenu" use the game's own MenuScene.Build to check the wiring. Stored values must be
 * set before a menu loads, since the manager reads them as it starts. The constructor puts fakes
 * into static fields, and the tests read the fakes' recorded calls. Time moves only when a test
 * steps frames or seconds.
 */
using Steelborne.Armory;
using Steelborne.Content.Settings;
using Steelborne.Content.Shell;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Data.Consent;
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Game.Tests.Data;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>
/// xUnit creates a new instance for each test case, so every case, including each row of a theory,
/// gets its own environment and fakes.
/// </summary>
public sealed class MenuManagerTests : IDisposable
{
    private readonly ProgressTestEnv env = new();
    private readonly FakeGamesPlatform platform = new();
    private readonly FakeApp app = new();
    private readonly FakeBrowser browser = new();
    /// <summary>
    /// Numbers the scenes Menu1, Menu2 and so on, so that a second LoadMenu in one test loads a
    /// scene under a new name.
    /// </summary>
    private int loads;

    public MenuManagerTests()
    {
        // These are static, so they are assigned for every test rather than inherited from an
        // earlier one. The environment is created before them by its field initializer.
        TerrainManager.Platform = platform;
        TerrainManager.Shell = new FakeGamesShell();
        LightManager.Backend = null;
        Device.App = app;
        Device.Browser = browser;
    }

    public void Dispose()
    {
        env.Dispose();
    }

    /// <summary>
    /// Reports build 89, the number that the update notice test places its minimum builds around,
    /// and counts quit requests instead of ending the process.
    /// </summary>
    private sealed class FakeApp : IApplication
    {
        public int Quits;
        public string Version => "1.0.89";
        public int BuildNumber => 89;
        public void Quit() => Quits++;
    }

    private sealed class FakeBrowser : IBrowser
    {
        /// <summary>
        /// Addresses in the order they were requested; nothing is really opened, and the caller is
        /// told that it worked.
        /// </summary>
        public readonly List<string> Opened = new();
        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Handles to the objects of one loaded menu. LoadMenu's build callback fills them, so each
    /// load returns its own set and an earlier one keeps pointing at the earlier scene.
    /// </summary>
    private sealed class Menu
    {
        public MenuManager Manager = null!;
        public UIScreen Main = null!, Settings = null!;
        public UISingleScreenBase Lost = null!, Ping = null!, Denied = null!, Exit = null!, SignIn = null!, Rate = null!;
        public Button Save = null!, ExitButton = null!;
    }

    /// <summary>
    /// The object is switched off before the popup component is added, so the popup starts hidden
    /// and a later IsShown means that something opened it.
    /// </summary>
    private static UISingleScreenBase Popup(SceneObject parent, string name)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        o.AddComponent<CanvasGroup>();
        o.SetActive(false);
        return o.AddComponent<UISingleScreenBase>();
    }

    /// <summary>
    /// Unlike a popup, a screen's object is left active; which screen is up is for the manager to
    /// decide, starting from the home flag.
    /// </summary>
    private static UIScreen Screen(SceneObject parent, UIScreen.ScreenId id, bool home)
    {
        var o = new SceneObject(id.ToString(), new RectTransform(), parent);
        o.AddComponent<CanvasGroup>();
        return o.AddComponent<UIScreen>(s =>
        {
            s.screenId = id;
            s.isHomeScreen = home;
        });
    }

    /// <summary>Loads a fresh menu scene with the manager and its popups, and steps the given frames.</summary>
    private Menu LoadMenu(int frames = 4)
    {
        var m = new Menu();
        env.Test.LoadScene("Menu" + (++loads), _ =>
        {
            var ui = new SceneObject("MenuUi", new RectTransform());
            ui.AddComponent<Canvas>();
            m.Main = Screen(ui, UIScreen.ScreenId.MenuMainUI, home: true);
            m.Settings = Screen(ui, UIScreen.ScreenId.MenuSettingsUI, home: false);
            m.Lost = Popup(ui, "Lost");
            m.Ping = Popup(ui, "Ping");
            m.Denied = Popup(ui, "Denied");
            m.Exit = Popup(ui, "Exit");
            m.SignIn = Popup(ui, "SignIn");
            m.Rate = Popup(ui, "Rate");
            m.Save = new SceneObject("Save", new RectTransform(), ui).AddComponent<Button>();
            m.ExitButton = new SceneObject("ExitButton", new RectTransform(), ui).AddComponent<Button>();
            // The manager comes last because its callback copies references that the lines above
            // have just created.
            m.Manager = ui.AddComponent<MenuManager>(mm =>
            {
                mm.connectionLostPopup = m.Lost;
                mm.highPingPopup = m.Ping;
                mm.multiplayerDeniedPopup = m.Denied;
                mm.exitConfirmPopup = m.Exit;
                mm.signInPopup = m.SignIn;
                mm.rateRequestPopup = m.Rate;
                mm.saveGameButton = m.Save;
                mm.exitButton = m.ExitButton;
            });
        });
        env.Frame(frames);
        return m;
    }

    private void PressBack()
    {
        // Press and release each get a frame of their own. Without the release and its frame, a
        // second call would look like one long hold instead of a new press.
        var input = env.Test.Host.GetSystem<InputSystem>();
        input.Inject.KeyDown(Key.Escape);
        env.Frame();
        input.Inject.KeyUp(Key.Escape);
        env.Frame();
    }

    [Fact]
    public void FirstStartPreparesTheStoredDataAndASecondChangesNothing()
    {
        // On an empty store, levels 0 and 19 get state 1, while level 1 gets no key at all.
        LoadMenu();
        Assert.Equal(1, env.Store.GetInt(GlobalConstants.LevelStateKey(0)));
        Assert.Equal(1, env.Store.GetInt(GlobalConstants.LevelStateKey(19)));
        Assert.False(env.Store.HasKey(GlobalConstants.LevelStateKey(1)));
        Assert.Equal(2, env.Store.GetInt(GlobalConstants.DroneCapKey));
        Assert.Equal(4, env.Store.GetInt(GlobalConstants.DroneCapVariantKey));
        foreach (var (category, id) in MenuManager.DefaultItems)
            Assert.Equal(1, env.Store.GetInt(OwnedItemKeys.Key(category, id)));
        Assert.Equal(1, env.Store.GetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.PlayerModel, 6)));
        Assert.Equal(1, env.Store.GetInt(OwnedItemKeys.Key(ArmoryManager.ItemCategory.Energy, 30)));

        // Both values are changed between the starts to tell two rules apart: level state 3 is
        // progress and survives, whereas the drone cap of 9 is written back to 2 on the next
        // start.
        env.Store.SetInt(GlobalConstants.DroneCapKey, 9);
        env.Store.SetInt(GlobalConstants.LevelStateKey(0), 3);
        LoadMenu();
        Assert.Equal(3, env.Store.GetInt(GlobalConstants.LevelStateKey(0)));
        Assert.Equal(2, env.Store.GetInt(GlobalConstants.DroneCapKey));
    }

    [Fact]
    public void MainMenuShowsTwoFramesAfterStart()
    {
        // After one frame the main screen must still be hidden, and after four in total it must be
        // up. The test pins those two points, not the exact frame in between.
        var m = LoadMenu(frames: 1);
        Assert.False(m.Main.IsShown());
        env.Frame(3);
        Assert.True(m.Main.IsShown());
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, m.Manager.CurrentScreenId);
        Assert.Same(m.Manager, UIManager.Instance);
    }

    [Fact]
    public void HighPingMarkerShowsOnlyItsNoticeOnce()
    {
        // Marker 2 selects the high ping notice and not the lost connection one. The first load
        // sets the marker back to 0, which is why the second load shows neither.
        env.Store.SetInt(MenuManager.DisconnectMarkerKey, 2);
        var m = LoadMenu();
        Assert.True(m.Ping.IsShown());
        Assert.False(m.Lost.IsShown());
        Assert.Equal(0, env.Store.GetInt(MenuManager.DisconnectMarkerKey));
        var again = LoadMenu();
        Assert.False(again.Ping.IsShown());
        Assert.False(again.Lost.IsShown());
    }

    [Theory]
    [InlineData(10, 0, 1)]
    [InlineData(9, 0, 0)]
    [InlineData(25, 1, 0)]
    public void EnoughWinsAskForARating(int wins, int rateDone, int request)
    {
        // The rows surround the limit: 10 wins ask, 9 do not, and 25 do not either once the rating
        // is marked as done. The request is a stored flag, so no popup is checked here.
        env.Store.SetInt(MenuManager.WinCounterKey, wins);
        env.Store.SetInt(MenuManager.RateDoneKey, rateDone);
        LoadMenu();
        Assert.Equal(request, env.Store.GetInt(MenuManager.RateRequestKey));
    }

    [Fact]
    public void UpdateNoticeShowsOncePerRunWhenTheBuildIsTooOld()
    {
        // A minimum of 90 is above the fake app's build 89, so the notice appears, and it does so
        // over the main screen.
        env.Store.SetInt(LightManager.MinimumBuildKey, 90);
        var m = LoadMenu();
        Assert.True(m.Main.IsShown());
        Assert.True(m.Denied.IsShown());
        var again = LoadMenu();
        Assert.False(again.Denied.IsShown());

        // The static flag is what keeps the notice to one showing per run. It is cleared here so
        // that the last check depends on the build alone: a minimum of 89 equals the running
        // build, which is not too old.
        LightManager.updateNoticeShown = false;
        env.Store.SetInt(LightManager.MinimumBuildKey, 89);
        Assert.False(LoadMenu().Denied.IsShown());
    }

    [Fact]
    public void BackKeyClosesTheNewestPopupThenWaitsThenOffersToExit()
    {
        var m = LoadMenu();
        // Rate is shown after Lost, so it is the newest and must close first.
        m.Lost.Show();
        m.Rate.Show();
        env.Frame();
        PressBack();
        Assert.False(m.Rate.IsShown());
        Assert.True(m.Lost.IsShown());
        // This press comes right after the one that closed Rate and is ignored. After a step of
        // 0.6 seconds the same press closes Lost.
        PressBack();
        Assert.True(m.Lost.IsShown());
        env.Test.Host.Step(0.6f);
        PressBack();
        Assert.False(m.Lost.IsShown());
        env.Test.Host.Step(0.6f);
        // With no popup left and the main screen up, the back key has nothing to close or leave,
        // so it offers the exit popup.
        env.Frame(20);
        PressBack();
        Assert.True(m.Exit.IsShown());
    }

    [Fact]
    public void BackKeyOnAnotherScreenGoesHome()
    {
        var m = LoadMenu();
        m.Manager.ShowScreen(UIScreen.ScreenId.MenuSettingsUI);
        env.Frame();
        PressBack();
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, m.Manager.CurrentScreenId);
    }

    [Fact]
    public void EscapeThatEndsATextEditDoesNotAlsoGoBack()
    {
        var m = LoadMenu();
        m.Manager.ShowScreen(UIScreen.ScreenId.MenuSettingsUI);
        // The field sits under the settings screen, where a back press would normally go home;
        // that makes a leaked Escape visible as a change of screen.
        var field = new SceneObject("Nick", new RectTransform(), m.Settings.SceneObject).AddComponent<InputField>();
        env.Frame(30); // past the screen's fade-in, when it takes input
        field.ActivateInputField();
        env.Frame();
        Assert.True(field.IsFocused);
        Assert.True(UiSystem.Current!.Events.IsEditingText);
        var input = env.Test.Host.GetSystem<InputSystem>();
        // Escape goes down without PressBack because the key has to stay held. Were the edit's end
        // to block only a single frame, the later frames of the hold would still go back.
        input.Inject.KeyDown(Key.Escape);
        env.Frame(10); // the press is held well past the frame that ended the edit
        Assert.False(field.IsFocused);
        Assert.Equal(UIScreen.ScreenId.MenuSettingsUI, m.Manager.CurrentScreenId);
        input.Inject.KeyUp(Key.Escape);
        env.Frame();
        PressBack(); // a new press goes back as usual
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, m.Manager.CurrentScreenId);
    }

    [Fact]
    public void AutomaticSignInStartsHalfASecondAfterTheFirstFrame()
    {
        LoadMenu(frames: 1);
        // The first 0.3 seconds stay under the half second delay, and the second step brings the
        // total to 0.6, past it. The extra frames leave room for the call to be made.
        env.Test.Host.Step(0.3f);
        Assert.DoesNotContain("authenticate", platform.Calls);
        env.Test.Host.Step(0.3f);
        env.Frame(3);
        Assert.Contains("authenticate", platform.Calls);
    }

    [Fact]
    public void SaveWithoutSignInOpensTheSignInPopup()
    {
        var m = LoadMenu();
        // Signed out, the button leads to the sign-in popup, and no platform call beginning with
        // "open" may have been made.
        m.Save.Press();
        Assert.True(m.SignIn.IsShown());
        Assert.Empty(platform.Calls.FindAll(c => c.StartsWith("open", StringComparison.Ordinal)));

        platform.IsAuthenticated = true;
        m.SignIn.Hide();
        // Moving to the settings screen first gives the last check its meaning: the main menu is
        // current again only because saving led back to it.
        m.Manager.ShowScreen(UIScreen.ScreenId.MenuSettingsUI);
        m.Save.Press();
        Assert.Contains("open steelborne-progress", platform.Calls);
        Assert.Equal(UIScreen.ScreenId.MenuMainUI, m.Manager.CurrentScreenId);
    }

    [Fact]
    public void ExitStoresTheClosedFlagAndQuits()
    {
        var m = LoadMenu();
        m.ExitButton.Press();
        // The closed flag has to be in the store when the app quits, so both effects of the one
        // press are checked.
        Assert.Equal(1, env.Store.GetInt(MenuManager.ClosedFlagKey));
        Assert.Equal(1, app.Quits);
    }

    [Fact]
    public void TooFewCrystalsInTheLevelUpShopOpenTheGetCrystalsNoticeOverTheShop()
    {
        env.Test.LoadScene("RealMenu", MenuScene.Build);
        env.Frame(4);
        var bonus = Runtime.FindFirst<DailyBonusManager>()?.bonusPopup;
        // The daily bonus popup may or may not be up after the start; when it is, it is hidden so
        // that it cannot lie over the shop.
        if (bonus.Exists() && bonus!.IsShown()) bonus.Hide();
        var manager = Runtime.FindFirst<MenuManager>()!;
        manager.ShowScreen(UIScreen.ScreenId.MenuArmoryUI);
        env.Frame(30);
        manager.getExpButton0!.Press();
        env.Frame(30);
        var shop = (UISingleScreenES)manager.levelUpShopPopup!;
        Assert.True(shop.IsShown());

        // The wallet is empty in this test, so the first offer's bonus button cannot be paid for
        // and raises the notice while the shop stays open.
        shop.offers[0].bonusButton!.GetComponent<Button>()!.Press();
        env.Frame(30);
        var notice = manager.getCrystalsPopup!;
        Assert.True(notice.IsShown() && shop.IsShown());
        // What the player sees and can press in the notice's middle belongs to the notice, not to the shop behind it.
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)notice.closeScreenButton!.Transform).GetWorldCorners(c);
        // Corners 0 and 2 are diagonal, so their mean is the button's centre: (100, 40) and (300,
        // 100) give (200, 70). Casting there checks the drawing order, which IsShown cannot tell,
        // as both popups count as shown.
        var hit = UiSystem.Current!.Raycast(new System.Numerics.Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f));
        Assert.True(hit.Exists() && hit!.Transform.IsChildOf(notice.Transform), $"the press lands on {hit?.Name}");

        notice.closeScreenButton.Press();
        env.Frame(30);
        Assert.False(notice.IsShown());
        Assert.True(shop.IsShown());
        // Neither the refused purchase nor closing the notice may change the balance.
        Assert.Equal(0, BatchingManager.GetBalance());
    }

    [Fact]
    public void TheMenuSceneWiresTheSettingsScreenAndTheManager()
    {
        env.Test.LoadScene("RealMenu", MenuScene.Build);
        env.Frame(4);
        var manager = Runtime.FindFirst<MenuManager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager!.signInPopup);
        Assert.NotNull(manager.exitConfirmPopup);
        Assert.NotNull(manager.saveGameButton);
        Assert.NotNull(manager.gamesServiceSignOutButton);
        Assert.NotNull(Runtime.FindFirst<SettingsManager>());
        Assert.NotNull(Runtime.FindFirst<PlayerNameSetter>());
        Assert.Equal(GlobalConstants.DefaultPlayerName, env.Store.GetString(GlobalConstants.PlayerNameKey));
        // A SettingsManager created outside any scene serves only to read the default key name;
        // the stored value itself comes from the scene's start.
        Assert.True(env.Store.HasKey(new SettingsManager().sensitivityKey));
        Assert.NotNull(Runtime.FindFirst<LightManager>());
        var client = Steelborne.Online.Realtime.RealtimeSystem.ClientOf(env.Test.Host);
        Assert.Contains("asia", client.Regions.Codes);
        Assert.Equal(GlobalConstants.BestRegionKey, client.BestRegionPreferenceKey);

        manager.ShowScreen(UIScreen.ScreenId.MenuSettingsUI);
        env.Frame(2);
        var view = Runtime.FindFirst<UIScreenSettings>();
        Assert.NotNull(view);
        // The two panels trade places rather than being switched on and off: the one in use sits
        // at shownPosition and the other at HiddenPosition. Signed out comes first, and forwarding
        // 0 swaps them.
        Assert.Equal(view!.shownPosition, view.signedOutPanel!.AnchoredPosition);
        Assert.Equal(UIScreenSettings.HiddenPosition, view.signedInPanel!.AnchoredPosition);
        UIManager.ForwardToSettingsScreenStatic(0);
        Assert.Equal(view.shownPosition, view.signedInPanel.AnchoredPosition);
        Assert.Equal(UIScreenSettings.HiddenPosition, view.signedOutPanel.AnchoredPosition);
    }

    [Fact]
    public void TheSignInScreenSignsInAndGoesBackAndTheSupportScreenOpensTheTerms()
    {
        env.Test.LoadScene("RealMenu", MenuScene.Build);
        env.Frame(4);
        // The cast holds because the constructor put a FakeGamesShell there.
        var shell = (FakeGamesShell)TerrainManager.Shell!;
        var manager = Runtime.FindFirst<MenuManager>()!;
        // The automatic sign-in of the menu's start fails, so the button's own attempt is the next one.
        platform.AuthenticateSucceeds = false;
        // One second is past the automatic sign-in's delay, so the attempt is made; Pump then
        // delivers its failure. Leaving it pending would let it mix with the button's attempt.
        env.Test.Host.Step(1f);
        env.Frame(2);
        platform.Pump();
        manager.ShowScreen(UIScreen.ScreenId.MenuMainUI);
        manager.ShowScreen(UIScreen.ScreenId.MenuLoginUI);
        env.Test.Host.Step(1f);
        env.Frame(2);
        platform.Pump();
        Assert.False(platform.IsAuthenticated);
        // Earlier attempts are already in the list, so it is emptied here; an "authenticate" found
        // after the press can then only come from the button.
        platform.Calls.Clear();
        Runtime.Find("SignInButton")!.GetComponent<Button>()!.Press();
        Assert.Contains("authenticate", platform.Calls);
        Assert.Equal("back", shell.Events.LastOrDefault());

        manager.ShowScreen(UIScreen.ScreenId.MenuSupportUI);
        // The support screen gets a second and two frames to come up before its button is pressed.
        env.Test.Host.Step(1f);
        env.Frame(2);
        Runtime.Find("TermsButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(GDPRmanager.TermsOfUseUrl, browser.Opened.LastOrDefault());
    }
}
