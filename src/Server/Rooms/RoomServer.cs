using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using LiteNetLib;
using Steelborne.Online.Protocol;

namespace Steelborne.Server.Rooms;

/// <summary>
/// The lobby and the rooms. One thread owns all state and handles messages one at a time, so each room's
/// events reach every receiver in one order (everything goes out on one reliable ordered channel).
/// </summary>
public sealed class RoomServer : INetEventListener, IDisposable
{
    private readonly RoomServerSettings _settings;
    private readonly ServerLog _log;
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly List<Room> _roomOrder = new();
    private readonly List<Room> _removedRooms = new();
    private readonly List<ClientSession> _sessions = new();
    private readonly PacketWriter _w = new(1024);
    private readonly PacketWriter _w2 = new(1024);
    private readonly PacketReader _r = new() { Strings = new StringCache(2048) };
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<RoomInfo> _listScratch = new();
    private NetManager? _net;
    private Thread? _thread;
    private volatile bool _stopping;
    private double _nextLobbyUpdate;
    private bool _sentSomething;
    private double _lastTrigger;
    private int _roomCounter;
    private volatile int _roomCount;
    private volatile int _peerCount;

    public RoomServer(RoomServerSettings? settings = null, ServerLog? log = null)
    {
        _settings = settings ?? new RoomServerSettings();
        _log = log ?? new ServerLog();
    }

    public RoomStats Stats { get; } = new();
    public int Port { get; private set; }
    public bool IsRunning => _thread != null && !_stopping;
    public int RoomCount => _roomCount;
    public int PeerCount => _peerCount;
    public RoomServerSettings Settings => _settings;

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Binds and starts the server thread. Returns the bound port (useful with port 0).</summary>
    public int Start(IPAddress bind, int port)
    {
        if (_net != null) throw new InvalidOperationException("Already started");
        var net = new NetManager(this)
        {
            IPv6Enabled = false,
            DisconnectTimeout = _settings.DisconnectTimeoutMs,
            UpdateTime = 5,
            AutoRecycle = false,
            UnconnectedMessagesEnabled = true,
            // Direct socket calls: far less CPU per datagram on Linux and Windows.
            UseNativeSockets = _settings.UseNativeSockets,
        };
        if (!net.Start(bind, IPAddress.IPv6None, port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        _net = net;
        Port = net.LocalPort;
        _thread = new Thread(Loop) { IsBackground = true, Name = "RoomServer" };
        _thread.Start();
        return Port;
    }

    public void Stop()
    {
        if (_net == null || _stopping) return;
        _stopping = true;
        _thread?.Join(2000);
        try
        {
            _net.DisconnectAll(Messages.DisconnectData(DisconnectCause.ServerShutdown, "Server shutting down"));
            _net.Stop(true);
        }
        catch (Exception e)
        {
            _log.Warning("Stop: " + e.Message);
        }
    }

    public void Dispose() => Stop();

    private void Loop()
    {
        var net = _net!;
        while (!_stopping)
        {
            try
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                net.PollEvents();
                Stats.LoopAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                double now = Now;
                if (now >= _nextLobbyUpdate)
                {
                    _nextLobbyUpdate = now + _settings.LobbyUpdateInterval;
                    SendLobbyDeltas();
                    DropSilentConnections(now);
                }
                // Each wake-up of the sender walks every peer, so wake it at most once per flush interval.
                if (_sentSomething && now - _lastTrigger >= _settings.SendFlushInterval)
                {
                    _sentSomething = false;
                    _lastTrigger = now;
                    net.TriggerUpdate();
                }
            }
            catch (Exception e)
            {
                // Nothing a peer sends may take the loop down.
                _log.Error("Server loop: " + e);
            }
            Thread.Sleep(1);
        }
    }

    // ---- LiteNetLib events ----

    public void OnConnectionRequest(ConnectionRequest request)
    {
        if (_sessions.Count >= _settings.MaxConnections)
        {
            request.Reject(Messages.DisconnectData(DisconnectCause.Rejected, "Server full"));
            return;
        }
        if (request.AcceptIfKey(_settings.ConnectionKey) == null)
            _log.Info("Refused a connection with a wrong key from " + request.RemoteEndPoint);
    }

    public void OnPeerConnected(NetPeer peer)
    {
        var s = new ClientSession(peer, Now, _settings.MaxMessagesPerSecond * 2);
        peer.Tag = s;
        _sessions.Add(s);
        _peerCount = _sessions.Count;
        _log.Debug("Peer connected " + peer.Address);
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is ClientSession s) Cleanup(s);
        peer.Tag = null;
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => _log.Debug("Network error " + socketError);

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        // Region probe: echo exactly what came, nothing bigger, so it can't amplify traffic.
        if (messageType == UnconnectedMessageType.BasicMessage && reader.AvailableBytes == RegionProbe.Length
            && reader.PeekByte() == RegionProbe.Marker)
        {
            _net?.SendUnconnectedMessage(reader.GetRemainingBytesSpan(), remoteEndPoint);
        }
        reader.Recycle();
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    public void OnMessageDelivered(NetPeer peer, object userData) { }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        try
        {
            if (peer.Tag is not ClientSession s || s.Closing) return;
            var seg = reader.GetRemainingBytesSegment();
            Receive(s, seg.Array!, seg.Offset, seg.Count);
        }
        finally
        {
            reader.Recycle();
        }
    }

