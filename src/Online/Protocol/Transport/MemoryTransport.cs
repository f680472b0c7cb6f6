/*
 * Passes packets between endpoints in one process by putting timed envelopes into the receiving
 * transport's inbox. Start binds a port and has to come first: until then Connect returns null and
 * Post drops what it is given. Connect puts a Request into the target's inbox; the target's
 * PollEvents shows it to the listener, and an accepted key creates a second Connection, links the
 * two and schedules Connected on both. Send and Close then post to the linked connection's owner.
 * There are no locks, so the transports of a network must share one thread.
 */
using System.Buffers;
using System.Net;

namespace Steelborne.Online.Protocol.Transport;

/// <summary>
/// One endpoint of a <see cref="MemoryNetwork"/>. Sends copy the bytes into the receiver's inbox with a delivery
/// time; the receiver's <see cref="PollEvents"/> hands out what is due, in order per connection.
/// </summary>
public sealed class MemoryTransport : INetTransport
{
    private enum Kind : byte { Request, Connected, Disconnected, Data, Unconnected }

    private struct Envelope
    {
        public double At;
        public Kind Kind;
        /// <summary>
        /// In a Request this is the asking side's connection, owned by the sender; Unconnected has
        /// none; otherwise it belongs to the receiver.
        /// </summary>
        public Connection? Target;
        /// <summary>
        /// Rented from the shared pool and owned by the envelope until PollEvents, Stop or a
        /// refusing Post returns it. It may be longer than Length.
        /// </summary>
        public byte[]? Buffer;
        public int Length;
        public byte Channel;
        public TransportDisconnectReason Reason;
        public IPEndPoint? From;
        public string? Key;
    }

    private readonly MemoryNetwork _network;
    private readonly INetTransportListener _listener;
    private readonly List<Envelope> _inbox = new();
    private readonly List<Connection> _connections = new();
    private readonly Request _request = new();
    private IPEndPoint _endPoint = new(IPAddress.Loopback, 0);
    private bool _running;

    internal MemoryTransport(MemoryNetwork network, INetTransportListener listener)
    {
        _network = network;
        _listener = listener;
    }

    /// <summary>Extra one-way delay, seconds, on everything this endpoint sends and receives.</summary>
    public double ExtraLatency { get; set; }
    public int LocalPort => _endPoint.Port;
    private double Now => _network.Clock.Now;

    public bool Start(IPAddress bind, int port)
    {
        if (_running) return true;
        // Port 0 asks for a free port; a result of 0 means the requested one is taken.
        int bound = _network.Bind(this, port);
        if (bound == 0) return false;
        // Any loopback address is kept, so tests can have peers from several addresses.
        _endPoint = new IPEndPoint(IPAddress.IsLoopback(bind) ? bind : IPAddress.Loopback, bound);
        _running = true;
        return true;
    }

    public INetConnection? Connect(string host, int port, string key)
    {
        if (!_running) return null;
        // Names other than localhost are not resolved: Parse throws FormatException unless the
        // text is an IP address.
        var address = host == "localhost" ? IPAddress.Loopback : IPAddress.Parse(host);
        var remote = new IPEndPoint(address, port);
        var c = new Connection(this, remote);
        _connections.Add(c);
        var target = _network.Find(address, port);
        if (target == null || !target._running)
        {
            // The failure goes to this endpoint's own inbox, so the caller still gets a connection
            // and hears of it while polling: with a delay of 5, an attempt at 10 fails at 15.
            Post(new Envelope { At = Now + _network.ConnectFailDelay, Kind = Kind.Disconnected, Target = c, Reason = TransportDisconnectReason.ConnectionFailed });
            return c;
        }
        target.Post(new Envelope { At = Now + Delay(target), Kind = Kind.Request, Target = c, From = _endPoint, Key = key });
        return c;
    }

    public void SendUnconnected(ReadOnlySpan<byte> data, IPEndPoint to)
    {
        var target = _network.Find(to.Address, to.Port);
        if (!_running || target == null || !target._running) return;
        var buf = Copy(data);
        target.Post(new Envelope { At = Now + Delay(target), Kind = Kind.Unconnected, Buffer = buf, Length = data.Length, From = _endPoint });
    }

    public void PollEvents()
    {
        double now = Now;
        int i = 0;
        // Events of one connection are in time order, so delivering every due one in list order keeps their order.
        while (_running && i < _inbox.Count)
        {
            var e = _inbox[i];
            if (e.At > now) { i++; continue; }
            // Removed before delivery, so a handler that calls Stop cannot return the same buffer
            // a second time. The next envelope slides into slot i, which is why i stays put.
            _inbox.RemoveAt(i);
            // The buffer goes back to the pool even if the listener throws, so a listener must
            // copy bytes it wants to keep.
            try { Deliver(e); }
            finally { if (e.Buffer != null) ArrayPool<byte>.Shared.Return(e.Buffer); }
        }
    }

