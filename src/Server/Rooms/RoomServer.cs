/*
 * Runs a multiplayer relay server that keeps a lobby and its rooms in memory and passes messages
 * between players. Start runs loop threads over Turn, while Listen leaves the caller to run Poll;
 * one of them must come first, and Stop ends the server. Turn pumps a transport, whose callbacks
 * take the gate and lead through OnReceive, Receive and Dispatch to one handler per message type.
 * A handler checks the request, changes the session or room, then writes its answer into a shared
 * scratch writer and sends it. Lobby news is batched: handlers only mark a room's listing dirty,
 * and Turn's timer sends the differences.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;

namespace Steelborne.Server.Rooms;

/// <summary>
/// The lobby and the rooms. Messages are handled one at a time under one gate, so each room's events reach every
/// receiver in one order (everything goes out on one reliable ordered channel). Several loops may share the port,
/// each reading and sending for its own share of the peers; only the handling is serialised.
/// </summary>
public sealed class RoomServer : INetTransportListener, IDisposable
{
    private readonly RoomServerSettings _settings;
    private readonly ServerLog _log;
    /// <summary>
    /// Names compare ordinally, so "Arena" and "arena" are two rooms. OnCreateRoom and
    /// RemoveFromRoom change this map, _roomOrder and _roomCount together.
    /// </summary>
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Creation order, which is also the order OnJoinRandom tries: the oldest matching room fills
    /// first.
    /// </summary>
    private readonly List<Room> _roomOrder = new();
    /// <summary>
    /// Rooms that emptied since the last lobby tick, kept so SendLobbyDeltas can still tell the
    /// lobby about them; it then clears the list.
    /// </summary>
    private readonly List<Room> _removedRooms = new();
    private readonly List<ClientSession> _sessions = new();
    /// <summary>
    /// Shared by the handlers, so it holds one message at a time. Fail, Welcome and RemoveFromRoom
    /// overwrite it, so call them before filling it, as OnLeaveRoom does.
    /// </summary>
    private readonly PacketWriter _w = new(1024);
    /// <summary>
    /// Second scratch writer, for measuring and comparing lobby entries and for building stream
    /// relays, so that work leaves _w alone.
    /// </summary>
    private readonly PacketWriter _w2 = new(1024);
    /// <summary>
    /// Reset for each message, so it describes only the one now being handled; OnRpc and OnStream
    /// slice its Data before they return.
    /// </summary>
    private readonly PacketReader _r = new() { Strings = new StringCache(2048) };
    private readonly INetTransportFactory _transport;
    private readonly INetClock _clock;
    /// <summary>
    /// Cleared at the start by both of its users, OnJoinLobby and SendLobbyDeltas, and meaningless
    /// once they return.
    /// </summary>
    private readonly List<RoomInfo> _listScratch = new();
    private readonly IAccountVerifier? _verifier;
    private readonly bool _requireVerified;
    /// <summary>
    /// Connections and rooms counted per normalised address, for the per-address limits. Release
    /// drops a record once it is unused, so the map doesn't grow with past visitors.
    /// </summary>
    private readonly Dictionary<IPAddress, AddressUse> _addresses = new();
    /// <summary>
    /// The live session of each account, holding only ids that came from the verifier; ids taken as
    /// given are not entered.
    /// </summary>
    private readonly Dictionary<string, ClientSession> _verifiedSessions = new(StringComparer.Ordinal);
    // Account checks finish on other threads; the loop takes their results from here.
    private readonly ConcurrentQueue<(ClientSession Session, Task<string?> Check)> _verifications = new();
    private INetTransport? _net;
    private INetTransport[] _loops = Array.Empty<INetTransport>();
    private Thread[] _threads = Array.Empty<Thread>();
    // Held while a message or a timer is handled: the loops read and send in parallel, the state has one owner at a time.
    private readonly object _gate = new();
    /// <summary>
    /// Written by Stop without the gate and read by the loop threads, hence volatile.
    /// </summary>
    private volatile bool _stopping;
    private double _nextLobbyUpdate;
    /// <summary>
    /// Set by Send and SendRaw and cleared when Turn flushes. While it is set, a loop with a
    /// threaded transport keeps polling, because a flush may still be held back by the interval.
    /// </summary>
    private bool _sentSomething;
    private double _lastTrigger;
    /// <summary>
    /// Minus infinity makes the quiet time infinite at first, so a fresh server with nobody
    /// connected can sleep on the socket at once.
    /// </summary>
    private double _lastTraffic = double.NegativeInfinity;
    private int _roomCounter;
    /// <summary>
    /// Volatile copies of the collection counts, so RoomCount and PeerCount can be read without the
    /// gate; each change to _rooms or _sessions must refresh them.
    /// </summary>
    private volatile int _roomCount;
    private volatile int _peerCount;
    /// <summary>
    /// The limit texts are formatted once in the constructor, so a refusal costs no formatting.
    /// </summary>
    private readonly string _playerObjectLimitText;
    private readonly string _listingLimitText;
    /// <summary>
    /// Filled by ListedBytes with changes that may yet be refused, so room.Listing stays as it is
    /// while measuring.
    /// </summary>
    private readonly RoomInfo _sizeScratch = new();
    private readonly string _roomObjectLimitText;

    /// <param name="transport">UDP when null; tests give an in-memory network.</param>
    /// <param name="clock">Wall time when null; tests give virtual time.</param>
    /// <param name="verifier">Proves account tokens (the games back end); without one, user ids are taken as given.</param>
    public RoomServer(RoomServerSettings? settings = null, ServerLog? log = null, INetTransportFactory? transport = null, INetClock? clock = null,
        IAccountVerifier? verifier = null)
    {
        _settings = settings ?? new RoomServerSettings();
        _log = log ?? new ServerLog();
        _transport = transport ?? LiteNetTransport.Factory;
        _clock = clock ?? new SystemClock();
        _verifier = verifier;
        // An unset option follows the verifier: given one, proof is required; without one, it is
        // not. An explicit false with a verifier makes tokens optional.
        _requireVerified = _settings.RequireVerifiedIdentity ?? verifier != null;
        // Fails at construction, because OnAuthenticate would otherwise turn away every session
        // for want of a token that nothing can check.
        if (_requireVerified && verifier == null)
            throw new ArgumentException("Verified identities are required but no account verifier is given", nameof(verifier));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        _playerObjectLimitText = string.Format(inv, "Object refused: a player may keep {0} objects of {1} bytes in all",
            _settings.MaxObjectsPerPlayer, _settings.MaxObjectBytesPerPlayer);
        _roomObjectLimitText = string.Format(inv, "Object refused: a room may keep {0} objects of {1} bytes in all",
            _settings.MaxObjectsPerRoom, _settings.MaxObjectBytesPerRoom);
        _listingLimitText = string.Format(inv, "Refused: a room's lobby entry (name, listed keys and values) may take {0} bytes",
            _settings.MaxListedBytesPerRoom);
    }

    /// <summary>Whether every session's user id is proven by an account token.</summary>
    public bool RequiresVerifiedIdentity => _requireVerified;

    public RoomStats Stats { get; } = new();
    public int Port { get; private set; }
    public bool IsRunning => _net != null && !_stopping;
    public int RoomCount => _roomCount;
    public int PeerCount => _peerCount;
    /// <summary>Loops sharing the port, each with its own transport (one unless more were asked for, on Linux).</summary>
    public int LoopCount => _loops.Length;
    public RoomServerSettings Settings => _settings;

    private double Now => _clock.Now;

    /// <summary>Binds and starts the server thread. Returns the bound port (useful with port 0).</summary>
    public int Start(IPAddress bind, int port)
    {
        Listen(bind, port);
        // One thread per transport. They are background threads, so they don't keep the process
        // alive by themselves.
        _threads = new Thread[_loops.Length];
        for (int i = 0; i < _loops.Length; i++)
        {
            _threads[i] = new Thread(Loop) { IsBackground = true, Name = _loops.Length == 1 ? "RoomServer" : "RoomServer " + i };
            _threads[i].Start(_loops[i]);
        }
        return Port;
    }

    /// <summary>Binds without a thread: the caller runs the server by calling <see cref="Poll"/>.</summary>
    public int Listen(IPAddress bind, int port)
    {
        // Stop leaves _net set, so a stopped server can't listen again and a new instance is
        // needed. After a failed Listen _net is still null, and another try is allowed.
        if (_net != null) throw new InvalidOperationException("Already started");
        // Only Linux spreads one port's senders over its sockets; elsewhere a second socket would take them all.
        int count = OperatingSystem.IsLinux() ? Math.Clamp(_settings.Loops, 1, MaxLoops) : 1;
        if (count < _settings.Loops) _log.Warning("One server loop: sharing a port among loops needs Linux");
        // Loops that share the port must drive their own transports; a single loop does so only
        // when DriveTransport asks for it.
        var options = new NetTransportOptions(_settings.DisconnectTimeoutMs, _settings.UseNativeSockets, MaxMessageBytes: _settings.MaxMessageBytes,
            OwnerDriven: count > 1 || _settings.DriveTransport, SharePort: count > 1);
        var loops = new INetTransport[count];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var net = _transport.Create(this, options);
                loops[i] = net;
                // With port 0 the system picks a port for the first socket, and the others then
                // bind to that same one, so all loops end up on one port.
                if (!net.Start(bind, i == 0 ? port : loops[0].LocalPort))
                    throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
        }
        catch
        {
            // Slots that were not reached are still null. The fields are assigned only after the
            // loop, so a failure leaves the server as it was before the call.
            foreach (var net in loops) net?.Stop();
            throw;
        }
        _loops = loops;
        _net = loops[0];
        Port = _net.LocalPort;
        return Port;
    }

    /// <summary>
    /// The order matters: raise the flag, wake and join the threads, say goodbye to the peers, then
    /// close the sockets. A second call returns at once, so Dispose after Stop does nothing more.
    /// </summary>
    public void Stop()
    {
        if (_net == null || _stopping) return;
        _stopping = true;
        // An idle loop may be blocked in WaitForTraffic until the lobby timer is due; waking it
        // lets it see the flag before the join runs out.
        foreach (var net in _loops) net.Wake();
        // Waits up to two seconds for each thread, then goes on regardless. After a bare Listen
        // the array is empty and nothing is joined.
        foreach (var thread in _threads) thread.Join(2000);
        try
        {
            // Peers on all transports are sent the shutdown cause before any of the sockets is
            // stopped.
            var bye = new DisconnectPayload(DisconnectCause.ServerShutdown, "Server shutting down").ToArray();
            foreach (var net in _loops) net.DisconnectAll(bye);
            foreach (var net in _loops) net.Stop();
        }
        catch (Exception e)
        {
            _log.Warning("Stop: " + e.Message);
        }
    }

    public void Dispose() => Stop();

    // With connections (or traffic lately) it polls every millisecond; with nobody there it sleeps on the
    // socket until a datagram comes or the lobby timer is due.
    private void Loop(object? state)
    {
        var net = (INetTransport)state!;
        while (!_stopping)
        {
            Turn(net);
            if (_stopping) break;
            double now = Now;
            if (net.OwnerDriven)
            {
                // With peers, a fixed tick: what came in the last millisecond is read, handled and sent together,
                // so one peer's messages share datagrams and the loop pays per tick, not per datagram (waking on
                // every datagram cost half a core more). Other loops queue sends to our peers in between.
                if (_peerCount > 0)
                {
                    Thread.Sleep(OwnerDrivenTickMs);
                    continue;
                }
                // Rounded up so the loop doesn't wake just short of the timer and spin: 0.0123 s
                // left gives 13 ms. Zero or less means the timer is due, and the next turn runs
                // without waiting.
                int until = (int)Math.Ceiling((_nextLobbyUpdate - now) * 1000);
                if (until > 0) net.WaitForTraffic(until);
                continue;
            }
            // The loop may sleep on the socket only with no sessions, no unflushed output and no
            // recent datagram; otherwise it polls each millisecond.
            if (_sessions.Count > 0 || _sentSomething || now - _lastTraffic < QuietBeforeSleep)
            {
                Thread.Sleep(1);
                continue;
            }
            int wait = (int)Math.Ceiling((_nextLobbyUpdate - now) * 1000);
            // Only a wait ended by traffic counts as traffic. It starts the short spell of polling
            // in which the datagram's events are picked up; a plain timeout goes back to sleep
            // after the next turn.
            if (wait > 0 && net.WaitForTraffic(wait)) _lastTraffic = Now;
        }
    }

    /// <summary>Tick of a loop that drives its transport, with peers connected.</summary>
    private const int OwnerDrivenTickMs = 1;

    /// <summary>Loops sharing the port at most.</summary>
    public const int MaxLoops = 16;

    /// <summary>Seconds of millisecond polling after a datagram woke the idle loop: its events reach the queue a little later.</summary>
    private const double QuietBeforeSleep = 0.1;

    /// <summary>One turn of the server: every loop's network events, lobby updates, the sends.</summary>
    public void Poll()
    {
        // Turns each transport in order on the calling thread. It is meant for a server begun with
        // Listen, since after Start the loop threads already turn the same transports.
        var loops = _loops;
        for (int i = 0; i < loops.Length && !_stopping; i++) Turn(loops[i]);
    }

    /// <summary>
    /// One pass in a fixed order: network events, finished account checks, timers, then the flush,
    /// so answers made in this pass can leave with it.
    /// </summary>
    private void Turn(INetTransport net)
    {
        if (_stopping) return;
        try
        {
            // Allocation is measured per thread. The part outside the gate waits in a local and
            // joins the total under it, because the loops share Stats.
            long before = GC.GetAllocatedBytesForCurrentThread();
            net.PollEvents(); // each event takes the gate
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            lock (_gate)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                while (_verifications.TryDequeue(out var done)) FinishVerification(done.Session, done.Check);
                Stats.LoopAllocatedBytes += allocated + GC.GetAllocatedBytesForCurrentThread() - before;
                double now = Now;
                // All loops share this timer: the first one past the due time does the work and
                // moves it on, so the tick runs once per interval however many loops there are.
                if (now >= _nextLobbyUpdate)
                {
                    // Counted from now, not from the old due time, so a late tick isn't followed
                    // by a burst of ticks to catch up.
                    _nextLobbyUpdate = now + _settings.LobbyUpdateInterval;
                    SendLobbyDeltas();
                    DropSilentConnections(now);
                }
                // Each wake-up of a threaded sender walks every peer, so wake it at most once per flush interval.
                if (!net.OwnerDriven && _sentSomething && now - _lastTrigger >= _settings.SendFlushInterval)
                {
                    // Cleared only when a flush really happens, so held-back output stays noted.
                    // With an interval of 0.01, a flush at 5.000 makes output written at 5.004
                    // wait until a turn at 5.010 or later.
                    _sentSomething = false;
                    _lastTrigger = now;
                    net.Flush();
                }
            }
            // Outside the gate: the other loops go on handling while this one sends for its peers.
            if (net.OwnerDriven) net.Flush();
        }
        catch (Exception e)
        {
            // Nothing a peer sends may take the loop down.
            _log.Error("Server loop: " + e);
        }
    }

    // ---- transport events ----

    public void OnConnectionRequest(INetConnectionRequest request)
    {
        lock (_gate) Admit(request);
    }

    /// <summary>
    /// Turns away what is over the limits before looking at the key. Nothing is reserved here; the
    /// session and its address count come into being in Open.
    /// </summary>
    private void Admit(INetConnectionRequest request)
    {
        // Counts all sessions, including those that have not authenticated yet.
        if (_sessions.Count >= _settings.MaxConnections)
        {
            request.Reject(new DisconnectPayload(DisconnectCause.Rejected, "Server full").ToArray());
            return;
        }
        if (ConnectionsFrom(Normalize(request.RemoteEndPoint.Address)) >= _settings.MaxConnectionsPerAddress)
        {
            request.Reject(new DisconnectPayload(DisconnectCause.Rejected, "Too many connections from this address").ToArray());
            return;
        }
        // A null result means the key did not match, and the request is then only logged. After an
        // accept, the work goes on in OnConnected.
        if (request.AcceptIfKey(_settings.ConnectionKey) == null)
            _log.Info("Refused a connection with a wrong key from " + request.RemoteEndPoint);
    }

    public void OnConnected(INetConnection peer)
    {
        lock (_gate) Open(peer);
    }

    /// <summary>
    /// Creates the session and counts it against its address. A peer refused here gets no session,
    /// so OnReceive and OnDisconnected have nothing to act on for it.
    /// </summary>
    private void Open(INetConnection peer)
    {
        var address = Normalize(peer.Address);
        // Requests accepted together can pass the check above before any of them connects: count again.
        if (ConnectionsFrom(address) >= _settings.MaxConnectionsPerAddress || _sessions.Count >= _settings.MaxConnections)
        {
            peer.Disconnect(new DisconnectPayload(DisconnectCause.Rejected, "Too many connections from this address").ToArray());
            return;
        }
        // The last argument equals the cap in TakeToken, two seconds' worth of messages: 200 at a
        // rate of 100 a second.
        var s = new ClientSession(peer, address, Now, _settings.MaxMessagesPerSecond * 2);
        // The tag is how later events find the session without a lookup, and how
        // FinishVerification sees whether the peer is still there.
        peer.Tag = s;
        _sessions.Add(s);
        // Paired with the Release in Cleanup, which runs once for each session that was added.
        Use(address).Connections++;
        _peerCount = _sessions.Count;
        _log.Debug("Peer connected " + peer.Address);
    }

    /// <summary>
    /// A socket serving both IP versions may report an IPv4 client in its IPv6-mapped form; mapping
    /// it back makes both forms share one set of limits.
    /// </summary>
    private static IPAddress Normalize(IPAddress a) => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a;

    private int ConnectionsFrom(IPAddress a) => _addresses.TryGetValue(a, out var use) ? use.Connections : 0;

    private AddressUse Use(IPAddress a)
    {
        if (!_addresses.TryGetValue(a, out var use)) _addresses.Add(a, use = new AddressUse());
        return use;
    }

    /// <summary>
    /// Connections and rooms are given back separately, because a room counts against its creator's
    /// address until it empties, even if the creator left long before.
    /// </summary>
    private void Release(IPAddress a, int connections, int rooms)
    {
        if (!_addresses.TryGetValue(a, out var use)) return;
        use.Connections -= connections;
        use.Rooms -= rooms;
        if (use.IsUnused) _addresses.Remove(a);
    }

    /// <summary>
    /// After a Kick the session is already cleaned up, and Cleanup copes with the second run.
    /// Clearing the tag makes an account check still under way give up when it finishes.
    /// </summary>
    public void OnDisconnected(INetConnection peer, TransportDisconnectReason reason, ReadOnlySpan<byte> data)
    {
        lock (_gate)
        {
            if (peer.Tag is ClientSession s) Cleanup(s);
            peer.Tag = null;
        }
    }

    public void OnNetworkError(string error) => _log.Debug("Network error " + error);

    /// <summary>
    /// Takes no gate, as it touches no session or room. The echo leaves by the first loop's socket
    /// and is skipped while Listen has not set _net yet.
    /// </summary>
    public void OnReceiveUnconnected(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        // Region probe: echo exactly what came, nothing bigger, so it can't amplify traffic.
        if (RegionProbe.IsProbe(data)) _net?.SendUnconnected(data, from);
    }

    public void OnReceive(INetConnection peer, ArraySegment<byte> data, byte channel)
    {
        lock (_gate)
        {
            // Messages of a session already being closed are ignored, as are those of a peer that
            // Open refused.
            if (peer.Tag is not ClientSession s || s.Closing) return;
            Receive(s, data.Array!, data.Offset, data.Count);
        }
    }

    /// <summary>Handles one message of a session. Public to the tests through the internal overload.</summary>
    internal void Receive(ClientSession s, byte[] data, int offset, int count)
    {
        // Runs under the gate. Time and traffic are noted before the checks, so even a message
        // dropped for its rate keeps the session from counting as idle.
        s.LastHeard = Now;
        Stats.MessagesIn++;
        Stats.BytesIn += count;
        if (count > _settings.MaxMessageBytes)
        {
            Kick(s, DisconnectCause.MessageTooLarge, "Message of " + count + " bytes exceeds " + _settings.MaxMessageBytes);
            return;
        }
        // A message over the rate is lost unparsed, and the sender gets no reply.
        if (!TakeToken(s)) return;
        try
        {
            _r.Reset(data, offset, count);
            Dispatch(s, _r);
        }
        catch (ProtocolException e)
        {
            // The sender broke the format, so the text of the exception goes back to it as the
            // reason.
            Stats.MalformedDisconnects++;
            Kick(s, DisconnectCause.MalformedMessage, e.Message);
        }
        catch (Exception e)
        {
            // For other failures the details stay in the log and the peer gets a general text.
            // What the handler changed before it threw is not undone.
            _log.Error("Handling a message from " + s.UserId + ": " + e);
            Stats.MalformedDisconnects++;
            Kick(s, DisconnectCause.MalformedMessage, "Message could not be handled");
        }
    }

    /// <summary>
    /// A token bucket: each message costs one token, and tokens refill with time up to two seconds'
    /// worth. At a rate of 100, a pause of 0.05 s gives back 5 tokens, and a long pause fills the
    /// bucket to 200 and no further.
    /// </summary>
    private bool TakeToken(ClientSession s)
    {
        double now = Now;
        double rate = _settings.MaxMessagesPerSecond;
        s.Tokens = Math.Min(rate * 2, s.Tokens + (now - s.LastRefill) * rate);
        s.LastRefill = now;
        // The drop count restarts with the first message that comes a second or more after the
        // window began, so windows follow the traffic and not the clock's whole seconds.
        if (now - s.RateWindowStart >= 1.0)
        {
            s.RateWindowStart = now;
            s.RateDropsThisSecond = 0;
        }
        if (s.Tokens >= 1)
        {
            s.Tokens -= 1;
            return true;
        }
        Stats.DroppedRate++;
        // With a limit of 50, the first 50 drops in a window only lose messages; the 51st
        // disconnects the session.
        if (++s.RateDropsThisSecond > _settings.MaxRateDropsPerSecond)
            Kick(s, DisconnectCause.RateLimited, "Too many messages");
        return false;
    }

    /// <summary>
    /// Closes a session from the server's side. The cause travels in the disconnect payload, since
    /// Send skips a closing session.
    /// </summary>
    private void Kick(ClientSession s, DisconnectCause cause, string reason)
    {
        if (s.Closing) return;
        _log.Info("Disconnecting " + (s.UserId.Length > 0 ? s.UserId : s.Peer.Address.ToString()) + ": " + cause + " " + reason);
        // Set before Cleanup, so whatever is sent from here on passes this session by and a
        // repeated Kick returns at once.
        s.Closing = true;
        Cleanup(s);
        s.Peer.Disconnect(new DisconnectPayload(cause, reason).ToArray());
    }

    /// <summary>
    /// May run twice for one session, from Kick and then from OnDisconnected. Each step checks that
    /// there is still something to undo, so the address is released only once.
    /// </summary>
    private void Cleanup(ClientSession s)
    {
        if (s.Room != null) RemoveFromRoom(s);
        s.InLobby = false;
        // When an account signed in again, the entry already belongs to the newer session, and the
        // old one's late disconnect must not remove it.
        if (s.Verified && _verifiedSessions.TryGetValue(s.UserId, out var current) && current == s) _verifiedSessions.Remove(s.UserId);
        if (_sessions.Remove(s))
        {
            _peerCount = _sessions.Count;
            Release(s.Address, 1, 0);
        }
    }

    // ---- dispatch ----

    private void Dispatch(ClientSession s, PacketReader r)
    {
        // The first byte selects the message. Any value may be cast to the enum; those without a
        // case end in the default branch.
        var type = (MessageType)r.ReadByte();
        // Until it is authenticated, a session may send nothing but Authenticate, so the other
        // handlers can rely on UserId being set.
        if (!s.Authenticated && type != MessageType.Authenticate)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Authenticate first");
            return;
        }
        // Each message type reads its own layout; requests carry nothing after their fields.
        switch (type)
        {
            case MessageType.Authenticate: OnAuthenticate(s, Complete<AuthenticateMessage>(r)); break;
            case MessageType.JoinLobby: Complete<JoinLobbyMessage>(r); OnJoinLobby(s); break;
            case MessageType.LeaveLobby: Complete<LeaveLobbyMessage>(r); s.InLobby = false; break;
            case MessageType.CreateRoom: OnCreateRoom(s, Complete<CreateRoomMessage>(r)); break;
            case MessageType.JoinRoom: OnJoinRoom(s, Complete<JoinRoomMessage>(r)); break;
            case MessageType.JoinRandom: OnJoinRandom(s, Complete<JoinRandomMessage>(r)); break;
            case MessageType.LeaveRoom: Complete<LeaveRoomMessage>(r); OnLeaveRoom(s); break;
            case MessageType.SetRoomProperties: OnSetRoomProperties(s, Complete<SetRoomPropertiesMessage>(r)); break;
            case MessageType.SetPlayerProperties: OnSetPlayerProperties(s, Complete<SetPlayerPropertiesMessage>(r)); break;
            case MessageType.SetRoomFlags: OnSetRoomFlags(s, Complete<SetRoomFlagsMessage>(r)); break;
            case MessageType.SetMaster: OnSetMaster(s, Complete<SetMasterMessage>(r)); break;
            case MessageType.Instantiate:
                {
                    // Read without Complete because its reader takes a limit from the settings.
                    // The end is still checked before the handler, so surplus bytes are refused
                    // before anything changes.
                    var m = InstantiateMessage.Read(r, _settings.MaxInstantiationData);
                    r.ExpectEnd();
                    OnInstantiate(s, m);
                    break;
                }
            case MessageType.Destroy: OnDestroy(s, Complete<DestroyMessage>(r)); break;
            case MessageType.DestroyAll: Complete<DestroyAllMessage>(r); OnDestroyAll(s); break;
            // Only the header is read here. The arguments of an RPC and the entries of a stream
            // stay in the reader, and their handlers must walk through them.
            case MessageType.Rpc: OnRpc(s, RpcMessage.Read(r), r); break;
            case MessageType.Stream: OnStream(s, StreamMessage.Read(r), r); break;
            case MessageType.Ping: OnPing(s, Complete<PingMessage>(r)); break;
            case MessageType.SetNickName: OnSetNickName(s, Complete<SetNickNameMessage>(r)); break;
            // The exception reaches Receive, which disconnects the sender for a malformed message.
            default: throw new ProtocolException("Unknown message type " + (byte)type);
        }
    }

    /// <summary>Reads a message that must end with its last field.</summary>
    private static T Complete<T>(PacketReader r) where T : struct, IMessage<T>
    {
        var m = T.Read(r);
        // Checked before the handler gets the message, so one with bytes left over can't change
        // any state first.
        r.ExpectEnd();
        return m;
    }

    /// <summary>
    /// Leads to Welcome by one of two ways: through the verifier when there is a token for it, or
    /// directly with the id the client gave.
    /// </summary>
    private void OnAuthenticate(ClientSession s, in AuthenticateMessage m)
    {
        int version = m.ProtocolVersion;
        string userId = m.UserId;
        string nick = m.NickName;
        if (version != ProtocolLimits.ProtocolVersion)
        {
            Kick(s, DisconnectCause.ProtocolMismatch, "Protocol " + version + " is not " + ProtocolLimits.ProtocolVersion);
            return;
        }
        // Refuses a second attempt, even while the first is being checked, so a session has at
        // most one check and keeps the id it was welcomed with.
        if (s.Authenticated || s.Verifying || nick.Length > 64 || m.Token.Length > MaxTokenLength)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Bad user id, nickname or token");
            return;
        }
        s.NickName = nick;
        // With a verifier, a token wins over the user id in the message, which is then ignored,
        // even where tokens are optional.
        if (_verifier != null && m.Token.Length > 0)
        {
            BeginVerification(s, m.Token);
            return;
        }
        if (_requireVerified)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "This server needs an account token; sign in first");
            return;
        }
        // No account check here: the id is taken as given.
        if (userId.Length == 0 || userId.Length > 64)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Bad user id or nickname");
            return;
        }
        Welcome(s, userId);
    }

    private const int MaxTokenLength = 128;

    /// <summary>
    /// Starts the account check without holding up the loop. The result reaches FinishVerification
    /// under the gate, either right here or through the queue.
    /// </summary>
    private void BeginVerification(ClientSession s, string token)
    {
        s.Verifying = true;
        Task<string?> check;
        // An exception thrown before there is a task becomes a failed task, so both kinds of
        // failure take the same path.
        try { check = _verifier!.VerifyAsync(token); }
        catch (Exception e) { check = Task.FromException<string?>(e); }
        // A check that is already done is finished on the spot. Otherwise its continuation, which
        // may run on any thread, only queues the result and leaves the session to the next Turn.
        if (check.IsCompleted) FinishVerification(s, check);
        else check.ContinueWith(t => _verifications.Enqueue((s, t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void FinishVerification(ClientSession s, Task<string?> check)
    {
        s.Verifying = false;
        // The peer may have gone while the check ran.
        if (s.Closing || s.Peer.Tag != s) return;
        // A failed or cancelled check says nothing about the token, so the client is asked to try
        // again; a finished check without a usable id is refused below as an unknown token.
        if (!check.IsCompletedSuccessfully)
        {
            _log.Warning("Account check failed: " + (check.Exception?.GetBaseException().Message ?? "cancelled"));
            Kick(s, DisconnectCause.InvalidAuthentication, "The account could not be checked; try again");
            return;
        }
        // Doesn't block, as the task has completed by now.
        string? userId = check.Result;
        if (string.IsNullOrEmpty(userId) || userId.Length > 64)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Unknown account token");
            return;
        }
        // One live session per account: the newest wins, so a game restarted after a crash gets in.
        if (_verifiedSessions.TryGetValue(userId, out var old) && old != s)
            Kick(old, DisconnectCause.SignedInElsewhere, "Signed in again on another connection");
        // Stored after the Kick, whose Cleanup removed the old entry and took the old session out
        // of its room, so the account doesn't meet itself there as a duplicate.
        _verifiedSessions[userId] = s;
        s.Verified = true;
        Welcome(s, userId);
    }

    /// <summary>
    /// Sends back the user id, since with a token it may differ from the one the client sent, along
    /// with the server's time.
    /// </summary>
    private void Welcome(ClientSession s, string userId)
    {
        s.Authenticated = true;
        s.UserId = userId;
        _w.Reset();
        new WelcomeMessage(Now, userId).Write(_w);
        Send(s, _w);
    }

    /// <summary>
    /// Runs with the lobby tick, so a timeout takes effect at the first tick after it. It walks
    /// backwards because Kick removes the session from the list: dropping index 3 leaves 2, 1 and 0
    /// in place.
    /// </summary>
    private void DropSilentConnections(double now)
    {
        for (int i = _sessions.Count - 1; i >= 0; i--)
        {
            // Before authentication the time runs from connecting, whatever the peer sends and
            // even during an account check; afterwards it runs from the last message.
            var s = _sessions[i];
            if (s.Closing) continue;
            if (!s.Authenticated && now - s.ConnectedAt > _settings.AuthenticationTimeout)
                Kick(s, DisconnectCause.InvalidAuthentication, "No authentication in time");
            else if (s.Authenticated && now - s.LastHeard > _settings.IdleTimeout)
                Kick(s, DisconnectCause.Idle, "Nothing received for " + _settings.IdleTimeout + " seconds");
        }
    }

    /// <summary>
    /// Sends the newcomer the visible rooms as they are now; from then on InLobby brings it the
    /// changes from SendLobbyDeltas.
    /// </summary>
    private void OnJoinLobby(ClientSession s)
    {
        if (s.Room != null) { Fail(s, MessageType.JoinLobby, ErrorCode.AlreadyInRoom, "Leave the room first"); return; }
        s.InLobby = true;
        _listScratch.Clear();
        foreach (var room in _roomOrder)
        {
            // This player may now see a state the next tick would take for unchanged: send the room then.
            if (room.ListingDirty) room.LastListingLength = -1;
            if (!room.IsVisible) continue;
            // Somebody in the lobby now knows this room, so its hiding or removal has to be sent
            // later.
            room.Listed = true;
            _listScratch.Add(room.ToInfo());
        }
        SendRoomList(s, true, _listScratch);
    }

    private void SendRoomList(ClientSession s, bool full, List<RoomInfo> list)
    {
        // Long lists are split: 150 rooms go out as 64, 64 and 22, and only the first message can
        // carry the full flag. The loop runs at least once, so an empty lobby is reported too.
        const int PerMessage = 64;
        int i = 0;
        do
        {
            int n = Math.Min(PerMessage, list.Count - i);
            _w.Reset();
            new RoomListMessage(full && i == 0, list, i, n).Write(_w);
            Send(s, _w);
            i += n;
        } while (i < list.Count);
    }

    /// <summary>Sends the lobby the rooms whose entries differ from what it was last sent.</summary>
    private void SendLobbyDeltas()
    {
        // Removed rooms go first, so if a name was freed and taken again between two ticks, the
        // new room's entry arrives last and stands.
        _listScratch.Clear();
        foreach (var room in _removedRooms)
            if (room.Listed) _listScratch.Add(room.Fill(room.Listing));
        _removedRooms.Clear();
        foreach (var room in _roomOrder)
        {
            if (!room.ListingDirty) continue;
            room.ListingDirty = false;
            // A hidden room the lobby doesn't know is skipped. One it does know is sent once more,
            // so that clients learn of the change.
            if (!room.IsVisible && !room.Listed) continue;
            room.Fill(room.Listing);
            _w2.Reset();
            room.Listing.Write(_w2);
            var entry = _w2.Span;
            // Compares the serialised bytes, so a change that was undone since the last tick costs
            // nothing. A length of -1 forces the send: if someone joined the lobby while a room
            // was briefly closed, its reopening must reach them although the bytes equal the last
            // ones sent.
            if (room.LastListingLength >= 0 && entry.SequenceEqual(room.LastListing.AsSpan(0, room.LastListingLength))) continue;
            // The buffer only grows, with at least 64 bytes; LastListingLength says how much of it
            // is valid.
            if (room.LastListing.Length < entry.Length) room.LastListing = new byte[Math.Max(entry.Length, 64)];
            entry.CopyTo(room.LastListing);
            room.LastListingLength = entry.Length;
            // Turns false once the hidden state has been sent, so further changes to the hidden
            // room stop at the check above.
            room.Listed = room.IsVisible;
            _listScratch.Add(room.Listing);
        }
        if (_listScratch.Count == 0) return;
        foreach (var s in _sessions)
            if (s.InLobby && !s.Closing) SendRoomList(s, false, _listScratch);
    }

    /// <summary>
    /// The checks come first, and the room is entered in the tables only when all have passed, so a
    /// refusal leaves no room behind.
    /// </summary>
    private void OnCreateRoom(ClientSession s, in CreateRoomMessage m)
    {
        string name = m.Name;
        var options = m.Options;
        var playerProps = m.PlayerProperties;
        if (s.Room != null) { Fail(s, MessageType.CreateRoom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        if (name.Length > 64 || options.Password.Length > 64)
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.InvalidRequest, "Room name or password too long");
            return;
        }
        if (_rooms.Count >= _settings.MaxRooms) { Fail(s, MessageType.CreateRoom, ErrorCode.ServerFull, "No more rooms on this server"); return; }
        // The session's own connection already holds this record, so a refusal below leaves no
        // empty entry.
        var creator = Use(s.Address);
        if (creator.Rooms >= _settings.MaxRoomsPerAddress)
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.AddressLimit, "Too many rooms from this address");
            return;
        }
        if (name.Length == 0)
        {
            // Makes a name from the counter and three random bytes in hex, such as room-7-3FA0C1,
            // and tries again if a room already has it.
            do name = "room-" + (++_roomCounter).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(3));
            while (_rooms.ContainsKey(name));
        }
        else if (_rooms.ContainsKey(name))
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.RoomNameTaken, "A room with this name exists");
            return;
        }
        // Zero asks for the server's own limit, and larger wishes are cut to it: with a limit of
        // 8, both 0 and 12 give 8, while 4 stays 4.
        int max = options.MaxPlayers == 0 ? _settings.MaxPlayersPerRoom : Math.Min((int)options.MaxPlayers, _settings.MaxPlayersPerRoom);
        // The clamp keeps at least one place and keeps the number within a byte and the protocol's
        // own limit, whatever the settings say.
        var room = new Room(name, options, (byte)Math.Clamp(max, 1, Math.Min(255, ProtocolLimits.MaxActorsPerRoom)));
        // The room exists only in this local so far, so its real entry can be measured and the
        // room simply let go if it is too large.
        if (ListedBytes(room, null) > _settings.MaxListedBytesPerRoom || LobbyKeyBytes(room) > _settings.MaxListedBytesPerRoom)
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.InvalidRequest, _listingLimitText);
            return;
        }
        // Kept on the room so that RemoveFromRoom gives the count back to the same address,
        // whoever is the last to leave.
        room.CreatorAddress = s.Address;
        creator.Rooms++;
        _rooms.Add(name, room);
        _roomOrder.Add(room);
        _roomCount = _rooms.Count;
        // The creator joins in the same step, so the tables don't keep a room with nobody in it.
        AddToRoom(s, room, playerProps);
    }

    /// <summary>
    /// A closed or full room is reported before the password is looked at, so those refusals cost
    /// no strike. A duplicate user id is reported only after the password was right.
    /// </summary>
    private void OnJoinRoom(ClientSession s, in JoinRoomMessage m)
    {
        string name = m.Name;
        string password = m.Password;
        var playerProps = m.PlayerProperties;
        if (s.Room != null) { Fail(s, MessageType.JoinRoom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        if (!_rooms.TryGetValue(name, out var room)) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomNotFound, "No room named " + name); return; }
        if (!room.IsOpen) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomClosed, "The room is closed"); return; }
        if (room.IsFull) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomFull, "The room is full"); return; }
        if (room.HasPassword && !CheckPassword(s, room, password)) return;
        if (room.HasUserId(s.UserId)) { Fail(s, MessageType.JoinRoom, ErrorCode.DuplicateUserId, "A player with this user id is already in the room"); return; }
        AddToRoom(s, room, playerProps);
    }

    /// <summary>
    /// Wrong passwords strike the connection and the room; after a few, password joins of either wait, and
    /// during the wait even the right password is refused, so guessing gains nothing from speed.
    /// </summary>
    private bool CheckPassword(ClientSession s, Room room, string password)
    {
        double now = Now;
        if (s.PasswordStrikes.IsLocked(now) || room.PasswordStrikes.IsLocked(now))
        {
            // The longer of the two waits applies, rounded up so the client isn't told to come
            // back too early: 2.1 s left reads as 3 s.
            double wait = Math.Max(s.PasswordStrikes.LockedFor(now), room.PasswordStrikes.LockedFor(now));
            Fail(s, MessageType.JoinRoom, ErrorCode.TryLater,
                "Too many wrong passwords; try again in " + Math.Ceiling(wait).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
            return false;
        }
        if (!PasswordMatches(room.Password, password))
        {
            // Both are struck, which slows one connection trying many rooms as well as many
            // connections trying one room.
            s.PasswordStrikes.Strike(now, _settings);
            room.PasswordStrikes.Strike(now, _settings);
            Fail(s, MessageType.JoinRoom, ErrorCode.WrongPassword, "Wrong password");
            return false;
        }
        // Only the session starts afresh. The room keeps its strikes, so one player who knows the
        // password doesn't wipe out the wrong tries of others.
        s.PasswordStrikes.Clear();
        return true;
    }

    /// <summary>
    /// Compares UTF-8 bytes in a time that doesn't depend on where they differ; different lengths
    /// are simply unequal.
    /// </summary>
    private static bool PasswordMatches(string expected, string given)
    {
        var a = Encoding.UTF8.GetBytes(expected);
        var b = Encoding.UTF8.GetBytes(given);
        return CryptographicOperations.FixedTimeEquals(a, b);
    }

    /// <summary>
    /// Takes the first room that fits, in creation order, and changes nothing when none does.
    /// </summary>
    private void OnJoinRandom(ClientSession s, in JoinRandomMessage m)
    {
        var expected = m.ExpectedProperties;
        byte maxPlayers = m.ExpectedMaxPlayers;
        var playerProps = m.PlayerProperties;
        if (s.Room != null) { Fail(s, MessageType.JoinRandom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        foreach (var room in _roomOrder)
        {
            // Rooms with a password are passed over because this request carries none.
            if (!room.IsOpen || !room.IsVisible || room.IsFull || room.HasPassword) continue;
            // Zero accepts any size; otherwise the size must match exactly. It is compared with
            // the room's size after clamping, so asking for 12 finds nothing on a server limited
            // to 8.
            if (maxPlayers != 0 && room.MaxPlayers != maxPlayers) continue;
            if (!room.Properties.Matches(expected)) continue;
            // Passes on to the next room, where OnJoinRoom would refuse, since another match may
            // do.
            if (room.HasUserId(s.UserId)) continue;
            AddToRoom(s, room, playerProps);
            return;
        }
        Fail(s, MessageType.JoinRandom, ErrorCode.NoMatchFound, "No open room matches");
    }

    /// <summary>
    /// The one way into a room for creating, joining and random joining; the callers have already
    /// checked places, password and duplicates. The newcomer gets the room's state first, then its
    /// objects, and only then do the others hear of it.
    /// </summary>
    private void AddToRoom(ClientSession s, Room room, PropertyTable playerProps)
    {
        var actor = new ActorInfo
        {
            ActorNumber = room.AllocateActorNumber(),
            UserId = s.UserId,
            NickName = s.NickName,
            Properties = playerProps,
        };
        s.Actor = actor;
        s.Room = room;
        s.InLobby = false;
        room.Actors.Add(s);
        // Zero means there is no master yet, so the first player in, the creator, becomes it.
        if (room.MasterActor == 0) room.MasterActor = actor.ActorNumber;
        room.ListingDirty = true;

        // The newcomer was added above, so its own entry is in the list it receives.
        var actors = new List<ActorInfo>(room.Actors.Count);
        foreach (var a in room.Actors) actors.Add(a.Actor!);
        _w.Reset();
        new JoinedRoomMessage(room.Name, actor.ActorNumber, room.MasterActor, room.MaxPlayers, room.IsOpen, room.IsVisible,
            room.HasPassword, room.Properties, room.LobbyKeys, actors, Now).Write(_w);
        Send(s, _w);
        // Late joiners get every live object in creation order, right behind the room state.
        foreach (var v in room.ViewOrder) SendRaw(s, v.CreationMessage);

        _w.Reset();
        new ActorJoinedMessage(actor).Write(_w);
        SendToOthers(room, s, _w);
    }

    /// <summary>
    /// The room is left first because RemoveFromRoom uses _w too; the answer is written afterwards.
    /// </summary>
    private void OnLeaveRoom(ClientSession s)
    {
        if (s.Room == null) { Fail(s, MessageType.LeaveRoom, ErrorCode.NotInRoom, "Not in a room"); return; }
        RemoveFromRoom(s);
        _w.Reset();
        default(LeftRoomMessage).Write(_w);
        Send(s, _w);
    }

    /// <summary>
    /// Used for leaving and for disconnecting. The session comes out of the list first, so the
    /// farewell below reaches only those who stay.
    /// </summary>
    private void RemoveFromRoom(ClientSession s)
    {
        var room = s.Room!;
        // Read before the actor is cleared, as the steps below still need the number.
        int actor = s.ActorNumber;
        room.Actors.Remove(s);
        s.Room = null;
        s.Actor = null;
        // No message is sent for each object; ActorLeft is all the others get, and they must draw
        // the rest from it.
        room.RemovePlayerObjects(actor);
        // The last player is gone, so nobody needs telling. The room leaves the tables, its
        // creator's address gets the place back, and the next lobby tick reports it if it was
        // listed.
        if (room.Actors.Count == 0)
        {
            room.Removed = true;
            if (room.CreatorAddress != null) Release(room.CreatorAddress, 0, 1);
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            _removedRooms.Add(room);
            _roomCount = _rooms.Count;
            return;
        }
        // The role passes to the lowest actor number left, and the same message that reports the
        // leaver names the master: if 1 leaves 2 and 5 behind, it names 2.
        if (room.MasterActor == actor) room.MasterActor = room.LowestActor();
        room.ListingDirty = true;
        _w.Reset();
        new ActorLeftMessage(actor, room.MasterActor).Write(_w);
        SendToAll(room, _w);
    }

    /// <summary>
    /// The room is usable only when this returns true. Otherwise the message is counted as dropped
    /// and the sender gets no reply.
    /// </summary>
    private bool RequireRoom(ClientSession s, MessageType op, out Room room)
    {
        room = s.Room!;
        if (room != null) return true;
        Stats.DroppedInvalid++;
        return false;
    }

    private bool RequireMaster(ClientSession s, Room room)
    {
        if (room.MasterActor == s.ActorNumber) return true;
        Stats.DroppedNotMaster++;
        return false;
    }

    /// <summary>
    /// Only the master may change room properties. The size check comes before the merge, so a
    /// refused change leaves the table as it was.
    /// </summary>
    private void OnSetRoomProperties(ClientSession s, in SetRoomPropertiesMessage m)
    {
        var props = m.Properties;
        if (!RequireRoom(s, MessageType.SetRoomProperties, out var room) || !RequireMaster(s, room)) return;
        // Only a change to one of the lobby keys alters the lobby entry; others skip the size
        // check and the lobby update.
        bool listed = false;
        foreach (var key in room.LobbyKeys)
            if (props.ContainsKey(key)) { listed = true; break; }
        // Every lobby player gets the room's entry on a change, so the entry's size is bounded.
        if (listed && ListedBytes(room, props) > _settings.MaxListedBytesPerRoom)
        {
            Stats.DroppedOverLimit++;
            Fail(s, MessageType.SetRoomProperties, ErrorCode.InvalidRequest, _listingLimitText);
            return;
        }
        if (!MergeBounded(room.Properties, props)) { Stats.DroppedInvalid++; return; }
        if (listed) room.ListingDirty = true;
        _w.Reset();
        // Relays just the change set, and not to the sender, who gets no echo.
        new RoomPropertiesChangedMessage(s.ActorNumber, props).Write(_w);
        SendToOthers(room, s, _w);
    }

    /// <summary>Bytes of the room's full lobby entry with a change set applied.</summary>
    private int ListedBytes(Room room, PropertyTable? changes)
    {
        room.FillWith(_sizeScratch, changes);
        _w2.Reset();
        _sizeScratch.Write(_w2);
        return _w2.Length;
    }

    /// <summary>The lobby key names go to every joiner, so they count against the same bound.</summary>
    private static int LobbyKeyBytes(Room room)
    {
        int n = 0;
        // Adds 2 to the UTF-8 length of each name: the keys "map" and "mode" count 5 and 6, 11 in
        // all.
        foreach (var key in room.LobbyKeys) n += 2 + Encoding.UTF8.GetByteCount(key);
        return n;
    }

    /// <summary>
    /// All or nothing: either the whole change set is merged or, if the table could grow past the
    /// limit, none of it.
    /// </summary>
    private static bool MergeBounded(PropertyTable target, PropertyTable changes)
    {
        // Counts only keys that are new and not null. Nulls earn no credit, so with a full table a
        // set that nulls one key and adds another is refused.
        int added = 0;
        foreach (var kv in changes)
            if (!kv.Value.IsNull && !target.ContainsKey(kv.Key)) added++;
        if (target.Count + added > ProtocolLimits.MaxProperties) return false;
        target.Merge(changes);
        return true;
    }

    /// <summary>
    /// The message names no player, so a session can change only its own properties.
    /// </summary>
    private void OnSetPlayerProperties(ClientSession s, in SetPlayerPropertiesMessage m)
    {
        var props = m.Properties;
        if (!RequireRoom(s, MessageType.SetPlayerProperties, out var room)) return;
        if (!MergeBounded(s.Actor!.Properties, props)) { Stats.DroppedInvalid++; return; }
        _w.Reset();
        new PlayerPropertiesChangedMessage(s.ActorNumber, props).Write(_w);
        SendToOthers(room, s, _w);
    }

    private void OnSetRoomFlags(ClientSession s, in SetRoomFlagsMessage m)
    {
        bool open = m.IsOpen;
        bool visible = m.IsVisible;
        if (!RequireRoom(s, MessageType.SetRoomFlags, out var room) || !RequireMaster(s, room)) return;
        room.IsOpen = open;
        room.IsVisible = visible;
        // Marked even when the flags stay the same; the byte comparison in SendLobbyDeltas sorts
        // that out.
        room.ListingDirty = true;
        _w.Reset();
        new RoomFlagsChangedMessage(open, visible).Write(_w);
        SendToOthers(room, s, _w);
    }

    private void OnSetMaster(ClientSession s, in SetMasterMessage m)
    {
        int target = m.Actor;
        if (!RequireRoom(s, MessageType.SetMaster, out var room) || !RequireMaster(s, room)) return;
        if (room.FindActor(target) == null) { Stats.DroppedInvalid++; return; }
        room.MasterActor = target;
        _w.Reset();
        new MasterChangedMessage(target).Write(_w);
        // Goes to everyone, the old master included, so the sender learns this way that the change
        // was accepted.
        SendToAll(room, _w);
    }

    private void OnInstantiate(ClientSession s, in InstantiateMessage m)
    {
        int viewId = m.ViewId;
        string template = m.Template;
        bool roomObject = m.RoomObject;
        if (!RequireRoom(s, MessageType.Instantiate, out var room)) return;
        int actor = s.ActorNumber;
        // The client picks the id, but only from its own actor's range, so two players can't
        // collide. If the range were 1000, actor 3 could use 3001 to 3999; 3000 is refused for its
        // zero remainder.
        if (template.Length == 0 || template.Length > _settings.MaxTemplateNameLength
            || viewId / ProtocolLimits.ViewIdRange != actor || viewId % ProtocolLimits.ViewIdRange == 0 || viewId <= 0
            || room.Views.ContainsKey(viewId))
        {
            Stats.DroppedInvalid++;
            return;
        }
        if (roomObject && !RequireMaster(s, room)) return;
        // Written before the limits are checked because its length is what they count. The same
        // bytes go to the others now and, from CreationMessage, to later joiners, who thus see the
        // original creation time.
        _w.Reset();
        new InstantiatedMessage(actor, viewId, template, m.Position, m.Rotation, roomObject, m.Data, Now).Write(_w);
        // Objects stay in the room and go to every joiner, so their number and bytes are capped per player and per room.
        int bytes = _w.Length;
        var mine = room.PlayerObjects(actor);
        // A room object doesn't need to fit the player's limits but still has to fit the room's.
        // Reaching a byte limit exactly is allowed.
        if (!roomObject && (mine.Count >= _settings.MaxObjectsPerPlayer || mine.Bytes + bytes > _settings.MaxObjectBytesPerPlayer))
        {
            RefuseObject(s, _playerObjectLimitText);
            return;
        }
        if (room.Views.Count >= _settings.MaxObjectsPerRoom || room.ObjectBytes + bytes > _settings.MaxObjectBytesPerRoom)
        {
            RefuseObject(s, _roomObjectLimitText);
            return;
        }
        room.AddView(new ViewRecord { ViewId = viewId, Creator = actor, RoomObject = roomObject, CreationMessage = _w.ToArray() });
        SendToOthers(room, s, _w);
    }

    /// <summary>
    /// These refusals are counted and also answered, while the invalid ids and names above are only
    /// counted.
    /// </summary>
    private void RefuseObject(ClientSession s, string text)
    {
        Stats.DroppedOverLimit++;
        Fail(s, MessageType.Instantiate, ErrorCode.NotAllowed, text);
    }

    private void OnDestroy(ClientSession s, in DestroyMessage m)
    {
        int viewId = m.ViewId;
        if (!RequireRoom(s, MessageType.Destroy, out var room)) return;
        // Only objects made through OnInstantiate have a record, so an id from the scene range
        // ends here as unknown.
        if (!room.Views.TryGetValue(viewId, out var rec)) { Stats.DroppedUnknownView++; return; }
        if (room.ControllerOf(rec) != s.ActorNumber) { Stats.DroppedNotOwner++; return; }
        room.RemoveView(rec);
        _w.Reset();
        new DestroyedMessage(s.ActorNumber, viewId).Write(_w);
        SendToOthers(room, s, _w);
    }

    /// <summary>
    /// One message stands for all objects. Their creation messages go with them, so later joiners
    /// don't receive them either.
    /// </summary>
    private void OnDestroyAll(ClientSession s)
    {
        if (!RequireRoom(s, MessageType.DestroyAll, out var room) || !RequireMaster(s, room)) return;
        room.ClearViews();
        _w.Reset();
        new DestroyedAllMessage(s.ActorNumber).Write(_w);
        SendToOthers(room, s, _w);
    }

    /// <summary>Resolves a view for a write; scene views (actor range 0) always exist and belong to the master.</summary>
    private bool TryController(Room room, int viewId, out int controller)
    {
        // The range below the first actor's ids needs no record, so these views resolve to whoever
        // is master at the moment.
        if (viewId > 0 && viewId < ProtocolLimits.ViewIdRange) { controller = room.MasterActor; return true; }
        if (room.Views.TryGetValue(viewId, out var rec)) { controller = room.ControllerOf(rec); return true; }
        controller = 0;
        return false;
    }

    /// <summary>Relays an RPC; its arguments are the rest of <paramref name="r"/>, checked but passed on unchanged.</summary>
    private void OnRpc(ClientSession s, in RpcMessage m, PacketReader r)
    {
        int viewId = m.ViewId;
        string method = m.Method;
        // The arguments are walked before any other check, so bad ones raise an exception and
        // nothing is relayed. The two positions mark the bytes to pass on.
        int argsStart = r.AbsolutePosition;
        RpcMessage.SkipArguments(r, _settings.MaxRpcArguments);
        int argsEnd = r.AbsolutePosition;
        if (!RequireRoom(s, MessageType.Rpc, out var room)) return;
        if (method.Length == 0) { Stats.DroppedInvalid++; return; }
        if (!TryController(room, viewId, out int controller)) { Stats.DroppedUnknownView++; return; }
        // The settings name the methods with a restricted sender. For a scene view the controller
        // is the master, so the owner rule below then admits only the master.
        if (_settings.MasterOnlyRpcs.Contains(method) && !RequireMaster(s, room)) return;
        if (_settings.OwnerOnlyRpcs.Contains(method) && controller != s.ActorNumber) { Stats.DroppedNotOwner++; return; }

        _w.Reset();
        new RpcRelayedMessage(s.ActorNumber, viewId, method, Now).Write(_w);
        _w.WriteBytes(r.Data.AsSpan(argsStart, argsEnd - argsStart));
        // AllViaServer includes the sender, who thus sees the call in the same order as everyone
        // else. For MasterClient the receiver may be the sender itself. All other targets go to
        // the others.
        switch (m.Target)
        {
            case RpcTarget.AllViaServer: SendToAll(room, _w); break;
            case RpcTarget.MasterClient:
                {
                    var master = room.FindActor(room.MasterActor);
                    if (master != null) Send(master, _w);
                    break;
                }
            default: SendToOthers(room, s, _w); break;
        }
    }

    /// <summary>Relays the stream entries (the rest of <paramref name="r"/>) of the views the sender controls.</summary>
    private void OnStream(ClientSession s, in StreamMessage m, PacketReader r)
    {
        if (!RequireRoom(s, MessageType.Stream, out var room))
        {
            // Still validate, so garbage is rejected the same way in and out of rooms.
            while (!r.AtEnd) StreamEntry.Read(r);
            return;
        }
        _w2.Reset();
        new StreamRelayedMessage(s.ActorNumber, Now).Write(_w2);
        // Remembered so the end can tell whether any entry was kept.
        int headerLength = _w2.Length;
        int entries = 0;
        while (!r.AtEnd)
        {
            // The exception disconnects the sender, and since sending comes after the loop,
            // nothing of the message has gone out.
            if (++entries > ProtocolLimits.MaxStreamEntries) throw new ProtocolException("Too many stream entries");
            var e = StreamEntry.Read(r);
            // A refused entry is skipped by itself and the rest still count: of three entries with
            // one for another player's view, two are relayed.
            if (!TryController(room, e.ViewId, out int controller)) { Stats.DroppedUnknownView++; continue; }
            if (controller != s.ActorNumber) { Stats.DroppedNotOwner++; continue; }
            StreamEntry.Write(_w2, e.ViewId, r.Data.AsSpan(e.Offset, e.Length));
        }
        // If no entry was kept there is only a header, and nothing is sent.
        if (_w2.Length > headerLength) SendToOthers(room, s, _w2);
    }

    /// <summary>
    /// Also works outside a room: the session keeps the name, and AddToRoom takes it from there. A
    /// name that is too long is dropped here, while OnAuthenticate disconnects for it.
    /// </summary>
    private void OnSetNickName(ClientSession s, in SetNickNameMessage m)
    {
        string nick = m.NickName;
        if (nick.Length > 64) { Stats.DroppedInvalid++; return; }
        s.NickName = nick;
        if (s.Room == null) return;
        // The actor holds its own copy, which is what later joiners are sent, so both must change.
        s.Actor!.NickName = nick;
        _w.Reset();
        new NickNameChangedMessage(s.ActorNumber, nick).Write(_w);
        SendToOthers(s.Room, s, _w);
    }

    /// <summary>
    /// Returns the client's own time beside the server's, so the client can work out the round trip
    /// and the clock difference from one answer.
    /// </summary>
    private void OnPing(ClientSession s, in PingMessage m)
    {
        _w.Reset();
        new PongMessage(m.ClientTime, Now).Write(_w);
        Send(s, _w);
    }

    /// <summary>
    /// Names the request that failed, so the client can match the answer to it. It overwrites _w,
    /// so a caller must not have a message waiting there.
    /// </summary>
    private void Fail(ClientSession s, MessageType op, ErrorCode code, string message)
    {
        _w.Reset();
        new OperationFailedMessage(op, code, message).Write(_w);
        Send(s, _w);
    }

    // ---- sending ----

    private void Send(ClientSession s, PacketWriter w)
    {
        // A closing session is passed over here, so broadcasts needn't check for it. The count
        // goes up once per receiver, not once per message written.
        if (s.Closing) return;
        s.Peer.Send(w.Span);
        Stats.MessagesOut++;
        _sentSomething = true;
    }

    /// <summary>
    /// The same for bytes already stored, such as the creation messages replayed to a joiner.
    /// </summary>
    private void SendRaw(ClientSession s, byte[] data)
    {
        if (s.Closing) return;
        s.Peer.Send(data);
        Stats.MessagesOut++;
        _sentSomething = true;
    }

    /// <summary>
    /// The message is written once and the same bytes go to each receiver, so the writer must stay
    /// untouched until the loop ends.
    /// </summary>
    private void SendToOthers(Room room, ClientSession sender, PacketWriter w)
    {
        var actors = room.Actors;
        for (int i = 0; i < actors.Count; i++)
            if (actors[i] != sender) Send(actors[i], w);
    }

    private void SendToAll(Room room, PacketWriter w)
    {
        var actors = room.Actors;
        for (int i = 0; i < actors.Count; i++) Send(actors[i], w);
    }
}
