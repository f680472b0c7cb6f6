using Steelborne.Engine.Scenes;
using Steelborne.Modes;

namespace Steelborne.Multiplayer;

/// <summary>The match-wide values of <see cref="PlayerSpawner"/> for one game host.</summary>
internal sealed class SpawnerState
{
    public GameMode gameMode = GameMode.TeamDeathmatch;
    public int playerId;
    public int teamId;
    public bool teamMode;
    public bool pvpMode;
    public bool freeForAll;
    public PlayerSpawner? instance;
    public SceneObject? localPlayerMachine;
    public NetworkScoreCounter? localScoreCounter;
    public PlayerSpawner.TeamChangedHandler? teamChanged;
    /// <summary>Template names already reported missing, so each is logged once.</summary>
    public readonly HashSet<string> missingTemplates = new();
}
