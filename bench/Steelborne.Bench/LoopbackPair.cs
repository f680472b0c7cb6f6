/*
 * Sets up a room server and two connected clients in one process for benchmarks that need real
 * network traffic. Join is the only way to get an instance: it constructs the server, hosts and
 * clients, then steps both hosts until connection, room creation and joining have each finished.
 * Callers go on using Pump to wait for conditions of their own, and dispose the pair at the end.
 */
using System.Net;
using Steelborne.Engine.Hosting;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;

namespace Steelborne.Bench;

/// <summary>Two realtime clients, each on its own headless host, in one room of a loopback room server.</summary>
public sealed class LoopbackPair : IDisposable
{
    /// <summary>
    /// Becomes the message of the TimeoutException when a Pump waits too long, so it should name
    /// the benchmark.
    /// </summary>
    private readonly string _what;

    private LoopbackPair(string what)
    {
        _what = what;
        Server = new RoomServer(new RoomServerSettings(), new ServerLog(ServerLogLevel.None));
        // Port 0 asks for any free port; Start returns the one both clients connect to.
        Port = Server.Start(IPAddress.Loopback, 0);
        HostA = new HeadlessHost();
        HostB = new HeadlessHost();
        GameSetup.InstallServices(HostA);
        GameSetup.InstallServices(HostB);
        A = RealtimeSystem.ClientOf(HostA);
        B = RealtimeSystem.ClientOf(HostB);
        A.UserId = "1";
        B.UserId = "2";
    }

    public RoomServer Server { get; }
    public int Port { get; }
    public HeadlessHost HostA { get; }
    public HeadlessHost HostB { get; }
    public RealtimeClient A { get; }
    public RealtimeClient B { get; }

    /// <summary>Connects both clients; A creates the room "bench" and B joins it.</summary>
    public static LoopbackPair Join(string what, Action<RealtimeClient>? configureA = null)
    {
        var p = new LoopbackPair(what);
        try
        {
            // Runs before connecting, so settings are in place for the handshake.
            configureA?.Invoke(p.A);
            p.A.ConnectTo("127.0.0.1", p.Port);
            p.B.ConnectTo("127.0.0.1", p.Port);
            p.Pump(() => p.A.IsConnected && p.B.IsConnected);
            p.A.CreateRoom("bench", new RoomOptions { MaxPlayers = 2 });
            // B may only join once A is in the room, since until then the room might not exist on
            // the server.
            p.Pump(() => p.A.InRoom);
            p.B.JoinRoom("bench");
            p.Pump(() => p.B.InRoom);
            return p;
        }
        catch
        {
            // On a timeout or other failure the caller never receives the pair, so it has to be
            // released here.
            p.Dispose();
            throw;
        }
    }

    public void Pump(Func<bool> until) => Measure.PumpHosts(HostA, HostB, until, _what);

    public void Dispose()
    {
        A.Dispose();
        B.Dispose();
        HostA.Dispose();
        HostB.Dispose();
        Server.Stop();
    }
}
