using Steelborne.Engine.Hosting;
using Steelborne.Engine.Storage;

namespace Steelborne.Shell;

/// <summary>
/// What the shell asks of services that live in other subsystems (multiplayer client, games service,
/// remote configuration): a façade over the running host's <see cref="ShellHooks"/>.
/// </summary>
public static class ShellServices
{
    /// <summary>This build's number, compared with the remotely configured minimum.</summary>
    public const int BuildNumber = 89;

    /// <summary>Preference key under which the remote configuration keeps the minimum build number.</summary>
    public const string MinimumBuildNumberKey = "minimumBuildNumber";

    private static ShellHooks Hooks => HostServices.Current.Get<ShellHooks>();

    /// <summary>Whether the multiplayer client runs in offline mode (a local one-player room).</summary>
    public static Func<bool> IsOfflineMode { get => Hooks.IsOfflineMode; set => Hooks.IsOfflineMode = value; }

    /// <summary>Whether the player is signed in to the platform games service.</summary>
    public static Func<bool> IsSignedIn { get => Hooks.IsSignedIn; set => Hooks.IsSignedIn = value; }

    /// <summary>Whether the running match is player against player (team deathmatch, deathmatch, team assault).</summary>
    public static Func<bool> IsPlayerVersusPlayer { get => Hooks.IsPlayerVersusPlayer; set => Hooks.IsPlayerVersusPlayer = value; }

    /// <summary>Whether the running match is cooperative assault.</summary>
    public static Func<bool> IsCoopAssault { get => Hooks.IsCoopAssault; set => Hooks.IsCoopAssault = value; }

    /// <summary>The local player's kill count, or null when there is no local score counter.</summary>
    public static Func<int?> LocalKills { get => Hooks.LocalKills; set => Hooks.LocalKills = value; }

    /// <summary>Reports a score to a leaderboard id.</summary>
    public static Action<string, long> ReportScore { get => Hooks.ReportScore; set => Hooks.ReportScore = value; }

    /// <summary>Reports achievement progress (0..100) for an achievement id.</summary>
    public static Action<string, double> ReportProgress { get => Hooks.ReportProgress; set => Hooks.ReportProgress = value; }

    /// <summary>The stored minimum build number; 0 when nothing is stored.</summary>
    public static int StoredMinimumBuildNumber => Preferences.GetInt(MinimumBuildNumberKey, 0);
}
