namespace Steelborne.Content.Machines;

/// <summary>The network names of the machine templates, as spawners and the player spawner ask for them.</summary>
public static class MachineNames
{
    /// <summary>The player's walker of the default machine model.</summary>
    public const string PlayerWalker = "PlayerWalker";
    // The directors' unit lists name these.
    public const string EnemyTier1 = Modes.ModeTemplates.Tier1Unit;
    public const string EnemyTier2 = Modes.ModeTemplates.Tier2Unit;
    public const string EnemyBoss = Modes.ModeTemplates.BossUnit;

    /// <summary>The computer units by tier (1 and 2); the boss stands apart.</summary>
    public static readonly string[] EnemyTiers = [EnemyTier1, EnemyTier2];

    public const string ResourcePrefix = "Machines/";

    public static string ResourcePath(string networkName) => ResourcePrefix + networkName;
}
