using Steelborne.Armory;
using Steelborne.Domain;

namespace Steelborne;

/// <summary>
/// Reads the armory's active drone and melee items from the current host's preference store. An id that is
/// negative or has no catalog entry (a corrupt or edited profile) reads as the category's default, so the
/// machine still launches a drone and swings a blade instead of refusing every activation.
/// </summary>
public sealed class StoredAbilityChoices : IStoredAbilityChoices
{
    public int StoredDroneIndex => ArmoryManager.ReadStoredId(ActiveItemKeys.SuppotDrone, ArmoryManager.ItemCategory.SuppotDrone);
    public int StoredMeleeItem => ArmoryManager.ReadStoredId(ActiveItemKeys.Melee, ArmoryManager.ItemCategory.Melee);
}
