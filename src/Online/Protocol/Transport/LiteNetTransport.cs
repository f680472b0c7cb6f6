using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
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
    private readonly bool _ownerDriven;
    // Owner-driven: the peers sent to or heard from since the last flush; only they are updated then. Other
    // loops sharing the port send to these peers too, so the list is swapped under its lock.
    private List<Connection> _dirty = new();
    private List<Connection> _flushing = new();
    private readonly object _dirtyLock = new();
    private long _lastFullUpdate;
    private IPEndPoint? _wakeTarget;

    /// <summary>
    /// Milliseconds between walks over every peer when owner-driven: resends, pings, time-outs. Sends and acks go
    /// out with the flushes; walking 800 peers every 5 ms instead cost about a fifth of a core more.
    /// </summary>
    private const int FullUpdateMs = 15;

    public LiteNetTransport(INetTransportListener listener, NetTransportOptions options)
    {
        _listener = listener;
        _ownerDriven = options.OwnerDriven;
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
            ReuseAddress = options.SharePort,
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

    public bool OwnerDriven => _ownerDriven;

    public bool Start(IPAddress bind, int port)
    {
        bool started = _ownerDriven ? _net.StartInManualMode(bind, IPAddress.IPv6None, port) : _net.Start(bind, IPAddress.IPv6None, port);
        if (!started) return false;
        _lastFullUpdate = System.Diagnostics.Stopwatch.GetTimestamp();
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

    public void Flush()
    {
        if (!_ownerDriven)
        {
            _net.TriggerUpdate();
            return;
        }
        lock (_dirtyLock)
        {
            (_flushing, _dirty) = (_dirty, _flushing);
            for (int i = 0; i < _flushing.Count; i++) _flushing[i].Dirty = false;
        }
        // A peer's update with no time passed sends its queue and its acks; the timers wait for the full walk.
        for (int i = 0; i < _flushing.Count; i++) UpdatePeer(_flushing[i].Peer, 0);
        _flushing.Clear();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double sinceFull = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFullUpdate, now).TotalMilliseconds;
        if (sinceFull >= FullUpdateMs)
        {
            _lastFullUpdate = now;
            _net.ManualUpdate((float)sinceFull);
        }
    }

    // One peer's update; the library walks all of them at once only. Pinned library version.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void UpdatePeer(LiteNetPeer peer, float deltaTime);

    private void MarkDirty(Connection c)
    {
        if (!_ownerDriven) return;
        lock (_dirtyLock)
        {
            if (c.Dirty) return;
            c.Dirty = true;
            _dirty.Add(c);
        }
    }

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
        c = new Connection(this, _net, peer);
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
        var c = Wrap(peer);
        MarkDirty(c); // its ack goes out with the next flush
        try { _listener.OnReceive(c, reader.GetRemainingBytesSegment(), channelNumber); }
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
        private readonly LiteNetTransport _owner;
        private readonly NetManager _net;
        private readonly NetPeer _peer;
        public bool Dirty;

        public Connection(LiteNetTransport owner, NetManager net, NetPeer peer)
        {
            _owner = owner;
            _net = net;
            _peer = peer;
        }

        public NetPeer Peer => _peer;

        public IPAddress Address => _peer.Address;
        public object? Tag { get; set; }

        public void Send(ReadOnlySpan<byte> data, byte channel = 0)
        {
            if (channel == 0) _peer.Send(data, DeliveryMethod.ReliableOrdered);
            else _peer.Send(data, channel, DeliveryMethod.ReliableOrdered);
            _owner.MarkDirty(this);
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
