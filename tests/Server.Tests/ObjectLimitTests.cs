/*
 * Floods a room with objects until one of four caps refuses the next: object count or data bytes,
 * each per player and per room. Every case of the theory uses the same small limits and sends
 * creations through Instantiate, then takes the refusal from the sender and mostly counts what
 * reached the other player. After the switch, a late joiner must be sent exactly the objects that
 * were kept. The offenders stay connected, and a separate room must lose no message meanwhile.
 */
using System.Numerics;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

public class ObjectLimitTests
{
    /// <summary>
    /// View ids are taken from the actor's own block: actor times ViewIdRange, plus n. Each 'x' is
    /// one byte in UTF-8, so the data takes at least dataBytes bytes. The call only sends; the
    /// answer must be collected separately.
    /// </summary>
    private static void Instantiate(RawClient c, int actor, int n, bool roomObject = false, int dataBytes = 0)
    {
        c.W.Reset();
        var data = dataBytes == 0 ? Array.Empty<NetValue>() : new NetValue[] { new string('x', dataBytes) };
        new InstantiateMessage(actor * ProtocolLimits.ViewIdRange + n, "Unit", Vector3.One, Quaternion.Identity, roomObject, data).Write(c.W);
        c.Send(c.W);
    }

    private static void Leave(RawClient c)
    {
        c.W.Reset();
        default(LeaveRoomMessage).Write(c.W);
        c.Send(c.W);
        // Waits for the confirmation, so a join that follows starts after the server has taken the
        // player out of the room.
        c.Expect(MessageType.LeftRoom);
    }

    /// <summary>
    /// Reads the failure in wire order: the refused request, the error code, then the text, which
    /// is returned so that callers can compare refusals.
    /// </summary>
    private static string ExpectObjectRefused(RawClient c)
    {
        var r = c.Expect(MessageType.OperationFailed);
        Assert.Equal(MessageType.Instantiate, (MessageType)r.ReadByte());
        Assert.Equal(ErrorCode.NotAllowed, (ErrorCode)r.ReadByte());
        return r.ReadString();
    }

    /// <summary>Creation messages that arrived, emptying the inbox.</summary>
    private static int CountCreated(RawClient c)
    {
        // The condition is never true, so the pump runs to its limit and late or surplus creations
        // are counted too.
        c.PumpUntil(() => false, 300);
        int n = c.Received.Count(m => m[0] == (byte)MessageType.Instantiated);
        // Drops every kind of message, so a refusal expected by the same client must be read
        // before this call.
        c.Received.Clear();
        return n;
    }

    public enum Flood { PlayerObjects, PlayerBytes, RoomObjectsOverRejoins, RoomBytes }

    [Theory]
    [InlineData(Flood.PlayerObjects)]
    [InlineData(Flood.PlayerBytes)]
    [InlineData(Flood.RoomObjectsOverRejoins)]
    [InlineData(Flood.RoomBytes)]
    public void ObjectsAreCappedPerPlayerAndPerRoomWithARefusal(Flood kind)
    {
        // The numbers let each case reach its cap quickly: the room allows only one object and
        // 1000 bytes more than a single player may have.
        var settings = new RoomServerSettings
        {
            MaxObjectsPerPlayer = 3, MaxObjectBytesPerPlayer = 3000, MaxObjectsPerRoom = 4, MaxObjectBytesPerRoom = 4000,
        };
        using var server = new ServerFixture(settings);
        using var bystanders = new BystanderRoom(server);
        using var a = RawClient.Login(server, "a");
        using var b = RawClient.Login(server, "b");
        int actorA = RoomServerTests.CreateRoom(a, "busy");
        int actorB = RoomServerTests.JoinRoom(b, "busy");
        bystanders.Talk();
        string refusal;
        int kept;
        switch (kind)
        {
            case Flood.PlayerObjects:
                // Objects 1 to 3 fill the player's cap and the fourth is refused. Destroying
                // object 1 lets object 5 in, so 2, 3 and 5 remain.
                for (int i = 1; i <= 4; i++) Instantiate(b, actorB, i);
                refusal = ExpectObjectRefused(b);
                Assert.Equal(3, CountCreated(a));
                // A destroyed object frees its place.
                b.W.Reset(); new DestroyMessage(actorB * ProtocolLimits.ViewIdRange + 1).Write(b.W); b.Send(b.W);
                Instantiate(b, actorB, 5);
                Assert.Equal(1, CountCreated(a));
                kept = 3;
                break;
            case Flood.PlayerBytes:
                // Two objects hold about 2800 bytes, under the player's 3000; a third would bring
                // at least 4200. Three objects are within both count caps, so only bytes can cause
                // the refusal.
                Instantiate(b, actorB, 1, dataBytes: 1400);
                Instantiate(b, actorB, 2, dataBytes: 1400);
                Instantiate(b, actorB, 3, dataBytes: 1400);
                refusal = ExpectObjectRefused(b);
                Assert.Equal(2, CountCreated(a));
                kept = 2;
                break;
            case Flood.RoomObjectsOverRejoins:
                // Room objects outlive their creators: masters leaving and coming back don't make room for more.
                Instantiate(a, actorA, 1, roomObject: true);
                Instantiate(a, actorA, 2, roomObject: true);
                Leave(a);
                // The number from the latest join replaces the old one, because Instantiate builds
                // view ids from it.
                actorA = RoomServerTests.JoinRoom(a, "busy");
                Instantiate(b, actorB, 1, roomObject: true);
                Instantiate(b, actorB, 2, roomObject: true);
                Leave(b);
                actorB = RoomServerTests.JoinRoom(b, "busy");
                Instantiate(a, actorA, 1, roomObject: true);
                refusal = ExpectObjectRefused(a);
                // An object of the player's own is refused with the same text, although b owns
                // none since rejoining: the four room objects alone fill the room.
                Instantiate(b, actorB, 1);
                Assert.Equal(refusal, ExpectObjectRefused(b));
                kept = 4;
                break;
            default:
                // Player a stays under 3000 with two objects and b would have only 1400, but
                // together they would exceed the room's 4000.
                Instantiate(a, actorA, 1, dataBytes: 1400);
                Instantiate(a, actorA, 2, dataBytes: 1400);
                Instantiate(b, actorB, 1, dataBytes: 1400);
                refusal = ExpectObjectRefused(b);
                kept = 2;
                break;
        }
        Assert.Contains("refused", refusal);
        Assert.True(server.Server.Stats.DroppedOverLimit > 0);

        // What a joiner is sent is what the caps let stay.
        using var joiner = RawClient.Login(server, "c");
        RoomServerTests.JoinRoom(joiner, "busy");
        Assert.Equal(kept, CountCreated(joiner));
        Assert.True(a.Connected && b.Connected);
        bystanders.AssertNothingLost();
    }
}
