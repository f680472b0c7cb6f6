/*
 * Requests a handover of the master role, naming the new holder in the single Int32 that follows
 * the type byte.
 */
namespace Steelborne.Online.Protocol.Messages;

/// <summary>Master hands the master role to another actor.</summary>
public readonly record struct SetMasterMessage(int Actor) : IMessage<SetMasterMessage>
{
    public static MessageType Type => MessageType.SetMaster;

    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Type);
        w.WriteInt32(Actor);
    }

    public static SetMasterMessage Read(PacketReader r) => new(r.ReadInt32());
}
