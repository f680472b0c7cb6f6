using Steelborne.Online.Config;

namespace Steelborne.Online.GamesService;

// The game-wide games service: initialised with a client configuration, then activated.
public static class GamesPlatform
{
    public static bool DebugLogEnabled { get; set; }
    public static GamesClientConfiguration? Configuration { get; private set; }
    // Null until the first activation.
    public static GamesServiceClient? Instance { get; private set; }
    // The connection the service uses; the online services' own by default.
    public static OnlineSession? Session { get; set; }

    public static void Initialize(GamesClientConfiguration configuration)
    {
        Configuration = configuration;
    }

    // Makes the initialised service the active one. An active one with the same configuration and
    // connection stays (with its sign-in state).
    public static GamesServiceClient Activate()
    {
        var configuration = Configuration ?? new GamesClientConfiguration();
        var session = Session ?? OnlineServices.Default.Session;
        var current = Instance;
        if (current != null && current.Session == session && current.Configuration.EnableSavedGames == configuration.EnableSavedGames)
            return current;
        Instance = new GamesServiceClient(session, configuration);
        return Instance;
    }

    public static void Reset()
    {
        Instance = null;
        Configuration = null;
        Session = null;
    }
}
