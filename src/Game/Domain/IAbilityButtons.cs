namespace Steelborne.Domain;

/// <summary>Finds the match display's ability buttons for the abilities; wired in GameSetup.</summary>
public interface IAbilityButtons
{
    /// <summary>The scene's first ability button whose slot index is <paramref name="slot"/>, if any.</summary>
    IAbilityButton? FindAbilityButton(int slot);
}