    /// <summary>Handles one message of a session. Public to the tests through the internal overload.</summary>
    internal void Receive(ClientSession s, byte[] data, int offset, int count)
    {
        Stats.MessagesIn++;
        Stats.BytesIn += count;
        if (count > _settings.MaxMessageBytes)
        {
            Kick(s, DisconnectCause.MessageTooLarge, "Message of " + count + " bytes exceeds " + _settings.MaxMessageBytes);
            return;
        }
        if (!TakeToken(s)) return;
        try
        {
            _r.Reset(data, offset, count);
            Dispatch(s, _r);
        }
        catch (ProtocolException e)
        {
            Stats.MalformedDisconnects++;
            Kick(s, DisconnectCause.MalformedMessage, e.Message);
        }
        catch (Exception e)
        {
            _log.Error("Handling a message from " + s.UserId + ": " + e);
            Stats.MalformedDisconnects++;
            Kick(s, DisconnectCause.MalformedMessage, "Message could not be handled");
        }
    }

    private bool TakeToken(ClientSession s)
    {
        double now = Now;
        double rate = _settings.MaxMessagesPerSecond;
        s.Tokens = Math.Min(rate * 2, s.Tokens + (now - s.LastRefill) * rate);
        s.LastRefill = now;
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
        if (++s.RateDropsThisSecond > _settings.MaxRateDropsPerSecond)
            Kick(s, DisconnectCause.RateLimited, "Too many messages");
        return false;
    }

    private void Kick(ClientSession s, DisconnectCause cause, string reason)
    {
        if (s.Closing) return;
        _log.Info("Disconnecting " + (s.UserId.Length > 0 ? s.UserId : s.Peer.Address.ToString()) + ": " + cause + " " + reason);
        s.Closing = true;
        Cleanup(s);
        _net?.DisconnectPeer(s.Peer, Messages.DisconnectData(cause, reason));
    }

    private void Cleanup(ClientSession s)
    {
        if (s.Room != null) RemoveFromRoom(s);
        s.InLobby = false;
        if (_sessions.Remove(s)) _peerCount = _sessions.Count;
    }

    // ---- dispatch ----

