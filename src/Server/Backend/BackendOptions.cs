using System.Collections.Frozen;

namespace Steelborne.Server.Backend;

public enum DurabilityMode
{
    // fsync of the write-ahead log at every commit: survives a crash of the process and of the machine.
    Full = 0,
    // WAL with NORMAL: survives a crash of the process; a power cut may lose the last commits.
    Normal = 1,
}

public sealed class BackendOptions
{
    public const string DatabaseFileName = "games.db";
    public const string DefaultConfigFileName = "remote-config.json";

    // Null means the remote-config.json shipped next to the server assembly.
    public string? ConfigFile { get; set; }
    public DurabilityMode Durability { get; set; } = DurabilityMode.Full;
    public int MaxRequestBytes { get; set; } = 1 << 20;
    public int MaxSaveBytes { get; set; } = 512 * 1024;
    public int MaxSaveNameLength { get; set; } = 100;
    public int MaxDescriptionLength { get; set; } = 500;
    // Saved games one account may hold; opening a new one beyond this is refused.
    public int MaxSavesPerAccount { get; set; } = 1000;
    // Older versions of a saved game beyond this many are dropped at each commit.
    public int KeptSaveVersions { get; set; } = 4;
    // Open connections at once; more are refused by the listener. Slow peers only hold their own connection.
    public int MaxConnections { get; set; } = 1000;
    // A request's line and headers must arrive within this time after it starts.
    public TimeSpan HeaderTimeout { get; set; } = TimeSpan.FromSeconds(10);
    // A whole request body must arrive within this time once reading starts.
    public TimeSpan BodyTimeout { get; set; } = TimeSpan.FromSeconds(30);
    // A body slower than this (after a short grace) is cut off, as is a reader of responses slower than it.
    public double MinBytesPerSecond { get; set; } = 240;
    // An idle kept-alive connection is closed after this.
    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(60);
    // Commits gathered into one transaction when requests arrive together.
    public int MaxBatch { get; set; } = 128;
    // Accounts one remote address may make per minute (loopback is not limited); 0 switches the limit off.
    public int AccountsPerMinutePerAddress { get; set; } = 30;
    // Requests one account may make per second over a remote connection, with bursts up to
    // RequestBurstPerAccount (loopback is not limited); 0 switches the limit off.
    public double RequestsPerSecondPerAccount { get; set; } = 20;
    public double RequestBurstPerAccount { get; set; } = 60;
    // The only boards scores may be reported to or loaded from: the ones the game uses.
    public IReadOnlySet<string> Leaderboards { get; set; } = DefaultLeaderboards;
    // Scores run from 0 to this; the game reports 32-bit scores.
    public long MaxScore { get; set; } = int.MaxValue;
    // The sign-in of every account is refused: lets the failure path be played end to end.
    public bool RefuseSignIn { get; set; }
    public Func<long> UnixMilliseconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    public Action<string> Log { get; set; } = line => Console.Error.WriteLine("[backend] " + line);
    // The ready line; a server embedded in the game keeps it quiet.
    public Action<string>? Announce { get; set; }

    public static readonly IReadOnlySet<string> DefaultLeaderboards = new[]
    {
        "lb.general", "lb.multiplayer",
        "lb.level.00", "lb.level.01", "lb.level.02", "lb.level.03", "lb.level.04",
        "lb.level.05", "lb.level.06", "lb.level.07", "lb.level.08", "lb.level.19",
    }.ToFrozenSet(StringComparer.Ordinal);

    public string ResolveConfigFile() =>
        ConfigFile ?? Path.Combine(AppContext.BaseDirectory, DefaultConfigFileName);
}
