/*
 * Brings the menu up in two stages and then reacts to input. OnCreated writes the stored defaults
 * and handles the notice marker; OnReady starts the two timed routines and connects the buttons.
 * After that, OnUpdate turns the back key into one navigation step at a time, using the popup
 * list, current screen and input cooldown inherited from UIManager. Popups opened by buttons or by
 * the back key go through OpenPopup, while the stored flags pass through the shared preference
 * store. RegisterInstance and ClearInstance pair the subscription to balance changes.
 */
using System.Collections;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Engine.Device;
using Steelborne.Engine.Input;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The menu scene's screen manager. At every start it prepares the stored data the rest of the game expects
/// (drone limits, the first unlocked levels, the default items), shows a notice left by a lost online match,
/// shows the main menu two frames later, warns once per run when this build is below the configured
/// minimum, and starts the automatic sign-in half a second later. It binds the menu's own buttons and
/// handles the back key.
/// </summary>
public class MenuManager : UIManager
{
    public const string RestartObjectName = "MenuRestart";
    /// <summary>
    /// Holds 1 for a lost connection and 2 for a high ping; 0 or no value means there is nothing to
    /// report.
    /// </summary>
    public const string DisconnectMarkerKey = "sb.match.disconnect_marker";
    public const string RateDoneKey = "sb.menu.rate_done";
    public const string WinCounterKey = "sb.match.win_counter";
    public const string RateRequestKey = "sb.menu.rate_request";
    public const string ClosedFlagKey = "sb.app.closed";
    public const string ServiceErrorMessage = "games-service-error";
    public const string DataSavedMessage = "games-service-data-saved";
    /// <summary>The game's own page; there is no store page on the desktop.</summary>
    public const string StorePageUrl = "https://steelborne.example/";
    public const int RateRequestWins = 10;
    public const float AutoSignInDelay = 0.5f;

    public UISingleScreenBase? connectionLostPopup;
    public UISingleScreenBase? highPingPopup;
    public UISingleScreenBase? rateRequestPopup;
    public UISingleScreenBase? exitConfirmPopup;
    public UISingleScreenBase? levelUpShopPopup;
    public UISingleScreenBase? multiplayerDeniedPopup;
    public UISingleScreenBase? signInPopup;
    public UISingleScreenBase? getCrystalsPopup;

    public Button? getExpButton0;
    public Button? getExpButton1;
    public Button? shareButton0;
    public Button? shareButton1;
    public Button? rateButton0;
    public Button? rateButton1;
    public Button? rateButton2;
    public Button? rateButton3;
    public Button? rateAndCloseRequestButton;
    public Button? privacyPolicyButton;
    public Button? exitButton;
    public Button? loadGameButton;
    public Button? saveGameButton;
    public Button? gamesServiceSignInDialogButton;
    public Button? gamesServiceSignInButton;
    public Button? gamesServiceSignOutButton;

    [NonSetting] public SceneObject? restartObject;

    private BatchingManager.BalanceChangedHandler? balanceHandler;

    /// <summary>The default items in the order they are granted: category and id.</summary>
    public static readonly IReadOnlyList<(ArmoryManager.ItemCategory Category, int Id)> DefaultItems = Array.AsReadOnly(new[]
    {
        (ArmoryManager.ItemCategory.PlayerModel, GlobalConstants.DefaultModelId),
        (ArmoryManager.ItemCategory.SuppotDrone, GlobalConstants.DefaultDroneId),
        (ArmoryManager.ItemCategory.Primary, GlobalConstants.DefaultPrimaryId),
        (ArmoryManager.ItemCategory.Explosive, GlobalConstants.DefaultExplosiveId),
        (ArmoryManager.ItemCategory.Energy, GlobalConstants.DefaultEnergyId),
        (ArmoryManager.ItemCategory.Melee, GlobalConstants.DefaultMeleeId),
        (ArmoryManager.ItemCategory.Material, GlobalConstants.DefaultMaterialId),
        (ArmoryManager.ItemCategory.Perk, GlobalConstants.DefaultPerkId),
    });

