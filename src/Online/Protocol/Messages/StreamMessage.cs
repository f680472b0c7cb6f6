namespace Steelborne.Online.Protocol.Messages;

/// <summary>Header of a stream message; <see cref="StreamEntry"/> entries follow until the end.</summary>
public readonly record struct StreamMessage : IMessage<StreamMessage>
{
    public static MessageType Type => MessageType.Stream;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
    }

    public static StreamMessage Read(PacketReader r) => default;
}
