using Steelborne.Online.Realtime;

namespace Steelborne.Multiplayer;

/// <summary>
/// One write of the position stream: a header (speed byte + 100 * send mode), then nothing (mode 0), a packed
/// delta (mode 1) or the position times 50 (mode 2).
/// </summary>
public readonly struct PositionRecord
{
    public const int ModeNotMoved = 0;
    public const int ModeDelta = 1;
    public const int ModeFull = 2;
    public const int MaxSpeedByte = 54;

    public PositionRecord(byte header, int packedDelta, short x, short y, short z)
    {
        Header = header;
        PackedDelta = packedDelta;
        X = x;
        Y = y;
        Z = z;
    }

    public byte Header { get; }
    public int PackedDelta { get; }
    public short X { get; }
    public short Y { get; }
    public short Z { get; }

    public int Mode => Header / 100;
    public int SpeedByte => Header % 100;

    public static PositionRecord NotMoved(int speedByte) => new((byte)speedByte, 0, 0, 0, 0);
    public static PositionRecord Delta(int speedByte, int packed) => new((byte)(speedByte + 100), packed, 0, 0, 0);
    public static PositionRecord Full(int speedByte, short x, short y, short z) => new((byte)(speedByte + 200), 0, x, y, z);

    public void WriteTo(NetStream stream)
    {
        stream.Write(Header);
        if (Mode == ModeDelta) stream.Write(PackedDelta);
        else if (Mode == ModeFull)
        {
            stream.Write(X);
            stream.Write(Y);
            stream.Write(Z);
        }
    }

    /// <summary>Reads the header and exactly the values its mode carries, so the stream stays aligned.</summary>
    public static PositionRecord ReadFrom(NetStream stream)
    {
        byte header = stream.ReadByte();
        int mode = header / 100;
        if (mode == ModeDelta) return new PositionRecord(header, stream.ReadInt32(), 0, 0, 0);
        if (mode == ModeFull)
        {
            short x = stream.ReadInt16();
            short y = stream.ReadInt16();
            short z = stream.ReadInt16();
            return new PositionRecord(header, 0, x, y, z);
        }
        return new PositionRecord(header, 0, 0, 0, 0);
    }
}
