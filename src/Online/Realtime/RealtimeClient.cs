using System.Net;
using System.Numerics;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The game's realtime multiplayer client: connection by region, lobby, rooms, properties, master role,
/// networked objects, RPCs, streams and offline mode. Everything is called and delivered on the main thread;
/// <see cref="RealtimeSystem"/> pumps it once per frame. It is a façade over three parts: the connection
/// (transport, regions, ping and time), the room session, and the view registry (views, RPCs, streams).
/// </summary>
public sealed class RealtimeClient : IDisposable
{
    private readonly List<IRealtimeCallbacks> _targets = new();
    private IRealtimeCallbacks[] _targetScratch = new IRealtimeCallbacks[8];
    private readonly PacketReader _r = new() { Strings = new StringCache(1024) };
    private bool _offline;
    private int _sendRate = 16;
    private int _serializationRate = 12;

    public RealtimeClient()
    {
        Connection = new RealtimeConnection(this);
        Session = new RoomSession(this);
        ViewRegistry = new ViewRegistry(this);
    }

    /// <summary>Where connections come from: UDP by default; tests put an in-memory network here.</summary>
    public INetTransportFactory Transport { get; set; } = LiteNetTransport.Factory;

    /// <summary>
    /// Looks server host names up, on a worker thread so the frame loop never waits for it; the answer is
    /// applied by the frame pump. Tests put a slow or failing one here.
    /// </summary>
    public HostNameLookup HostLookup { get; set; } = Dns.GetHostAddressesAsync;

    /// <summary>The client's time source; set it before connecting.</summary>
    public INetClock Clock { get; set; } = new SystemClock();

    internal RealtimeConnection Connection { get; }
    internal RoomSession Session { get; }
    internal ViewRegistry ViewRegistry { get; }
    internal GameHost? Host { get; private set; }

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

    /// <summary>
    /// The id asked for when no account proves one; a server that checks accounts replaces it with the
    /// account's id on welcome.
    /// </summary>
    public string UserId { get; set; } = string.Empty;
    private string _nickName = string.Empty;

    /// <summary>The signed-in account whose token proves the user id to the room server; none sends no token.</summary>
    public Config.OnlineSession? Account { get; set; }

    /// <summary>The token sent with the authentication: the account's, once its sign-in was confirmed.</summary>
    internal string AccountToken => Account?.Token ?? string.Empty;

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
            Connection.SendNickName(value);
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

