using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;

namespace Steelborne.Multiplayer;

/// <summary>
/// Registers the local player in a match and spawns its machine.
/// Placeholder: only the match-wide values the replication agent reads exist (mode, the local player's ids, its
/// machine and score counter); setting them from the room, registration and spawning come with the spawner's own work.
/// The values are kept per game host, which is one per game process. The calls the match manager makes exist
/// too (spawning and team balance do nothing yet).
/// </summary>
public class PlayerSpawner : Component
{
    /// <summary>The client was in offline mode when the spawner was made (a one-player local room).</summary>
    [NonSetting] public bool offline;

    public bool IsLocalGame() => offline;

    /// <summary>Spawns (or respawns) the local player's machine. Placeholder: does nothing yet.</summary>
    public virtual void SpawnLocalPlayer() { }

    /// <summary>Moves the local player to the other side when its own side leads by the margin. Placeholder: does nothing yet.</summary>
    public virtual void BalanceTeams(int margin) { }

    private static SpawnerState? State => GameHost.Current?.GetSystem<SpawnerState>();

    public static GameMode GetGameMode() => State?.gameMode ?? GameMode.TeamDeathmatch;

    public static void SetGameMode(GameMode mode)
    {
        var s = State;
        if (s != null) s.gameMode = mode;
    }

    /// <summary>The local player's id.</summary>
    public static int GetPlayerId() => State?.playerId ?? 0;

    public static void SetPlayerId(int id)
    {
        var s = State;
        if (s != null) s.playerId = id;
    }

    public static int GetTeamId() => State?.teamId ?? 0;

    public static void SetTeamId(int id)
    {
        var s = State;
        if (s != null) s.teamId = id;
    }

    /// <summary>The local player's machine; none until spawned.</summary>
    public static SceneObject? GetLocalPlayerMachine() => State?.localPlayerMachine;

    public static void SetLocalPlayerMachine(SceneObject? machine)
    {
        var s = State;
        if (s != null) s.localPlayerMachine = machine;
    }

    /// <summary>The score counter the local player's registration created.</summary>
    public static NetworkScoreCounter? GetLocalScoreCounter() => State?.localScoreCounter;

    public static void SetLocalScoreCounter(NetworkScoreCounter? counter)
    {
        var s = State;
        if (s != null) s.localScoreCounter = counter;
    }
}
