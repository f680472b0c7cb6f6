using Steelborne.Domain;

namespace Steelborne.Content.Machines;

/// <summary>The network names of the machine templates, as spawners and the player spawner ask for them.</summary>
public static class MachineNames
{
    /// <summary>The player's walker of the default machine model.</summary>
    public const string PlayerWalker = "PlayerWalker";
    /// <summary>The other player machines carry their model number: "PlayerMachine3".</summary>
    public const string PlayerMachinePrefix = "PlayerMachine";

    // The directors' unit lists name these.
    public const string EnemyTier1 = Modes.ModeTemplates.Tier1Unit;
    public const string EnemyTier2 = Modes.ModeTemplates.Tier2Unit;
    public const string EnemyBoss = Modes.ModeTemplates.BossUnit;
    public const string EnemyHoverTier1 = "EnemyHoverTier1";
    public const string EnemyTankTier2 = "EnemyTankTier2";
    public const string EnemyFlyerTier2 = "EnemyFlyerTier2";
    public const string EnemyWalkerTier3 = "EnemyWalkerTier3";
    public const string EnemyTankTier3 = "EnemyTankTier3";
    public const string EnemyPlatformTier4 = "EnemyPlatformTier4";
    public const string EnemyHoverTier4 = "EnemyHoverTier4";
    public const string EnemyBossWalker = "EnemyBossWalker";
    public const string EnemyBossFlyer = "EnemyBossFlyer";
    /// <summary>Heals damaged allies with its repair bolts.</summary>
    public const string EnemyMedic = "EnemyMedic";
    /// <summary>A gun emplacement that never moves.</summary>
    public const string EnemyTurret = "EnemyTurret";
    /// <summary>A fast, fragile unit that rushes its target.</summary>
    public const string EnemyKamikaze = "EnemyKamikaze";

    /// <summary>The computer units by tier (1 and 2); the boss stands apart.</summary>
    public static readonly string[] EnemyTiers = [EnemyTier1, EnemyTier2];

    /// <summary>The directors' tier lists, tier 1 first; tier 5 holds the bosses.</summary>
    public static readonly string[] Tier1 = [EnemyTier1, EnemyHoverTier1];
    public static readonly string[] Tier2 = [EnemyTier2, EnemyTankTier2, EnemyKamikaze];
    public static readonly string[] Tier3 = [EnemyWalkerTier3, EnemyFlyerTier2, EnemyMedic];
    public static readonly string[] Tier4 = [EnemyPlatformTier4, EnemyTankTier3, EnemyHoverTier4, EnemyTurret];
    public static readonly string[] Bosses = [EnemyBoss, EnemyBossWalker, EnemyBossFlyer];

    /// <summary>Every computer unit, for checks over the whole roster.</summary>
    public static readonly string[] AllEnemies =
    [
        EnemyTier1, EnemyHoverTier1, EnemyTier2, EnemyTankTier2, EnemyFlyerTier2, EnemyWalkerTier3, EnemyTankTier3,
        EnemyPlatformTier4, EnemyHoverTier4, EnemyMedic, EnemyTurret, EnemyKamikaze, EnemyBoss, EnemyBossWalker, EnemyBossFlyer,
    ];

    public const string ResourcePrefix = "Machines/";

    public static string ResourcePath(string networkName) => ResourcePrefix + networkName;

    /// <summary>The template of a machine model of the armory (0 to 14); the default model is the walker.</summary>
    public static string PlayerMachine(int modelId) =>
        modelId == Core.GlobalConstants.DefaultModelId ? PlayerWalker : PlayerMachinePrefix + modelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player templates by model number, as the player spawner lists them.</summary>
    public static string[] PlayerMachines()
    {
        var names = new string[CatalogSizes.Models];
        for (int i = 0; i < names.Length; i++) names[i] = PlayerMachine(i);
        return names;
    }
}
