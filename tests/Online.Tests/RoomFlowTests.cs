/*
 * Follows rooms from creation to departure: lobby listings, random and password joins, refused
 * duplicates, the change of master and the state handed to a late joiner. Each test connects its
 * peers through NetWorld, sends a request and pumps until the client state or the callback log
 * shows the answer. A request that returns true has only been sent; acceptance or refusal comes
 * later as an event such as "join failed WrongPassword". Where the master or late joining matters,
 * a TestUnit on each peer shows which objects exist there and who owns them.
 */
using System.Numerics;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

public class RoomFlowTests
{
    /// <summary>
    /// The casts matter, because random joins compare type as well as value: "ver" and "num" are
    /// shorts, "map" and "mode" bytes. The lobby list names the keys that lobby clients may see,
    /// and the listing keeps its order.
    /// </summary>
    private static RoomOptions GameRoom(short version, string password = "") => new()
    {
        MaxPlayers = 8,
        Password = password,
        CustomRoomProperties = new PropertyTable { ["ver"] = version, ["num"] = (short)1234, ["map"] = (byte)2, ["mode"] = (byte)1 },
        CustomRoomPropertiesForLobby = new[] { "ver", "num", "map", "mode" },
    };

    [Fact]
    public void RandomJoinMatchesPropertiesByValueAndType()
    {
        using var w = new NetWorld(4);
        w.ConnectAll();
        // The fourth client enters the lobby before any room exists, so both rooms must reach it
        // as updates and not as part of a first list.
        Assert.True(w[3].Client.JoinLobby());
        Assert.True(w.PumpUntil(() => w[3].Client.InLobby));
        string room = w.CreateRoom(w[0], GameRoom(48));
        w.CreateRoom(w[1], GameRoom(48, "pw"));

        // Lobby sees both rooms as deltas, the password only as a flag.
        Assert.True(w.PumpUntil(() => w[3].Client.CachedRoomList.Count == 2));
        var listed = w[3].Client.CachedRoomList[room];
        Assert.Equal(WireType.Int16, listed.CustomProperties["ver"].Type);
        Assert.Equal(new[] { "ver", "num", "map", "mode" }, listed.CustomProperties.Keys.ToArray());
        Assert.Contains(w[3].Client.CachedRoomList.Values, r => r.HasPassword);

        // A plain 48 is an Int32 while the room holds a short, so equal numbers still do not
        // match.
        Assert.True(w[2].Client.JoinRandomRoom(new PropertyTable { ["ver"] = 48 }));
        Assert.True(w.PumpUntil(() => w[2].Log.Has("random failed NoMatchFound")));
        Assert.True(w[2].Client.JoinRandomRoom(new PropertyTable { ["ver"] = (short)49 }));
        // The first failure is already in the log, so Has would be true at once; counting to 2
        // waits for the second answer.
        Assert.True(w.PumpUntil(() => w[2].Log.Events.Count(e => e == "random failed NoMatchFound") == 2));

        // Two of the four properties are enough for a match. The second room has the same values
        // but a password, so only the open one can be chosen.
        Assert.True(w[2].Client.JoinRandomRoom(new PropertyTable { ["ver"] = (short)48, ["mode"] = (byte)1 }, 8));
        Assert.True(w.PumpUntil(() => w[2].Client.InRoom));
        Assert.Equal(room, w[2].Client.CurrentRoom!.Name);
        Assert.True(w.PumpUntil(() => w[3].Client.CachedRoomList[room].PlayerCount == 2));
    }

    [Fact]
    public void PasswordIsCheckedByTheServer()
    {
        using var w = new NetWorld(2);
        w.ConnectAll();
        string room = w.CreateRoom(w[0], GameRoom(48, "Open Sesame"));
        // Differs from the real password only in its capitals, which shows that the comparison is
        // case-sensitive.
        Assert.True(w[1].Client.JoinRoom(room, "open sesame"));
        Assert.True(w.PumpUntil(() => w[1].Log.Has("join failed WrongPassword")));
        Assert.False(w[1].Client.InRoom);
        w.Join(w[1], room, "Open Sesame");
        Assert.True(w[1].Client.CurrentRoom!.HasPassword);
    }

