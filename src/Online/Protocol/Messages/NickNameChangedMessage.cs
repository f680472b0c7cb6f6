/*
 * Pairs an actor with its new nickname; the Int32 comes before the string on the wire, and Read
 * takes both in that same order.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>A player in the room changed its nickname.</summary>
public readonly record struct NickNameChangedMessage(int Actor, string NickName) : IMessage<NickNameChangedMessage>
{
    public static MessageType Type => MessageType.NickNameChanged;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Actor);
        w.WriteString(NickName);
    }

    public static NickNameChangedMessage Read(PacketReader r) => new(r.ReadInt32(), r.ReadString());
}
