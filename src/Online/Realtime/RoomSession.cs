/*
 * Tracks the client's lobby and room state and turns requests into messages and server messages
 * into state and callbacks. A request checks the client's state, writes its message into the one
 * shared writer and passes it to the connection; for joins and networked leaves the outcome comes
 * later, through the On... handlers. Server rooms and offline rooms both become current in
 * EnterRoom and are dropped in LeaveRoomLocally, which leaves the client's state and the callbacks
 * to its callers. Handlers update the state first and notify afterwards, so that callbacks see the
 * new values.
 */
using Steelborne.Engine.Diagnostics;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Online.Realtime;

/// <summary>
/// The client's lobby and room: joining and leaving, the room list, room and player properties, the master
/// role, and the server's messages about them. Networked objects are the <see cref="ViewRegistry"/>'s.
/// </summary>
internal sealed class RoomSession
{
    private readonly RealtimeClient _client;
    /// <summary>
    /// Shared by every request here, so each one must reset it, write one message and hand it over
    /// before another begins.
    /// </summary>
    private readonly PacketWriter _w = new(512);
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    /// <summary>
    /// The local player's properties while there is no room. EnterRoom copies them into the new
    /// player and LeaveRoomLocally copies them back, so they carry over from room to room.
    /// </summary>
    private readonly PropertyTable _localProps = new();
    private bool _inLobby;
    /// <summary>
    /// True from the join request until the first full room list, which OnRoomList takes as the
    /// answer. It also blocks a second request in between.
    /// </summary>
    private bool _joiningLobby;
    /// <summary>
    /// Remembers that the pending join began as CreateRoom, so that OnJoinedRoom raises
    /// OnCreatedRoom as well.
    /// </summary>
    private bool _creating;

    public RoomSession(RealtimeClient client) => _client = client;

    public Room? CurrentRoom { get; private set; }
    public Player? LocalPlayer { get; private set; }
    public bool InLobby => _inLobby;
    public IReadOnlyDictionary<string, RoomInfo> CachedRoomList => _roomList;
    /// <summary>
    /// Gives the live table, not a copy, and a different one inside a room than outside, so a
    /// reference held across a join or leave goes stale.
    /// </summary>
    public PropertyTable LocalPlayerProperties => LocalPlayer?.CustomProperties ?? _localProps;
    /// <summary>
    /// 0 stands for being in no room.
    /// </summary>
    public int LocalActorNumber => LocalPlayer?.ActorNumber ?? 0;
    public bool IsMasterClient => CurrentRoom != null && CurrentRoom.MasterClientId == LocalActorNumber;
    /// <summary>In a room that lives on the server (not offline).</summary>
    public bool IsNetworked => CurrentRoom != null && !_client.OfflineMode && !CurrentRoom.IsOffline;

    private RealtimeConnection Connection => _client.Connection;

    // ---- lobby ----

