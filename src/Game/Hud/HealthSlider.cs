using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// Health bar of the display: the player bar and the two team bars.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class HealthSlider : Component
{
}