    private static IPreferenceStore Store => Preferences.Store;

    public override void OnCreated()
    {
        base.OnCreated();
        GameClock.Current.TargetFrameRate = 60;
        BatchingManager.ReloadWallet();
        ObjectFinder.EnsureInitialized();
        // Has to come before the restart object is used below, because Init is what looks it up.
        Init();
        GrantDefaultItems();
        if (restartObject.Exists())
        {
            // Toggled only after the defaults are stored, so whatever reacts to its activation can
            // already read them.
            restartObject!.SetActive(false);
            restartObject.SetActive(true);
        }
        ShowDisconnectNotice();
    }

    public override void Init()
    {
        base.Init();
        // Searched by name at each Init; a scene without such an object leaves nothing to toggle,
        // and OnCreated skips that step.
        restartObject = Runtime.Find(RestartObjectName);
        // Both caps are written unconditionally, so a differing stored value is replaced at every
        // menu start.
        Store.SetInt(GlobalConstants.DroneCapKey, (int)GlobalConstants.DroneCapValue);
        Store.SetInt(GlobalConstants.DroneCapVariantKey, (int)GlobalConstants.DroneCapVariantValue);
        Store.Save();
    }

    /// <summary>Unlocks levels 19 and 0 and marks the default items owned, where nothing is stored yet.</summary>
    public static void GrantDefaultItems()
    {
        foreach (int level in new[] { SceneLoader.TrainingLevelIndex, 0 })
        {
            string key = GlobalConstants.LevelStateKey(level);
            // LevelButton reads 1 as open with no stars and shows the value minus one as stars. A
            // stored 3 (two stars) is therefore kept, while a missing value or a 0 becomes 1.
            if (Store.GetInt(key) == 0) Store.SetInt(key, 1);
        }
        foreach (var (category, id) in DefaultItems)
        {
            string key = OwnedItemKeys.Key(category, id);
            // The same test keeps any non-zero ownership value, so repeated menu starts change
            // nothing once the items are granted.
            if (Store.GetInt(key) == 0) Store.SetInt(key, 1);
        }
        Store.Save();
    }

    /// <summary>
    /// Reports a pending disconnect first and considers the rating request only when there is none,
    /// so a start with a marker leaves the request for a later one.
    /// </summary>
    public void ShowDisconnectNotice()
    {
        int marker = Store.GetInt(DisconnectMarkerKey);
        if (marker > 0)
        {
            if (marker == 2 && highPingPopup.Exists()) highPingPopup!.Show();
            else if (marker == 1 && connectionLostPopup.Exists()) connectionLostPopup!.Show();
            // Cleared whether or not a popup was shown, so a marker is reported at one start only;
            // a value such as 3 is dropped silently.
            Store.SetInt(DisconnectMarkerKey, 0);
            Store.Save();
            return;
        }
        if (Store.GetInt(RateDoneKey) != 0) return;
        if (Store.GetInt(WinCounterKey) < RateRequestWins) return;
        // With no rating done, 9 wins stop at the check above and 10 get here. This only stores
        // the request; no popup is opened from this method.
        Store.SetInt(RateRequestKey, 1);
        Store.Save();
    }

    public override void OnReady()
    {
        base.OnReady();
        // An earlier scene may have left another time scale, and animations driven by DeltaTime,
        // such as LoadingAnimator, would follow it.
        GameClock.Current.TimeScale = 1f;
        StartRoutine(MenuStartRoutine());
        StartRoutine(AutoSignInRoutine());
        BindButtons();
    }

