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
    // Requests handled at the same time; more wait in the listener's queue.
    public int ConcurrentRequests { get; set; } = 32;
    // Commits gathered into one transaction when requests arrive together.
    public int MaxBatch { get; set; } = 128;
    // Accounts one remote address may make per minute (loopback is not limited); 0 switches the limit off.
    public int AccountsPerMinutePerAddress { get; set; } = 30;
    // Requests one account may make per second over a remote connection, with bursts up to
    // RequestBurstPerAccount (loopback is not limited); 0 switches the limit off.
    public double RequestsPerSecondPerAccount { get; set; } = 20;
    public double RequestBurstPerAccount { get; set; } = 60;
    // The sign-in of every account is refused: lets the failure path be played end to end.
    public bool RefuseSignIn { get; set; }
    public Func<long> UnixMilliseconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    public Action<string> Log { get; set; } = line => Console.Error.WriteLine("[backend] " + line);
    // The ready line; a server embedded in the game keeps it quiet.
    public Action<string>? Announce { get; set; }

    public string ResolveConfigFile() =>
        ConfigFile ?? Path.Combine(AppContext.BaseDirectory, DefaultConfigFileName);
}
