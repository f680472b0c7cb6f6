namespace Steelborne.Online.Protocol.Messages;

/// <summary>Master destroys every networked object of the room.</summary>
public readonly record struct DestroyAllMessage : IMessage<DestroyAllMessage>
{
    public static MessageType Type => MessageType.DestroyAll;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
    }

    public static DestroyAllMessage Read(PacketReader r) => default;
}
