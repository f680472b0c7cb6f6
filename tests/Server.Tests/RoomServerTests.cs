/*
 * Tests the room server's rules through hand-made client messages: room entry, the right to change
 * views, malformed input, authentication and flooding. The static helpers write a request into the
 * client's own writer, send it and read the reply's leading fields; other test classes use some of
 * them as well. Tests fall into two outcomes: a refused operation answers with an error or is
 * dropped while the session lives on, and a protocol violation ends the session with a cause. Most
 * run in virtual time, and those taking overUdp can repeat on a real socket.
 */
using System.Numerics;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;
using Steelborne.Server.Rooms;

namespace Steelborne.Server.Tests;

public class RoomServerTests
{
    /// <summary>
    /// Waits for JoinedRoom, so the room exists once this returns. The reply holds a string and
    /// then the actor number, which is the result. A refused creation fails in Expect, so tests of
    /// refusals send the message themselves.
    /// </summary>
    internal static int CreateRoom(RawClient c, string name, RoomOptions? options = null)
    {
        c.W.Reset();
        new CreateRoomMessage(name, options ?? new RoomOptions { MaxPlayers = 4 }, new PropertyTable()).Write(c.W);
        c.Send(c.W);
        var r = c.Expect(MessageType.JoinedRoom);
        r.ReadString();
        return r.ReadInt32();
    }

    /// <summary>
    /// Returns the joiner's actor number, read from the same reply layout as for a created room. A
    /// refusal doesn't produce JoinedRoom, so pair a raw JoinRoomMessage with ExpectFailure for
    /// that.
    /// </summary>
    internal static int JoinRoom(RawClient c, string name, string password = "")
    {
        c.W.Reset();
        new JoinRoomMessage(name, password, new PropertyTable()).Write(c.W);
        c.Send(c.W);
        var r = c.Expect(MessageType.JoinedRoom);
        r.ReadString();
        return r.ReadInt32();
    }

    /// <summary>
    /// The error code is the second byte of the body, so the byte before it is skipped.
    /// </summary>
    internal static ErrorCode ExpectFailure(RawClient c)
    {
        var r = c.Expect(MessageType.OperationFailed);
        r.ReadByte();
        return (ErrorCode)r.ReadByte();
    }

    /// <summary>
    /// Sends without waiting for a reply, since some callers expect the server to drop it. The view
    /// id is taken as given, so a caller can pass one outside its own actor's range.
    /// </summary>
    private static void Instantiate(RawClient c, int viewId, bool roomObject = false)
    {
        c.W.Reset();
        new InstantiateMessage(viewId, "Unit", Vector3.One, Quaternion.Identity, roomObject, new NetValue[] { 1, 2 }).Write(c.W);
        c.Send(c.W);
    }

    private static void Rpc(RawClient c, int viewId, string method, RpcTarget target = RpcTarget.Others)
    {
        c.W.Reset();
        new RpcMessage(viewId, method, target).Write(c.W);
        // Arguments follow the message header as tagged values; the 42 gives the call one
        // well-formed argument.
        c.W.WriteTagged(42);
        c.Send(c.W);
    }

