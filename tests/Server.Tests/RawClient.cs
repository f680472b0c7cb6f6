using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Server.Tests;

/// <summary>A bare protocol client for tests: sends hand-made bytes and collects what the server sends.</summary>
internal sealed class RawClient : INetEventListener, IDisposable
{
    private readonly NetManager _net;
    public NetPeer? Peer;
    public readonly List<byte[]> Received = new();
    public bool Connected;
    public bool Disconnected;
    public DisconnectReason Reason;
    public DisconnectCause Cause;
    public string CauseText = "";
    public readonly PacketWriter W = new();

    public RawClient()
    {
        _net = new NetManager(this) { IPv6Enabled = false, UpdateTime = 5, DisconnectTimeout = 3000 };
        _net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
    }

    public static RawClient Connect(int port, string key = ConnectionDefaults.ConnectionKey)
    {
        var c = new RawClient();
        c.Peer = c._net.Connect("127.0.0.1", port, key);
        c.PumpUntil(() => c.Connected || c.Disconnected);
        return c;
    }

    public static RawClient Login(int port, string userId, string nick = "Nick")
    {
        var c = Connect(port);
        Assert.True(c.Connected, "connect failed: " + c.Reason);
        c.W.Reset();
        new AuthenticateMessage(userId, nick).Write(c.W);
        c.Send(c.W);
        c.Expect(MessageType.Welcome);
        return c;
    }

    public void Send(PacketWriter w) => Send(w.ToArray());

    public void Send(byte[] bytes)
    {
        Peer!.Send(bytes, DeliveryMethod.ReliableOrdered);
        _net.TriggerUpdate();
    }

    public void Pump()
    {
        _net.PollEvents();
    }

    public bool PumpUntil(Func<bool> condition, int timeoutMs = 12000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > timeoutMs) return false;
            Pump();
            Thread.Sleep(1);
        }
        return true;
    }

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
        int idx = Received.IndexOf(found!);
        Received.RemoveRange(0, idx + 1);
        var r = new PacketReader(found!);
        r.ReadByte();
        return r;
    }

    /// <summary>Pumps for a while and asserts no message of the type arrived.</summary>
    public void ExpectNone(MessageType type, int waitMs = 150)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < waitMs) { Pump(); Thread.Sleep(1); }
        Assert.Null(Find(type));
    }

    public void OnPeerConnected(NetPeer peer) => Connected = true;

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        Disconnected = true;
        Connected = false;
        Reason = info.Reason;
        if (info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0)
        {
            if (DisconnectPayload.TryRead(info.AdditionalData.GetRemainingBytesSpan(), out var payload)) (Cause, CauseText) = (payload.Cause, payload.Reason);
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        Received.Add(reader.GetRemainingBytes());
        reader.Recycle();
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
    public void OnMessageDelivered(NetPeer peer, object userData) { }
    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    public void Dispose() => _net.Stop();
}
