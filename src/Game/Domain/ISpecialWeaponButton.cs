namespace Steelborne.Domain;

/// <summary>The match display's button of one special weapon (ability), as the special drives it.</summary>
public interface ISpecialWeaponButton
{
    /// <summary>The ability slot (1 to 3) the button serves.</summary>
    int GetSlotIndex();
    /// <summary>Refusal signal: the special cannot fire now.</summary>
    void Flash();
    /// <summary>Shows the charge text (empty, a number, or the unlimited text).</summary>
    void SetChargesText(string text);
    /// <summary>Starts the cooldown display of that length.</summary>
    void StartCooldown(float seconds);
    /// <summary>Resets the cooldown display to a one-second run from its current fill.</summary>
    void ResumeCooldown();
}
