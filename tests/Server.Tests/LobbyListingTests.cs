using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

public class LobbyListingTests
{
    private static void JoinLobby(RawClient c)
    {
        c.W.Reset();
        default(JoinLobbyMessage).Write(c.W);
        c.Send(c.W);
    }

    private static void SetRoomProperty(RawClient c, string key, NetValue value)
    {
        c.W.Reset();
        new SetRoomPropertiesMessage(new PropertyTable { [key] = value }).Write(c.W);
        c.Send(c.W);
    }

    /// <summary>Applies the lobby messages received the way the client does; returns how many bytes they took.</summary>
    private static int Apply(RawClient c, Dictionary<string, string> list)
    {
        int bytes = 0;
        foreach (var m in c.Received)
        {
            if (m[0] != (byte)MessageType.RoomList) continue;
            bytes += m.Length;
            var r = new PacketReader(m);
            r.ReadByte();
            var msg = RoomListMessage.Read(r);
            if (msg.Full) list.Clear();
            foreach (var info in msg.Rooms)
            {
                if (info.Removed || !info.IsVisible) list.Remove(info.Name);
                else list[info.Name] = info + " " + string.Join(",", info.CustomProperties.Select(kv => kv.Key + "=" + kv.Value));
            }
        }
        c.Received.RemoveAll(m => m[0] == (byte)MessageType.RoomList);
        return bytes;
    }

    private static RoomOptions Listed(string value) => new()
    {
        MaxPlayers = 4,
        CustomRoomProperties = new PropertyTable { ["map"] = value, ["hidden"] = new string('h', 1500) },
        CustomRoomPropertiesForLobby = new[] { "map", "mode" },
    };

    [Fact]
    public void ListedBytesAreBoundedAndOnlyChangedRoomsAreSent()
    {
        var settings = new RoomServerSettings { MaxListedBytesPerRoom = 200 };
        using var server = new ServerFixture(settings);
        using var bystanders = new BystanderRoom(server);
        using var master = RawClient.Login(server, "m");
        using var quiet = RawClient.Login(server, "q");
        using var lobby = RawClient.Login(server, "l");
        RoomServerTests.CreateRoom(master, "spam", Listed("dunes"));
        RoomServerTests.CreateRoom(quiet, "quiet", Listed("port"));
        var list = new Dictionary<string, string>();
        JoinLobby(lobby);
        Assert.True(lobby.PumpUntil(() => { Apply(lobby, list); return list.Count == 3; }));

        // Too much listed text is refused when the room is made and when it changes; unlisted bytes don't count.
        using var greedy = RawClient.Login(server, "g");
        greedy.W.Reset();
        new CreateRoomMessage("greedy", Listed(new string('x', 300)), new PropertyTable()).Write(greedy.W);
        greedy.Send(greedy.W);
        Assert.Equal(ErrorCode.InvalidRequest, RoomServerTests.ExpectFailure(greedy));
        SetRoomProperty(master, "mode", new string('y', 300));
        Assert.Equal(ErrorCode.InvalidRequest, RoomServerTests.ExpectFailure(master));

        // Setting a listed value to what it is, or changing it and back within a tick, sends the lobby nothing.
        lobby.PumpUntil(() => false, 1000);
        Apply(lobby, list);
        for (int i = 0; i <= 100; i++) SetRoomProperty(master, "map", i % 2 == 0 ? "dunes" : "swamp");
        lobby.PumpUntil(() => false, 1000);
        Assert.Equal(0, Apply(lobby, list));

        // A change is sent once per tick, for that room only, however often the master sends it.
        for (int i = 0; i < 100; i++) SetRoomProperty(master, "map", "map-" + (i % 10));
        lobby.PumpUntil(() => false, 1000);
        int bytes = Apply(lobby, list);
        Assert.InRange(bytes, 1, 200 * 8);
        Assert.DoesNotContain("hhhh", string.Concat(list.Values));

        // Hiding and closing travel too, and the lobby ends with the list a newcomer gets.
        master.W.Reset();
        new SetRoomFlagsMessage(true, false).Write(master.W);
        master.Send(master.W);
        RoomServerTests.JoinRoom(greedy, "quiet");
        using var newcomer = RawClient.Login(server, "n");
        var fresh = new Dictionary<string, string>();
        JoinLobby(newcomer);
        lobby.PumpUntil(() => false, 1000);
        Apply(lobby, list);
        Apply(newcomer, fresh);
        Assert.Equal(new[] { "bystanders", "quiet" }, list.Keys.Order());
        Assert.Equal(fresh.OrderBy(kv => kv.Key), list.OrderBy(kv => kv.Key));
        Assert.Contains("2/4", list["quiet"]);
        bystanders.AssertNothingLost();
    }
}
