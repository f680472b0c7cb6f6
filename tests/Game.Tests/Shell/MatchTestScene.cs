/*
 * Builds a small match scene without the real game content, so that tests can drive the match
 * manager and read what it did. The constructor replaces static services and registers an empty
 * menu scene; Load then stores the mode and team in static state, registers Build under the chosen
 * scene name and steps frames. Build fills the public fields, which stay null until a scene has
 * been loaded. The recording spawner and director stand in for the real ones and only count or
 * list the calls they receive. Dispose has to run at the end, because the manager subscribes to
 * static events.
 */
using Steelborne.Armory;
using Steelborne.Content.Shell;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Hud;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Game.Tests.Shell;

/// <summary>Options of a match scene built for a test.</summary>
public sealed record MatchOptions
{
    /// <summary>
    /// Name under which Load registers and then loads the scene, so a test can run the same objects
    /// as another level.
    /// </summary>
    public string Scene { get; init; } = "Level4";
    public GameMode Mode { get; init; } = GameMode.Single;
    public bool Offline { get; init; } = true;
    /// <summary>
    /// When false, no director object is made and the scene's Director field stays null.
    /// </summary>
    public bool WithDirector { get; init; } = true;
    public int Lives { get; init; } = 2;
    public bool WithTutorial { get; init; }
    public int TeamId { get; init; }
}

/// <summary>A spawner that only counts what the match manager asks of it.</summary>
public sealed class RecordingSpawner : PlayerSpawner
{
    public int Spawns;
    /// <summary>
    /// Margins passed to BalanceTeams, in call order, so a test can check both the count and the
    /// values.
    /// </summary>
    public readonly List<int> Balances = new();
    public override void SpawnLocalPlayer() => Spawns++;
    public override void BalanceTeams(int margin) => Balances.Add(margin);
    // The scene sets the match's values itself; the room set-up would overwrite them.
    protected override void StartMatch() { }
}

/// <summary>A director that counts how often the match's progress was stored.</summary>
public sealed class RecordingDirector : Director
{
    public int Saves;
    public override void SaveModeProgress() => Saves++;
}

/// <summary>
/// A headless match scene: the match manager on the interface root with the match screens, the timer panel,
/// the screen flash and optionally the tutorial under it; a spawner, a director, the display's timers and
/// orbital button and the notifications beside it. Also holds a menu scene to quit to.
/// </summary>
public sealed class MatchTestScene : IDisposable
{
    /// <summary>
    /// Build makes one screen object for each id here, named after the id. A screen that a test
    /// wants the manager to show has to be in this list.
    /// </summary>
    public static readonly UIScreen.ScreenId[] ScreenIds =
    [
        UIScreen.ScreenId.GameMainUI, UIScreen.ScreenId.GameRespawnUI, UIScreen.ScreenId.GameRespawnUIPVE,
        UIScreen.ScreenId.GameTutorialUI, UIScreen.ScreenId.GameOverUI, UIScreen.ScreenId.GameGetCrystalsUI,
        UIScreen.ScreenId.GameMissionCompleteUI,
    ];

    public ShellTestHost T { get; } = new();
    public GameManager Manager = null!;
    public RecordingSpawner Spawner = null!;
    public RecordingDirector? Director;
    public UIGameTimers Timers = null!;
    public OrbitalSupportButtonHelper Orbital = null!;
    public ScreenFlash Flash = null!;
    public NotificationsManager Notices = null!;
    public Text TimerText = null!;
    public SceneObject TimerPanel = null!;
    public SceneObject Hint = null!;
    public TutorialUIManager? Tutorial;
    public Button RespawnPve = null!, GetHealth = null!, Exit = null!;
    /// <summary>
    /// Filled by the delegate that the constructor puts into ShellServices, so scores land here in
    /// the order they are reported.
    /// </summary>
    public readonly List<(string Id, long Score)> Reports = new();

    public MatchTestScene()
    {
        // Score and shell services are static and outlive a single scene, so they are set anew
        // here before any scene loads. The test host already exists at this point, since property
        // initializers run before the constructor body.
        ScoreManager.ResetScore();
        ShellServices.IsSignedIn = () => true;
        ShellServices.ReportScore = (id, score) => Reports.Add((id, score));
        SceneLoader.FillSceneTables();
        // The menu scene builds nothing; it only has to be registered so that quitting the match
        // has a scene to load.
        T.Host.Scenes.Register(SceneLoader.MenuSceneName, _ => { });
    }

    public RealtimeClient Client => RealtimeSystem.ClientOf(T.Host);

    /// <summary>
    /// Null when there is no last panel, when it is not a notification row, or when the row has no
    /// message text.
    /// </summary>
    public string? NoticeText => Notices.LastPanel is NotificationPanelRow row ? row.messageText?.Value : null;

    /// <summary>Builds and loads the match scene, then steps the frames (4: the first screen is up).</summary>
    public MatchTestScene Load(MatchOptions? options = null, int frames = 4)
    {
        var o = options ?? new MatchOptions();
        // Mode and team are static on the spawner and must be set before the scene loads. They
        // last because RecordingSpawner leaves StartMatch empty.
        PlayerSpawner.SetGameMode(o.Mode);
        PlayerSpawner.SetTeamId(o.TeamId);
        T.Host.Scenes.Register(o.Scene, _ => Build(o));
        T.Host.Scenes.LoadScene(o.Scene);
        T.Frame(frames);
        return this;
    }