    /// <summary>
    /// The lobby entry shows that a password is set and lists the property named for the lobby. The
    /// locked room is the sole room on the server, which makes the random join below a clean test.
    /// </summary>
    [Fact]
    public void PasswordIsCheckedByTheServerAndNeverListed()
    {
        using var server = new ServerFixture();
        using var host = RawClient.Login(server, "1000001");
        using var guest = RawClient.Login(server, "1000002");
        var options = new RoomOptions { MaxPlayers = 4, Password = "secret", CustomRoomProperties = new PropertyTable { ["v"] = (short)48 }, CustomRoomPropertiesForLobby = new[] { "v" } };
        CreateRoom(host, "locked", options);

        guest.W.Reset();
        default(JoinLobbyMessage).Write(guest.W);
        guest.Send(guest.W);
        var list = guest.Expect(MessageType.RoomList);
        Assert.True(list.ReadBool());
        Assert.Equal(1, list.ReadUInt16());
        var info = RoomInfo.Read(list);
        Assert.True(info.HasPassword);
        Assert.Equal(new[] { "v" }, info.CustomProperties.Keys.ToArray());
        Assert.DoesNotContain("secret", System.Text.Encoding.UTF8.GetString(guest.Received.SelectMany(b => b).ToArray()));

        guest.W.Reset();
        new JoinRandomMessage(new PropertyTable(), 0, new PropertyTable()).Write(guest.W);
        guest.Send(guest.W);
        // The one room has free places, so no match means that random joining passes over rooms
        // with a password.
        Assert.Equal(ErrorCode.NoMatchFound, ExpectFailure(guest));

        guest.W.Reset();
        // Differs from the real password in the case of one letter, so a comparison that ignores
        // case would let the guest in.
        new JoinRoomMessage("locked", "Secret", new PropertyTable()).Write(guest.W);
        guest.Send(guest.W);
        Assert.Equal(ErrorCode.WrongPassword, ExpectFailure(guest));

        // The host is actor 1, so getting 2 also shows that the failed attempts used up no actor
        // number.
        Assert.Equal(2, JoinRoom(guest, "locked", "secret"));
    }

    /// <summary>
    /// Both logins with the same id succeed; the refusal comes when the second session tries to
    /// enter a room where that id is already present.
    /// </summary>
    [Fact]
    public void DuplicateUserIdIsRefusedWithACause()
    {
        using var server = new ServerFixture();
        using var a = RawClient.Login(server, "1234567");
        using var b = RawClient.Login(server, "1234567");
        CreateRoom(a, "r");
        b.W.Reset();
        new JoinRoomMessage("r", "", new PropertyTable()).Write(b.W);
        b.Send(b.W);
        Assert.Equal(ErrorCode.DuplicateUserId, ExpectFailure(b));
    }

    /// <summary>
    /// Connect returns here because the refusal sets Disconnected. The second client shows that the
    /// same server accepts the configured key afterwards.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WrongConnectionKeyIsRejected(bool overUdp)
    {
        using var server = new ServerFixture(new RoomServerSettings { ConnectionKey = "custom-key" }, overUdp);
        using var c = RawClient.Connect(server, ConnectionDefaults.ConnectionKey);
        Assert.False(c.Connected);
        Assert.Equal(TransportDisconnectReason.ConnectionRejected, c.Reason);
        using var ok = RawClient.Connect(server, "custom-key");
        Assert.True(ok.Connected);
    }

    /// <summary>
    /// Needs UDP and real sleeps, because Thread.Sleep doesn't move the virtual clock. Login's own
    /// timeout is what fails the test if the server doesn't wake.
    /// </summary>
    [Fact]
    public void IdleServerAsleepOnItsSocketWakesForANewPlayer()
    {
        using var server = new ServerFixture(null, overUdp: true);
        // Long enough for the loop, with nobody connected, to go from polling to sleeping on the socket.
        Thread.Sleep(400);
        using var c = RawClient.Login(server, "late");
        Assert.Equal("late", c.WelcomedAs);
        // Leaves before the second wait, so the server is tested going idle again after having had
        // a player, not just after its start.
        c.Dispose();
        Thread.Sleep(400);
        using var d = RawClient.Login(server, "later");
        Assert.Equal("later", d.WelcomedAs);
    }

    /// <summary>
    /// One value for each kind of write the sender has no right to make: on a view owned by someone
    /// else, reserved for the master, or naming a view id that is foreign or unknown.
    /// </summary>
    public enum Hostile { NotOwnerStream, NotOwnerDestroy, NotOwnerShot, NotMasterGameOver, NotMasterDestroyAll, NotMasterRoomObject, ForeignViewIdRange, UnknownView, NotMasterHandover }

