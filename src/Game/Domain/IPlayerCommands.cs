namespace Steelborne.Domain;

/// <summary>
/// What the match display asks of the local player's machine control: the on-screen slot and ability
/// buttons and the look pad's fire area. The display sits above the machines, so it speaks through this.
/// </summary>
public interface IPlayerCommands
{
    /// <summary>Chooses a weapon category (the value of the weapon manager's category: 0 Primary to 4 Drone).</summary>
    void SelectWeapon(int category);
    void UseAbility(int ability);
    /// <summary>The fire area was pressed (true) or released (false).</summary>
    void SetManualShootIntention(bool pressed);
}
