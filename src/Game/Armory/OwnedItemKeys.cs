using System.Globalization;

namespace Steelborne.Armory;

/// <summary>
/// Preference-key prefixes of the owned-item flags. An owned item has 1 stored under its category's prefix
/// followed by the item id in decimal; the three weapon categories share one prefix and one id space.
/// </summary>
public static class OwnedItemKeys
{
    public const string WeaponPrefix = "sb.owned.weapon.";
    public const string ModelPrefix = "sb.owned.model.";
    public const string DronePrefix = "sb.owned.drone.";
    public const string MaterialPrefix = "sb.owned.colour.";
    public const string PerkPrefix = "sb.owned.perk.";
    public const string MeleePrefix = "sb.owned.melee.";

    public static string Prefix(ArmoryManager.ItemCategory category) => category switch
    {
        ArmoryManager.ItemCategory.PlayerModel => ModelPrefix,
        ArmoryManager.ItemCategory.SuppotDrone => DronePrefix,
        ArmoryManager.ItemCategory.Material => MaterialPrefix,
        ArmoryManager.ItemCategory.Perk => PerkPrefix,
        ArmoryManager.ItemCategory.Melee => MeleePrefix,
        _ => WeaponPrefix,
    };

    public static string Key(ArmoryManager.ItemCategory category, int id) =>
        Prefix(category) + id.ToString(CultureInfo.InvariantCulture);
}
