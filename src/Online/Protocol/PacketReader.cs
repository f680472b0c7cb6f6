/*
 * Decodes one message from a window of a byte array by moving a cursor forward. Reset or a
 * constructor sets the window, and every advance passes through Take, which checks the bounds
 * first. Raw reads depend on the caller knowing the layout, while the tagged reads, ReadValue and
 * SkipValue consume a leading type byte and check it. Collections start with ReadCount, so their
 * size is checked before anything is allocated. Fields must be read in the order PacketWriter
 * wrote them, and ExpectEnd confirms that the whole window was used.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Steelborne.Online.Protocol;

/// <summary>
/// Bounds-checked reader over one received message. Every failure (truncation, bad tag,
/// oversized length) is a <see cref="ProtocolException"/>, which the receive loop turns into a rejection.
/// </summary>
public sealed class PacketReader
{
    /// <summary>
    /// Emits no byte order mark and throws on invalid bytes instead of substituting characters.
    /// StringCache.Get decodes with it too, so text is refused alike with or without a cache.
    /// </summary>
    internal static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private byte[] _data = Array.Empty<byte>();
    /// <summary>
    /// All three are indexes into _data, not into the message, and keep _start &lt;= _pos &lt;=
    /// _end. After Reset(data, 10, 20) and one ReadInt32, _start is 10, _pos 14 and _end 30, which
    /// gives Position 4 and Remaining 16.
    /// </summary>
    private int _pos;
    private int _end;
    private int _start;

    /// <summary>
    /// Optional, and kept across Reset, so one cache can serve many messages. When null, ReadString
    /// builds a new string for each non-empty text.
    /// </summary>
    public StringCache? Strings { get; set; }

    public PacketReader() { }
    public PacketReader(byte[] data) => Reset(data, 0, data.Length);
    public PacketReader(byte[] data, int offset, int count) => Reset(data, offset, count);

    /// <summary>
    /// Points the reader at a new message without copying it: the array must stay unchanged while
    /// it is being read. A bad range is a caller's mistake and so raises
    /// ArgumentOutOfRangeException, not ProtocolException.
    /// </summary>
    public void Reset(byte[] data, int offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > data.Length) throw new ArgumentOutOfRangeException(nameof(count));
        _data = data; _start = offset; _pos = offset; _end = offset + count;
    }

    public int Position => _pos - _start;
    public int Remaining => _end - _pos;
    public bool AtEnd => _pos >= _end;
    public byte[] Data => _data;
    /// <summary>
    /// The index that goes with Data. Position counts from the start of the message and differs
    /// from this whenever the window starts past 0.
    /// </summary>
    public int AbsolutePosition => _pos;

    /// <summary>
    /// Claims n bytes and returns the index where they start. The check comes before the move, so a
    /// failed read leaves the cursor where it was.
    /// </summary>
    private int Take(int n)
    {
        if (n < 0 || _end - _pos < n) throw new ProtocolException("Truncated message: needed " + n + " bytes at " + Position);
        int p = _pos;
        _pos += n;
        return p;
    }

    /// <summary>
    /// The span is a view into the message buffer, not a copy; use or copy it before the buffer is
    /// filled again.
    /// </summary>
    public ReadOnlySpan<byte> ReadSpan(int n) { int p = Take(n); return _data.AsSpan(p, n); }
    public void Skip(int n) => Take(n);

    public byte ReadByte() => _data[Take(1)];
    public bool ReadBool()
    {
        byte b = _data[Take(1)];
        // Bytes other than 0 and 1 are refused, so each bool has a single encoding.
        if (b > 1) throw new ProtocolException("Bad bool value " + b);
        return b == 1;
    }
    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(_data.AsSpan(Take(2), 2));
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(Take(2), 2));
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(Take(4), 4));
    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(_data.AsSpan(Take(8), 8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(Take(4), 4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(_data.AsSpan(Take(8), 8));
    /// <summary>
    /// C# evaluates arguments from left to right, which is what makes these reads match the X, Y, Z
    /// order on the wire.
    /// </summary>
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>A finite float: NaN and infinities would poison positions and timers downstream.</summary>
    public float ReadFiniteFloat()
    {
        float f = ReadFloat();
        if (!float.IsFinite(f)) throw new ProtocolException("Non-finite number");
        return f;
    }

    public Vector3 ReadFiniteVector3() => new(ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat());
    public Quaternion ReadFiniteQuaternion() => new(ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat(), ReadFiniteFloat());

    public string ReadString()
    {
        int n = ReadUInt16();
        // The prefix can claim up to 65535 bytes, so the limit is applied before any text is
        // decoded.
        if (n > ProtocolLimits.MaxStringBytes) throw new ProtocolException("Text too long: " + n + " bytes");
        var span = ReadSpan(n);
        // Empty text skips both the cache and the decoder.
        if (n == 0) return string.Empty;
        try
        {
            if (Strings != null) return Strings.Get(span);
            return StrictUtf8.GetString(span);
        }
        catch (ArgumentException)
        {
            throw new ProtocolException("Bad text encoding");
        }
    }

    /// <summary>Count prefix bounded by <paramref name="max"/>; also refuses counts that can't fit the bytes left.</summary>
    public int ReadCount(int max, int minBytesPerItem = 1)
    {
        int n = ReadUInt16();
        if (n > max) throw new ProtocolException("Count " + n + " exceeds limit " + max);
        if ((long)n * minBytesPerItem > Remaining) throw new ProtocolException("Count " + n + " larger than the message");
        return n;
    }

    public WireType ReadTag()
    {
        byte t = ReadByte();
        if (!IsKnownTag(t)) throw new ProtocolException("Unknown value type " + t);
        return (WireType)t;
    }

    /// <summary>
    /// Tags form two runs, single values from 0 to Quaternion and arrays from BoolArray to
    /// StringArray. Anything between or beyond them is unknown. A new type outside these runs must
    /// be added here, or ReadTag will refuse it.
    /// </summary>
    public static bool IsKnownTag(byte t) => t <= (byte)WireType.Quaternion
        || (t >= (byte)WireType.BoolArray && t <= (byte)WireType.StringArray);

    /// <summary>
    /// The tag is consumed even when it does not match. A caller that has to choose by type should
    /// look with PeekTag first.
    /// </summary>
    private void Expect(WireType t)
    {
        var got = ReadTag();
        if (got != t) throw new ProtocolException("Expected " + t + ", got " + got);
    }

    // Tagged reads: the value must have exactly the expected type.
    public bool ReadTaggedBool() { Expect(WireType.Bool); return ReadBool(); }
    public byte ReadTaggedByte() { Expect(WireType.Byte); return ReadByte(); }
    public short ReadTaggedInt16() { Expect(WireType.Int16); return ReadInt16(); }
    public int ReadTaggedInt32() { Expect(WireType.Int32); return ReadInt32(); }
    public long ReadTaggedInt64() { Expect(WireType.Int64); return ReadInt64(); }
    public float ReadTaggedFloat() { Expect(WireType.Float); return ReadFloat(); }
    public double ReadTaggedDouble() { Expect(WireType.Double); return ReadDouble(); }
    public string ReadTaggedString() { Expect(WireType.String); return ReadString(); }
    // Tagged vectors are positions, directions and turns wherever they come from: NaN and infinities are refused.
    public Vector3 ReadTaggedVector3() { Expect(WireType.Vector3); return ReadFiniteVector3(); }
    public Quaternion ReadTaggedQuaternion() { Expect(WireType.Quaternion); return ReadFiniteQuaternion(); }

    /// <summary>
    /// Leaves the cursor in place and does not check the tag, so the result may be a value WireType
    /// does not define; the read that follows does the checking.
    /// </summary>
    public WireType PeekTag()
    {
        if (_pos >= _end) throw new ProtocolException("Truncated message: no value");
        return (WireType)_data[_pos];
    }

    /// <summary>
    /// Reads one value of whatever type its tag names. The results turn into NetValue through its
    /// conversions, so the static type of each returned expression selects the kind of value.
    /// </summary>
    public NetValue ReadValue()
    {
        var t = ReadTag();
        switch (t)
        {
            case WireType.Null: return NetValue.Null;
            case WireType.Bool: return ReadBool();
            case WireType.Byte: return ReadByte();
            case WireType.Int16: return ReadInt16();
            case WireType.Int32: return ReadInt32();
            case WireType.Int64: return ReadInt64();
            case WireType.Float: return ReadFloat();
            case WireType.Double: return ReadDouble();
            case WireType.String: return ReadString();
            case WireType.Vector3: return ReadFiniteVector3();
            case WireType.Quaternion: return ReadFiniteQuaternion();
        }
        // Each array case passes its element size to ReadCount, so the allocation is bounded by
        // both MaxArrayLength and the bytes left. Strings use 2, the size of an empty one's length
        // prefix.
        switch (t)
        {
            case WireType.BoolArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 1); var a = new bool[n]; for (int i = 0; i < n; i++) a[i] = ReadBool(); return a; }
            // ToArray copies the bytes, so the value stays intact when the message buffer is
            // reused.
            case WireType.ByteArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 1); return ReadSpan(n).ToArray(); }
            case WireType.Int16Array: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 2); var a = new short[n]; for (int i = 0; i < n; i++) a[i] = ReadInt16(); return a; }
            case WireType.Int32Array: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 4); var a = new int[n]; for (int i = 0; i < n; i++) a[i] = ReadInt32(); return a; }
            case WireType.Int64Array: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 8); var a = new long[n]; for (int i = 0; i < n; i++) a[i] = ReadInt64(); return a; }
            case WireType.FloatArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 4); var a = new float[n]; for (int i = 0; i < n; i++) a[i] = ReadFloat(); return a; }
            case WireType.DoubleArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 8); var a = new double[n]; for (int i = 0; i < n; i++) a[i] = ReadDouble(); return a; }
            case WireType.StringArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 2); var a = new string[n]; for (int i = 0; i < n; i++) a[i] = ReadString(); return a; }
            default: throw new ProtocolException("Unknown value type " + t);
        }
    }

    /// <summary>Skips one tagged value without building it (used by the server to validate relayed blobs); vectors must be finite.</summary>
    public void SkipValue()
    {
        var t = ReadTag();
        switch (t)
        {
            case WireType.Null: return;
            // Read rather than skipped, so that a byte above 1 is still refused.
            case WireType.Bool: ReadBool(); return;
            case WireType.Byte: Skip(1); return;
            case WireType.Int16: Skip(2); return;
            case WireType.Int32: case WireType.Float: Skip(4); return;
            case WireType.Int64: case WireType.Double: Skip(8); return;
            case WireType.Vector3: ReadFiniteVector3(); return;
            case WireType.Quaternion: ReadFiniteQuaternion(); return;
            case WireType.String: SkipString(); return;
            case WireType.BoolArray: case WireType.ByteArray: Skip(ReadCount(ProtocolLimits.MaxArrayLength, 1)); return;
            // ReadCount returns a number of items, so it is multiplied by the element size to get
            // bytes: 10 shorts skip 20.
            case WireType.Int16Array: Skip(ReadCount(ProtocolLimits.MaxArrayLength, 2) * 2); return;
            case WireType.Int32Array: case WireType.FloatArray: Skip(ReadCount(ProtocolLimits.MaxArrayLength, 4) * 4); return;
            case WireType.Int64Array: case WireType.DoubleArray: Skip(ReadCount(ProtocolLimits.MaxArrayLength, 8) * 8); return;
            case WireType.StringArray: { int n = ReadCount(ProtocolLimits.MaxArrayLength, 2); for (int i = 0; i < n; i++) SkipString(); return; }
        }
    }

    /// <summary>
    /// Applies the same length limit as ReadString but moves past the bytes without decoding them.
    /// </summary>
    private void SkipString()
    {
        int n = ReadUInt16();
        if (n > ProtocolLimits.MaxStringBytes) throw new ProtocolException("Text too long: " + n + " bytes");
        Skip(n);
    }

    public PropertyTable ReadProperties()
    {
        // The smallest entry is 3 bytes: a 2-byte length for an empty key and the lone tag of a
        // Null value.
        int n = ReadCount(ProtocolLimits.MaxProperties, 3);
        var t = new PropertyTable();
        for (int i = 0; i < n; i++)
        {
            string key = ReadString();
            // Assigning through the indexer lets a repeated key replace the earlier value instead
            // of throwing. A Null value is stored under its key, which PropertyTable.Merge relies
            // on to remove that key.
            t[key] = ReadValue();
        }
        return t;
    }

    /// <summary>
    /// Callers can pass a lower max where the field allows fewer entries, as RoomOptions.Read does.
    /// </summary>
    public string[] ReadStrings(int max = ProtocolLimits.MaxArrayLength)
    {
        int n = ReadCount(max, 2);
        var a = n == 0 ? Array.Empty<string>() : new string[n];
        for (int i = 0; i < n; i++) a[i] = ReadString();
        return a;
    }

    public NetValue[] ReadValues(int max = ProtocolLimits.MaxArrayLength)
    {
        // A Null value is just its tag, so one byte is the least an item can take.
        int n = ReadCount(max, 1);
        var a = n == 0 ? Array.Empty<NetValue>() : new NetValue[n];
        for (int i = 0; i < n; i++) a[i] = ReadValue();
        return a;
    }

    /// <summary>
    /// Call after the last field. Leftover bytes mean that the sender and this reader disagree
    /// about the layout.
    /// </summary>
    public void ExpectEnd()
    {
        if (_pos != _end) throw new ProtocolException("Trailing bytes: " + (_end - _pos));
    }
}
