using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// Full-screen colour flash of the match display.
/// Placeholder: it only remembers the kind last asked for; the fading image comes with the display's own work.
/// </summary>
public class ScreenFlash : Component
{
    [NonSetting] public int lastKind;
    [NonSetting] public int flashes;

    /// <summary>Flashes the colour of kind 1 (damage), 2 (refill or buff) or 3 (heal).</summary>
    public virtual void Flash(int kind)
    {
        lastKind = kind;
        flashes++;
    }
}
