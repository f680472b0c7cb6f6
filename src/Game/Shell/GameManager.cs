/*
 * Runs one match for the local player. OnCreated fetches the services, subscribes to the
 * director's events and calls Init, which finds the scene's objects and the level's stored state;
 * RegisterInstance then makes the manager findable and adds the listeners for flashes, waves,
 * crystals and deaths, and OnReady starts the opening routine. After that, events, buttons and the
 * per-frame timer change the state held here and pass what the player sees to MatchScreens. The
 * matchOver flag is shared by the paths that can end the match, so its result is settled once.
 */
using System.Collections;
using System.Globalization;
using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Data;
using Steelborne.Domain;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Engine.Timing;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;

namespace Steelborne.Shell;

/// <summary>
/// The screen manager of a match scene and the match controller as the local player lives it: the network
/// rate caps, the optional match timer, deaths and respawns, refills bought with crystals, waves, quitting
/// and disconnection. The end of the match (bonus, crystals, unlocked level, reports) is in the other half
/// of this class. Which screen, popup, notice or flash shows for each of these is <see cref="MatchScreens"/>.
/// </summary>
public partial class GameManager : UIManager
{
    public const string TimerPanelName = "MatchTimerPanel";
    public const string RestartObjectName = "MatchRestart";
    public const string WaveSeparator = " / ";
    public const string DisconnectedLogLine = "The connection to the match was lost; back to the menu.";
    public const int MaxSendRate = 16;
    public const int MaxSerializationRate = 12;
    public const float TimerTextInterval = 0.5f;
    public const float DelayedScreenSeconds = 1f;
    public const float VersusRespawnCooldown = 3f;
    public const float CoopRespawnCooldown = 10f;
    public const int TeamBalanceMargin = 2;
    public const int FlashDamage = 1;
    public const int FlashRefill = 2;
    public const int FlashHeal = 3;

    public delegate void HealthRefilledHandler();
    public delegate void AmmoRefilledHandler();

    public Button? exitButton0;
    public Button? exitButton1;
    public Button? exitButton2;
    public Button? exitButton3;
    public Button? getAmmoButton;
    public Button? getHealthButton;
    public Button? settingsButton;
    public Button? respawnButtonPVE;
    public Button? respawnButtonPVP;
    public UISingleScreenBase? settingsPopup;
    public AudioSource? alertSound;
    public SceneObject? hintObject;

    [NonSetting] public SceneObject? timerPanel;
    [NonSetting] public Text? timerText;
    [NonSetting] public SceneObject? restartObject;
    [NonSetting] public ScreenFlash? screenFlash;
    [NonSetting] public PlayerSpawner? playerSpawner;
    [NonSetting] public Director? director;
    [NonSetting] public TutorialUIManager? tutorial;
    /// <summary>
    /// Stored state of the loaded level, read in Init. While it is 0, CompleteMission does nothing;
    /// from 2 up, Survive shows its waves without a total.
    /// </summary>
    [NonSetting] public int levelState;
    [NonSetting] public int levelNumber;
    /// <summary>
    /// Seconds left on the match clock. At 0 or less no clock runs, so TickMatchTimer stays idle
    /// until StartMatchTimer sets a duration.
    /// </summary>
    [NonSetting] public float remainingTime;
    [NonSetting] public float totalTime;
    [NonSetting] public float timerTextElapsed;
    [NonSetting] public float timerMinutes;
    [NonSetting] public float timerSeconds;
    [NonSetting] public string waveText = "";
    /// <summary>
    /// Set by EndMatch, which returns at once when it is already set, so the bonus, progress and
    /// reports are not repeated. Deaths and the timer are ignored from then on.
    /// </summary>
    [NonSetting] public bool matchOver;
    /// <summary>
    /// Result for the local player, read by CountWin. EndMatch uses its own parameter and leaves
    /// this field alone, so a caller that ends a won match has to set it as well.
    /// </summary>
    [NonSetting] public bool won;
    /// <summary>
    /// Set by QuitToMenu before it drops the connection, so that OnDisconnected does not treat the
    /// player's own exit as a lost connection.
    /// </summary>
    [NonSetting] public bool leaving;

