/*
 * Switches a scene's screens and holds the state around them: the current, previous and home ids,
 * the popup list and the input cooldown. Init must fill the screen list first, since ShowScreen
 * can only find screens in it. Enabling registers the manager with the scene services and
 * disabling removes it, and the static helpers reach it through Instance, doing nothing when there
 * is none. Score and achievement reports go out through ShellServices and need a signed-in player.
 */
using System.Collections;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Timing;
using Steelborne.Multiplayer;

namespace Steelborne.Shell;

/// <summary>
/// The screen manager of a scene: shows one full screen at a time by id (overlays excepted), remembers the
/// previous and the home screen, keeps the open popups and gates the online screen.
/// <see cref="MenuManager"/> and <see cref="GameManager"/> derive from it.
/// </summary>
public class UIManager : Component
{
    public const float InputCooldownSeconds = 0.5f;


    protected UIScreen.ScreenId homeScreenId = UIScreen.ScreenId.Empty;
    protected UIScreen[] screens = [];
    protected UIScreen? currentScreen;
    protected UIScreen.ScreenId previousScreenId = UIScreen.ScreenId.Empty;
    protected bool inputCooldown;
    /// <summary>
    /// Ordered by opening, with the newest last; CloseTopPopup works from that end.
    /// </summary>
    protected readonly List<UISingleScreenBase> openPopups = new();
    private GameMode _storedGameMode = GameMode.TeamDeathmatch;

    /// <summary>The enabled manager of the loaded scene, or null during a scene change.</summary>
    public static UIManager? Instance => SceneServices.Current.Find<UIManager>();

    public UIScreen? CurrentScreen => currentScreen;
    public UIScreen.ScreenId CurrentScreenId => currentScreen?.screenId ?? UIScreen.ScreenId.Empty;
    public UIScreen.ScreenId HomeScreenId => homeScreenId;
    public UIScreen.ScreenId PreviousScreenId => previousScreenId;
    public IReadOnlyList<UIScreen> Screens => screens;
    public IReadOnlyList<UISingleScreenBase> OpenPopups => openPopups;
    public bool InputCooldown => inputCooldown;

    /// <summary>
    /// The engine callbacks are sealed, so derived managers extend OnCreated, RegisterInstance,
    /// OnReady and ClearInstance instead. An override of RegisterInstance or ClearInstance must
    /// call the base, or Instance will not follow this manager's enabled state.
    /// </summary>
    protected sealed override void OnCreate() => OnCreated();
    protected sealed override void OnEnable() => RegisterInstance();
    protected sealed override void OnStart() => OnReady();
    protected sealed override void OnDisable() => ClearInstance();

    public virtual void OnReady() { }

    /// <summary>Collects the screens under this object, inactive ones included, in hierarchy order.</summary>
    public virtual void Init()
    {
        screens = GetComponentsInChildren<UIScreen>(includeInactive: true);
    }

    public virtual void ShowMultiplayerSignInPopup() { }

    public virtual void HandleServiceMessage(string text) { }

    public virtual void ClearInstance()
    {
        Service<SceneServices>().Unregister<UIManager>(this);
    }

    public virtual void ShowMultiplayerDeniedPopup() { }

    public virtual void RegisterInstance() => Service<SceneServices>().Register<UIManager>(this);

    public virtual void HideScreen(UIScreen.ScreenId id)
    {
        // Only the first screen with the id is hidden, and currentScreen and previousScreenId stay
        // as they were.
        for (int i = 0; i < screens.Length; i++)
        {
            if (screens[i].screenId != id) continue;
            screens[i].Hide();
            return;
        }
    }

