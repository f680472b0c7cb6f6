namespace Steelborne.Armory;

/// <summary>
/// Preference keys of the active item of each category. A key followed by the decimal digits of an
/// equipment set holds that set's choice.
/// </summary>
public static class ActiveItemKeys
{
    public const string Primary = "sb.active.primary";
    public const string Explosive = "sb.active.explosive";
    public const string Energy = "sb.active.energy";
    public const string PlayerModel = "sb.active.model";
    public const string SuppotDrone = "sb.active.drone";
    public const string Material = "sb.active.colour";
    public const string Perk = "sb.active.perk";
    public const string Melee = "sb.active.melee";

    /// <summary>The active-item key of one of the eight item categories; none for the overview page.</summary>
    public static string? Key(ArmoryManager.ItemCategory category) => category switch
    {
        ArmoryManager.ItemCategory.Primary => Primary,
        ArmoryManager.ItemCategory.Explosive => Explosive,
        ArmoryManager.ItemCategory.Energy => Energy,
        ArmoryManager.ItemCategory.PlayerModel => PlayerModel,
        ArmoryManager.ItemCategory.SuppotDrone => SuppotDrone,
        ArmoryManager.ItemCategory.Material => Material,
        ArmoryManager.ItemCategory.Perk => Perk,
        ArmoryManager.ItemCategory.Melee => Melee,
        _ => null,
    };
}
