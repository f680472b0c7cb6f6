using Steelborne.Engine.Device;
using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Config;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Backend;
using Steelborne.Online.Realtime;
using Steelborne.Server.Backend;
using Steelborne.Server.Hosting;

namespace Steelborne;

/// <summary>
/// Starts the embedded server (rooms and the games back end) on loopback, or joins the one another game on
/// this machine already runs, and makes the online services that point at it; the caller registers them on
/// its host.
/// </summary>
public static class OnlineBootstrap
{
    /// <summary>Starts the services; the game's host registers them and reports their reachability.</summary>
    public static OnlineServices Start(string profileFolder, out IReachability reachability, bool failSignIn = false)
    {
        NetLibraryLog.RouteToGameLog();
        BackendModule.Register();
        EmbeddedServer.Install();
        try
        {
            EmbeddedServer.StartOnLoopback(ConnectionDefaults.Port);
        }
        catch (Exception e)
        {
            // The game still runs; online calls then fail the way an unreachable service does.
            Log.Error($"The embedded server could not start: {e.Message}");
        }
        var backend = BackendModule.EmbeddedAddress ?? new Uri($"http://127.0.0.1:{BackendRoutes.DefaultPort}/");
        var reachable = new FixedReachability(true);
        reachability = reachable;
        return new OnlineServices(new OnlineServiceSettings
        {
            BackendAddress = backend,
            ProfileFolder = profileFolder,
            Reachability = reachable,
            FailGamesSignIn = failSignIn,
        });
    }

    public static void Stop()
    {
        try { EmbeddedServer.StopShared(); }
        catch (Exception e) { Log.Error($"The embedded server did not stop cleanly: {e.Message}"); }
    }
}
