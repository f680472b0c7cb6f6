using Steelborne.Engine.Scenes;

namespace Steelborne.Shell;

/// <summary>
/// Shows one notification by kind with a text.
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class NotificationsManager : Component
{
}
