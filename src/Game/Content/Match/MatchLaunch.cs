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
/// Starts a single-player level straight from the command line: the client goes offline, a one-player room
/// carries the level and the mode, the chosen mode is stored as the level list would store it, and the level's
/// scene loads without the menu.
/// </summary>
public static class MatchLaunch
{
    public const string RoomName = PlayerSpawner.LocalRoomName;

    public static void StartLevel(GameHost host, int level, GameMode mode, bool autoRespawn)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        // The demo has a scene of its own on the first map.
        string scene = mode == GameMode.Demo ? Modes.DemoScene.SceneName : SceneLoader.LevelSceneName(level);
        if (!host.Scenes.HasScene(scene)) throw new ArgumentException($"There is no level {level}.", nameof(level));
        Preferences.SetInt(PlayerSpawner.ChosenModeKey, (int)mode);
        var client = RealtimeSystem.ClientOf(host);
        client.OfflineMode = true;
        if (client.InRoom) client.LeaveRoom();
        client.CreateRoom(RoomName, new RoomOptions
        {
            MaxPlayers = 1,
            CustomRoomProperties = new PropertyTable
            {
                [RoomPropertyKeys.Map] = (byte)level,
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
