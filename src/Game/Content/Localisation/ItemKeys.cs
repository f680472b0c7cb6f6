/*
 * Builds the text keys under which LanguageTable.AddItems stores item names and descriptions, so
 * readers and tables agree on one format.
 */
using System.Globalization;

namespace Steelborne.Content.Localisation;

/// <summary>Text keys of the catalog's items: "item.weapon.07" and "item.weapon.07.desc".</summary>
public static class ItemKeys
{
    /// <summary>
    /// Pads to at least two digits: 7 gives "07", 123 stays "123".
    /// </summary>
    public static string Name(ItemFamily family, int id) =>
        "item." + Prefix(family) + "." + id.ToString("00", CultureInfo.InvariantCulture);

    public static string Description(ItemFamily family, int id) => Name(family, id) + ".desc";

    /// <summary>
    /// Material maps to "colour", not to its own name; an undefined family throws.
    /// </summary>
    private static string Prefix(ItemFamily family) => family switch
    {
        ItemFamily.Weapon => "weapon",
        ItemFamily.Melee => "melee",
        ItemFamily.Drone => "drone",
        ItemFamily.Model => "model",
        ItemFamily.Material => "colour",
        ItemFamily.Perk => "perk",
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };
}
