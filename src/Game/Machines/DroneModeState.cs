namespace Steelborne.Machines;

/// <summary>The host's drone mode: protect (drones escort the player's machine) or attack, and the mode button.</summary>
public sealed class DroneModeState
{
    public bool protectMode = true;
    public DroneModeControl? instance;
}
