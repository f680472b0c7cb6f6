using Steelborne.Armory;
using Steelborne.Content.Catalog;
using Steelborne.Content.Settings;
using Steelborne.Content.Shell;
using Steelborne.Domain;
using Steelborne.Data;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Content.Showcases;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Ui;
using Steelborne.Machines;
using Steelborne.Modes;
using Steelborne.Multiplayer;
using Steelborne.Multiplayer.Lobby;
using Steelborne.Online.Realtime;
using Steelborne.Shell;
using Steelborne.Weapons;

namespace Steelborne;

/// <summary>Puts the game's systems and first scene into a fresh host.</summary>
public static class GameSetup
{
    public const string ServersFileName = "servers.txt";

    /// <summary>
    /// Registers every service the game keeps on a host. This is the one place game state is created;
    /// tests call it on their own hosts so that two hosts never share anything.
    /// </summary>
    public static void InstallServices(GameHost host)
    {
        // Content registers its templates on the current host, so the host being set up must be it.
        host.MakeCurrent();
        var services = host.Services;

        // Core
        services.Add(new Core.SceneServices());
        services.Add(new Core.EventsAgregatorHub());
        Content.ContentResources.EnsureRegistered();

        // Data and Armory
        services.Add<IContentTemplates>(new CatalogTemplates());
        services.Add(new WalletState { Labels = new ProgressShellLink() });
        var armory = new ArmoryState();
        services.Add(armory);
        services.Add<IArmoryItemEvents>(armory);
        services.Add(new ExperienceState
        {
            RankPicture = Content.Shell.ShellSprites.Rank,
            LevelReached = SetLocalCounterLevel,
        });
        services.Add(new LiveComponent<MaterialCollectionManager>());
        services.Add(new LiveComponent<GameDataContainer>());
        services.Add(new LiveComponent<LocalizationManager>());
        services.Add(new LocalizedNameCache());
        services.Add(new GamesServiceState());
        services.Add(new RemoteTuning());
        var settings = new SettingsModel();
        services.Add(settings);
        services.Add<IControlSettings>(new ControlSettings(settings));
        DesktopControls.Install(host);

        // Shell, Presentation and Hud
        services.Add(new ShellHooks());
        services.Add(new ShellOptions());
        services.Add(new SceneLoaderState());
        services.Add(new MatchEvents());
        services.Add(new Hud.NetworkMessageFeed());
        services.Add(new Hud.TouchActions());
        services.Add<IShellPictures>(new ShellPictures());
        ShellContent.EnsureRegistered();

        // Multiplayer, Modes, Machines and Weapons
        RealtimeSystem.Install(host);
        var spawner = services.Add(new SpawnerState());
        services.Add<ILocalPlayer>(spawner);
        services.Add<IMatchRestart>(spawner);
        services.Add<ILevelWaveSettings>(new LevelWaveSettings());
        Content.Modes.ModeTemplates.EnsureRegistered();
        services.Add(new LobbyState());
        services.Add<IPlayerLoadout>(new PlayerLoadout());
        services.Add<IMatchScenes>(new MatchScenes());
        services.Add<IMatchFeedback>(new MatchFeedback());
        // The shell reads the offline flag from the realtime client, not from whoever set a hook last.
        var offline = services.Add<IOfflineMode>(new ClientOfflineMode(host));
        services.Get<ShellHooks>().IsOfflineMode = () => offline.IsOfflineMode;
        // Searched again while missing: pieces made before the screen manager may have asked already.
        var score = services.Add(new ScoreState(static () => Core.ObjectFinder.FindWhileMissing<UIManager>()?.SceneObject));
        services.Add<INotifyKilled>(new KillScoring(host, score, spawner, new KillOutcomes()));
        var colours = services.Add<ISelectedColourSet>(new SelectedColourSet());
        services.Add<IChildUnits>(new ChildUnits(colours));
        services.Add<IStoredAbilityChoices>(new StoredAbilityChoices());
        services.Add(new DroneModeState());
        var counters = services.Add(new ScoreCounterRegistry());
        services.Add(new DirectorEvents());
        var characters = services.Add(new CharacterRegistry());
        services.Add<IDroneCount>(characters);
        services.Add<IHealthBarFactory>(new WorldHealthBars());
        services.Add(new CharacterEvents());
        services.Add<IMatchRoster>(new MatchRoster(spawner, counters));
        services.Add(new WeaponEvents());
        services.Add<IWeaponEnvironment>(new WeaponEnvironment(spawner, services.Get<SettingsModel>(), services.Get<IMatchRoster>()));
    }

    public static void Install(GameHost host, LaunchOptions options)
    {
        InstallServices(host);
        if (options.Autopilot) host.Services.Get<SpawnerState>().autopilot = true;
        host.Clock.TargetFrameRate = 60;
        // Region codes map to servers through the profile's servers file; codes it doesn't name use the embedded server.
        RealtimeSystem.ClientOf(host).Regions = RegionTable.Load(Path.Combine(options.ProfileFolder, ServersFileName));
        if (options.Showcase != null)
        {
            Showcase.Register(host.Scenes);
            host.Scenes.Register(PhysicsShowcase.SceneName, PhysicsShowcase.Build);
            host.Scenes.LoadScene(options.Showcase == "physics" ? PhysicsShowcase.SceneName : Showcase.SceneName);
            return;
        }
        ShellContent.EnsureRegistered();
        ShellContent.RegisterScenes(host.Scenes);
        Content.Levels.LevelScenes.Register(host.Scenes, Content.Match.MatchFurnishing.Furnish);
        Content.Modes.DemoScene.Register(host.Scenes, Content.Match.MatchFurnishing.Furnish);
        Content.Modes.SandboxScene.Register(host.Scenes, Content.Match.MatchFurnishing.Furnish);
        if (options.Sandbox)
        {
            Content.Match.MatchLaunch.StartSandbox(host, autoRespawn: options.Headless);
            return;
        }
        if (options.Level is { } level)
        {
            // A direct start skips the menu, which grants a new profile its first level and default items; without
            // them a fresh profile's first level could never be completed.
            host.MakeCurrent();
            MenuManager.GrantDefaultItems();
            // Nobody presses respawn in a run without a window.
            Content.Match.MatchLaunch.StartLevel(host, level, options.LevelMode, autoRespawn: options.Headless);
            return;
        }
        host.Scenes.LoadScene(SceneLoader.StartupSceneName);
    }

    /// <summary>The local player's score counter streams a newly reached level to the room.</summary>
    private static void SetLocalCounterLevel(int level)
    {
        var counter = Multiplayer.PlayerSpawner.GetLocalScoreCounter();
        if (counter != null && counter.IsAlive) counter.level = (byte)Math.Clamp(level, 0, byte.MaxValue);
    }
}
