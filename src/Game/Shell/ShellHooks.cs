namespace Steelborne.Shell;

/// <summary>
/// What the shell asks of services in other subsystems (multiplayer client, games service, match rules),
/// owned by one host. The subsystems that provide an answer set it when they start; a fresh host has the defaults.
/// </summary>
public sealed class ShellHooks
{
    public Func<bool> IsOfflineMode { get; set; } = static () => false;
    public Func<bool> IsSignedIn { get; set; } = static () => false;
    public Func<bool> IsPlayerVersusPlayer { get; set; } = static () => false;
    public Func<bool> IsCoopAssault { get; set; } = static () => false;
    public Func<int?> LocalKills { get; set; } = static () => null;
    public Action<string, long> ReportScore { get; set; } = static (_, _) => { };
    public Action<string, double> ReportProgress { get; set; } = static (_, _) => { };
}
