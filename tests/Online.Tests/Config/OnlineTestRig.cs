/*
 * Gives the online tests one disposable object that wires a real back end, a frame-stepped host
 * and a temporary folder together. Settings builds the client configuration from them, Services
 * and Session turn that into clients the rig owns, and PumpUntil steps frames until a client has
 * answered. The clients share one Reachability object and one Root, and two clients with the same
 * profile name share a profile folder.
 */
using System.Net;
using Steelborne.Engine.Device;
using Steelborne.Engine.Hosting;
using Steelborne.Online.Config;
using Steelborne.Server.Backend;
using Steelborne.TestSupport;

namespace Steelborne.Online.Tests.Config;

// A back end on 127.0.0.1, a headless host whose frames deliver the callbacks, and a scratch profile.
internal sealed class OnlineTestRig : IDisposable
{
    /// <summary>
    /// Clients handed out by Services and Session, disposed in creation order before the back end
    /// they talk to.
    /// </summary>
    private readonly List<IDisposable> owned = new();

    /// <summary>
    /// Port 0 lets the system pick a free port, so rigs don't compete for a fixed one. With
    /// startBackend false the service is built but not listening, and a test may start it later.
    /// </summary>
    public OnlineTestRig(BackendOptions? backendOptions = null, bool startBackend = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "sb-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost();
        BackendOptions = backendOptions ?? new BackendOptions();
        BackendOptions.Log = _ => { };
        Backend = new BackendService(BackendOptions);
        if (startBackend)
            Backend.Start(IPAddress.Loopback, 0, Path.Combine(Root, "server"));
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public BackendOptions BackendOptions { get; }
    public BackendService Backend { get; }
    /// <summary>
    /// Settings passes on this same instance, so a test can flip it after a client has been
    /// created.
    /// </summary>
    public FixedReachability Reachability { get; } = new(true);
    /// <summary>
    /// Captured while the rig is constructed, so build the rig on the thread that will pump the
    /// frames.
    /// </summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public string Profile(string name = "player") => Path.Combine(Root, name);

    /// <summary>
    /// The address is read at the time of the call: settings made before the back end runs keep the
    /// fallback address.
    /// </summary>
    public OnlineServiceSettings Settings(string profile = "player", Uri? address = null) => new()
    {
        BackendAddress = address ?? (Backend.IsRunning ? Backend.BaseAddress : new Uri("http://127.0.0.1:9/")),
        ProfileFolder = Profile(profile),
        Reachability = Reachability,
        // Real sockets on a machine that may be loaded: a wide bound that only a failing test reaches.
        RequestTimeout = TimeSpan.FromSeconds(60),
    };

    public OnlineServices Services(string profile = "player", Action<OnlineServiceSettings>? tweak = null)
    {
        var settings = Settings(profile);
        tweak?.Invoke(settings);
        var services = new OnlineServices(settings);
        owned.Add(services);
        return services;
    }

    public OnlineSession Session(string profile = "player", Action<OnlineServiceSettings>? tweak = null)
    {
        var settings = Settings(profile);
        tweak?.Invoke(settings);
        var session = new OnlineSession(settings);
        owned.Add(session);
        return session;
    }

    // Runs frames until the condition holds (the back end answers on other threads); the bound is past the request time-out.
    public void PumpUntil(Func<bool> done, string what = "the operation")
    {
        if (!TestPump.WallClock(() => Host.StepFrames(1)).Until(done, 90))
            throw new TimeoutException(what + " did not finish");
    }

    public void AssertOnMainThread() => Assert.Equal(MainThreadId, Environment.CurrentManagedThreadId);

    public void Dispose()
    {
        foreach (var d in owned)
            d.Dispose();
        Backend.Dispose();
        Host.Dispose();
        // An IOException is swallowed so that a file still held open cannot fail a finished test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