    private void BindButtons()
    {
        Bind(getExpButton0, OpenLevelUpShop, click: true);
        Bind(getExpButton1, OpenLevelUpShop, click: true);
        Bind(shareButton0, null, click: true);
        Bind(shareButton1, null, click: true);
        Bind(rateButton0, OpenStorePage, click: true);
        Bind(rateButton1, OpenStorePage, click: true);
        Bind(rateButton2, OpenStorePage, click: true);
        Bind(rateButton3, OpenStorePage, click: true);
        Bind(rateAndCloseRequestButton, RateAndCloseRequest, click: true);
        Bind(privacyPolicyButton, OpenPrivacyPolicy, click: false);
        Bind(exitButton, QuitApplication, click: false);
        Bind(loadGameButton, GamesServiceFacade.ShowSavedGames, click: true);
        Bind(saveGameButton, SaveToCloud, click: true);
        Bind(gamesServiceSignInDialogButton, ShowMultiplayerSignInPopup, click: true);
        Bind(gamesServiceSignInButton, SignInFromPopup, click: true);
        Bind(gamesServiceSignOutButton, GamesServiceFacade.SignOut, click: true);
    }

    /// <summary>
    /// Connects one optional button. A missing button is skipped, a null action leaves a button
    /// that only clicks, and click set to false adds no sound here.
    /// </summary>
    private static void Bind(Button? button, Action? action, bool click)
    {
        if (!button.Exists()) return;
        if (action != null) button!.OnClick.AddListener(action);
        if (click) button!.OnClick.AddListener(SoundsContainer.PlayClick);
    }

    private IEnumerator MenuStartRoutine()
    {
        // Screens hide themselves one frame after they are created.
        yield return null;
        // The second wait lets the screens finish hiding themselves; shown earlier, the main menu
        // could be hidden again by its own start-up.
        yield return null;
        ShowScreen(UIScreen.ScreenId.MenuMainUI);
        // A build equal to the minimum passes: with a minimum of 12, builds 12 and 13 stop here
        // and 11 goes on to the notice.
        if (ShellServices.BuildNumber >= ShellServices.StoredMinimumBuildNumber) yield break;
        // The flag is held statically outside this component, so returning to the menu from a
        // level does not repeat the notice.
        if (LightManager.updateNoticeShown) yield break;
        LightManager.updateNoticeShown = true;
        OpenPopup(multiplayerDeniedPopup);
    }

    private IEnumerator AutoSignInRoutine()
    {
        yield return Wait.Seconds(AutoSignInDelay);
        GamesServiceFacade.AutoSignIn();
    }

    /// <summary>
    /// True from the moment a held back key is seen during text editing until that key is released.
    /// </summary>
    private bool backKeptForTextField;

