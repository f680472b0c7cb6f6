/*
 * Tells the room which actor changed its properties and carries the table; the Int32 Sender is
 * written and read before the table.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The master changed room properties.</summary>
public readonly record struct RoomPropertiesChangedMessage(int Sender, PropertyTable Properties) : IMessage<RoomPropertiesChangedMessage>
{
    public static MessageType Type => MessageType.RoomPropertiesChanged;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Sender);
        w.WriteProperties(Properties);
    }

    public static RoomPropertiesChangedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadProperties());
}
