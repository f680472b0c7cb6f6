using Steelborne.Online.Config;

namespace Steelborne.Online.GamesService;

// The game-wide games service: configured once, then started.
public static class GamesServiceRegistry
{
    public static bool VerboseLogging { get; set; }
    public static GamesServiceOptions? Options { get; private set; }
    // Null until the first start.
    public static GamesServiceClient? Current { get; private set; }
    // The connection the service uses; the game sets its online services' own before the first start.
    public static OnlineSession? Session { get; set; }

    public static void Configure(GamesServiceOptions options)
    {
        Options = options;
    }

    // Makes the configured service the current one. A current one with the same options and connection
    // stays (with its sign-in state).
    public static GamesServiceClient Start()
    {
        var options = Options ?? new GamesServiceOptions();
        var session = Session ?? throw new InvalidOperationException("No online session is set for the games service");
        var current = Current;
        if (current != null && current.Session == session && current.Options.CloudSaves == options.CloudSaves)
            return current;
        Current = new GamesServiceClient(session, options);
        return Current;
    }

    public static void Reset()
    {
        Current = null;
        Options = null;
        Session = null;
    }
}
