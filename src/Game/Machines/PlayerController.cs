using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The local player's control of a machine.
/// Placeholder: only its presence marks a player-piloted machine; the control itself comes with the machines.
/// </summary>
public class PlayerController : Component, IPlayerControl
{
}
