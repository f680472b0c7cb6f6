/*
 * Tests the in-memory network's connect, send, reject and disconnect behaviour, and the match
 * between the transport's disconnect reasons and LiteNetLib's. World builds a server and a client
 * on one MemoryNetwork and one virtual clock, each with a Recorder that turns callbacks into
 * strings. A test acts on the transports, calls Step to move time and poll, then compares the
 * recorded strings. Nothing waits in real time, so the sums of the step lengths against the
 * latency decide what must have arrived.
 */
using System.Net;
using Steelborne.Online.Protocol.Transport;

namespace Steelborne.Server.Tests;

public class TransportTests
{
    /// <summary>Writes down a transport's events; keeps the received messages too.</summary>
    internal sealed class Recorder : INetTransportListener
    {
        public readonly List<string> Events = new();
        public readonly List<byte[]> Received = new();
        public INetConnection? Last;
        /// <summary>
        /// Null rejects each request with the byte 7; otherwise the request's key must match this
        /// one.
        /// </summary>
        public string? AcceptKey;

        public void OnConnectionRequest(INetConnectionRequest request)
        {
            if (AcceptKey == null) request.Reject(new byte[] { 7 });
            else request.AcceptIfKey(AcceptKey);
        }

        public void OnConnected(INetConnection connection) { Last = connection; Events.Add("connected"); }
        /// <summary>
        /// Data is joined by commas after one space, so an empty payload leaves a trailing space,
        /// as in "ConnectionRejected ".
        /// </summary>
        public void OnDisconnected(INetConnection connection, TransportDisconnectReason reason, ReadOnlySpan<byte> data) =>
            Events.Add(reason + " " + string.Join(",", data.ToArray()));
        public void OnReceive(INetConnection connection, ArraySegment<byte> data, byte channel)
        {
            // ToArray copies the bytes, so the record does not depend on the buffer after the
            // callback returns.
            Received.Add(data.ToArray());
            Events.Add("data " + channel + ":" + string.Join(",", data.ToArray()));
        }
        public void OnReceiveUnconnected(IPEndPoint from, ReadOnlySpan<byte> data) => Events.Add("unconnected " + from.Port + ":" + string.Join(",", data.ToArray()));
        public void OnNetworkError(string error) => Events.Add("error " + error);
    }

    private static (VirtualClock, MemoryNetwork, INetTransport Server, Recorder OnServer, INetTransport Client, Recorder OnClient) World(double latency)
    {
        var clock = new VirtualClock();
        var net = new MemoryNetwork(clock) { Latency = latency };
        var onServer = new Recorder { AcceptKey = "key" };
        var server = net.Create(onServer, new NetTransportOptions(1000));
        // Port 0 leaves the choice of port to the network, so tests read LocalPort afterwards.
        Assert.True(server.Start(IPAddress.Loopback, 0));
        var onClient = new Recorder();
        var client = net.Create(onClient, new NetTransportOptions(1000));
        Assert.True(client.Start(IPAddress.Loopback, 0));
        return (clock, net, server, onServer, client, onClient);
    }

    /// <summary>
    /// Time moves once, then the transports are polled in the order given; the tests pass the
    /// server first.
    /// </summary>
    private static void Step(VirtualClock clock, double seconds, params INetTransport[] all)
    {
        clock.Advance(seconds);
        foreach (var t in all) t.PollEvents();
    }

    [Fact]
    public void DisconnectReasonsKeepTheUdpLibrarysNamesAndValues()
    {
        foreach (var v in Enum.GetValues<LiteNetLib.DisconnectReason>())
            Assert.Equal(v.ToString(), ((TransportDisconnectReason)(int)v).ToString());
    }

    [Fact]
    public void MemoryNetworkDeliversTheBytesInOrderAfterTheLatency()
    {
        var (clock, _, server, onServer, client, onClient) = World(0.05);
        var toServer = client.Connect("127.0.0.1", server.LocalPort, "key")!;
        Step(clock, 0.04, server, client);
        Assert.Empty(onServer.Events);
        // The clock is now at 0.06, past the 0.05 latency. The server accepts during this poll,
        // and its answer needs another 0.05 to reach the client, at 0.11.
        Step(clock, 0.02, server, client);
        Assert.Equal(new[] { "connected" }, onServer.Events);
        Assert.Empty(onClient.Events);
        Step(clock, 0.05, server, client);
        Assert.Equal(new[] { "connected" }, onClient.Events);

        toServer.Send(new byte[] { 1, 2 });
        toServer.Send(new byte[] { 3 }, 1);
        toServer.Send(new byte[] { 4 });
        Step(clock, 0.03, server, client);
        // Only 0.03 has passed since the sends, so "connected" is still the single event; the next
        // step makes it 0.06.
        Assert.Single(onServer.Events);
        Step(clock, 0.03, server, client);
        Assert.Equal(new[] { "connected", "data 0:1,2", "data 1:3", "data 0:4" }, onServer.Events);

        onServer.Last!.Disconnect(new byte[] { 9, 8 });
        Step(clock, 0.1, server, client);
        Assert.Equal("DisconnectPeerCalled ", onServer.Events[^1]);
        Assert.Equal("RemoteConnectionClose 9,8", onClient.Events[^1]);
        toServer.Send(new byte[] { 5 });
        Step(clock, 0.1, server, client);
        // Five is one connect, three messages and one disconnect: the send after the close added
        // nothing.
        Assert.Equal(5, onServer.Events.Count);
    }

    [Theory]
    [InlineData("wrong", "ConnectionRejected ")]
    [InlineData(null, "ConnectionRejected 7")]
    public void MemoryNetworkRejectsWithTheDataGiven(string? key, string expected)
    {
        var (clock, _, server, onServer, client, onClient) = World(0);
        // The null row still sends "key", but the server now rejects with data; the "wrong" row
        // fails the key check and carries none.
        if (key == null) onServer.AcceptKey = null;
        client.Connect("127.0.0.1", server.LocalPort, key ?? "key");
        Step(clock, 0.01, server, client);
        Step(clock, 0.01, server, client);
        Assert.Equal(new[] { expected }, onClient.Events);
        Assert.Empty(onServer.Events);
    }

    [Fact]
    public void MemoryNetworkFailsAConnectionToNobodyAndEchoesUnconnectedData()
    {
        var (clock, net, server, onServer, client, onClient) = World(0);
        client.Connect("127.0.0.1", 1, "key");
        // Stops 0.1 short of the delay, and the next step ends 0.1 beyond it, so the failure must
        // fall between them.
        Step(clock, net.ConnectFailDelay - 0.1, server, client);
        Assert.Empty(onClient.Events);
        Step(clock, 0.2, server, client);
        Assert.Equal(new[] { "ConnectionFailed " }, onClient.Events);

        client.SendUnconnected(new byte[] { 42 }, new IPEndPoint(IPAddress.Loopback, server.LocalPort));
        Step(clock, 0, server, client);
        Assert.Equal(new[] { "unconnected " + client.LocalPort + ":42" }, onServer.Events);
        server.Stop();
        client.SendUnconnected(new byte[] { 43 }, new IPEndPoint(IPAddress.Loopback, server.LocalPort));
        Step(clock, 0, server, client);
        // The count stays at one because the stopped server receives nothing more.
        Assert.Single(onServer.Events);
    }
}
