using Steelborne.Armory;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Storage;

namespace Steelborne;

/// <summary>Reads the armory's active drone and melee items from the current host's preference store.</summary>
public sealed class StoredAbilityChoices : IStoredAbilityChoices
{
    public int StoredDroneIndex => Preferences.GetInt(ActiveItemKeys.SuppotDrone, GlobalConstants.DefaultDroneId);
    public int StoredMeleeItem => Preferences.GetInt(ActiveItemKeys.Melee, GlobalConstants.DefaultMeleeId);
}
