using System.Net;
using Steelborne.Engine.Hosting;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Online.Realtime;
using Steelborne.Server.Rooms;

namespace Steelborne.TestSupport;

/// <summary>
/// A room server and its clients on one in-memory network, stepped together in virtual time on the test's
/// thread: no sockets, no waits, the same bytes as over UDP.
/// </summary>
public sealed class VirtualNet : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<HeadlessHost> _hosts = new();
    private readonly List<Action> _polls = new();

    /// <param name="verifier">Proves account tokens; without one the server takes user ids as given.</param>
    public VirtualNet(RoomServerSettings? settings = null, IAccountVerifier? verifier = null)
    {
        Clock = new VirtualClock();
        Network = new MemoryNetwork(Clock);
        Server = new RoomServer(settings ?? new RoomServerSettings(), new ServerLog(ServerLogLevel.None), Network, Clock, verifier);
        Port = Server.Listen(IPAddress.Loopback, 0);
        Pump = new TestPump(() => Step(), () => Clock.Now);
    }

    public VirtualClock Clock { get; }
    public MemoryNetwork Network { get; }
    public RoomServer Server { get; }
    public int Port { get; }
    public TestPump Pump { get; }
    /// <summary>Seconds each <see cref="Step"/> moves time and the hosts on by default.</summary>
    public float StepSeconds { get; set; } = Frame;

    /// <summary>The host's realtime client, put on this network and clock; the host now steps with the world.</summary>
    public RealtimeClient Join(HeadlessHost host)
    {
        var client = RealtimeSystem.Install(host);
        Use(client);
        if (!_hosts.Contains(host)) _hosts.Add(host);
        return client;
    }

    /// <summary>Puts a client on this network and clock without stepping its host.</summary>
    public void Use(RealtimeClient client)
    {
        client.Transport = Network;
        client.Clock = Clock;
    }

    /// <summary>Something else to run every step, after the hosts (a bare protocol peer, a host stepped its own way).</summary>
    public void AddPoll(Action poll) => _polls.Add(poll);

    /// <summary>
    /// One frame: time moves, the server runs, then every host in the order joined and the extra polls, so the
    /// last of them stays the current host.
    /// </summary>
    public void Step() => Step(StepSeconds);

    public void Step(float seconds)
    {
        Clock.Advance(seconds);
        Server.Poll();
        foreach (var h in _hosts) h.Step(seconds);
        foreach (var p in _polls) p();
    }

    /// <summary>Steps until the condition holds, at most the given seconds of virtual time; a step size may be given.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 15, float step = 0)
    {
        float saved = StepSeconds;
        if (step > 0) StepSeconds = step;
        try { return Pump.Until(condition, seconds); }
        finally { StepSeconds = saved; }
    }

    public void PumpFor(double seconds) => Pump.For(seconds);

    public void Dispose() => Server.Stop();
}