    /// <summary>
    /// Filled in OnCreated. RegisterInstance uses it without a null check, so creation has to come
    /// before registration.
    /// </summary>
    private SceneServices? sceneServices;
    private MatchEvents? matchEvents;
    private DirectorEvents? directorEvents;
    private MatchScreens? matchScreens;

    /// <summary>What the player sees of this match.</summary>
    public MatchScreens MatchScreens => matchScreens ??= new MatchScreens(this);

    // Made once so that unsubscribing removes exactly what was subscribed.
    private CharacterStats.StatusChangedHandler? flashHandler;
    private Director.NewWaveHandler? waveHandler;
    private CharacterStats.BonusReceivedHandler? crystalsHandler;
    private CharacterStats.LocalPlayerDiedHandler? diedHandler;

    /// <summary>The enabled match manager of the loaded scene, or null.</summary>
    public static new GameManager? Instance => SceneServices.Current.Find<GameManager>();

    /// <summary>
    /// The refill events live in a host service rather than in the manager, so listeners can
    /// subscribe without a manager instance.
    /// </summary>
    private static MatchEvents Events => HostServices.Current.Get<MatchEvents>();

    public static void AddHealthRefilledListener(HealthRefilledHandler handler) => Events.HealthRefilled += handler;
    public static void RemoveHealthRefilledListener(HealthRefilledHandler handler) => Events.HealthRefilled -= handler;
    public static void AddAmmoRefilledListener(AmmoRefilledHandler handler) => Events.AmmoRefilled += handler;
    public static void RemoveAmmoRefilledListener(AmmoRefilledHandler handler) => Events.AmmoRefilled -= handler;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>
    /// Asked of the spawner at each use and not cached, so every check sees the mode as it is at
    /// that moment.
    /// </summary>
    private static GameMode Mode => PlayerSpawner.GetGameMode();

    public override void OnCreated()
    {
        base.OnCreated();
        sceneServices = Service<SceneServices>();
        matchEvents = Service<MatchEvents>();
        directorEvents = Service<DirectorEvents>();
        // These three subscriptions last until OnDestroy, whereas the listeners added by
        // SubscribeEvents come and go with RegisterInstance and ClearInstance.
        directorEvents.GameOver += EndTeamMatch;
        directorEvents.MissionComplete += CompleteMission;
        directorEvents.MatchTimerRequested += StartMatchTimer;
        GameClock.Current.TargetFrameRate = 60;
        BatchingManager.ReloadWallet();
        ScoreManager.ResetScore(SceneObject);
        // Has to precede Init, which takes the spawner and the director from the locator.
        ObjectFinder.EnsureInitialized();
        WireReportHooks();
        Init();
        scoreCrystalsGranted = false;
        BindButtons();
    }

    /// <summary>The reports at the match end ask the shell what kind of match this is and how the player scored.</summary>
    private static void WireReportHooks()
    {
        // The hooks are static and outlive a match. Their lambdas capture nothing, so they keep no
        // old manager alive and read the current mode when they are called.
        ShellServices.IsPlayerVersusPlayer = static () =>
            PlayerSpawner.GetGameMode() is GameMode.TeamDeathmatch or GameMode.Deathmatch or GameMode.TeamAssault;
        ShellServices.IsCoopAssault = static () => PlayerSpawner.GetGameMode() == GameMode.CoopAssault;
        // Gives null rather than 0 when there is no score counter, so a report can tell an unknown
        // count from no kills.
        ShellServices.LocalKills = static () =>
            PlayerSpawner.GetLocalScoreCounter() is { } counter && counter.Exists() ? counter.kills : null;
    }

