/*
 * Starts a server with four loops on one port, puts twelve players into one room and lets them all
 * send numbered chat calls. Each player must then receive the full sequence of every other player,
 * without gaps, repeats or swaps. That is 11 * 150 = 1650 calls per player, whichever loop a
 * sender or receiver landed on.
 */
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

/// <summary>Several server loops on one UDP port: the kernel spreads the players over them, the room stays one.</summary>
public sealed class ServerLoopsTests
{
    private const int Players = 12;
    private const int PerPlayer = 150;

    /// <summary>
    /// The actor number follows a string in the JoinedRoom body.
    /// </summary>
    private static int ActorOf(PacketReader joined)
    {
        joined.ReadString();
        return joined.ReadInt32();
    }

    [Fact]
    public void Loops_sharing_the_port_relay_every_message_of_a_room_to_every_player_in_order()
    {
        if (!OperatingSystem.IsLinux()) return; // one loop elsewhere; the single-loop tests cover it
        using var server = new ServerFixture(new RoomServerSettings { Loops = 4, MaxPlayersPerRoom = Players }, overUdp: true);
        // Without four loops really running, the test would pass without crossing between any.
        Assert.Equal(4, server.Server.LoopCount);
        var clients = new List<RawClient>();
        try
        {
            // Twelve source ports: all on one loop would take a very unlikely hash.
            for (int i = 0; i < Players; i++) clients.Add(RawClient.Login(server, "p" + i));
            clients[0].W.Reset();
            new CreateRoomMessage("shared", new RoomOptions { MaxPlayers = Players }, new PropertyTable()).Write(clients[0].W);
            clients[0].Send(clients[0].W);
            var actors = new int[Players];
            actors[0] = ActorOf(clients[0].Expect(MessageType.JoinedRoom));
            for (int i = 1; i < Players; i++)
            {
                clients[i].W.Reset();
                new JoinRoomMessage("shared", "", new PropertyTable()).Write(clients[i].W);
                clients[i].Send(clients[i].W);
                actors[i] = ActorOf(clients[i].Expect(MessageType.JoinedRoom));
            }
            // Drops the join traffic. This has to come before the first chat call, or calls
            // already received would be lost.
            foreach (var c in clients) c.Received.Clear();

            // Everyone talks at once, so messages cross between loops while each loop is handling its own.
            for (int k = 1; k <= PerPlayer; k++)
                foreach (var c in clients)
                {
                    c.W.Reset();
                    new RpcMessage(1, "Chat", RpcTarget.Others).Write(c.W);
                    c.W.WriteTagged(k);
                    c.Send(c.W);
                }

            for (int i = 0; i < Players; i++)
            {
                var c = clients[i];
                // Over UDP a client has its own pump, so players are drained one after another,
                // with up to 20 s for each.
                Assert.True(c.PumpUntil(() => c.Received.Count(m => m[0] == (byte)MessageType.RpcRelayed) >= (Players - 1) * PerPlayer, 20000),
                    "player " + i + " heard " + c.Received.Count(m => m[0] == (byte)MessageType.RpcRelayed) + " of " + (Players - 1) * PerPlayer);
                var last = new Dictionary<int, int>();
                foreach (var m in c.Received)
                {
                    if (m[0] != (byte)MessageType.RpcRelayed) continue;
                    var r = new PacketReader(m);
                    r.ReadByte();
                    // A relayed call starts with the sender's actor number; the view id, method
                    // name and time are skipped to reach the number sent as its argument.
                    int sender = r.ReadInt32();
                    r.ReadInt32(); r.ReadString(); r.ReadDouble();
                    int seq = r.ReadTaggedInt32();
                    Assert.NotEqual(actors[i], sender);
                    // After 7 from a sender just 8 will do: 9 means a loss or a swap, and 7 a
                    // repeat.
                    Assert.Equal(last.GetValueOrDefault(sender) + 1, seq);
                    last[sender] = seq;
                }
                // Eleven senders heard, and each sequence ended at 150, so the total wasn't
                // reached by extra calls from a few.
                Assert.Equal(Players - 1, last.Count);
                Assert.All(last.Values, v => Assert.Equal(PerPlayer, v));
            }
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }
}
