using System.Net;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

/// <summary>One address can't hold every connection or room, and sessions that send nothing go.</summary>
public class SessionLimitTests
{
    /// <summary>
    /// A second loopback address, so the bystanders don't count towards the limits being filled.
    /// </summary>
    private static readonly IPAddress Other = IPAddress.Parse("127.0.0.2");

    private static BystanderRoom Bystanders(ServerFixture server) =>
        new(RawClient.Login(server, "9000001", from: Other), RawClient.Login(server, "9000002", from: Other));

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    // The default leaves room for many game processes on one machine, loopback counted like any address.
    [InlineData(false, 0)]
    public void ConnectionsPerAddressAreCapped(bool overUdp, int limit)
    {
        var settings = new RoomServerSettings();
        // A limit of 0 keeps the default, which is read back below so that the loop fills exactly
        // that many places.
        if (limit > 0) settings.MaxConnectionsPerAddress = limit;
        limit = settings.MaxConnectionsPerAddress;
        using var server = new ServerFixture(settings, overUdp);
        using var bystanders = Bystanders(server);
        var held = new List<RawClient>();
        try
        {
            for (int i = 0; i < limit; i++) held.Add(RawClient.Login(server, (1000000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            bystanders.Talk();
            // Connect rather than Login, because Login asserts that the connection succeeded.
            using (var refused = RawClient.Connect(server))
            {
                Assert.False(refused.Connected);
                Assert.Equal(DisconnectCause.Rejected, refused.Cause);
                Assert.Contains("address", refused.CauseText, StringComparison.Ordinal);
            }
            // A slot given back is a slot to use again.
            held[0].Dispose();
            held.RemoveAt(0);
            // Waits until the server has noticed the departure, or the next login could still be
            // refused. With a limit of 4, three held clients and two bystanders make 5. The pump
            // used is that of a client still connected, as the disposed one was removed from the
            // list.
            Assert.True(held[0].PumpUntil(() => server.Server.PeerCount == limit + 1));
            held.Add(RawClient.Login(server, "1999999"));
            bystanders.Talk();
            bystanders.AssertNothingLost();
        }
        finally
        {
            foreach (var c in held) c.Dispose();
        }
    }

    /// <summary>
    /// Three users share the address, and two rooms fill its quota, so the third user is refused
    /// although that user has no room yet.
    /// </summary>
    [Fact]
    public void RoomsPerAddressAreCappedWhileTheyLive()
    {
        using var server = new ServerFixture(new RoomServerSettings { MaxRoomsPerAddress = 2 });
        using var bystanders = Bystanders(server);
        using var a = RawClient.Login(server, "1000001");
        using var b = RawClient.Login(server, "1000002");
        using var c = RawClient.Login(server, "1000003");
        RoomServerTests.CreateRoom(a, "a");
        RoomServerTests.CreateRoom(b, "b");
        c.W.Reset();
        // Sent by hand, since CreateRoom would wait for a JoinedRoom that doesn't come.
        new CreateRoomMessage("c", new RoomOptions { MaxPlayers = 4 }, new PropertyTable()).Write(c.W);
        c.Send(c.W);
        Assert.Equal(ErrorCode.AddressLimit, RoomServerTests.ExpectFailure(c));
        bystanders.Talk();

        // The room ends with its last player, and so does its weight on the address.
        a.W.Reset();
        default(LeaveRoomMessage).Write(a.W);
        a.Send(a.W);
        // The reply shows that the leave was handled, so the place is free before c tries again.
        a.Expect(MessageType.LeftRoom);
        RoomServerTests.CreateRoom(c, "c");
        bystanders.AssertNothingLost();
    }

    /// <summary>
    /// Two sessions log in from the same address and differ in one thing: whether they keep
    /// sending. Fifteen rounds of a second go well past the 5 s limit. The bystanders talk in each
    /// round, so they don't count as idle.
    /// </summary>
    [Fact]
    public void SessionsThatSendNothingAtAllAreDroppedButPingingOnesStay()
    {
        using var server = new ServerFixture(new RoomServerSettings { IdleTimeout = 5 });
        using var bystanders = Bystanders(server);
        using var silent = RawClient.Login(server, "1000001");
        using var pinging = RawClient.Login(server, "1000002");
        RoomServerTests.CreateRoom(silent, "held");
        // A lobby player's client pings once a second and nothing else.
        for (int i = 0; i < 15; i++)
        {
            pinging.W.Reset();
            new PingMessage(i).Write(pinging.W);
            pinging.Send(pinging.W);
            bystanders.Talk(1);
            // Needs the in-memory server, as Net is null over UDP.
            server.Net!.PumpFor(1);
        }
        Assert.True(silent.Disconnected);
        Assert.Equal(DisconnectCause.Idle, silent.Cause);
        // The bystanders' room remains; "held" ended when its one player was dropped.
        Assert.Equal(1, server.Server.RoomCount);
        Assert.False(pinging.Disconnected);
        bystanders.AssertNothingLost();
    }
}
