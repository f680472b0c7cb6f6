namespace Steelborne.Shell;

/// <summary>
/// Manager of the menu scene (a screen manager).
/// Only the type exists yet, so the scene services can find it; its behaviour comes with its own subsystem.
/// </summary>
public class MenuManager : UIManager
{
}
