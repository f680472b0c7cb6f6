namespace Steelborne.Online.Protocol.Messages;

/// <summary>Joins a room by name; the password only matters for a protected room.</summary>
public readonly record struct JoinRoomMessage(string Name, string Password, PropertyTable PlayerProperties) : IMessage<JoinRoomMessage>
{
    public static MessageType Type => MessageType.JoinRoom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteString(Name);
        w.WriteString(Password);
        w.WriteProperties(PlayerProperties);
    }

    public static JoinRoomMessage Read(PacketReader r) => new(r.ReadString(), r.ReadString(), r.ReadProperties());
}