    public override void Init()
    {
        base.Init();
        timerPanel = Runtime.Find(TimerPanelName);
        if (timerPanel.Exists())
        {
            timerText = timerPanel.GetComponentInChildren<Text>(includeInactive: true);
            // Stays hidden until StartMatchTimer receives a positive duration.
            timerPanel.SetActive(false);
        }
        playerSpawner = ObjectFinder.GetPlayerSpawner();
        director = ObjectFinder.GetDirector();
        tutorial = GetComponentInChildren<TutorialUIManager>(includeInactive: true);
        screenFlash = GetComponentInChildren<ScreenFlash>(includeInactive: true);
        int parsed = SceneLoader.ParseLevelNumber(Runtime.ActiveSceneName);
        // A scene without a level number is treated as level 0 wherever a number is needed, but
        // its levelState stays 0, so it cannot unlock or pay for a next level.
        levelNumber = parsed >= 0 ? parsed : 0;
        // Only a numbered level has a stored state; any other scene counts as locked.
        levelState = parsed >= 0 ? Store.GetInt(GlobalConstants.LevelStateKey(parsed)) : 0;
    }

    private void BindButtons()
    {
        Bind(exitButton0, QuitToMenu);
        Bind(exitButton1, QuitToMenu);
        Bind(exitButton2, QuitToMenu);
        Bind(exitButton3, QuitToMenu);
        Bind(getAmmoButton, OnGetAmmoClicked);
        Bind(getHealthButton, OnGetHealthClicked);
        Bind(settingsButton, OnSettingsClicked);
        Bind(respawnButtonPVE, OnRespawnPveClicked);
        Bind(respawnButtonPVP, OnRespawnPvpClicked);
    }

    /// <summary>
    /// A scene may leave a button unassigned; it is skipped here, so the calls above need no
    /// checks.
    /// </summary>
    private static void Bind(Button? button, Action action)
    {
        if (button.Exists()) button.OnClick.AddListener(action);
    }

    public override void RegisterInstance()
    {
        base.RegisterInstance();
        // Instance and Listening both look the manager up through this registration, so events
        // that arrive before it are ignored.
        sceneServices!.Register(this);
        // The locator was first filled while this manager was being made, when it could not find itself yet.
        ObjectFinder.Init(ObjectFinder.GetInstance());
        SubscribeEvents();
    }

    public override void ClearInstance()
    {
        base.ClearInstance();
        // Tolerates a missing service, unlike RegisterInstance, so a manager that was never
        // created can still be cleared.
        sceneServices?.Unregister(this);
        // Ends a pending start or demo respawn, which would otherwise act for a manager that is no
        // longer registered.
        StopAllRoutines();
        UnsubscribeEvents();
    }

    public void SubscribeEvents()
    {
        flashHandler ??= OnStatusChanged;
        waveHandler ??= OnNewWave;
        crystalsHandler ??= OnBonusReceived;
        diedHandler ??= OnLocalPlayerDiedEvent;
        CharacterStats.AddStatusChangedListener(flashHandler);
        Director.AddNewWaveListener(waveHandler);
        CharacterStats.AddBonusReceivedListener(crystalsHandler);
        CharacterStats.AddLocalPlayerDiedListener(diedHandler);
    }

    // A manager whose host went away without disabling it stays subscribed; only the live one listens.
    private bool Listening => this.IsUsable() && ReferenceEquals(sceneServices?.Find<GameManager>(), this);

    private void OnStatusChanged(int kind)
    {
        if (Listening) FlashScreen(kind);
    }

    private void OnNewWave(int wave, int waveCount, bool boss)
    {
        if (Listening) OnWaveChanged(wave, waveCount, boss);
    }

    private void OnBonusReceived(int amount)
    {
        if (Listening) OnCrystalsChanged(amount);
    }

    private void OnLocalPlayerDiedEvent()
    {
        if (Listening) OnLocalPlayerDied();
    }

    /// <summary>
    /// A handler that is still null was never subscribed, so clearing before the first registration
    /// removes nothing.
    /// </summary>
    public void UnsubscribeEvents()
    {
        if (flashHandler != null) CharacterStats.RemoveStatusChangedListener(flashHandler);
        if (waveHandler != null) Director.RemoveNewWaveListener(waveHandler);
        if (crystalsHandler != null) CharacterStats.RemoveBonusReceivedListener(crystalsHandler);
        if (diedHandler != null) CharacterStats.RemoveLocalPlayerDiedListener(diedHandler);
    }

