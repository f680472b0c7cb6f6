/*
 * Announces a room-wide destroy as the type byte plus the Int32 Sender; Read starts at Sender,
 * after dispatch took the type byte.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>The master destroyed every networked object.</summary>
public readonly record struct DestroyedAllMessage(int Sender) : IMessage<DestroyedAllMessage>
{
    public static MessageType Type => MessageType.DestroyedAll;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Sender);
    }

    public static DestroyedAllMessage Read(PacketReader r) => new(r.ReadInt32());
}
