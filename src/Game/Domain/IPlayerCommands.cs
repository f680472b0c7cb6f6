namespace Steelborne.Domain;

/// <summary>
/// What the match display asks of the local player's machine control: the on-screen slot and ability
/// buttons and the look pad's fire area. The display sits above the machines, so it speaks through this.
/// </summary>
public interface IPlayerCommands
{
    void SelectWeapon(WeaponCategory category);
    void UseAbility(int ability);
    /// <summary>The fire area was pressed (true) or released (false).</summary>
    void SetManualShootIntention(bool pressed);
}
