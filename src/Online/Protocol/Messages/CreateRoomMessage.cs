namespace Steelborne.Online.Protocol.Messages;

/// <summary>Creates a room (an empty name lets the server choose) and joins it with the player's properties.</summary>
public readonly record struct CreateRoomMessage(string Name, RoomOptions Options, PropertyTable PlayerProperties) : IMessage<CreateRoomMessage>
{
    public static MessageType Type => MessageType.CreateRoom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteString(Name);
        Options.Write(w);
        w.WriteProperties(PlayerProperties);
    }

    public static CreateRoomMessage Read(PacketReader r) => new(r.ReadString(), RoomOptions.Read(r), r.ReadProperties());
}
