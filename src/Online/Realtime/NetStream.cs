using System.Numerics;
using Steelborne.Online.Protocol;

namespace Steelborne.Online.Realtime;

/// <summary>
/// One view's state record in a serialisation tick. The owner writes, every other client reads the same
/// typed values in the same order; a type mismatch ends the read of that record.
/// </summary>
public sealed class NetStream
{
    private PacketWriter? _writer;
    private PacketReader? _reader;

    public bool IsWriting => _writer != null;
    public bool IsReading => _reader != null;

    internal void BeginWrite(PacketWriter w) { _writer = w; _reader = null; }
    internal void BeginRead(PacketReader r) { _reader = r; _writer = null; }
    internal void End() { _writer = null; _reader = null; }

    /// <summary>True while a read has values left.</summary>
    public bool HasMoreToRead => _reader != null && !_reader.AtEnd;

    private PacketWriter W => _writer ?? throw new InvalidOperationException("The stream is not writing");
    private PacketReader R => _reader ?? throw new InvalidOperationException("The stream is not reading");

    public void Write(bool v) => W.WriteTagged(v);
    public void Write(byte v) => W.WriteTagged(v);
    public void Write(short v) => W.WriteTagged(v);
    public void Write(int v) => W.WriteTagged(v);
    public void Write(float v) => W.WriteTagged(v);
    public void Write(Vector3 v) => W.WriteTagged(v);
    public void Write(Quaternion v) => W.WriteTagged(v);
    public void Write(string? v) => W.WriteTagged(v);

    public bool ReadBool() => R.ReadTaggedBool();
    public byte ReadByte() => R.ReadTaggedByte();
    public short ReadInt16() => R.ReadTaggedInt16();
    public int ReadInt32() => R.ReadTaggedInt32();
    public float ReadFloat() => R.ReadTaggedFloat();
    public Vector3 ReadVector3() => R.ReadTaggedVector3();
    public Quaternion ReadQuaternion() => R.ReadTaggedQuaternion();
    public string ReadString() => R.ReadTaggedString();
}
