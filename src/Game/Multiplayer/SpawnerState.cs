using Steelborne.Domain;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;

namespace Steelborne.Multiplayer;

/// <summary>The match-wide values of <see cref="PlayerSpawner"/> for one game host.</summary>
public sealed class SpawnerState : ILocalPlayer, IMatchRestart
{
    public GameMode gameMode = GameMode.TeamDeathmatch;
    public int playerId;
    public int teamId;
    public bool teamMode;
    /// <summary>The local player's machine runs under computer control (the autopilot launch option).</summary>
    public bool autopilot;
    public bool pvpMode;
    public bool freeForAll;
    public PlayerSpawner? instance;
    public SceneObject? localPlayerMachine;
    public NetworkScoreCounter? localScoreCounter;
    /// <summary>Template names already reported missing, so each is logged once.</summary>
    public readonly HashSet<string> missingTemplates = new();

    /// <summary>The display asks for the local player's machine to be spawned (the respawn button); the argument is ignored.</summary>
    public event Action<int>? RespawnRequested;

    /// <summary>The local player changed sides.</summary>
    public event PlayerSpawner.TeamChangedHandler? TeamChanged;

    int ILocalPlayer.PlayerId => playerId;
    int ILocalPlayer.TeamId => teamId;
    GameMode ILocalPlayer.Mode => gameMode;
    bool ILocalPlayer.IsTeamMatch => teamMode;
    bool ILocalPlayer.HasMachine => localPlayerMachine.Exists();
    NetworkScoreCounter? ILocalPlayer.ScoreCounter => localScoreCounter;

    public void RaiseTeamChanged(int teamId) => TeamChanged?.Invoke(teamId);

    public void RaiseRespawnRequested(int value) => RespawnRequested?.Invoke(value);

    void IMatchRestart.RestartMatch()
    {
        if (instance.Exists()) instance!.RestartMatch();
    }
}
