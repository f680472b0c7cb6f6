/*
 * Builds one message in a growing array, in the layout PacketReader expects. Writes that append
 * reserve their bytes through Grow, and larger forms are composed from smaller ones: tagged values
 * add a type byte, while tables and lists add a 16-bit count. Counts and text lengths are checked
 * against ProtocolLimits before they are narrowed, and a breach throws ArgumentException. A throw
 * inside a composite write can leave its first part in the buffer, so callers who want to continue
 * should note Length beforehand and return to it with SetLength.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Steelborne.Online.Protocol;

/// <summary>Growable little-endian writer. Reset and reuse it; it keeps its buffer.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer;
    private int _length;

    /// <summary>
    /// The floor of 16 also covers zero and negative capacities. Grow needs it, since doubling a
    /// length of 0 would never reach the required size.
    /// </summary>
    public PacketWriter(int capacity = 256) => _buffer = new byte[Math.Max(16, capacity)];

    public int Length => _length;
    /// <summary>
    /// The whole array, including old bytes past Length. Growth replaces the array, so fetch this
    /// again after writing more; the same goes for Span.
    /// </summary>
    public byte[] Buffer => _buffer;
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, _length);

    public void Reset() => _length = 0;

    /// <summary>Moves the end back (or forward within written data), used to drop a half-written entry.</summary>
    public void SetLength(int length)
    {
        // The cast turns a negative length into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)length > (uint)_buffer.Length) throw new ArgumentOutOfRangeException(nameof(length));
        _length = length;
    }

    public byte[] ToArray() => Span.ToArray();

    /// <summary>
    /// Extends the message by n bytes and returns them for the caller to fill. They may hold
    /// remains of an earlier message, so each one must be overwritten. With 250 bytes used of 256,
    /// asking for 20 needs 270 and doubles the array to 512.
    /// </summary>
    private Span<byte> Grow(int n)
    {
        int need = _length + n;
        if (need > _buffer.Length)
        {
            int size = _buffer.Length * 2;
            while (size < need) size *= 2;
            // Resize copies the content into a new array, so spans taken earlier no longer point
            // at the live buffer.
            Array.Resize(ref _buffer, size);
        }
        var s = _buffer.AsSpan(_length, n);
        _length = need;
        return s;
    }

    public void WriteByte(byte v) => Grow(1)[0] = v;
    public void WriteBool(bool v) => Grow(1)[0] = v ? (byte)1 : (byte)0;
    public void WriteInt16(short v) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), v);
    public void WriteUInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void WriteInt32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void WriteInt64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void WriteDouble(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    /// <summary>
    /// Accepts any floats, but the tagged and finite reads on the other side refuse NaN and
    /// infinities, so check such values before sending.
    /// </summary>
    public void WriteVector3(Vector3 v) { WriteFloat(v.X); WriteFloat(v.Y); WriteFloat(v.Z); }
    public void WriteQuaternion(Quaternion q) { WriteFloat(q.X); WriteFloat(q.Y); WriteFloat(q.Z); WriteFloat(q.W); }

    /// <summary>
    /// Writes no length; the reader has to know it or get it from a count written before.
    /// </summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>UTF-8 with a 16-bit byte count; null is written as the empty text.</summary>
    public void WriteString(string? s)
    {
        s ??= string.Empty;
        // The worst case is cheap to compute: 3 * (length + 1) bytes. Up to 681 characters that is
        // at most 2046 and passes at once; longer text has its bytes counted exactly, so 700 ASCII
        // characters are still accepted.
        int max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max > ProtocolLimits.MaxStringBytes) max = Encoding.UTF8.GetByteCount(s);
        if (max > ProtocolLimits.MaxStringBytes) throw new ArgumentException("Text too long for the wire: " + s.Length + " characters");
        // Kept as an index rather than a span, because the second Grow may replace the buffer.
        int lenPos = _length;
        Grow(2);
        var dst = Grow(max);
        // Encoding.UTF8 replaces unpaired surrogates instead of throwing, so the output is valid
        // for the reader's strict decoder.
        int n = Encoding.UTF8.GetBytes(s, dst);
        // Gives back the unused part of the worst-case space. For "abc", 2 + 12 bytes are reserved
        // and 2 + 3 are kept.
        _length = lenPos + 2 + n;
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(lenPos, 2), (ushort)n);
    }

    /// <summary>Reserves a 16-bit slot to be filled in later with <see cref="PatchUInt16"/>.</summary>
    public int ReserveUInt16() { int p = _length; Grow(2); return p; }
    /// <summary>
    /// Overwrites in place without moving the end. The position is an offset, so it stays correct
    /// when the buffer grows between reserving and patching.
    /// </summary>
    public void PatchUInt16(int position, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(position, 2), value);

    // Tagged values: the type byte, then the payload.
    public void WriteTagged(bool v) { WriteByte((byte)WireType.Bool); WriteBool(v); }
    public void WriteTagged(byte v) { WriteByte((byte)WireType.Byte); WriteByte(v); }
    public void WriteTagged(short v) { WriteByte((byte)WireType.Int16); WriteInt16(v); }
    public void WriteTagged(int v) { WriteByte((byte)WireType.Int32); WriteInt32(v); }
    public void WriteTagged(long v) { WriteByte((byte)WireType.Int64); WriteInt64(v); }
    public void WriteTagged(float v) { WriteByte((byte)WireType.Float); WriteFloat(v); }
    public void WriteTagged(double v) { WriteByte((byte)WireType.Double); WriteDouble(v); }
    public void WriteTagged(string? v) { WriteByte((byte)WireType.String); WriteString(v); }
    public void WriteTagged(Vector3 v) { WriteByte((byte)WireType.Vector3); WriteVector3(v); }
    public void WriteTagged(Quaternion v) { WriteByte((byte)WireType.Quaternion); WriteQuaternion(v); }

    public void WriteValue(in NetValue v)
    {
        switch (v.Type)
        {
            // Null is its tag alone, with no payload.
            case WireType.Null: WriteByte(0); break;
            case WireType.Bool: WriteTagged(v.AsBool); break;
            case WireType.Byte: WriteTagged(v.AsByte); break;
            case WireType.Int16: WriteTagged(v.AsInt16); break;
            case WireType.Int32: WriteTagged(v.AsInt32); break;
            case WireType.Int64: WriteTagged(v.AsInt64); break;
            case WireType.Float: WriteTagged(v.AsFloat); break;
            case WireType.Double: WriteTagged(v.AsDouble); break;
            case WireType.String: WriteTagged(v.AsString); break;
            case WireType.Vector3: WriteTagged(v.AsVector3); break;
            case WireType.Quaternion: WriteTagged(v.AsQuaternion); break;
            default: WriteArray(v); break;
        }
    }

    private void WriteArray(in NetValue v)
    {
        int n = v.Length;
        // Checked before the tag goes out, so an array that is too long adds nothing to the
        // message.
        if (n > ProtocolLimits.MaxArrayLength) throw new ArgumentException("Array too long for the wire: " + n);
        WriteByte((byte)v.Type);
        WriteUInt16((ushort)n);
        switch (v.Type)
        {
            case WireType.BoolArray: foreach (var x in v.AsArray<bool>()!) WriteBool(x); break;
            case WireType.ByteArray: WriteBytes(v.AsArray<byte>()); break;
            case WireType.Int16Array: foreach (var x in v.AsArray<short>()!) WriteInt16(x); break;
            case WireType.Int32Array: foreach (var x in v.AsArray<int>()!) WriteInt32(x); break;
            case WireType.Int64Array: foreach (var x in v.AsArray<long>()!) WriteInt64(x); break;
            case WireType.FloatArray: foreach (var x in v.AsArray<float>()!) WriteFloat(x); break;
            case WireType.DoubleArray: foreach (var x in v.AsArray<double>()!) WriteDouble(x); break;
            // Each string carries its own length prefix, and a null element is written as empty
            // text.
            case WireType.StringArray: foreach (var x in v.AsArray<string>()!) WriteString(x); break;
            default: throw new ArgumentException("Unknown value type " + v.Type);
        }
    }

    /// <summary>A property table: count, then key and value pairs in the table's order.</summary>
    public void WriteProperties(IReadOnlyDictionary<string, NetValue>? props)
    {
        int n = props?.Count ?? 0;
        // Without this check the cast below would wrap: 65537 entries would be announced as 1. A
        // null table is written as count 0, so the reader cannot tell it from an empty one.
        if (n > ProtocolLimits.MaxProperties) throw new ArgumentException("Too many properties: " + n);
        WriteUInt16((ushort)n);
        if (props == null) return;
        foreach (var kv in props)
        {
            WriteString(kv.Key);
            WriteValue(kv.Value);
        }
    }

    /// <summary>
    /// The limit here is the general one. A field whose reader passes a smaller max to ReadStrings
    /// needs its list kept within that max.
    /// </summary>
    public void WriteStrings(IReadOnlyList<string>? list)
    {
        int n = list?.Count ?? 0;
        if (n > ProtocolLimits.MaxArrayLength) throw new ArgumentException("Too many entries: " + n);
        WriteUInt16((ushort)n);
        for (int i = 0; i < n; i++) WriteString(list![i]);
    }

    public void WriteValues(IReadOnlyList<NetValue>? list)
    {
        int n = list?.Count ?? 0;
        if (n > ProtocolLimits.MaxArrayLength) throw new ArgumentException("Too many entries: " + n);
        WriteUInt16((ushort)n);
        // Each value carries its own tag, so one list can mix types.
        for (int i = 0; i < n; i++) WriteValue(list![i]);
    }
}
