namespace Steelborne.Online.Protocol.Messages;

/// <summary>A request of the given type failed, with a code and a readable text.</summary>
public readonly record struct OperationFailedMessage(MessageType Operation, ErrorCode Code, string Text) : IMessage<OperationFailedMessage>
{
    public static MessageType Type => MessageType.OperationFailed;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteByte((byte)Operation);
        w.WriteByte((byte)Code);
        w.WriteString(Text);
    }

    public static OperationFailedMessage Read(PacketReader r) => new((MessageType)r.ReadByte(), (ErrorCode)r.ReadByte(), r.ReadString());
}
