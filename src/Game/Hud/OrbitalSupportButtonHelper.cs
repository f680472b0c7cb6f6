using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// On-screen button of the orbital support.
/// Placeholder: only the cooldown state exists yet; the button's fill and its count-down come with the
/// display's own work.
/// </summary>
public class OrbitalSupportButtonHelper : Component
{
    /// <summary>Seconds the button waits after a use.</summary>
    public float cooldownDuration = 30f;
    [NonSetting] public bool ready = true;
    [NonSetting] public float remainingCooldown;

    /// <summary>Puts the button on its cooldown.</summary>
    public void StartCooldown()
    {
        ready = false;
        remainingCooldown = cooldownDuration;
    }
}