    public override void OnReady()
    {
        base.OnReady();
        // The scene is complete now: whatever started after this manager is found too.
        ObjectFinder.Init(ObjectFinder.GetInstance());
        restartObject = Runtime.Find(RestartObjectName);
        if (restartObject.Exists())
        {
            // Off and on again restarts whatever the scene hangs under it.
            restartObject.SetActive(false);
            restartObject.SetActive(true);
        }
        StartRoutine(StartMatchRoutine());
    }

    private RealtimeClient Client => RealtimeSystem.ClientOf(Host);

    /// <summary>The scene's player spawner, looked for again while it is missing (it may start after this manager).</summary>
    private PlayerSpawner? Spawner
    {
        get
        {
            if (!playerSpawner.Exists()) playerSpawner = Runtime.FindFirst<PlayerSpawner>();
            return playerSpawner;
        }
    }

    private IEnumerator StartMatchRoutine()
    {
        // Screens hide themselves one frame after they are created.
        yield return null;
        yield return null;
        var spawner = Spawner;
        // Without a spawner to ask, the client's offline mode decides whether the game is local.
        bool localGame = spawner.Exists() ? spawner.IsLocalGame() : Client.OfflineMode;
        // Nobody plays the demo: the computer drives the player's machine from the start.
        if (Mode == GameMode.Demo)
        {
            RespawnPlayer();
            // The demo skips the opening screens, the respawn cooldown and the rate caps below.
            yield break;
        }
        MatchScreens.MatchStarted(localGame, tutorialPending: tutorial.Exists() && !tutorial.IsTutorialComplete());
        // A networked match opens with a cooldown of 0 seconds, not the 3 or 10 seconds that
        // follow a death.
        if (!localGame) ObjectFinder.GetGameTimers()?.StartRespawnCooldown(0f);
        CapNetworkRates(Client);
    }

    /// <summary>Lowers the send and serialisation rates to the match's limits; lower configured rates stay.</summary>
    public static void CapNetworkRates(RealtimeClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        // Configured rates of 20 and 10 end as 16 and 10: the first is above its cap, the second
        // below.
        if (client.SendRate > MaxSendRate) client.SendRate = MaxSendRate;
        if (client.SerializationRate > MaxSerializationRate) client.SerializationRate = MaxSerializationRate;
    }

    protected override void OnUpdate()
    {
        // Back is polled as a held key, so one press can span many frames; inputCooldown blocks
        // those frames in which it is set.
        if (Input.BackHeld && !inputCooldown) MatchScreens.Back();
        TickMatchTimer();
    }

    public void TickMatchTimer()
    {
        // A match that is over has no running clock: its end was already decided.
        if (remainingTime <= 0f || matchOver) return;
        float dt = GameClock.Current.DeltaTime;
        remainingTime -= dt;
        timerTextElapsed += dt;
        // The clock counts down every frame, but its text is rewritten only after more than half a
        // second has built up.
        if (timerTextElapsed > TimerTextInterval)
        {
            timerTextElapsed = 0f;
            // With 125.7 seconds left this gives 2 whole minutes and a remainder of 5.7 seconds,
            // which the cast below writes as 5.
            timerMinutes = MathF.Floor(remainingTime / 60f);
            timerSeconds = MathF.Min(remainingTime % 60f, 59f);
            // The last tick can pass zero: -0.01 seconds floors to -1 minutes with a negative
            // remainder, so both are shown as 0.
            if (timerMinutes < 0f)
            {
                timerMinutes = 0f;
                timerSeconds = 0f;
            }
            MatchScreens.WriteTimer((int)timerMinutes, (int)timerSeconds);
        }
        if (remainingTime < 0f)
        {
            // Running out of time counts as a win. The field is set here because EndMatch only
            // reads its parameter, and CountWin looks at the field later.
            won = true;
            // The bonus goes into the score before the game-over screen reads it for crystals.
            EndMatch(true);
            MatchScreens.MatchOver();
            matchOver = true;
        }
    }

    public void StartMatchTimer(float seconds)
    {
        // The clock depends on its panel: in a scene without one the requested duration is
        // dropped, and the match runs with no time limit.
        if (!timerPanel.Exists()) return;
        if (seconds > 0f)
        {
            // totalTime keeps the full length while remainingTime counts down from it.
            totalTime = remainingTime = seconds;
            timerTextElapsed = 0f;
        }
        MatchScreens.SetTimerShown(seconds > 0f);
    }

