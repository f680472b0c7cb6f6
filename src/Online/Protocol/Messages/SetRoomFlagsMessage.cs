/*
 * Sends the open and visible flags together, so a request that changes one must also state the
 * wanted value of the other.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Master opens, closes, shows or hides the room.</summary>
public readonly record struct SetRoomFlagsMessage(bool IsOpen, bool IsVisible) : IMessage<SetRoomFlagsMessage>
{
    public static MessageType Type => MessageType.SetRoomFlags;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
    }

    public static SetRoomFlagsMessage Read(PacketReader r) => new(r.ReadBool(), r.ReadBool());
}
