/*
 * Reports both room flags together, open first and visible second; as two bools they would still
 * parse if swapped, so Read must follow Write's order.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The master opened, closed, showed or hid the room.</summary>
public readonly record struct RoomFlagsChangedMessage(bool IsOpen, bool IsVisible) : IMessage<RoomFlagsChangedMessage>
{
    public static MessageType Type => MessageType.RoomFlagsChanged;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
    }

    public static RoomFlagsChangedMessage Read(PacketReader r) => new(r.ReadBool(), r.ReadBool());
}