    /// <summary>
    /// Runs one forbidden write from a plain member against a room whose creator is master and owns
    /// a view. The write must raise the drop counter but must not cost the sender its connection,
    /// unlike malformed input, which does.
    /// </summary>
    [Theory]
    [InlineData(Hostile.NotOwnerStream)]
    [InlineData(Hostile.NotOwnerDestroy)]
    [InlineData(Hostile.NotOwnerShot)]
    [InlineData(Hostile.NotMasterGameOver)]
    [InlineData(Hostile.NotMasterDestroyAll)]
    [InlineData(Hostile.NotMasterRoomObject)]
    [InlineData(Hostile.ForeignViewIdRange)]
    [InlineData(Hostile.UnknownView)]
    [InlineData(Hostile.NotMasterHandover)]
    public void WritesWithoutTheRightAreDroppedAndCounted(Hostile kind)
    {
        using var server = new ServerFixture();
        using var master = RawClient.Login(server, "1");
        using var other = RawClient.Login(server, "2");
        CreateRoom(master, "r");
        int otherActor = JoinRoom(other, "r");
        // Taking the setup messages on both sides proves that the join and the instantiation are
        // complete before the forbidden write goes out.
        master.Expect(MessageType.ActorJoined);
        // View ids are split by actor: actor n uses n * ViewIdRange + k. The creator is actor 1,
        // so this is the first id after its range's base.
        int masterView = 1 * ProtocolLimits.ViewIdRange + 1;
        Instantiate(master, masterView);
        other.Expect(MessageType.Instantiated);

        // Read after the setup, so the comparison at the end counts just what is dropped from here
        // on.
        long before = server.Server.Stats.TotalDropped;
        MessageType forbidden;
        switch (kind)
        {
            case Hostile.NotOwnerStream:
                // One stream entry: the view id, a length of 1 and a single byte of data. It is
                // well formed, so ownership is the reason left to drop it.
                other.W.Reset(); default(StreamMessage).Write(other.W); other.W.WriteInt32(masterView); other.W.WriteUInt16(1); other.W.WriteByte(9);
                other.Send(other.W); forbidden = MessageType.StreamRelayed; break;
            case Hostile.NotOwnerDestroy:
                other.W.Reset(); new DestroyMessage(masterView).Write(other.W); other.Send(other.W); forbidden = MessageType.Destroyed; break;
            case Hostile.NotOwnerShot:
                Rpc(other, masterView, "ShootRPC"); forbidden = MessageType.RpcRelayed; break;
            case Hostile.NotMasterGameOver:
                Rpc(other, otherActor * ProtocolLimits.ViewIdRange + 5, "GameOverRPC"); forbidden = MessageType.RpcRelayed;
                // the view doesn't exist either; use a scene view so only the master rule applies
                Rpc(other, 7, "GameOverRPC"); break;
            case Hostile.NotMasterDestroyAll:
                other.W.Reset(); default(DestroyAllMessage).Write(other.W); other.Send(other.W); forbidden = MessageType.DestroyedAll; break;
            case Hostile.NotMasterRoomObject:
                Instantiate(other, otherActor * ProtocolLimits.ViewIdRange + 1, roomObject: true); forbidden = MessageType.Instantiated; break;
            case Hostile.ForeignViewIdRange:
                // The id is unused but lies in the master's range, so the range check is what must
                // stop it.
                Instantiate(other, masterView + 1); forbidden = MessageType.Instantiated; break;
            case Hostile.UnknownView:
                Rpc(other, otherActor * ProtocolLimits.ViewIdRange + 77, "Hello"); forbidden = MessageType.RpcRelayed; break;
            default:
                other.W.Reset(); new SetMasterMessage(otherActor).Write(other.W); other.Send(other.W); forbidden = MessageType.MasterChanged; break;
        }
        // A legitimate message sent afterwards arrives, so the forbidden one would have arrived before it.
        Rpc(other, 3, "Marker");
        var marker = master.Expect(MessageType.RpcRelayed);
        marker.ReadInt32(); marker.ReadInt32();
        // Expect returns the first relayed RPC. Had a forbidden RPC been passed on, its method
        // name, such as ShootRPC, would be read here instead.
        Assert.Equal("Marker", marker.ReadString());
        Assert.Null(master.Find(forbidden));
        Assert.True(master.Received.Count == 0 || master.Received.All(m => m[0] != (byte)forbidden));
        // Greater than, not one more, because the game-over case sends two forbidden calls. The
        // marker has arrived by now, so the server has already handled what was sent before it.
        Assert.True(server.Server.Stats.TotalDropped > before);
        Assert.True(other.Connected);
    }

