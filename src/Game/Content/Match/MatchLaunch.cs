using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Shell;

namespace Steelborne.Content.Match;

/// <summary>
/// Starts a single-player level (or the sandbox) straight from the command line: the client goes offline, a one-player room
/// carries the level and the mode, the chosen mode is stored as the level list would store it, and the level's
/// scene loads without the menu.
/// </summary>
public static class MatchLaunch
{
    public const string RoomName = PlayerSpawner.LocalRoomName;

    /// <summary>No level has this map number, so a restart of the sandbox's room reloads the sandbox itself.</summary>
    public const byte SandboxMapNumber = byte.MaxValue;

    public static void StartLevel(GameHost host, int level, GameMode mode, bool autoRespawn)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        // The demo has a scene of its own on the first map.
        string scene = mode == GameMode.Demo ? Modes.DemoScene.SceneName : SceneLoader.LevelSceneName(level);
        if (!host.Scenes.HasScene(scene)) throw new ArgumentException($"There is no level {level}.", nameof(level));
        Start(host, scene, (byte)level, mode, autoRespawn);
    }

    /// <summary>Opens the sandbox with survival waves: the machine is made at once and no kill is rewarded.</summary>
    public static void StartSandbox(GameHost host, bool autoRespawn)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        if (!host.Scenes.HasScene(Modes.SandboxScene.SceneName)) throw new InvalidOperationException("The sandbox scene is not registered.");
        Start(host, Modes.SandboxScene.SceneName, SandboxMapNumber, GameMode.Survive, autoRespawn);
    }

    private static void Start(GameHost host, string scene, byte map, GameMode mode, bool autoRespawn)
    {
        Preferences.SetInt(PlayerSpawner.ChosenModeKey, (int)mode);
        var client = RealtimeSystem.ClientOf(host);
        client.OfflineMode = true;
        if (client.InRoom) client.LeaveRoom();
        client.CreateRoom(RoomName, new RoomOptions
        {
            MaxPlayers = 1,
            CustomRoomProperties = new PropertyTable
            {
                [RoomPropertyKeys.Map] = map,
                [RoomPropertyKeys.Mode] = (byte)mode,
            },
        });
        if (autoRespawn)
        {
            var seat = new SceneObject(AutoRespawn.ObjectName);
            seat.AddComponent<AutoRespawn>();
            Runtime.DontDestroyOnLoad(seat);
        }
        host.Scenes.LoadScene(scene);
    }
}