    public ClientState State { get; internal set; } = ClientState.Disconnected;
    public bool IsConnected => State >= ClientState.ConnectedToMaster;
    public bool IsConnectedAndReady => IsConnected && State != ClientState.Joining && State != ClientState.Leaving;
    public bool InRoom => CurrentRoom != null && State == ClientState.InRoom;
    public bool InLobby => Session.InLobby;
    public Room? CurrentRoom => Session.CurrentRoom;
    public Player? LocalPlayer => Session.LocalPlayer;
    public int LocalActorNumber => Session.LocalActorNumber;
    public bool IsMasterClient => Session.IsMasterClient;
    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);
    public string CurrentRegion => Connection.CurrentRegion;
    /// <summary>"code;milliseconds" of the best region measured by the last automatic choice.</summary>
    public string BestRegionSummary => Connection.BestRegionSummary;
    public DisconnectCause LastDisconnectCause { get; private set; }
    public string LastDisconnectReason { get; private set; } = string.Empty;
    public IReadOnlyDictionary<string, RoomInfo> CachedRoomList => Session.CachedRoomList;
    public IReadOnlyCollection<NetView> Views => ViewRegistry.Views;
    /// <summary>Local properties of the player, sent with every join and kept across rooms.</summary>
    public PropertyTable LocalPlayerProperties => Session.LocalPlayerProperties;

    /// <summary>While false, received messages stay queued in order; the dispatch checks it before each message.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;
    /// <summary>The scene asked for by the last networked level load.</summary>
    public string LoadedLevelName { get; private set; } = string.Empty;

    /// <summary>Room time in seconds, shared by the room (the local clock offline).</summary>
    public double RoomTime => _offline ? Connection.LocalTime : Connection.ServerTime;
    /// <summary>Smoothed round trip in milliseconds; 0 offline.</summary>
    public int Ping => _offline ? 0 : (int)Math.Round(Connection.PingMs);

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
                if (CurrentRoom != null) { Session.LeaveRoomLocally(); Notify(static t => t.OnLeftRoom()); }
                _offline = false;
                State = ClientState.Disconnected;
            }
        }
    }

    internal void AttachHost(GameHost host) => Host = host;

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

    internal void Notify(Action<IRealtimeCallbacks> call)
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

    internal void Notify<T>(T arg, Action<IRealtimeCallbacks, T> call)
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

    internal void Debug(string m)
    {
        if (LogLevel == RealtimeLogLevel.Full) Log.Debug("[realtime] " + m);
    }

    internal void Info(string m)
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
        return Connection.ConnectAutomatic();
    }

    public bool ConnectToRegion(string code)
    {
        if (_offline || State != ClientState.Disconnected) return false;
        return Connection.ConnectToRegion(code);
    }

    /// <summary>Connects straight to an address (tests, command-line server choice).</summary>
    public bool ConnectTo(string host, int port)
    {
        if (_offline || State != ClientState.Disconnected) return false;
        return Connection.ConnectTo(host, port);
    }

    /// <summary>The connection failed before or while coming up.</summary>
    internal void Failed(DisconnectCause cause, string reason)
    {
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
        Connection.Disconnect();
        Drop(DisconnectCause.ClientDisconnect, "Disconnected by the client");
    }

    /// <summary>Local teardown after the connection is gone.</summary>
    internal void Drop(DisconnectCause cause, string reason)
    {
        bool hadRoom = CurrentRoom != null;
        if (hadRoom) Session.LeaveRoomLocally();
        Session.ForgetLobby();
        Connection.Reset();
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectReason = reason;
        Info("disconnected: " + cause + " " + reason);
        if (hadRoom) Notify(static t => t.OnLeftRoom());
        Notify(cause, static (t, c) => t.OnDisconnected(c));
    }

    public void Dispose()
    {
        if (_offline) OfflineMode = false;
        else if (State != ClientState.Disconnected) Disconnect();
        Connection.Close();
    }

    // ---- frame pump ----

    /// <summary>Start of frame: network events, then the queued messages (unless the queue is paused).</summary>
    public void Service()
    {
        Connection.Poll();
        while (IsMessageQueueRunning && Connection.TryDequeue(out var buf, out int len))
        {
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
                RealtimeConnection.Release(buf);
            }
        }
    }

    /// <summary>After late updates: stream serialisation at its rate, then the flush at the send rate.</summary>
    public void LateService()
    {
        ViewRegistry.SerializeAtRate(_serializationRate);
        Connection.FlushAtRate(_sendRate);
    }

    /// <summary>Sends everything queued now instead of at the next flush.</summary>
    public void FlushOutgoing() => Connection.FlushOutgoing();

    /// <summary>Routes one server message to the part it concerns; each message type reads its own layout.</summary>
    private void Handle(PacketReader r)
    {
        var type = (MessageType)r.ReadByte();
        switch (type)
        {
            case MessageType.Welcome: OnWelcome(WelcomeMessage.Read(r)); break;
            case MessageType.Pong: { var m = PongMessage.Read(r); Connection.OnPong(m.ClientTime, m.ServerTime); break; }
            case MessageType.RoomList: Session.OnRoomList(RoomListMessage.Read(r)); break;
            case MessageType.JoinedRoom: Session.OnJoinedRoom(JoinedRoomMessage.Read(r)); break;
            case MessageType.OperationFailed: Session.OnOperationFailed(OperationFailedMessage.Read(r)); break;
            case MessageType.LeftRoom: LeftRoomMessage.Read(r); Session.OnLeftRoom(); break;
            case MessageType.ActorJoined: Session.OnActorJoined(ActorJoinedMessage.Read(r)); break;
            case MessageType.ActorLeft: Session.OnActorLeft(ActorLeftMessage.Read(r)); break;
            case MessageType.MasterChanged: Session.OnMasterChanged(MasterChangedMessage.Read(r).MasterActor); break;
            case MessageType.RoomPropertiesChanged: Session.OnRoomPropertiesChanged(RoomPropertiesChangedMessage.Read(r)); break;
            case MessageType.PlayerPropertiesChanged: Session.OnPlayerPropertiesChanged(PlayerPropertiesChangedMessage.Read(r)); break;
            case MessageType.RoomFlagsChanged: Session.OnRoomFlagsChanged(RoomFlagsChangedMessage.Read(r)); break;
            case MessageType.NickNameChanged: Session.OnNickNameChanged(NickNameChangedMessage.Read(r)); break;
            case MessageType.Instantiated: ViewRegistry.OnInstantiated(InstantiatedMessage.Read(r)); break;
            case MessageType.Destroyed: ViewRegistry.OnDestroyed(DestroyedMessage.Read(r)); break;
            case MessageType.DestroyedAll: DestroyedAllMessage.Read(r); ViewRegistry.DestroyAllLocal(); break;
            case MessageType.RpcRelayed: ViewRegistry.OnRpcRelayed(RpcRelayedMessage.Read(r), r); break;
            case MessageType.StreamRelayed: ViewRegistry.OnStreamRelayed(StreamRelayedMessage.Read(r), r); break;
            default: throw new ProtocolException("Unknown message type " + (byte)type);
        }
    }

    private void OnWelcome(in WelcomeMessage m)
    {
        if (m.ProtocolVersion != ProtocolLimits.ProtocolVersion)
        {
            Disconnect();
            return;
        }
        Connection.OnWelcome(m.ServerTime);
        // The server's id for this session is the one everybody else sees; use the same locally.
        if (m.UserId.Length > 0) UserId = m.UserId;
        State = ClientState.ConnectedToMaster;
        Info("connected to " + CurrentRegion);
        Notify(static t => t.OnConnectedToMaster());
        if (AutoJoinLobby && State == ClientState.ConnectedToMaster) JoinLobby();
    }

    // ---- lobby and rooms ----

    public bool JoinLobby() => Session.JoinLobby();
    public bool LeaveLobby() => Session.LeaveLobby();

    /// <summary>Creates a room; null or empty name lets the server choose one. Offline the room exists at once.</summary>
    public bool CreateRoom(string? name, RoomOptions options) => Session.CreateRoom(name, options);

    /// <summary>Joins by name; a protected room needs its password, which only the server checks.</summary>
    public bool JoinRoom(string name, string password = "") => Session.JoinRoom(name, password);

    /// <summary>Joins a random open room whose properties equal the expected ones in value and type; 0 = any size.</summary>
    public bool JoinRandomRoom(PropertyTable? expected = null, byte expectedMaxPlayers = 0) => Session.JoinRandomRoom(expected, expectedMaxPlayers);

    public bool LeaveRoom(bool becomeInactive = false) => Session.LeaveRoom(becomeInactive);

    /// <summary>The networked level load: pauses the incoming queue and records the level; the game's loader loads it.</summary>
    public void LoadLevel(string sceneName)
    {
        IsMessageQueueRunning = false;
        LoadedLevelName = sceneName;
    }

    public bool SetMasterClient(Player player) => Session.SetMasterClient(player);

    internal bool SetPlayerProperties(Player player, PropertyTable changes) => Session.SetPlayerProperties(player, changes);
    internal bool SetRoomProperties(PropertyTable changes) => Session.SetRoomProperties(changes);
    internal void SetRoomFlags(bool open, bool visible) => Session.SetRoomFlags(open, visible);

    // ---- networked objects ----

    public NetView? FindView(int viewId) => ViewRegistry.FindView(viewId);

    internal void RegisterView(NetView view) => ViewRegistry.RegisterView(view);
    internal void UnregisterView(NetView view) => ViewRegistry.UnregisterView(view);

    /// <summary>Creates a registered template over the network, owned by this client. Outside a room: null.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data = null)
        => ViewRegistry.Instantiate(templateName, position, rotation, data, roomObject: false);

    /// <summary>Same, with an interest group; every object is in the one group, so it is ignored.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group, NetValue[]? data)
        => ViewRegistry.Instantiate(templateName, position, rotation, data, roomObject: false);

    public SceneObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group, NetValue[]? data)
        => ViewRegistry.Instantiate(templateName, position, rotation, data, roomObject: true);

    /// <summary>Creates a room object: master only; it is controlled by whoever is master.</summary>
    public SceneObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, NetValue[]? data = null)
        => ViewRegistry.Instantiate(templateName, position, rotation, data, roomObject: true);

    /// <summary>Destroys a networked object everywhere: its owner, or the master for room objects.</summary>
    public bool Destroy(SceneObject obj) => ViewRegistry.Destroy(obj);

    public bool Destroy(NetView view) => ViewRegistry.Destroy(view);

    /// <summary>Master only: destroys every networked object of the room.</summary>
    public bool DestroyAll() => ViewRegistry.DestroyAll();

    internal ViewRegistry.RpcBuilder BeginRpc(NetView view, string method, RpcTarget target) => ViewRegistry.BeginRpc(view, method, target);
}
