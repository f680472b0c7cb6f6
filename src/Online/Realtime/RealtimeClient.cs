using System.Buffers;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The game's realtime multiplayer client: connection by region, lobby, rooms, properties, master role,
/// networked objects, RPCs, streams and offline mode. Everything is called and delivered on the main thread;
/// <see cref="RealtimeSystem"/> pumps it once per frame.
/// </summary>
public sealed partial class RealtimeClient : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<IRealtimeCallbacks> _targets = new();
    private IRealtimeCallbacks[] _targetScratch = new IRealtimeCallbacks[8];
    private readonly Queue<(byte[] Buffer, int Length)> _incoming = new();
    private readonly PacketWriter _w = new(512);
    private readonly PacketWriter _rpcWriter = new(256);
    private readonly PacketWriter _streamWriter = new(2048);
    private readonly PacketWriter _outbox = new(4096);
    private readonly PacketReader _r = new() { Strings = new StringCache(1024) };
    private readonly Stack<PacketReader> _readerPool = new();
    private readonly NetStream _stream = new();
    private readonly Dictionary<int, NetView> _views = new();
    private readonly List<NetView> _viewList = new();
    private readonly List<IOnNetworkInstantiate> _instScratch = new();
    private readonly List<NetView> _viewScratch = new();
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    private readonly PropertyTable _localProps = new();
    private readonly Listener _listener;
    private GameHost? _host;
    private NetManager? _net;
    private NetPeer? _peer;
    private bool _offline;
    private bool _inLobby;
    private bool _joiningLobby;
    private bool _creating;
    private int _viewCounter;
    private double _nextFlush;
    private double _nextSerialize;
    private double _nextPing;
    private double _pingMs;
    private double _timeOffset;
    private bool _timeSynced;
    private int _sendRate = 16;
    private int _serializationRate = 12;
    private RegionMeasurement? _measuring;

    public RealtimeClient()
    {
        _listener = new Listener(this);
    }

    /// <summary>The client of the current host (see <see cref="RealtimeSystem"/>).</summary>
    public static RealtimeClient? Current => RealtimeSystem.Current;

    // ---- settings ----

    /// <summary>
    /// Room property key the game uses for a room password, if any. A text under this key is never sent as a
    /// property: creating a room moves it into <see cref="RoomOptions.Password"/>, and random joins drop an
    /// expected empty password (random joins never enter protected rooms).
    /// </summary>
    public string? PasswordPropertyKey { get; set; }

    /// <summary>Join the lobby by itself after reaching the server and after leaving a room.</summary>
    public bool AutoJoinLobby { get; set; }

    public string UserId { get; set; } = string.Empty;
    private string _nickName = string.Empty;

    /// <summary>The player's nickname; a change while connected reaches the server and the room.</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            value ??= string.Empty;
            if (value == _nickName) return;
            _nickName = value;
            if (LocalPlayer != null) LocalPlayer.NickName = value;
            if (_peer != null && State >= ClientState.ConnectedToMaster && !_offline)
            {
                _w.Reset();
                Messages.SetNickName(_w, value);
                Enqueue(_w);
            }
        }
    }
    public RealtimeLogLevel LogLevel { get; set; } = RealtimeLogLevel.ErrorsOnly;
    /// <summary>Region code to use; empty means the automatic choice.</summary>
    public string FixedRegion { get; set; } = string.Empty;
    public string ConnectionKey { get; set; } = ConnectionDefaults.ConnectionKey;
    public RegionTable Regions { get; set; } = new();
    /// <summary>When set, the best-region summary is also kept in the preference store under this key.</summary>
    public string? BestRegionPreferenceKey { get; set; }
    /// <summary>Scene synchronisation is the game's own business; kept only as a switch the game sets off.</summary>
    public bool AutomaticallySyncScene { get; set; }
    public int DisconnectTimeoutMs { get; set; } = 10000;

    /// <summary>Flushes of outgoing traffic per second.</summary>
    public int SendRate { get => _sendRate; set => _sendRate = Math.Clamp(value, 1, 120); }
    /// <summary>Stream serialisations per second.</summary>
    public int SerializationRate { get => _serializationRate; set => _serializationRate = Math.Clamp(value, 1, 120); }

    // ---- state ----

    public ClientState State { get; private set; } = ClientState.Disconnected;
    public bool IsConnected => State >= ClientState.ConnectedToMaster;
    public bool IsConnectedAndReady => IsConnected && State != ClientState.Joining && State != ClientState.Leaving;
    public bool InRoom => CurrentRoom != null && State == ClientState.InRoom;
    public bool InLobby => _inLobby;
    public Room? CurrentRoom { get; private set; }
    public Player? LocalPlayer { get; private set; }
    public int LocalActorNumber => LocalPlayer?.ActorNumber ?? 0;
    public bool IsMasterClient => CurrentRoom != null && CurrentRoom.MasterClientId == LocalActorNumber;
    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);
    public string CurrentRegion { get; private set; } = string.Empty;
    /// <summary>"code;milliseconds" of the best region measured by the last automatic choice.</summary>
    public string BestRegionSummary { get; private set; } = string.Empty;
    public DisconnectCause LastDisconnectCause { get; private set; }
    public string LastDisconnectReason { get; private set; } = string.Empty;
    public IReadOnlyDictionary<string, RoomInfo> CachedRoomList => _roomList;
    public IReadOnlyCollection<NetView> Views => _viewList;
    /// <summary>Local properties of the player, sent with every join and kept across rooms.</summary>
    public PropertyTable LocalPlayerProperties => LocalPlayer?.CustomProperties ?? _localProps;

    /// <summary>While false, received messages stay queued in order; the dispatch checks it before each message.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;
    /// <summary>The scene asked for by the last networked level load.</summary>
    public string LoadedLevelName { get; private set; } = string.Empty;

    /// <summary>Room time in seconds, shared by the room (the local clock offline).</summary>
    public double RoomTime => !_offline && _timeSynced ? LocalTime + _timeOffset : LocalTime;
    /// <summary>Smoothed round trip in milliseconds; 0 offline.</summary>
    public int Ping => _offline ? 0 : (int)Math.Round(_pingMs);

    private double LocalTime => _clock.Elapsed.TotalSeconds;

    public bool OfflineMode
    {
        get => _offline;
        set
        {
            if (value == _offline) return;
            if (value)
            {
                if (State != ClientState.Disconnected) Disconnect();
                _offline = true;
                State = ClientState.ConnectedToMaster;
                Notify(static t => t.OnConnectedToMaster());
            }
            else
            {
                if (CurrentRoom != null) { LeaveRoomLocally(); Notify(static t => t.OnLeftRoom()); }
                _offline = false;
                State = ClientState.Disconnected;
            }
        }
    }

    internal void AttachHost(GameHost host) => _host = host;

    // ---- callbacks ----

    public void AddCallbackTarget(IRealtimeCallbacks target)
    {
        if (!_targets.Contains(target)) _targets.Add(target);
    }

    public void RemoveCallbackTarget(IRealtimeCallbacks target) => _targets.Remove(target);

    private int SnapshotTargets()
    {
        int n = _targets.Count;
        if (_targetScratch.Length < n) _targetScratch = new IRealtimeCallbacks[n * 2];
        _targets.CopyTo(_targetScratch);
        return n;
    }

    private void Notify(Action<IRealtimeCallbacks> call)
    {
        int n = SnapshotTargets();
        var arr = _targetScratch;
        for (int i = 0; i < n; i++)
        {
            var t = arr[i];
            arr[i] = null!;
            if (t is Component c && !c.IsAlive) continue;
            try { call(t); }
            catch (Exception e) { Log.Exception(e, "Realtime callback"); }
        }
    }

    private void Notify<T>(T arg, Action<IRealtimeCallbacks, T> call)
    {
        int n = SnapshotTargets();
        var arr = _targetScratch;
        for (int i = 0; i < n; i++)
        {
            var t = arr[i];
            arr[i] = null!;
            if (t is Component c && !c.IsAlive) continue;
            try { call(t, arg); }
            catch (Exception e) { Log.Exception(e, "Realtime callback"); }
        }
    }

    private void Debug(string m)
    {
        if (LogLevel == RealtimeLogLevel.Full) Log.Debug("[realtime] " + m);
    }

    private void Info(string m)
    {
        if (LogLevel != RealtimeLogLevel.ErrorsOnly) Log.Info("[realtime] " + m);
    }

    // ---- connection ----

    /// <summary>Connects to the fixed region, or picks the region with the lowest round trip.</summary>
    public bool Connect()
    {
        if (_offline) { Log.Warning("[realtime] Connect ignored: offline mode is on"); return false; }
        if (State != ClientState.Disconnected) return false;
        if (FixedRegion.Length > 0) return ConnectToRegion(FixedRegion);
        return ConnectAutomatic();
    }

    public bool ConnectToRegion(string code)
    {
        if (_offline || State != ClientState.Disconnected) return false;
        if (!Regions.TryResolve(code, out var host, out var port, out var error))
        {
            FailConnection(DisconnectCause.ConnectionFailed, error);
            return false;
        }
        CurrentRegion = code;
        return StartConnect(host, port);
    }

    /// <summary>Connects straight to an address (tests, command-line server choice).</summary>
    public bool ConnectTo(string host, int port)
    {
        if (_offline || State != ClientState.Disconnected) return false;
        CurrentRegion = host + ":" + port;
        return StartConnect(host, port);
    }

    private bool ConnectAutomatic()
    {
        var codes = Regions.Codes.Count > 0 ? Regions.Codes : new[] { "local" };
        var m = new RegionMeasurement();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var code in codes)
        {
            if (!Regions.TryResolve(code, out var host, out var port, out var error)) { Info("region " + code + ": " + error); continue; }
            string key = host + ":" + port;
            if (seen.ContainsKey(key)) continue;
            seen[key] = m.Candidates.Count;
            m.Candidates.Add(new RegionCandidate { Code = code, Host = host, Port = port });
        }
        if (m.Candidates.Count == 0) { FailConnection(DisconnectCause.ConnectionFailed, "No region could be resolved"); return false; }
        if (m.Candidates.Count == 1)
        {
            var only = m.Candidates[0];
            SetBestRegion(only.Code, 0);
            CurrentRegion = only.Code;
            return StartConnect(only.Host, only.Port);
        }
        // Bind to loopback only when every candidate is local; otherwise the probes must reach other hosts.
        bool allLocal = true;
        foreach (var c in m.Candidates) if (!IsLoopbackHost(c.Host)) allLocal = false;
        if (!EnsureNet(allLocal ? "127.0.0.1" : "0.0.0.0")) return false;
        m.Deadline = LocalTime + 1.5;
        foreach (var c in m.Candidates)
        {
            c.SentAt = LocalTime;
            var probe = new byte[RegionProbe.Length];
            probe[0] = RegionProbe.Marker;
            BitConverter.TryWriteBytes(probe.AsSpan(1), c.SentAt);
            try
            {
                var ep = new IPEndPoint(ResolveHost(c.Host), c.Port);
                c.EndPoint = ep;
                _net!.SendUnconnectedMessage(probe, ep);
            }
            catch (Exception e) { Info("probe " + c.Code + ": " + e.Message); }
        }
        _net!.TriggerUpdate();
        _measuring = m;
        State = ClientState.MeasuringRegions;
        return true;
    }

    private static IPAddress ResolveHost(string host)
    {
        if (IPAddress.TryParse(host, out var ip)) return ip;
        foreach (var a in Dns.GetHostAddresses(host))
            if (a.AddressFamily == AddressFamily.InterNetwork) return a;
        throw new SocketException((int)SocketError.HostNotFound);
    }

    private void SetBestRegion(string code, int ms)
    {
        BestRegionSummary = code + ";" + ms.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(BestRegionPreferenceKey))
        {
            Preferences.SetString(BestRegionPreferenceKey, BestRegionSummary);
            Preferences.Save();
        }
    }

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
        State = ClientState.Disconnected;
        StartConnect(best.Host, best.Port);
    }

    private static bool IsLoopbackHost(string host) => host == "localhost" || IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);

    private bool EnsureNet(string host)
    {
        if (_net != null) return true;
        var net = new NetManager(_listener)
        {
            IPv6Enabled = false,
            UpdateTime = 5,
            DisconnectTimeout = DisconnectTimeoutMs,
            UnconnectedMessagesEnabled = true,
            AutoRecycle = false,
        };
        bool ok = IsLoopbackHost(host) ? net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0) : net.Start();
        if (!ok)
        {
            FailConnection(DisconnectCause.ConnectionFailed, "Could not open a local socket");
            return false;
        }
        _net = net;
        return true;
    }

    private bool StartConnect(string host, int port)
    {
        if (!EnsureNet(host)) return false;
        if (string.IsNullOrEmpty(UserId)) UserId = Guid.NewGuid().ToString("N");
        try
        {
            _peer = _net!.Connect(host, port, ConnectionKey);
        }
        catch (Exception e)
        {
            FailConnection(DisconnectCause.ConnectionFailed, e.Message);
            return false;
        }
        if (_peer == null) { FailConnection(DisconnectCause.ConnectionFailed, "Connection could not start"); return false; }
        State = ClientState.Connecting;
        _net.TriggerUpdate();
        Info("connecting to " + host + ":" + port);
        return true;
    }

    private void FailConnection(DisconnectCause cause, string reason)
    {
        Log.Warning("[realtime] " + cause + ": " + reason);
        CloseNet();
        bool wasUp = State != ClientState.Disconnected;
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectReason = reason;
        if (wasUp || cause == DisconnectCause.ConnectionFailed) Notify(cause, static (t, c) => t.OnDisconnected(c));
    }

    public void Disconnect()
    {
        if (_offline)
        {
            OfflineMode = false;
            return;
        }
        if (State == ClientState.Disconnected) return;
        if (_peer != null)
        {
            FlushOutgoing();
            _peer.Disconnect();
            _net?.TriggerUpdate();
        }
        Drop(DisconnectCause.ClientDisconnect, "Disconnected by the client");
    }

    /// <summary>Local teardown after the connection is gone.</summary>
    private void Drop(DisconnectCause cause, string reason)
    {
        bool hadRoom = CurrentRoom != null;
        if (hadRoom) LeaveRoomLocally();
        _inLobby = false;
        _joiningLobby = false;
        _measuring = null;
        CloseNet();
        ClearIncoming();
        _outbox.Reset();
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectReason = reason;
        Info("disconnected: " + cause + " " + reason);
        if (hadRoom) Notify(static t => t.OnLeftRoom());
        Notify(cause, static (t, c) => t.OnDisconnected(c));
    }

    private void CloseNet()
    {
        var net = _net;
        _net = null;
        _peer = null;
        _timeSynced = false;
        _pingMs = 0;
        if (net != null)
        {
            try { net.Stop(true); } catch (Exception e) { Debug("stop: " + e.Message); }
        }
    }

    private void ClearIncoming()
    {
        while (_incoming.Count > 0) ArrayPool<byte>.Shared.Return(_incoming.Dequeue().Buffer);
    }

    public void Dispose()
    {
        if (_offline) OfflineMode = false;
        else if (State != ClientState.Disconnected) Disconnect();
        CloseNet();
    }

    // ---- frame pump ----

    /// <summary>Start of frame: network events, then the queued messages (unless the queue is paused).</summary>
    public void Service()
    {
        _net?.PollEvents();
        if (_measuring != null) ContinueMeasuring();
        double now = LocalTime;
        if (_peer != null && State >= ClientState.ConnectedToMaster && now >= _nextPing)
        {
            _nextPing = now + 1.0;
            _w.Reset();
            Messages.Ping(_w, now);
            SendNow(_w);
        }
        while (IsMessageQueueRunning && _incoming.Count > 0)
        {
            var (buf, len) = _incoming.Dequeue();
            try
            {
                _r.Reset(buf, 0, len);
                Handle(_r);
            }
            catch (ProtocolException e)
            {
                Log.Error("[realtime] Malformed message from the server: " + e.Message);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Realtime dispatch");
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buf);
            }
        }
    }

    /// <summary>After late updates: stream serialisation at its rate, then the flush at the send rate.</summary>
    public void LateService()
    {
        double now = LocalTime;
        if (InRoom && !_offline && now >= _nextSerialize)
        {
            double step = 1.0 / _serializationRate;
            _nextSerialize = now - _nextSerialize > step ? now + step : _nextSerialize + step;
            SerializeViews();
        }
        if (now >= _nextFlush)
        {
            double step = 1.0 / _sendRate;
            _nextFlush = now - _nextFlush > step ? now + step : _nextFlush + step;
            FlushOutgoing();
        }
    }

    /// <summary>Sends everything queued now instead of at the next flush.</summary>
    public void FlushOutgoing()
    {
        if (_outbox.Length == 0) return;
        var peer = _peer;
        if (peer == null || State < ClientState.ConnectedToMaster) { _outbox.Reset(); return; }
        var data = _outbox.Buffer;
        int pos = 0, end = _outbox.Length;
        while (pos < end)
        {
            int len = BitConverter.ToInt32(data, pos);
            pos += 4;
            peer.Send(new ReadOnlySpan<byte>(data, pos, len), DeliveryMethod.ReliableOrdered);
            pos += len;
        }
        _outbox.Reset();
        _net?.TriggerUpdate();
    }

    private void Enqueue(PacketWriter msg)
    {
        if (_offline || _peer == null) return;
        if (msg.Length > ProtocolLimits.MaxMessageBytes)
        {
            Log.Error("[realtime] Message of " + msg.Length + " bytes is too large and was not sent");
            return;
        }
        _outbox.WriteInt32(msg.Length);
        _outbox.WriteBytes(msg.Span);
    }

    /// <summary>Control messages (joins, pings) skip the send-rate wait, keeping their order behind queued traffic.</summary>
    private void SendNow(PacketWriter msg)
    {
        if (_peer == null) return;
        FlushOutgoing();
        _peer.Send(msg.Span, DeliveryMethod.ReliableOrdered);
        _net?.TriggerUpdate();
    }

    private sealed class RegionCandidate
    {
        public string Code = "";
        public string Host = "";
        public int Port;
        public IPEndPoint? EndPoint;
        public double SentAt;
        public double Rtt = -1;
    }

    private sealed class RegionMeasurement
    {
        public readonly List<RegionCandidate> Candidates = new();
        public double Deadline;
    }

    private sealed class Listener : INetEventListener
    {
        private readonly RealtimeClient _c;
        public Listener(RealtimeClient c) => _c = c;

        public void OnPeerConnected(NetPeer peer) => _c.OnPeerConnected(peer);
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => _c.OnPeerDisconnected(peer, info);
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => _c.Debug("network error " + socketError);

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            try
            {
                if (peer != _c._peer) return;
                int n = reader.AvailableBytes;
                var buf = ArrayPool<byte>.Shared.Rent(Math.Max(1, n));
                reader.GetBytes(buf, 0, n);
                _c._incoming.Enqueue((buf, n));
            }
            finally { reader.Recycle(); }
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
            try
            {
                var m = _c._measuring;
                if (m == null || reader.AvailableBytes != RegionProbe.Length) return;
                var bytes = reader.GetRemainingBytesSpan();
                if (bytes[0] != RegionProbe.Marker) return;
                double sent = BitConverter.ToDouble(bytes[1..]);
                foreach (var c in m.Candidates)
                    if (c.EndPoint != null && c.EndPoint.Equals(remoteEndPoint) && c.Rtt < 0 && sent == c.SentAt)
                        c.Rtt = _c.LocalTime - sent;
            }
            finally { reader.Recycle(); }
        }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
        public void OnMessageDelivered(NetPeer peer, object userData) { }
        public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (peer != _peer) return;
        State = ClientState.Authenticating;
        _w.Reset();
        Messages.Authenticate(_w, UserId, NickName);
        peer.Send(_w.Span, DeliveryMethod.ReliableOrdered);
        _net?.TriggerUpdate();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed => DisconnectCause.ConnectionFailed,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected => DisconnectCause.Rejected,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            _ => DisconnectCause.ServerShutdown,
        };
        string reason = info.Reason.ToString();
        if (info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0
            && Messages.TryReadDisconnectData(info.AdditionalData.GetRemainingBytesSpan(), out var c, out var text))
        {
            cause = c;
            reason = text;
        }
        Drop(cause, reason);
    }
}