    [Fact]
    public void PasswordKeptAsARoomPropertyIsNeverSentAsOne()
    {
        using var w = new NetWorld(3);
        // Tells each client which property stands for the password; it is set before any room is
        // created, listed or searched for.
        foreach (var p in w.Peers) p.Client.PasswordPropertyKey = "pw";
        w.ConnectAll();
        Assert.True(w[2].Client.JoinLobby());
        Assert.True(w.PumpUntil(() => w[2].Client.InLobby));
        var options = GameRoom(48);
        // The password is passed as an ordinary property and even asked for in the lobby list. The
        // client has to take it out of both and send it as the room password, so the listing shows
        // only HasPassword.
        options.CustomRoomProperties["pw"] = "hunter2";
        options.CustomRoomPropertiesForLobby = new[] { "ver", "pw", "num", "map", "mode" };
        string room = w.CreateRoom(w[0], options);
        Assert.True(w.PumpUntil(() => w[2].Client.CachedRoomList.ContainsKey(room)));
        var listed = w[2].Client.CachedRoomList[room];
        Assert.True(listed.HasPassword);
        Assert.False(listed.CustomProperties.ContainsKey("pw"));

        // The literal filter "password is the empty text" finds open rooms only.
        Assert.True(w[1].Client.JoinRandomRoom(new PropertyTable { ["ver"] = (short)48, ["pw"] = "" }));
        Assert.True(w.PumpUntil(() => w[1].Log.Has("random failed NoMatchFound")));
        // Clears the earlier failure, so that if the next join times out its message lists only
        // the events since then.
        w[1].Log.Events.Clear();
        w.Join(w[1], room, "hunter2");
        w[1].Client.LeaveRoom();
        // Leaving takes a round trip, and the next random join can be asked for only once the
        // client is back on the master.
        Assert.True(w.PumpUntil(() => w[1].Client.State == ClientState.ConnectedToMaster && !w[1].Client.InRoom));
        string open = w.CreateRoom(w[2], GameRoom(48));
        // The same filter as before now succeeds. w[0] still holds the locked room, so landing in
        // the new one shows that the locked one was passed over.
        Assert.True(w[1].Client.JoinRandomRoom(new PropertyTable { ["ver"] = (short)48, ["pw"] = "" }));
        Assert.True(w.PumpUntil(() => w[1].Client.InRoom));
        Assert.Equal(open, w[1].Client.CurrentRoom!.Name);
    }

    [Fact]
    public void DuplicateUserIdCannotJoin()
    {
        using var w = new NetWorld(1);
        // NetWorld gives its first peer the id "100000" + 0, which is "1000000", so this peer
        // repeats it. Both may connect; the clash is refused only on joining the same room.
        var twin = w.AddPeer("1000000", "Twin");
        w.ConnectAll();
        string room = w.CreateRoom(w[0]);
        Assert.True(twin.Client.JoinRoom(room));
        Assert.True(w.PumpUntil(() => twin.Log.Has("join failed DuplicateUserId")));
    }

    [Fact]
    public void MasterPassesOnLeaveAndByHandOverWithRoomObjectsFollowing()
    {
        using var w = new NetWorld(3);
        w.OneRoom();
        var a = w[0]; var b = w[1]; var c = w[2];
        Assert.True(a.Client.IsMasterClient);
        var roomObj = a.Client.InstantiateRoomObject(NetWorld.UnitTemplate, Vector3.Zero, Quaternion.Identity, new NetValue[] { 777, 777 })!;
        var own = a.Client.Instantiate(NetWorld.UnitTemplate, Vector3.One, Quaternion.Identity)!;
        // The ids are kept because the views are looked up on b and c after their creator has
        // left.
        int roomId = roomObj.GetComponent<NetView>()!.ViewId;
        int ownId = own.GetComponent<NetView>()!.ViewId;
        Assert.True(w.PumpUntil(() => NetWorld.UnitOf(b, roomId) != null && NetWorld.UnitOf(c, ownId) != null));
        // Only the master may create room objects, so b gets null.
        Assert.False(b.Client.InstantiateRoomObject(NetWorld.UnitTemplate, Vector3.Zero, Quaternion.Identity) != null);

        a.Client.LeaveRoom();
        Assert.True(w.PumpUntil(() => b.Client.IsMasterClient && c.Log.Has("master 2")));
        Assert.True(b.Log.Has("master 2"));
        // The object a made for itself goes when a leaves, while the room object stays and passes
        // to the new master.
        Assert.True(w.PumpUntil(() => b.Client.FindView(ownId) == null && c.Client.FindView(ownId) == null));
        var onB = b.Client.FindView(roomId)!;
        Assert.True(onB.IsMine);
        Assert.False(c.Client.FindView(roomId)!.IsMine);

        // The new master now writes the room object's stream.
        onB.GetComponent<TestUnit>()!.health = 55;
        Assert.True(w.PumpUntil(() => NetWorld.UnitOf(c, roomId)!.health == 55));

        Assert.True(b.Client.SetMasterClient(b.Client.CurrentRoom!.GetPlayer(3)!));
        Assert.True(w.PumpUntil(() => c.Client.IsMasterClient && b.Log.Has("master 3")));
        Assert.True(c.Client.FindView(roomId)!.IsMine);
        Assert.False(b.Client.FindView(roomId)!.IsMine);
        // b handed the role to c just above, so it may no longer choose a master, not even itself.
        Assert.False(b.Client.SetMasterClient(b.Client.LocalPlayer!));
    }

