using Steelborne.Engine.Scenes;

namespace Steelborne.Armory;

/// <summary>
/// Armory of the menu scene. Only the item categories exist yet; buying, activating and the equipment
/// sets come with the armory's own work.
/// </summary>
public class ArmoryManager : Component
{
    /// <summary>Item categories; 0-7 hold items, <see cref="Armory"/> is the overview page.</summary>
    public enum ItemCategory
    {
        Primary = 0,
        Explosive = 1,
        Energy = 2,
        PlayerModel = 3,
        SuppotDrone = 4,
        Material = 5,
        Perk = 6,
        Melee = 7,
        Armory = 8,
    }

    /// <summary>The preference-key prefix of a category's owned flags; the weapon categories share one.</summary>
    public static string GetOwnedKeyPrefix(ItemCategory category) => OwnedItemKeys.Prefix(category);
}