    /// <summary>
    /// Rows of a label for failure texts, the raw bytes to send and the expected disconnect cause.
    /// Simple rows are literal bytes. The later ones use the real writers and spoil a single field,
    /// so the message parses up to that point and the intended check is the one that refuses it.
    /// </summary>
    public static TheoryData<string, byte[], DisconnectCause> HostileMessages()
    {
        var d = new TheoryData<string, byte[], DisconnectCause>
        {
            { "unknown message type", new byte[] { 200 }, DisconnectCause.MalformedMessage },
            { "truncated instantiate", new byte[] { (byte)MessageType.Instantiate, 1, 0 }, DisconnectCause.MalformedMessage },
            { "huge property count", new byte[] { (byte)MessageType.SetPlayerProperties, 0xFF, 0xFF }, DisconnectCause.MalformedMessage },
            { "huge text length", new byte[] { (byte)MessageType.JoinRoom, 0xFF, 0xFF, 1, 2 }, DisconnectCause.MalformedMessage },
            { "trailing bytes", new byte[] { (byte)MessageType.DestroyAll, 1 }, DisconnectCause.MalformedMessage },
            { "second authentication", Auth("x"), DisconnectCause.InvalidAuthentication },
            { "oversized", Enumerable.Repeat((byte)MessageType.Ping, ProtocolLimits.MaxMessageBytes + 1).ToArray(), DisconnectCause.MessageTooLarge },
        };
        // A fresh writer per row keeps the rows independent. The header is valid here, and 99
        // stands where an argument's type tag belongs.
        var w = new PacketWriter();
        new RpcMessage(3, "X", RpcTarget.Others).Write(w); w.WriteByte(99);
        d.Add("rpc argument of unknown type", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        // The cast puts a value into the message that the enum doesn't define, which normal client
        // code wouldn't send.
        new RpcMessage(3, "X", (RpcTarget)9).Write(w);
        d.Add("rpc target out of range", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        // The entry claims 500 bytes and one follows, so a reader that trusted the length would
        // run past the end.
        default(StreamMessage).Write(w); w.WriteInt32(10001); w.WriteUInt16(500); w.WriteByte(1);
        d.Add("stream entry longer than the message", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        new InstantiateMessage(10001, "U", new Vector3(float.NaN, 0, 0), Quaternion.Identity, false, Array.Empty<NetValue>()).Write(w);
        d.Add("not a number in a position", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        new RpcMessage(3, "X", RpcTarget.Others).Write(w); w.WriteTagged(new Vector3(0, float.NaN, 0));
        d.Add("not a number in an rpc vector", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        // The bad value sits behind a valid first argument, so checking the first argument alone
        // would not catch it.
        new RpcMessage(3, "X", RpcTarget.AllViaServer).Write(w); w.WriteTagged(1); w.WriteTagged(new Quaternion(0, 0, float.PositiveInfinity, 1));
        d.Add("infinity in an rpc rotation", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        new SetRoomPropertiesMessage(new PropertyTable { ["spawn"] = new Vector3(float.NegativeInfinity, 0, 0) }).Write(w);
        d.Add("infinity in a room property", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        new SetPlayerPropertiesMessage(new PropertyTable { ["aim"] = new Quaternion(float.NaN, 0, 0, 1) }).Write(w);
        d.Add("not a number in a player property", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        new InstantiateMessage(10001, "U", Vector3.Zero, Quaternion.Identity, false, new NetValue[] { new Vector3(float.NaN, 1, 1) }).Write(w);
        d.Add("not a number in instantiation data", w.ToArray(), DisconnectCause.MalformedMessage);
        w = new PacketWriter();
        // Written byte by byte because 5 is neither 0 nor 1 and a real bool can't produce it.
        w.WriteByte((byte)MessageType.SetRoomFlags); w.WriteByte(1); w.WriteByte(5);
        d.Add("wrong bool", w.ToArray(), DisconnectCause.MalformedMessage);
        return d;
    }

    private static byte[] Auth(string id)
    {
        var w = new PacketWriter();
        new AuthenticateMessage(id, "n").Write(w);
        return w.ToArray();
    }

    /// <summary>
    /// Sends one bad message from a client sharing a room with a roommate, while a separate room
    /// keeps talking. The sender must be cut off with the right cause, nothing of the message may
    /// reach the roommate, and the other room must lose no traffic.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileMessages))]
    public void MalformedInputDisconnectsOnlyThatPeer(string name, byte[] message, DisconnectCause cause)
    {
        using var server = new ServerFixture();
        using var bystander = new BystanderRoom(server);
        using var bad = RawClient.Login(server, "m");
        CreateRoom(bad, "noisy");
        using var roommate = RawClient.Login(server, "r");
        JoinRoom(roommate, "noisy");

        // Talking both before and after the bad message puts the other room's traffic on either
        // side of the disconnect.
        bystander.Talk();
        bad.Send(message);
        bystander.Talk();
        Assert.True(bad.PumpUntil(() => bad.Disconnected), name + ": not disconnected");
        Assert.Equal(cause, bad.Cause);
        Assert.NotEmpty(bad.CauseText);
        Assert.True(roommate.Received.All(m => m[0] != (byte)MessageType.RpcRelayed && m[0] != (byte)MessageType.RoomPropertiesChanged
            && m[0] != (byte)MessageType.PlayerPropertiesChanged && m[0] != (byte)MessageType.Instantiated), name + ": relayed");

        bystander.AssertNothingLost();
        Assert.True(server.Server.IsRunning);
        // The bystanders' room and "noisy", which outlives the sender because the roommate is
        // still in it.
        Assert.Equal(2, server.Server.RoomCount);
    }

    /// <summary>
    /// The transport accepts the connection on its key alone. The first message must then be the
    /// authentication; a lobby request in its place ends the session.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MessagesBeforeAuthenticationAreRefused(bool overUdp)
    {
        using var server = new ServerFixture(overUdp: overUdp);
        using var c = RawClient.Connect(server);
        c.W.Reset();
        default(JoinLobbyMessage).Write(c.W);
        c.Send(c.W);
        Assert.True(c.PumpUntil(() => c.Disconnected));
        Assert.Equal(DisconnectCause.InvalidAuthentication, c.Cause);
    }

    /// <summary>
    /// This client connects and sends nothing, so the 0.3 s authentication limit must remove it.
    /// The peer count shows that the server has let go of the session as well.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SilentConnectionsAreDropped(bool overUdp)
    {
        using var server = new ServerFixture(new RoomServerSettings { AuthenticationTimeout = 0.3, LobbyUpdateInterval = 0.05f }, overUdp);
        using var c = RawClient.Connect(server);
        Assert.True(c.Connected);
        Assert.True(c.PumpUntil(() => c.Disconnected));
        Assert.Equal(DisconnectCause.InvalidAuthentication, c.Cause);
        Assert.Equal(0, server.Server.PeerCount);
    }

    /// <summary>
    /// Rate limiting has two stages: messages over the limit are dropped, and too many drops in a
    /// second end the session. The 400 pings go far beyond 50 accepted plus 50 dropped, so both
    /// stages are reached.
    /// </summary>
    [Fact]
    public void FloodingPeerIsCutOff()
    {
        using var server = new ServerFixture(new RoomServerSettings { MaxMessagesPerSecond = 50, MaxRateDropsPerSecond = 50 });
        using var c = RawClient.Login(server, "f");
        c.W.Reset();
        new PingMessage(0).Write(c.W);
        var ping = c.W.ToArray();
        // Queued directly on the peer without pumping in between, so in virtual time the whole
        // burst falls at one moment instead of being spread over several seconds.
        for (int i = 0; i < 400; i++) c.Peer!.Send(ping);
        Assert.True(c.PumpUntil(() => c.Disconnected));
        Assert.Equal(DisconnectCause.RateLimited, c.Cause);
        Assert.True(server.Server.Stats.DroppedRate > 0);
    }
}
