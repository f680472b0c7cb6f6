using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>
/// Switches the mode-panel texts of the mode selection scene.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class GameModePanelHelper : Component
{
}
