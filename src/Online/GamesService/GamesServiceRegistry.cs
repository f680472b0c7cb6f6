using Steelborne.Online.Config;

namespace Steelborne.Online.GamesService;

/// <summary>
/// One game's games service: configured, then started. The game keeps one per host, so two games in one
/// process never share a sign-in.
/// </summary>
public sealed class GamesServiceRegistry
{
    public bool VerboseLogging { get; set; }
    public GamesServiceOptions? Options { get; private set; }
    // Null until the first start.
    public GamesServiceClient? Current { get; private set; }
    // The connection the service uses; the game sets its online services' own before the first start.
    public OnlineSession? Session { get; set; }

    public void Configure(GamesServiceOptions options)
    {
        Options = options;
    }

    // Makes the configured service the current one. A current one with the same options and connection
    // stays (with its sign-in state).
    public GamesServiceClient Start()
    {
        var options = Options ?? new GamesServiceOptions();
        var session = Session ?? throw new InvalidOperationException("No online session is set for the games service");
        var current = Current;
        if (current != null && current.Session == session && current.Options.CloudSaves == options.CloudSaves)
        {
            current.VerboseLogging = VerboseLogging;
            return current;
        }
        Current = new GamesServiceClient(session, options) { VerboseLogging = VerboseLogging };
        return Current;
    }

    public void Reset()
    {
        Current = null;
        Options = null;
        Session = null;
    }
}
