namespace Steelborne.Domain;

/// <summary>The armory's stored choices that the abilities read: the support drone and the melee weapon.</summary>
public interface IStoredAbilityChoices
{
    /// <summary>Index of the drone template of the drone special (0 when nothing is stored).</summary>
    int StoredDroneIndex { get; }
    /// <summary>Id of the active melee item (0 when nothing is stored).</summary>
    int StoredMeleeItem { get; }
}
