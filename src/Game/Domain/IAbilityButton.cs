namespace Steelborne.Domain;

/// <summary>The match display's button of one ability slot, as the ability drives it.</summary>
public interface IAbilityButton
{
    /// <summary>The ability slot number (1 to 3) read from the button's name; 0 when the name carries none.</summary>
    int GetSlotIndex();
    /// <summary>Charges left, as shown.</summary>
    void SetChargesText(string text);
    /// <summary>A recharge of that many seconds starts: the fill drains from full to empty, then the ready flash.</summary>
    void StartCooldown(float seconds);
    /// <summary>Goes on from the fill shown now over one second (on binding and when a charge arrives mid-recharge).</summary>
    void ResumeCooldown();
    /// <summary>Refusal signal: pressed while recharging.</summary>
    void Flash();
}