    public void Flush() { }

    // Delivery follows a clock that may be virtual, so there is no event to wait on: a short nap.
    public bool WaitForTraffic(int timeoutMs)
    {
        // A timeout of 0 skips the nap. The result is true even when nothing is due, so it does
        // not tell whether traffic arrived.
        if (timeoutMs > 0) Thread.Sleep(1);
        return true;
    }

    public void Wake() { }

    public void DisconnectAll(byte[]? data)
    {
        // Connections stay in the list until their own Disconnected event is polled, so keep
        // polling to get the reports.
        for (int i = _connections.Count - 1; i >= 0; i--) _connections[i].Disconnect(data);
    }

    public void Stop()
    {
        if (!_running) return;
        // Back to front, because a non-local Close removes the connection from this list. Peers
        // get RemoteConnectionClose after the delay; this listener is told nothing.
        for (int i = _connections.Count - 1; i >= 0; i--) _connections[i].Close(null, local: false);
        // Drops connections closed earlier whose Disconnected event was still waiting; Close
        // returns early for those.
        _connections.Clear();
        _running = false;
        _network.Unbind(_endPoint.Port);
        foreach (var e in _inbox) if (e.Buffer != null) ArrayPool<byte>.Shared.Return(e.Buffer);
        _inbox.Clear();
    }

    public void Dispose() => Stop();

    /// <summary>
    /// With Latency 0.05 and extras of 0.01 here and 0.02 there, a packet takes 0.08 seconds.
    /// </summary>
    private double Delay(MemoryTransport other) => _network.Latency + ExtraLatency + other.ExtraLatency;

    /// <summary>
    /// Runs on the receiving transport and takes over the buffer, returning it at once if that
    /// transport is stopped.
    /// </summary>
    private void Post(Envelope e)
    {
        if (_running) _inbox.Add(e);
        else if (e.Buffer != null) ArrayPool<byte>.Shared.Return(e.Buffer);
    }

    private static byte[] Copy(ReadOnlySpan<byte> data)
    {
        var buf = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
        data.CopyTo(buf);
        return buf;
    }

    private void Deliver(in Envelope e)
    {
        var c = e.Target;
        switch (e.Kind)
        {
            case Kind.Request:
                _request.Begin(this, c!, e.From!, e.Key!);
                // End must run even when the listener throws, as the one request object is reused
                // for the next event.
                try { _listener.OnConnectionRequest(_request); }
                finally { _request.End(); }
                break;
            case Kind.Connected:
                // The connection may have been closed while the answer was under way.
                if (c!.State != Connection.Phase.Connecting) return;
                c.State = Connection.Phase.Open;
                _listener.OnConnected(c);
                break;
            case Kind.Disconnected:
                // A local Disconnect has already set Closed, so its own report must pass here,
                // while a peer's close still waiting is dropped; the listener hears of one ending,
                // not two.
                if (c!.State == Connection.Phase.Closed && e.Reason != TransportDisconnectReason.DisconnectPeerCalled) return;
                c.State = Connection.Phase.Closed;
                _connections.Remove(c);
                _listener.OnDisconnected(c, e.Reason, e.Buffer == null ? ReadOnlySpan<byte>.Empty : e.Buffer.AsSpan(0, e.Length));
                break;
            case Kind.Data:
                if (c!.State != Connection.Phase.Open) return;
                _listener.OnReceive(c, new ArraySegment<byte>(e.Buffer!, 0, e.Length), e.Channel);
                break;
            case Kind.Unconnected:
                _listener.OnReceiveUnconnected(e.From!, e.Buffer.AsSpan(0, e.Length));
                break;
        }
    }

    /// <summary>Accepts a request: both sides learn of it, the asking side after the delay.</summary>
    private Connection Accept(Connection asking, IPEndPoint from)
    {
        var mine = new Connection(this, from) { Remote = asking, State = Connection.Phase.Connecting };
        // Linked before either side is Open, so a Close from either end can already reach the
        // other.
        asking.Remote = mine;
        _connections.Add(mine);
        // The new connection is still Connecting when the listener gets it; Send on it does
        // nothing until this event is delivered.
        mine.Schedule(this, Kind.Connected, 0);
        asking.Schedule(asking.Owner, Kind.Connected, Delay(asking.Owner));
        return mine;
    }

    private void Refuse(Connection asking, byte[]? data)
    {
        asking.Remote = null;
        asking.ScheduleDisconnect(TransportDisconnectReason.ConnectionRejected, data, Delay(asking.Owner));
    }

