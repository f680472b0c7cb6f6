namespace Steelborne.Online.Protocol.Messages;

/// <summary>
/// One view's part of a stream message: view id, 16-bit length, then that many bytes. The entry refers to its
/// bytes in the reader's buffer instead of copying them.
/// </summary>
public readonly record struct StreamEntry(int ViewId, int Offset, int Length)
{
    private const int HeaderBytes = 6;

    /// <summary>Starts an entry whose body the caller writes next; returns where it starts.</summary>
    public static int Begin(PacketWriter w, int viewId)
    {
        int start = w.Length;
        w.WriteInt32(viewId);
        w.ReserveUInt16();
        return start;
    }

    /// <summary>Closes an entry: patches its length, or takes it back when empty or too long.</summary>
    public static bool End(PacketWriter w, int start)
    {
        int bodyLength = w.Length - start - HeaderBytes;
        if (bodyLength <= 0 || bodyLength > ushort.MaxValue) { w.SetLength(start); return false; }
        w.PatchUInt16(start + 4, (ushort)bodyLength);
        return true;
    }

    public static void Write(PacketWriter w, int viewId, ReadOnlySpan<byte> body)
    {
        w.WriteInt32(viewId);
        w.WriteUInt16((ushort)body.Length);
        w.WriteBytes(body);
    }

    /// <summary>Reads the next entry and moves the reader past its bytes.</summary>
    public static StreamEntry Read(PacketReader r)
    {
        int viewId = r.ReadInt32();
        int length = r.ReadUInt16();
        int offset = r.AbsolutePosition;
        r.Skip(length);
        return new StreamEntry(viewId, offset, length);
    }
}
