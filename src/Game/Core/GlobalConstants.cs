namespace Steelborne.Core;

/// <summary>
/// Fixed texts and numbers shared by several subsystems, read directly by name from every layer, so it sits
/// at the bottom. Keys that one owner alone reads and writes (wallet, settings, lobby, room, tutorial and
/// remote-tuning keys) live with that owner instead. The key texts are stored on players' devices and in
/// player properties, so they must never change once released.
/// </summary>
public static class GlobalConstants
{
    // Player properties of the realtime service.
    public const string PingPropertyKey = "sb.player.ping";
    public const string TeamPropertyKey = "sb.player.team";

    // Preference keys.
    public const string TermsAcceptedKey = "sb.terms.accepted";
    public const string PlayerNameKey = "sb.player.name";
    public const string LevelStateKeyPrefix = "sb.level.state.";
    public const string NewLevelMarkerKey = "sb.level.new_marker";
    public const string NetworkVersionKey = "sb.net.version";
    public const string BestRegionKey = "sb.net.best_region";
    public const string FixedRegionKey = "sb.net.fixed_region";
    public const string RoomSortKey = "sb.lobby.room_sort";
    public const string SignInMarkerKey = "sb.games.signed_in";
    public const string DroneCapKey = "sb.ability.drone_cap";
    public const string DroneCapVariantKey = "sb.ability.drone_cap_variant";

    public const string DefaultPlayerName = "Pilot";
    public const string EmptyText = "";

    // Games-service ids (as registered on the games-service back end).
    public const string GeneralLeaderboardId = "lb.general";
    public const string MultiplayerLeaderboardId = "lb.multiplayer";

    public static readonly IReadOnlyList<string> SceneLeaderboardIds = Array.AsReadOnly(new[]
    {
        "lb.level.00", "lb.level.01", "lb.level.02", "lb.level.03", "lb.level.04",
        "lb.level.05", "lb.level.06", "lb.level.07", "lb.level.08", "lb.level.19",
    });

    public static readonly IReadOnlyList<string> SceneAchievementIds = Array.AsReadOnly(new[]
    {
        "ach.level.00", "ach.level.01", "ach.level.02", "ach.level.03", "ach.level.04",
        "ach.level.05", "ach.level.06", "ach.level.07", "ach.level.08",
    });

    // Neutral operands.
    public const int Zero = 0;
    public const int One = 1;
    public const float OneFloat = 1.0f;
    public const bool True = true;
    public const bool False = false;

    // Default item of each armory category; the weapon categories share one id space.
    public const int DefaultPrimaryId = 0;
    public const int DefaultExplosiveId = 20;
    public const int DefaultEnergyId = 30;
    public const int DefaultMeleeId = 0;
    public const int DefaultDroneId = 0;
    public const int DefaultModelId = 6;
    public const int DefaultMaterialId = 0;
    public const int DefaultPerkId = 0;

    // Ids and layers.
    public const int ComputerTeamId = 777;
    public const int ComputerOwnerId = 777;
    /// <summary>Same value as <see cref="ComputerOwnerId"/>; the wave directors name it by the player role.</summary>
    public const int ComputerPlayerId = ComputerOwnerId;
    public const int NeutralTeamId = 999;
    public const int NeutralOwnerId = 999;
    public const int AllyFieldLayer = 21;
    public const int EnemyFieldLayer = 22;
    public const int UnlimitedAmmo = 999;
    public const float KeepOwnDamage = -999.0f;

    // Limits of the shell and the lobby.
    public const int PlayerNameMinLength = 3;
    public const int PlayerNameMaxLength = 12;
    public const int RoomTextMaxLength = 10;
    public const int RoomMinPlayers = 2;
    public const int RoomMaxPlayers = 8;
    public const float TeamCountFloat = 2.0f;
    public const float DroneCapValue = 2.0f;
    public const float DroneCapVariantValue = 4.0f;
    // The named steps stay for readers of the constants; the match manager reads RewardSteps' tables.
    public const int RewardStep1 = 1;
    public const int RewardStep3 = 3;
    public const int RewardStep4 = 4;
    public const int RewardStep5 = 5;
    public const int RewardStep6 = 6;
    public const int RewardStep7 = 7;
    public const int RewardStep8 = 8;

    // Machines and weapons.
    public const float MinMoveInput = 0.4f;
    public const float ReducedSpeedFactor = 0.5f;
    public const float HalfMinuteSeconds = 30.0f;
    public const float MinuteSeconds = 60.0f;
    public const int LowFireRate = 200;
    public const int RateStepCap = 5;
    public const float MinStartDelay = 0.3f;
    public const int RefillAmmo = 20;
    public const float HeatCoolingRate = 0.31f;
    public const float HeatDisplaySmoothing = 5.0f;
    public const float OverheatThreshold = 1.1f;
    public const float OverheatLockSeconds = 2.0f;
    public const float HeatAfterOverheat = 1.05f;
    public const int MaxLiveDrones = 8;
    public const int MaxLiveDronesComputer = 24;
    public const float DroneLaunchInterval = 1.5f;
    public const int AbilityDroneCap = 2;
    public const int AbilityDroneCapVariant = 4;
    public const int MaxCharactersForDrones = 42;
    public const float AbilityDroneInterval = 0.5f;
    public const float ArmourCap = 0.25f;
    public const float BonusHealFraction = 0.2f;
    public const float ComputerDamagePerPlayer = 0.25f;
    public const float BossHealthPerPlayer = 0.25f;
    public const float UnitHealthPerPlayer = 0.33f;
    public const float MultiplayerHealthFactor = 0.75f;

    // Networked force field.
    public const float FieldAbsorbFactor = 0.5f;
    public const float FieldAbsorbDivisor = 1.2f;
    public const float FieldRegenDelayStep = 3.0f;
    public const float FieldRegenRate = 0.2f;
    public const float FieldSmoothing = 10.0f;
    public const float FieldEndMargin = 0.5f;

    // Perks.
    public const float PerkFieldTimeBonus = 0.5f;
    public const float PerkAmmoBonus = 0.2f;
    public const float PerkProtection = 0.25f;
    public const float PerkBaseArmour = 0.1f;
    public const float PerkCooldownBonus = -0.2f;

    /// <summary>The level-state preference key of a level: the prefix followed by the number in decimal.</summary>
    public static string LevelStateKey(int level) =>
        LevelStateKeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