    /// <summary>
    /// Polls the held state rather than a single press, so one long press is seen on many frames;
    /// the text field flag and the cooldown keep it from acting on each of them.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!Input.BackHeld)
        {
            // Only the release resets the flag. Without it, the press that ended an edit would
            // close a popup or leave the screen on the next frame.
            backKeptForTextField = false;
            return;
        }
        // Escape inside a text field only ends the edit, for as long as that press is held.
        if (UiSystem.Current is { } ui && ui.Events.IsEditingText) backKeptForTextField = true;
        if (backKeptForTextField || inputCooldown) return;
        // The first case that applies wins. With two popups open on the home screen, the first
        // step closes the top one, the next closes the other, and only the third asks about
        // exiting.
        if (openPopups.Count > 0) CloseTopPopup();
        else if (CurrentScreenId == homeScreenId) OpenPopup(exitConfirmPopup);
        else ShowHomeScreen();
        // Started after any of the three steps, so the same press does not run through the
        // following ones frame by frame.
        StartRoutine(InputCooldownRoutine());
    }

    private static void OpenPopup(UISingleScreenBase? popup)
    {
        // A popup already on show is left alone: it is neither raised above the others nor
        // localised again.
        if (!popup.Exists() || popup!.IsShown()) return;
        // The newest popup draws over the ones already open: the get-crystals notice opened from the level-up shop
        // would otherwise sit behind the shop's window.
        popup.Transform.SetAsLastSibling();
        // Texts are filled in before the popup appears, so it does not open with stale wording.
        popup.Localise();
        popup.Show();
    }

    public override void ShowMultiplayerSignInPopup() => OpenPopup(signInPopup);

    public override void ShowMultiplayerDeniedPopup() => OpenPopup(multiplayerDeniedPopup);

    /// <summary>
    /// Turns the two known service messages into notices; any other text is ignored.
    /// </summary>
    public override void HandleServiceMessage(string text)
    {
        if (text == ServiceErrorMessage) NotificationsManager.Show(NotificationKind.GamesServiceError, "");
        else if (text == DataSavedMessage) NotificationsManager.Show(NotificationKind.DataSaved, "");
    }

    /// <summary>
    /// Passes the choice to the first settings screen found, with 0 as false and any other value as
    /// true. Without such a screen, or if it is not a UIScreenSettings, nothing happens.
    /// </summary>
    public override void ForwardToSettingsScreen(int value)
    {
        for (int i = 0; i < screens.Length; i++)
        {
            if (screens[i].Exists() && screens[i].screenId == UIScreen.ScreenId.MenuSettingsUI)
            {
                (screens[i] as UIScreenSettings)?.ShowPanel(value != 0);
                return;
            }
        }
    }

    public override void RegisterInstance()
    {
        base.RegisterInstance();
        // Created once and kept in the field, so ClearInstance can remove the very delegate that
        // was added.
        balanceHandler ??= OnBalanceChanged;
        BatchingManager.AddBalanceChangedListener(balanceHandler);
    }

    public override void ClearInstance()
    {
        base.ClearInstance();
        // The listener list lives outside this component; left registered, the handler would still
        // be called for a menu that has been cleared.
        if (balanceHandler != null) BatchingManager.RemoveBalanceChangedListener(balanceHandler);
        // Also ends a start-up or sign-in routine that is still waiting, so neither acts after the
        // menu is cleared.
        StopAllRoutines();
    }

    /// <summary>Gained crystals close the get-crystals popup.</summary>
    public void OnBalanceChanged(int amount)
    {
        // Zero or negative amounts, such as a purchase, leave the popup open.
        if (amount > 0 && getCrystalsPopup.Exists() && getCrystalsPopup!.IsShown()) getCrystalsPopup.Hide();
    }

    public void OpenGetCrystalsPopup() => OpenPopup(getCrystalsPopup);

    public void OpenLevelUpShop() => OpenPopup(levelUpShopPopup);

    public static void OpenStorePage() => Device.Browser.OpenUrl(StorePageUrl);

    public static void OpenPrivacyPolicy() => Data.Consent.GDPRmanager.OpenPrivacyPolicy();

    private void RateAndCloseRequest()
    {
        OpenStorePage();
        if (rateRequestPopup.Exists()) rateRequestPopup!.Hide();
    }

    private void SignInFromPopup()
    {
        GamesServiceFacade.SignIn(true);
        // Closes the popup without looking at how the sign-in turned out.
        if (signInPopup.Exists()) signInPopup!.Hide();
    }

    /// <summary>
    /// Does nothing while the service is unavailable. A signed-in player saves and returns to the
    /// main menu screen; otherwise the sign-in popup opens, and the save has to be requested again
    /// afterwards.
    /// </summary>
    public void SaveToCloud()
    {
        if (!GamesServiceFacade.IsServiceAvailable()) return;
        if (GamesServiceFacade.IsSignedIn())
        {
            GamesServiceFacade.SaveToCloud();
            ShowScreen(UIScreen.ScreenId.MenuMainUI);
        }
        else
        {
            ShowMultiplayerSignInPopup();
        }
    }

    public static void QuitApplication()
    {
        // Written and saved before the quit call, so the flag does not depend on what still runs
        // during shutdown.
        Store.SetInt(ClosedFlagKey, 1);
        Store.Save();
        Device.App.Quit();
    }

    /// <summary>
    /// Covers an exit that does not come through QuitApplication; after that method it just stores
    /// the same 1 again.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        Store.SetInt(ClosedFlagKey, 1);
        Store.Save();
    }

    protected override void OnApplicationPause(bool paused) => Store.SetInt(ClosedFlagKey, 1);
}