    private void Build(MatchOptions o)
    {
        Spawner = new SceneObject("Spawner").AddComponent<RecordingSpawner>(s => s.offline = o.Offline);
        if (o.WithDirector) Director = new SceneObject("Director").AddComponent<RecordingDirector>(d => d.lives = o.Lives);
        Timers = new SceneObject("Timers").AddComponent<UIGameTimers>();
        Orbital = new SceneObject("Orbital").AddComponent<OrbitalSupportButtonHelper>();
        Notices = NotificationTemplates.AddTo();

        // The panel carries the manager's own name constant and sits outside the interface root,
        // so it is not handed over by reference like the buttons below.
        TimerPanel = ShellTestHost.Rect(GameManager.TimerPanelName);
        TimerText = ShellTestHost.Rect("TimerText", TimerPanel).AddComponent<Text>();
        Hint = new SceneObject("Hint");

        var ui = ShellTestHost.Rect("MatchUi");
        ui.AddComponent<Canvas>();
        foreach (var id in ScreenIds)
        {
            var s = ShellTestHost.Rect(id.ToString(), ui);
            s.AddComponent<CanvasGroup>();
            s.AddComponent<UIScreen>(x =>
            {
                x.screenId = id;
                // Only the main screen is marked as home; the other screens leave the flag false.
                x.isHomeScreen = id == UIScreen.ScreenId.GameMainUI;
            });
            // The tutorial hangs under its own screen, so it is built inside the loop, once that
            // screen exists.
            if (id == UIScreen.ScreenId.GameTutorialUI && o.WithTutorial) Tutorial = BuildTutorial(s);
        }
        Flash = ShellTestHost.Rect("Flash", ui).AddComponent<ScreenFlash>();
        RespawnPve = ShellTestHost.Rect("RespawnPve", ui).AddComponent<Button>();
        GetHealth = ShellTestHost.Rect("GetHealth", ui).AddComponent<Button>();
        Exit = ShellTestHost.Rect("Exit", ui).AddComponent<Button>();
        // Added last: the callback copies the button and hint fields, which would still be null if
        // the manager came before them.
        Manager = ui.AddComponent<GameManager>(m =>
        {
            m.respawnButtonPVE = RespawnPve;
            m.getHealthButton = GetHealth;
            m.exitButton2 = Exit;
            m.hintObject = Hint;
        });
    }

    /// <summary>
    /// These names serve as object names and as dictionary keys. BuildTutorial looks up each one by
    /// its literal, so renaming an entry here alone makes that lookup throw.
    /// </summary>
    public static readonly string[] HintNames =
        ["Orbital", "Drone", "DroneMode", "Ability", "WeaponSelect", "CameraMode", "Melee"];

    /// <summary>
    /// Empty unless the scene was loaded with WithTutorial; ShownHints would then throw on its
    /// first lookup.
    /// </summary>
    public readonly Dictionary<string, SceneObject> HintPanels = new();
    public readonly Dictionary<string, Button> HintButtons = new();

    private TutorialUIManager BuildTutorial(SceneObject screen)
    {
        var root = ShellTestHost.Rect("Tutorial", screen);
        foreach (var name in HintNames)
        {
            var panel = ShellTestHost.Rect(name, root);
            HintPanels[name] = panel;
            HintButtons[name] = ShellTestHost.Rect(name + "Button", panel).AddComponent<Button>();
            // Each hint starts hidden together with the button under it, so a panel found active
            // later was switched on after the build.
            panel.SetActive(false);
        }
        return root.AddComponent<TutorialUIManager>(t =>
        {
            t.orbitalSupportTutorial = HintPanels["Orbital"];
            t.orbitalSupportTutorialButton = HintButtons["Orbital"];
            t.supportDroneTutorial = HintPanels["Drone"];
            t.supportDroneTutorialButton = HintButtons["Drone"];
            t.supportDroneModeTutorial = HintPanels["DroneMode"];
            t.supportDroneModeTutorialButton = HintButtons["DroneMode"];
            t.specialAbilityTutorial = HintPanels["Ability"];
            t.specialAbilityTutorialButton = HintButtons["Ability"];
            t.weaponSelectTutorial = HintPanels["WeaponSelect"];
            t.weaponSelectTutorialButton = HintButtons["WeaponSelect"];
            t.cameraModeTutorial = HintPanels["CameraMode"];
            t.cameraModeTutorialButton = HintButtons["CameraMode"];
            t.meleeTutorial = HintPanels["Melee"];
            t.meleeTutorialButton = HintButtons["Melee"];
        });
    }

    /// <summary>The hint panels shown now, by name.</summary>
    public List<string> ShownHints()
    {
        // Results follow the order of HintNames, not the order in which hints appeared. ActiveSelf
        // looks at the panel's own switch, so a panel counts even while a parent is inactive.
        var shown = new List<string>();
        foreach (var name in HintNames)
            if (HintPanels[name].ActiveSelf) shown.Add(name);
        return shown;
    }

    public void SetBalance(int crystals)
    {
        // The store is written first so that the reload reads the new amount; the other way round
        // the wallet would keep the earlier balance.
        T.Store.SetInt(BatchingManager.BalanceKey, crystals);
        BatchingManager.ReloadWallet();
    }

    /// <summary>Reports to the general leaderboard: one per ended match.</summary>
    public int GeneralReports => Reports.FindAll(r => r.Id == Steelborne.Core.GlobalConstants.GeneralLeaderboardId).Count;

    /// <summary>
    /// Manager is null when Load was never called, and no longer alive once its scene has been torn
    /// down; both cases skip the deactivation. The host goes last, because the manager's object
    /// belongs to it.
    /// </summary>
    public void Dispose()
    {
        // A host that goes does not disable its objects; the manager's static subscriptions must go with it.
        if (Manager != null && Manager.IsAlive) Manager.SceneObject.SetActive(false);
        T.Dispose();
    }
}
