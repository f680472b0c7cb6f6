namespace Steelborne.Online.Protocol.Messages;

/// <summary>Master's change set for the room's properties (a null value removes a key).</summary>
public readonly record struct SetRoomPropertiesMessage(PropertyTable Properties) : IMessage<SetRoomPropertiesMessage>
{
    public static MessageType Type => MessageType.SetRoomProperties;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteProperties(Properties);
    }

    public static SetRoomPropertiesMessage Read(PacketReader r) => new(r.ReadProperties());
}
