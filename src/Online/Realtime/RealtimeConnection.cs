/*
 * Takes the client from a region code or address to an authenticated peer, then carries messages
 * both ways. Connecting runs through name lookup, optional region probing and StartConnect; a step
 * that has to wait is parked in _resolving or _measuring and only moves on when Poll is called.
 * Received bytes wait in _incoming for TryDequeue, and outgoing messages gather in _outbox until a
 * flush. Progress is also kept in the client's State: it is raised here as far as Authenticating,
 * the client's welcome handling raises it to ConnectedToMaster, and a flush before that discards
 * the outbox. Failures and disconnects end in Close, which clears the peer and the time
 * synchronisation.
 */
using System.Buffers;
using System.Net;
using System.Net.Sockets;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Storage;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The client's link to the server: transport, region choice, the incoming queue and the outbox, ping and
/// the shared clock. It knows nothing of rooms or views; <see cref="RealtimeClient"/> routes what arrives.
/// </summary>
internal sealed class RealtimeConnection
{
    private readonly RealtimeClient _client;
    /// <summary>
    /// Buffers are rented from the shared array pool and may be longer than the message, so Length
    /// marks its real end. Whoever removes an entry must return its buffer.
    /// </summary>
    private readonly Queue<(byte[] Buffer, int Length)> _incoming = new();
    /// <summary>
    /// Scratch writer shared by the ping, nickname and authentication messages; each use starts
    /// with Reset, so its content holds only until the next one.
    /// </summary>
    private readonly PacketWriter _w = new(512);
    /// <summary>
    /// Messages back to back, each behind a four-byte length that FlushOutgoing strips again; the
    /// length never reaches the peer.
    /// </summary>
    private readonly PacketWriter _outbox = new(4096);
    private readonly Listener _listener;
    private INetTransport? _net;
    private INetConnection? _peer;
    private double _nextFlush;
    private double _nextPing;
    private double _pingMs;
    /// <summary>
    /// Seconds to add to the local clock to get server time; meaningful only while _timeSynced is
    /// true.
    /// </summary>
    private double _timeOffset;
    private bool _timeSynced;
    private RegionMeasurement? _measuring;
    private PendingResolve? _resolving;
    /// <summary>
    /// Holds the new source only between BeginCancel and BeginResolve, which hands it over to the
    /// PendingResolve.
    /// </summary>
    private CancellationTokenSource? _resolveCancel;

    public RealtimeConnection(RealtimeClient client)
    {
        _client = client;
        _listener = new Listener(this);
    }

    public string CurrentRegion { get; private set; } = string.Empty;
    public string BestRegionSummary { get; private set; } = string.Empty;
    public double LocalTime => _client.Clock.Now;
    /// <summary>Server time once synchronised, else the local clock.</summary>
    public double ServerTime => _timeSynced ? LocalTime + _timeOffset : LocalTime;
    public double PingMs => _pingMs;
    public bool HasPeer => _peer != null;

    // ---- connecting ----

    public bool ConnectToRegion(string code)
    {
        CurrentRegion = code;
        if (_client.Regions.TryResolveLiteral(code, out var endpoint)) return ConnectResolved(endpoint);
        // The arguments are evaluated first, so BeginCancel has already stored the new source when
        // BeginResolve picks it up. The true returned below means only that the lookup started; a
        // later failure arrives through Fail.
        BeginResolve(automatic: false, _client.Regions.ResolveAsync(code, _client.HostLookup, BeginCancel()));
        return true;
    }

    public bool ConnectTo(string host, int port)
    {
        string address = host + ":" + port;
        CurrentRegion = address;
        if (RegionTable.TryResolveLiteral(address, address, out var endpoint)) return ConnectResolved(endpoint);
        BeginResolve(automatic: false, RegionTable.ResolveAddressAsync(address, address, 0, _client.HostLookup, BeginCancel()));
        return true;
    }

    public bool ConnectAutomatic()
    {
        var regions = _client.Regions;
        var codes = regions.Codes.Count > 0 ? regions.Codes : new[] { "local" };
        var endpoints = new RegionEndpoint[codes.Count];
        bool allLiteral = true;
        // Stops at the first code that needs a lookup. The partly filled array is then dropped and
        // every code goes through ResolveAsync, so the results stay in the order of the codes.
        for (int i = 0; i < codes.Count && allLiteral; i++)
            if (regions.TryResolveLiteral(codes[i], out var e)) endpoints[i] = e;
            else allLiteral = false;
        if (allLiteral) return MeasureResolved(endpoints);
        var cancel = BeginCancel();
        var lookups = new Task<RegionEndpoint>[codes.Count];
        for (int i = 0; i < codes.Count; i++) lookups[i] = regions.ResolveAsync(codes[i], _client.HostLookup, cancel);
        BeginResolve(automatic: true, Task.WhenAll(lookups));
        return true;
    }

