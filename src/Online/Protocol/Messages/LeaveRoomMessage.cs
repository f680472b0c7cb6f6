/*
 * Sends a leave request as the type byte plus one bool, which tells whether the player asks to
 * become inactive.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Leaves the current room.</summary>
public readonly record struct LeaveRoomMessage(bool BecomeInactive) : IMessage<LeaveRoomMessage>
{
    public static MessageType Type => MessageType.LeaveRoom;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteBool(BecomeInactive);
    }

    public static LeaveRoomMessage Read(PacketReader r) => new(r.ReadBool());
}
