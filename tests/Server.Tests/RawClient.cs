/*
 * Drives the room server over the protocol with bytes a test controls. Connect opens the
 * transport, and Login goes on to authenticate and take the welcome. The transport callbacks fill
 * Received and the connection flags, but they run as the pump polls, so a test must pump, directly
 * or through Expect, before it looks at them. Tests build a message in W, pass it to Send and then
 * use Expect, which consumes from Received.
 */
using System.Net;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;
using Steelborne.TestSupport;

namespace Steelborne.Server.Tests;

/// <summary>A bare protocol client for tests: sends hand-made bytes and collects what the server sends.</summary>
internal sealed class RawClient : INetTransportListener, IDisposable
{
    private readonly INetTransport _net;
    private readonly TestPump _pump;
    public INetConnection? Peer;
    public readonly List<byte[]> Received = new();
    public bool Connected;
    public bool Disconnected;
    public TransportDisconnectReason Reason;
    public DisconnectCause Cause;
    public string CauseText = "";
    /// <summary>
    /// Shared by the helpers that send through this client. Reset it before writing, or the new
    /// message is appended to the last one.
    /// </summary>
    public readonly PacketWriter W = new();

    private RawClient(ServerFixture server, IPAddress? from)
    {
        _net = server.Transport.Create(this, new NetTransportOptions(3000));
        _net.Start(from ?? IPAddress.Loopback, 0);
        // In memory this joins the server's shared pump; over UDP the client gets a wall-clock
        // pump of its own.
        _pump = server.PumpFor(_net.PollEvents);
    }

    /// <param name="from">The loopback address to connect from (127.0.0.x); 127.0.0.1 when null.</param>
    public static RawClient Connect(ServerFixture server, string key = ConnectionDefaults.ConnectionKey, IPAddress? from = null)
    {
        // Returns on success, on refusal or after the timeout without asserting, so tests of
        // refused connections can inspect Connected and Reason themselves.
        var c = new RawClient(server, from);
        c.Peer = c._net.Connect("127.0.0.1", server.Port, key);
        c.PumpUntil(() => c.Connected || c.Disconnected);
        return c;
    }

    public static RawClient Login(ServerFixture server, string userId, string nick = "Nick", IPAddress? from = null, string token = "")
    {
        var c = Connect(server, from: from);
        Assert.True(c.Connected, "connect failed: " + c.Reason);
        c.Authenticate(userId, nick, token);
        c.WelcomedAs = WelcomeMessage.Read(c.Expect(MessageType.Welcome)).UserId;
        return c;
    }

    /// <summary>The user id the server's welcome gave this session.</summary>
    public string WelcomedAs = "";

    public void Authenticate(string userId, string nick = "Nick", string token = "")
    {
        W.Reset();
        new AuthenticateMessage(userId, nick, token).Write(W);
        Send(W);
    }

    public void Send(PacketWriter w) => Send(w.ToArray());

    public void Send(byte[] bytes)
    {
        Peer!.Send(bytes);
        _net.Flush();
    }

    /// <summary>
    /// Dividing by 1000.0 keeps fractions: 150 ms becomes 0.15 s, where integer division would give
    /// 0.
    /// </summary>
    public bool PumpUntil(Func<bool> condition, int timeoutMs = 12000) => _pump.Until(condition, timeoutMs / 1000.0);

    public byte[]? Find(MessageType type)
    {
        foreach (var m in Received) if (m.Length > 0 && m[0] == (byte)type) return m;
        return null;
    }

    /// <summary>Waits for a message of the type, removes it and everything before it, and returns a reader on its body.</summary>
    public PacketReader Expect(MessageType type, int timeoutMs = 12000)
    {
        byte[]? found = null;
        PumpUntil(() => (found = Find(type)) != null, timeoutMs);
        Assert.True(found != null, "no " + type + " received; got " + string.Join(",", Received.Select(m => ((MessageType)m[0]).ToString())));
        // Arrays compare by reference here, so this is the very message found, even if another has
        // equal bytes. With index 2, three messages go, and the two skipped can't be expected
        // later.
        int idx = Received.IndexOf(found!);
        Received.RemoveRange(0, idx + 1);
        var r = new PacketReader(found!);
        r.ReadByte();
        return r;
    }

    /// <summary>Pumps for a while and asserts no message of the type arrived.</summary>
    public void ExpectNone(MessageType type, int waitMs = 150)
    {
        // Runs the full wait. A message of the type already left in Received before the call fails
        // the check too.
        _pump.For(waitMs / 1000.0);
        Assert.Null(Find(type));
    }

    public void OnConnected(INetConnection peer) => Connected = true;

    public void OnDisconnected(INetConnection peer, TransportDisconnectReason reason, ReadOnlySpan<byte> data)
    {
        Disconnected = true;
        Connected = false;
        Reason = reason;
        // Cause and CauseText keep their initial values when the disconnect carries no readable
        // payload.
        if (data.Length > 0 && DisconnectPayload.TryRead(data, out var payload)) (Cause, CauseText) = (payload.Cause, payload.Reason);
    }

    public void OnReceive(INetConnection peer, ArraySegment<byte> data, byte channel) => Received.Add(data.ToArray());
    public void OnReceiveUnconnected(IPEndPoint from, ReadOnlySpan<byte> data) { }
    public void OnConnectionRequest(INetConnectionRequest request) => request.Reject();
    public void OnNetworkError(string error) { }

    public void Dispose() => _net.Stop();
}