    /// <summary>
    /// Cancels a lookup still pending and prepares the source for the next one. BeginResolve must
    /// follow, as it takes the source over.
    /// </summary>
    private CancellationToken BeginCancel()
    {
        _resolving?.Cancel.Cancel();
        _resolving = null;
        _resolveCancel = new CancellationTokenSource();
        return _resolveCancel.Token;
    }

    // Name lookups and the embedded server's start run on workers; Poll applies the answer on the main thread.
    private void BeginResolve(bool automatic, Task<RegionEndpoint> one) =>
        BeginResolve(automatic, one.ContinueWith(static t => new[] { t.Result }, TaskContinuationOptions.ExecuteSynchronously));

    /// <summary>
    /// Both kinds of lookup end up as an array: one element for a single server, one per region
    /// code for the automatic choice.
    /// </summary>
    private void BeginResolve(bool automatic, Task<RegionEndpoint[]> all)
    {
        _resolving = new PendingResolve(all, _resolveCancel!, automatic);
        _resolveCancel = null;
        _client.State = automatic ? ClientState.MeasuringRegions : ClientState.Connecting;
        _client.Info("resolving " + (automatic ? "regions" : CurrentRegion));
    }

    private void ContinueResolving()
    {
        var r = _resolving!;
        if (!r.Lookups.IsCompleted) return;
        // Cleared before the source is disposed: Fail runs Close, which would otherwise call
        // Cancel on a disposed source and throw.
        _resolving = null;
        r.Cancel.Dispose();
        if (!r.Lookups.IsCompletedSuccessfully)
        {
            // GetBaseException unwraps the aggregate layers added by the continuation and WhenAll.
            // A cancelled task has no Exception, so the text then ends after the colon.
            Fail(DisconnectCause.ConnectionFailed, "Resolving the server failed: " + r.Lookups.Exception?.GetBaseException().Message);
            return;
        }
        _client.State = ClientState.Disconnected;
        var endpoints = r.Lookups.Result;
        if (r.Automatic) MeasureResolved(endpoints);
        else ConnectResolved(endpoints[0]);
    }

    private bool ConnectResolved(RegionEndpoint endpoint)
    {
        if (!endpoint.Ok)
        {
            Fail(DisconnectCause.ConnectionFailed, endpoint.Error);
            return false;
        }
        return StartConnect(endpoint.Address, endpoint.Port);
    }