    private sealed class Connection : INetConnection
    {
        public enum Phase : byte { Connecting, Open, Closed }

        public readonly MemoryTransport Owner;
        /// <summary>
        /// Null until a request is accepted, and again once this side closes.
        /// </summary>
        public Connection? Remote;
        public Phase State;
        // Delivery times only grow per connection, even when latency changes, so order holds.
        private double _lastAt;

        public Connection(MemoryTransport owner, IPEndPoint remote)
        {
            Owner = owner;
            EndPoint = remote;
        }

        public IPEndPoint EndPoint { get; }
        public IPAddress Address => EndPoint.Address;
        public object? Tag { get; set; }

        /// <summary>Puts an event for this connection into its owner's inbox.</summary>
        public void Schedule(MemoryTransport sender, Kind kind, double delay, byte[]? buffer = null, int length = 0, byte channel = 0,
            TransportDisconnectReason reason = default)
        {
            // If an event is due at 10.20 and latency then drops so the next would be due at
            // 10.15, that one is also set to 10.20.
            double at = Math.Max(_lastAt, sender.Now + delay);
            _lastAt = at;
            Owner.Post(new Envelope { At = at, Kind = kind, Target = this, Buffer = buffer, Length = length, Channel = channel, Reason = reason });
        }

        public void ScheduleDisconnect(TransportDisconnectReason reason, byte[]? data, double delay)
        {
            byte[]? copy = data == null || data.Length == 0 ? null : Copy(data);
            Schedule(Owner, Kind.Disconnected, delay, copy, data?.Length ?? 0, reason: reason);
        }

        public void Send(ReadOnlySpan<byte> data, byte channel = 0)
        {
            var remote = Remote;
            // Data sent before Connected is delivered, or after either side closed, is dropped
            // silently.
            if (State != Phase.Open || remote == null || remote.State == Phase.Closed) return;
            remote.Schedule(Owner, Kind.Data, Owner.Delay(remote.Owner), Copy(data), data.Length, channel);
        }

        public void Disconnect(byte[]? data = null) => Close(data, local: true);

        /// <summary>Ends the connection; a local call is also reported here, as the UDP transport does.</summary>
        public void Close(byte[]? data, bool local)
        {
            if (State == Phase.Closed) return;
            State = Phase.Closed;
            var remote = Remote;
            Remote = null;
            if (remote != null && remote.State != Phase.Closed)
            {
                byte[]? copy = data == null || data.Length == 0 ? null : Copy(data);
                remote.Schedule(Owner, Kind.Disconnected, Owner.Delay(remote.Owner), copy, data?.Length ?? 0,
                    reason: TransportDisconnectReason.RemoteConnectionClose);
            }
            // Zero delay still waits for _lastAt: with data due at 10.2, a Disconnect at 10.1 is
            // reported at 10.2, and that data is discarded.
            if (local) Schedule(Owner, Kind.Disconnected, 0, reason: TransportDisconnectReason.DisconnectPeerCalled);
            else Owner._connections.Remove(this);
        }
    }

    /// <summary>One reused request: valid only during its event.</summary>
    private sealed class Request : INetConnectionRequest
    {
        private MemoryTransport? _owner;
        private Connection? _asking;
        private string _key = string.Empty;
        private bool _answered;

        public IPEndPoint RemoteEndPoint { get; private set; } = new(IPAddress.Loopback, 0);

        public void Begin(MemoryTransport owner, Connection asking, IPEndPoint from, string key)
        {
            _owner = owner;
            _asking = asking;
            _key = key;
            _answered = false;
            RemoteEndPoint = from;
        }

        /// <summary>A request nobody answered is dropped: the asking side times out.</summary>
        public void End()
        {
            // The asker sees the same reason as for a port nobody serves, after ConnectFailDelay
            // from now.
            if (!_answered && _asking != null) _asking.ScheduleDisconnect(TransportDisconnectReason.ConnectionFailed, null, _owner!._network.ConnectFailDelay);
            _owner = null;
            _asking = null;
        }

        public INetConnection? AcceptIfKey(string key)
        {
            if (_asking == null || _answered) return null;
            // Marked before the checks, so End adds no second outcome. Of the null results below,
            // a wrong key sends the asker a rejection; a closed asker gets nothing.
            _answered = true;
            if (_asking.State == Connection.Phase.Closed) return null;
            if (key != _key) { _owner!.Refuse(_asking, null); return null; }
            return _owner!.Accept(_asking, RemoteEndPoint);
        }

        public void Reject(byte[]? data = null)
        {
            if (_asking == null || _answered) return;
            _answered = true;
            _owner!.Refuse(_asking, data);
        }
    }
}