    public bool JoinLobby()
    {
        // True means only that the request went out; InLobby turns true when the first full list
        // arrives.
        if (_client.OfflineMode || _client.State != ClientState.ConnectedToMaster || _inLobby || _joiningLobby) return false;
        _joiningLobby = true;
        _w.Reset();
        default(JoinLobbyMessage).Write(_w);
        Connection.SendNow(_w);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!_inLobby) return false;
        // Leaving takes effect at once, without waiting for an answer. A list that arrives later
        // still updates the cache, but OnRoomList raises no callback for it.
        _inLobby = false;
        _w.Reset();
        default(LeaveLobbyMessage).Write(_w);
        Connection.SendNow(_w);
        _client.Notify(static t => t.OnLeftLobby());
        return true;
    }

    /// <summary>
    /// Drops both flags without a message or callback. The cached list stays until the next full
    /// list replaces it.
    /// </summary>
    public void ForgetLobby()
    {
        _inLobby = false;
        _joiningLobby = false;
    }

    // ---- rooms ----

    private bool CanStartJoin(string what)
    {
        // Offline mode passes the same test, which is why an offline leave puts the state back to
        // ConnectedToMaster.
        if (_client.State == ClientState.ConnectedToMaster && CurrentRoom == null) return true;
        Log.Warning("[realtime] " + what + " ignored in state " + _client.State);
        return false;
    }

    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!CanStartJoin("CreateRoom")) return false;
        if (_client.OfflineMode)
        {
            // Offline there is no answer to wait for: the room is already current when this
            // returns.
            CreateOfflineRoom(string.IsNullOrEmpty(name) ? "offline" : name, options);
            return true;
        }
        _creating = true;
        // Leaving ConnectedToMaster makes CanStartJoin refuse further joins until the server
        // answers.
        _client.State = ClientState.Joining;
        _w.Reset();
        new CreateRoomMessage(name ?? string.Empty, WithoutPasswordProperty(options), _localProps).Write(_w);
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
        // Clears the mark so that the answer to a plain join does not raise OnCreatedRoom.
        _creating = false;
        _client.State = ClientState.Joining;
        _w.Reset();
        new JoinRoomMessage(name, password ?? string.Empty, _localProps).Write(_w);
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
            // Works on a copy so the caller's filter keeps its password entry. An empty password
            // is just dropped and the search goes on; a non-empty one, say "abc", ends in
            // OnJoinRandomFailed with NoMatchFound.
            expected = new PropertyTable(expected);
            expected.Remove(key);
            if (!string.IsNullOrEmpty(pw.AsString))
            {
                // Protected rooms are never joined at random.
                _client.Notify((ErrorCode.NoMatchFound, "No open room matches"), static (t, a) => t.OnJoinRandomFailed(a.Item1, a.Item2));
                // Returns true because the request was accepted and its outcome reported by
                // callback, as with a refusal from the server. Nothing was sent and the state is
                // unchanged.
                return true;
            }
        }
        _creating = false;
        _client.State = ClientState.Joining;
        _w.Reset();
        new JoinRandomMessage(expected ?? new PropertyTable(), expectedMaxPlayers, _localProps).Write(_w);
        Connection.SendNow(_w);
        return true;
    }

    public bool LeaveRoom(bool becomeInactive)
    {
        if (CurrentRoom == null) return false;
        if (_client.OfflineMode || CurrentRoom.IsOffline)
        {
            LeaveRoomLocally();
            // An offline room can be current while the client is not in offline mode; there is
            // then no master state to go back to.
            _client.State = _client.OfflineMode ? ClientState.ConnectedToMaster : ClientState.Disconnected;
            _client.Notify(static t => t.OnLeftRoom());
            return true;
        }
        // The room stays current until OnLeftRoom runs, so its players and properties can still be
        // read while leaving.
        _client.State = ClientState.Leaving;
        _w.Reset();
        new LeaveRoomMessage(becomeInactive).Write(_w);
        Connection.SendNow(_w);
        return true;
    }

    public bool SetMasterClient(Player player)
    {
        // Only the master can hand the role over, and only to a player who is in the room.
        if (CurrentRoom == null || !IsMasterClient || CurrentRoom.GetPlayer(player.ActorNumber) == null) return false;
        // Offline the local player already is the master, so only naming that player succeeds.
        if (_client.OfflineMode || CurrentRoom.IsOffline) return player.IsLocal;
        _w.Reset();
        new SetMasterMessage(player.ActorNumber).Write(_w);
        // MasterClientId is not touched here; it changes when OnMasterChanged runs.
        Connection.Enqueue(_w);
        return true;
    }

    /// <summary>The options as sent: a password kept under the password key becomes the checked password.</summary>
    private RoomOptions WithoutPasswordProperty(RoomOptions options)
    {
        string? key = _client.PasswordPropertyKey;
        // With no password key set, or no such property, the caller's own object goes back
        // uncopied.
        if (string.IsNullOrEmpty(key) || !options.CustomRoomProperties.TryGetValue(key, out var value)) return options;
        // Builds a copy so the caller's options stay intact. An explicit Password wins: "x" with a
        // property "abc" sends "x", and an empty Password sends "abc". The key leaves both the
        // properties and the lobby keys, so the password is not sent as a readable property.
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
        // A limit of 0 becomes 1 here, so an offline room's limit is at least one player.
        var room = new Room(_client, name, options.MaxPlayers == 0 ? (byte)1 : options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.Password.Length > 0, new PropertyTable(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby, offline: true);
        // Actor 1 is both the local player and the master, so IsMasterClient holds in an offline
        // room.
        EnterRoom(room, 1, 1, null);
        _client.Notify(static t => t.OnCreatedRoom());
        _client.Notify(static t => t.OnJoinedRoom());
    }

    /// <summary>
    /// Fills the room completely before making it current, then sets the state, and calls the view
    /// registry last, when the room and local player can be looked up.
    /// </summary>
    private void EnterRoom(Room room, int myActor, int master, IReadOnlyList<ActorInfo>? actors)
    {
        // The player gets its own copy, so property changes made in the room reach _localProps
        // only on leaving.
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
        // Runs while CurrentRoom and LocalPlayer are still set, so the registry can still read
        // them during the clean-up.
        _client.ViewRegistry.DestroyAllLocal();
        if (LocalPlayer != null)
        {
            // Clearing first makes the table an exact copy; otherwise keys the player no longer
            // has would come back in the next room.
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
        // Outside a room the change is only stored, with no message and no callback; it goes out
        // with the next create or join request.
        if (CurrentRoom == null) { _localProps.Merge(changes); return true; }
        // Applied locally before sending, so the caller reads the new values at once. The message
        // and the callback carry only the changes, not the whole table.
        player.CustomProperties.Merge(changes);
        if (!_client.OfflineMode && !CurrentRoom.IsOffline)
        {
            _w.Reset();
            new SetPlayerPropertiesMessage(changes).Write(_w);
            Connection.Enqueue(_w);
        }
        _client.Notify((player, changes), static (t, a) => t.OnPlayerPropertiesUpdate(a.player, a.changes));
        return true;
    }

    public bool SetRoomProperties(PropertyTable changes)
    {
        var room = CurrentRoom;
        // An offline room passes this check, as its only player is the master; the change is then
        // merged and announced but not sent.
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room properties can only be set by the master client"); return false; }
        room.CustomProperties.Merge(changes);
        if (!room.IsOffline)
        {
            _w.Reset();
            new SetRoomPropertiesMessage(changes).Write(_w);
            Connection.Enqueue(_w);
        }
        _client.Notify(changes, static (t, c) => t.OnRoomPropertiesUpdate(c));
        return true;
    }

    public void SetRoomFlags(bool open, bool visible)
    {
        var room = CurrentRoom;
        if (room == null || !IsMasterClient) { Log.Warning("[realtime] Room visibility can only be set by the master client"); return; }
        // Writes the fields, not the properties, whose setters would pass the request to the
        // client again. No callback is raised.
        room._isOpen = open;
        room._isVisible = visible;
        if (room.IsOffline) return;
        _w.Reset();
        new SetRoomFlagsMessage(open, visible).Write(_w);
        Connection.Enqueue(_w);
    }

    // ---- server messages ----

    public void OnRoomList(in RoomListMessage m)
    {
        var list = m.Rooms;
        // A full list replaces the cache and a partial one amends it. With A and B cached, a
        // partial list that removes B and adds C leaves A and C; a full list with only C leaves C.
        if (m.Full) _roomList.Clear();
        foreach (var info in list)
        {
            // A room that turned invisible is dropped just like a removed one.
            if (info.Removed || !info.IsVisible) _roomList.Remove(info.Name);
            else _roomList[info.Name] = info;
        }
        // Only a full list completes the join, and OnJoinedLobby is raised before the first
        // OnRoomListUpdate.
        if (_joiningLobby && m.Full)
        {
            _joiningLobby = false;
            _inLobby = true;
            _client.Notify(static t => t.OnJoinedLobby());
        }
        if (!_inLobby) return;
        // Passes on the entries of this message, removed ones included, not the merged cache.
        _client.Notify(list, static (t, l) => t.OnRoomListUpdate(l));
    }

    public void OnJoinedRoom(in JoinedRoomMessage m)
    {
        Connection.SyncIfUnsynced(m.ServerTime);
        var room = new Room(_client, m.Name, m.MaxPlayers, m.IsOpen, m.IsVisible, m.HasPassword, m.Properties, m.LobbyKeys, offline: false);
        // The room must be current before the callbacks, whose handlers may read CurrentRoom and
        // LocalPlayer. OnCreatedRoom comes before OnJoinedRoom, the same order as offline.
        EnterRoom(room, m.ActorNumber, m.MasterActor, m.Actors);
        if (_creating) _client.Notify(static t => t.OnCreatedRoom());
        _creating = false;
        _client.Notify(static t => t.OnJoinedRoom());
    }

    public void OnOperationFailed(in OperationFailedMessage m)
    {
        var op = m.Operation;
        var code = m.Code;
        string message = m.Text;
        // Restored before the callbacks, since CanStartJoin would refuse a retry made by a failure
        // handler while the state is still Joining.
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
        // With no current room there is nothing to leave, so a repeated message raises no second
        // callback.
        if (CurrentRoom == null) return;
        LeaveRoomLocally();
        _client.State = ClientState.ConnectedToMaster;
        _client.Notify(static t => t.OnLeftRoom());
        // The state is read again because a handler of OnLeftRoom may have started another join;
        // the lobby is then not requested.
        if (_client.AutoJoinLobby && _client.State == ClientState.ConnectedToMaster) JoinLobby();
    }

    public void OnActorJoined(in ActorJoinedMessage m)
    {
        var a = m.Actor;
        var room = CurrentRoom;
        // Skips an actor who is already listed, which keeps the rule that Room.Add sees each
        // number once.
        if (room == null || room.GetPlayer(a.ActorNumber) != null) return;
        var p = new Player(_client, a.ActorNumber, a.UserId, a.NickName, a.Properties, false);
        room.Add(p);
        _client.Notify(p, static (t, pl) => t.OnPlayerEnteredRoom(pl));
    }

    public void OnActorLeft(in ActorLeftMessage m)
    {
        int actor = m.Actor;
        var room = CurrentRoom;
        if (room == null) return;
        var p = room.GetPlayer(actor);
        if (p == null) return;
        // Removed before the callback, so a handler that counts or looks up players no longer
        // finds the leaver.
        room.Remove(p);
        // The leaver's own objects go everywhere; room objects stay and follow the master role.
        _client.ViewRegistry.DestroyOwnedBy(actor);
        _client.Notify(p, static (t, pl) => t.OnPlayerLeftRoom(pl));
        // Comes after the leave callback. If master 1 leaves and the message names 2, handlers get
        // OnPlayerLeftRoom for 1, with MasterClientId still 1, and then OnMasterClientSwitched for
        // 2.
        if (m.MasterActor != room.MasterClientId) OnMasterChanged(m.MasterActor);
    }

    public void OnMasterChanged(int master)
    {
        var room = CurrentRoom;
        // Ignores a number already recorded, so the same change announced twice raises one
        // callback.
        if (room == null || master == room.MasterClientId) return;
        room.MasterClientId = master;
        var p = room.GetPlayer(master);
        // The number is stored even when no such player is listed, but the callback needs a player
        // to pass.
        if (p != null) _client.Notify(p, static (t, pl) => t.OnMasterClientSwitched(pl));
    }

    public void OnRoomPropertiesChanged(in RoomPropertiesChangedMessage m)
    {
        var props = m.Properties;
        var room = CurrentRoom;
        if (room == null) return;
        // Merges into the existing table, so references to CustomProperties stay valid; the
        // callback gets only the changes.
        room.CustomProperties.Merge(props);
        _client.Notify(props, static (t, c) => t.OnRoomPropertiesUpdate(c));
    }

    public void OnPlayerPropertiesChanged(in PlayerPropertiesChangedMessage m)
    {
        var props = m.Properties;
        var p = CurrentRoom?.GetPlayer(m.Actor);
        // Covers both no room and an actor who is not listed; the change is dropped in either
        // case.
        if (p == null) return;
        p.CustomProperties.Merge(props);
        _client.Notify((p, props), static (t, a) => t.OnPlayerPropertiesUpdate(a.p, a.props));
    }

    public void OnRoomFlagsChanged(in RoomFlagsChangedMessage m)
    {
        // Sets the fields directly, because the property setters would send the server's own
        // change back as a request.
        if (CurrentRoom != null) { CurrentRoom._isOpen = m.IsOpen; CurrentRoom._isVisible = m.IsVisible; }
    }

    public void OnNickNameChanged(in NickNameChangedMessage m)
    {
        var p = CurrentRoom?.GetPlayer(m.Actor);
        // Only the name is updated; no callback tells handlers about it.
        if (p != null) p.NickName = m.NickName;
    }
}
