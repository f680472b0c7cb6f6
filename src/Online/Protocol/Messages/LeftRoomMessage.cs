namespace Steelborne.Online.Protocol.Messages;

/// <summary>The server took the player out of the room it asked to leave.</summary>
public readonly record struct LeftRoomMessage : IMessage<LeftRoomMessage>
{
    public static MessageType Type => MessageType.LeftRoom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
    }

    public static LeftRoomMessage Read(PacketReader r) => default;
}
