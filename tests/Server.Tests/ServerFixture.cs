using System.Net;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Server.Rooms;
using Steelborne.TestSupport;

namespace Steelborne.Server.Tests;

/// <summary>An in-process room server: in virtual time on the in-memory network, or on a free loopback UDP port.</summary>
internal sealed class ServerFixture : IDisposable
{
    public readonly RoomServer Server;
    public readonly int Port;
    /// <summary>The in-memory world; null over UDP.</summary>
    public readonly VirtualNet? Net;

    public ServerFixture(RoomServerSettings? settings = null, bool overUdp = false, IAccountVerifier? verifier = null)
    {
        if (overUdp)
        {
            Server = new RoomServer(settings ?? new RoomServerSettings(), new ServerLog(ServerLogLevel.None), verifier: verifier);
            Port = Server.Start(IPAddress.Loopback, 0);
        }
        else
        {
            Net = new VirtualNet(settings, verifier);
            Server = Net.Server;
            Port = Net.Port;
        }
    }

    public INetTransportFactory Transport => Net?.Network ?? LiteNetTransport.Factory;

    /// <summary>The pump for a client of this server, whose own poll is given.</summary>
    public TestPump PumpFor(Action poll)
    {
        if (Net == null) return TestPump.WallClock(poll);
        Net.AddPoll(poll);
        return Net.Pump;
    }

    public void Dispose() => Server.Stop();
}
