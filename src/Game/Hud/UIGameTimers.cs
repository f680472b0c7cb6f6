using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// Respawn, restart and match timers of the match display.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class UIGameTimers : Component
{
}
