using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Modes;

namespace Steelborne.Multiplayer;

/// <summary>The match-wide values of <see cref="PlayerSpawner"/> for one game host.</summary>
internal sealed class SpawnerState : EngineSystem
{
    public GameMode gameMode = GameMode.TeamDeathmatch;
    public int playerId;
    public int teamId;
    public SceneObject? localPlayerMachine;
    public NetworkScoreCounter? localScoreCounter;
}
