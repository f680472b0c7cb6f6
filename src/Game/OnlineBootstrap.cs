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
/// its host. The server starts on a worker, beside the window: the services' requests wait for it to be up,
/// and the realtime client starts or joins it off the frame loop.
/// </summary>
public sealed class OnlineBootstrap : IDisposable
{
    /// <summary>How long quitting waits for a server start still under way before stopping it.</summary>
    private static readonly TimeSpan StartWaitOnStop = TimeSpan.FromSeconds(10);

    private OnlineBootstrap(OnlineServices services, IReachability reachability, Task serverReady)
    {
        Services = services;
        Reachability = reachability;
        ServerReady = serverReady;
    }

    public OnlineServices Services { get; }
    public IReachability Reachability { get; }

    /// <summary>Completes once the embedded server is up or has failed to start (the failure is logged); never faults.</summary>
    public Task ServerReady { get; }

    /// <summary>Begins the server's start and returns at once with the services.</summary>
    public static OnlineBootstrap Start(string profileFolder, bool failSignIn = false)
    {
        NetLibraryLog.RouteToGameLog();
        BackendModule.Register();
        EmbeddedServer.Install();
        var expected = new Uri($"http://127.0.0.1:{BackendRoutes.DefaultPort}/");
        var ready = Task.Run(() => StartServer(expected));
        var reachable = new FixedReachability(true);
        var services = new OnlineServices(new OnlineServiceSettings
        {
            // On its fixed port the embedded server's back end is always here, so the address is known before it runs.
            BackendAddress = expected,
            ServerReady = ready,
            ProfileFolder = profileFolder,
            Reachability = reachable,
            FailGamesSignIn = failSignIn,
        });
        return new OnlineBootstrap(services, reachable, ready);
    }

    private static void StartServer(Uri expected)
    {
        try
        {
            EmbeddedServer.StartOnLoopback(ConnectionDefaults.Port);
            if (BackendModule.EmbeddedAddress is { } actual && actual != expected)
                Log.Warning($"The embedded back end listens on {actual}, not on {expected}; online services will not reach it.");
        }
        catch (Exception e)
        {
            // The game still runs; online calls then fail the way an unreachable service does.
            Log.Error($"The embedded server could not start: {e.Message}");
        }
    }

    /// <summary>Disposes the services, then stops the server once a start under way has finished.</summary>
    public void Dispose()
    {
        Services.Dispose();
        try
        {
            if (!ServerReady.Wait(StartWaitOnStop)) Log.Warning("The embedded server was still starting at quit.");
            EmbeddedServer.StopShared();
        }
        catch (Exception e) { Log.Error($"The embedded server did not stop cleanly: {e.Message}"); }
    }
}
