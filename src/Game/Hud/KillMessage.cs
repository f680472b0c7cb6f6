using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// One line of the kill feed.
/// Placeholder: only the kinds exist; the line itself comes with the display.
/// </summary>
public class KillMessage : Component
{
    public enum KillKind
    {
        Regular = 0,
        MyFrag = 1,
        MeFragged = 2,
    }
}