    public IEnumerator ShowScreenDelayed(UIScreen.ScreenId id) => MatchScreens.ShowScreenDelayed(id);

    /// <summary>
    /// Chooses what follows a death by mode: the demo respawns by itself, modes from PlaceHolder1
    /// upwards use up the director's lives, and the rest start a cooldown and wait for a respawn. A
    /// death after the end of the match changes nothing.
    /// </summary>
    public void OnLocalPlayerDied()
    {
        if (matchOver) return;
        NetworkMsgVisualizer.HideChatPanel();
        var mode = Mode;
        if (mode == GameMode.Demo)
        {
            // The demo goes on for ever: the machine comes back after a short pause.
            StartRoutine(DemoRespawnRoutine());
            return;
        }
        // Relies on the numeric order of GameMode: inserting or moving a value changes which modes
        // count lives.
        if ((int)mode >= (int)GameMode.PlaceHolder1)
        {
            // Looked up again because the one found in Init may have been missing then or be gone
            // by now.
            director = ObjectFinder.GetDirector();
            // Without a director no mode counts lives, so the player simply respawns.
            if (!director.Exists() || director.lives >= 2)
            {
                // The count includes the life just lost: at 2 it drops to 1 and play goes on,
                // while a death at 1 takes the other branch and loses the match.
                if (director.Exists()) director.lives--;
                MatchScreens.LifeLost();
            }
            else
            {
                EndMatch(false);
                MatchScreens.MatchOver();
                matchOver = true;
            }
            return;
        }

        var timers = ObjectFinder.GetGameTimers();
        // The two deathmatch modes wait 3 seconds and the other modes that get here wait 10,
        // TeamAssault included. Without a timers object no cooldown starts, but the respawn screen
        // still follows.
        if (mode is GameMode.TeamDeathmatch or GameMode.Deathmatch) timers?.StartRespawnCooldown(VersusRespawnCooldown);
        else timers?.StartRespawnCooldown(CoopRespawnCooldown);
        MatchScreens.RespawnLater();
        // Deathmatch is left out, and a missing spawner simply means no balancing.
        if (mode is GameMode.TeamDeathmatch or GameMode.TeamAssault) Spawner?.BalanceTeams(TeamBalanceMargin);
    }

    public const float DemoRespawnSeconds = 3f;

    private IEnumerator DemoRespawnRoutine()
    {
        yield return Wait.Seconds(DemoRespawnSeconds);
        // The match can end during the pause, so the flag is checked again before the machine
        // comes back.
        if (!matchOver) RespawnPlayer();
    }

    public void RespawnPlayer()
    {
        Spawner?.SpawnLocalPlayer();
        MatchScreens.Respawned();
    }

    public void OnGetAmmoClicked()
    {
        BuyAmmo();
        SoundsContainer.PlayClick();
    }

    public void OnGetHealthClicked()
    {
        BuyHealth();
        SoundsContainer.PlayClick();
    }

    private void OnSettingsClicked()
    {
        OpenSettings();
        SoundsContainer.PlayClick();
    }

    public void OnRespawnPveClicked()
    {
        RespawnPlayer();
        SoundsContainer.PlayClick();
    }

    public void OnRespawnPvpClicked()
    {
        RespawnPlayer();
        SoundsContainer.PlayClick();
    }

    /// <summary>
    /// Payment comes first, so a refused purchase raises no event and starts no cooldown. The
    /// manager changes no health itself: that is left to the listeners of the refill event.
    /// </summary>
    public void BuyHealth()
    {
        if (!SpendRefillCrystal()) return;
        matchEvents!.RaiseHealthRefilled();
        AfterRefill();
    }

    public void BuyAmmo()
    {
        if (!SpendRefillCrystal()) return;
        matchEvents!.RaiseAmmoRefilled();
        AfterRefill();
    }

