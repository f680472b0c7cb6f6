using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>The UDP transport: LiteNetLib, reliable ordered delivery. Each peer's wrapper lives in its tag.</summary>
public sealed class LiteNetTransport : INetTransport, INetEventListener
{
    /// <summary>Makes UDP transports; it holds no state.</summary>
    public static readonly INetTransportFactory Factory = new UdpFactory();

    private readonly INetTransportListener _listener;
    private readonly Manager _net;
    private readonly Request _request = new();
    private IPEndPoint? _wakeTarget;

    public LiteNetTransport(INetTransportListener listener, NetTransportOptions options)
    {
        _listener = listener;
        _net = new Manager(this)
        {
            IPv6Enabled = false,
            UpdateTime = 5,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            UnconnectedMessagesEnabled = true,
            AutoRecycle = false,
            ChannelsCount = options.Channels,
            // Direct socket calls: far less CPU per datagram on Linux and Windows.
            UseNativeSockets = options.NativeSockets,
        };
        // Fragments are gathered before the message reaches us, so the bound on a message must live here.
        if (options.MaxMessageBytes > 0) _net.MaxFragmentsCount = FragmentsFor(options.MaxMessageBytes);
    }

    /// <summary>Fragments a message of this size needs at the smallest MTU a peer may use.</summary>
    public static ushort FragmentsFor(int messageBytes)
    {
        int perFragment = NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize;
        return (ushort)Math.Clamp((messageBytes + perFragment - 1) / perFragment, 1, ushort.MaxValue);
    }

    public int LocalPort => _net.LocalPort;

    public bool Start(IPAddress bind, int port)
    {
        if (!_net.Start(bind, IPAddress.IPv6None, port)) return false;
        _wakeTarget = new IPEndPoint(bind.Equals(IPAddress.Any) ? IPAddress.Loopback : bind, _net.LocalPort);
        return true;
    }

    public INetConnection? Connect(string host, int port, string key)
    {
        var peer = _net.Connect(host, port, key);
        return peer == null ? null : Wrap(peer);
    }

    public void SendUnconnected(ReadOnlySpan<byte> data, IPEndPoint to) => _net.SendUnconnectedMessage(data, to);

    public void PollEvents() => _net.PollEvents();

    public void Flush() => _net.TriggerUpdate();

    public bool WaitForTraffic(int timeoutMs)
    {
        // The receive thread reads this socket too; polling it beside that thread only learns that a datagram came.
        var socket = _net.Socket;
        if (socket == null) return false;
        try { return socket.Poll(Math.Clamp(timeoutMs, 0, 1_000_000) * 1000, SelectMode.SelectRead); }
        catch (ObjectDisposedException) { return false; }
        catch (SocketException) { return false; }
    }

    // An empty unconnected datagram to ourselves: the wait sees data, the listener sees nothing it acts on.
    public void Wake()
    {
        var to = _wakeTarget;
        if (to != null && _net.IsRunning) _net.SendUnconnectedMessage(ReadOnlySpan<byte>.Empty, to);
    }

    public void DisconnectAll(byte[]? data)
    {
        if (data == null) _net.DisconnectAll();
        else _net.DisconnectAll(data, 0, data.Length);
    }

    public void Stop() => _net.Stop(true);

    public void Dispose() => Stop();

    private Connection Wrap(NetPeer peer)
    {
        if (peer.Tag is Connection c) return c;
        c = new Connection(_net, peer);
        peer.Tag = c;
        return c;
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        _request.Owner = this;
        _request.Inner = request;
        try { _listener.OnConnectionRequest(_request); }
        finally { _request.Inner = null; }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) => _listener.OnConnected(Wrap(peer));

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        var data = info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0
            ? info.AdditionalData.GetRemainingBytesSpan() : ReadOnlySpan<byte>.Empty;
        _listener.OnDisconnected(Wrap(peer), (TransportDisconnectReason)(int)info.Reason, data);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => _listener.OnNetworkError(socketError.ToString());

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        try { _listener.OnReceive(Wrap(peer), reader.GetRemainingBytesSegment(), channelNumber); }
        finally { reader.Recycle(); }
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        try
        {
            if (messageType == UnconnectedMessageType.BasicMessage) _listener.OnReceiveUnconnected(remoteEndPoint, reader.GetRemainingBytesSpan());
        }
        finally { reader.Recycle(); }
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    /// <summary>Shows the socket, so an owner loop can wait on it.</summary>
    private sealed class Manager : NetManager
    {
        public Manager(INetEventListener listener) : base(listener) { }
        public Socket? Socket => _udpSocketv4;
    }

    private sealed class UdpFactory : INetTransportFactory
    {
        public INetTransport Create(INetTransportListener listener, NetTransportOptions options) => new LiteNetTransport(listener, options);
    }

    private sealed class Connection : INetConnection
    {
        private readonly NetManager _net;
        private readonly NetPeer _peer;

        public Connection(NetManager net, NetPeer peer)
        {
            _net = net;
            _peer = peer;
        }

        public IPAddress Address => _peer.Address;
        public object? Tag { get; set; }

        public void Send(ReadOnlySpan<byte> data, byte channel = 0)
        {
            if (channel == 0) _peer.Send(data, DeliveryMethod.ReliableOrdered);
            else _peer.Send(data, channel, DeliveryMethod.ReliableOrdered);
        }

        public void Disconnect(byte[]? data = null)
        {
            if (data == null) _peer.Disconnect();
            else _net.DisconnectPeer(_peer, data);
        }
    }

    /// <summary>One reused wrapper: a request is only valid during its event.</summary>
    private sealed class Request : INetConnectionRequest
    {
        public LiteNetTransport Owner = null!;
        public ConnectionRequest? Inner;

        public IPEndPoint RemoteEndPoint => Inner!.RemoteEndPoint;

        public INetConnection? AcceptIfKey(string key)
        {
            var peer = Inner!.AcceptIfKey(key);
            return peer == null ? null : Owner.Wrap(peer);
        }

        public void Reject(byte[]? data = null)
        {
            if (data == null) Inner!.Reject();
            else Inner!.Reject(data);
        }
    }
}
