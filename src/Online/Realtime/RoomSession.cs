using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The client's lobby and room: joining and leaving, the room list, room and player properties, the master
/// role, and the server's messages about them. Networked objects are the <see cref="ViewRegistry"/>'s.
/// </summary>
internal sealed class RoomSession
{
    private readonly RealtimeClient _client;
    private readonly PacketWriter _w = new(512);
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    private readonly PropertyTable _localProps = new();
    private bool _inLobby;
    private bool _joiningLobby;
    private bool _creating;

    public RoomSession(RealtimeClient client) => _client = client;

    public Room? CurrentRoom { get; private set; }
    public Player? LocalPlayer { get; private set; }
    public bool InLobby => _inLobby;
    public IReadOnlyDictionary<string, RoomInfo> CachedRoomList => _roomList;
    public PropertyTable LocalPlayerProperties => LocalPlayer?.CustomProperties ?? _localProps;
    public int LocalActorNumber => LocalPlayer?.ActorNumber ?? 0;
    public bool IsMasterClient => CurrentRoom != null && CurrentRoom.MasterClientId == LocalActorNumber;
    /// <summary>In a room that lives on the server (not offline).</summary>
    public bool IsNetworked => CurrentRoom != null && !_client.OfflineMode && !CurrentRoom.IsOffline;

    private RealtimeConnection Connection => _client.Connection;

    // ---- lobby ----

