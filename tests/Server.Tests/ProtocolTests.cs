/*
 * Tests the layer below the messages: single typed values, property tables and strings, written by
 * PacketWriter and read by PacketReader. Good values must come back with the same type and
 * content, and malformed bytes must end in a ProtocolException. The number type is part of a
 * value's identity, which property matching relies on.
 */
using System.Numerics;
using Steelborne.Online.Protocol;

namespace Steelborne.Server.Tests;

public class ProtocolTests
{
    /// <summary>
    /// Each literal converts to NetValue with its own C# type, so the casts choose the wire type.
    /// Empty strings and arrays cover zero lengths, while "é" and "ß" take two bytes each.
    /// </summary>
    public static TheoryData<NetValue> Values() => new()
    {
        NetValue.Null, true, (byte)200, (short)-12345, 123456789, -9876543210L, 1.5f, Math.PI, "héllo", "",
        new Vector3(1, -2, 3.5f), new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new[] { true, false }, new byte[] { 1, 2, 255 }, new short[] { -1, 2 }, new[] { 7, 8, 9 }, new long[] { long.MinValue },
        new[] { 0.5f, -1f }, new[] { 2.25 }, new[] { "a", "", "ß" }, Array.Empty<int>(),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesSurviveTheWireWithTheirType(NetValue value)
    {
        // Starts with room for less than many of the values need, so growing the buffer is tested
        // as well.
        var w = new PacketWriter(4);
        w.WriteValue(value);
        var r = new PacketReader(w.ToArray());
        var back = r.ReadValue();
        r.ExpectEnd();
        Assert.Equal(value.Type, back.Type);
        Assert.Equal(value, back);
    }

    [Fact]
    public void EqualNumbersOfDifferentTypesAreNotEqual()
    {
        Assert.NotEqual((NetValue)(short)48, (NetValue)48);
        Assert.NotEqual((NetValue)(byte)1, (NetValue)true);
        var t = new PropertyTable { ["v"] = (short)48 };
        Assert.True(t.Matches(new Dictionary<string, NetValue> { ["v"] = (short)48 }));
        Assert.False(t.Matches(new Dictionary<string, NetValue> { ["v"] = 48 }));
        // A missing key is not the same as a key holding Null, so this must not match.
        Assert.False(t.Matches(new Dictionary<string, NetValue> { ["missing"] = NetValue.Null }));
    }

    /// <summary>
    /// The first byte is the type tag and counts follow low byte first: 60 EA is 60000. In the
    /// invalid UTF-8, C3 announces a second byte that 28 can't be.
    /// </summary>
    public static TheoryData<string, byte[]> BadValues() => new()
    {
        { "truncated int32", new byte[] { 4, 1, 2 } },
        { "unknown tag", new byte[] { 99 } },
        { "text length over the limit", new byte[] { 8, 0x60, 0xEA } },
        { "text longer than the message", new byte[] { 8, 10, 0, (byte)'a' } },
        { "array count over the limit", new byte[] { 0x44, 0xFF, 0xFF } },
        { "array count larger than the message", new byte[] { 0x44, 100, 0, 1, 2, 3, 4 } },
        { "bool other than 0 or 1", new byte[] { 1, 7 } },
        { "empty", Array.Empty<byte>() },
        { "invalid utf-8", new byte[] { 8, 2, 0, 0xC3, 0x28 } },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ReaderRejectsMalformedValues(string name, byte[] bytes)
    {
        var r = new PacketReader(bytes);
        var e = Assert.Throws<ProtocolException>(() => r.ReadValue());
        Assert.False(string.IsNullOrEmpty(e.Message), name);
    }

    [Fact]
    public void PropertyTablesAreBoundedAndKeepOrder()
    {
        var w = new PacketWriter();
        // Written by hand to get one entry over the limit. The loop writes all the entries
        // announced, so the refusal comes from the count and not from missing data.
        w.WriteUInt16(ProtocolLimits.MaxProperties + 1);
        for (int i = 0; i <= ProtocolLimits.MaxProperties; i++) { w.WriteString("k" + i); w.WriteValue(i); }
        Assert.Throws<ProtocolException>(() => new PacketReader(w.ToArray()).ReadProperties());

        var t = new PropertyTable { ["b"] = 1, ["a"] = (short)2, ["c"] = "x" };
        w.Reset();
        w.WriteProperties(t);
        var back = new PacketReader(w.ToArray()).ReadProperties();
        // The keys are neither sorted nor reversed, so only insertion order passes.
        Assert.Equal(new[] { "b", "a", "c" }, back.Keys.ToArray());
    }

    [Fact]
    public void StringCacheReturnsTheSameInstance()
    {
        var cache = new StringCache();
        var w = new PacketWriter();
        w.WriteString("ShootRPC");
        w.WriteString("ShootRPC");
        var r = new PacketReader(w.ToArray()) { Strings = cache };
        // Assert.Same compares references: two equal strings decoded separately would fail.
        Assert.Same(r.ReadString(), r.ReadString());
    }
}
