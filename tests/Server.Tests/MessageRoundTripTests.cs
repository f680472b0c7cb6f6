/*
 * Writes a sample of each wire message, reads it back through the message's own type and compares
 * the two, without the tests knowing the type. The table All feeds Cases, which hands every sample
 * to the round-trip and the truncation theories, while EveryMessageTypeHasACase keeps the table in
 * step with MessageType. Pinned holds exact bytes for chosen messages, because a round trip alone
 * still passes when writer and reader change together. The remaining tests cover what lies outside
 * the plain message bodies: optional trailing fields, stream entries, RPC arguments, disconnect
 * payloads and region probes.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;

namespace Steelborne.Server.Tests;

/// <summary>Every wire message written and read back through its own type, plus pinned layouts for a few.</summary>
public class MessageRoundTripTests
{
    /// <summary>One message of a type, written, read back and compared without knowing the type.</summary>
    public interface ICase
    {
        MessageType Type { get; }
        byte[] Write();
        object Message { get; }
        /// <summary>
        /// Expects the reader to stand just behind the type byte, so callers take that byte off
        /// first.
        /// </summary>
        object Read(PacketReader r);
    }

    /// <summary>
    /// Hides T behind ICase, so messages of different struct types fit in one array. The constraint
    /// on IMessage&lt;T&gt; is what lets T.Type and T.Read be called on the type itself.
    /// </summary>
    private sealed class Case<T>(T message) : ICase where T : struct, IMessage<T>
    {
        public MessageType Type => T.Type;
        public object Message => message;
        /// <summary>
        /// The 16 is a starting size and not a cap: several samples take more bytes, so the writer
        /// has to grow.
        /// </summary>
        public byte[] Write() { var w = new PacketWriter(16); message.Write(w); return w.ToArray(); }
        public object Read(PacketReader r) => T.Read(r);
        /// <summary>
        /// Names the test case and also starts the path that AssertSameValue prints for a mismatch.
        /// </summary>
        public override string ToString() => typeof(T).Name;
    }

    /// <summary>
    /// Lets the compiler infer T from the argument, which a constructor call can't do.
    /// </summary>
    private static ICase C<T>(T m) where T : struct, IMessage<T> => new Case<T>(m);

    /// <summary>
    /// Mixes a byte, a string, an array and a null value. The null entry must come back as a key
    /// that is present, not as a missing one.
    /// </summary>
    private static PropertyTable Props() => new() { ["mode"] = (byte)2, ["map"] = "dunes", ["tags"] = new[] { 1, 2 }, ["gone"] = NetValue.Null };
    /// <summary>
    /// The Ñ takes two bytes in UTF-8, so a length counted in characters instead of bytes would
    /// break the round trip.
    /// </summary>
    private static ActorInfo Actor(int n) => new() { ActorNumber = n, UserId = "user-" + n, NickName = "Ñick" + n, Properties = new() { ["team"] = n % 2 } };
    /// <summary>
    /// The pinned "room list" layout is built from this too, so changing a value here changes the
    /// bytes expected there.
    /// </summary>
    private static RoomInfo Listed(string name) => new() { Name = name, IsOpen = true, IsVisible = true, HasPassword = true, PlayerCount = 3, MaxPlayers = 8, CustomProperties = new() { ["mode"] = 1 } };

    /// <summary>
    /// Holds exactly one sample per MessageType, in any order. The AuthenticateMessage and
    /// WelcomeMessage samples leave out their optional last field: with it, a message cut just
    /// before that field would read as complete and TruncatedMessageIsRejected would fail.
    /// </summary>
    private static readonly ICase[] All =
    {
        C(new AuthenticateMessage("u1", "Al")),
        C(default(JoinLobbyMessage)),
        C(default(LeaveLobbyMessage)),
        C(new CreateRoomMessage("arena", new RoomOptions
        {
            MaxPlayers = 6, IsVisible = false, IsOpen = true, Password = "pw",
            CustomRoomProperties = Props(), CustomRoomPropertiesForLobby = new[] { "mode", "map" },
        }, Props())),
        C(new JoinRoomMessage("arena", "pw", Props())),
        C(new JoinRandomMessage(Props(), 4, new PropertyTable { ["skill"] = 1.5f })),
        C(new LeaveRoomMessage(true)),
        C(new SetRoomPropertiesMessage(Props())),
        C(new SetPlayerPropertiesMessage(new PropertyTable { ["hp"] = (short)-3 })),
        C(new SetRoomFlagsMessage(false, true)),
        C(new SetMasterMessage(3)),
        C(new InstantiateMessage(20001, "Units/Tank", new Vector3(1, -2, 3.5f), new Quaternion(0, 0.6f, 0, 0.8f), true, new NetValue[] { 7, "x", new Vector3(1, 1, 1) })),
        C(new DestroyMessage(20001)),
        C(default(DestroyAllMessage)),
        C(new RpcMessage(10001, "FireRPC", RpcTarget.MasterClient)),
        C(default(StreamMessage)),
        C(new PingMessage(12.25)),
        C(new SetNickNameMessage("Rook")),
        C(new WelcomeMessage(99.5)),
        C(new RoomListMessage(true, new[] { Listed("a"), Listed("b"), new RoomInfo { Name = "c", Removed = true } })),
        C(new JoinedRoomMessage("arena", 2, 1, 8, true, false, true, Props(), new[] { "mode" }, new[] { Actor(1), Actor(2) }, 1234.5)),
        C(new OperationFailedMessage(MessageType.JoinRoom, ErrorCode.WrongPassword, "Wrong password")),
        C(default(LeftRoomMessage)),
        C(new ActorJoinedMessage(Actor(4))),
        C(new ActorLeftMessage(4, 1)),
        C(new MasterChangedMessage(2)),
        C(new RoomPropertiesChangedMessage(1, Props())),
        C(new PlayerPropertiesChangedMessage(2, new PropertyTable { ["ready"] = true })),
        C(new RoomFlagsChangedMessage(true, false)),
        C(new InstantiatedMessage(2, 20001, "Units/Tank", Vector3.UnitY, Quaternion.Identity, false, new NetValue[] { new byte[] { 1, 2 } }, 55.0)),
        C(new DestroyedMessage(2, 20001)),
        C(new DestroyedAllMessage(1)),
        C(new RpcRelayedMessage(2, 10001, "FireRPC", 7.75)),
        C(new StreamRelayedMessage(2, 8.5)),
        C(new PongMessage(12.25, 100.125)),
        C(new NickNameChangedMessage(3, "Bishop")),
    };

    public static TheoryData<ICase> Cases()
    {
        var data = new TheoryData<ICase>();
        foreach (var c in All) data.Add(c);
        return data;
    }

    [Fact]
    public void EveryMessageTypeHasACase()
    {
        // Both sides are sorted and compared as sequences, so a type without a sample, or with
        // two, fails. A new MessageType value needs its sample in All.
        Assert.Equal(Enum.GetValues<MessageType>().Order(), All.Select(c => c.Type).Order());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WrittenMessageReadsBackEqual(ICase c)
    {
        var bytes = c.Write();
        var r = new PacketReader(bytes);
        Assert.Equal((byte)c.Type, r.ReadByte());
        var back = c.Read(r);
        // Catches a Read that takes fewer bytes than Write produced, which the comparison below
        // could miss.
        r.ExpectEnd();
        AssertSameValue(c.Message, back, c.ToString()!);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TruncatedMessageIsRejected(ICase c)
    {
        // The loop starts at 1 because the type byte must be there to be read. A message that is
        // nothing but its type byte has no shorter form to try, so its loop body doesn't run.
        var bytes = c.Write();
        // Every strict prefix of a body cuts some field short; the reader must refuse it, never read past the end.
        for (int len = 1; len < bytes.Length; len++)
        {
            // The reader gets the whole array but only len bytes of it. The bytes behind the cut
            // are still in memory, so the reader must check against its own length; the array's
            // bounds would not stop it.
            var r = new PacketReader(bytes, 0, len);
            r.ReadByte();
            // Assert.Throws wants exactly this exception type, so an IndexOutOfRangeException from
            // a careless read fails the test.
            Assert.Throws<ProtocolException>(() => c.Read(r));
        }
    }

    /// <summary>
    /// Numbers are stored low byte first and strings as a 16-bit byte count followed by UTF-8. The
    /// "rpc header" shows it: 0F is the type, 11270000 is 0x2711 or 10001, 0200 is the length 2,
    /// 476F is "Go" and 03 is the target. A change that alters these bytes breaks peers that still
    /// use the old layout.
    /// </summary>
    public static TheoryData<string, byte[], string> Pinned() => new()
    {
        { "authenticate", Bytes(new AuthenticateMessage("u1", "Al")), "01 01000000 0200 7531 0200 416C" },
        { "authenticate with a token", Bytes(new AuthenticateMessage("u1", "Al", "t")), "01 01000000 0200 7531 0200 416C 0100 74" },
        { "welcome with a user id", Bytes(new WelcomeMessage(0.5, "7")), "40 01000000 000000000000E03F 0100 37" },
        { "rpc header", Bytes(new RpcMessage(10001, "Go", RpcTarget.MasterClient)), "0F 11270000 0200 476F 03" },
        { "pong", Bytes(new PongMessage(0.5, 2.0)), "50 000000000000E03F 0000000000000040" },
        { "operation failed", Bytes(new OperationFailedMessage(MessageType.JoinRoom, ErrorCode.RoomFull, "x")), "43 05 04 0100 78" },
        {
            "instantiated",
            Bytes(new InstantiatedMessage(2, 20001, "T", Vector3.UnitX, Quaternion.Identity, true, new NetValue[] { (short)7 }, 1.0)),
            "4B 02000000 214E0000 0100 54 0000803F 00000000 00000000 00000000 00000000 00000000 0000803F 01 0100 03 0700 000000000000F03F"
        },
        { "room list", Bytes(new RoomListMessage(false, new[] { Listed("r") })), "41 00 0100 0100 72 0B 03 08 0100 0400 6D6F6465 04 01000000" },
        {
            "stream relayed with one entry",
            StreamRelayed(3, 0, 10001, new byte[] { 0xAA, 0xBB }),
            "4F 03000000 0000000000000000 11270000 0200 AABB"
        },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void LayoutStaysPinned(string name, byte[] bytes, string expectedHex)
    {
        // The blanks in the expected text only group the fields and are removed here.
        // Convert.ToHexString yields capitals, so the expected digits must be capitals too.
        Assert.True(Convert.ToHexString(bytes) == expectedHex.Replace(" ", ""), name + ": " + Convert.ToHexString(bytes));
    }

    [Fact]
    public void TrailingTokenAndUserIdReadBackAndAreEmptyWhenAbsent()
    {
        // The cache is attached to count what goes through it: "u1" and "Al" make two, so a count
        // of three would mean the token was stored as well.
        var r = new PacketReader(Bytes(new AuthenticateMessage("u1", "Al", "secret-token"))) { Strings = new StringCache() };
        r.ReadByte();
        Assert.Equal("secret-token", AuthenticateMessage.Read(r).Token);
        // The token stays out of the shared string cache.
        Assert.Equal(2, r.Strings.Count);
        // Here the message ends right after "Al". Read has to take the end of the data as "no
        // token" and return empty text, neither null nor an exception.
        r = new PacketReader(Bytes(new AuthenticateMessage("u1", "Al")));
        r.ReadByte();
        Assert.Equal("", AuthenticateMessage.Read(r).Token);
        r = new PacketReader(Bytes(new WelcomeMessage(1.0, "42")));
        r.ReadByte();
        Assert.Equal("42", WelcomeMessage.Read(r).UserId);
        r = new PacketReader(Bytes(new WelcomeMessage(1.0)));
        r.ReadByte();
        Assert.Equal("", WelcomeMessage.Read(r).UserId);
    }

    [Fact]
    public void StreamEntriesReadBackAndEmptyEntriesAreTakenBack()
    {
        // An entry is a 4-byte view id, a 2-byte length and the body. With the type byte the
        // writer ends at 1 + (4 + 2 + 4) + (4 + 2 + 1) = 18 bytes.
        var w = new PacketWriter(16);
        default(StreamMessage).Write(w);
        // Begin returns a mark that End needs to finish this entry, so the body has to be written
        // between the two calls.
        int first = StreamEntry.Begin(w, 10001);
        w.WriteInt32(42);
        Assert.True(StreamEntry.End(w, first));
        // Nothing is written between Begin and End, so End returns false and removes the entry's
        // header again. The reader below proves it by finding 10001 and 20001 with nothing between
        // or after them.
        int empty = StreamEntry.Begin(w, 10002);
        Assert.False(StreamEntry.End(w, empty));
        StreamEntry.Write(w, 20001, new byte[] { 9 });

        var r = new PacketReader(w.ToArray());
        Assert.Equal((byte)MessageType.Stream, r.ReadByte());
        var a = StreamEntry.Read(r);
        var b = StreamEntry.Read(r);
        Assert.True(r.AtEnd);
        Assert.Equal((10001, 4), (a.ViewId, a.Length));
        // An entry carries an offset into the reader's own data instead of a copy of the body.
        // BitConverter uses the machine's byte order, which equals the wire's on a little-endian
        // host.
        Assert.Equal(42, BitConverter.ToInt32(r.Data, a.Offset));
        Assert.Equal((20001, 1, (byte)9), (b.ViewId, b.Length, r.Data[b.Offset]));

        // Drops the last byte, the whole body of the second entry. The first entry still reads,
        // while the second claims one byte that isn't there.
        var cut = new PacketReader(w.ToArray(), 0, w.Length - 1);
        cut.ReadByte();
        StreamEntry.Read(cut);
        Assert.Throws<ProtocolException>(() => StreamEntry.Read(cut));
    }

    [Fact]
    public void RpcHeaderRefusesAnUnknownTargetAndTooManyArguments()
    {
        var w = new PacketWriter(16);
        // C# lets any number be cast to an enum and Write passes the 9 on, so the check under test
        // is the one in Read.
        new RpcMessage(1, "X", (RpcTarget)9).Write(w);
        var r = new PacketReader(w.ToArray());
        r.ReadByte();
        Assert.Throws<ProtocolException>(() => RpcMessage.Read(r));

        w.Reset();
        new RpcMessage(1, "X", RpcTarget.Others).Write(w);
        w.WriteTagged(1); w.WriteTagged(2); w.WriteTagged(3);
        r = new PacketReader(w.ToArray());
        r.ReadByte();
        RpcMessage.Read(r);
        // Remembers where the arguments begin, so that the same bytes can be skipped a second time
        // under a lower limit.
        int args = r.AbsolutePosition;
        // The second argument is the highest count allowed: three arguments pass with 3 and are
        // refused with 2 below.
        RpcMessage.SkipArguments(r, 3);
        Assert.True(r.AtEnd);
        // The position came from a copy made by ToArray, which starts at the same first byte as
        // the writer's buffer, so it fits both.
        r.Reset(w.Buffer, args, w.Length - args);
        Assert.Throws<ProtocolException>(() => RpcMessage.SkipArguments(r, 2));
    }

    [Theory]
    [InlineData(DisconnectCause.RateLimited, "Too many messages", "Too many messages")]
    [InlineData(DisconnectCause.MalformedMessage, "", "")]
    public void DisconnectPayloadReadsBack(DisconnectCause cause, string reason, string expected)
    {
        Assert.True(DisconnectPayload.TryRead(new DisconnectPayload(cause, reason).ToArray(), out var back));
        Assert.Equal(new DisconnectPayload(cause, expected), back);
    }

    [Fact]
    public void DisconnectPayloadCutsLongReasonsAndRefusesGarbage()
    {
        // A reason of 500 characters comes back as its first 200 instead of making the payload
        // unreadable.
        Assert.True(DisconnectPayload.TryRead(new DisconnectPayload(DisconnectCause.Kicked, new string('r', 500)).ToArray(), out var back));
        Assert.Equal(200, back.Reason.Length);
        // Garbage is reported by returning false, not by throwing, unlike the message readers
        // above.
        Assert.False(DisconnectPayload.TryRead(ReadOnlySpan<byte>.Empty, out _));
        Assert.False(DisconnectPayload.TryRead(new byte[] { 1, 9, 0 }, out _));
    }

    [Fact]
    public void RegionProbeCarriesItsSendTimeAndOnlyExactProbesCount()
    {
        var probe = RegionProbe.Create(1.0);
        // A probe is nine bytes: 50, then the send time as a double with its low byte first, here
        // 1.0.
        Assert.Equal("50000000000000F03F", Convert.ToHexString(probe));
        Assert.True(RegionProbe.TryRead(probe, out double sent));
        Assert.Equal(1.0, sent);
        // Each refusal breaks a rule: eight bytes are one too few, 'Q' is the wrong first byte at
        // the right length, and ten bytes are one too many.
        Assert.False(RegionProbe.IsProbe(probe.AsSpan(0, 8)));
        Assert.False(RegionProbe.IsProbe(new byte[] { (byte)'Q', 0, 0, 0, 0, 0, 0, 0, 0 }));
        Assert.False(RegionProbe.TryRead(new byte[10], out _));
    }

    private static byte[] Bytes<T>(T m) where T : struct, IMessage<T>
    {
        var w = new PacketWriter(16);
        m.Write(w);
        return w.ToArray();
    }

    /// <summary>
    /// The message itself writes only the header with sender and time; entries are appended behind
    /// it, which is why Bytes isn't enough here.
    /// </summary>
    private static byte[] StreamRelayed(int sender, double time, int viewId, byte[] body)
    {
        var w = new PacketWriter(16);
        new StreamRelayedMessage(sender, time).Write(w);
        StreamEntry.Write(w, viewId, body);
        return w.ToArray();
    }

    /// <summary>Deep value comparison: tables and lists element by element, other objects by their public members.</summary>
    private static void AssertSameValue(object? expected, object? actual, string path)
    {
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, path + ": one side is null");
            return;
        }
        var t = expected.GetType();
        // Values compared whole by Equals, which also fails on a different type, such as an int
        // against a short. Strings must be caught here, since they are enumerable and would
        // otherwise be taken apart into characters.
        if (t.IsPrimitive || t.IsEnum || expected is string or NetValue or Vector3 or Quaternion)
        {
            Assert.True(expected.Equals(actual), path + ": " + expected + " != " + actual);
            return;
        }
        // Order counts as well as content: property tables arrive here as sequences of pairs, so a
        // table read back in another key order fails.
        if (expected is IEnumerable e && actual is IEnumerable a)
        {
            var x = e.Cast<object?>().ToList();
            var y = a.Cast<object?>().ToList();
            Assert.True(x.Count == y.Count, path + ": " + x.Count + " items != " + y.Count);
            for (int i = 0; i < x.Count; i++) AssertSameValue(x[i], y[i], path + "[" + i + "]");
            return;
        }
        // The properties are looked up on the expected type and applied to both sides, so the
        // actual value must be a pair of the same type.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
        {
            AssertSameValue(t.GetProperty("Key")!.GetValue(expected), t.GetProperty("Key")!.GetValue(actual), path + ".Key");
            AssertSameValue(t.GetProperty("Value")!.GetValue(expected), t.GetProperty("Value")!.GetValue(actual), path + ".Value");
            return;
        }
        // Only instance members are walked, so the static Type of a message is left out. The
        // recursion ends at the plain values above; a message must not expose a public member that
        // leads back to its own type.
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSameValue(f.GetValue(expected), f.GetValue(actual), path + "." + f.Name);
        // Indexers are skipped because GetValue can't read them without an index.
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0)
                AssertSameValue(p.GetValue(expected), p.GetValue(actual), path + "." + p.Name);
    }
}
