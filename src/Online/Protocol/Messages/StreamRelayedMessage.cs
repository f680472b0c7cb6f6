namespace Steelborne.Online.Protocol.Messages;

/// <summary>Header of a relayed stream message; the entries the sender may write follow.</summary>
public readonly record struct StreamRelayedMessage(int Sender, double ServerTime) : IMessage<StreamRelayedMessage>
{
    public static MessageType Type => MessageType.StreamRelayed;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Sender);
        w.WriteDouble(ServerTime);
    }

    public static StreamRelayedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadDouble());
}
