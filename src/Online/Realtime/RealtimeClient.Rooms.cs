/*
 * Runs the lobby and room side of the client: public calls check the state and send a request, and
 * Handle passes the server's messages to methods that update the state and then notify the
 * callback targets. Online, a create or join call only moves the state to Joining; the room
 * appears when the JoinedRoom message arrives and goes through EnterRoom. Offline, the same calls
 * build a local room through EnterRoom at once. Outgoing messages share the writer _w, which is
 * reset before each one.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

// Lobby, rooms, properties, master role and the handling of server messages.
public sealed partial class RealtimeClient
{
    public bool JoinLobby()
    {
        // _joiningLobby stays set until OnRoomList gets a full list and turns it into _inLobby, so
        // a repeated call in between returns false and sends no second request.
        if (_offline || State != ClientState.ConnectedToMaster || _inLobby || _joiningLobby) return false;
        _joiningLobby = true;
        _w.Reset();
        Messages.JoinLobby(_w);
        SendNow(_w);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!_inLobby) return false;
        // Cleared without waiting for a reply: OnRoomList checks this flag, so lists still on
        // their way no longer reach OnRoomListUpdate.
        _inLobby = false;
        _w.Reset();
        Messages.LeaveLobby(_w);
        SendNow(_w);
        Notify(static t => t.OnLeftLobby());
        return true;
    }

    /// <summary>
    /// Common gate of the create and join calls. A request sets the state to Joining, so a second
    /// one is refused here, with a warning, until the first is answered.
    /// </summary>
    private bool CanStartJoin(string what)
    {
        if (State == ClientState.ConnectedToMaster && CurrentRoom == null) return true;
        Log.Warning("[realtime] " + what + " ignored in state " + State);
        return false;
    }

    /// <summary>Creates a room; null or empty name lets the server choose one. Offline the room exists at once.</summary>
    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!CanStartJoin("CreateRoom")) return false;
        if (_offline)
        {
            CreateOfflineRoom(string.IsNullOrEmpty(name) ? "offline" : name, options);
            return true;
        }
        // The server answers creating and joining with the same JoinedRoom message; OnJoinedRoom
        // reads this flag to decide whether OnCreatedRoom comes before OnJoinedRoom.
        _creating = true;
        State = ClientState.Joining;
        _w.Reset();
        Messages.CreateRoom(_w, name, WithoutPasswordProperty(options), _localProps);
        SendNow(_w);
        return true;
    }

    /// <summary>Joins by name; a protected room needs its password, which only the server checks.</summary>
    public bool JoinRoom(string name, string password = "")
    {
        if (!CanStartJoin("JoinRoom")) return false;
        if (_offline)
        {
            // Offline there is no room to look up, so joining makes a one-player room of that name
            // and the password is not looked at.
            CreateOfflineRoom(name, new RoomOptions { MaxPlayers = 1 });
            return true;
        }
        _creating = false;
        State = ClientState.Joining;
        _w.Reset();
        Messages.JoinRoom(_w, name, password, _localProps);
        SendNow(_w);
        return true;
    }

    /// <summary>Joins a random open room whose properties equal the expected ones in value and type; 0 = any size.</summary>
    public bool JoinRandomRoom(PropertyTable? expected = null, byte expectedMaxPlayers = 0)
    {
        if (!CanStartJoin("JoinRandomRoom")) return false;
        if (_offline)
        {
            // The expected properties become the room's own, so code that reads them after the
            // join finds the values it asked for.
            CreateOfflineRoom("offline", new RoomOptions { MaxPlayers = 1, CustomRoomProperties = new PropertyTable(expected ?? new PropertyTable()) });
            return true;
        }
        // CreateRoom moves the password out of the room properties, so the key must not take part
        // in matching. With an empty password under the key the search goes on without it; with
        // "abc" it fails at once and no request is sent.
        if (!string.IsNullOrEmpty(PasswordPropertyKey) && expected != null && expected.TryGetValue(PasswordPropertyKey, out var pw))
        {
            // Works on a copy, so the caller's table keeps its key.
            expected = new PropertyTable(expected);
            expected.Remove(PasswordPropertyKey);
            if (!string.IsNullOrEmpty(pw.AsString))
            {
                // Protected rooms are never joined at random.
                Notify((ErrorCode.NoMatchFound, "No open room matches"), static (t, a) => t.OnJoinRandomFailed(a.Item1, a.Item2));
                // Returns true although nothing was found: the call was accepted and its outcome
                // goes to OnJoinRandomFailed. The state was not touched, so another join can
                // follow.
                return true;
            }
        }
        _creating = false;
        State = ClientState.Joining;
        _w.Reset();
        Messages.JoinRandom(_w, expected, expectedMaxPlayers, _localProps);
        SendNow(_w);
        return true;
    }

    /// <summary>
    /// True means that leaving has begun. Online the room, its players and its objects stay until
    /// the server's LeftRoom message reaches OnLeftRoomMessage; an offline room is gone on return.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (CurrentRoom == null) return false;
        if (_offline || CurrentRoom.IsOffline)
        {
            LeaveRoomLocally();
            // If offline mode has been turned off while an offline room was still open, there is
            // no master connection to go back to, so the state becomes Disconnected.
            State = _offline ? ClientState.ConnectedToMaster : ClientState.Disconnected;
            Notify(static t => t.OnLeftRoom());
            return true;
        }
        State = ClientState.Leaving;
        _w.Reset();
        Messages.LeaveRoom(_w, becomeInactive);
        SendNow(_w);
        return true;
    }

    /// <summary>The networked level load: pauses the incoming queue and records the level; the game's loader loads it.</summary>
    public void LoadLevel(string sceneName)
    {
        IsMessageQueueRunning = false;
        LoadedLevelName = sceneName;
    }

    /// <summary>
    /// Online this only asks: the room's MasterClientId changes when MasterChanged comes back.
    /// Offline the local player is already the master, so naming it succeeds with nothing to do.
    /// </summary>
    public bool SetMasterClient(Player player)
    {
        if (CurrentRoom == null || !IsMasterClient || CurrentRoom.GetPlayer(player.ActorNumber) == null) return false;
        if (_offline || CurrentRoom.IsOffline) return player.IsLocal;
        _w.Reset();
        Messages.SetMaster(_w, player.ActorNumber);
        Enqueue(_w);
        return true;
    }

    /// <summary>The options as sent: a password kept under the password key becomes the checked password.</summary>
    private RoomOptions WithoutPasswordProperty(RoomOptions options)
    {
        string? key = PasswordPropertyKey;
        // Without a password key, or when the table does not hold it, the caller's own object is
        // returned uncopied.
        if (string.IsNullOrEmpty(key) || !options.CustomRoomProperties.TryGetValue(key, out var value)) return options;
        // The copy leaves the caller's options as they were. An explicit Password wins: "x" stays
        // "x" whatever the property holds, while an empty one takes the property's "abc". The key
        // also leaves the lobby list, so it is not announced there.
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
        // A capacity of 0 becomes 1 here; other values are kept as given.
        var room = new Room(this, name, options.MaxPlayers == 0 ? (byte)1 : options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.Password.Length > 0, new PropertyTable(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby, offline: true);
        // Actor 1 is both the local player and the master, which is what makes the master-only
        // calls work offline.
        EnterRoom(room, 1, 1, null);
        Notify(static t => t.OnCreatedRoom());
        Notify(static t => t.OnJoinedRoom());
    }

    /// <summary>
    /// Common entry for offline and server rooms. It fills in the room, the local player and the
    /// state before its callers notify anyone, so handlers see a complete room.
    /// </summary>
    private void EnterRoom(Room room, int myActor, int master, List<ActorInfo>? actors)
    {
        // The player gets its own copy of _localProps; LeaveRoomLocally copies the values back for
        // the next room.
        var local = new Player(this, myActor, UserId, NickName, new PropertyTable(_localProps), isLocal: true);
        room.Add(local);
        if (actors != null)
            foreach (var a in actors)
                if (a.ActorNumber != myActor) room.Add(new Player(this, a.ActorNumber, a.UserId, a.NickName, a.Properties, false));
        room.MasterClientId = master;
        CurrentRoom = room;
        LocalPlayer = local;
        // Numbering starts again in each room; AllocateViewId still steps over ids that are in
        // use.
        _viewCounter = 0;
        _inLobby = false;
        State = ClientState.InRoom;
        _nextSerialize = LocalTime;
    }

    /// <summary>Leaves the room on this side: every networked object goes, scene views stay.</summary>
    private void LeaveRoomLocally()
    {
        // DestroyLocal takes views out of _viewList, and changing a list while enumerating it
        // throws, so the views are gathered first.
        _viewScratch.Clear();
        foreach (var v in _viewList) if (v.Instantiated) _viewScratch.Add(v);
        foreach (var v in _viewScratch) DestroyLocal(v);
        _viewScratch.Clear();
        if (LocalPlayer != null)
        {
            // Carries the player's properties over to the next room. Clearing first drops keys
            // that are no longer in the player's table.
            _localProps.Clear();
            foreach (var kv in LocalPlayer.CustomProperties) _localProps[kv.Key] = kv.Value;
        }
        CurrentRoom = null;
        LocalPlayer = null;
    }

    internal bool SetPlayerProperties(Player player, PropertyTable changes)
    {
        if (!player.IsLocal) { Log.Warning("[realtime] Only the local player's properties can be set"); return false; }
        // Outside a room the changes wait in _localProps, which goes out with the next create or
        // join request and seeds the player in EnterRoom. No callback is raised.
        if (CurrentRoom == null) { _localProps.Merge(changes); return true; }
        player.CustomProperties.Merge(changes);
        if (!_offline && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            Messages.SetPlayerProperties(_w, changes);
            Enqueue(_w);
        }
        // Raised for the local change itself, without waiting for the server.
        Notify((player, changes), static (t, a) => t.OnPlayerPropertiesUpdate(a.player, a.changes));
        return true;
    }

    internal bool SetRoomProperties(PropertyTable changes)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room properties can only be set by the master client"); return false; }
        // Merged before sending, so the master reads its own change at once instead of after a
        // round trip.
        room.CustomProperties.Merge(changes);
        if (!room.IsOffline)
        {
            _w.Reset();
            Messages.SetRoomProperties(_w, changes);
            Enqueue(_w);
        }
        Notify(changes, static (t, c) => t.OnRoomPropertiesUpdate(c));
        return true;
    }

    internal void SetRoomFlags(bool open, bool visible)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room visibility can only be set by the master client"); return; }
        // The local flags change first; for an offline room that is the whole job. No callback is
        // raised in either case.
        room._isOpen = open;
        room._isVisible = visible;
        if (room.IsOffline) return;
        _w.Reset();
        Messages.SetRoomFlags(_w, open, visible);
        Enqueue(_w);
    }

    // ---- server messages ----

    private void Handle(PacketReader r)
    {
        var type = (MessageType)r.ReadByte();
        switch (type)
        {
            case MessageType.Welcome: OnWelcome(r); break;
            case MessageType.Pong: OnPong(r); break;
            case MessageType.RoomList: OnRoomList(r); break;
            case MessageType.JoinedRoom: OnJoinedRoom(r); break;
            case MessageType.OperationFailed: OnOperationFailed(r); break;
            case MessageType.LeftRoom: OnLeftRoomMessage(); break;
            case MessageType.ActorJoined: OnActorJoined(r); break;
            case MessageType.ActorLeft: OnActorLeft(r); break;
            case MessageType.MasterChanged: OnMasterChanged(r.ReadInt32()); break;
            case MessageType.RoomPropertiesChanged: OnRoomPropertiesChanged(r); break;
            case MessageType.PlayerPropertiesChanged: OnPlayerPropertiesChanged(r); break;
            case MessageType.RoomFlagsChanged:
                if (CurrentRoom != null) { CurrentRoom._isOpen = r.ReadBool(); CurrentRoom._isVisible = r.ReadBool(); }
                break;
            case MessageType.Instantiated: OnInstantiated(r); break;
            case MessageType.Destroyed: OnDestroyed(r); break;
            case MessageType.DestroyedAll: OnDestroyedAll(); break;
            case MessageType.RpcRelayed: OnRpcRelayed(r); break;
            case MessageType.StreamRelayed: OnStreamRelayed(r); break;
            case MessageType.NickNameChanged:
                {
                    int actor = r.ReadInt32();
                    string nick = r.ReadString();
                    var p = CurrentRoom?.GetPlayer(actor);
                    if (p != null) p.NickName = nick;
                    break;
                }
            default: throw new ProtocolException("Unknown message type " + (byte)type);
        }
    }

    private void OnWelcome(PacketReader r)
    {
        int version = r.ReadInt32();
        double serverTime = r.ReadDouble();
        if (version != ProtocolLimits.ProtocolVersion)
        {
            // A version mismatch ends the connection before the state reaches ConnectedToMaster,
            // so OnConnectedToMaster is not raised.
            Disconnect();
            return;
        }
        // The offset is what must be added to LocalTime to get server time: server 500 and local
        // 20 give 480. Travel time is left out here; OnPong refines the value.
        _timeOffset = serverTime - LocalTime;
        _timeSynced = true;
        State = ClientState.ConnectedToMaster;
        Info("connected to " + CurrentRegion);
        Notify(static t => t.OnConnectedToMaster());
        // A handler of OnConnectedToMaster may already have started a join or disconnected, so the
        // state is checked again.
        if (AutoJoinLobby && State == ClientState.ConnectedToMaster) JoinLobby();
    }

    private void OnPong(PacketReader r)
    {
        double sent = r.ReadDouble();
        double serverTime = r.ReadDouble();
        double now = LocalTime;
        double rtt = Math.Max(0, now - sent);
        // The first sample is taken as it is, later ones count for a fifth: at 100 ms, a sample of
        // 50 ms gives 90 ms.
        _pingMs = _pingMs <= 0 ? rtt * 1000 : _pingMs * 0.8 + rtt * 1000 * 0.2;
        // Takes the reply to have travelled for half the round trip. Sent at 10.0 and received at
        // 10.2 with server time 50.0, rtt is 0.2 and the offset 50.1 - 10.2 = 39.9.
        double offset = serverTime + rtt / 2 - now;
        // Blending keeps one slow reply from making the shared time jump.
        _timeOffset = _timeSynced ? _timeOffset * 0.8 + offset * 0.2 : offset;
        _timeSynced = true;
    }

    private void OnRoomList(PacketReader r)
    {
        bool full = r.ReadBool();
        int n = r.ReadCount(ProtocolLimits.MaxRoomsPerList, 5);
        var list = new List<RoomInfo>(n);
        // The whole message is parsed before _roomList is touched, so one that throws halfway
        // leaves the cache unchanged.
        for (int i = 0; i < n; i++) list.Add(RoomInfo.Read(r));
        if (full) _roomList.Clear();
        foreach (var info in list)
        {
            // Hidden rooms leave the cache just as removed ones do.
            if (info.Removed || !info.IsVisible) _roomList.Remove(info.Name);
            else _roomList[info.Name] = info;
        }
        // The first full list completes JoinLobby, so OnJoinedLobby comes before the
        // OnRoomListUpdate for the same message.
        if (_joiningLobby && full)
        {
            _joiningLobby = false;
            _inLobby = true;
            Notify(static t => t.OnJoinedLobby());
        }
        if (!_inLobby) return;
        // Handlers get the entries of this message, not the merged cache, so a removed room shows
        // up as an entry with Removed set.
        Notify<IReadOnlyList<RoomInfo>>(list, static (t, l) => t.OnRoomListUpdate(l));
    }

    private void OnJoinedRoom(PacketReader r)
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
        // Used only if no Welcome or Pong has set the clock yet.
        if (_timeSynced == false) { _timeOffset = serverTime - LocalTime; _timeSynced = true; }
        var room = new Room(this, name, max, open, visible, hasPassword, props, keys, offline: false);
        EnterRoom(room, me, master, actors);
        if (_creating) Notify(static t => t.OnCreatedRoom());
        _creating = false;
        Notify(static t => t.OnJoinedRoom());
    }

    private void OnOperationFailed(PacketReader r)
    {
        var op = (MessageType)r.ReadByte();
        var code = (ErrorCode)r.ReadByte();
        string message = r.ReadString();
        // Reset before the callbacks, because CanStartJoin demands this state and a failure
        // handler may want to try another room straight away.
        if (State == ClientState.Joining) State = ClientState.ConnectedToMaster;
        Info(op + " failed: " + code + " " + message);
        var arg = (code, message);
        switch (op)
        {
            case MessageType.CreateRoom: _creating = false; Notify(arg, static (t, a) => t.OnCreateRoomFailed(a.code, a.message)); break;
            case MessageType.JoinRoom: Notify(arg, static (t, a) => t.OnJoinRoomFailed(a.code, a.message)); break;
            case MessageType.JoinRandom: Notify(arg, static (t, a) => t.OnJoinRandomFailed(a.code, a.message)); break;
            case MessageType.LeaveRoom: if (State == ClientState.Leaving) State = ClientState.ConnectedToMaster; break;
        }
    }

    private void OnLeftRoomMessage()
    {
        if (CurrentRoom == null) return;
        LeaveRoomLocally();
        // The room and its objects are gone and the state is set before OnLeftRoom, so a handler
        // can join another room directly. The check after it then skips the lobby if one did.
        State = ClientState.ConnectedToMaster;
        Notify(static t => t.OnLeftRoom());
        if (AutoJoinLobby && State == ClientState.ConnectedToMaster) JoinLobby();
    }

    private void OnActorJoined(PacketReader r)
    {
        var a = ActorInfo.Read(r);
        var room = CurrentRoom;
        // An actor that is already known is ignored, so a repeated message gives no second Player
        // and no second callback.
        if (room == null || room.GetPlayer(a.ActorNumber) != null) return;
        var p = new Player(this, a.ActorNumber, a.UserId, a.NickName, a.Properties, false);
        room.Add(p);
        Notify(p, static (t, pl) => t.OnPlayerEnteredRoom(pl));
    }

    private void OnActorLeft(PacketReader r)
    {
        int actor = r.ReadInt32();
        int master = r.ReadInt32();
        var room = CurrentRoom;
        if (room == null) return;
        var p = room.GetPlayer(actor);
        if (p == null) return;
        // Handlers still receive the Player object, but it is no longer in the room when they run.
        room.Remove(p);
        // The leaver's own objects go everywhere; room objects stay and follow the master role.
        _viewScratch.Clear();
        foreach (var v in _viewList)
            if (v.Instantiated && !v.IsRoomObject && v.CreatorActorNumber == actor) _viewScratch.Add(v);
        foreach (var v in _viewScratch) DestroyLocal(v);
        _viewScratch.Clear();
        Notify(p, static (t, pl) => t.OnPlayerLeftRoom(pl));
        // The message also names the master after the departure. Handlers see OnPlayerLeftRoom
        // first, then OnMasterClientSwitched if the role moved.
        if (master != room.MasterClientId) OnMasterChanged(master);
    }

    private void OnMasterChanged(int master)
    {
        var room = CurrentRoom;
        if (room == null || master == room.MasterClientId) return;
        // Stored even when no such player is known here; only the callback is skipped then.
        room.MasterClientId = master;
        var p = room.GetPlayer(master);
        if (p != null) Notify(p, static (t, pl) => t.OnMasterClientSwitched(pl));
    }

    private void OnRoomPropertiesChanged(PacketReader r)
    {
        // Read just to move on to the properties that follow.
        r.ReadInt32();
        var props = r.ReadProperties();
        var room = CurrentRoom;
        if (room == null) return;
        room.CustomProperties.Merge(props);
        Notify(props, static (t, c) => t.OnRoomPropertiesUpdate(c));
    }

    private void OnPlayerPropertiesChanged(PacketReader r)
    {
        int actor = r.ReadInt32();
        var props = r.ReadProperties();
        var p = CurrentRoom?.GetPlayer(actor);
        if (p == null) return;
        p.CustomProperties.Merge(props);
        Notify((p, props), static (t, a) => t.OnPlayerPropertiesUpdate(a.p, a.props));
    }
}