    public virtual void ShowScreen(UIScreen.ScreenId id)
    {
        if (id == UIScreen.ScreenId.MenuMultiplayerUI)
        {
            // The build check comes before the sign-in check, so a build that is too old is
            // refused whether or not the player is signed in. A stored minimum of 90 refuses build
            // 89; 89, or the default 0, lets it pass.
            if (ShellServices.StoredMinimumBuildNumber > ShellServices.BuildNumber)
            {
                ShowMultiplayerDeniedPopup();
                return;
            }
            if (!ShellServices.IsSignedIn())
            {
                ShowMultiplayerSignInPopup();
                return;
            }
        }

        if (currentScreen.Exists() && currentScreen!.screenId == id) return;

        UIScreen.ScreenId newPrevious;
        // Going back keeps previousScreenId, so a second step back finds the current screen equal
        // to it and goes home. From home A to B to C, the first Previous shows B and the next one
        // shows A.
        if (id == UIScreen.ScreenId.Previous)
        {
            id = previousScreenId;
            if (!currentScreen.Exists())
            {
                // Nothing shown yet: going back means going home.
                if (homeScreenId == UIScreen.ScreenId.Empty || homeScreenId == UIScreen.ScreenId.Previous) return;
                id = homeScreenId;
            }
            else if (currentScreen!.screenId == id)
            {
                ShowScreenStatic(homeScreenId);
                return;
            }
            newPrevious = previousScreenId;
        }
        else
        {
            // The first screen shown has no predecessor, so the home id stands in for it.
            newPrevious = currentScreen.Exists() ? currentScreen!.screenId : homeScreenId;
        }

        // An id no screen carries changes nothing, the current screen included.
        UIScreen? found = null;
        for (int i = 0; i < screens.Length; i++)
        {
            if (screens[i].Exists() && screens[i].screenId == id)
            {
                found = screens[i];
                break;
            }
        }
        if (found == null) return;

        // The state is set before any Hide or Show runs, so the screens' hooks already see the new
        // current screen.
        previousScreenId = newPrevious;
        currentScreen = found;
        // An overlay leaves the others shown yet becomes the current screen. Going back from it
        // hides the overlay through this loop, while Show on the screen beneath returns early
        // because it is still active.
        if (!found.isOverlay)
        {
            for (int i = 0; i < screens.Length; i++)
                if (screens[i] != found && screens[i].Exists()) screens[i].Hide();
        }
        found.Show();
        // Going home leads to the home-flagged screen shown last, not to a fixed one.
        if (found.isHomeScreen) homeScreenId = found.screenId;
    }

    public virtual void OnCreated() { }

    public virtual void ForwardToSettingsScreen(int value) { }

    public static void ShowScreenStatic(UIScreen.ScreenId id) => Instance?.ShowScreen(id);

    public static void ForwardToSettingsScreenStatic(int value) => Instance?.ForwardToSettingsScreen(value);

    public void ShowHomeScreen() => ShowScreenStatic(homeScreenId);

    public void SetPopupOpen(UISingleScreenBase popup, bool open)
    {
        // Opening does not check for duplicates, and closing removes one entry, so each open call
        // needs its own close call.
        if (open) openPopups.Add(popup);
        else openPopups.Remove(popup);
    }

    public void CloseTopPopup()
    {
        if (openPopups.Count == 0) return;
        var top = openPopups[^1];
        // A live popup is only told to hide, and its entry leaves the list through SetPopupOpen. A
        // destroyed one cannot do that, so its entry is removed here.
        if (top.Exists()) top.Hide();
        else openPopups.RemoveAt(openPopups.Count - 1);
    }

    public IEnumerator InputCooldownRoutine()
    {
        inputCooldown = true;
        // Real time lets the cooldown run out while the game's time scale is zero.
        float start = GameClock.Current.RealTime;
        while (GameClock.Current.RealTime - start <= InputCooldownSeconds) yield return null;
        inputCooldown = false;
    }

    public GameMode GetStoredGameMode() => _storedGameMode;

    public void SetStoredGameMode(GameMode mode) => _storedGameMode = mode;

    public void ReportLevelAchievement()
    {
        if (!ShellServices.IsSignedIn() || !ShellServices.IsCoopAssault()) return;
        // Progress runs from 0 to 100, so this reports the active scene's achievement as complete.
        ShellServices.ReportProgress(SceneLoader.GetAchievementIdForScene(Runtime.ActiveSceneName), 100.0);
    }

    public void ReportScoreToLeaderboards(int value)
    {
        if (!ShellServices.IsSignedIn()) return;
        ShellServices.ReportScore(GlobalConstants.GeneralLeaderboardId, value);
        if (ShellServices.IsPlayerVersusPlayer())
        {
            // Player-versus-player matches send the kill count to the multiplayer board and skip
            // the scene's board. A null count means no local score counter, and then only the
            // general board gets a value.
            var kills = ShellServices.LocalKills();
            if (kills.HasValue) ShellServices.ReportScore(GlobalConstants.MultiplayerLeaderboardId, (short)kills.Value);
            return;
        }
        ShellServices.ReportScore(SceneLoader.GetLeaderboardIdForScene(Runtime.ActiveSceneName), value);
    }
}