    private void Dispatch(ClientSession s, PacketReader r)
    {
        var type = (MessageType)r.ReadByte();
        if (!s.Authenticated && type != MessageType.Authenticate)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Authenticate first");
            return;
        }
        switch (type)
        {
            case MessageType.Authenticate: OnAuthenticate(s, r); break;
            case MessageType.JoinLobby: r.ExpectEnd(); OnJoinLobby(s); break;
            case MessageType.LeaveLobby: r.ExpectEnd(); s.InLobby = false; break;
            case MessageType.CreateRoom: OnCreateRoom(s, r); break;
            case MessageType.JoinRoom: OnJoinRoom(s, r); break;
            case MessageType.JoinRandom: OnJoinRandom(s, r); break;
            case MessageType.LeaveRoom: OnLeaveRoom(s, r); break;
            case MessageType.SetRoomProperties: OnSetRoomProperties(s, r); break;
            case MessageType.SetPlayerProperties: OnSetPlayerProperties(s, r); break;
            case MessageType.SetRoomFlags: OnSetRoomFlags(s, r); break;
            case MessageType.SetMaster: OnSetMaster(s, r); break;
            case MessageType.Instantiate: OnInstantiate(s, r); break;
            case MessageType.Destroy: OnDestroy(s, r); break;
            case MessageType.DestroyAll: r.ExpectEnd(); OnDestroyAll(s); break;
            case MessageType.Rpc: OnRpc(s, r); break;
            case MessageType.Stream: OnStream(s, r); break;
            case MessageType.Ping: OnPing(s, r); break;
            case MessageType.SetNickName: OnSetNickName(s, r); break;
            default: throw new ProtocolException("Unknown message type " + (byte)type);
        }
    }

    private void OnAuthenticate(ClientSession s, PacketReader r)
    {
        int version = r.ReadInt32();
        string userId = r.ReadString();
        string nick = r.ReadString();
        r.ExpectEnd();
        if (version != ProtocolLimits.ProtocolVersion)
        {
            Kick(s, DisconnectCause.ProtocolMismatch, "Protocol " + version + " is not " + ProtocolLimits.ProtocolVersion);
            return;
        }
        if (s.Authenticated || userId.Length == 0 || userId.Length > 64 || nick.Length > 64)
        {
            Kick(s, DisconnectCause.InvalidAuthentication, "Bad user id or nickname");
            return;
        }
        s.Authenticated = true;
        s.UserId = userId;
        s.NickName = nick;
        _w.Reset();
        Messages.Welcome(_w, Now);
        Send(s, _w);
    }

    private void DropSilentConnections(double now)
    {
        for (int i = _sessions.Count - 1; i >= 0; i--)
        {
            var s = _sessions[i];
            if (!s.Authenticated && !s.Closing && now - s.ConnectedAt > _settings.AuthenticationTimeout)
                Kick(s, DisconnectCause.InvalidAuthentication, "No authentication in time");
        }
    }

    private void OnJoinLobby(ClientSession s)
    {
        if (s.Room != null) { Fail(s, MessageType.JoinLobby, ErrorCode.AlreadyInRoom, "Leave the room first"); return; }
        s.InLobby = true;
        _listScratch.Clear();
        foreach (var room in _roomOrder)
            if (room.IsVisible) _listScratch.Add(room.ToInfo());
        SendRoomList(s, true, _listScratch);
    }

    private void SendRoomList(ClientSession s, bool full, List<RoomInfo> list)
    {
        const int PerMessage = 64;
        int i = 0;
        do
        {
            int n = Math.Min(PerMessage, list.Count - i);
            _w.Reset();
            Messages.RoomList(_w, full && i == 0, list, i, n);
            Send(s, _w);
            i += n;
        } while (i < list.Count);
    }

    private void SendLobbyDeltas()
    {
        _listScratch.Clear();
        foreach (var room in _removedRooms) _listScratch.Add(room.ToInfo());
        _removedRooms.Clear();
        foreach (var room in _roomOrder)
        {
            if (!room.ListingDirty) continue;
            room.ListingDirty = false;
            _listScratch.Add(room.ToInfo());
        }
        if (_listScratch.Count == 0) return;
        foreach (var s in _sessions)
            if (s.InLobby && !s.Closing) SendRoomList(s, false, _listScratch);
    }

    private void OnCreateRoom(ClientSession s, PacketReader r)
    {
        string name = r.ReadString();
        var options = RoomOptions.Read(r);
        var playerProps = r.ReadProperties();
        r.ExpectEnd();
        if (s.Room != null) { Fail(s, MessageType.CreateRoom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        if (name.Length > 64 || options.Password.Length > 64)
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.InvalidRequest, "Room name or password too long");
            return;
        }
        if (_rooms.Count >= _settings.MaxRooms) { Fail(s, MessageType.CreateRoom, ErrorCode.ServerFull, "No more rooms on this server"); return; }
        if (name.Length == 0)
        {
            do name = "room-" + (++_roomCounter).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(3));
            while (_rooms.ContainsKey(name));
        }
        else if (_rooms.ContainsKey(name))
        {
            Fail(s, MessageType.CreateRoom, ErrorCode.RoomNameTaken, "A room with this name exists");
            return;
        }
        int max = options.MaxPlayers == 0 ? _settings.MaxPlayersPerRoom : Math.Min((int)options.MaxPlayers, _settings.MaxPlayersPerRoom);
        var room = new Room(name, options, (byte)Math.Clamp(max, 1, Math.Min(255, ProtocolLimits.MaxActorsPerRoom)));
        _rooms.Add(name, room);
        _roomOrder.Add(room);
        _roomCount = _rooms.Count;
        AddToRoom(s, room, playerProps);
    }

    private void OnJoinRoom(ClientSession s, PacketReader r)
    {
        string name = r.ReadString();
        string password = r.ReadString();
        var playerProps = r.ReadProperties();
        r.ExpectEnd();
        if (s.Room != null) { Fail(s, MessageType.JoinRoom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        if (!_rooms.TryGetValue(name, out var room)) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomNotFound, "No room named " + name); return; }
        if (!room.IsOpen) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomClosed, "The room is closed"); return; }
        if (room.IsFull) { Fail(s, MessageType.JoinRoom, ErrorCode.RoomFull, "The room is full"); return; }
        if (room.HasPassword && !PasswordMatches(room.Password, password))
        {
            Fail(s, MessageType.JoinRoom, ErrorCode.WrongPassword, "Wrong password");
            return;
        }
        if (room.HasUserId(s.UserId)) { Fail(s, MessageType.JoinRoom, ErrorCode.DuplicateUserId, "A player with this user id is already in the room"); return; }
        AddToRoom(s, room, playerProps);
    }

    private static bool PasswordMatches(string expected, string given)
    {
        var a = Encoding.UTF8.GetBytes(expected);
        var b = Encoding.UTF8.GetBytes(given);
        return CryptographicOperations.FixedTimeEquals(a, b);
    }

    private void OnJoinRandom(ClientSession s, PacketReader r)
    {
        var expected = r.ReadProperties();
        byte maxPlayers = r.ReadByte();
        var playerProps = r.ReadProperties();
        r.ExpectEnd();
        if (s.Room != null) { Fail(s, MessageType.JoinRandom, ErrorCode.AlreadyInRoom, "Already in a room"); return; }
        foreach (var room in _roomOrder)
        {
            if (!room.IsOpen || !room.IsVisible || room.IsFull || room.HasPassword) continue;
            if (maxPlayers != 0 && room.MaxPlayers != maxPlayers) continue;
            if (!room.Properties.Matches(expected)) continue;
            if (room.HasUserId(s.UserId)) continue;
            AddToRoom(s, room, playerProps);
            return;
        }
        Fail(s, MessageType.JoinRandom, ErrorCode.NoMatchFound, "No open room matches");
    }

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
        if (room.MasterActor == 0) room.MasterActor = actor.ActorNumber;
        room.ListingDirty = true;

        var actors = new List<ActorInfo>(room.Actors.Count);
        foreach (var a in room.Actors) actors.Add(a.Actor!);
        _w.Reset();
        Messages.JoinedRoom(_w, room.Name, actor.ActorNumber, room.MasterActor, room.MaxPlayers, room.IsOpen, room.IsVisible,
            room.HasPassword, room.Properties, room.LobbyKeys, actors, Now);
        Send(s, _w);
        // Late joiners get every live object in creation order, right behind the room state.
        foreach (var v in room.ViewOrder) SendRaw(s, v.CreationMessage);

        _w.Reset();
        Messages.ActorJoined(_w, actor);
        SendToOthers(room, s, _w);
    }

    private void OnLeaveRoom(ClientSession s, PacketReader r)
    {
        r.ReadBool();
        r.ExpectEnd();
        if (s.Room == null) { Fail(s, MessageType.LeaveRoom, ErrorCode.NotInRoom, "Not in a room"); return; }
        RemoveFromRoom(s);
        _w.Reset();
        Messages.LeftRoom(_w);
        Send(s, _w);
    }

    private void RemoveFromRoom(ClientSession s)
    {
        var room = s.Room!;
        int actor = s.ActorNumber;
        room.Actors.Remove(s);
        s.Room = null;
        s.Actor = null;
        // Player-owned objects go with the player; room objects stay with the room.
        for (int i = room.ViewOrder.Count - 1; i >= 0; i--)
        {
            var v = room.ViewOrder[i];
            if (!v.RoomObject && v.Creator == actor)
            {
                room.Views.Remove(v.ViewId);
                room.ViewOrder.RemoveAt(i);
            }
        }
        if (room.Actors.Count == 0)
        {
            room.Removed = true;
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            _removedRooms.Add(room);
            _roomCount = _rooms.Count;
            return;
        }
        if (room.MasterActor == actor) room.MasterActor = room.LowestActor();
        room.ListingDirty = true;
        _w.Reset();
        Messages.ActorLeft(_w, actor, room.MasterActor);
        SendToAll(room, _w);
    }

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

    private void OnSetRoomProperties(ClientSession s, PacketReader r)
    {
        var props = r.ReadProperties();
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.SetRoomProperties, out var room) || !RequireMaster(s, room)) return;
        if (!MergeBounded(room.Properties, props)) { Stats.DroppedInvalid++; return; }
        foreach (var key in room.LobbyKeys)
            if (props.ContainsKey(key)) { room.ListingDirty = true; break; }
        _w.Reset();
        Messages.RoomPropertiesChanged(_w, s.ActorNumber, props);
        SendToOthers(room, s, _w);
    }

    private static bool MergeBounded(PropertyTable target, PropertyTable changes)
    {
        int added = 0;
        foreach (var kv in changes)
            if (!kv.Value.IsNull && !target.ContainsKey(kv.Key)) added++;
        if (target.Count + added > ProtocolLimits.MaxProperties) return false;
        target.Merge(changes);
        return true;
    }

    private void OnSetPlayerProperties(ClientSession s, PacketReader r)
    {
        var props = r.ReadProperties();
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.SetPlayerProperties, out var room)) return;
        if (!MergeBounded(s.Actor!.Properties, props)) { Stats.DroppedInvalid++; return; }
        _w.Reset();
        Messages.PlayerPropertiesChanged(_w, s.ActorNumber, props);
        SendToOthers(room, s, _w);
    }

    private void OnSetRoomFlags(ClientSession s, PacketReader r)
    {
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.SetRoomFlags, out var room) || !RequireMaster(s, room)) return;
        room.IsOpen = open;
        room.IsVisible = visible;
        room.ListingDirty = true;
        _w.Reset();
        Messages.RoomFlagsChanged(_w, open, visible);
        SendToOthers(room, s, _w);
    }

    private void OnSetMaster(ClientSession s, PacketReader r)
    {
        int target = r.ReadInt32();
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.SetMaster, out var room) || !RequireMaster(s, room)) return;
        if (room.FindActor(target) == null) { Stats.DroppedInvalid++; return; }
        room.MasterActor = target;
        _w.Reset();
        Messages.MasterChanged(_w, target);
        SendToAll(room, _w);
    }

    private void OnInstantiate(ClientSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        string template = r.ReadString();
        var pos = r.ReadFiniteVector3();
        var rot = r.ReadFiniteQuaternion();
        bool roomObject = r.ReadBool();
        var data = r.ReadValues(_settings.MaxInstantiationData);
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.Instantiate, out var room)) return;
        int actor = s.ActorNumber;
        if (template.Length == 0 || template.Length > _settings.MaxTemplateNameLength
            || viewId / ProtocolLimits.ViewIdRange != actor || viewId % ProtocolLimits.ViewIdRange == 0 || viewId <= 0
            || room.Views.ContainsKey(viewId))
        {
            Stats.DroppedInvalid++;
            return;
        }
        if (roomObject && !RequireMaster(s, room)) return;
        _w.Reset();
        Messages.Instantiated(_w, actor, viewId, template, pos, rot, roomObject, data, Now);
        var rec = new ViewRecord { ViewId = viewId, Creator = actor, RoomObject = roomObject, CreationMessage = _w.ToArray() };
        room.Views.Add(viewId, rec);
        room.ViewOrder.Add(rec);
        SendToOthers(room, s, _w);
    }

    private void OnDestroy(ClientSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        r.ExpectEnd();
        if (!RequireRoom(s, MessageType.Destroy, out var room)) return;
        if (!room.Views.TryGetValue(viewId, out var rec)) { Stats.DroppedUnknownView++; return; }
        if (room.ControllerOf(rec) != s.ActorNumber) { Stats.DroppedNotOwner++; return; }
        room.RemoveView(rec);
        _w.Reset();
        Messages.Destroyed(_w, s.ActorNumber, viewId);
        SendToOthers(room, s, _w);
    }

    private void OnDestroyAll(ClientSession s)
    {
        if (!RequireRoom(s, MessageType.DestroyAll, out var room) || !RequireMaster(s, room)) return;
        room.Views.Clear();
        room.ViewOrder.Clear();
        _w.Reset();
        Messages.DestroyedAll(_w, s.ActorNumber);
        SendToOthers(room, s, _w);
    }

    /// <summary>Resolves a view for a write; scene views (actor range 0) always exist and belong to the master.</summary>
    private bool TryController(Room room, int viewId, out int controller)
    {
        if (viewId > 0 && viewId < ProtocolLimits.ViewIdRange) { controller = room.MasterActor; return true; }
        if (room.Views.TryGetValue(viewId, out var rec)) { controller = room.ControllerOf(rec); return true; }
        controller = 0;
        return false;
    }

    private void OnRpc(ClientSession s, PacketReader r)
    {
        int viewId = r.ReadInt32();
        string method = r.ReadString();
        byte targetByte = r.ReadByte();
        if (targetByte > (byte)RpcTarget.MasterClient) throw new ProtocolException("Bad RPC target " + targetByte);
        int argsStart = r.AbsolutePosition;
        int argCount = 0;
        while (!r.AtEnd)
        {
            if (++argCount > _settings.MaxRpcArguments) throw new ProtocolException("Too many RPC arguments");
            r.SkipValue();
        }
        int argsEnd = r.AbsolutePosition;
        if (!RequireRoom(s, MessageType.Rpc, out var room)) return;
        if (method.Length == 0) { Stats.DroppedInvalid++; return; }
        if (!TryController(room, viewId, out int controller)) { Stats.DroppedUnknownView++; return; }
        if (_settings.MasterOnlyRpcs.Contains(method) && !RequireMaster(s, room)) return;
        if (_settings.OwnerOnlyRpcs.Contains(method) && controller != s.ActorNumber) { Stats.DroppedNotOwner++; return; }

        _w.Reset();
        Messages.RpcRelayedHeader(_w, s.ActorNumber, viewId, method, Now);
        _w.WriteBytes(r.Data.AsSpan(argsStart, argsEnd - argsStart));
        switch ((RpcTarget)targetByte)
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

    private void OnStream(ClientSession s, PacketReader r)
    {
        if (!RequireRoom(s, MessageType.Stream, out var room))
        {
            // Still validate, so garbage is rejected the same way in and out of rooms.
            while (!r.AtEnd) { r.ReadInt32(); r.Skip(r.ReadUInt16()); }
            return;
        }
        _w2.Reset();
        Messages.StreamRelayedHeader(_w2, s.ActorNumber, Now);
        int headerLength = _w2.Length;
        int entries = 0;
        while (!r.AtEnd)
        {
            if (++entries > ProtocolLimits.MaxStreamEntries) throw new ProtocolException("Too many stream entries");
            int viewId = r.ReadInt32();
            int len = r.ReadUInt16();
            var bytes = r.ReadSpan(len);
            if (!TryController(room, viewId, out int controller)) { Stats.DroppedUnknownView++; continue; }
            if (controller != s.ActorNumber) { Stats.DroppedNotOwner++; continue; }
            _w2.WriteInt32(viewId);
            _w2.WriteUInt16((ushort)len);
            _w2.WriteBytes(bytes);
        }
        if (_w2.Length > headerLength) SendToOthers(room, s, _w2);
    }

    private void OnSetNickName(ClientSession s, PacketReader r)
    {
        string nick = r.ReadString();
        r.ExpectEnd();
        if (nick.Length > 64) { Stats.DroppedInvalid++; return; }
        s.NickName = nick;
        if (s.Room == null) return;
        s.Actor!.NickName = nick;
        _w.Reset();
        Messages.NickNameChanged(_w, s.ActorNumber, nick);
        SendToOthers(s.Room, s, _w);
    }

    private void OnPing(ClientSession s, PacketReader r)
    {
        double clientTime = r.ReadDouble();
        r.ExpectEnd();
        _w.Reset();
        Messages.Pong(_w, clientTime, Now);
        Send(s, _w);
    }

    private void Fail(ClientSession s, MessageType op, ErrorCode code, string message)
    {
        _w.Reset();
        Messages.OperationFailed(_w, op, code, message);
        Send(s, _w);
    }

    // ---- sending ----

    private void Send(ClientSession s, PacketWriter w)
    {
        if (s.Closing) return;
        s.Peer.Send(w.Span, DeliveryMethod.ReliableOrdered);
        Stats.MessagesOut++;
        _sentSomething = true;
    }

    private void SendRaw(ClientSession s, byte[] data)
    {
        if (s.Closing) return;
        s.Peer.Send(data, DeliveryMethod.ReliableOrdered);
        Stats.MessagesOut++;
        _sentSomething = true;
    }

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
