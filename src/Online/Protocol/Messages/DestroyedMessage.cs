/*
 * Serializes two Int32 fields, Sender then ViewId; Read must keep that order, because swapping
 * them would still parse and only mix up the values.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>A networked object was destroyed.</summary>
public readonly record struct DestroyedMessage(int Sender, int ViewId) : IMessage<DestroyedMessage>
{
    public static MessageType Type => MessageType.Destroyed;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Sender);
        w.WriteInt32(ViewId);
    }

    public static DestroyedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadInt32());
}