    [Fact]
    public void LateJoinerGetsLiveObjectsInCreationOrderAfterItsLoad()
    {
        using var w = new NetWorld(2);
        w.ConnectAll();
        var a = w[0]; var b = w[1];
        string room = w.CreateRoom(a);
        // Set before the objects are created, because each unit records its creator's team at
        // instantiation and the joiner must find 1 there.
        a.Client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = 1 });
        var ids = new List<int>();
        for (int i = 0; i < 3; i++)
            ids.Add(a.Client.Instantiate(NetWorld.UnitTemplate, new Vector3(i, 0, 0), Quaternion.Identity, new NetValue[] { i, "n" + i })!.GetComponent<NetView>()!.ViewId);
        // Removes the middle object, so the joiner must receive the first and third without ever
        // seeing this one.
        Assert.True(a.Client.Destroy(a.Client.FindView(ids[1])!));
        w.Pump(100);

        // The joiner loads the map on joining; objects wait for the queue to run again.
        var loader = new JoinLoader(b.Client);
        // The loader must be registered before the join, so that its level load holds the queue
        // before the room's objects are handled.
        b.Client.AddCallbackTarget(loader);
        w.Join(b, room);
        w.Pump(200);
        Assert.Null(b.Client.FindView(ids[0]));
        Assert.Equal("Arena", b.Client.LoadedLevelName);
        b.Client.IsMessageQueueRunning = true;
        // Objects arrive in creation order, so once the third is there the first must be too, and
        // the missing second is not merely late.
        Assert.True(w.PumpUntil(() => b.Client.FindView(ids[2]) != null));
        var first = NetWorld.UnitOf(b, ids[0])!;
        var third = NetWorld.UnitOf(b, ids[2])!;
        Assert.Null(b.Client.FindView(ids[1]));
        Assert.True(first.SceneObject.CreationIndex < third.SceneObject.CreationIndex);
        Assert.Equal(new NetValue[] { 2, "n2" }, third.Data);
        Assert.Equal(1, third.Instantiation!.Value.SenderActor);
        Assert.Equal((NetValue)1, third.CreatorTeamAtInstantiate);
        Assert.True(third.ViewKnownAtCreate);
        Assert.False(third.MineAtCreate);
        Assert.Equal(new Vector3(2, 0, 0), third.Transform.Position);
    }

    /// <summary>
    /// Loads a level from inside the joined callback, as a game would; the other callbacks are
    /// empty only because the interface requires them.
    /// </summary>
    private sealed class JoinLoader : IRealtimeCallbacks
    {
        private readonly RealtimeClient _c;
        public JoinLoader(RealtimeClient c) => _c = c;
        public void OnJoinedRoom() => _c.LoadLevel("Arena");
        public void OnConnectedToMaster() { }
        public void OnDisconnected(DisconnectCause cause) { }
        public void OnJoinedLobby() { }
        public void OnLeftLobby() { }
        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
        public void OnCreatedRoom() { }
        public void OnCreateRoomFailed(ErrorCode code, string message) { }
        public void OnJoinRoomFailed(ErrorCode code, string message) { }
        public void OnJoinRandomFailed(ErrorCode code, string message) { }
        public void OnLeftRoom() { }
        public void OnPlayerEnteredRoom(Player player) { }
        public void OnPlayerLeftRoom(Player player) { }
        public void OnMasterClientSwitched(Player newMaster) { }
        public void OnRoomPropertiesUpdate(PropertyTable changed) { }
        public void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) { }
    }
}
