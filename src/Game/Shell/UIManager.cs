using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>
/// Screen manager of a scene: shows one full screen by id and keeps the open popups.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class UIManager : Component
{
}
