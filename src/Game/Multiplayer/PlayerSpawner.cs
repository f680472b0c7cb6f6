using Steelborne.Engine.Scenes;

namespace Steelborne.Multiplayer;

/// <summary>
/// Registers the local player in a match and spawns its machine.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class PlayerSpawner : Component
{
}
