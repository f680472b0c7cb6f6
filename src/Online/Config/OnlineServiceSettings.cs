using Steelborne.Engine.Device;
using Steelborne.Online.Protocol.Backend;

namespace Steelborne.Online.Config;

// Where the online services live and how the client talks to them; the game fills this from its command line.
public sealed class OnlineServiceSettings
{
    public Uri BackendAddress { get; set; } = new($"http://127.0.0.1:{BackendRoutes.DefaultPort}/");
    // Completes once the server behind BackendAddress is up (or has failed to start); requests wait for it,
    // within the request timeout, so a server started beside the window is never asked too early.
    public Task? ServerReady { get; set; }
    // Folder of the account token and the configuration cache; null keeps both in memory only.
    public string? ProfileFolder { get; set; }
    // Null asks the device; without a network every call fails at once as offline.
    public IReachability? Reachability { get; set; }
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(5);
    // Makes every anonymous sign-in fail, so the failure path can be played.
    public bool FailAnonymousSignIn { get; set; }
    // Makes every games-service sign-in fail, so the failure path can be played.
    public bool FailGamesSignIn { get; set; }
}
