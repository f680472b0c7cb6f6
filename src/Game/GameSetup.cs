using Steelborne.Content.Shell;
using Steelborne.Engine.Audio;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Input;
using Steelborne.Content.Showcases;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Ui;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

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
        // Core
        host.Services.Add(new Core.SceneServices());
        host.Services.Add(new Core.EventsAgregatorHub());
        Content.ContentResources.EnsureRegistered();

        // Data and Armory

        // Shell, Presentation and Hud
        host.Services.Add(new ShellHooks());
        host.Services.Add(new ShellOptions());
        host.Services.Add(new SceneLoaderState());
        host.Services.Add(new MatchEvents());
        host.Services.Add(new Hud.NetworkMessageFeed());
        ShellContent.EnsureRegistered();

        // Multiplayer, Modes, Machines and Weapons
        RealtimeSystem.Install(host);
        host.Services.Add(new Multiplayer.SpawnerState());
        host.Services.Add(new Modes.ScoreState());
    }

    public static void Install(GameHost host, LaunchOptions options)
    {
        InstallServices(host);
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
        host.Scenes.LoadScene(SceneLoader.StartupSceneName);
    }
}
