namespace Steelborne.Domain;

/// <summary>The match display's button of one weapon slot, as the slot drives it.</summary>
public interface IWeaponButton
{
    /// <summary>The slot category the button serves (Primary 0, Energy 1, Explosive 2).</summary>
    int Category { get; }
    /// <summary>Refusal signal: the slot cannot fire.</summary>
    void Flash();
    /// <summary>Shots left; 999 means unlimited and leaves the text, 0 shows the empty text.</summary>
    void SetAmmoText(int count);
    void SetFill(float fill);
    void SetHighlight(bool on);
}
