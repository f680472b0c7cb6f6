namespace Steelborne.Online.Protocol.Messages;

/// <summary>Answer to a ping: the client's time sent back and the server's clock.</summary>
public readonly record struct PongMessage(double ClientTime, double ServerTime) : IMessage<PongMessage>
{
    public static MessageType Type => MessageType.Pong;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    public static PongMessage Read(PacketReader r) => new(r.ReadDouble(), r.ReadDouble());
}
