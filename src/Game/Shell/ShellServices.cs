using Steelborne.Engine.Storage;

namespace Steelborne.Shell;

/// <summary>
/// What the shell asks of services that live in other subsystems (multiplayer client, games service,
/// remote configuration). Those subsystems replace the defaults when they start; tests replace them too.
/// </summary>
public static class ShellServices
{
    /// <summary>This build's number, compared with the remotely configured minimum.</summary>
    public const int BuildNumber = 89;

    /// <summary>Preference key under which the remote configuration keeps the minimum build number.</summary>
    public const string MinimumBuildNumberKey = "minimumBuildNumber";

    /// <summary>Whether the multiplayer client runs in offline mode (a local one-player room).</summary>
    public static Func<bool> IsOfflineMode { get; set; } = () => false;

    /// <summary>Whether the player is signed in to the platform games service.</summary>
    public static Func<bool> IsSignedIn { get; set; } = () => false;

    /// <summary>Whether the running match is player against player (team deathmatch, deathmatch, team assault).</summary>
    public static Func<bool> IsPlayerVersusPlayer { get; set; } = () => false;

    /// <summary>Whether the running match is cooperative assault.</summary>
    public static Func<bool> IsCoopAssault { get; set; } = () => false;

    /// <summary>The local player's kill count, or null when there is no local score counter.</summary>
    public static Func<int?> LocalKills { get; set; } = () => null;

    /// <summary>Reports a score to a leaderboard id.</summary>
    public static Action<string, long> ReportScore { get; set; } = (_, _) => { };

    /// <summary>Reports achievement progress (0..100) for an achievement id.</summary>
    public static Action<string, double> ReportProgress { get; set; } = (_, _) => { };

    /// <summary>The stored minimum build number; 0 when nothing is stored.</summary>
    public static int StoredMinimumBuildNumber => Preferences.GetInt(MinimumBuildNumberKey, 0);

    /// <summary>Puts every hook back to its default (tests).</summary>
    public static void Reset()
    {
        IsOfflineMode = () => false;
        IsSignedIn = () => false;
        IsPlayerVersusPlayer = () => false;
        IsCoopAssault = () => false;
        LocalKills = () => null;
        ReportScore = (_, _) => { };
        ReportProgress = (_, _) => { };
    }
}
