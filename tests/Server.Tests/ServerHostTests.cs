/*
 * Checks how the server host runs its modules and how the room module behaves inside it. Fake
 * modules write their starts and stops to a shared list, which makes the order visible. The room
 * module is then run for real, first on a UDP port and then on an in-memory network, where the
 * test itself moves the clock and polls the server.
 */
using System.Net;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Server.Hosting;
using Steelborne.TestSupport;

namespace Steelborne.Server.Tests;

public class ServerHostTests
{
    /// <summary>
    /// Dispose logs a stop like Stop does, so a host that ended a module twice would leave an extra
    /// entry and fail the exact comparison.
    /// </summary>
    private sealed class FakeModule : IServerModule
    {
        private readonly List<string> _log;
        private readonly bool _fail;
        public FakeModule(string name, List<string> log, bool fail = false) { Name = name; _log = log; _fail = fail; }
        public string Name { get; }
        public string Start(ServerOptions options)
        {
            // Throws before logging, so a failed start leaves no trace in the list.
            if (_fail) throw new InvalidOperationException(Name + " failed");
            _log.Add("start " + Name);
            return Name + " ready";
        }
        public void Stop() => _log.Add("stop " + Name);
        public void Dispose() => Stop();
    }

    [Fact]
    public void ModulesStartInOrderStopInReverseAndAFailureRollsBack()
    {
        var log = new List<string>();
        var options = new ServerOptions { Bind = IPAddress.Loopback, Port = 0 };
        using (var host = new ServerHost(options))
        {
            host.Modules.Add(new FakeModule("a", log));
            host.Modules.Add(new FakeModule("b", log));
            Assert.Equal(new[] { "a ready", "b ready" }, host.Start());
        }
        // Compared after the using block, because disposing the host is what stops the modules.
        Assert.Equal(new[] { "start a", "start b", "stop b", "stop a" }, log);

        log.Clear();
        var failing = new ServerHost(options);
        failing.Modules.Add(new FakeModule("a", log));
        failing.Modules.Add(new FakeModule("b", log, fail: true));
        // Start itself must undo the modules already running: a is stopped again, and b, which
        // never started, gets no stop.
        Assert.Throws<InvalidOperationException>(() => failing.Start());
        Assert.Equal(new[] { "start a", "stop a" }, log);
    }

    [Fact]
    public void RoomModuleReportsItsBoundAddress()
    {
        using var host = new ServerHost(new ServerOptions { Bind = IPAddress.Loopback, Port = 0 });
        var rooms = new RoomServerModule();
        host.Modules.Add(rooms);
        var lines = host.Start();
        // Port 0 asks for a free port, so the real number is known from the server after Start.
        Assert.Equal("rooms udp 127.0.0.1:" + rooms.Server!.Port, lines[0]);
        Assert.True(rooms.Server.IsRunning);
    }

    [Fact]
    public void RoomModuleRunsSteppedOnTheGivenTransportAndClock()
    {
        var clock = new VirtualClock();
        var network = new MemoryNetwork(clock);
        using var host = new ServerHost(new ServerOptions { Bind = IPAddress.Loopback, Port = 0, Transport = network, Clock = clock, Stepped = true });
        var rooms = new RoomServerModule();
        host.Modules.Add(rooms);
        host.Start();
        var server = rooms.Server!;
        Assert.True(server.IsRunning);

        var onClient = new TransportTests.Recorder();
        var client = network.Create(onClient, new NetTransportOptions(1000));
        Assert.True(client.Start(IPAddress.Loopback, 0));
        // One step advances 0.02 s, then lets the server and the client poll, in that order.
        // Timeouts use the same virtual clock.
        var pump = new TestPump(() => { clock.Advance(0.02); server.Poll(); client.PollEvents(); }, () => clock.Now);
        var peer = client.Connect("127.0.0.1", server.Port, ConnectionDefaults.ConnectionKey)!;
        Assert.True(pump.Until(() => onClient.Events.Contains("connected")));
        var w = new PacketWriter();
        new AuthenticateMessage("5000001", "Nick").Write(w);
        peer.Send(w.Span);
        w.Reset();
        // Sent behind the authentication without waiting for the welcome; the order matters, as a
        // ping ahead of it would be refused.
        new PingMessage(2.5).Write(w);
        peer.Send(w.Span);
        Assert.True(pump.Until(() => onClient.Received.Exists(m => m[0] == (byte)MessageType.Pong)));
        var pong = new PacketReader(onClient.Received.Find(m => m[0] == (byte)MessageType.Pong)!);
        pong.ReadByte();
        Assert.Equal(2.5, pong.ReadDouble());
        // The server reads the virtual clock: its time is what the steps added up to.
        Assert.Equal(clock.Now, pong.ReadDouble(), 6);
    }
}