    /// <summary>
    /// Returns true only after a crystal has been taken. With a balance of 0 or less it takes
    /// nothing, shows the notice and returns false, and the caller must stop there.
    /// </summary>
    private bool SpendRefillCrystal()
    {
        if (BatchingManager.GetBalance() <= 0)
        {
            MatchScreens.NotEnoughCrystals();
            return false;
        }
        BatchingManager.AddCurrency(-1);
        return true;
    }

    private void AfterRefill()
    {
        // Health and ammo share this step, so buying either one puts the orbital support button on
        // cooldown, if there is one.
        ObjectFinder.GetOrbitalSupportButton()?.StartCooldown();
        MatchScreens.Refilled();
    }

    public void OpenSettings() => MatchScreens.OpenSettings();

    /// <summary>
    /// Takes bonus crystals from the event as well as those GrantScoreCrystals converts from the
    /// score. An amount of 0 or less still goes to the wallet but causes no flash.
    /// </summary>
    public void OnCrystalsChanged(int amount)
    {
        BatchingManager.AddCurrency(amount);
        if (amount > 0) FlashScreen(FlashRefill);
    }

    public void FlashScreen(int kind) => MatchScreens.Flash(kind);

    public void PlayAlertSound() => MatchScreens.PlayAlertSound();

    public void OnWaveChanged(int wave, int waveCount, bool boss)
    {
        // The wave after the last one signals a finished mission: with 10 waves, 11 completes it
        // and 10 does not. The test is for equality, so wave 12 does not trigger it again, and a
        // count of 0 means there is no last wave.
        if (waveCount > 0 && wave == waveCount + 1) CompleteMission();
        string number = wave.ToString(CultureInfo.InvariantCulture);
        // The total is left out when there is none, when the wave has passed it, or in Survive
        // from level state 2: wave 3 of 10 reads "3 / 10", wave 11 of 10 reads "11".
        bool alone = waveCount == 0 || wave > waveCount || (Mode == GameMode.Survive && levelState >= 2);
        waveText = alone ? number : number + WaveSeparator + waveCount.ToString(CultureInfo.InvariantCulture);
        MatchScreens.Wave(waveText, boss);
    }

    public void SetHintObjectActive(bool active) => MatchScreens.SetHintObjectActive(active);

    public void QuitToMenu()
    {
        // Must come before the disconnect below, which can lead back into OnDisconnected.
        leaving = true;
        // Leaving an unfinished match counts as a loss. Defence is the exception: it is left
        // without EndMatch, and so without the progress and reports that EndMatch saves and sends.
        if (!matchOver && Mode != GameMode.Defence) EndMatch(false);
        var client = Client;
        if (!client.OfflineMode)
        {
            // The room is left while the connection is still open; offline there is nothing to
            // close.
            client.LeaveRoom();
            client.Disconnect();
        }
        SceneLoader.LoadScene(SceneLoader.MenuSceneName, 0);
    }

    public void OnDisconnected(bool localGame, bool highPing)
    {
        // A disconnection this manager asked for on the way out is no loss.
        if (leaving) return;
        if (!matchOver && Mode != GameMode.Defence) EndMatch(false);
        // A local game has no connection to report, so it returns to the menu without a log line
        // or marker.
        if (!localGame)
        {
            Log.Error(DisconnectedLogLine);
            // Kept in the store because this scene is about to be replaced: 2 stands for a loss
            // with high ping, 1 for any other.
            Store.SetInt(MenuManager.DisconnectMarkerKey, highPing ? 2 : 1);
            Store.Save();
        }
        SceneLoader.LoadScene(SceneLoader.MenuSceneName, 0);
    }

    protected override void OnDestroy()
    {
        // Null if OnCreated never ran, in which case nothing was subscribed.
        if (directorEvents != null)
        {
            directorEvents.GameOver -= EndTeamMatch;
            directorEvents.MissionComplete -= CompleteMission;
            directorEvents.MatchTimerRequested -= StartMatchTimer;
        }
        base.OnDestroy();
    }

    protected override void OnApplicationQuit()
    {
        // Closing the application settles an unfinished match as a loss, with the same exception
        // for Defence as in QuitToMenu.
        if (!matchOver && Mode != GameMode.Defence) EndMatch(false);
    }
}
