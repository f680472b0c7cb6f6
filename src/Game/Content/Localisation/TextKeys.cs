namespace Steelborne.Content.Localisation;

/// <summary>
/// Text keys of the interface. A new text gets a constant here and one line in every language file
/// (TextsEn, TextsDe, ...); the localisation tests refuse a key missing from any language.
/// </summary>
public static class TextKeys
{
    // Map names, by map index 0-8 (room lists and the loading screen).
    public static readonly IReadOnlyList<string> MapNames = Steelborne.Data.LocalizedNameTable.MapNameKeys;

    public const string TrainingLevelName = Steelborne.Shell.ShellTextKeys.TrainingLevelName;

    // Game modes shown on mode buttons and level lists.
    public const string ModeTeamDeathmatch = "mode.team_deathmatch";
    public const string ModeDeathmatch = "mode.deathmatch";
    public const string ModeDefence = "mode.defence";
    public const string ModeCoopAssault = "mode.coop_assault";
    public const string ModeTeamAssault = "mode.team_assault";
    public const string ModeTraining = "mode.training";
    public const string ModeSingle = "mode.single";
    public const string ModeSurvive = "mode.survive";

    // Armory pages, one per item category, and the overview.
    public const string CategoryPrimary = "armory.primary";
    public const string CategoryExplosive = "armory.explosive";
    public const string CategoryEnergy = "armory.energy";
    public const string CategoryModel = "armory.model";
    public const string CategoryDrone = "armory.drone";
    public const string CategoryMaterial = "armory.colour";
    public const string CategoryPerk = "armory.perk";
    public const string CategoryMelee = "armory.melee";
    public const string CategoryArmory = "armory.overview";

    // Graphics quality options of the settings.
    public const string QualityLow = Steelborne.Data.DataTextKeys.QualityLow;
    public const string QualityMedium = Steelborne.Data.DataTextKeys.QualityMedium;
    public const string QualityHigh = Steelborne.Data.DataTextKeys.QualityHigh;

    // Common buttons and labels.
    public const string Ok = "ui.ok";
    public const string Cancel = "ui.cancel";
    public const string Back = "ui.back";
    public const string Yes = "ui.yes";
    public const string No = "ui.no";
    public const string Continue = "ui.continue";
    public const string Buy = "ui.buy";
    public const string Equip = "ui.equip";
    public const string Equipped = "ui.equipped";
    public const string Locked = "ui.locked";
    public const string Loading = Steelborne.Shell.ShellTextKeys.Loading;
    public const string Level = "ui.level";
    public const string Crystals = "ui.crystals";
}
