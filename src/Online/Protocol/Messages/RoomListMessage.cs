/*
 * Sends a window of a room list without copying the list, so one large list can be split over
 * several messages.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>A full room list or a delta; <see cref="Count"/> rooms from <see cref="Start"/> of <see cref="Rooms"/> go out.</summary>
public readonly record struct RoomListMessage(bool Full, IReadOnlyList<RoomInfo> Rooms, int Start, int Count) : IMessage<RoomListMessage>
{
    public static MessageType Type => MessageType.RoomList;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteBool(Full);
        w.WriteUInt16((ushort)Count);
        // With Start 50 and Count 25 this writes rooms 50 to 74; the window must lie inside Rooms.
        for (int i = 0; i < Count; i++) Rooms[Start + i].Write(w);
    }

    public static RoomListMessage Read(PacketReader r)
    {
        bool full = r.ReadBool();
        int n = r.ReadCount(ProtocolLimits.MaxRoomsPerList, 5);
        var list = new List<RoomInfo>(n);
        for (int i = 0; i < n; i++) list.Add(RoomInfo.Read(r));
        // A received list holds only the window, so Start is 0 whatever the sender used.
        return new(full, list, 0, n);
    }

    public RoomListMessage(bool full, IReadOnlyList<RoomInfo> rooms) : this(full, rooms, 0, rooms.Count) { }
}