    /// <summary>
    /// Chooses among resolved endpoints: none usable fails, exactly one connects without probing,
    /// and several are probed, with ContinueMeasuring finishing the choice.
    /// </summary>
    private bool MeasureResolved(RegionEndpoint[] endpoints)
    {
        var m = new RegionMeasurement();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in endpoints)
        {
            if (!e.Ok) { _client.Info("region " + e.Code + ": " + e.Error); continue; }
            // Regions sharing one address and port are probed once, under the code that comes
            // first.
            if (!seen.Add(e.Address + ":" + e.Port)) continue;
            m.Candidates.Add(new RegionCandidate { Code = e.Code, Host = e.Address, Port = e.Port });
        }
        if (m.Candidates.Count == 0) { Fail(DisconnectCause.ConnectionFailed, "No region could be resolved"); return false; }
        if (m.Candidates.Count == 1)
        {
            var only = m.Candidates[0];
            // Nothing was measured, so the summary gets 0 milliseconds, for example "local;0".
            SetBestRegion(only.Code, 0);
            CurrentRegion = only.Code;
            return StartConnect(only.Host, only.Port);
        }
        // Bind to loopback only when every candidate is local; otherwise the probes must reach other hosts.
        bool allLocal = true;
        foreach (var c in m.Candidates) if (!IsLoopbackHost(c.Host)) allLocal = false;
        if (!EnsureNet(allLocal ? "127.0.0.1" : "0.0.0.0")) return false;
        // Unanswered probes hold the choice up for at most 1.5 seconds.
        m.Deadline = LocalTime + 1.5;
        foreach (var c in m.Candidates)
        {
            // The same value goes into the probe and the candidate, because OnReceiveUnconnected
            // accepts a reply only when the two are equal.
            c.SentAt = LocalTime;
            var probe = RegionProbe.Create(c.SentAt);
            try
            {
                var ep = new IPEndPoint(IPAddress.Parse(c.Host), c.Port);
                c.EndPoint = ep;
                _net!.SendUnconnected(probe, ep);
            }
            catch (Exception e) { _client.Info("probe " + c.Code + ": " + e.Message); }
        }
        _net!.Flush();
        _measuring = m;
        _client.State = ClientState.MeasuringRegions;
        return true;
    }

    private void SetBestRegion(string code, int ms)
    {
        BestRegionSummary = code + ";" + ms.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string? key = _client.BestRegionPreferenceKey;
        if (!string.IsNullOrEmpty(key))
        {
            Preferences.SetString(key, BestRegionSummary);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Ends the measurement once every candidate has answered or the deadline has passed. The
    /// strict comparison lets the earlier candidate win a tie, and if nobody answered the first one
    /// is used with 0 milliseconds. A best Rtt of 0.0424 seconds is stored as 42.
    /// </summary>
    private void ContinueMeasuring()
    {
        var m = _measuring!;
        bool all = true;
        foreach (var c in m.Candidates) if (c.Rtt < 0) all = false;
        if (!all && LocalTime < m.Deadline) return;
        _measuring = null;
        RegionCandidate? best = null;
        foreach (var c in m.Candidates)
            if (c.Rtt >= 0 && (best == null || c.Rtt < best.Rtt)) best = c;
        best ??= m.Candidates[0];
        SetBestRegion(best.Code, best.Rtt < 0 ? 0 : (int)Math.Round(best.Rtt * 1000));
        CurrentRegion = best.Code;
        _client.State = ClientState.Disconnected;
        StartConnect(best.Host, best.Port);
    }

    private static bool IsLoopbackHost(string host) => host == "localhost" || IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);

    /// <summary>
    /// Opens the transport once and keeps it until Close, so the socket bound for probing also
    /// carries the connection that follows. Port 0 lets the system pick a free local port.
    /// </summary>
    private bool EnsureNet(string host)
    {
        if (_net != null) return true;
        var net = _client.Transport.Create(_listener, new NetTransportOptions(_client.DisconnectTimeoutMs));
        if (!net.Start(IsLoopbackHost(host) ? IPAddress.Loopback : IPAddress.Any, 0))
        {
            Fail(DisconnectCause.ConnectionFailed, "Could not open a local socket");
            return false;
        }
        _net = net;
        return true;
    }

    private bool StartConnect(string host, int port)
    {
        if (!EnsureNet(host)) return false;
        // The authentication message carries the user id, so an empty one is replaced by a random
        // 32-digit id before connecting.
        if (string.IsNullOrEmpty(_client.UserId)) _client.UserId = Guid.NewGuid().ToString("N");
        try
        {
            _peer = _net!.Connect(host, port, _client.ConnectionKey);
        }
        catch (Exception e)
        {
            Fail(DisconnectCause.ConnectionFailed, e.Message);
            return false;
        }
        if (_peer == null) { Fail(DisconnectCause.ConnectionFailed, "Connection could not start"); return false; }
        _client.State = ClientState.Connecting;
        _net.Flush();
        _client.Info("connecting to " + host + ":" + port);
        return true;
    }

    /// <summary>A connection that never came up or broke before the server said why.</summary>
    public void Fail(DisconnectCause cause, string reason)
    {
        Log.Warning("[realtime] " + cause + ": " + reason);
        Close();
        _client.Failed(cause, reason);
    }

    /// <summary>Says goodbye to the server after sending what is queued.</summary>
    public void Disconnect()
    {
        // Only the peer is told here; the fields stay set until the client's Drop calls Reset.
        if (_peer == null) return;
        FlushOutgoing();
        _peer.Disconnect();
        _net?.Flush();
    }

    /// <summary>Drops the transport and everything queued in either direction.</summary>
    public void Reset()
    {
        _measuring = null;
        Close();
        while (_incoming.Count > 0) ArrayPool<byte>.Shared.Return(_incoming.Dequeue().Buffer);
        _outbox.Reset();
    }

    public void Close()
    {
        // A lookup still running is dropped: its answer must not start a connection nobody asked for any more.
        if (_resolving != null)
        {
            _resolving.Cancel.Cancel();
            _resolving = null;
        }
        var net = _net;
        // The fields are cleared before Stop, so an event for the old peer no longer matches _peer
        // and is ignored.
        _net = null;
        _peer = null;
        _timeSynced = false;
        _pingMs = 0;
        if (net != null)
        {
            try { net.Stop(); } catch (Exception e) { _client.Debug("stop: " + e.Message); }
        }
    }

    // ---- pumping ----

    /// <summary>Network events, the region measurement and the once-a-second ping.</summary>
    public void Poll()
    {
        // A finished lookup may open the transport, which is then polled in this same call. The
        // measurement is checked after the polling so that replies just received count.
        if (_resolving != null) ContinueResolving();
        _net?.PollEvents();
        if (_measuring != null) ContinueMeasuring();
        double now = LocalTime;
        if (_peer != null && _client.State >= ClientState.ConnectedToMaster && now >= _nextPing)
        {
            _nextPing = now + 1.0;
            _w.Reset();
            new PingMessage(now).Write(_w);
            // SendNow empties the outbox first, so each ping also sends the queued traffic ahead
            // of its flush time.
            SendNow(_w);
        }
    }

    /// <summary>The oldest received message; the caller gives the buffer back with <see cref="Release"/>.</summary>
    public bool TryDequeue(out byte[] buffer, out int length)
    {
        if (_incoming.Count == 0) { buffer = Array.Empty<byte>(); length = 0; return false; }
        (buffer, length) = _incoming.Dequeue();
        return true;
    }

    public static void Release(byte[] buffer) => ArrayPool<byte>.Shared.Return(buffer);

    /// <summary>Flushes the outbox when the send rate says so.</summary>
    public void FlushAtRate(int sendRate)
    {
        double now = LocalTime;
        if (now < _nextFlush) return;
        double step = 1.0 / sendRate;
        // Small delays keep the fixed rhythm, while a lag of more than one step restarts it
        // instead of flushing in a burst. At 20 per second the step is 0.05: due at 10.00 and
        // called at 10.02 gives 10.05, but called at 10.30 gives 10.35.
        _nextFlush = now - _nextFlush > step ? now + step : _nextFlush + step;
        FlushOutgoing();
    }

    public void FlushOutgoing()
    {
        if (_outbox.Length == 0) return;
        var peer = _peer;
        // Without a peer or before the welcome the queued messages are discarded, not kept for
        // later.
        if (peer == null || _client.State < ClientState.ConnectedToMaster) { _outbox.Reset(); return; }
        var data = _outbox.Buffer;
        int pos = 0, end = _outbox.Length;
        while (pos < end)
        {
            int len = BitConverter.ToInt32(data, pos);
            pos += 4;
            peer.Send(new ReadOnlySpan<byte>(data, pos, len));
            pos += len;
        }
        _outbox.Reset();
        _net?.Flush();
    }

    /// <summary>Queues a message for the next flush (nothing offline or without a server).</summary>
    public void Enqueue(PacketWriter msg)
    {
        if (_client.OfflineMode || _peer == null) return;
        // Checked before anything is written, so an oversized message leaves no stray length in
        // the outbox.
        if (msg.Length > ProtocolLimits.MaxMessageBytes)
        {
            Log.Error("[realtime] Message of " + msg.Length + " bytes is too large and was not sent");
            return;
        }
        _outbox.WriteInt32(msg.Length);
        _outbox.WriteBytes(msg.Span);
    }

    /// <summary>Control messages (joins, pings) skip the send-rate wait, keeping their order behind queued traffic.</summary>
    public void SendNow(PacketWriter msg)
    {
        if (_peer == null) return;
        FlushOutgoing();
        _peer.Send(msg.Span);
        _net?.Flush();
    }

    public void SendNickName(string nickName)
    {
        // A name set before the peer connects travels in the authentication message, so nothing is
        // queued for it here.
        if (_peer == null || _client.State < ClientState.ConnectedToMaster || _client.OfflineMode) return;
        _w.Reset();
        new SetNickNameMessage(nickName).Write(_w);
        Enqueue(_w);
    }

    // ---- time ----

    public void OnWelcome(double serverTime)
    {
        // Ignores the message's travel time; OnPong corrects the offset step by step.
        _timeOffset = serverTime - LocalTime;
        _timeSynced = true;
    }

    /// <summary>A room join carries the server time; it only counts before the first ping came back.</summary>
    public void SyncIfUnsynced(double serverTime)
    {
        // OnWelcome sets this flag too, so after a welcome the join's time is ignored until Close
        // clears it.
        if (_timeSynced) return;
        _timeOffset = serverTime - LocalTime;
        _timeSynced = true;
    }

    public void OnPong(double sent, double serverTime)
    {
        double now = LocalTime;
        double rtt = Math.Max(0, now - sent);
        _pingMs = _pingMs <= 0 ? rtt * 1000 : _pingMs * 0.8 + rtt * 1000 * 0.2;
        // Assumes the reply took half the round trip. Sent at 10.0, received at 10.1 with server
        // time 500.05, the offset is 500.05 + 0.05 - 10.1 = 490.0. Once synchronised, each new
        // sample weighs only a fifth, so a ping of 100 followed by 200 gives 120.
        double offset = serverTime + rtt / 2 - now;
        _timeOffset = _timeSynced ? _timeOffset * 0.8 + offset * 0.2 : offset;
        _timeSynced = true;
    }

    // ---- transport events ----

    private void OnPeerConnected(INetConnection peer)
    {
        if (peer != _peer) return;
        _client.State = ClientState.Authenticating;
        _w.Reset();
        new AuthenticateMessage(_client.UserId, _client.NickName, _client.AccountToken).Write(_w);
        peer.Send(_w.Span);
        _net?.Flush();
    }

    private void OnPeerDisconnected(INetConnection peer, TransportDisconnectReason why, ReadOnlySpan<byte> data)
    {
        // After the client's own Disconnect the peer is already cleared, so a late event cannot
        // report the disconnect a second time.
        if (peer != _peer) return;
        var cause = why switch
        {
            TransportDisconnectReason.ConnectionFailed => DisconnectCause.ConnectionFailed,
            TransportDisconnectReason.Timeout => DisconnectCause.Timeout,
            TransportDisconnectReason.ConnectionRejected => DisconnectCause.Rejected,
            TransportDisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            _ => DisconnectCause.ServerShutdown,
        };
        string reason = why.ToString();
        // A readable payload from the server is more exact than the transport's reason and
        // replaces both cause and text.
        if (data.Length > 0 && DisconnectPayload.TryRead(data, out var payload))
        {
            cause = payload.Cause;
            reason = payload.Reason;
        }
        _client.Drop(cause, reason);
    }

    private sealed class RegionCandidate
    {
        public string Code = "";
        public string Host = "";
        public int Port;
        public IPEndPoint? EndPoint;
        public double SentAt;
        /// <summary>
        /// Round trip in seconds; -1 means no reply yet.
        /// </summary>
        public double Rtt = -1;
    }

    private sealed class PendingResolve(Task<RegionEndpoint[]> lookups, CancellationTokenSource cancel, bool automatic)
    {
        public readonly Task<RegionEndpoint[]> Lookups = lookups;
        public readonly CancellationTokenSource Cancel = cancel;
        public readonly bool Automatic = automatic;
    }

    private sealed class RegionMeasurement
    {
        public readonly List<RegionCandidate> Candidates = new();
        public double Deadline;
    }

    private sealed class Listener : INetTransportListener
    {
        private readonly RealtimeConnection _c;
        public Listener(RealtimeConnection c) => _c = c;

        public void OnConnected(INetConnection peer) => _c.OnPeerConnected(peer);
        public void OnDisconnected(INetConnection peer, TransportDisconnectReason reason, ReadOnlySpan<byte> data) => _c.OnPeerDisconnected(peer, reason, data);
        public void OnNetworkError(string error) => _c._client.Debug("network error " + error);
        /// <summary>
        /// The client only dials out, so incoming connection requests are turned down.
        /// </summary>
        public void OnConnectionRequest(INetConnectionRequest request) => request.Reject();

        public void OnReceive(INetConnection peer, ArraySegment<byte> data, byte channel)
        {
            if (peer != _c._peer) return;
            int n = data.Count;
            // The bytes are copied because the message waits in the queue beyond this callback,
            // for longer still while the client's message queue is paused.
            var buf = ArrayPool<byte>.Shared.Rent(Math.Max(1, n));
            data.AsSpan().CopyTo(buf);
            _c._incoming.Enqueue((buf, n));
        }

        public void OnReceiveUnconnected(IPEndPoint remoteEndPoint, ReadOnlySpan<byte> bytes)
        {
            var m = _c._measuring;
            if (m == null || !RegionProbe.TryRead(bytes, out double sent)) return;
            // A reply counts only if it comes from the probed endpoint, echoes that probe's send
            // time and is the first one, which keeps out duplicates and answers to an earlier
            // measurement.
            foreach (var c in m.Candidates)
                if (c.EndPoint != null && c.EndPoint.Equals(remoteEndPoint) && c.Rtt < 0 && sent == c.SentAt)
                    c.Rtt = _c.LocalTime - sent;
        }
    }
}