    public bool JoinLobby()
    {
        if (_client.OfflineMode || _client.State != ClientState.ConnectedToMaster || _inLobby || _joiningLobby) return false;
        _joiningLobby = true;
        _w.Reset();
        Messages.JoinLobby(_w);
        Connection.SendNow(_w);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!_inLobby) return false;
        _inLobby = false;
        _w.Reset();
        Messages.LeaveLobby(_w);
        Connection.SendNow(_w);
        _client.Notify(static t => t.OnLeftLobby());
        return true;
    }

    public void ForgetLobby()
    {
        _inLobby = false;
        _joiningLobby = false;
    }

    // ---- rooms ----

    private bool CanStartJoin(string what)
    {
        if (_client.State == ClientState.ConnectedToMaster && CurrentRoom == null) return true;
        Log.Warning("[realtime] " + what + " ignored in state " + _client.State);
        return false;
    }

    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!CanStartJoin("CreateRoom")) return false;
        if (_client.OfflineMode)
        {
            CreateOfflineRoom(string.IsNullOrEmpty(name) ? "offline" : name, options);
            return true;
        }
        _creating = true;
        _client.State = ClientState.Joining;
        _w.Reset();
        Messages.CreateRoom(_w, name, WithoutPasswordProperty(options), _localProps);
        Connection.SendNow(_w);
        return true;
    }

    public bool JoinRoom(string name, string password)
    {
        if (!CanStartJoin("JoinRoom")) return false;
        if (_client.OfflineMode)
        {
            CreateOfflineRoom(name, new RoomOptions { MaxPlayers = 1 });
            return true;
        }
        _creating = false;
        _client.State = ClientState.Joining;
        _w.Reset();
        Messages.JoinRoom(_w, name, password, _localProps);
        Connection.SendNow(_w);
        return true;
    }

    public bool JoinRandomRoom(PropertyTable? expected, byte expectedMaxPlayers)
    {
        if (!CanStartJoin("JoinRandomRoom")) return false;
        if (_client.OfflineMode)
        {
            CreateOfflineRoom("offline", new RoomOptions { MaxPlayers = 1, CustomRoomProperties = new PropertyTable(expected ?? new PropertyTable()) });
            return true;
        }
        string? key = _client.PasswordPropertyKey;
        if (!string.IsNullOrEmpty(key) && expected != null && expected.TryGetValue(key, out var pw))
        {
            expected = new PropertyTable(expected);
            expected.Remove(key);
            if (!string.IsNullOrEmpty(pw.AsString))
            {
                // Protected rooms are never joined at random.
                _client.Notify((ErrorCode.NoMatchFound, "No open room matches"), static (t, a) => t.OnJoinRandomFailed(a.Item1, a.Item2));
                return true;
            }
        }
        _creating = false;
        _client.State = ClientState.Joining;
        _w.Reset();
        Messages.JoinRandom(_w, expected, expectedMaxPlayers, _localProps);
        Connection.SendNow(_w);
        return true;
    }

    public bool LeaveRoom(bool becomeInactive)
    {
        if (CurrentRoom == null) return false;
        if (_client.OfflineMode || CurrentRoom.IsOffline)
        {
            LeaveRoomLocally();
            _client.State = _client.OfflineMode ? ClientState.ConnectedToMaster : ClientState.Disconnected;
            _client.Notify(static t => t.OnLeftRoom());
            return true;
        }
        _client.State = ClientState.Leaving;
        _w.Reset();
        Messages.LeaveRoom(_w, becomeInactive);
        Connection.SendNow(_w);
        return true;
    }

    public bool SetMasterClient(Player player)
    {
        if (CurrentRoom == null || !IsMasterClient || CurrentRoom.GetPlayer(player.ActorNumber) == null) return false;
        if (_client.OfflineMode || CurrentRoom.IsOffline) return player.IsLocal;
        _w.Reset();
        Messages.SetMaster(_w, player.ActorNumber);
        Connection.Enqueue(_w);
        return true;
    }

    /// <summary>The options as sent: a password kept under the password key becomes the checked password.</summary>
    private RoomOptions WithoutPasswordProperty(RoomOptions options)
    {
        string? key = _client.PasswordPropertyKey;
        if (string.IsNullOrEmpty(key) || !options.CustomRoomProperties.TryGetValue(key, out var value)) return options;
        var copy = new RoomOptions
        {
            MaxPlayers = options.MaxPlayers,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            Password = options.Password.Length > 0 ? options.Password : value.AsString ?? string.Empty,
            CustomRoomProperties = new PropertyTable(options.CustomRoomProperties),
            CustomRoomPropertiesForLobby = Array.FindAll(options.CustomRoomPropertiesForLobby, k => k != key),
        };
        copy.CustomRoomProperties.Remove(key);
        return copy;
    }

    private void CreateOfflineRoom(string name, RoomOptions options)
    {
        var room = new Room(_client, name, options.MaxPlayers == 0 ? (byte)1 : options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.Password.Length > 0, new PropertyTable(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby, offline: true);
        EnterRoom(room, 1, 1, null);
        _client.Notify(static t => t.OnCreatedRoom());
        _client.Notify(static t => t.OnJoinedRoom());
    }

    private void EnterRoom(Room room, int myActor, int master, List<ActorInfo>? actors)
    {
        var local = new Player(_client, myActor, _client.UserId, _client.NickName, new PropertyTable(_localProps), isLocal: true);
        room.Add(local);
        if (actors != null)
            foreach (var a in actors)
                if (a.ActorNumber != myActor) room.Add(new Player(_client, a.ActorNumber, a.UserId, a.NickName, a.Properties, false));
        room.MasterClientId = master;
        CurrentRoom = room;
        LocalPlayer = local;
        _inLobby = false;
        _client.State = ClientState.InRoom;
        _client.ViewRegistry.OnEnteredRoom();
    }

    /// <summary>Leaves the room on this side: every networked object goes, scene views stay.</summary>
    public void LeaveRoomLocally()
    {
        _client.ViewRegistry.DestroyAllLocal();
        if (LocalPlayer != null)
        {
            _localProps.Clear();
            foreach (var kv in LocalPlayer.CustomProperties) _localProps[kv.Key] = kv.Value;
        }
        CurrentRoom = null;
        LocalPlayer = null;
    }

    // ---- properties ----

    public bool SetPlayerProperties(Player player, PropertyTable changes)
    {
        if (!player.IsLocal) { Log.Warning("[realtime] Only the local player's properties can be set"); return false; }
        if (CurrentRoom == null) { _localProps.Merge(changes); return true; }
        player.CustomProperties.Merge(changes);
        if (!_client.OfflineMode && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            Messages.SetPlayerProperties(_w, changes);
            Connection.Enqueue(_w);
        }
        _client.Notify((player, changes), static (t, a) => t.OnPlayerPropertiesUpdate(a.player, a.changes));
        return true;
    }

    public bool SetRoomProperties(PropertyTable changes)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room properties can only be set by the master client"); return false; }
        room.CustomProperties.Merge(changes);
        if (!room.IsOffline)
        {
            _w.Reset();
            Messages.SetRoomProperties(_w, changes);
            Connection.Enqueue(_w);
        }
        _client.Notify(changes, static (t, c) => t.OnRoomPropertiesUpdate(c));
        return true;
    }

    public void SetRoomFlags(bool open, bool visible)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room visibility can only be set by the master client"); return; }
        room._isOpen = open;
        room._isVisible = visible;
        if (room.IsOffline) return;
        _w.Reset();
        Messages.SetRoomFlags(_w, open, visible);
        Connection.Enqueue(_w);
    }

    // ---- server messages ----

    public void OnRoomList(PacketReader r)
    {
        bool full = r.ReadBool();
        int n = r.ReadCount(ProtocolLimits.MaxRoomsPerList, 5);
        var list = new List<RoomInfo>(n);
        for (int i = 0; i < n; i++) list.Add(RoomInfo.Read(r));
        if (full) _roomList.Clear();
        foreach (var info in list)
        {
            if (info.Removed || !info.IsVisible) _roomList.Remove(info.Name);
            else _roomList[info.Name] = info;
        }
        if (_joiningLobby && full)
        {
            _joiningLobby = false;
            _inLobby = true;
            _client.Notify(static t => t.OnJoinedLobby());
        }
        if (!_inLobby) return;
        _client.Notify<IReadOnlyList<RoomInfo>>(list, static (t, l) => t.OnRoomListUpdate(l));
    }

    public void OnJoinedRoom(PacketReader r)
    {
        string name = r.ReadString();
        int me = r.ReadInt32();
        int master = r.ReadInt32();
        byte max = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        bool hasPassword = r.ReadBool();
        var props = r.ReadProperties();
        var keys = r.ReadStrings(ProtocolLimits.MaxProperties);
        int n = r.ReadCount(ProtocolLimits.MaxActorsPerRoom, 10);
        var actors = new List<ActorInfo>(n);
        for (int i = 0; i < n; i++) actors.Add(ActorInfo.Read(r));
        double serverTime = r.ReadDouble();
        Connection.SyncIfUnsynced(serverTime);
        var room = new Room(_client, name, max, open, visible, hasPassword, props, keys, offline: false);
        EnterRoom(room, me, master, actors);
        if (_creating) _client.Notify(static t => t.OnCreatedRoom());
        _creating = false;
        _client.Notify(static t => t.OnJoinedRoom());
    }

    public void OnOperationFailed(PacketReader r)
    {
        var op = (MessageType)r.ReadByte();
        var code = (ErrorCode)r.ReadByte();
        string message = r.ReadString();
        if (_client.State == ClientState.Joining) _client.State = ClientState.ConnectedToMaster;
        _client.Info(op + " failed: " + code + " " + message);
        var arg = (code, message);
        switch (op)
        {
            case MessageType.CreateRoom: _creating = false; _client.Notify(arg, static (t, a) => t.OnCreateRoomFailed(a.code, a.message)); break;
            case MessageType.JoinRoom: _client.Notify(arg, static (t, a) => t.OnJoinRoomFailed(a.code, a.message)); break;
            case MessageType.JoinRandom: _client.Notify(arg, static (t, a) => t.OnJoinRandomFailed(a.code, a.message)); break;
            case MessageType.LeaveRoom: if (_client.State == ClientState.Leaving) _client.State = ClientState.ConnectedToMaster; break;
        }
    }

    public void OnLeftRoom()
    {
        if (CurrentRoom == null) return;
        LeaveRoomLocally();
        _client.State = ClientState.ConnectedToMaster;
        _client.Notify(static t => t.OnLeftRoom());
        if (_client.AutoJoinLobby && _client.State == ClientState.ConnectedToMaster) JoinLobby();
    }

    public void OnActorJoined(PacketReader r)
    {
        var a = ActorInfo.Read(r);
        var room = CurrentRoom;
        if (room == null || room.GetPlayer(a.ActorNumber) != null) return;
        var p = new Player(_client, a.ActorNumber, a.UserId, a.NickName, a.Properties, false);
        room.Add(p);
        _client.Notify(p, static (t, pl) => t.OnPlayerEnteredRoom(pl));
    }

    public void OnActorLeft(PacketReader r)
    {
        int actor = r.ReadInt32();
        int master = r.ReadInt32();
        var room = CurrentRoom;
        if (room == null) return;
        var p = room.GetPlayer(actor);
        if (p == null) return;
        room.Remove(p);
        // The leaver's own objects go everywhere; room objects stay and follow the master role.
        _client.ViewRegistry.DestroyOwnedBy(actor);
        _client.Notify(p, static (t, pl) => t.OnPlayerLeftRoom(pl));
        if (master != room.MasterClientId) OnMasterChanged(master);
    }

    public void OnMasterChanged(int master)
    {
        var room = CurrentRoom;
        if (room == null || master == room.MasterClientId) return;
        room.MasterClientId = master;
        var p = room.GetPlayer(master);
        if (p != null) _client.Notify(p, static (t, pl) => t.OnMasterClientSwitched(pl));
    }

    public void OnRoomPropertiesChanged(PacketReader r)
    {
        r.ReadInt32();
        var props = r.ReadProperties();
        var room = CurrentRoom;
        if (room == null) return;
        room.CustomProperties.Merge(props);
        _client.Notify(props, static (t, c) => t.OnRoomPropertiesUpdate(c));
    }

    public void OnPlayerPropertiesChanged(PacketReader r)
    {
        int actor = r.ReadInt32();
        var props = r.ReadProperties();
        var p = CurrentRoom?.GetPlayer(actor);
        if (p == null) return;
        p.CustomProperties.Merge(props);
        _client.Notify((p, props), static (t, a) => t.OnPlayerPropertiesUpdate(a.p, a.props));
    }

    public void OnRoomFlagsChanged(PacketReader r)
    {
        if (CurrentRoom != null) { CurrentRoom._isOpen = r.ReadBool(); CurrentRoom._isVisible = r.ReadBool(); }
    }

    public void OnNickNameChanged(PacketReader r)
    {
        int actor = r.ReadInt32();
        string nick = r.ReadString();
        var p = CurrentRoom?.GetPlayer(actor);
        if (p != null) p.NickName = nick;
    }
}
