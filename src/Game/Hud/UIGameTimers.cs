using Steelborne.Engine.Scenes;

namespace Steelborne.Hud;

/// <summary>
/// Respawn, restart and match timers of the match display.
/// Placeholder: the calls the match manager makes only remember their values; the sliders, the panels
/// and the forced-respawn countdown come with the display's own work.
/// </summary>
public class UIGameTimers : Component
{
    /// <summary>Seconds of the last respawn cooldown asked for; negative until one is asked for.</summary>
    [NonSetting] public float lastRespawnCooldown = -1f;
    /// <summary>Seconds of the last restart countdown shown; negative until one is shown.</summary>
    [NonSetting] public float lastRestartCountdown = -1f;
    [NonSetting] public int respawnCooldownCalls;

    /// <summary>Starts the respawn cooldown (0 or less: the respawn button is ready at once).</summary>
    public virtual void StartRespawnCooldown(float seconds)
    {
        lastRespawnCooldown = seconds;
        respawnCooldownCalls++;
    }

    /// <summary>Shows the restart panel counting the seconds down; nothing for 0 or less.</summary>
    public virtual void StartRestartCountdown(float seconds)
    {
        if (seconds > 0f) lastRestartCountdown = seconds;
    }

    /// <summary>Stops the running forced-respawn countdown, if any.</summary>
    public static void StopCountdown() { }
}
