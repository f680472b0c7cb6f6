namespace Steelborne.Armory;

/// <summary>What the armory asks of the shell and the spawner above it; the top layer provides it.</summary>
public interface IArmoryShell
{
    /// <summary>Opens the menu's get-crystals popup.</summary>
    void OpenGetCrystals();

    /// <summary>Leaves the armory for the previous screen.</summary>
    void LeaveArmory();

    /// <summary>Rebuilds the local player's machine from the stored choices, where the scene has a spawner.</summary>
    void RespawnLocalPlayer();

    /// <summary>Recolours the local player's machine, where there is one.</summary>
    void RecolourLocalPlayer(int setId);
}
